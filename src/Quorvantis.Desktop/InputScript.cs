using System.Globalization;
using System.Numerics;
using Quorvantis.Host.Platform;

namespace Quorvantis.Desktop;

/// <summary>One scripted input event: "down X Y", "move X Y", "up X Y", "click X Y", "key NAME" or "close".</summary>
public readonly record struct ScriptEvent(string action, Vector2 position, HostKey key)
{
    /// <summary>Reads an event from its words (the action first); null when they are not one.</summary>
    public static ScriptEvent? Parse(ReadOnlySpan<string> words)
    {
        if (words.Length == 0)
        {
            return null;
        }
        switch (words[0])
        {
            case "down" or "move" or "up" or "click":
                if (words.Length == 3
                    && float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    && float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                {
                    return new ScriptEvent(words[0], new Vector2(x, y), default);
                }
                return null;
            case "key":
                // Keys go by name only: the enum's parser would also take "3" or "-1".
                return words.Length == 2 && Enum.GetNames<HostKey>().Contains(words[1], StringComparer.Ordinal)
                       && Enum.TryParse<HostKey>(words[1], ignoreCase: false, out var key)
                    ? new ScriptEvent("key", default, key)
                    : null;
            case "close":
                return words.Length == 1 ? new ScriptEvent("close", default, default) : null;
            default:
                return null;
        }
    }
}

/// <summary>
/// Scripted input for window tests. One event a line: "FRAME down X Y", "FRAME move X Y", "FRAME up X Y",
/// "FRAME click X Y" (a press and a release inside the frame), "FRAME key NAME" or "FRAME close"; positions in
/// window pixels from the top-left corner, as a person sees the window. Blank lines and lines starting with #
/// are ignored. The control channel feeds its commands through the same <see cref="Apply(IReadOnlyList{ScriptEvent}, FrameInput, int)"/>.
/// </summary>
public sealed class InputScript
{
    private readonly Dictionary<int, List<ScriptEvent>> events = new();
    private bool down;
    private Vector2 position;

    /// <summary>The most an input script is read: a longer one (or an endless one, such as /dev/zero) is refused.</summary>
    public const int MaxScriptBytes = 4 * 1024 * 1024;

    public static InputScript Load(string path)
    {
        RequireFile(path, "input script");
        var script = new InputScript();
        var lineNumber = 0;
        foreach (var raw in ReadBounded(path).Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                throw new FormatException($"{path}:{lineNumber}: expected FRAME ACTION ...");
            }
            var e = ScriptEvent.Parse(parts.AsSpan(1)) ?? throw new FormatException($"{path}:{lineNumber}: cannot read '{line}'.");
            if (!script.events.TryGetValue(frame, out var list))
            {
                script.events[frame] = list = new List<ScriptEvent>();
            }
            list.Add(e);
        }
        return script;
    }

    /// <summary>Throws a FileNotFoundException that says so when the path names nothing or a folder.</summary>
    internal static void RequireFile(string path, string what)
    {
        if (Directory.Exists(path))
        {
            throw new FileNotFoundException($"The {what} {path} is a folder, not a file.", path);
        }
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The {what} {path} does not exist.", path);
        }
    }

    /// <summary>The whole text of the file, read up to <see cref="MaxScriptBytes"/>; a FormatException past that.</summary>
    private static string ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[MaxScriptBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }
        if (length > MaxScriptBytes)
        {
            throw new FormatException($"The input script {path} is longer than {MaxScriptBytes / (1024 * 1024)} MB; it is not read.");
        }
        return System.Text.Encoding.UTF8.GetString(buffer, 0, length);
    }

    /// <summary>Fills the frame's input from the script; <paramref name="windowHeight"/> flips y to point up.</summary>
    public void Apply(int frame, FrameInput input, int windowHeight) =>
        Apply(events.TryGetValue(frame, out var list) ? list : Array.Empty<ScriptEvent>(), input, windowHeight);

    /// <summary>Fills the frame's input from its events, in order; the pointer stays where the last one left it.</summary>
    public void Apply(IReadOnlyList<ScriptEvent> frameEvents, FrameInput input, int windowHeight)
    {
        foreach (var e in frameEvents)
        {
            switch (e.action)
            {
                case "down":
                    position = e.position;
                    down = true;
                    input.PointerPressed = true;
                    break;
                case "move":
                    position = e.position;
                    break;
                case "up":
                    position = e.position;
                    down = false;
                    input.PointerReleased = true;
                    break;
                case "click":
                    position = e.position;
                    down = false;
                    input.PointerPressed = true;
                    input.PointerReleased = true;
                    break;
                case "key":
                    input.SetKeyPressed(e.key);
                    break;
                case "close":
                    input.CloseRequested = true;
                    break;
            }
        }
        input.PointerDown = down || input.PointerReleased;
        input.PointerPosition = new Vector2(position.X, windowHeight - position.Y);
    }
}
