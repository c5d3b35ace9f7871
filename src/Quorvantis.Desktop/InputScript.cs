using System.Globalization;
using System.Numerics;
using Quorvantis.Host.Platform;

namespace Quorvantis.Desktop;

/// <summary>
/// Scripted input for window tests. One event a line: "FRAME down X Y", "FRAME move X Y", "FRAME up X Y",
/// "FRAME key NAME" or "FRAME close"; positions in window pixels from the top-left corner, as a person
/// sees the window. Blank lines and lines starting with # are ignored.
/// </summary>
public sealed class InputScript
{
    private readonly Dictionary<int, List<string[]>> events = new();
    private bool down;
    private Vector2 position;

    public static InputScript Load(string path)
    {
        var script = new InputScript();
        var lineNumber = 0;
        foreach (var raw in File.ReadLines(path))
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
            var ok = parts[1] switch
            {
                "down" or "move" or "up" => parts.Length == 4 && float.TryParse(parts[2], CultureInfo.InvariantCulture, out _) && float.TryParse(parts[3], CultureInfo.InvariantCulture, out _),
                "key" => parts.Length == 3 && Enum.TryParse<HostKey>(parts[2], ignoreCase: false, out _),
                "close" => parts.Length == 2,
                _ => false,
            };
            if (!ok)
            {
                throw new FormatException($"{path}:{lineNumber}: cannot read '{line}'.");
            }
            if (!script.events.TryGetValue(frame, out var list))
            {
                script.events[frame] = list = new List<string[]>();
            }
            list.Add(parts);
        }
        return script;
    }

    /// <summary>Fills the frame's input from the script; <paramref name="windowHeight"/> flips y to point up.</summary>
    public void Apply(int frame, FrameInput input, int windowHeight)
    {
        if (events.TryGetValue(frame, out var list))
        {
            foreach (var e in list)
            {
                switch (e[1])
                {
                    case "down":
                        position = Read(e);
                        down = true;
                        input.PointerPressed = true;
                        break;
                    case "move":
                        position = Read(e);
                        break;
                    case "up":
                        position = Read(e);
                        down = false;
                        input.PointerReleased = true;
                        break;
                    case "key":
                        input.SetKeyPressed(Enum.Parse<HostKey>(e[2]));
                        break;
                    case "close":
                        input.CloseRequested = true;
                        break;
                }
            }
        }
        input.PointerDown = down || input.PointerReleased;
        input.PointerPosition = new Vector2(position.X, windowHeight - position.Y);
    }

    private static Vector2 Read(string[] e) =>
        new(float.Parse(e[2], CultureInfo.InvariantCulture), float.Parse(e[3], CultureInfo.InvariantCulture));
}
