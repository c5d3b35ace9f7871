using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvantis.Host;
using Quorvantis.Host.UI;

namespace Quorvantis.Tests.Window;

/// <summary>
/// Plays the real desktop executable in lockstep through its control channel (<c>--control -</c>): frames run
/// only when asked, input goes in as press, move, release and key events, and where to press comes from the
/// layout the game reports. Each run has a private QUORVANTIS_HOME, removed at the end. A failed step fails
/// the test with the step, what the game replied and the end of its log.
/// </summary>
public sealed class GameDriver : IDisposable
{
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly BlockingCollection<string?> replies = new();
    private readonly StringBuilder stderr = new();
    private readonly List<string> steps = new();
    private readonly bool ownsHome;
    private bool closed;

    /// <summary>What the game logs (with <c>--check-frames</c>) for a frame drawn in parts that differs from it drawn whole.</summary>
    public const string FrameMismatch = "differs from it drawn whole";

    private readonly bool checksFrames;

    private GameDriver(IEnumerable<string> args, string display, string? home = null, IReadOnlyDictionary<string, string>? environment = null, bool sound = false)
    {
        ownsHome = home == null;
        checksFrames = args.Contains("--check-frames");
        Home = home ?? Path.Combine(Path.GetTempPath(), "quorvantis-driver-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Home);
        var psi = DesktopProcess.StartInfo();
        psi.RedirectStandardInput = true;
        foreach (var a in new[] { "--control", "-" }.Concat(sound ? Array.Empty<string>() : new[] { "--mute" }).Concat(args))
        {
            psi.ArgumentList.Add(a);
        }
        SetEnvironment(psi, Home, display, environment);
        process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the desktop executable");
        process.OutputDataReceived += (_, e) => replies.Add(e.Data);
        process.ErrorDataReceived += (_, e) => AppendLine(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The settings a test's game runs with: its home, the display, software GL, then the test's own.</summary>
    internal static void SetEnvironment(ProcessStartInfo psi, string home, string display, IReadOnlyDictionary<string, string>? environment)
    {
        psi.Environment[AppPaths.HomeVariable] = home;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // No runtime folder, no user scheduler: a test's game sets no reminder timers for the person running the tests.
        psi.Environment.Remove("XDG_RUNTIME_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }
    }

    /// <summary>Adds a line a process wrote (nothing at its end) to a buffer other threads read under its lock.</summary>
    internal static void AppendLine(StringBuilder into, string? line)
    {
        if (line != null)
        {
            lock (into)
            {
                into.AppendLine(line);
            }
        }
    }

    /// <summary>Starts the game with these extra options (the default scene when none), on the test display.</summary>
    public static GameDriver Start(params string[] args) => new(args, WindowEnvironment.Display());

    /// <summary>Starts the game with these extra options on another display (a private X server a test made).</summary>
    public static GameDriver StartOn(string display, params string[] args) => new(args, display);

    /// <summary>
    /// Starts the game on the given QUORVANTIS_HOME (seeded beforehand, or left by an earlier run, which is how
    /// a restart is played); the folder is the caller's and is kept at the end.
    /// </summary>
    public static GameDriver StartIn(string home, params string[] args) => new(args, WindowEnvironment.Display(), home);

    /// <summary>Starts the game on a seeded QUORVANTIS_HOME, as <see cref="StartIn(string, string[])"/> does, in a system language (see <see cref="StartInLanguage"/>).</summary>
    public static GameDriver StartInLanguageIn(string home, string locale, params string[] args) =>
        new(args, WindowEnvironment.Display(), home, new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = locale });

    /// <summary>Starts the game as <see cref="Start"/> does with these environment variables set (or replaced).</summary>
    public static GameDriver StartWith(IReadOnlyDictionary<string, string> environment, params string[] args) => new(args, WindowEnvironment.Display(), environment: environment);

    /// <summary>Starts the game as <see cref="StartWith"/> does with its sound device opened (every other start is muted).</summary>
    public static GameDriver StartWithSound(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(args, WindowEnvironment.Display(), environment: environment, sound: true);

    /// <summary>Starts the game in a system language (a locale such as "zh_CN.UTF-8", as LANG gives it) with these options.</summary>
    public static GameDriver StartInLanguage(string locale, params string[] args) =>
        StartWith(new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = locale }, args);

    public string Home { get; }

    /// <summary>The game's log file for this run.</summary>
    public string LogPath => AppPaths.Resolve(name => name == AppPaths.HomeVariable ? Home : null).LogFile;

    /// <summary>The last frame the game ran.</summary>
    public int Frame { get; private set; }

    /// <summary>Runs <paramref name="n"/> frames.</summary>
    public int Frames(int n) => Frame = FrameOf(Send($"frames {n}"));

    /// <summary>The buttons, text labels, images and shapes the game reports, in drawing order.</summary>
    public IReadOnlyList<UIElementOnScreen> Layout() => ReadList("layout", ParseElement);

    /// <summary>The shown text labels as the game has laid them out: rectangles, glyph boxes, sizes and lines.</summary>
    public IReadOnlyList<LaidOutText> Texts() => ReadList("text", ParseText);

    /// <summary>Sends a command whose reply is a list of lines ending with "end", each read by <paramref name="parse"/>.</summary>
    private List<T> ReadList<T>(string command, Func<string, T?> parse) where T : struct
    {
        var step = Step(command);
        var found = new List<T>();
        while (true)
        {
            var line = Read(step);
            if (line == "end")
            {
                return found;
            }
            found.Add(parse(line) ?? throw Fail(step, $"an unreadable {command} line '{line}'"));
        }
    }

    /// <summary>The board's floor tops, pieces and one-way arrows where the game measures them in the window now.</summary>
    public IReadOnlyList<Quorvantis.board.BoardItemOnScreen> Board() => ReadList("board", ParseBoardItem);

    /// <summary>Reads a board line ("KIND ROW COLUMN WHAT X Y W H RRGGBBAA").</summary>
    internal static Quorvantis.board.BoardItemOnScreen? ParseBoardItem(string line)
    {
        var w = line.Split(' ');
        Quorvantis.board.BOARD_ITEM_KIND? kind = w[0] switch
        {
            "floor" => Quorvantis.board.BOARD_ITEM_KIND.FLOOR,
            "piece" => Quorvantis.board.BOARD_ITEM_KIND.PIECE,
            "arrow" => Quorvantis.board.BOARD_ITEM_KIND.ONE_WAY_ARROW,
            _ => null,
        };
        if (w.Length != 9 || kind == null || w[8].Length != 8
            || !int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out var row) || !int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out var column))
        {
            return null;
        }
        var n = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(w[4 + i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }
        byte Hex(int at) => byte.Parse(w[8].AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Quorvantis.board.BoardItemOnScreen(kind.Value, row, column, w[3], new Rect(n[0], n[1], n[2], n[3]), Color.FromBytes(Hex(0), Hex(2), Hex(4), Hex(6)));
    }

    /// <summary>The one active button whose path ends with <paramref name="pathSuffix"/>.</summary>
    public UIElementOnScreen Button(string pathSuffix)
    {
        var layout = Layout();
        var matches = layout.Where(e => e.kind == UIElementKind.Button && e.path.EndsWith(pathSuffix, StringComparison.Ordinal)).ToList();
        if (matches.Count != 1)
        {
            var buttons = string.Join(Environment.NewLine, layout.Where(e => e.kind == UIElementKind.Button).Select(e => "  " + e.path));
            throw Fail($"find button '{pathSuffix}'", $"{matches.Count} active buttons end so; the active buttons are:{Environment.NewLine}{buttons}");
        }
        return matches[0];
    }

    /// <summary>
    /// Taps the centre of the one active button whose path ends with the suffix, once it is interactable and
    /// at rest (see <see cref="RestingButton"/>), as a player waits for it.
    /// </summary>
    public void Tap(string buttonPathSuffix, int maxFrames = 300) => TapAt(RestingButton(buttonPathSuffix, maxFrames).window.center);

    /// <summary>
    /// The one active button whose path ends with the suffix, after running frames until it is interactable
    /// and has come to rest (the same rectangle in two layouts a few frames apart).
    /// </summary>
    public UIElementOnScreen RestingButton(string pathSuffix, int maxFrames = 300)
    {
        UIElementOnScreen? previous = null;
        for (var waited = 0; ; waited += 5)
        {
            // A button still to come (a page or a panel on its way in) is waited for like a moving one.
            if (waited < maxFrames && !Layout().Any(e => e.kind == UIElementKind.Button && e.path.EndsWith(pathSuffix, StringComparison.Ordinal)))
            {
                Frames(5);
                continue;
            }
            var button = Button(pathSuffix);
            if (button.interactable && previous is { } p && p.window == button.window)
            {
                return button;
            }
            if (waited >= maxFrames)
            {
                throw Fail($"wait for '{pathSuffix}'", $"{button.path} was still {(button.interactable ? "moving" : "not interactable")} after {maxFrames} frames, at {button.window}");
            }
            previous = button;
            Frames(5);
        }
    }

    /// <summary>Taps a button that leads to another screen and waits until that screen is up and <paramref name="restingOn"/> has come to rest.</summary>
    public void GoTo(string button, string screen, string restingOn)
    {
        Tap(button);
        UntilLog("Screen shown: " + screen);
        RestingButton(restingOn);
    }

    /// <summary>Presses the back key and waits until <paramref name="screen"/> is shown.</summary>
    public void Back(string screen)
    {
        Key("Escape");
        UntilLog("Screen shown: " + screen);
    }

    /// <summary>From the next frame on the real mouse and keyboard drive the game; frames still run only when asked.</summary>
    public void UseDevices() => Send("devices");

    /// <summary>The game's process, whose window the window system knows by it.</summary>
    public int ProcessId => process.Id;

    /// <summary>A press on one frame and a release on the next at a window pixel.</summary>
    public void TapAt(Vector2 pixel)
    {
        Send(Pointer("down", pixel));
        Frames(1);
        Send(Pointer("up", pixel));
        Frames(1);
    }

    /// <summary>A press and a release inside one frame at a window pixel, then one frame more.</summary>
    public void Click(Vector2 pixel)
    {
        Send(Pointer("click", pixel));
        Frames(2);
    }

    /// <summary>Drags from a window pixel by <paramref name="offset"/> pixels (y down) over some frames, then lets go.</summary>
    public void Swipe(Vector2 fromPixel, Vector2 offset, int frames = 6)
    {
        Send(Pointer("down", fromPixel));
        Frames(1);
        for (var i = 1; i <= frames; i++)
        {
            Send(Pointer("move", fromPixel + offset * i / frames));
            Frames(1);
        }
        Send(Pointer("up", fromPixel + offset));
        Frames(1);
    }

    /// <summary>Asks the window to take this size (from the next frame on).</summary>
    public void Size(int width, int height) => Send(string.Create(CultureInfo.InvariantCulture, $"size {width} {height}"));

    /// <summary>Presses a key (a HostKey name such as Escape) on the next frame and runs it.</summary>
    public void Key(string name)
    {
        Send($"key {name}");
        Frames(1);
    }

    /// <summary>Runs frames until the log has a message containing <paramref name="text"/>; returns its frame.</summary>
    public int UntilLog(string text, int maxFrames = 600) =>
        TryUntilLog(text, maxFrames) ?? throw Fail($"until-log {text} {maxFrames}", $"no log message containing '{text}'");

    /// <summary>Like <see cref="UntilLog"/>, but null when no such message came within <paramref name="maxFrames"/>.</summary>
    public int? TryUntilLog(string text, int maxFrames = 600)
    {
        var step = Step($"until-log {text} {maxFrames}");
        var reply = Read(step);
        if (reply.StartsWith("timeout ", StringComparison.Ordinal))
        {
            return null;
        }
        if (!reply.StartsWith("ok ", StringComparison.Ordinal))
        {
            throw Fail(step, $"the reply '{reply}'");
        }
        var logged = FrameOf(reply);
        Frame = Math.Max(Frame, logged);
        return logged;
    }

    /// <summary>Runs one frame and writes it to a PNG file in the run's folder; returns its path.</summary>
    public string Capture(string name)
    {
        var path = Path.Combine(Home, name);
        Frame = FrameOf(Send($"capture {path}"));
        return path;
    }

    /// <summary>
    /// Closes the game as a closed window would and returns its exit code and log. A run started with
    /// <c>--check-frames</c> fails here when a frame drawn in parts differed from it drawn whole.
    /// </summary>
    public (int exitCode, string log) Close()
    {
        if (!closed)
        {
            closed = true;
            Send("close");
            var step = Step("frames 1");
            var reply = Read(step);
            if (!reply.StartsWith("closed", StringComparison.Ordinal))
            {
                throw Fail(step, $"the reply '{reply}' instead of the end of the run");
            }
            process.StandardInput.Close();
            if (!process.WaitForExit(ReplyTimeout))
            {
                throw Fail(step, "the game did not exit");
            }
            process.WaitForExit();
            CheckFrames("close");
        }
        return (process.ExitCode, LogText());
    }

    private void CheckFrames(string step)
    {
        if (checksFrames && LogText().Split('\n').FirstOrDefault(l => l.Contains(FrameMismatch, StringComparison.Ordinal)) is { } mismatch)
        {
            throw Fail(step, "a frame drawn in parts is not the frame drawn whole: " + mismatch.Trim());
        }
    }

    /// <summary>
    /// Presses a key that should end the run (as the back key at home does) and runs frames until the game has
    /// ended, failing when it still runs after <paramref name="maxFrames"/> (or, as <see cref="Close"/> does, on a
    /// frame drawn in parts that differed); returns its exit code and log.
    /// </summary>
    public (int exitCode, string log) KeyQuits(string name, int maxFrames = 120)
    {
        Send($"key {name}");
        var step = Step($"frames {maxFrames}");
        var reply = Read(step);
        if (!reply.StartsWith("closed", StringComparison.Ordinal))
        {
            throw Fail(step, $"the game still runs after {name} (reply '{reply}')");
        }
        closed = true;
        process.StandardInput.Close();
        if (!process.WaitForExit(ReplyTimeout))
        {
            throw Fail(step, "the game ended its run but did not exit");
        }
        process.WaitForExit();
        CheckFrames($"key {name}");
        return (process.ExitCode, LogText());
    }

    /// <summary>Sends the game a signal (TERM, INT, HUP) while no command is pending; returns its exit code and log once it has ended.</summary>
    public (int exitCode, string log) EndsOnSignal(string signal)
    {
        closed = true;
        using (var kill = Process.Start("kill", new[] { "-s", signal, process.Id.ToString(CultureInfo.InvariantCulture) }))
        {
            kill.WaitForExit();
        }
        if (!process.WaitForExit(ReplyTimeout))
        {
            throw Fail($"SIG{signal}", "the game did not exit");
        }
        process.WaitForExit();
        return (process.ExitCode, LogText());
    }

    /// <summary>What the game has written to standard error so far.</summary>
    public string StandardError
    {
        get
        {
            lock (stderr)
            {
                return stderr.ToString();
            }
        }
    }

    /// <summary>Whether the game's process is still running.</summary>
    public bool IsRunning => !process.HasExited;

    public string LogText() => File.Exists(LogPath) ? ReadShared(LogPath) : "";

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string Pointer(string action, Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{action} {p.X:0.##} {p.Y:0.##}");

    private string Send(string command)
    {
        var step = Step(command);
        var reply = Read(step);
        if (!reply.StartsWith("ok", StringComparison.Ordinal))
        {
            throw Fail(step, $"the reply '{reply}'");
        }
        return reply;
    }

    private int FrameOf(string reply) => int.Parse(reply[3..], CultureInfo.InvariantCulture);

    private string Step(string command)
    {
        steps.Add(command);
        var step = $"step {steps.Count} '{command}'";
        if (process.HasExited)
        {
            throw Fail(step, $"the game had already exited with {process.ExitCode}");
        }
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        return step;
    }

    private string Read(string step)
    {
        if (!replies.TryTake(out var line, ReplyTimeout))
        {
            throw Fail(step, $"no reply within {ReplyTimeout.TotalSeconds} s");
        }
        if (line == null)
        {
            throw Fail(step, "the game closed its output" + (process.WaitForExit(5000) ? $" and exited with {process.ExitCode}" : ""));
        }
        // "timeout N" and "closed N" say which frame the game has reached.
        var words = line.Split(' ');
        if (words.Length == 2 && words[0] is "timeout" or "closed" && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            Frame = Math.Max(Frame, frame);
        }
        return line;
    }

    /// <summary>A failure of a walk's step, with what was seen, the game's standard error and the end of its log.</summary>
    public Exception Fail(string step, string seen)
    {
        string err;
        lock (stderr)
        {
            err = stderr.ToString();
        }
        var log = LogText().Split('\n');
        var tail = string.Join("\n", log.Skip(Math.Max(0, log.Length - 15)));
        return new Xunit.Sdk.XunitException($"{step} (frame {Frame}): {seen}\nstandard error:\n{err}\nend of the log:\n{tail}");
    }

    /// <summary>Reads a layout line ("KIND X Y W H STATE PATH[\tTEXT]").</summary>
    internal static UIElementOnScreen? ParseElement(string line)
    {
        var tab = line.IndexOf('\t');
        var head = tab < 0 ? line : line[..tab];
        var words = head.Split(' ', 7);
        if (words.Length != 7)
        {
            return null;
        }
        UIElementKind? kind = words[0] switch
        {
            "button" => UIElementKind.Button,
            "text" => UIElementKind.Text,
            "image" => UIElementKind.Image,
            "shape" => UIElementKind.Shape,
            _ => null,
        };
        var numbers = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(words[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }
        if (kind == null)
        {
            return null;
        }
        var text = tab < 0 ? null : Unescape(line[(tab + 1)..]);
        return new UIElementOnScreen(kind.Value, words[6], new Rect(numbers[0], numbers[1], numbers[2], numbers[3]), words[5] == "interactable", text);
    }

    /// <summary>Reads a text line ("label X Y W H IX IY IW IH SIZE FITS PATH\tLINES").</summary>
    internal static LaidOutText? ParseText(string line)
    {
        var tab = line.IndexOf('\t');
        var words = (tab < 0 ? line : line[..tab]).Split(' ', 12);
        if (words.Length != 12 || words[0] != "label" || tab < 0)
        {
            return null;
        }
        var n = new float[9];
        for (var i = 0; i < 9; i++)
        {
            if (!float.TryParse(words[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }
        return new LaidOutText(words[11], new Rect(n[0], n[1], n[2], n[3]), new Rect(n[4], n[5], n[6], n[7]), n[8], words[10] == "fits",
            Unescape(line[(tab + 1)..]).Split('\n'));
    }

    private static string Unescape(string s)
    {
        var b = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length)
            {
                i++;
                b.Append(s[i] switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => s[i] });
            }
            else
            {
                b.Append(s[i]);
            }
        }
        return b.ToString();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        if (!ownsHome)
        {
            return;
        }
        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
