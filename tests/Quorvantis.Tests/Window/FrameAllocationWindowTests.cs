using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvantis.Tests.Window;

/// <summary>A settled screen in the real window runs its frames, drawing included, without allocating.</summary>
public sealed class FrameAllocationWindowTests
{
    [WindowFact]
    public void settled_home_allocates_nothing_per_frame()
    {
        using var game = GameDriver.Start();
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        // Home settles well within these frames; the last whole stretch the log sums comes after it.
        game.Frames(600);
        var (exit, log) = game.Close();
        Assert.Equal(0, exit);
        var stretches = Regex.Matches(log, @"Frames (\d+) to (\d+) allocated (\d+) bytes on the game thread");
        Assert.True(stretches.Count >= 3, "the log tells no stretch of frames' allocations");
        var last = stretches[^1];
        Assert.True(long.Parse(last.Groups[3].Value, CultureInfo.InvariantCulture) == 0, last.Value);
    }
}
