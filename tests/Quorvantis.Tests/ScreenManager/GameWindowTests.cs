using Quorvantis.Tests.Window;
using Quorvantis.ui.screens;
using Xunit;

namespace Quorvantis.Tests.ScreenManager;

public sealed class GameWindowTests
{
    [WindowFact]
    public void the_game_opens_the_first_level_and_the_back_key_leads_to_level_selection_home_and_out()
    {
        using var run = new DesktopProcess();
        var opening = run.PathInHome("opening.png");
        var inLevel = run.PathInHome("level.png");
        var levels = run.PathInHome("levels.png");
        var home = run.PathInHome("home.png");
        var never = run.PathInHome("never.png");
        // Arrival in the level at 3.25 s (frame 195); level selection 2 s after the first Escape (frame 370); home
        // 1.25 s after the second (frame 475); the third quits.
        var script = run.WriteScript("250 key Escape", "400 key Escape", "490 key Escape");
        var (code, _, stderr) = run.Run(
            new[] { "--scene", "quick-start", "--frames", "900", "--fixed-step", "0.016667", "--input-script", script, "--capture", "3:" + opening, "--capture", "240:" + inLevel, "--capture", "385:" + levels, "--capture", "485:" + home, "--capture", "890:" + never },
            WindowEnvironment.Display(), TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"exit {code}: {stderr}");

        // The light picture on the back button of the head-up display's lower half: out of view while the board comes in, then in place.
        using (var first = DesktopProcess.LoadCapture(opening))
        {
            Assert.True(Brightness(DesktopProcess.Pixel(first, 39, 912)) < 300, "the lower half should still be out of view");
        }
        using (var level = DesktopProcess.LoadCapture(inLevel))
        {
            Assert.True(Brightness(DesktopProcess.Pixel(level, 39, 912)) > 600, "the lower half's buttons should be in place");
        }
        var log = File.ReadAllText(Path.Combine(run.Home, "state", "log.txt"));
        var shown = log.Split('\n').Where(l => l.Contains("Screen shown: ")).Select(l => l[(l.IndexOf("Screen shown: ") + 14)..].Trim()).ToArray();
        Assert.Equal(new[] { "MAIN_GAME_PLAY_SCREEN", "LEVEL_SELECTION_SCREEN", "MAIN_HOME_SCREEN" }, shown);
        Assert.False(File.Exists(never), "the game should have quit on the home screen's back key");
    }

    private static int Brightness((byte r, byte g, byte b) p) => p.r + p.g + p.b;
}
