using System.Globalization;

namespace Quorvantis.Desktop;

/// <summary>Command-line options of the desktop executable.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The widest and highest window the game opens: what GL drivers commonly draw into (their largest
    /// viewport) and more than any screen shows. Larger sizes end in X errors or crashes inside the window system.
    /// </summary>
    public const int MaxWindowSide = 16384;

    public int width { get; private set; } = 540;

    public int height { get; private set; } = 960;

    /// <summary>Stop after this many frames (0 runs until the window closes).</summary>
    public int maxFrames { get; private set; }

    /// <summary>Seeds the game's random draws (the board's decorations, the schemes picked), so that two runs look alike.</summary>
    public int? seed { get; private set; }

    /// <summary>Frame numbers (1-based) at which the drawn frame is written to a PNG file.</summary>
    public List<(int frame, string path)> captures { get; } = new();

    /// <summary>A script of input events replayed instead of the real mouse and keyboard.</summary>
    public string? inputScript { get; private set; }

    /// <summary>
    /// Where a driver's commands come from ("-" for standard input): the game then runs in lockstep with
    /// them, replying on standard output (see <see cref="ControlSession"/>).
    /// </summary>
    public string? control { get; private set; }

    /// <summary>Fixed frame time for scripted runs, so they are repeatable; 0 uses the measured time.</summary>
    public float fixedDeltaTime { get; private set; }

    /// <summary>Which scene to open: the game (from home, quick-start in the remembered level, play in --level), a tool, or a render check.</summary>
    public string scene { get; private set; } = "game";

    /// <summary>A campaign level ("C1_L1"): the level the game starts in (--scene play), or the board a preview shows.</summary>
    public string? level { get; private set; }

    /// <summary>The theme the level's board is shown in (a theme name such as PYRAMID_STYLE); the default theme otherwise.</summary>
    public string? theme { get; private set; }

    /// <summary>Every frame is drawn whole and swapped in, even where the window could keep its picture between frames.</summary>
    public bool wholeFrames { get; private set; }

    /// <summary>Developer check: every frame drawn in parts is drawn again whole and a difference is logged as a warning.</summary>
    public bool checkFrames { get; private set; }

    /// <summary>Shows the level's board with the colour-blind markers on.</summary>
    public bool colourBlind { get; private set; }

    /// <summary>Resize the window to this size at the given frame (for resize tests).</summary>
    public (int frame, int width, int height)? resizeAt { get; private set; }

    /// <summary>Run without opening the sound device.</summary>
    public bool mute { get; private set; }

    /// <summary>Print the options and exit; the options after it are not read.</summary>
    public bool help { get; private set; }

    /// <summary>Whether --size chose the window's first size (else the window picks one for its screen).</summary>
    public bool sizeChosen { get; private set; }

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new ArgumentException($"Option {a} needs a value.");
                }
                return args[++i];
            }
            switch (a)
            {
                case "--size":
                {
                    var parts = Next().Split('x');
                    if (parts.Length != 2 || !TryPositive(parts[0], out var w) || !TryPositive(parts[1], out var h))
                    {
                        throw new ArgumentException("--size takes WIDTHxHEIGHT, for example 540x960.");
                    }
                    CheckWindowSize("--size", w, h);
                    o.width = w;
                    o.height = h;
                    o.sizeChosen = true;
                    break;
                }
                case "--frames":
                    o.maxFrames = ParsePositive(a, Next());
                    break;
                case "--capture":
                {
                    var value = Next();
                    var colon = value.IndexOf(':');
                    if (colon <= 0 || !TryPositive(value[..colon], out var frame) || colon == value.Length - 1)
                    {
                        throw new ArgumentException("--capture takes FRAME:PATH.png.");
                    }
                    o.captures.Add((frame, value[(colon + 1)..]));
                    break;
                }
                case "--help" or "-h":
                    o.help = true;
                    return o;
                case "--mute":
                    o.mute = true;
                    break;
                case "--whole-frames":
                    o.wholeFrames = true;
                    break;
                case "--check-frames":
                    o.checkFrames = true;
                    break;
                case "--input-script":
                    o.inputScript = Next();
                    break;
                case "--control":
                    o.control = Next();
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        throw new ArgumentException("--seed takes a whole number, for example 7.");
                    }
                    o.seed = seed;
                    break;
                case "--fixed-step":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0 && dt <= 1))
                    {
                        throw new ArgumentException("--fixed-step takes a frame time in seconds, for example 0.016667.");
                    }
                    o.fixedDeltaTime = dt;
                    break;
                case "--scene":
                {
                    var s = Next();
                    if (s is not ("game" or "quick-start" or "play" or "authoring" or "prototype" or "render-check" or "board-preview" or "shapes-test"))
                    {
                        throw new ArgumentException("--scene takes game, quick-start, play, authoring, prototype, render-check, board-preview or shapes-test.");
                    }
                    o.scene = s;
                    break;
                }
                case "--level":
                {
                    var name = Next();
                    if (name.Length == 0 || !name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_'))
                    {
                        throw new ArgumentException("--level takes a level class name, for example C1_L1.");
                    }
                    o.level = name;
                    break;
                }
                case "--colour-blind":
                    o.colourBlind = true;
                    break;
                case "--theme":
                {
                    var name = Next();
                    if (name is not ("DIPLOMATIC_STYLE" or "PYRAMID_STYLE" or "BOARD_GAMES_STYLE" or "CHESS_STYLE"))
                    {
                        throw new ArgumentException("--theme takes DIPLOMATIC_STYLE, PYRAMID_STYLE, BOARD_GAMES_STYLE or CHESS_STYLE.");
                    }
                    o.theme = name;
                    break;
                }
                case "--resize":
                {
                    var value = Next();
                    var colon = value.IndexOf(':');
                    var parts = colon > 0 ? value[(colon + 1)..].Split('x') : Array.Empty<string>();
                    if (colon <= 0 || parts.Length != 2 || !TryPositive(value[..colon], out var f)
                        || !TryPositive(parts[0], out var rw) || !TryPositive(parts[1], out var rh))
                    {
                        throw new ArgumentException("--resize takes FRAME:WIDTHxHEIGHT.");
                    }
                    CheckWindowSize("--resize", rw, rh);
                    o.resizeAt = (f, rw, rh);
                    break;
                }
                default:
                    throw new ArgumentException($"Unknown option {a}.");
            }
        }
        if (o.level != null && o.scene == "game")
        {
            // A level alone asks for its board preview, as before the game could start in a level.
            o.scene = "board-preview";
        }
        if (o.scene == "board-preview" && o.level == null)
        {
            throw new ArgumentException("--scene board-preview needs --level, for example --level C1_L1.");
        }
        if (o.level != null && o.scene is not ("play" or "board-preview"))
        {
            throw new ArgumentException($"--level opens a level with --scene play or shows its board with --scene board-preview; --scene {o.scene} has no use for it.");
        }
        if (o.control != null)
        {
            if (o.inputScript != null)
            {
                throw new ArgumentException("--control and --input-script cannot be used together.");
            }
            if (o.fixedDeltaTime <= 0)
            {
                // A driven run is repeatable: every frame is a sixtieth of a second unless told otherwise.
                o.fixedDeltaTime = 1f / 60f;
            }
        }
        return o;
    }

    /// <summary>Whether a window of this size can be opened (see <see cref="MaxWindowSide"/>).</summary>
    public static bool IsWindowSize(int width, int height) => width is > 0 and <= MaxWindowSide && height is > 0 and <= MaxWindowSide;

    private static void CheckWindowSize(string option, int width, int height)
    {
        if (!IsWindowSize(width, height))
        {
            throw new ArgumentException($"{option} {width}x{height} is larger than a window can be (at most {MaxWindowSide}x{MaxWindowSide}).");
        }
    }

    private static int ParsePositive(string option, string value)
    {
        if (!TryPositive(value, out var n))
        {
            throw new ArgumentException($"{option} takes a positive whole number.");
        }
        return n;
    }

    private static bool TryPositive(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
