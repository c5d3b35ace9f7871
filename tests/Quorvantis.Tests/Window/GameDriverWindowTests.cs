/*
 * Starts the game through GameDriver, taps the play button where the reported layout puts it, and
 * expects the level selection in the log and exit code 0.
 */
namespace Quorvantis.Tests.Window;

public sealed class GameDriverWindowTests
{
    [WindowFact]
    public void tapping_play_where_the_layout_puts_it_opens_the_level_selection()
    {
        using var game = GameDriver.Start();
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.Tap("/Play Button");
        game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
        var (code, log) = game.Close();
        Assert.Equal(0, code);
        Assert.Contains("Screen shown: LEVEL_SELECTION_SCREEN", log);
    }
}
