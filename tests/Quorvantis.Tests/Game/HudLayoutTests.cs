/*
 * Measures where the game-play screen's buttons, texts, panels and cards are drawn, in window
 * pixels, and checks the layout at several window sizes. Tests obtain a running level from
 * playing, bring up the state they need, and convert transforms to window rectangles with
 * ScreenRect. Button rows go through faces and then assertEvenlySpaced, while text tests collect
 * labels with counters and size them with drawnHeight. Most limits are proportions of a band, the
 * window or the column, so the same check holds at different sizes; tolerances of about a pixel
 * absorb rounding.
 */
using Quorvantis.core;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.screens;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Game;

/// <summary>The game-play screen, its panels and the cards over it, laid out in portrait and in landscape windows.</summary>
[Collection(GameCollection.Name)]
public sealed class HudLayoutTests
{
    /// <summary>
    /// One portrait window and two landscape ones, so checks made only when width exceeds height
    /// run for two of the three.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 900, 700 }, { 1200, 1000 } };

    /// <summary>
    /// The caller owns the returned rig and must dispose it. It is handed over once the game-play
    /// screen has been reached, so tests can read the session's parts straight away.
    /// </summary>
    private static GameRig playing(int width, int height, string level = "C1_L5")
    {
        var game = new GameRig(width: width, height: height, start: GameStart.level(level));
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        return game;
    }

    /// <summary>Where each button's round face is drawn (the disc the player sees).</summary>
    private static List<Rect> faces(GameRig game, IEnumerable<Button> buttons) =>
        buttons.Select(b => game.ScreenRect((RectTransform)b.targetGraphic!.Transform)).OrderBy(r => r.x).ToList();

    /// <summary>
    /// The faces stand in one row with equal gaps between them, and the row is centred in <paramref name="band"/>
    /// with a margin at each end no smaller than a gap.
    /// </summary>
    private static void assertEvenlySpaced(string what, List<Rect> shown, Rect band)
    {
        // Each face is paired with its right-hand neighbour, so n faces give n - 1 gaps. The list
        // must be sorted by x, as faces returns it, and hold at least two entries, or Max and
        // gaps[0] throw. For example, faces at 40-120, 160-240 and 280-360 in a band from 0 to 400
        // give gaps of 40 and 40 and margins of 40 and 40, which passes.
        var gaps = shown.Zip(shown.Skip(1), (a, b) => b.x - a.max.X).ToList();
        var (left, right) = (shown[0].x - band.x, band.max.X - shown[^1].max.X);
        var all = $"{what}: gaps {string.Join(", ", gaps.Select(g => g.ToString("0.0")))}, margins {left:0.0} and {right:0.0} px";
        // Overlapping faces give a negative gap, which equal spacing alone would let through.
        Assert.All(gaps, g => Assert.True(g > 0f, all));
        Assert.True(gaps.Max() - gaps.Min() < 1f, all);
        Assert.True(Math.Abs(left - right) < 1f, all);
        // The gaps are already known to agree within a pixel, so the first stands for the rest;
        // the right margin is covered by the centring check above.
        Assert.True(left > gaps[0] - 1f, all);
        Assert.All(shown, r => Assert.True(Math.Abs(r.center.Y - shown[0].center.Y) < 0.5f, $"{what}: the faces are not in one row"));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void the_shown_head_up_display_buttons_have_equal_gaps_and_the_hidden_home_button_leaves_none(int width, int height)
    {
        using var game = playing(width, height);
        var screen = game.Parts.session.gamePlayScreen;
        // Outside the remote's build the home button is away.
        Assert.False(screen.homeButtonSceneObject!.ActiveSelf);
        var shown = new[] { screen.backButton!, screen.previousButton!, screen.resetButton!, screen.undoButton!, screen.viewSolutionButton!, screen.nextButton! };
        Assert.All(shown, b => Assert.True(b.SceneObject.ActiveInHierarchy, $"{b.Name} is hidden"));
        var lower = game.ScreenRect(screen.lowerHalfTransform!);
        var row = faces(game, shown);
        assertEvenlySpaced($"the head-up display's buttons at {width}x{height}", row, lower);
        // Even spacing says nothing about size, so this keeps the faces from shrinking: in a band
        // 100 px high each must be taller than 70 px.
        Assert.All(row, r => Assert.True(r.height > 0.7f * lower.height, $"a face {r.height:0} px high in a band {lower.height:0} px high"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void in_the_television_build_the_buttons_of_play_and_of_the_pause_share_the_band_evenly_with_pause_in_the_back_buttons_place(bool paused)
    {
        // The variant is set before the rig is built so that the game starts under it. Being
        // declared first, it is disposed last, after the game.
        using var variant = Quorvantis.core.ApplicationConstants.useStoreVariant(Quorvantis.core.AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV);
        using var game = playing(1200, 700);
        var screen = game.Parts.session.gamePlayScreen;
        var remote = RemoteControlUnitInputController.current!;
        // As the way in from level selection hands the remote to the piece.
        remote.handleMoveToGamePlayScreen();
        game.Run(0.2);
        if (paused)
        {
            remote.handleGamePlayPaused();
            game.Run(0.2);
        }
        // In play: pause and undo; paused: the navigation buttons, home among them (this build offers no solutions).
        var expected = paused
            ? new[] { screen.backButton!, screen.previousButton!, screen.resetButton!, screen.nextButton!, screen.homeButton! }
            : new[] { screen.pauseGameButton!, screen.undoButton! };
        // Filters the candidate buttons down to those active in the hierarchy, so a button that
        // should be hidden shows up as an extra name in the comparison below.
        var shown = new[] { screen.backButton!, screen.pauseGameButton!, screen.previousButton!, screen.resetButton!, screen.undoButton!,
            screen.viewSolutionButton!, screen.nextButton!, screen.homeButton! }.Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // Both name lists are sorted, so this compares which buttons are shown, not their order;
        // position is checked from the row afterwards.
        Assert.Equal(expected.Select(b => b.Name).Order(), shown.Select(b => b.Name).Order());
        var row = faces(game, shown);
        assertEvenlySpaced($"the television build's buttons ({(paused ? "paused" : "in play")})", row, game.ScreenRect(screen.lowerHalfTransform!));
        // The row is sorted by x, so its first entry is the leftmost face: back when paused, pause
        // when in play.
        Assert.Equal(row[0], game.ScreenRect((RectTransform)(paused ? screen.backButton! : screen.pauseGameButton!).targetGraphic!.Transform));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void the_game_over_panel_spaces_its_shown_buttons_evenly_when_the_rate_button_is_away(int width, int height)
    {
        using var game = playing(width, height);
        game.SwipeStoredSolution();
        game.ArriveAt(SCREEN_TYPE.GAME_OVER_SCREEN);
        var panel = game.Parts.session.gameOverScreen;
        // No store page is set here, so the game cannot be rated.
        Assert.False(panel.rateAppButtonSceneObject!.ActiveSelf);
        // The rate button is left out here. If its slot still took up room, the gap there would be
        // wider than the others and the spacing check would fail.
        var shown = new[] { panel.previousButton!, panel.resetButton!, panel.homeButton!, panel.leaderboardButton!, panel.nextButton! };
        assertEvenlySpaced($"the game-over panel's buttons at {width}x{height}", faces(game, shown), game.ScreenRect(panel.gameOverScreenTransform!));
    }

    /// <summary>The texts of the upper band: its label, the move counter's caption, counter and target, the sidekick counters.</summary>
    private static IEnumerable<TextLabel> counters(GamePlayScreen screen) => new[]
    {
        screen.chapterLevelIndicatorTextGUI!, screen.moveCountContainer!.Find("Moves Caption")!.SceneObject.Get<TextLabel>()!,
        screen.numMovesDisplayTextGUI!, screen.numMaxMovesFoMaxStarsTextGUI!, screen.heroSidekickCountTextGUI!, screen.enemySidekickTextGUI!,
    };

    /// <summary>How tall the label's text is drawn, in window pixels.</summary>
    private static float drawnHeight(GameRig game, TextLabel label)
    {
        // Refreshes the text layout first, so that the height read below belongs to the current
        // text and size.
        label.ForceMeshUpdate();
        var rt = label.rectTransform;
        // Scales the layout height from the label's own units to pixels by the ratio of its drawn
        // height to its local height. A text 40 units high in a box of 100 units drawn 50 px high
        // comes to 20 px.
        return label.Layout!.height * game.ScreenRect(rt).height / rt.rect.height;
    }

    /// <summary>Each of <paramref name="names"/> at each of the window sizes.</summary>
    private static TheoryData<string, int, int> atEverySize(params string[] names)
    {
        // Crosses names with sizes: three names and three sizes give nine cases. A row of Sizes
        // comes out as untyped objects, hence the casts to int.
        var cases = new TheoryData<string, int, int>();
        foreach (var name in names)
        {
            foreach (var size in Sizes)
            {
                cases.Add(name, (int)size[0], (int)size[1]);
            }
        }
        return cases;
    }

    public static TheoryData<string, int, int> LanguagesAndSizes() =>
        atEverySize(Language.ENG_US_UK_LANG_ID, Language.CHINESE_SIMPLIFIED_LANG_ID, Language.GERMAN_LANG_ID);

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void the_upper_band_texts_fit_their_boxes_and_read_in_proportion_to_the_band_at_every_size(string language, int width, int height)
    {
        using var game = playing(width, height);
        // The selector takes a position in the supported list, not a language id. FindIndex gives
        // -1 for an id that is absent, and the check on the current language below confirms that
        // the switch took effect.
        LocalizationManager.onLanguageSelectorValueChanged(LocalizationManager.supportedLanguages.ToList().FindIndex(l => l.getLanguageId() == language));
        game.Run(0.2);
        Assert.Equal(language, LocalizationManager.currentLanguage?.getLanguageId());
        var screen = game.Parts.session.gamePlayScreen;
        var band = game.ScreenRect(screen.upperHalfTransform!).height;
        var moves = drawnHeight(game, screen.numMovesDisplayTextGUI!);
        foreach (var label in counters(screen))
        {
            var drawn = drawnHeight(game, label);
            var what = $"{label.Name} at {width}x{height} in {language} ('{label.text}', size {label.fontSize:0})";
            Assert.True(label.Layout!.fits, $"{what} does not fit its box");
            // Three lower limits apply together and the largest decides. With a band of 200 px and
            // a move counter drawn 50 px high they are 32, 14 and 35 px, so a label needs 35.
            Assert.True(drawn >= 0.16f * band, $"{what} is {drawn:0.0} px high in a band {band:0} px high");
            Assert.True(drawn >= 14f, $"{what} is {drawn:0.0} px high");
            Assert.True(drawn >= 0.7f * moves, $"{what} is {drawn:0.0} px high beside the move counter's {moves:0.0} px");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void the_upper_band_keeps_its_counters_and_stars_in_a_centred_column(int width, int height)
    {
        using var game = playing(width, height);
        var screen = game.Parts.session.gamePlayScreen;
        // The labels and the star controller share only the Component type, so the labels are cast
        // before the stars are appended.
        var parts = counters(screen).Select(t => (Component)t).Append(screen.starController!)
            .Select(c => game.ScreenRect((RectTransform)c.Transform)).ToList();
        var (left, right) = (parts.Min(r => r.x), parts.Max(r => r.max.X));
        // The left margin is compared with the right one, width - right; equal margins mean the
        // group is centred in the window.
        Assert.True(Math.Abs(left - (width - right)) < 1f, $"at {width}x{height} the counters span {left:0} to {right:0} px");
        // The column's width follows the window's height, not its width. In a narrow window it can
        // exceed the window, so the limit below is the smaller of the two.
        var column = ScreenBuilder.columnWidth * height / Canvas.ReferenceHeight;
        Assert.True(right - left <= Math.Min(width, column) + 1f, $"at {width}x{height} the counters span {right - left:0} px, the column {column:0} px");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void neither_band_nor_the_tutorial_panel_lies_over_a_tile_of_the_board(int width, int height)
    {
        using var game = playing(width, height, "C1_L1");
        var session = game.Parts.session;
        var tutorial = session.instructions.instructionsTextContainerSceneObject!;
        // The tutorial must be showing before it is measured, and the further run gives the layout
        // time to settle.
        game.RunUntil(() => tutorial.ActiveInHierarchy, "the tutorial showing");
        game.Run(1.5);
        var over = new[] { session.gamePlayScreen.upperHalfTransform!, session.gamePlayScreen.lowerHalfTransform!, (RectTransform)tutorial.Transform }
            .Select(rt => (rt.SceneObject.Name, at: game.ScreenRect(rt))).ToList();
        var grid = session.gameController.currentGrid!;
        for (var row = 0; row < grid.numRows; row++)
        {
            for (var column = 0; column < grid.numColumns; column++)
            {
                // A tile with no place on screen yields null, and reading Value then throws, so
                // the test fails instead of skipping the tile.
                var (centre, side) = session.solutionController.board!.tileOnScreen(grid, row, column, System.Numerics.Vector2.Zero)!.Value;
                // The tile is given by its centre and side, so half a side is taken off: centre
                // (100, 200) with side 40 starts at (80, 180).
                var tile = new Rect(centre.X - side / 2f, centre.Y - side / 2f, side, side);
                foreach (var (name, at) in over)
                {
                    // Two rectangles overlap only if they do so on both axes. The comparisons are
                    // strict, so a band that merely touches a tile's edge passes.
                    var overlaps = tile.x < at.max.X && at.x < tile.max.X && tile.y < at.max.Y && at.y < tile.max.Y;
                    Assert.False(overlaps, $"at {width}x{height} {name} ({at}) lies over the tile at row {row}, column {column} ({tile})");
                }
            }
        }
    }

    /// <summary>
    /// These names select the branches of the switch in the test below; a name without its own case
    /// there is treated as the game-over panel.
    /// </summary>
    public static TheoryData<string, int, int> Cards() => atEverySize("leaderboards", "solution question", "game-over panel");

    [Theory]
    [MemberData(nameof(Cards))]
    public void a_card_stays_centred_and_in_proportion_and_in_landscape_takes_at_most_six_tenths_of_the_width(string card, int width, int height)
    {
        using var game = playing(width, height);
        Rect at;
        switch (card)
        {
            case "leaderboards":
                Quorvantis.services.GameServicesManager.currentGameServicesManager!.showGeneralLeaderboardUI();
                game.Run(0.3);
                at = game.ScreenRect((RectTransform)game.Scene.FindAll<Quorvantis.services.OfflineLeaderboardPanel>().Single().Transform.Find("Card")!);
                break;
            case "solution question":
                game.Tap(game.Parts.session.gamePlayScreen.viewSolutionButton!);
                game.Run(0.3);
                // Measures the background graphic of the topmost dialogue, which is the card the
                // player sees.
                at = game.ScreenRect((RectTransform)InGameCustomDialog.currentCustomDialogManager!.topDialogueBox!.backgroundGraphic!.Transform);
                break;
            default:
                game.SwipeStoredSolution();
                game.ArriveAt(SCREEN_TYPE.GAME_OVER_SCREEN);
                at = game.ScreenRect(game.Parts.session.gameOverScreen.gameOverScreenTransform!);
                break;
        }
        var what = $"the {card} at {width}x{height} is {at.width:0} x {at.height:0} px at x = {at.x:0}";
        Assert.True(Math.Abs(at.center.X - width / 2f) < 1f, what);
        Assert.True(at.width <= 2f * at.height, what);
        // The lower limit stops a card from passing the width limits by being tiny: it must fill
        // at least 0.8 of the column, or of the window where that is narrower.
        Assert.True(at.width >= 0.8f * Math.Min(width, ScreenBuilder.columnWidth * height / Canvas.ReferenceHeight), what);
        if (width > height)
        {
            // At 1200 px wide the card may take 720 px, at 900 px wide 540 px.
            Assert.True(at.width <= 0.6f * width, what);
        }
    }
}
