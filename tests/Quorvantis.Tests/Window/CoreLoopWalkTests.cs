using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;
using SkiaSharp;

using static Quorvantis.Tests.Window.Walk;

namespace Quorvantis.Tests.Window;

/// <summary>
/// The game's core loop played through the real window with input only: the menus, the level pages, playing
/// levels to a win and to a loss, and the game-play screen's buttons. Where to press comes from the layout the
/// game reports; what the player sees is read from captures.
/// </summary>
public sealed class CoreLoopWalkTests
{
    [WindowFact]
    public void from_home_through_three_chapter_pages_to_a_won_level_its_next_level_a_replay_and_home_again()
    {
        var (game, window) = Start("MAIN_HOME_SCREEN");
        using var _ = game;
        game.Tap("/Home Screen/Lower Half/Panel/Play Button Slot/Play Button");
        game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");

        var chapters = CampaignPicks.Chapters;
        var titles = new Dictionary<int, string>();
        void CheckPage(string step, int chapter)
        {
            var layout = Settled(game);
            var title = Single(game, layout, step, e => e.kind == UIElementKind.Text && e.path.Contains(ChapterTitle, StringComparison.Ordinal)).text!;
            if (titles.TryGetValue(chapter, out var before))
            {
                Assert.True(before == title, $"{step}: chapter {chapter + 1}'s title was '{before}' and is now '{title}'");
            }
            Assert.True(!titles.Where(t => t.Key != chapter).Any(t => t.Value == title), $"{step}: chapter {chapter + 1} shows another chapter's title '{title}'");
            titles[chapter] = title;

            var panel = Single(game, layout, step, e => e.kind == UIElementKind.Shape && e.path.EndsWith(GridPanel, StringComparison.Ordinal)).window;
            var tiles = layout.Where(e => e.kind == UIElementKind.Button && e.path.Contains(Tiles, StringComparison.Ordinal)).ToList();
            var numbers = layout.Where(e => e.kind == UIElementKind.Text && e.path.Contains(Tiles, StringComparison.Ordinal) && e.path.EndsWith(TileNumber, StringComparison.Ordinal))
                .Select(e => Plain(e.text)).ToList();
            var expected = Enumerable.Range(1, chapters[chapter].levelCreationInfo!.Count).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToList();
            Assert.True(tiles.Count == expected.Count && numbers.Order(StringComparer.Ordinal).SequenceEqual(expected.Order(StringComparer.Ordinal)),
                $"{step}: chapter {chapter + 1} has {expected.Count} levels, the layout has {tiles.Count} tiles numbered {string.Join(" ", numbers)}");
            var outside = tiles.Where(t => !Within(t.window, panel) || !Within(t.window, new Rect(0f, 0f, window.X, window.Y))).ToList();
            Assert.True(outside.Count == 0, $"{step}: tiles off the grid panel {panel} or the window: {string.Join(", ", outside.Select(t => $"{t.path} at {t.window}"))}");

            // Nothing is drawn off the panel, the header and the paging buttons: no tile of another page lingers there.
            var drawnOn = new[] { panel, Shape(game, layout, step, Header), Shape(game, layout, step, PageBack), Shape(game, layout, step, PageOn) };
            using var image = DesktopProcess.LoadCapture(game.Capture($"chapter-{chapter + 1}-{step.Replace(' ', '-')}.png"));
            var stray = new List<string>();
            var count = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    if (drawnOn.Any(r => Near(r, x, y)) || IsColour(DesktopProcess.Pixel(image, x, y), MenuScreens.backdrop, 4))
                    {
                        continue;
                    }
                    if (count++ < 5)
                    {
                        stray.Add($"({x},{y}) {DesktopProcess.Pixel(image, x, y)}");
                    }
                }
            }
            Assert.True(count == 0, $"{step}: {count} pixels off the grid panel {panel}, the header and the paging buttons are not the backdrop, e.g. {string.Join(", ", stray)}");
        }

        CheckPage("arrival", 0);
        foreach (var (button, chapter, step) in new[] { (PageOn, 1, "next"), (PageOn, 2, "next"), (PageBack, 1, "previous"), (PageBack, 0, "previous") })
        {
            game.Tap(button);
            CheckPage($"{step} to chapter {chapter + 1}", chapter);
        }

        var first = CampaignPicks.Find("C1_L1");
        var tile = TileOfNumber(game, Settled(game), "the first level's tile", 1);
        game.TapAt(tile.center);
        ArriveAtLevel(game, "the first level from its tile", "1-1");
        PlaySolution(game, window, first);
        CheckPanel(game, "the first level won", won: true, "Previous");

        game.Tap(Panel + "/Next");
        ArriveAtLevel(game, "next from the panel", "1-2");
        var second = CampaignPicks.Find("C1_L4");
        PlaySolution(game, window, second);
        CheckPanel(game, "the next level won", won: true);

        game.Tap(Panel + "/Replay");
        ArriveAtLevel(game, "replay", "1-2");
        Assert.True(Plain(ShownText(game, "replay", Moves)).StartsWith("0/", StringComparison.Ordinal), "replay: the move counter did not start over");
        PlaySolution(game, window, second);
        CheckPanel(game, "the replayed level won", won: true);

        game.Tap(Panel + "/Home");
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.RestingButton("/Home Screen/Lower Half/Panel/Play Button Slot/Play Button");
        var (code, log) = game.Close();
        Assert.True(code == 0, $"the game exited with {code}");
        Assert.DoesNotContain(" ERROR ", log);
    }
}

/// <summary>A level lost by using up its move limit, through the real window.</summary>
public sealed class MoveLimitWalkTests
{
    [WindowFact]
    public void using_up_the_move_limit_of_level_1_2_by_swiping_back_and_forth_raises_the_panel_with_the_loss_image()
    {
        var (game, window) = Start("MAIN_GAME_PLAY_SCREEN", "--scene", "play", "--level", "C1_L4");
        using var _ = game;
        var limit = CampaignPicks.Find("C1_L4").level.maxNumMovesToFinishTheGrid;
        Assert.Equal(7, limit);
        var back = new[] { MOVEMENT_DIRECTION.LEFT, MOVEMENT_DIRECTION.RIGHT };
        game.UntilLog(GameController.BoardInputOpenMessage);
        for (var i = 0; ; i++)
        {
            Assert.True(i < 4 * limit, $"swipe {i + 1}: the move limit of {limit} never ended the game");
            Swipe(game, window, back[i % back.Length]);
            if (game.TryUntilLog(GameController.BoardInputOpenMessage, 240) == null)
            {
                break;
            }
        }
        Assert.True(Plain(ShownText(game, "the last move", Moves)) == $"{limit}/{limit}", "the last move: the counter does not show the limit used up");
        game.UntilLog("Screen shown: GAME_OVER_SCREEN");
        CheckPanel(game, "the move limit used up", won: false);
        Assert.Equal(0, game.Close().exitCode);
    }
}

/// <summary>The game-over panel of the campaign's last level, the first panel of a run, through the real window.</summary>
public sealed class LastLevelPanelWalkTests
{
    [WindowFact]
    public void winning_the_campaigns_last_level_first_in_a_run_shows_next_faint_and_untappable_and_previous_still_works()
    {
        var chapters = CampaignPicks.Chapters;
        var last = CampaignPicks.Find(chapters[^1].levelCreationInfo![^1].levelID![..^"_ID".Length]);
        var (game, window) = Start("MAIN_GAME_PLAY_SCREEN", "--scene", "play", "--level", last.className);
        using var _ = game;
        game.UntilLog(GameController.BoardInputOpenMessage);
        PlaySolution(game, window, last);
        CheckPanel(game, "the last level won", won: true, DisabledNeighbours(last));

        // A tap on the faint next button goes nowhere: the panel stays, and its previous button still opens the level before.
        var replay = game.Button(Panel + "/Replay");
        game.TapAt(game.Button(Panel + "/Next").window.center);
        game.Frames(30);
        Assert.True(game.Button(Panel + "/Replay") == replay, "a tap on the disabled next button moved the panel");
        game.Tap(Panel + "/Previous");
        ArriveAtLevel(game, "previous from the last level", $"{last.chapterIndex + 1}-{last.levelIndex}");
        Assert.Equal(0, game.Close().exitCode);
    }
}

/// <summary>Quick clicks and the game-play screen's buttons, through the real window.</summary>
public sealed class PlayScreenWalkTests
{
    [WindowFact]
    public void quick_clicks_open_a_menu_and_a_level_and_the_play_screens_undo_reset_previous_next_and_solution_viewer_work()
    {
        var (game, window) = Start("MAIN_HOME_SCREEN");
        using var _ = game;

        // A press and a release inside one frame, on Play and on a level's tile, do what a tap does.
        game.RestingButton("/Home Screen/Lower Half/Panel/Play Button Slot/Play Button");
        game.Click(game.Button("/Home Screen/Lower Half/Panel/Play Button Slot/Play Button").window.center);
        game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
        var level = CampaignPicks.Find("C1_L4");
        game.Click(TileOfNumber(game, Settled(game), "level 1-2's tile", level.levelIndex + 1).center);
        ArriveAtLevel(game, "a click on level 1-2's tile", "1-2");

        void CounterShows(string step, int moves)
        {
            var shown = Plain(ShownText(game, step, Moves));
            Assert.True(shown == $"{moves}/{level.level.maxNumMovesToFinishTheGrid}", $"{step}: the move counter shows {shown}, not {moves} moves");
        }
        var swipes = CampaignPicks.SolutionSwipes(level.level);
        CounterShows("the level's start", 0);
        Swipe(game, window, swipes[0]);
        game.UntilLog(GameController.BoardInputOpenMessage);
        CounterShows("a move", 1);

        game.Tap(PlayScreenButtons + "Undo");
        game.UntilLog(GameController.BoardInputOpenMessage);
        CounterShows("undo", 0);

        foreach (var d in swipes.Take(2))
        {
            Swipe(game, window, d);
            game.UntilLog(GameController.BoardInputOpenMessage);
        }
        CounterShows("two moves", 2);
        game.Tap(PlayScreenButtons + "Reset");
        game.UntilLog(GameController.BoardInputOpenMessage);
        CounterShows("reset", 0);

        game.Tap(PlayScreenButtons + "Previous");
        ArriveAtLevel(game, "previous", "1-1");
        game.Tap(PlayScreenButtons + "Next");
        ArriveAtLevel(game, "next", "1-2");

        // The solution viewer restarts the level and takes only the hinted step; following the hints wins it.
        game.Tap(PlayScreenButtons + "Solution");
        game.Tap("/Dialogue Box Screen/Panel/Button 1");
        game.UntilLog(GameController.BoardInputOpenMessage);
        for (var i = 0; i < swipes.Count; i++)
        {
            Shown(game, $"solution step {i + 1}'s hint", SolutionArrow);
            Swipe(game, window, swipes[i]);
            if (i + 1 < swipes.Count)
            {
                game.UntilLog(GameController.BoardInputOpenMessage);
            }
        }
        game.UntilLog("Screen shown: GAME_OVER_SCREEN");
        CheckPanel(game, "the solution followed to its end", won: true);
        Assert.Equal(0, game.Close().exitCode);
    }
}

/// <summary>The walks' steps: where things are in the reported layout, input, and reading captures.</summary>
internal static partial class Walk
{
    internal const string GridPanel = "/Level Selection Screen/Lower Half/Grid Area";
    internal const string Header = "/Level Selection Screen/Upper Half/Header";
    internal const string PageBack = "/Level Selection Screen/Lower Half/Previous Button Slot/Previous Button";
    internal const string PageOn = "/Level Selection Screen/Lower Half/Next Button Slot/Next Button";
    internal const string Tiles = "/Tiles/[";
    internal const string TileNumber = "/Padding/Background/Level Info/Level Name/Text";
    internal const string ChapterTitle = "/Level Selection Screen/Upper Half/Header/Chapter Title/";
    internal const string ChapterLevel = "/Game Play Screen/Upper Half/Chapter Level";
    internal const string Moves = "/Game Play Screen/Upper Half/Move Count/Moves";
    internal const string PlayScreenButtons = "/Game Play Screen/Lower Half/";
    internal const string Panel = "/Game Play Screen/Game Over Panel";
    internal const string SolutionArrow = "/Game Play Screen/Solution Hint/Arrow Container/Arrow";

    /// <summary>
    /// Starts the game with the window's check of frames drawn in parts (closing it fails on a frame that differs
    /// from it drawn whole), waits for its first screen and reads the window's size from a capture.
    /// </summary>
    internal static (GameDriver game, Vector2 window) Start(string screen, params string[] args)
    {
        var game = GameDriver.Start(args.Append("--check-frames").ToArray());
        game.UntilLog("Screen shown: " + screen);
        using var first = DesktopProcess.LoadCapture(game.Capture("first.png"));
        return (game, new Vector2(first.Width, first.Height));
    }

    // ---- steps ----

    /// <summary>Waits for the game-play screen and the board taking input, and checks the chapter-level label.</summary>
    internal static void ArriveAtLevel(GameDriver game, string step, string chapterLevel)
    {
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.UntilLog(GameController.BoardInputOpenMessage);
        var shown = Plain(Text(game, Layout(game), step, ChapterLevel));
        Assert.True(shown == chapterLevel, $"{step}: the chapter-level label shows '{shown}', not '{chapterLevel}'");
    }

    /// <summary>Swipes the level's stored solution, each swipe once the board takes input again.</summary>
    internal static void PlaySolution(GameDriver game, Vector2 window, CampaignPicks.Pick level)
    {
        var swipes = CampaignPicks.SolutionSwipes(level.level);
        for (var i = 0; i < swipes.Count; i++)
        {
            if (i > 0)
            {
                game.UntilLog(GameController.BoardInputOpenMessage);
            }
            Swipe(game, window, swipes[i]);
        }
        game.UntilLog("Screen shown: GAME_OVER_SCREEN");
    }

    /// <summary>
    /// The panel at rest: its buttons inside the window and drawn (their faces, not the panel or the backdrop
    /// behind them), each named in <paramref name="disabled"/> drawn faint and reported not interactable and the
    /// others drawn in full and interactable, the won or the lost image reported and drawn in its colour, the other
    /// one not reported.
    /// </summary>
    internal static void CheckPanel(GameDriver game, string step, bool won, params string[] disabled)
    {
        game.RestingButton(Panel + "/Replay");
        var layout = Settled(game);
        using var image = DesktopProcess.LoadCapture(game.Capture($"panel-{step.Replace(' ', '-')}.png"));
        var window = new Rect(0f, 0f, image.Width, image.Height);
        foreach (var name in new[] { "Previous", "Replay", "Home", "Next" })
        {
            var button = Single(game, layout, step, e => e.kind == UIElementKind.Button && e.path.EndsWith(Panel + "/" + name, StringComparison.Ordinal)).window;
            Assert.True(Within(button, window), $"{step}: the panel's {name} button at {button} leaves the window {window}");
            if (disabled.Contains(name))
            {
                continue;
            }
            var around = DesktopProcess.Pixel(image, (int)button.center.X, Math.Max(0, (int)button.y - 3));
            var inside = Pixels(image, button, inset: 3).ToList();
            var face = inside.Count(p => Distance(p, around) > 30 && !IsColour(p, MenuScreens.backdrop, 30));
            Assert.True(face * 2 > inside.Count, $"{step}: the panel's {name} button at {button} is not drawn: {face} of {inside.Count} pixels differ from the panel's {around}");
        }
        CheckPanelNeighbours(game, layout, image, step, Panel, disabled);
        var (shown, hidden) = won ? ("Won", "Lost") : ("Lost", "Won");
        Assert.True(!layout.Any(e => e.path.EndsWith(Panel + "/" + hidden, StringComparison.Ordinal)), $"{step}: the panel reports the {hidden} image");
        var picture = Single(game, layout, step, e => e.kind == UIElementKind.Image && e.path.EndsWith(Panel + "/" + shown, StringComparison.Ordinal)).window;
        // The win picture is a green disc, the loss picture a red one: most of the picture is that colour.
        var pixels = Pixels(image, picture, inset: 2).ToList();
        var inColour = pixels.Count(p => won ? p.g > p.r + 40 && p.g > p.b + 40 : p.r > p.g + 60 && p.r > p.b + 60);
        Assert.True(inColour * 3 > pixels.Count, $"{step}: the {shown} image at {picture} is not drawn in its colour: {inColour} of {pixels.Count} pixels");
    }

    /// <summary>The panel's previous and next buttons of the level just played, as the campaign has them around it.</summary>
    internal static string[] DisabledNeighbours(CampaignPicks.Pick level)
    {
        var chapters = CampaignPicks.Chapters;
        var first = level.chapterIndex == 0 && level.levelIndex == 0;
        var last = level.chapterIndex == chapters.Count - 1 && level.levelIndex == chapters[^1].levelCreationInfo!.Count - 1;
        return (first ? new[] { "Previous" } : []).Concat(last ? new[] { "Next" } : []).ToArray();
    }

    /// <summary>
    /// The panel's previous and next buttons against its replay button, which is always enabled and wears the same
    /// face: one named in <paramref name="disabled"/> is reported not interactable and drawn faint (its face stands
    /// out from the panel far less than the replay button's, yet is there); the other is interactable and drawn
    /// as strongly as the replay button.
    /// </summary>
    internal static void CheckPanelNeighbours(GameDriver game, IReadOnlyList<UIElementOnScreen> layout, SKBitmap image, string step, string panel, string[] disabled)
    {
        double Contrast(Rect button)
        {
            var around = DesktopProcess.Pixel(image, (int)button.center.X, Math.Max(0, (int)button.y - 3));
            return Pixels(image, button, inset: 3).Average(p => Distance(p, around));
        }
        UIElementOnScreen Button(string name) => Single(game, layout, step, e => e.kind == UIElementKind.Button && e.path.EndsWith(panel + "/" + name, StringComparison.Ordinal));
        var full = Contrast(Button("Replay").window);
        foreach (var name in new[] { "Previous", "Next" })
        {
            var button = Button(name);
            var off = disabled.Contains(name);
            var contrast = Contrast(button.window);
            Assert.True(button.interactable != off, $"{step}: the panel's {name} button is reported {(button.interactable ? "interactable" : "not interactable")}");
            Assert.True(off ? contrast < 0.5 * full && contrast > 0.05 * full : contrast > 0.8 * full,
                $"{step}: the panel's {name} button should be drawn {(off ? "faint" : "in full")}: it stands out from the panel by {contrast:F1} a pixel, the replay button by {full:F1}");
        }
    }

    // ---- input ----

    internal static void Swipe(GameDriver game, Vector2 window, MOVEMENT_DIRECTION direction)
    {
        var d = direction switch
        {
            MOVEMENT_DIRECTION.LEFT => -Vector2.UnitX,
            MOVEMENT_DIRECTION.RIGHT => Vector2.UnitX,
            MOVEMENT_DIRECTION.UP => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };
        game.Swipe(window / 2f, d * 200f);
    }

    // ---- reading the layout ----

    internal static IReadOnlyList<UIElementOnScreen> Layout(GameDriver game) => game.Layout();

    /// <summary>The layout once nothing in it moves any more (two layouts five frames apart alike).</summary>
    internal static IReadOnlyList<UIElementOnScreen> Settled(GameDriver game, int maxFrames = 300)
    {
        var previous = game.Layout();
        for (var waited = 0; waited < maxFrames; waited += 5)
        {
            game.Frames(5);
            var now = game.Layout();
            if (now.SequenceEqual(previous))
            {
                return now;
            }
            previous = now;
        }
        throw game.Fail("settle", $"the layout still changed after {maxFrames} frames");
    }

    internal static UIElementOnScreen Single(GameDriver game, IReadOnlyList<UIElementOnScreen> layout, string step, Func<UIElementOnScreen, bool> which)
    {
        var found = layout.Where(which).ToList();
        if (found.Count != 1)
        {
            throw game.Fail(step, $"{found.Count} matching elements in the layout: {string.Join(", ", found.Select(e => e.path))}");
        }
        return found[0];
    }

    internal static Rect Shape(GameDriver game, IReadOnlyList<UIElementOnScreen> layout, string step, string pathSuffix) =>
        Single(game, layout, step, e => e.kind == UIElementKind.Shape && e.path.EndsWith(pathSuffix, StringComparison.Ordinal)).window;

    internal static string? Text(GameDriver game, IReadOnlyList<UIElementOnScreen> layout, string step, string pathSuffix) =>
        Single(game, layout, step, e => e.kind == UIElementKind.Text && e.path.EndsWith(pathSuffix, StringComparison.Ordinal)).text;

    /// <summary>
    /// The text of the one label whose path ends so, once it is on the screen (the move counter blinks for a
    /// while after a level starts).
    /// </summary>
    internal static string? ShownText(GameDriver game, string step, string pathSuffix) =>
        Single(game, Shown(game, step, pathSuffix), step, e => e.kind == UIElementKind.Text && e.path.EndsWith(pathSuffix, StringComparison.Ordinal)).text;

    /// <summary>The layout once an element whose path ends so is in it.</summary>
    internal static IReadOnlyList<UIElementOnScreen> Shown(GameDriver game, string step, string pathSuffix, int maxFrames = 300)
    {
        for (var waited = 0; ; waited += 5)
        {
            var layout = game.Layout();
            if (layout.Any(e => e.path.EndsWith(pathSuffix, StringComparison.Ordinal)))
            {
                return layout;
            }
            if (waited >= maxFrames)
            {
                throw game.Fail(step, $"nothing at {pathSuffix} came on the screen within {maxFrames} frames");
            }
            game.Frames(5);
        }
    }

    /// <summary>The rectangle of the level tile showing <paramref name="number"/>.</summary>
    internal static Rect TileOfNumber(GameDriver game, IReadOnlyList<UIElementOnScreen> layout, string step, int number)
    {
        var label = Single(game, layout, step, e => e.kind == UIElementKind.Text && e.path.Contains(Tiles, StringComparison.Ordinal)
            && e.path.EndsWith(TileNumber, StringComparison.Ordinal) && Plain(e.text) == number.ToString(CultureInfo.InvariantCulture));
        var tile = label.path[..^TileNumber.Length];
        return Single(game, layout, step, e => e.kind == UIElementKind.Button && e.path == tile).window;
    }

    /// <summary>A label's text without its markup.</summary>
    internal static string Plain(string? text) => MarkupTag().Replace(text ?? "", "");

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex MarkupTag();

    // ---- reading pixels ----

    internal static bool Within(Rect inner, Rect outer) =>
        inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.max.X <= outer.max.X + 0.5f && inner.max.Y <= outer.max.Y + 0.5f;

    /// <summary>Whether a pixel lies on the rectangle or its edge's smoothing (two pixels around it).</summary>
    internal static bool Near(Rect r, int x, int y) => x + 1 >= r.x - 2f && x <= r.max.X + 2f && y + 1 >= r.y - 2f && y <= r.max.Y + 2f;

    internal static IEnumerable<(byte r, byte g, byte b)> Pixels(SKBitmap image, Rect r, int inset)
    {
        for (var y = (int)r.y + inset; y < (int)r.max.Y - inset; y++)
        {
            for (var x = (int)r.x + inset; x < (int)r.max.X - inset; x++)
            {
                yield return DesktopProcess.Pixel(image, x, y);
            }
        }
    }

    internal static int Distance((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    internal static bool IsColour((byte r, byte g, byte b) p, Color c, int tolerance) =>
        Math.Abs(p.r - Color.ToByte(c.r)) <= tolerance && Math.Abs(p.g - Color.ToByte(c.g)) <= tolerance && Math.Abs(p.b - Color.ToByte(c.b)) <= tolerance;
}
