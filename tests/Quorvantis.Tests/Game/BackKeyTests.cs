/*
 * Presses the back key in the middle of the transition away from the home screen, once for each
 * button that leaves it, and expects a quit request and no logged errors. The same folder is then
 * opened by a second game to show that the stored data still loads.
 */
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class BackKeyTests
{
    public static TheoryData<string> HomeButtons => new() { "play", "themes", "options" };

    [Theory]
    [MemberData(nameof(HomeButtons))]
    public void the_back_key_pressed_while_home_is_being_left_quits_and_what_was_stored_is_kept(string button)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorvantis-game-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block ends the first game before the second opens the folder. As the
            // folder is passed in, GameRig does not delete it; the finally block does.
            using (var game = new GameRig(folder))
            {
                game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
                game.Run(1.0);
                var home = game.Screens.home;
                Button tapped = button switch { "play" => home.playButton!, "themes" => home.styleSelectionButton!, _ => home.optionsButton! };
                game.Tap(tapped);
                // Short enough to land inside the transition, which the next assertion confirms.
                game.Run(0.3);
                Assert.True(game.Manager.isScreenTransitionRunning);
                game.PressBack();
                Assert.True(game.Scene.Device.QuitRequested);
                Assert.Empty(game.Errors);
            }
            // The player's stores were written when the game closed: a restart reads them without a fault.
            using var again = new GameRig(folder);
            again.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
            Assert.Empty(again.Errors);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
