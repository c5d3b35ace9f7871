using System.Globalization;
using System.Text.RegularExpressions;
using Quorvantis.Desktop;
using SkiaSharp;

namespace Quorvantis.Tests.Window;

/// <summary>The game's window as a desktop sees it: its first size on screens unlike the test display, its icon and its class.</summary>
public sealed class DesktopIntegrationWindowTests
{
    /// <summary>The game's top-level window on the display: its id, WM_CLASS class and size.</summary>
    private static (string id, string wmClass, int width, int height) GameWindow(PrivateDisplay display)
    {
        var tree = display.Run(PrivateDisplay.XwininfoPath()!, "-root", "-tree", "-int");
        var match = Regex.Match(tree, @"^\s*(\d+) ""Quorvantis"": \(""[^""]*"" ""([^""]*)""\)\s+(\d+)x(\d+)", RegexOptions.Multiline);
        Assert.True(match.Success, $"no window named Quorvantis on the display:{Environment.NewLine}{tree}");
        return (match.Groups[1].Value, match.Groups[2].Value, int.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups[4].Value, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--mute", "--help")]
    [InlineData("--help", "--no-such-option")]
    public void help_prints_the_options_and_exits_before_anything_is_written_or_opened(params string[] args)
    {
        // No display either: the program does not get as far as looking for one.
        using var run = new DesktopProcess();
        var (code, stdout, stderr) = run.Run(args, display: null);
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        Assert.Equal(Usage.Text.ReplaceLineEndings("\n"), stdout);
        Assert.Equal("", stderr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.Home));
    }

    [PrivateDisplayTheory]
    // A 2560 x 1440 screen at 192 dpi: twice the size, less room for the frame above and below.
    [InlineData(2560, 1440, 192, "Xft.dpi:\t192\n", null, null, 738, 1312)]
    // A small laptop screen with a panel: as high as its work area leaves room for.
    [InlineData(1366, 768, 96, null, "0, 32, 1366, 736", null, 378, 672)]
    // A 96-dpi screen with room to spare keeps the phone's size, and --size wins over the screen.
    [InlineData(1920, 1080, 96, "Xft.dpi: 96\n", "0, 0, 1920, 1048", null, 540, 960)]
    [InlineData(2560, 1440, 192, "Xft.dpi:\t192\n", null, "600x800", 600, 800)]
    public void the_first_window_suits_the_screen_it_opens_on(int screenWidth, int screenHeight, int dpi, string? resources, string? workArea, string? size, int width, int height)
    {
        using var display = new PrivateDisplay(screenWidth, screenHeight, dpi);
        if (resources != null)
        {
            display.SetRootProperty("RESOURCE_MANAGER", "8s", resources);
        }
        if (workArea != null)
        {
            display.SetRootProperty("_NET_WORKAREA", "32c", workArea);
        }
        using var game = GameDriver.StartOn(display.Name, size == null ? Array.Empty<string>() : new[] { "--size", size });
        using var first = DesktopProcess.LoadCapture(game.Capture("first.png"));
        Assert.Equal((width, height), (first.Width, first.Height));
        var window = GameWindow(display);
        Assert.Equal((width, height), (window.width, window.height));
        Assert.Equal(0, game.Close().exitCode);
    }

    [PrivateDisplayTheory]
    [InlineData(2560, 1440, 192)]
    public void the_window_shows_the_games_icon_at_every_size_and_the_class_its_desktop_entry_names(int screenWidth, int screenHeight, int dpi)
    {
        using var display = new PrivateDisplay(screenWidth, screenHeight, dpi);
        using var game = GameDriver.StartOn(display.Name);
        game.Frames(2);
        var window = GameWindow(display);
        var folder = Path.GetDirectoryName(DesktopProcess.ExecutablePath())!;

        var entry = File.ReadAllLines(Path.Combine(folder, "share", "applications", WindowIcon.Name + ".desktop"));
        Assert.Contains("StartupWMClass=" + window.wmClass, entry);
        Assert.Contains("Icon=" + WindowIcon.Name, entry);

        // _NET_WM_ICON holds, one after another, each picture's width, height and its pixels as ARGB.
        var reply = display.Run(PrivateDisplay.XpropPath()!, "-id", window.id, "-notype", "-len", "100000000", "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON");
        Assert.True(reply.Contains('='), $"the window has no icon: {reply}");
        var numbers = reply[(reply.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(n => uint.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var shown = new List<int>();
        for (var at = 0; at + 2 <= numbers.Length;)
        {
            var (w, h) = ((int)numbers[at], (int)numbers[at + 1]);
            Assert.Equal(w, h);
            // The file's pixels as they are stored (straight alpha), to compare bit for bit.
            using var png = SKBitmap.Decode(WindowIcon.PngPath(folder, w), new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            var differing = 0;
            for (var i = 0; i < w * h; i++)
            {
                var c = png.GetPixelSpan().Slice(i * 4, 4);
                var argb = (uint)c[3] << 24 | (uint)c[0] << 16 | (uint)c[1] << 8 | c[2];
                differing += numbers[at + 2 + i] == argb ? 0 : 1;
            }
            Assert.True(differing == 0, $"the {w} x {h} window icon differs from {WindowIcon.PngPath(folder, w)} in {differing} pixels");
            shown.Add(w);
            at += 2 + w * h;
        }
        Assert.Equal(WindowIcon.WindowSizes, shown.Order());
        Assert.Equal(0, game.Close().exitCode);
    }
}
