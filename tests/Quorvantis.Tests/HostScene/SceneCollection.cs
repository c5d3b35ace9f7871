namespace Quorvantis.Tests.HostScene;

/// <summary>Scene tests share the game's current-instance statics, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Host scene";
}
