using Quorvantis.Tests.Window;
using Quorvantis.ui.screens;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Screens;

public sealed class MenuWalkWindowTests
{
    /// <summary>Home's play button and tile 1 of the first chapter in the 540 x 960 window.</summary>
    private const int PlayX = 270, PlayY = 618, Tile1X = 114, Tile1Y = 260;

    [WindowFact]
    public void taps_and_the_back_key_walk_home_levels_a_level_and_back_twice()
    {
        using var run = new DesktopProcess();
        var shots = new[] { "levels.png", "level.png", "levels-again.png", "home.png" }.Select(run.PathInHome).ToArray();
        var script = run.WriteScript(
            $"100 down {PlayX} {PlayY}", $"102 up {PlayX} {PlayY}",
            $"280 down {Tile1X} {Tile1Y}", $"282 up {Tile1X} {Tile1Y}",
            "600 key Escape",
            "840 key Escape");
        var (code, stdout, stderr) = run.Run(
            new[]
            {
                "--frames", "1100", "--fixed-step", "0.016667", "--input-script", script,
                "--capture", "270:" + shots[0], "--capture", "560:" + shots[1], "--capture", "820:" + shots[2], "--capture", "1080:" + shots[3],
            },
            WindowEnvironment.Display(), TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"exit {code}: {stderr}");

        var shown = (stdout + stderr).Split('\n').Where(l => l.Contains("Screen shown: ")).Select(l => l[(l.IndexOf("Screen shown: ") + 14)..].Trim()).ToList();
        Assert.Equal(new[] { "MAIN_HOME_SCREEN", "LEVEL_SELECTION_SCREEN", "MAIN_GAME_PLAY_SCREEN", "LEVEL_SELECTION_SCREEN", "MAIN_HOME_SCREEN" }, shown);

        using (var levels = DesktopProcess.LoadCapture(shots[0]))
        {
            // The remembered first level is the one highlighted tile; its neighbour keeps the plain face.
            DesktopProcess.AssertColorNear(ScreenColors.panelLight, DesktopProcess.Pixel(levels, 75, 300), where: "inside the highlighted tile 1");
            DesktopProcess.AssertColorNear(ScreenColors.panel, DesktopProcess.Pixel(levels, 232, 300), where: "inside tile 2");
        }
        using (var level = DesktopProcess.LoadCapture(shots[1]))
        {
            // The level's board and head-up display have replaced the tile grid: tile 1's face is gone (where the
            // first level's tutorial page now lies over it; below that the backdrop is near the face's colour).
            var (r, g, b) = DesktopProcess.Pixel(level, 75, 250);
            var face = Quorvantis.Host.Color32.FromColor(ScreenColors.panelLight);
            Assert.True(Math.Abs(r - face.r) + Math.Abs(g - face.g) + Math.Abs(b - face.b) > 30, $"the level still shows the level tiles ({r},{g},{b})");
        }
        using (var again = DesktopProcess.LoadCapture(shots[2]))
        {
            DesktopProcess.AssertColorNear(ScreenColors.panelLight, DesktopProcess.Pixel(again, 75, 300), where: "tile 1 still highlighted on return");
        }
        using var home = DesktopProcess.LoadCapture(shots[3]);
        DesktopProcess.AssertColorNear(ScreenColors.accent, DesktopProcess.Pixel(home, PlayX - 70, PlayY - 50), where: "play button back on the home screen");
    }
}
