/*
 * Follows the chosen theme across launches, both in the preference store and on screen. The store
 * is opened directly only while no game is running on the folder: beforehand to plant stars,
 * afterwards to read the saved key. The long test picks the second theme in one game, then starts
 * another on the same folder and looks at the style manager, the meshes drawn on the board and the
 * theme screen. openThemes waits for the paging to come to rest, so its callers can tap straight
 * away.
 */
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.Host.Rendering;
using Quorvantis.levels;
using Quorvantis.Tests.HostStorage;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>The theme the player chose is the one in force when the game is started again.</summary>
[Collection(GameCollection.Name)]
public sealed class ThemeRestoreTests
{
    /// <summary>
    /// Spelled out here, so a renamed key in the game fails these tests instead of quietly losing
    /// players' choices.
    /// </summary>
    private const string LAST_USED_STYLE_KEY = "LAST_USED_STYLE_KEY";

    [Fact]
    public void a_first_launch_stores_the_default_theme()
    {
        using var folder = new TempFolder();
        using (var game = new GameRig(folder.Path))
        {
            game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
            Assert.Equal(STYLE_ID.DIPLOMATIC_STYLE, StyleManager.currentStyleManager?.currentStyleInVogue?.styleId);
        }
        // Opened after the game's block has ended, so what is read is what the game left behind on
        // closing.
        using var store = GameRig.OpenStore(folder.Path);
        Assert.Equal("DIPLOMATIC_STYLE", store.encryptedPreferences.GetString(LAST_USED_STYLE_KEY));
    }

    [Fact]
    public void a_theme_chosen_on_the_theme_screen_is_in_force_on_the_boards_and_the_theme_screen_at_the_next_launch()
    {
        using var folder = new TempFolder();
        // Sixty stars, as twenty levels won with all three stars leave them in the store: the second theme unlocks.
        using (var store = GameRig.OpenStore(folder.Path))
        {
            // Twenty levels at three stars each make the sixty. The levels are taken in chapter
            // order, and each gets one successful game and a best mark of 6.
            foreach (var level in CampaignChapters.all.SelectMany(c => c.getChapterInfo().levelCreationInfo!).Take(20))
            {
                store.encryptedPreferences.SetInt(GameStatistics.getKey(level.levelID!, StatisticsSaveKeys.TOTAL_GAMES_PLAYED_INVOLVING_THIS_LEVEL, LevelStatistics.SUCCESSFUL), 1);
                store.encryptedPreferences.SetInt(GameStatistics.getKey(level.levelID!, StatisticsSaveKeys.HIGHEST_STAR_MARKS_RECEIVED_IN_LEVEL, LevelStatistics.SUCCESSFUL), 6);
            }
            // The stars must be on disk before the game opens the same folder.
            Assert.True(store.flush());
        }

        using (var game = new GameRig(folder.Path))
        {
            game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
            game.Tap(game.Screens.home.styleSelectionButton!);
            var paging = openThemes(game);
            // The screen opens on the page of the theme in force, which is still the default one.
            Assert.Equal(STYLE_ID.DIPLOMATIC_STYLE, paging.currentPageStyle?.styleId);
            game.Tap(paging.nextButton!);
            // Waits for the page change to finish as well as for the button, since during the
            // change the current page may not be the one wanted. The button showing also proves
            // that the stars unlocked the theme.
            game.RunUntil(() => paging.currentPageChange == null && paging.selectThemeButton!.SceneObject.ActiveInHierarchy, "the second theme page offering its theme");
            Assert.Equal(STYLE_ID.PYRAMID_STYLE, paging.currentPageStyle?.styleId);
            // The game is closed right after this tap, so the choice has to survive without any
            // further play.
            game.Tap(paging.selectThemeButton!);
            Assert.Empty(game.Errors);
        }

        // Started again in a level without tutorial pages: its board wears the chosen theme's pieces.
        using (var game = new GameRig(folder.Path, start: GameStart.level("C1_L3")))
        {
            // Checked before any screen is reached: the theme is restored by the launch itself.
            Assert.Equal(STYLE_ID.PYRAMID_STYLE, StyleManager.currentStyleManager?.currentStyleInVogue?.styleId);
            game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
            game.RunUntil(() => game.Parts.session.gameController.acceptUserInput, "the board taking input");
            var drawn = game.DrawFrame().Scene3D.Items.Select(i => i.mesh).ToHashSet();
            // One drawn mesh of the chosen theme is enough, but the next line allows none of the
            // default theme, so a board mixing both fails.
            Assert.Contains(drawn, mainPieceMeshes(game, STYLE_ID.PYRAMID_STYLE).Contains);
            Assert.DoesNotContain(drawn, mainPieceMeshes(game, STYLE_ID.DIPLOMATIC_STYLE).Contains);

            // Back leads from the board to the level selection and from there home, and each
            // arrival is awaited before the next press.
            game.PressBack();
            game.ArriveAt(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
            game.PressBack();
            game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
            game.Tap(game.Screens.home.styleSelectionButton!);
            var paging = openThemes(game);
            Assert.Equal(STYLE_ID.PYRAMID_STYLE, paging.currentPageStyle?.styleId);
            // The theme in force is not offered for selection again.
            Assert.False(paging.selectThemeButton!.SceneObject.ActiveInHierarchy);
            Assert.Empty(game.Errors);
        }
        using (var store = GameRig.OpenStore(folder.Path))
        {
            Assert.Equal("PYRAMID_STYLE", store.encryptedPreferences.GetString(LAST_USED_STYLE_KEY));
        }
    }

    private static StyleSelectionPaging openThemes(GameRig game)
    {
        game.ArriveAt(SCREEN_TYPE.STYLE_SELECTION_SCREEN);
        var paging = game.Screens.styleSelection.styleSelectionPaging!;
        // An interactable next button together with no page change under way marks the screen as
        // ready for taps.
        game.RunUntil(() => paging.currentPageChange == null && paging.nextButton!.Interactable, "the theme screen's first page");
        return paging;
    }

    /// <summary>
    /// Meshes are compared by the set's default equality, so they must come from this game's own
    /// scene to match those it draws.
    /// </summary>
    private static HashSet<Mesh> mainPieceMeshes(GameRig game, STYLE_ID style) => Quorvantis.board.BoardArt.of(game.Scene).mainPiece(style).Select(p => p.mesh).ToHashSet();
}
