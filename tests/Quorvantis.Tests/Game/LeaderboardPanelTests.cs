/*
 * Checks that the leaderboard panel acts as a modal layer over two screens, the home screen and
 * the game over screen. The reach helper drives a fresh rig to one of them and hands back the
 * buttons the theory needs; the theory then opens the panel, taps a button covered by it, and
 * closes it with the back key. Drawn pixels tell whether the panel is up, and the count of shown
 * screens tells whether anything navigated.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.services;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class LeaderboardPanelTests
{
    public static TheoryData<string> Openings => new() { "home", "game over" };

    /// <summary>
    /// The screen the leaderboard button is tapped on, that button, a navigating button behind the panel and
    /// where that button leads.
    /// </summary>
    private static (SCREEN_TYPE on, Button leaderboard, Button behind, SCREEN_TYPE behindLeadsTo) reach(GameRig game, string opening)
    {
        if (opening == "home")
        {
            game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
            // The home screen's halves are still coming in when the screen is reported, so a
            // second passes before its buttons are measured or tapped.
            game.Run(1.0);
            return (SCREEN_TYPE.MAIN_HOME_SCREEN, game.Screens.home.leaderboardButton!, game.Screens.home.optionsButton!, SCREEN_TYPE.OPTIONS_SCREEN);
        }
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        game.SwipeStoredSolution();
        game.ArriveAt(SCREEN_TYPE.GAME_OVER_SCREEN);
        var panel = game.Parts.session.gameOverScreen;
        return (SCREEN_TYPE.GAME_OVER_SCREEN, panel.leaderboardButton!, panel.homeButton!, SCREEN_TYPE.MAIN_HOME_SCREEN);
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void the_leaderboard_panel_is_modal_and_the_back_key_closes_it_without_quitting_or_leaving_the_screen(string opening)
    {
        using var game = new GameRig(start: opening == "home" ? GameStart.home : GameStart.rememberedLevel);
        var (on, leaderboard, behind, behindLeadsTo) = reach(game, opening);
        var card = Color32.FromColor(OfflineLeaderboardPanel.cardColor);
        var middle = new Vector2(game.Scene.Device.ScreenWidth / 2f, game.Scene.Device.ScreenHeight / 2f);
        // Taken before the panel opens, so the same pixel can be compared under the backdrop and
        // again once it is gone.
        var behindPixel = game.CentreOf(behind);
        var shown = game.ScreensShown.Count;

        game.Tap(leaderboard);
        game.Run(0.2);
        Assert.Equal(card, game.DrawnAt(middle));
        // A backdrop lies over the screen behind the panel and takes its taps.
        Assert.Equal(Color32.FromColor(DialogueBoxTemplate.backdropColor), game.DrawnAt(behindPixel));
        game.TapAt(behindPixel);
        game.Run(0.5);
        // The count alone could miss a screen change that is still under way, so the transition
        // flag is checked as well.
        Assert.Equal(shown, game.ScreensShown.Count);
        Assert.False(game.Manager.isScreenTransitionRunning);

        game.PressBack();
        game.Run(0.5);
        Assert.False(game.Scene.Device.QuitRequested);
        Assert.NotEqual(card, game.DrawnAt(middle));
        Assert.NotEqual(Color32.FromColor(DialogueBoxTemplate.backdropColor), game.DrawnAt(behindPixel));
        Assert.Equal(shown, game.ScreensShown.Count);
        Assert.Equal(on, game.Manager.currentShowingScreen);

        // The screen works again, and the panel does not come along.
        game.Tap(behind);
        game.ArriveAt(behindLeadsTo);
        Assert.NotEqual(card, game.DrawnAt(middle));
        Assert.Empty(game.Errors);
    }
}
