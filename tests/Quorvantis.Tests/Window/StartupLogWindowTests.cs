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
        var (code, log) = game.Close();
        Assert.Equal(0, code);
        var lines = log.Split('\n').Where(l => l.Contains("Start-up: ")).ToList();
        var line = Assert.Single(lines);
        Assert.Matches(new Regex(@"DEBUG Start-up: runtime \d+ ms, .*OpenGL check \d+ ms \[beside it: fonts \d+ ms, services \d+ ms, scene \d+ ms\], window \d+ ms, .*waiting for the game \d+ ms, .*frame 1 draw \d+ ms, .*frame 2 draw \d+ ms \(\d+ ms in all\)"), line);
        // The compiled program lets go of the read-only data its runtime read before Main; a program run by the
        // dotnet host has none of its own to let go of.
        var released = Regex.Match(log, @"The program let go of (\d+) KiB of its read-only data");
        if (DesktopProcess.ExecutablePath().EndsWith(".dll", StringComparison.Ordinal))
        {
            Assert.False(released.Success, "the hosted build let go of pages");
        }
        else
        {
            Assert.True(released.Success && int.Parse(released.Groups[1].Value) > 0, "the player build let go of no read-only data");
        }
    }
}
