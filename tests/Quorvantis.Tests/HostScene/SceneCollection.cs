namespace Quorvantis.Tests.HostScene;

/// <summary>
/// Tests of game scenes (board, authoring, session, services) share the game's current-instance statics
/// (<c>StyleManager.currentStyleManager</c>, <c>FlipGameManager.currentGameManager</c>, ...) and the particle seed, so they never run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Host scene";
}
