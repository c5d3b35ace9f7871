using System.Collections.Concurrent;
using System.Globalization;
using Quorvantis.Host;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.Desktop;

/// <summary>
/// Runs the game in lockstep with a driver (a window test): the game runs frames only when told to, with a
/// fixed frame time, and takes its input only from the commands. One command a line; every command gets one
/// reply line ("ok ...", "timeout FRAME", "closed FRAME" when the run has ended, "error MESSAGE"), except
/// <c>layout</c>, whose element lines end with "end". Positions are window pixels from the top-left corner.
/// <list type="bullet">
/// <item><c>frames N</c>: runs N frames; "ok LASTFRAME".</item>
/// <item><c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c>, <c>click X Y</c> (a press and a release inside
/// one frame), <c>key NAME</c>, <c>close</c>: queued into the next frame's input, as an input script's line
/// would be; "ok".</item>
/// <item><c>layout</c>: one line per active button, text label, image and other graphic (a shape) on an
/// active canvas, in drawing order: "KIND X Y W H STATE PATH", KIND button, text, image or shape, STATE
/// interactable or disabled for a button and - otherwise, PATH the object's names from the root joined by '/'; a text label adds a tab and its
/// text with backslash, tab and line breaks escaped. Then "end".</item>
/// <item><c>board</c>: one line per floor, piece and one-way arrow of the board on show, as the board
/// measures them: "KIND ROW COLUMN WHAT X Y W H RRGGBBAA", KIND floor, piece or arrow, WHAT a piece's category, an
/// arrow's entry or exit, "top" for a floor, and the colour the piece's side material, arrow art or floor top
/// shows. Every floor on the board has its line, special floors and floors under a piece included, placed where
/// its top lies (a floor blown up or left as a road block is gone and has none); a floor whose top plane does not
/// draw (a special floor's art is on its block) gives its block's colour. Then "end".</item>
/// <item><c>text</c>: one line per shown text label that has been laid out, in the order of <c>layout</c>:
/// "label X Y W H IX IY IW IH SIZE FITS PATH", the label's rectangle, the box its glyphs fill, the size its
/// letters are drawn at in pixels, fits or overflows, then a tab and its lines as they break, joined by an
/// escaped line break. Then "end".</item>
/// <item><c>capture PATH</c>: runs one frame and writes it as a PNG file; "ok FRAME".</item>
/// <item><c>until-log TEXT MAXFRAMES</c>: runs frames until a log message containing TEXT has been written
/// (each message is matched once: one matched by an earlier until-log does not count again, the oldest
/// unmatched one written before the command does),
/// at most MAXFRAMES; "ok FRAME" with the frame it was written in, or "timeout FRAME".</item>
/// <item><c>size W H</c>: the window takes this size at the start of the next frame; "ok" (an error beyond
/// <see cref="DesktopOptions.MaxWindowSide"/>).</item>
/// <item><c>devices</c>: from the next frame on, the real mouse and keyboard drive the game as in a normal
/// run (frames still run only when asked), so presses sent to the window between two commands all arrive in
/// one event poll; pointer and key commands are refused from then on; "ok".</item>
/// </list>
/// The end of the commands closes the game as a closed window would.
/// </summary>
internal sealed class ControlSession
{
    private readonly TextReader commands;
    private readonly TextWriter replies;
    private readonly InputScript pointer = new();
    private readonly List<ScriptEvent> queued = new();
    private readonly List<(int frame, string message)> messages = new();
    private readonly object messagesLock = new();
    private readonly List<bool> matched = new();
    private bool endOfCommands;

    /// <summary>Opens a file (or named pipe) of commands; one that is missing or a folder is said to be so.</summary>
    public static TextReader OpenCommandFile(string path)
    {
        InputScript.RequireFile(path, "control file");
        return File.OpenText(path);
    }

    public ControlSession(TextReader commands, TextWriter replies, Log log)
    {
        this.commands = commands;
        this.replies = replies;
        log.Written += entry =>
        {
            lock (messagesLock)
            {
                messages.Add((CurrentFrame, entry.message));
                matched.Add(false);
            }
        };
    }

    /// <summary>The frame being run, or the last one run between frames.</summary>
    public int CurrentFrame { get; set; }

    /// <summary>A size asked for by <c>size</c>, taken at the start of the next frame.</summary>
    public (int width, int height)? PendingSize { get; set; }

    /// <summary>Whether the real mouse and keyboard drive the frames (after <c>devices</c>).</summary>
    public bool UsesDevices { get; private set; }

    /// <summary>
    /// Fills a frame's input from the queued commands, which are then used up; when the devices drive the
    /// frames, only a close is taken from them.
    /// </summary>
    public void Fill(FrameInput input, int windowHeight)
    {
        if (endOfCommands)
        {
            input.CloseRequested = true;
        }
        if (UsesDevices)
        {
            input.CloseRequested |= queued.Exists(e => e.action == "close");
        }
        else
        {
            pointer.Apply(queued, input, windowHeight);
        }
        queued.Clear();
    }

    /// <summary>
    /// Reads and answers commands until the run ends. <paramref name="runFrame"/> runs one frame (writing it to
    /// the given PNG path when not null) and returns false when the run ended with it. The commands are read on
    /// a thread of their own, so that <paramref name="closing"/> (a signal) is heeded while the driver is
    /// silent: one more frame then closes the game.
    /// </summary>
    public void Run(Func<string?, bool> runFrame, Scene? scene, CancellationToken closing = default)
    {
        var lines = ReadInBackground();
        while (true)
        {
            string? line;
            try
            {
                line = lines.Take(closing);
            }
            catch (OperationCanceledException)
            {
                runFrame(null);
                return;
            }
            if (line == null)
            {
                // The driver went away: close the game as a closed window would.
                endOfCommands = true;
                runFrame(null);
                return;
            }
            line = line.Trim();
            if (line.Length == 0)
            {
                continue;
            }
            if (!Answer(line, runFrame, scene))
            {
                return;
            }
        }
    }

    /// <summary>The command lines as they come, then null at their end; the reading thread does not keep the process alive.</summary>
    private BlockingCollection<string?> ReadInBackground()
    {
        var lines = new BlockingCollection<string?>();
        var reader = new Thread(() =>
        {
            try
            {
                string? line;
                do
                {
                    line = commands.ReadLine();
                    lines.Add(line);
                }
                while (line != null);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                lines.Add(null);
            }
        })
        {
            IsBackground = true,
            Name = "driver commands",
        };
        reader.Start();
        return lines;
    }

    /// <summary>Answers one command; false once the run has ended.</summary>
    private bool Answer(string line, Func<string?, bool> runFrame, Scene? scene)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words[0])
        {
            case "frames":
            {
                if (words.Length != 2 || !TryCount(words[1], out var n))
                {
                    return Reply("error frames takes a positive number of frames");
                }
                for (var i = 0; i < n; i++)
                {
                    if (!runFrame(null))
                    {
                        return Closed();
                    }
                }
                return Reply(Ok(CurrentFrame));
            }
            case "capture":
            {
                var path = line["capture".Length..].Trim();
                if (path.Length == 0)
                {
                    return Reply("error capture takes a file path");
                }
                return runFrame(path) ? Reply(Ok(CurrentFrame)) : Closed();
            }
            case "until-log":
                return UntilLog(line, words, runFrame);
            case "layout":
                return ReplyList(scene, s => UILayoutReport.Collect(s).Select(Describe));
            case "text":
                return ReplyList(scene, s => UILayoutReport.CollectText(s).Select(Describe));
            case "board":
                return ReplyList(scene, s => Quorvantis.board.BoardOnScreen.Collect(s).Select(Describe));
            case "size":
                if (words.Length != 3 || !TryCount(words[1], out var width) || !TryCount(words[2], out var height))
                {
                    return Reply("error size takes a width and a height in pixels");
                }
                if (!DesktopOptions.IsWindowSize(width, height))
                {
                    return Reply($"error a window is at most {DesktopOptions.MaxWindowSide}x{DesktopOptions.MaxWindowSide} pixels");
                }
                PendingSize = (width, height);
                return Reply("ok");
            case "devices":
                UsesDevices = true;
                return Reply("ok");
            default:
                if (ScriptEvent.Parse(words) is { } e)
                {
                    if (UsesDevices && e.action != "close")
                    {
                        return Reply("error the real mouse and keyboard drive this run now");
                    }
                    queued.Add(e);
                    return Reply("ok");
                }
                return Reply($"error cannot read '{line}'");
        }
    }

    private bool ReplyList(Scene? scene, Func<Scene, IEnumerable<string>> lines)
    {
        if (scene == null)
        {
            return Reply("error this scene has no layout");
        }
        foreach (var line in lines(scene))
        {
            replies.WriteLine(line);
        }
        return Reply("end");
    }

    private bool UntilLog(string line, string[] words, Func<string?, bool> runFrame)
    {
        var lastSpace = line.LastIndexOf(' ');
        var text = lastSpace > 0 ? line["until-log".Length..lastSpace].Trim() : "";
        if (words.Length < 3 || text.Length == 0 || !int.TryParse(words[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var maxFrames))
        {
            return Reply("error until-log takes a text and a number of frames");
        }
        for (var i = 0; ; i++)
        {
            if (FindMessage(text) is { } frame)
            {
                return Reply(Ok(frame));
            }
            if (i == maxFrames)
            {
                return Reply(string.Create(CultureInfo.InvariantCulture, $"timeout {CurrentFrame}"));
            }
            if (!runFrame(null))
            {
                return Closed();
            }
        }
    }

    private int? FindMessage(string text)
    {
        lock (messagesLock)
        {
            for (var i = 0; i < messages.Count; i++)
            {
                if (!matched[i] && messages[i].message.Contains(text, StringComparison.Ordinal))
                {
                    matched[i] = true;
                    return messages[i].frame;
                }
            }
        }
        return null;
    }

    internal static string Describe(Quorvantis.board.BoardItemOnScreen item)
    {
        var r = item.window;
        var c = Color32.FromColor(item.color);
        var kind = item.kind switch
        {
            Quorvantis.board.BOARD_ITEM_KIND.FLOOR => "floor",
            Quorvantis.board.BOARD_ITEM_KIND.PIECE => "piece",
            _ => "arrow",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{kind} {item.row} {item.column} {item.what} {r.x:0.##} {r.y:0.##} {r.width:0.##} {r.height:0.##} {c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}");
    }

    internal static string Describe(UIElementOnScreen e)
    {
        var kind = e.kind switch
        {
            UIElementKind.Button => "button",
            UIElementKind.Text => "text",
            UIElementKind.Image => "image",
            _ => "shape",
        };
        var state = e.kind == UIElementKind.Button ? (e.interactable ? "interactable" : "disabled") : "-";
        var r = e.window;
        var described = string.Create(CultureInfo.InvariantCulture, $"{kind} {r.x:0.##} {r.y:0.##} {r.width:0.##} {r.height:0.##} {state} {e.path}");
        if (e.kind == UIElementKind.Text)
        {
            described += "\t" + Escape(e.text);
        }
        return described;
    }

    internal static string Describe(LaidOutText t)
    {
        var (r, i) = (t.window, t.ink);
        return string.Create(CultureInfo.InvariantCulture,
            $"label {r.x:0.##} {r.y:0.##} {r.width:0.##} {r.height:0.##} {i.x:0.##} {i.y:0.##} {i.width:0.##} {i.height:0.##} {t.pixelSize:0.##} {(t.fits ? "fits" : "overflows")} {t.path}\t{Escape(string.Join("\n", t.lines))}");
    }

    private static string Escape(string? text) =>
        (text ?? "").Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\r", "\\r").Replace("\n", "\\n");

    private static string Ok(int frame) => string.Create(CultureInfo.InvariantCulture, $"ok {frame}");

    private bool Closed()
    {
        replies.WriteLine(string.Create(CultureInfo.InvariantCulture, $"closed {CurrentFrame}"));
        replies.Flush();
        return false;
    }

    private bool Reply(string reply)
    {
        replies.WriteLine(reply);
        replies.Flush();
        return true;
    }

    private static bool TryCount(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
