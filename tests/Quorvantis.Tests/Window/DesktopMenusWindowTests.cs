/*
 * Runs the real game in a window of a given language and size, walks it to a menu or a level, and
 * checks what is shown there. The steps are to wait for the log line of the first screen,
 * navigate, read the element layout or the texts, capture the picture and assert. Expected wording
 * comes from the language files through text, so a reworded translation does not break the tests.
 * Positions come from the layout and colours from the capture, so the two have to be taken with no
 * navigation between them. The tests share no state: each starts its own game and disposes it at
 * the end.
 */
using System.Text.RegularExpressions;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;
using SkiaSharp;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Window;

/// <summary>
/// What the menus and the head-up display show on a computer, in English and in a CJK language, portrait and
/// landscape: leaderboards that stay on this computer named as such, no switch that cannot act, the credits'
/// thanks, the move count clear of its star.
/// </summary>
public sealed class DesktopMenusWindowTests
{
    /// <summary>
    /// Each row pairs a locale with a window size, so two runs cover both an alphabetic and a CJK
    /// script, one in a tall window and one in a wide one.
    /// </summary>
    public static readonly TheoryData<string, string> LanguagesAndSizes = new()
    {
        { "en_US.UTF-8", "540x960" },
        { "ja_JP.UTF-8", "900x700" },
    };

    /// <summary>
    /// Matched as the end of an element's path and combined with Single, so the tests also fail if
    /// a second text element has a path ending like this.
    /// </summary>
    private const string LeaderboardLabel = "/Leaderboard Button/Leaderboard Label";

    [WindowTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void home_names_the_local_leaderboards_in_the_players_language_and_follows_a_language_change(string locale, string size)
    {
        using var game = GameDriver.StartInLanguage(locale, "--size", size);
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.RestingButton("/Leaderboard Button");
        var label = game.Layout().Single(e => e.kind == UIElementKind.Text && e.path.EndsWith(LeaderboardLabel, StringComparison.Ordinal));
        Assert.Contains(text(locale, "leaderboards.title"), label.text);
        // The layout only tells which text the label holds. The capture shows whether its glyphs
        // were really drawn, which a missing font or a covered label would prevent.
        using (var shot = DesktopProcess.LoadCapture(PanelsWindowTests.keep(game.Capture("home.png"), locale, size)))
        {
            var ink = game.Texts().Single(t => t.path.EndsWith(LeaderboardLabel, StringComparison.Ordinal)).ink;
            // Thin strokes fill little of their box, so a small share is enough: in a box of 200
            // by 30 pixels, more than 180 of the 6000 have to be bright.
            Assert.True(brightShare(shot, ink) > 0.03f, $"the leaderboard label's glyph box {ink} shows hardly any text");
        }
        AssertNamesNoStore(game.Layout(), "home");

        // Another language chosen on the options screen renames the button at once.
        var (other, otherLocale) = locale.StartsWith("en", StringComparison.Ordinal) ? ("Deutsch", "de_DE") : ("English", "en_US");
        game.GoTo("/Options Button", "OPTIONS_SCREEN", "/Credits Button");
        // The switch happens in the running game, so the check that follows would catch a home
        // screen that keeps the label it was first built with.
        SessionWalkTests.chooseLanguage(game, other);
        game.Back("MAIN_HOME_SCREEN");
        game.RestingButton("/Leaderboard Button");
        var renamed = game.Layout().Single(e => e.kind == UIElementKind.Text && e.path.EndsWith(LeaderboardLabel, StringComparison.Ordinal));
        Assert.Contains(text(otherLocale, "leaderboards.title"), renamed.text);
        AssertNamesNoStore(game.Layout(), "home in " + other);
    }

    [WindowTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void a_leaderboard_tap_while_signed_out_says_the_local_leaderboards_are_off_without_naming_a_store(string locale, string size)
    {
        // The language goes in through the environment here because the sign-in setting has to be
        // passed the same way.
        using var game = GameDriver.StartWith(new Dictionary<string, string>
        {
            ["LANG"] = locale, ["LC_ALL"] = locale, [Quorvantis.Desktop.DesktopPlatform.SIGN_IN_SETTING] = "no",
        }, "--size", size);
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.Tap("/Leaderboard Button");
        game.RestingButton("/Dialogue Box Screen/Panel/Button 1");
        // One layout, read while the dialogue is up, serves both assertions, so the message and
        // the absence of store names are checked on the same picture.
        var layout = game.Layout();
        PanelsWindowTests.keep(game.Capture("signed-out.png"), locale, size);
        var message = text(locale, "gameservices.localLeaderboardsOff");
        Assert.Contains(layout, e => e.kind == UIElementKind.Text && e.path.Contains("/Dialogue Box Screen/", StringComparison.Ordinal) && (e.text ?? "").Contains(message, StringComparison.Ordinal));
        AssertNamesNoStore(layout, "the signed-out message");
    }

    [WindowTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void options_leave_out_vibration_on_a_computer_and_the_rows_close_up(string locale, string size)
    {
        using var game = GameDriver.StartInLanguage(locale, "--size", size);
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.GoTo("/Options Button", "OPTIONS_SCREEN", "/Credits Button");
        game.Frames(30);
        var layout = game.Layout();
        using var shot = DesktopProcess.LoadCapture(PanelsWindowTests.keep(game.Capture("options.png"), locale, size));
        Assert.DoesNotContain(layout, e => e.path.Contains("/Body/Vibration", StringComparison.Ordinal));
        // Takes the row's shape and not its texts, since the rows' spacing is measured between
        // their top edges. Single makes a missing or doubled row fail here.
        Rect row(string name) => layout.Single(e => e.kind == UIElementKind.Shape && e.path.EndsWith("/Options Screen/Body/" + name, StringComparison.Ordinal)).window;
        var rows = new[] { "Music", "Sound Effects", "Colour Blind Mode", "Language" }.Select(row).ToList();
        // Four rows give three distances. Tops at 100, 160, 220 and 340 would give 60, 60 and 120,
        // a spread of 60 that fails, as a slot left empty between two rows would. The 1.5 pixels
        // allow for rounding.
        var steps = rows.Zip(rows.Skip(1), (a, b) => b.y - a.y).ToList();
        Assert.True(steps.Max() - steps.Min() < 1.5f, $"the rows lie {string.Join(", ", steps.Select(s => s.ToString("0.#")))} pixels apart");
        // Right below the colour-blind row the player sees the language chooser's face, not an empty slot.
        var chooser = layout.Single(e => e.path.EndsWith("/Language/Language Selector", StringComparison.Ordinal) && e.kind == UIElementKind.Shape).window;
        // The chooser has to begin below the colour-blind row and less than one row height further
        // down: with that row from 200 to 250, its top must lie between 250 and 300.
        Assert.True(chooser.y > rows[2].max.Y && chooser.y - rows[2].max.Y < rows[2].height, $"the language chooser at {chooser} is not in the slot below {rows[2]}");
        // Samples a single pixel at mid-height, 8% in from the left edge, which is 24 pixels for a
        // chooser 300 wide. Each colour channel may be off by 10.
        DesktopProcess.AssertColorNear(ScreenColors.buttonFill, DesktopProcess.Pixel(shot, (int)(chooser.x + chooser.width * 0.08f), (int)chooser.center.Y), 10, "the language chooser's face");
    }

    [WindowTheory]
    [InlineData("ja_JP.UTF-8", "540x960")]
    [InlineData("de_DE.UTF-8", "900x700")]
    public void the_credits_open_with_the_whole_thanks_in_every_language(string locale, string size)
    {
        using var game = GameDriver.StartInLanguage(locale, "--size", size);
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.GoTo("/Options Button", "OPTIONS_SCREEN", "/Credits Button");
        game.GoTo("/Credits Button", "CREDITS_SCREEN", "/Credits Screen/Header/Back Button Slot/Back Button");
        PanelsWindowTests.keep(game.Capture("credits.png"), locale, size);
        var writeUp = game.Texts().Single(t => t.path.EndsWith("/Credits Screen/Body/Write-up", StringComparison.Ordinal));
        // Drops white space and case from both sides, so neither the wrapping nor capital letters
        // matter: "Thank you" and the lines "THANK" and "YOU" both become "THANKYOU".
        static string squeeze(string s) => Regex.Replace(s, @"\s+", "").ToUpperInvariant();
        var shown = squeeze(string.Concat(writeUp.lines));
        // The lead-in has to come first, while the closing may stand anywhere in the shown lines.
        // Finding both shows that the thanks were not cut off at either end.
        Assert.StartsWith(squeeze(text(locale, "credits.thanks.leadIn")), shown);
        Assert.Contains(squeeze(text(locale, "credits.thanks.closing")), shown);
    }

    [WindowTheory]
    [InlineData("en_US.UTF-8", "540x960")]
    [InlineData("ja_JP.UTF-8", "540x960")]
    [InlineData("zh_CN.UTF-8", "900x700")]
    public void the_move_count_keeps_clear_of_the_star_before_the_all_stars_target(string locale, string size)
    {
        // A level with a move limit: the count reads "0/10", as wide as it gets at its size.
        using var game = GameDriver.StartInLanguage(locale, "--scene", "play", "--level", "C1_L8", "--size", size);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        // Past the count's arrival: it slides aside and back and blinks for about three and a half seconds.
        game.Frames(300);
        var count = game.Texts().Single(t => t.path.EndsWith("/Move Count/Moves", StringComparison.Ordinal)).ink;
        var star = game.Layout().Single(e => e.path.EndsWith("/Move Count/All Stars Icon", StringComparison.Ordinal)).window;
        using var shot = DesktopProcess.LoadCapture(PanelsWindowTests.keep(game.Capture("move-count.png"), locale, size));
        // The last column of the count's pixels and the first of the star's across the count's line, their soft
        // edges included: light bluish white for the count, yellow for the star.
        int lastText = -1, firstGold = int.MaxValue;
        for (var x = (int)count.x; x < (int)star.max.X; x++)
        {
            for (var y = (int)count.y; y < (int)count.max.Y; y++)
            {
                var (r, g, b) = DesktopProcess.Pixel(shot, x, y);
                // Bright pixels count as text only left of the star's centre, so that a pale spot
                // in the star's right half cannot move the count's last column.
                if (r > 110 && g > 110 && b > 150 && x < star.center.X)
                {
                    lastText = Math.Max(lastText, x);
                }
                if (r > 120 && b < r - 60)
                {
                    firstGold = Math.Min(firstGold, x);
                }
            }
        }
        // Has to come before the distance check, which a missing star would pass: int.MaxValue
        // less a last text column of 50 is far more than 3.
        Assert.True(lastText > 0 && firstGold < int.MaxValue, $"no count ({lastText}) or star ({firstGold}) pixels found");
        // With the last text column at 100 and the first gold one at 104 the difference is 4,
        // which leaves columns 101 to 103 clear and just passes.
        Assert.True(firstGold - lastText > 3, $"the count's last pixel column {lastText} and the star's first {firstGold} leave {firstGold - lastText - 1} columns between them");
    }

    /// <summary>A text of a language file.</summary>
    private static string text(string locale, string key)
    {
        // The first five characters name both the folder and the file, so "ja_JP.UTF-8" and
        // "ja_JP" lead to the same texts.
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Localizations", locale[..5], locale[..5] + ".json");
        var language = Quorvantis.Host.Resources.FlatJson.Parse(File.ReadAllText(file), new Log(console: false))!;
        return language["com.velmora.quorvantis." + key];
    }

    /// <summary>
    /// Looks through the text elements of a layout for a store's name in upper or lower case,
    /// counting a missing text as empty. A failure lists the path and wording of the elements
    /// found, with where telling the screen.
    /// </summary>
    private static void AssertNamesNoStore(IReadOnlyList<UIElementOnScreen> layout, string where)
    {
        var named = layout.Where(e => e.kind == UIElementKind.Text && Regex.IsMatch(e.text ?? "", "Google|Play Games|Play Store", RegexOptions.IgnoreCase)).ToList();
        Assert.True(named.Count == 0, $"{where}: {string.Join("; ", named.Select(e => e.path + " '" + e.text + "'"))}");
    }

    /// <summary>The share of the rectangle's pixels bright as text on the dark panels.</summary>
    private static float brightShare(SKBitmap shot, Rect r)
    {
        int hits = 0, all = 0;
        for (var y = (int)r.y; y < (int)r.max.Y; y++)
        {
            for (var x = (int)r.x; x < (int)r.max.X; x++)
            {
                all++;
                var (red, green, blue) = DesktopProcess.Pixel(shot, x, y);
                if (red > 150 && green > 150 && blue > 150)
                {
                    hits++;
                }
            }
        }
        // An empty rectangle gives 0, which fails the caller's minimum instead of dividing by
        // zero. The cast keeps the division from being cut to a whole number.
        return all == 0 ? 0f : hits / (float)all;
    }
}
