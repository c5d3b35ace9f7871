namespace Quorvantis.Tests.Tools;

/// <summary>
/// The level tools' tests take turns: a solver run makes itself <c>BruteForceAlgo.currentBruteForceAlgo</c>, which
/// the tests read back. The collection runs beside the others.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LevelToolsCollection
{
    public const string Name = "Level tools";
}
