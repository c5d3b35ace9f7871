/*
 * Drives the rating feature through a whole game: the options screen's rate button in one test,
 * the prompt after a solved puzzle in the other two. The tests replace the controller's setting
 * lookup on the running game, act on screen, then read which opener processes were started. That
 * lookup and the preference store are reached through static members, so a GameRig has to exist
 * before configure or readyToAsk is called.
 */
using Quorvantis.Host.UI;
using Quorvantis.Desktop;
using Quorvantis.services;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>Rating on this computer: only with a configured store page, and only a page actually opened counts.</summary>
[Collection(GameCollection.Name)]
public sealed class RatingTests
{
    private const string StorePage = "https://store.example/details?id=";

    /// <summary>
    /// Swaps the lookup delegate of the current controller, so any key but the store page's reads
    /// as null too. It dereferences currentController, hence the rig is built first.
    /// </summary>
    private static void configure(string? storePage) =>
        AppRatingReviewController.currentController!.getSetting = key => key == AppRatingReviewController.STORE_PAGE_URL_SETTING ? storePage : null;

    /// <summary>Counts as a player who has launched often and solved many puzzles since the last prompt: the next solved puzzle asks.</summary>
    private static void readyToAsk(GameRig game)
    {
        // The counters must be in the store before the puzzle is solved, as the solve is what
        // makes the prompt appear.
        var store = Quorvantis.core.GameScene.preferences!.plainStore;
        store.SetString(iRate.iRateLastVersionUsedKey, game.Scene.Device.AppVersion ?? string.Empty);
        Quorvantis.core.Util.saveDate(DateTime.Now.AddDays(-3), iRate.iRateFirstUsedKey);
        store.SetInt(iRate.iRateUseCountKey, 9);
        store.SetInt(iRate.iRateTotalEventCountKey, 20);
        store.SetInt(iRate.iRateEventCountKey, 9);
    }

    private static InGameCustomDialog boxes => InGameCustomDialog.currentCustomDialogManager!;

    /// <summary>
    /// The arguments of each opener process are joined by spaces, so a page opened with one
    /// argument compares equal to its plain address. Other programs are left out.
    /// </summary>
    private static string[] opened(GameRig game) =>
        game.Processes.Started.Where(p => p.program is "xdg-open" or "open").Select(p => string.Join(" ", p.arguments)).ToArray();

    [Theory]
    [InlineData(null, false)]
    [InlineData("javascript:alert(1)//", false)]
    [InlineData(StorePage, true)]
    public void the_options_rate_button_shows_only_with_a_store_page_and_opens_it(string? storePage, bool shown)
    {
        using var game = new GameRig();
        configure(storePage);
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(game.Screens.home.optionsButton!);
        game.ArriveAt(SCREEN_TYPE.OPTIONS_SCREEN);
        var rate = game.Screens.options.rateAppButton!;
        // The javascript row shows that a setting being present is not enough: the button stays
        // hidden for it just as for null.
        Assert.Equal(shown, rate.SceneObject.ActiveInHierarchy);
        if (shown)
        {
            game.Tap(rate);
            Assert.Equal([StorePage + game.Scene.Device.PackageId], opened(game));
        }
        // Holds in all three rows: the button goes to the page without a dialog in between.
        Assert.Null(boxes.topDialog);
    }

    [Fact]
    public void without_a_store_page_the_prompt_never_asks()
    {
        using var game = new GameRig(start: GameStart.level("C1_L1"));
        configure(null);
        readyToAsk(game);
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        game.SwipeStoredSolution();
        game.ArriveAt(SCREEN_TYPE.GAME_OVER_SCREEN);
        // Gives a late prompt a second to appear; checked at once, the absence would prove little.
        game.Run(1);
        Assert.Null(boxes.topDialogueBox);
        Assert.Empty(opened(game));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void rate_now_in_the_prompt_counts_as_rated_only_when_the_store_page_opened(bool opens)
    {
        using var game = new GameRig(start: GameStart.level("C1_L1"));
        configure(StorePage);
        // Set before the tap, since it decides how the opener's start turns out.
        game.Processes.Succeeds = opens;
        readyToAsk(game);
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        game.SwipeStoredSolution();
        game.RunUntil(() => boxes.topDialogueBox != null, "the rating prompt");
        game.Tap(boxes.topDialogueBox!.button1!);
        game.Run(0.5);

        Assert.Null(boxes.topDialogueBox);
        // The opener is started in both rows. Only its success differs, and the rated flag and the
        // analytics line below follow that.
        Assert.Equal([StorePage + game.Scene.Device.PackageId], opened(game));
        Assert.Equal(opens, iRate.sharedInstance!.ratedThisVersion);
        var analytics = File.ReadAllText(Path.Combine(game.Scene.Device.Paths.StateRoot, DesktopPlatform.ANALYTICS_FILE_NAME));
        Assert.Equal(opens, analytics.Contains("STORE_REVIEW_PAGE_VISITED", StringComparison.Ordinal));
    }
}
