/*
 * Runs the game to its home screen and closes it, then checks that the log holds exactly one
 * start-up timing line, naming its phases in a fixed order.
 */
using System.Text.RegularExpressions;

namespace Quorvantis.Tests.Window;

public sealed class StartupLogWindowTests
{
    [WindowFact]
    public void the_log_times_the_start_up_phases_once()
    {
        using var game = GameDriver.Start();
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.Frames(10);
        // The log comes from the close, so a timing line repeated later is counted too.
        var (code, log) = game.Close();
        Assert.Equal(0, code);
        var lines = log.Split('\n').Where(l => l.Contains("Start-up: ")).ToList();
        var line = Assert.Single(lines);
        Assert.Matches(new Regex(@"DEBUG Start-up: runtime \d+ ms, .*OpenGL check \d+ ms \[beside it: fonts \d+ ms, services \d+ ms, scene \d+ ms\], window \d+ ms, .*waiting for the game \d+ ms, .*frame 1 draw \d+ ms, .*frame 2 draw \d+ ms \(\d+ ms in all\)"), line);
    }
}
