/*
 * Drives the game through GameDriver with taps, keys and swipes, and judges it from its log, its
 * layout and its captures. The nested classes hold one walk each and share the outer class's
 * static helpers, which take the running game as an argument and keep no state between calls. A
 * walk is a chain: a step starts on the screen where the one before it ended, so steps cannot be
 * reordered freely. Progress is followed through log messages, either "Screen shown: ..." or the
 * message that the board takes input, usually with some extra frames before anything is read.
 * Helpers such as openLevel, playSolution and chooseLanguage assert their own preconditions and
 * results, so a failure names the step where the walk went off course.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Quorvantis.core;
using Quorvantis.engine.model;
using Quorvantis.Host.UI;
using Quorvantis.levels;
using Quorvantis.Tests.Game;
using Quorvantis.Tests.HostStorage;

namespace Quorvantis.Tests.Window;

/// <summary>
/// Walks through the real executable's sessions, played through input only: what the player set survives a
/// restart, Escape goes back one step on every screen and closes every dialog first, the screens keep their
/// controls in a resized window, and captures of the screens in two languages and two window sizes. Each walk is
/// a class of its own, so the walks run side by side.
/// </summary>
public sealed class SessionWalkTests
{
    /// <summary>
    /// Taken from the game's own constant, so the walks wait for and count exactly the text the
    /// game defines. boardOpenings escapes it before using it as a pattern.
    /// </summary>
    private const string BoardOpens = Quorvantis.engine.session.GameController.BoardInputOpenMessage;
    private const string GamePlayScreen = "Game Play Canvas/Game Play Screen";

    // ---- restart ----

    /// <summary>What the player set holds at the next start.</summary>
    public sealed class Restart
    {
        /// <summary>
        /// Two runs share one home folder. The first records what it sees after changing theme,
        /// language and switches, and the second must show the same. Titles and labels are compared
        /// between the runs, so the test needs no translated text of its own.
        /// </summary>
        [WindowFact]
        public void the_theme_the_language_and_the_sound_switches_chosen_hold_when_the_game_is_started_again()
        {
            using var folder = new TempFolder();
            // This must come before the first start: the stars open the second theme, which the
            // walk goes on to select.
            seedSixtyStars(folder.Path);
            // Declared outside both using blocks because the second run compares against them.
            // defaultBoard is a path, and its image is loaded again only after the first game has
            // been disposed.
            string defaultBoard, titleChosen, homeLabelsChosen;

            using (var game = GameDriver.StartIn(folder.Path, "--scene", "play", "--level", "C1_L3", "--check-frames"))
            {
                defaultBoard = boardCapture(game, "first run: the board in the default theme", "default-board.png");
                game.Key("Escape");
                game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");

                game.Tap("/Themes Button");
                game.UntilLog("Screen shown: STYLE_SELECTION_SCREEN");
                // A Previous button that cannot be pressed marks the first page. The second run
                // checks the opposite to show that the later page was opened.
                Assert.False(game.Button("/Previous Button").interactable, "first run, themes: the screen should open on the default theme's page");
                game.Tap("/Next Button");
                game.Tap("/Select Theme Button");
                game.Frames(30);
                // The select button leaves the layout once the shown theme is the chosen one. That
                // is how both runs recognise the current theme's page.
                Assert.DoesNotContain(game.Layout(), e => e.path.EndsWith("/Select Theme Button", StringComparison.Ordinal));
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");

                game.Tap("/Options Button");
                game.UntilLog("Screen shown: OPTIONS_SCREEN");
                var englishTitle = optionsTitle(game);
                // Fixes the starting point: since both switches begin at On, the Off read later
                // can be put down to the two taps.
                Assert.Equal(("On", "On"), (switchState(game, "Music Switch"), switchState(game, "Sound Effects Switch")));
                game.Tap("/Music Switch");
                game.Tap("/Sound Effects Switch");
                chooseLanguage(game, "Deutsch");
                titleChosen = optionsTitle(game);
                Assert.True(titleChosen != englishTitle, $"first run, options: the title stayed '{englishTitle}' after choosing Deutsch");
                // Read after the language change on purpose. switchState takes the face's name
                // from the layout path, not from the label's text, so "Off" still matches when the
                // screen is in German.
                Assert.Equal(("Off", "Off"), (switchState(game, "Music Switch"), switchState(game, "Sound Effects Switch")));
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
                game.Frames(30);
                homeLabelsChosen = homeLabels(game);
                // homeLabels joins both labels into one string, so this one check shows that the
                // English word is gone from the home screen too, not just from the options title.
                Assert.DoesNotContain("Options", homeLabelsChosen);
                // The first game has to end cleanly before the second one opens the same folder.
                var (code, _) = game.Close();
                Assert.Equal(0, code);
            }

            using (var game = GameDriver.StartIn(folder.Path, "--scene", "play", "--level", "C1_L3", "--check-frames"))
            {
                var chosenBoard = boardCapture(game, "second run: the board in the chosen theme", "chosen-board.png");
                // Both captures are measured over the area taken from the second run's layout.
                // That works because boardCapture has already held both to 540 x 960.
                var differing = differingShare(defaultBoard, chosenBoard, boardArea(game));
                Assert.True(differing > 0.05, $"second run: the board looks as in the default theme ({differing:P1} of its pixels differ)");
                game.Key("Escape");
                game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
                game.Frames(30);
                Assert.Equal(homeLabelsChosen, homeLabels(game));

                game.Tap("/Themes Button");
                game.UntilLog("Screen shown: STYLE_SELECTION_SCREEN");
                game.RestingButton("/Next Button");
                Assert.True(game.Button("/Previous Button").interactable, "second run, themes: the screen should open on the chosen (second) theme's page");
                // Together with the enabled Previous button this shows that the page opened
                // belongs to a theme that is already selected, not merely that paging works.
                Assert.DoesNotContain(game.Layout(), e => e.path.EndsWith("/Select Theme Button", StringComparison.Ordinal));
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");

                game.Tap("/Options Button");
                game.UntilLog("Screen shown: OPTIONS_SCREEN");
                game.RestingButton("/Music Switch");
                Assert.Equal(titleChosen, optionsTitle(game));
                Assert.Equal(("Off", "Off"), (switchState(game, "Music Switch"), switchState(game, "Sound Effects Switch")));
                var (code, log) = game.Close();
                Assert.Equal(0, code);
                Assert.DoesNotContain(" ERROR ", log);
            }
        }
    }

    /// <summary>Sixty stars, as twenty levels won with all three stars leave them in the store: the second theme unlocks.</summary>
    private static void seedSixtyStars(string home)
    {
        // The using declaration closes the store when the method returns, which is before the
        // caller starts the game on the same folder.
        using var store = GameRig.OpenStore(home);
        foreach (var level in CampaignChapters.all.SelectMany(c => c.getChapterInfo().levelCreationInfo!).Take(20))
        {
            store.encryptedPreferences.SetInt(GameStatistics.getKey(level.levelID!, StatisticsSaveKeys.TOTAL_GAMES_PLAYED_INVOLVING_THIS_LEVEL, LevelStatistics.SUCCESSFUL), 1);
            // The value is in marks, not stars: 6 goes with a level's three stars, so twenty
            // levels give 20 x 3 = 60.
            store.encryptedPreferences.SetInt(GameStatistics.getKey(level.levelID!, StatisticsSaveKeys.HIGHEST_STAR_MARKS_RECEIVED_IN_LEVEL, LevelStatistics.SUCCESSFUL), 6);
        }
        Assert.True(store.flush(), "seeding the stars: the store was not written");
    }

    /// <summary>A capture of the game-play screen once the level's board takes input and the screen has arrived.</summary>
    private static string boardCapture(GameDriver game, string step, string name)
    {
        game.UntilLog(BoardOpens);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.Frames(10);
        var path = game.Capture(name);
        using var image = DesktopProcess.LoadCapture(path);
        // differingShare reads both images at the same coordinates, so a capture of another size
        // has to fail here and not there.
        Assert.True((image.Width, image.Height) == (540, 960), $"{step}: a capture of {image.Width} x {image.Height}");
        return path;
    }

    /// <summary>The window between the game-play screen's upper and lower bands, where the board is drawn.</summary>
    private static Rect boardArea(GameDriver game)
    {
        // Window y grows downwards, so the board begins at the upper band's bottom edge and ends
        // at the lower band's top. With an upper band from 0 to 200 and a lower one starting at
        // 700, the area has y 200 and height 500. Single throws if a band is missing or appears
        // twice.
        var layout = game.Layout();
        var upper = layout.Single(e => e.path == GamePlayScreen + "/Upper Half").window;
        var lower = layout.Single(e => e.path == GamePlayScreen + "/Lower Half").window;
        return new Rect(0f, upper.max.Y, lower.width, lower.y - upper.max.Y);
    }

    /// <summary>
    /// Share of sampled pixels, from 0 to 1, that clearly differ between two captures. Every second
    /// pixel in both directions is sampled, which looks at about a quarter of the area. An empty
    /// area gives 0 / 0, which is NaN for doubles, and the caller's "&gt; 0.05" then fails instead
    /// of passing unnoticed.
    /// </summary>
    private static double differingShare(string a, string b, Rect area)
    {
        using var first = DesktopProcess.LoadCapture(a);
        using var second = DesktopProcess.LoadCapture(b);
        int differing = 0, all = 0;
        for (var y = (int)area.y; y < (int)area.max.Y; y += 2)
        {
            for (var x = (int)area.x; x < (int)area.max.X; x += 2)
            {
                var p = DesktopProcess.Pixel(first, x, y);
                var q = DesktopProcess.Pixel(second, x, y);
                all++;
                // The three channel differences are added up and must exceed 60, so slight shading
                // does not count. Grey 100 against grey 120 sums to exactly 60 and is ignored;
                // against 121 it sums to 63 and counts.
                differing += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60 ? 1 : 0;
            }
        }
        return (double)differing / all;
    }

    private static string optionsTitle(GameDriver game) => textAt(game, "Options Screen/Header/Title");

    private static string homeLabels(GameDriver game) => textAt(game, "Home Screen/Lower Half/Panel/Themes Label") + " / " + textAt(game, "Home Screen/Lower Half/Panel/Options Label");

    /// <summary>
    /// Finds a label by the end of its path, so callers can leave out the canvas above it. The
    /// suffix must fit exactly one text element: a label that is missing or shared by two screens
    /// fails here with the count. A label without text is returned as an empty string.
    /// </summary>
    private static string textAt(GameDriver game, string pathSuffix)
    {
        var found = game.Layout().Where(e => e.kind == UIElementKind.Text && e.path.EndsWith(pathSuffix, StringComparison.Ordinal)).ToList();
        Assert.True(found.Count == 1, $"{found.Count} text labels end with {pathSuffix}");
        return found[0].text ?? "";
    }

    /// <summary>"On" or "Off": which of the switch's faces the layout shows.</summary>
    private static string switchState(GameDriver game, string switchName)
    {
        // The face is the segment just above the text: a path ending in "/Music Switch/Off/Label"
        // gives "Off". Distinct lets a face hold several texts, while two different faces showing
        // at once fail the check below.
        var faces = game.Layout().Where(e => e.kind == UIElementKind.Text && e.path.Contains("/" + switchName + "/", StringComparison.Ordinal))
            .Select(e => e.path.Split('/')[^2]).Distinct().ToList();
        Assert.True(faces.Count == 1, $"the {switchName} shows the faces [{string.Join(", ", faces)}]");
        return faces[0];
    }

    /// <summary>Opens the options screen's language dropdown and taps the item whose label holds <paramref name="language"/>.</summary>
    internal static void chooseLanguage(GameDriver game, string language)
    {
        var caption = game.Layout().Single(e => e.path.EndsWith("/Language Selector/Caption", StringComparison.Ordinal));
        // The caption is tapped by position, at its centre, because the path found is that of the
        // text and not of the control around it.
        game.TapAt(caption.window.center);
        game.Frames(20);
        // Contains lets callers pass part of a label, as the capture walk does for Chinese. When
        // no item matches, the path is null, which the next check reports.
        var label = game.Layout().FirstOrDefault(e => e.kind == UIElementKind.Text && e.path.StartsWith("Dropdown List/", StringComparison.Ordinal) && (e.text ?? "").Contains(language, StringComparison.Ordinal));
        Assert.True(label.path != null, $"choosing {language}: the open dropdown has no such item");
        // Cuts off the last segment to get from the label to the item that holds it: "Dropdown
        // List/Item 2/Label" becomes "Dropdown List/Item 2".
        game.Tap(label.path[..label.path.LastIndexOf('/')]);
        game.Frames(30);
        Assert.DoesNotContain(game.Layout(), e => e.path.StartsWith("Dropdown List/", StringComparison.Ordinal));
    }

    // ---- Escape ----

    /// <summary>The back key on every screen and dialog.</summary>
    public sealed class Escape
    {
        /// <summary>
        /// One long session, starting and ending at home. Escape is told apart from other causes by
        /// counting the "Screen shown" messages before and after the key: one more for a step back,
        /// none more for a closed dialog.
        /// </summary>
        [WindowFact]
        public void escape_goes_back_one_screen_closes_the_open_dialog_without_leaving_its_screen_and_quits_at_home()
        {
            using var game = GameDriver.Start("--check-frames");
            game.UntilLog("Screen shown: MAIN_HOME_SCREEN");

            // Each screen, and where Escape leads from it.
            void screenBack(string step, string open, string arriveAt, string backTo)
            {
                game.Tap(open);
                game.UntilLog("Screen shown: " + arriveAt);
                game.Frames(20);
                // Counted only after the extra frames, so a message that arrives late while
                // opening belongs to the baseline. With 3 screens before Escape there must be 4
                // after it, and the fourth must be backTo.
                var shown = screensShown(game).Count;
                game.Key("Escape");
                game.UntilLog("Screen shown: " + backTo);
                var after = screensShown(game);
                Assert.True(after.Count == shown + 1 && after[^1] == backTo, $"{step}: Escape showed [{string.Join(", ", after.Skip(shown))}] instead of {backTo}");
            }

            // A dialog opened by a tap, closed by Escape: it leaves the layout, the screen behind stays and still works.
            void dialogBack(string step, string open, string dialogPath, string stayOn)
            {
                game.Tap(open);
                // Dialogs are not awaited through the log here. The walk runs a fixed number of
                // frames and then looks for the dialog's path in the layout.
                game.Frames(30);
                Assert.True(game.Layout().Any(e => e.path.StartsWith(dialogPath, StringComparison.Ordinal)), $"{step}: no {dialogPath} in the layout after tapping {open}");
                var shown = screensShown(game).Count;
                game.Key("Escape");
                game.Frames(60);
                // Checked before the layout is read: at home Escape ends the game, so a dialog
                // that let the key through would leave nothing to ask.
                Assert.True(game.IsRunning, $"{step}: Escape with the dialog open quit the game");
                Assert.DoesNotContain(game.Layout(), e => e.path.StartsWith(dialogPath, StringComparison.Ordinal));
                var after = screensShown(game);
                Assert.True(after.Count == shown && after[^1] == stayOn, $"{step}: Escape showed [{string.Join(", ", after.Skip(shown))}] behind the dialog");
            }

            screenBack("level selection", "/Play Button", "LEVEL_SELECTION_SCREEN", "MAIN_HOME_SCREEN");
            screenBack("themes", "/Themes Button", "STYLE_SELECTION_SCREEN", "MAIN_HOME_SCREEN");
            screenBack("options", "/Options Button", "OPTIONS_SCREEN", "MAIN_HOME_SCREEN");
            dialogBack("home, leaderboard panel", "/Leaderboard Button", "Dialog Canvas/", "MAIN_HOME_SCREEN");

            // Opened by hand and not through screenBack, because the walk stays here for the
            // language list and then goes on to the credits, whose way back leads to this screen.
            game.Tap("/Options Button");
            game.UntilLog("Screen shown: OPTIONS_SCREEN");
            // Without a store page to open there is nothing to rate: the rate buttons stay away (and so their box).
            Assert.DoesNotContain(game.Layout(), e => e.path.EndsWith("/Rate Button", StringComparison.Ordinal));
            // The open language list takes Escape: it closes choosing nothing, and the options screen stays.
            const string languageCaption = "/Language Selector/Caption";
            var caption = game.Layout().Single(e => e.path.EndsWith(languageCaption, StringComparison.Ordinal));
            game.TapAt(caption.window.center);
            game.Frames(20);
            Assert.Contains(game.Layout(), e => e.path.StartsWith("Dropdown List/", StringComparison.Ordinal));
            var shownWithList = screensShown(game).Count;
            game.Key("Escape");
            game.Frames(60);
            var afterEscape = game.Layout();
            Assert.DoesNotContain(afterEscape, e => e.path.StartsWith("Dropdown List/", StringComparison.Ordinal));
            // The caption serves two checks: that it is still in the layout shows the options
            // screen stayed, and its unchanged text shows that no language was chosen.
            var captions = afterEscape.Where(e => e.path.EndsWith(languageCaption, StringComparison.Ordinal)).ToList();
            Assert.True(captions.Count == 1, "options, open language list: Escape left the options screen");
            Assert.Equal(caption.text, captions[0].text);
            var afterList = screensShown(game);
            Assert.True(afterList.Count == shownWithList, $"options, open language list: Escape showed [{string.Join(", ", afterList.Skip(shownWithList))}]");
            screenBack("credits", "/Credits Button", "CREDITS_SCREEN", "OPTIONS_SCREEN");
            game.Key("Escape");
            game.UntilLog("Screen shown: MAIN_HOME_SCREEN");

            game.Tap("/Play Button");
            game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
            openLevel(game, "game-play");
            var shownInPlay = screensShown(game).Count;
            game.Key("Escape");
            game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
            Assert.True(screensShown(game).Count == shownInPlay + 1, "game-play: Escape showed more than the level selection");

            openLevel(game, "game-play, again");
            dialogBack("game-play, solution-view confirmation", GamePlayScreen + "/Lower Half/Solution", "Dialog Canvas/", "MAIN_GAME_PLAY_SCREEN");
            // Solving the level after the dialog was dismissed shows that the board behind it
            // still takes input, and it brings up the game-over screen needed for the next step.
            playSolution(game, "game-play after the dialog");
            game.UntilLog("Screen shown: GAME_OVER_SCREEN");
            dialogBack("game over, leaderboard panel", "/Game Over Panel/Leaderboard", "Dialog Canvas/", "GAME_OVER_SCREEN");
            Assert.DoesNotContain(game.Layout(), e => e.path.EndsWith("/Game Over Panel/Rate", StringComparison.Ordinal));
            game.Frames(20);
            game.Key("Escape");
            game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
            Assert.Equal("LEVEL_SELECTION_SCREEN", screensShown(game)[^1]);

            game.Key("Escape");
            game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
            game.Frames(20);
            // With home showing and no dialog open, the same key has to end the process. KeyQuits
            // therefore takes the place of Close and delivers the exit code and log.
            var (code, log) = game.KeyQuits("Escape");
            Assert.Equal(0, code);
            Assert.DoesNotContain(" ERROR ", log);
        }
    }

    /// <summary>
    /// Reads the whole log again on each call and returns the screens in the order they were shown,
    /// repeats included. The last entry is the latest screen, and the length can be compared
    /// between two moments.
    /// </summary>
    private static List<string> screensShown(GameDriver game) =>
        Regex.Matches(game.LogText(), "Screen shown: ([A-Z_]+)").Select(m => m.Groups[1].Value).ToList();

    /// <summary>The full path of the level selection's tile showing <paramref name="number"/>.</summary>
    private static string levelTile(GameDriver game, int number)
    {
        // Markup is stripped and the whole text compared, so "<b>1</b>" matches 1 while 16 does
        // not.
        var label = game.Layout().Where(e => e.kind == UIElementKind.Text && e.path.EndsWith("/Level Info/Level Name/Text", StringComparison.Ordinal)
            && Regex.Replace(e.text ?? "", "<[^>]*>", "") == number.ToString(CultureInfo.InvariantCulture)).ToList();
        Assert.True(label.Count == 1, $"{label.Count} level tiles show the number {number}");
        // Keeps what stands before "/Padding/", which is the tile itself: "A/[6]/Padding/Level
        // Info/Level Name/Text" becomes "A/[6]". A label path without that segment would make the
        // range invalid and throw.
        return label[0].path[..label[0].path.IndexOf("/Padding/", StringComparison.Ordinal)];
    }

    /// <summary>Level 2-2: short, without tutorial pages.</summary>
    private static readonly CampaignPicks.Pick Walked = CampaignPicks.Find("C1_L7");

    /// <summary>
    /// From the level selection showing chapter 1 or 2, opens level 2-2 with its tile and waits until its board
    /// takes input and the screen has arrived.
    /// </summary>
    private static void openLevel(GameDriver game, string step)
    {
        // Indexes count from zero, so 1 means chapter 2. The paging below and the "2-2" expected
        // at the end both rest on this.
        Assert.True(Walked.chapterIndex == 1, "the walked level moved out of chapter 2");
        const string previous = "/Level Selection Screen/Lower Half/Previous Button Slot/Previous Button";
        const string next = "/Level Selection Screen/Lower Half/Next Button Slot/Next Button";
        game.RestingButton(next);
        // A disabled Previous button means chapter 1 is showing, so one page forward is needed. An
        // enabled one is taken to mean chapter 2. From chapter 3 the tap would open 3-2, and the
        // title check at the end would catch it.
        if (!game.Button(previous).interactable)
        {
            game.Tap(next);
            game.RestingButton(previous);
        }
        game.Tap(levelTile(game, Walked.levelIndex + 1));
        game.UntilLog(BoardOpens);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        Assert.True(plain(textAt(game, "Upper Half/Chapter Level")) == "2-2", $"{step}: the tile opened level {plain(textAt(game, "Upper Half/Chapter Level"))}");
    }

    /// <summary>
    /// Swipes the level's stored solution from the window's centre, each swipe once the board has taken input
    /// again after the one before.
    /// </summary>
    private static void playSolution(GameDriver game, string step, (int w, int h)? window = null)
    {
        var swipes = CampaignPicks.SolutionSwipes(Walked.level);
        for (var i = 0; i < swipes.Count; i++)
        {
            // Read before the swipe, so an opening that follows at once is still seen as new.
            var opened = boardOpenings(game);
            swipe(game, swipes[i], window ?? (540, 960));
            // The last swipe is not waited for, because it finishes the level and callers wait for
            // the game-over screen instead. With 3 swipes the board is awaited after the first and
            // the second.
            if (i + 1 < swipes.Count)
            {
                awaitBoard(game, $"{step}: swipe {i + 1} of {swipes.Count} ({swipes[i]})", opened);
            }
        }
    }

    private static int boardOpenings(GameDriver game) => Regex.Matches(game.LogText(), Regex.Escape(BoardOpens)).Count;

    /// <summary>Runs frames until the board has taken input more often than <paramref name="openedBefore"/> times.</summary>
    private static void awaitBoard(GameDriver game, string step, int openedBefore)
    {
        // Looks at the log every 5 frames and gives up once 600 frames have gone by without a new
        // opening. The caller has to take openedBefore ahead of its swipe; taken afterwards, it
        // could already include the opening awaited here.
        for (var waited = 0; boardOpenings(game) <= openedBefore; waited += 5)
        {
            Assert.True(waited < 600, $"{step}: the board did not take input again within {waited} frames");
            game.Frames(5);
        }
    }

    private static void swipe(GameDriver game, MOVEMENT_DIRECTION direction, (int w, int h) window)
    {
        // A fifth of the shorter side keeps the swipe inside the window when it starts from the
        // centre: 108 pixels at 540 x 960, 140 at 900 x 700. Window y grows downwards, so UP is a
        // negative offset.
        var length = Math.Min(window.w, window.h) / 5f;
        var offset = direction switch
        {
            MOVEMENT_DIRECTION.UP => new Vector2(0f, -length),
            MOVEMENT_DIRECTION.DOWN => new Vector2(0f, length),
            MOVEMENT_DIRECTION.LEFT => new Vector2(-length, 0f),
            _ => new Vector2(length, 0f),
        };
        game.Swipe(new Vector2(window.w / 2f, window.h / 2f), offset);
    }

    // ---- resize ----

    public static readonly (int w, int h)[] Sizes = { (400, 800), (900, 700), (1200, 1000) };

    /// <summary>Home, a chapter of sixteen levels and a level in play, in three window sizes.</summary>
    public sealed class Resize
    {
        [WindowFact]
        public void in_a_resized_window_every_button_stays_inside_the_tiles_of_a_sixteen_level_chapter_open_their_level_and_swipes_move_the_piece()
        {
            using var game = GameDriver.Start("--check-frames");
            game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
            foreach (var size in Sizes)
            {
                resize(game, size);
                assertButtonsInside(game, $"home at {size.w} x {size.h}", size);
            }

            game.Tap("/Play Button");
            game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
            // Three pages on from chapter 1 is chapter 4, which is index 3 in
            // CampaignPicks.Chapters.
            for (var page = 1; page <= 3; page++)
            {
                game.Tap("/Next Button");
            }
            game.RestingButton("/Next Button");
            var chapter = CampaignPicks.Chapters[3];
            // Guards the numbers used below: the count of tiles, the tile labelled 16 and the
            // level at index 15.
            Assert.Equal(16, chapter.levelCreationInfo!.Count);
            foreach (var size in Sizes)
            {
                resize(game, size);
                var step = $"chapter 4's levels at {size.w} x {size.h}";
                assertButtonsInside(game, step, size);
                var tiles = game.Layout().Where(e => e.kind == UIElementKind.Button && e.path.Contains("/Tiles/[", StringComparison.Ordinal)).ToList();
                Assert.True(tiles.Count == 16, $"{step}: {tiles.Count} tiles in the layout");
                Assert.True(tiles.All(t => t.interactable), $"{step}: tiles that cannot be tapped: {string.Join(", ", tiles.Where(t => !t.interactable).Select(t => t.path))}");
            }

            // The last tile opens chapter 4's last level.
            game.Tap(levelTile(game, 16));
            game.UntilLog(BoardOpens);
            game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
            Assert.Equal("4-16", plain(textAt(game, "Upper Half/Chapter Level")));
            var swipes = CampaignPicks.SolutionSwipes(chapter.levelCreationInfo[15]);
            // The swipes made here must not finish the level, since awaitBoard needs the board to
            // open again after each one. With three sizes the solution needs at least four swipes.
            Assert.True(swipes.Count > Sizes.Length, "level 4-16's solution is too short for a swipe at each size");
            var moves = 0;
            for (var i = 0; i < Sizes.Length; i++)
            {
                // Starts at the second entry because the window still has the last size from the
                // loop above. The sizes come as 900 x 700, 1200 x 1000, 400 x 800, so each round
                // really changes the window.
                var size = Sizes[(i + 1) % Sizes.Length];
                var step = $"game-play at {size.w} x {size.h}";
                resize(game, size);
                assertButtonsInside(game, step, size);
                var opened = boardOpenings(game);
                swipe(game, swipes[i], size);
                awaitBoard(game, step, opened);
                var shown = int.Parse(plain(textAt(game, "Move Count/Moves")), CultureInfo.InvariantCulture);
                // The board opening again does not by itself show that the piece moved. The move
                // count has to rise by exactly one, so a swipe that is ignored or counted twice
                // fails.
                Assert.True(shown == moves + 1, $"{step}: a swipe {swipes[i]} left the move count at {shown} (was {moves})");
                moves = shown;
            }
            var (code, log) = game.Close();
            Assert.Equal(0, code);
            Assert.DoesNotContain(" ERROR ", log);
        }
    }

    private static string plain(string text) => Regex.Replace(text, "<[^>]*>", "").Trim();

    private static void resize(GameDriver game, (int w, int h) size)
    {
        game.Size(size.w, size.h);
        game.Frames(20);
        // Measures what was really drawn. A window that kept its old size would otherwise make the
        // later checks against the new size misleading.
        using var image = DesktopProcess.LoadCapture(game.Capture("resized.png"));
        Assert.True((image.Width, image.Height) == size, $"resizing to {size.w} x {size.h}: the window drew {image.Width} x {image.Height}");
    }

    private static void assertButtonsInside(GameDriver game, string step, (int w, int h) size)
    {
        // Compares layouts taken 5 frames apart until two in a row agree, for at most 20 rounds.
        // If the screen never settles, the last layout is judged all the same.
        IReadOnlyList<UIElementOnScreen> layout = game.Layout();
        for (var i = 0; i < 20; i++)
        {
            game.Frames(5);
            var next = game.Layout();
            // Zip stops at the shorter list, so the counts are compared first; otherwise an
            // element added at the end would go unnoticed.
            var atRest = next.Count == layout.Count && next.Zip(layout).All(p => p.First.window == p.Second.window);
            layout = next;
            if (atRest)
            {
                break;
            }
        }
        // Half a pixel of tolerance absorbs fractional positions: in a window 400 wide, a right
        // edge at 400.4 passes and one at 400.6 does not.
        var outside = layout.Where(e => e.kind == UIElementKind.Button
            && (e.window.x < -0.5f || e.window.y < -0.5f || e.window.max.X > size.w + 0.5f || e.window.max.Y > size.h + 0.5f)).ToList();
        Assert.True(outside.Count == 0, $"{step}: buttons outside the window: {string.Join("; ", outside.Select(e => $"{e.path} at {e.window}"))}");
        // Without this, a layout with no buttons would pass the check above with nothing tested.
        Assert.True(layout.Any(e => e.kind == UIElementKind.Button), $"{step}: no buttons in the layout");
    }

    // ---- captures ----

    /// <summary>The main screens in two languages and two window sizes, kept for a look when QUORVANTIS_KEEP_SHOTS is set.</summary>
    public sealed class Captures
    {
        [WindowFact]
        public void captures_of_the_screens_in_english_and_simplified_chinese_at_two_window_sizes()
        {
            using var game = GameDriver.Start("--check-frames");
            // The pattern treats an unset variable and an empty one alike: captures are then
            // checked but not copied.
            var keep = Environment.GetEnvironmentVariable("QUORVANTIS_KEEP_SHOTS") is { Length: > 0 } ? "/tmp/shots/walk3" : null;
            if (keep != null)
            {
                Directory.CreateDirectory(keep);
            }
            void shot(string name, (int w, int h) size)
            {
                game.Frames(20);
                var path = game.Capture(name + ".png");
                using (var image = DesktopProcess.LoadCapture(path))
                {
                    Assert.True((image.Width, image.Height) == size, $"{name}: a capture of {image.Width} x {image.Height}");
                    // Samples every seventh pixel both ways, 78 x 138 points at 540 x 960, and
                    // asks for more than 20 distinct colours. That catches a blank or
                    // single-coloured window without comparing against a stored image.
                    var colours = new HashSet<uint>();
                    for (var y = 0; y < image.Height; y += 7)
                    {
                        for (var x = 0; x < image.Width; x += 7)
                        {
                            colours.Add((uint)image.GetPixel(x, y));
                        }
                    }
                    Assert.True(colours.Count > 20, $"{name}: the capture is nearly blank ({colours.Count} colours)");
                }
                if (keep != null)
                {
                    File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
                }
            }

            // Home, then level selection, game-play and the game-over panel, back home.
            void screens(string language, (int w, int h) size, bool backHome = true)
            {
                var tag = $"{language}-{size.w}x{size.h}";
                shot($"home-{tag}", size);
                game.Tap("/Play Button");
                game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
                shot($"levels-{tag}", size);
                openLevel(game, tag);
                shot($"game-play-{tag}", size);
                // The real size is passed on because playSolution otherwise assumes 540 x 960 and
                // would swipe from a point that is not the centre of this window.
                playSolution(game, tag, size);
                game.UntilLog("Screen shown: GAME_OVER_SCREEN");
                game.RestingButton("/Game Over Panel/Leaderboard");
                shot($"game-over-{tag}", size);
                // With backHome false the game-over panel stays up, so the caller can resize it or
                // close the game from there.
                if (!backHome)
                {
                    return;
                }
                game.Key("Escape");
                game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
                game.RestingButton("/Play Button");
            }

            // The options screen, where the language is changed; back home in the new language.
            void options(string from, string to, string toLabel, (int w, int h) size)
            {
                // Expects home to be showing and returns there. The from and to values only name
                // the captures; toLabel alone decides which language is picked.
                game.Tap("/Options Button");
                game.UntilLog("Screen shown: OPTIONS_SCREEN");
                game.RestingButton("/Credits Button");
                shot($"options-{from}-{size.w}x{size.h}", size);
                chooseLanguage(game, toLabel);
                shot($"options-{to}-{size.w}x{size.h}", size);
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
                game.RestingButton("/Play Button");
            }

            game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
            game.RestingButton("/Play Button");
            screens("en", (540, 960));
            options("en", "zh", "简体", (540, 960));
            screens("zh", (540, 960), backHome: false);
            // Resized while the game-over panel is open, so the walk captures a screen that was
            // laid out at one size and then had to adapt. The screens after it are opened at the
            // new size.
            resize(game, (900, 700));
            shot("game-over-zh-900x700", (900, 700));
            game.Key("Escape");
            game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
            shot("levels-zh-900x700", (900, 700));
            openLevel(game, "zh-900x700");
            shot("game-play-zh-900x700", (900, 700));
            // Leaves the level unsolved: the game-over screen at this size has already been
            // captured in Chinese, and the English pass below plays the level through.
            game.Key("Escape");
            game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
            game.Key("Escape");
            game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
            game.RestingButton("/Play Button");
            shot("home-zh-900x700", (900, 700));
            options("zh", "en", "English", (900, 700));
            screens("en", (900, 700), backHome: false);
            var (code, log) = game.Close();
            Assert.Equal(0, code);
            Assert.DoesNotContain(" ERROR ", log);
        }
    }
}
