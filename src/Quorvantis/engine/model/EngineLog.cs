namespace Quorvantis.engine.model;

/// <summary>
/// Where the engine writes its few messages (bad level data, level source text). The scene points
/// <see cref="sink"/> at the game's log; operations that write also take a logger of their own, which wins.
/// </summary>
public static class EngineLog
{
    public static Action<string>? sink = Console.WriteLine;

    public static void write(string message, Action<string>? logger = null) => (logger ?? sink)?.Invoke(message);
}
