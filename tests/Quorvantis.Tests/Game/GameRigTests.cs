/*
 * Checks that a freshly started game arrives at the home screen and that tapping play reaches
 * level selection with no errors logged.
 */
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class GameRigTests
{
    [Fact]
    public void the_game_opens_on_home_and_a_tap_on_play_leads_to_level_selection()
    {
        using var game = new GameRig();
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(game.Screens.home.playButton!);
        game.ArriveAt(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
        Assert.Empty(game.Errors);
    }
}
