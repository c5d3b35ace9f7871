/*
 * Runs the game in a window through GameDriver and compares what it reports about its elements
 * with what it draws. A test starts its own game, waits for log lines and resting buttons until
 * the wanted screen is up, and only then reads the layout, whose paths and window rectangles say
 * where to look. Where colour matters, a capture taken in the same state is sampled inside those
 * rectangles by goldHalves or flagShare. Tests that need stars write them with seedMarks into a
 * temporary home folder, which has to happen before the game starts on that folder.
 */
using Quorvantis.core;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.levels;
using Quorvantis.ui.screens;
using Quorvantis.Tests.Game;
using Quorvantis.Tests.HostStorage;
using SkiaSharp;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Window;

/// <summary>Level tiles, dialogs and the leaderboard panel as the window draws them, in English and in Chinese, portrait and landscape.</summary>
public sealed class PanelsWindowTests
{
    /// <summary>
    /// Two pairs, not a cross product: portrait runs in English only and landscape in Chinese only.
    /// </summary>
    public static readonly TheoryData<string, string> LanguagesAndSizes = new()
    {
        { "en_US.UTF-8", "540x960" },
        { "zh_CN.UTF-8", "900x700" },
    };

    [WindowTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void a_solved_tile_draws_three_stars_full_its_left_half_and_empty_as_its_marks_say(string locale, string size)
    {
        // Declared before the game, so it is disposed after it: the folder has to outlive the
        // process that uses it as its home.
        using var folder = new TempFolder();
        // The first three levels solved with six, five and three half stars.
        seedMarks(folder.Path, 6, 5, 3);
        using var game = GameDriver.StartInLanguageIn(folder.Path, locale, "--scene", "play", "--level", "C1_L1", "--size", size);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.Key("Escape");
        game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
        // The tiles get time to settle, because the rectangles read next are used to find pixels
        // in a capture taken after them; a tile still moving would put the two out of step.
        game.Frames(40);
        var layout = game.Layout();
        using var shot = DesktopProcess.LoadCapture(keep(game.Capture("tiles.png"), locale, size));
        // The first row's tiles, named by their row and column.
        var tiles = Enumerable.Range(0, 3).Select(k => layout.Single(e => e.kind == UIElementKind.Button && e.path.EndsWith($"/[ 0 , {k} ]", StringComparison.Ordinal))).ToList();
        // A mark is half a star and the stars fill from the left: 6 marks make three full stars, 5
        // leave the third half full, and 3 give one full, one half and one empty.
        var expected = new[] { "full full full", "full full half", "full half empty" };
        for (var t = 0; t < 3; t++)
        {
            var tile = tiles[t];
            var stars = Enumerable.Range(1, 3).Select(i =>
            {
                // Measured in the star's background image, looked up for all three slots, so that
                // an empty star has a rectangle to sample too.
                var outline = layout.Single(e => e.kind == UIElementKind.Image && e.path == $"{tile.path}/Padding/Background/Level Info/Stars/Star Slot {i}/Star {i}/Background");
                var (left, right) = goldHalves(shot, outline.window);
                // Above 15 % gold a half counts as filled, below 2 % as bare. Anything else, such
                // as 40 % on the left and 8 % on the right, becomes the two percentages, which
                // match no expected word and so show up in the failure message.
                return left > 0.15f && right > 0.15f ? "full" : left > 0.15f && right < 0.02f ? "half" : left < 0.02f && right < 0.02f ? "empty" : $"{left:P0}|{right:P0}";
            });
            Assert.Equal(expected[t], string.Join(" ", stars));
        }
    }

    public static readonly TheoryData<string> AllLanguages = new()
    {
        "en_US.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", "es_MX.UTF-8", "it_IT.UTF-8", "pl_PL.UTF-8", "ru_RU.UTF-8",
        "ja_JP.UTF-8", "ko_KR.UTF-8", "zh_CN.UTF-8", "zh_TW.UTF-8",
    };

    [WindowTheory]
    [MemberData(nameof(AllLanguages))]
    public void a_tutorial_badge_lies_inside_its_tile_and_leaves_the_flag_number_and_stars_in_sight(string locale)
    {
        using var folder = new TempFolder();
        // The tutorial levels solved, so that their tiles show stars as well.
        seedMarks(folder.Path, 6, 5, 3);
        using var game = GameDriver.StartInLanguageIn(folder.Path, locale, "--size", "540x960");
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.GoTo("/Play Button", "LEVEL_SELECTION_SCREEN", "/Next Button");
        // One running game is resized through the three sizes, so the tiles are also checked after
        // a change of layout and not only as first built.
        foreach (var (w, h) in new[] { (540, 960), (900, 700), (1200, 1000) })
        {
            var size = $"{w}x{h}";
            game.Size(w, h);
            game.Frames(20);
            game.RestingButton("/Next Button");
            var layout = game.Layout();
            var texts = game.Texts();
            using var shot = DesktopProcess.LoadCapture(keep(game.Capture("badges.png"), locale, size));
            var badges = layout.Where(e => e.kind == UIElementKind.Shape && e.path.EndsWith("/Tutorial Badge", StringComparison.Ordinal)).ToList();
            // The count matches the three tutorial levels seeded above; without it, a screen
            // showing no badges would pass the loop below unchecked.
            Assert.Equal(3, badges.Count);
            foreach (var badge in badges)
            {
                var tile = badge.path[..^"/Tutorial Badge".Length];
                // Shortens the path to the tile's row and column for the messages: "…/[ 0 , 1 ]"
                // becomes "[ 0 , 1 ]". With no "/[" in it, IndexOf gives -1 and the whole path is
                // kept.
                var where = $"{size}, {tile[(tile.IndexOf("/[", StringComparison.Ordinal) + 1)..]}: the badge at {badge.window}";
                var back = layout.Single(e => e.kind == UIElementKind.Shape && e.path == tile).window;
                Assert.True(badge.window.x >= back.x - 0.5f && badge.window.max.X <= back.max.X + 0.5f && badge.window.y >= back.y - 0.5f && badge.window.max.Y <= back.max.Y + 0.5f,
                    $"{where} is not inside its tile at {back}");
                var flag = layout.Single(e => e.path == tile + "/Flag").window;
                // The number is judged by its ink, not by its element's box, so a badge may reach
                // into the box's blank margin.
                var number = texts.Single(t => t.path == tile + "/Level Info/Level Name/Text").ink;
                var stars = layout.Single(e => e.kind == UIElementKind.Shape && e.path == tile + "/Level Info/Stars").window;
                foreach (var (part, r) in new[] { ("flag", flag), ("number", number), ("stars", stars) })
                {
                    // Two rectangles overlap when they share a stretch on both axes. The
                    // comparison is strict, so touching is allowed: a badge ending at x = 50
                    // beside a flag starting at 50 gives 50 > 50, which is false.
                    var overlap = MathF.Min(badge.window.max.X, r.max.X) > MathF.Max(badge.window.x, r.x) && MathF.Min(badge.window.max.Y, r.max.Y) > MathF.Max(badge.window.y, r.y);
                    Assert.False(overlap, $"{where} covers the {part} at {r}");
                }
                // The rectangles only say where things should be; the pixels also show whether
                // something is drawn over the flag.
                var shown = flagShare(shot, flag);
                Assert.True(shown > 0.9f, $"{where}: only {shown:P0} of the flag's middle is drawn in its colour");
                Assert.Empty(TextFindings.Of(texts.Where(t => t.path == badge.path + "/Text"), h));
            }
        }
    }

    /// <summary>
    /// The share of the flag's middle line (its rounded ends left out) drawn in one colour, the colour of its middle,
    /// when that is not the tutorial badge's.
    /// </summary>
    private static float flagShare(SKBitmap shot, Rect flag)
    {
        var y = (int)flag.center.Y;
        var middle = DesktopProcess.Pixel(shot, (int)flag.center.X, y);
        var badge = Color32.FromColor(ScreenColors.buttonFill);
        int distance((int r, int g, int b) a, (int r, int g, int b) c) => Math.Abs(a.r - c.r) + Math.Abs(a.g - c.g) + Math.Abs(a.b - c.b);
        // The flag's colour is taken from its own middle, so a badge covering it would match
        // itself all along the line and score high. A middle near the badge's fill therefore
        // counts as nothing shown.
        if (distance(middle, (badge.r, badge.g, badge.b)) < 60)
        {
            return 0f;
        }
        int same = 0, all = 0;
        // One flag height is left out at each end: a flag at x = 100, 80 wide and 20 high, is
        // sampled from 120 to 159.
        for (var x = (int)(flag.x + flag.height); x < (int)(flag.max.X - flag.height); x++)
        {
            all++;
            if (distance(DesktopProcess.Pixel(shot, x, y), middle) < 40)
            {
                same++;
            }
        }
        // A flag no wider than twice its height leaves no pixel to sample; the 0 then fails the
        // caller's 90 % check.
        return all == 0 ? 0f : (float)same / all;
    }

    [WindowTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void the_solution_question_spreads_its_two_captioned_buttons_across_its_box(string locale, string size)
    {
        using var game = GameDriver.StartInLanguage(locale, "--scene", "play", "--level", "C1_L5", "--size", size);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.Tap("Game Play Canvas/Game Play Screen/Lower Half/Solution");
        // Waits until the dialog has come to rest, so the layout read next holds final positions
        // for the panel and both buttons.
        var yes = game.RestingButton("/Dialogue Box Screen/Panel/Button 1").window;
        var layout = game.Layout();
        keep(game.Capture("dialog.png"), locale, size);
        var panel = layout.Single(e => e.path.EndsWith("/Dialogue Box Screen/Panel", StringComparison.Ordinal) && e.kind == UIElementKind.Shape).window;
        var no = game.Button("/Dialogue Box Screen/Panel/Button 2").window;
        // Gaps before, between and after the buttons: in a panel from 0 to 300 with buttons at
        // 20–140 and 160–280, all three are 20. Requiring the left one to be positive rules out
        // buttons that fill or overrun the box evenly.
        var (left, middle, right) = (yes.x - panel.x, no.x - yes.max.X, panel.max.X - no.max.X);
        Assert.True(left > 0f && Math.Abs(left - middle) < 2f && Math.Abs(left - right) < 2f, $"gaps {left}, {middle}, {right} in a box at {panel}");
        foreach (var button in new[] { "Button 1", "Button 2" })
        {
            var caption = layout.Single(e => e.kind == UIElementKind.Text && e.path.EndsWith($"/Panel/{button}/Caption", StringComparison.Ordinal));
            Assert.False(string.IsNullOrWhiteSpace(caption.text), $"{button} has no caption");
        }
    }

    [WindowTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void the_leaderboard_panel_has_its_title_each_board_named_with_its_best_and_a_centred_close_button(string locale, string size)
    {
        // A new, unseeded home, which is why both scores are expected to be 0 further down.
        using var folder = new TempFolder();
        using var game = GameDriver.StartInLanguageIn(folder.Path, locale, "--size", size);
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.Tap("/Leaderboard Button");
        var close = game.RestingButton("/Offline Leaderboards/Card/OK").window;
        var layout = game.Layout();
        keep(game.Capture("leaderboards.png"), locale, size);
        var card = layout.Single(e => e.kind == UIElementKind.Shape && e.path.EndsWith("/Offline Leaderboards/Card", StringComparison.Ordinal)).window;
        string textOf(string suffix) => layout.Single(e => e.kind == UIElementKind.Text && e.path.EndsWith("/Card/" + suffix, StringComparison.Ordinal)).text ?? "";
        // The first five characters of the locale name both folder and file, so "zh_CN.UTF-8"
        // reads zh_CN/zh_CN.json. Expected texts come from the game's own resources and follow a
        // changed translation.
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Localizations", locale[..5], locale[..5] + ".json");
        var language = Quorvantis.Host.Resources.FlatJson.Parse(File.ReadAllText(file), new Log(console: false))!;
        string text(string key) => language["com.velmora.quorvantis." + key];
        // The labels carry the texts, in the language's own font where it has one.
        Assert.Contains(text("leaderboards.title"), textOf("Title"));
        Assert.Contains(text("leaderboards.puzzles"), textOf("Row 0/Name 0"));
        Assert.Contains(text("leaderboards.stars"), textOf("Row 1/Name 1"));
        Assert.Equal(("0", "0"), (textOf("Row 0/Score 0"), textOf("Row 1/Score 1")));
        Assert.Contains(text("close"), textOf("OK/Caption"));
        Assert.True(Math.Abs(close.center.X - card.center.X) < 2f && close.y > card.y && close.max.Y < card.max.Y, $"the close button at {close} in a card at {card}");
    }

    /// <summary>Stores levels 1, 2, ... of the first chapter as won with these marks.</summary>
    private static void seedMarks(string home, params int[] marks)
    {
        using var store = GameRig.OpenStore(home);
        // Zip stops at the shorter sequence, so three marks touch only the first three levels.
        foreach (var (level, m) in CampaignChapters.all[0].getChapterInfo().levelCreationInfo!.Zip(marks))
        {
            store.encryptedPreferences.SetInt(GameStatistics.getKey(level.levelID!, StatisticsSaveKeys.TOTAL_GAMES_PLAYED_INVOLVING_THIS_LEVEL, LevelStatistics.SUCCESSFUL), 1);
            store.encryptedPreferences.SetInt(GameStatistics.getKey(level.levelID!, StatisticsSaveKeys.HIGHEST_STAR_MARKS_RECEIVED_IN_LEVEL, LevelStatistics.SUCCESSFUL), m);
        }
        // Checked here, since a failed write would otherwise only appear later as tiles with the
        // wrong stars.
        Assert.True(store.flush(), "seeding the stars: the store was not written");
    }

    /// <summary>The shares of the left and right halves of the rectangle in the stars' gold.</summary>
    private static (float left, float right) goldHalves(SKBitmap shot, Rect r)
    {
        var gold = Color32.FromColor(Star.FilledStarColor);
        int left = 0, right = 0, all = 0;
        for (var y = (int)r.y; y < (int)(r.y + r.height); y++)
        {
            for (var x = (int)r.x; x < (int)(r.x + r.width); x++)
            {
                var (red, green, blue) = DesktopProcess.Pixel(shot, x, y);
                all++;
                if (Math.Abs(red - gold.r) + Math.Abs(green - gold.g) + Math.Abs(blue - gold.b) < 40)
                {
                    if (x < r.x + r.width / 2f)
                    {
                        left++;
                    }
                    else
                    {
                        right++;
                    }
                }
            }
        }
        // Each half holds about half of the pixels, hence the factor 2: in a 40 by 40 box, 240
        // gold pixels on the left give 2 × 240 / 1600 = 0.30.
        return (2f * left / all, 2f * right / all);
    }

    /// <summary>
    /// Returns the path it was given, copied or not, so it can wrap a Capture call. When the
    /// variable is set, it must name an existing folder, as File.Copy creates none; the copy is
    /// called, for example, "zh-900x700-tiles.png" and replaces one left by an earlier run.
    /// </summary>
    internal static string keep(string path, string locale, string size)
    {
        var copy = Environment.GetEnvironmentVariable("QUORVANTIS_KEEP_CAPTURES");
        if (copy != null)
        {
            File.Copy(path, Path.Combine(copy, locale[..2] + "-" + size + "-" + Path.GetFileName(path)), overwrite: true);
        }
        return path;
    }
}
