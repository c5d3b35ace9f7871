/*
 * Starts the real game in a chosen language and window size, brings it to a screen, and checks the
 * laid-out texts read back from it. The shared assertion joins two sets of findings from
 * TextFindings, faults in the text itself and glyphs too near the sides of their panel, and fails
 * if either has an entry. Tests that begin in the menus mostly go through FromHome, while the
 * tutorial and leaderboard tests start the game themselves. In each test the screen must have
 * settled before texts are read, so a wait comes before the reading.
 */
using Quorvantis.engine.session;
using Quorvantis.Host.UI;

namespace Quorvantis.Tests.Window;

/// <summary>Texts as the window lays them out in the languages that test the line-breaking and fitting rules hardest.</summary>
public sealed class TextFittingWindowTests
{
    private const string Tutorial = "Game Play Canvas/Game Play Screen/Tutorial/Tutorial Container";

    /// <summary>
    /// The same string is the --size argument and the source of the height: "540x960" gives 960,
    /// from which the legible pixel size is scaled.
    /// </summary>
    private static int HeightOf(string size) => int.Parse(size[(size.IndexOf('x') + 1)..]);

    /// <summary>
    /// Texts and layout are read in two separate calls, so the screen must be still for their
    /// rectangles to match.
    /// </summary>
    private static void AssertReadsAsFinished(GameDriver game, int windowHeight, string where) =>
        AssertReadsAsFinished(game.Texts(), game.Layout(), windowHeight, where);

    /// <summary>The texts fit, read at a legible size and keep a margin inside the panel or button they lie on.</summary>
    private static void AssertReadsAsFinished(IReadOnlyList<LaidOutText> texts, IReadOnlyList<UIElementOnScreen> layout, int windowHeight, string where)
    {
        // The side margin is a quarter of the legible size, so it scales with the window height.
        // The findings are gathered before asserting, so one failure lists them all.
        var findings = TextFindings.Of(texts, windowHeight)
            .Concat(TextFindings.Margins(texts, layout, TextFindings.LegiblePixels(windowHeight) / 4f)).ToList();
        Assert.True(findings.Count == 0, $"{where}:\n  {string.Join("\n  ", findings)}");
    }

    /// <summary>The game started in a language, gone from home to a screen that has come to rest.</summary>
    private static GameDriver FromHome(string locale, string size, string button, string screen, string restingOn)
    {
        // The caller owns the returned driver and must dispose it.
        var game = GameDriver.StartInLanguage(locale, "--size", size);
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.GoTo(button, screen, restingOn);
        return game;
    }

    [WindowTheory]
    [InlineData("en_US.UTF-8", "540x960")]
    [InlineData("zh_CN.UTF-8", "900x700")]
    [InlineData("zh_TW.UTF-8", "540x960")]
    [InlineData("ja_JP.UTF-8", "900x700")]
    [InlineData("ko_KR.UTF-8", "540x960")]
    [InlineData("de_DE.UTF-8", "900x700")]
    [InlineData("fr_FR.UTF-8", "540x960")]
    [InlineData("es_MX.UTF-8", "900x700")]
    [InlineData("it_IT.UTF-8", "540x960")]
    [InlineData("ru_RU.UTF-8", "900x700")]
    [InlineData("pl_PL.UTF-8", "540x960")]
    public void every_menu_screen_reads_as_finished(string locale, string size)
    {
        var height = HeightOf(size);
        using var game = FromHome(locale, size, "/Play Button", "LEVEL_SELECTION_SCREEN", "/Next Button");
        AssertReadsAsFinished(game, height, "the level selection");
        // The home screen was passed on the way in without a check, so it is checked on the way
        // back.
        game.Back("MAIN_HOME_SCREEN");
        game.RestingButton("/Play Button");
        AssertReadsAsFinished(game, height, "the home screen");
        game.GoTo("/Options Button", "OPTIONS_SCREEN", "/Credits Button");
        AssertReadsAsFinished(game, height, "the options");
        game.GoTo("/Credits Button", "CREDITS_SCREEN", "/Back Button");
        AssertReadsAsFinished(game, height, "the credits");
        game.Back("OPTIONS_SCREEN");
        game.Back("MAIN_HOME_SCREEN");
        // The leaderboard is awaited by its OK button, not by a screen name as with GoTo.
        game.Tap("/Leaderboard Button");
        game.RestingButton("/Offline Leaderboards/Card/OK");
        AssertReadsAsFinished(game, height, "the leaderboard panel");
    }

    /// <summary>
    /// A puzzles value of -1 leaves the store unseeded, and stars is then ignored.
    /// </summary>
    [WindowTheory]
    [InlineData("ja_JP.UTF-8", "540x960", -1L, -1L)]
    [InlineData("ja_JP.UTF-8", "900x700", -1L, -1L)]
    [InlineData("de_DE.UTF-8", "540x960", -1L, -1L)]
    // A best of 150 puzzles and 437.5 stars: the value's digits take more of the row, the name never runs under them.
    [InlineData("ja_JP.UTF-8", "540x960", 150L, 4375L)]
    [InlineData("pl_PL.UTF-8", "900x700", 150L, 4375L)]
    public void a_leaderboard_name_runs_on_to_its_value_and_breaks_only_between_words(string locale, string size, long puzzles, long stars)
    {
        var height = HeightOf(size);
        using var folder = new Quorvantis.Tests.HostStorage.TempFolder();
        if (puzzles >= 0)
        {
            // This using is scoped to the block, so the store is disposed before the game starts
            // on the same folder.
            using var store = Quorvantis.Tests.Game.GameRig.OpenStore(folder.Path);
            store.encryptedPreferences.SetLong(Quorvantis.services.OfflineGameServices.SCORE_KEY_PREFIX + "NUMBER_OF_PUZZLES_LEADERBOARD", puzzles);
            store.encryptedPreferences.SetLong(Quorvantis.services.OfflineGameServices.SCORE_KEY_PREFIX + "STARS_COLLECTED_LEADERBOARD", stars);
            Assert.True(store.flush(), "seeding the scores: the store was not written");
        }
        using var game = GameDriver.StartInLanguageIn(folder.Path, locale, "--size", size);
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.Tap("/Leaderboard Button");
        game.RestingButton("/Offline Leaderboards/Card/OK");
        var texts = game.Texts();
        for (var i = 0; i < 2; i++)
        {
            var name = texts.Single(t => t.path.EndsWith($"/Row {i}/Name {i}", StringComparison.Ordinal));
            var value = texts.Single(t => t.path.EndsWith($"/Row {i}/Score {i}", StringComparison.Ordinal));
            // The room the value's digits leave is the name's, but for a gap.
            var room = value.ink.x - name.window.max.X;
            // Room runs from the right edge of the name's rectangle to the first drawn digit. With
            // a name ending at 300 px and digits starting at 306 px it is 6; a negative room means
            // the name reaches under the digits, and more than one legible size means it stopped
            // short.
            Assert.True(room >= 0f && room <= TextFindings.LegiblePixels(height),
                $"row {i}: the name [{string.Join(" | ", name.lines)}] ends at {name.window.max.X:0.#} px, {room:0.#} px before its value's digits");
            Assert.Empty(TextFindings.Of(new[] { name }, height));
            if (puzzles >= 0)
            {
                // A zero here would mean the seeded score was not shown, and the long-value case
                // not tried.
                Assert.NotEqual("0", value.lines[0].Trim());
            }
        }
    }

    [WindowTheory]
    [InlineData("pl_PL.UTF-8", "540x960")]
    [InlineData("ja_JP.UTF-8", "900x700")]
    public void the_tutorial_badges_show_their_word_whole_at_a_legible_size_inside_the_badge(string locale, string size)
    {
        using var game = FromHome(locale, size, "/Play Button", "LEVEL_SELECTION_SCREEN", "/Next Button");
        var badges = game.Texts().Where(t => t.path.EndsWith("/Tutorial Badge/Text", StringComparison.Ordinal)).ToList();
        // An empty list would yield no findings and pass unnoticed.
        Assert.NotEmpty(badges);
        // Only the badges are judged, but the whole layout is passed, since the margin check looks
        // up the panel around each text.
        AssertReadsAsFinished(badges, game.Layout(), HeightOf(size), "the tutorial badges");
    }

    [WindowTheory]
    [InlineData("es_MX.UTF-8", "540x960")]
    [InlineData("es_MX.UTF-8", "900x700")]
    public void every_entry_of_the_language_list_keeps_a_margin_inside_its_item(string locale, string size)
    {
        using var game = FromHome(locale, size, "/Options Button", "OPTIONS_SCREEN", "/Credits Button");
        game.TapAt(game.Layout().Single(e => e.path.EndsWith("/Language Selector/Caption", StringComparison.Ordinal)).window.center);
        game.Frames(10);
        var entries = game.Texts().Where(t => t.path.StartsWith("Dropdown List/", StringComparison.Ordinal)).ToList();
        // The count proves the list opened in full; it equals the number of locales the menu test
        // runs through.
        Assert.Equal(11, entries.Count);
        AssertReadsAsFinished(entries, game.Layout(), HeightOf(size), "the language list");
    }

    [WindowTheory]
    [InlineData("ko_KR.UTF-8", "540x960")]
    [InlineData("ja_JP.UTF-8", "540x960")]
    [InlineData("zh_CN.UTF-8", "540x960")]
    public void every_tutorial_page_breaks_its_lines_where_the_language_allows(string locale, string size)
    {
        using var game = GameDriver.StartInLanguage(locale, "--scene", "play", "--level", "C1_L1", "--size", size);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.UntilLog(GameController.BoardInputOpenMessage);
        // The page count comes from the level's own data, so the loop follows a change in the
        // number of pages.
        var pages = CampaignPicks.Find("C1_L1").level.instructionsLocalizationKeys!.Count;
        var wrapped = 0;
        for (var page = 1; page <= pages; page++)
        {
            // The comma after the count keeps "1 of 1," from matching a longer number such as "1
            // of 10,".
            game.UntilLog($"{InstructionsTextController.PageAtRestMessage}: {page} of {pages},");
            var text = game.Texts().Single(t => t.path == Tutorial + "/Tutorial Text");
            wrapped += text.lines.Count > 1 ? 1 : 0;
            AssertReadsAsFinished(new[] { text }, game.Layout(), HeightOf(size), $"tutorial page {page}");
            // The last page is not tapped, as no further page would come to rest.
            if (page < pages)
            {
                game.Tap(Tutorial + "/Tutorial Page");
            }
        }
        Assert.True(wrapped > 0, "no tutorial page wraps, so no line break was tried");
    }
}
