using Quorvantis.engine.session;
using System.Numerics;
using System.Text.RegularExpressions;
using Quorvantis.engine.model;
using Quorvantis.Host.UI;

namespace Quorvantis.Tests.Window;

/// <summary>
/// Walks through the real window that win campaign levels as a player does: from home to the level selection,
/// paging to the level's chapter, tapping its tile, swiping its stored solution (each swipe once the board takes
/// input again), and leaving the game-over panel by its home button, several levels in one game process. The
/// picks, in the order of the level selection, are shared among four walks (test classes) that run side by side.
/// </summary>
public sealed class CampaignWalkTests
{
    [WindowFact]
    public void the_first_quarter_of_the_picks_is_won_from_the_level_selection_paging_one_tutorial_to_its_end() =>
        CampaignWalk.WinQuarter(0, pageOneTutorial: true);
}

public sealed class CampaignWalkSecondQuarterTests
{
    [WindowFact]
    public void the_second_quarter_of_the_picks_is_won_from_the_level_selection() => CampaignWalk.WinQuarter(1, pageOneTutorial: false);
}

public sealed class CampaignWalkThirdQuarterTests
{
    [WindowFact]
    public void the_third_quarter_of_the_picks_is_won_from_the_level_selection() => CampaignWalk.WinQuarter(2, pageOneTutorial: false);
}

public sealed class CampaignWalkFourthQuarterTests
{
    [WindowFact]
    public void the_fourth_quarter_of_the_picks_is_won_from_the_level_selection() => CampaignWalk.WinQuarter(3, pageOneTutorial: false);
}

internal static partial class CampaignWalk
{
    private const string GameOverPanel = "Game Play Canvas/Game Play Screen/Game Over Panel";
    internal const string TutorialContainer = "Game Play Canvas/Game Play Screen/Tutorial/Tutorial Container";

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    private static string Plain(string? text) => Tags().Replace(text ?? "", "").Trim();

    /// <summary>
    /// Wins a quarter of the picks (one per chapter, one per special floor or piece, each level once, in the order
    /// of the level selection) one after another in one game process. With <paramref name="pageOneTutorial"/>
    /// the level with the fewest tutorial pages (two or more) is won after paging its overlay to the end with the
    /// page button; the others are swiped while their overlay shows.
    /// </summary>
    public static void WinQuarter(int quarter, bool pageOneTutorial)
    {
        var all = CampaignPicks.OnePerChapter().Concat(CampaignPicks.OnePerSpecial()).DistinctBy(p => p.className)
            .OrderBy(p => p.chapterIndex).ThenBy(p => p.levelIndex).ToList();
        var size = (all.Count + 3) / 4;
        var levels = all.Skip(quarter * size).Take(size).ToList();
        Assert.NotEmpty(levels);
        var paged = pageOneTutorial ? levels.Where(p => Pages(p) >= 2).MinBy(Pages) : null;
        Assert.True(paged != null || !pageOneTutorial, "no pick of this quarter has a tutorial of two or more pages");
        using var game = GameDriver.Start("--check-frames");
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        var selection = new LevelSelectionPages();
        foreach (var pick in levels)
        {
            try
            {
                Win(game, pick, selection, pick == paged);
            }
            catch (Xunit.Sdk.XunitException e) when (!e.Message.StartsWith(pick.ToString(), StringComparison.Ordinal))
            {
                // A failure of the driver names its step; say which level it was on.
                throw new Xunit.Sdk.XunitException($"{pick}: {e.Message}");
            }
        }
        var (code, log) = game.Close();
        Assert.True(code == 0, $"the game exited with {code}");
        Assert.DoesNotContain(" ERROR ", log);
    }

    private static int Pages(CampaignPicks.Pick pick) => pick.level.instructionsLocalizationKeys?.Count ?? 0;

    private static void Win(GameDriver game, CampaignPicks.Pick pick, LevelSelectionPages selection, bool closeTutorial)
    {
        var id = pick.level.levelID!;
        string Step(string what) => $"{pick} (level {pick.chapterIndex + 1}-{pick.levelIndex + 1}), {what}";

        game.Tap("/Home Screen/Lower Half/Panel/Play Button Slot/Play Button");
        game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");
        selection.TurnTo(game, pick.chapterIndex, Step);

        var tile = TileOf(game.Layout(), pick.levelIndex, Step("find the tile on the chapter's page"));
        game.Tap(tile);
        game.UntilLog($"{GameController.BoardInputOpenMessage}: {id}, move 0.");
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        var layout = game.Layout();
        var shownNumber = Plain(layout.Single(e => e.path.EndsWith("/Upper Half/Chapter Level", StringComparison.Ordinal)).text);
        Assert.True(shownNumber == $"{pick.chapterIndex + 1}-{pick.levelIndex + 1}", Step($"the game-play screen shows level '{shownNumber}'"));

        var pages = Pages(pick);
        Assert.True(layout.Any(e => e.path == TutorialContainer) == pages > 0,
            Step($"the tutorial overlay with {pages} pages is {(pages > 0 ? "missing" : "shown")} when the board takes input"));
        if (closeTutorial)
        {
            PageThroughTutorial(game, id, pages, Step);
        }

        var swipes = CampaignPicks.SolutionSwipes(pick.level);
        var centre = new Vector2(540f / 2f, 960f / 2f);
        for (var i = 0; i < swipes.Count; i++)
        {
            var offset = swipes[i] switch
            {
                MOVEMENT_DIRECTION.LEFT => new Vector2(-200f, 0f),
                MOVEMENT_DIRECTION.RIGHT => new Vector2(200f, 0f),
                MOVEMENT_DIRECTION.UP => new Vector2(0f, -200f),
                _ => new Vector2(0f, 200f),
            };
            game.Swipe(centre, offset, frames: 3);
            var next = i + 1 < swipes.Count ? $"{GameController.BoardInputOpenMessage}: {id}, move {i + 1}." : "Screen shown: GAME_OVER_SCREEN";
            try
            {
                game.UntilLog(next, 600);
            }
            catch (Xunit.Sdk.XunitException e)
            {
                throw new Xunit.Sdk.XunitException(Step($"swipe {i + 1} of {swipes.Count} ({swipes[i]}): {e.Message}"));
            }
        }

        AssertWonPanel(game, pick, Step);
        game.Tap(GameOverPanel + "/Home");
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
    }

    /// <summary>
    /// Where the level selection stands: the chapter titles seen so far by page. The first arrival shows the first
    /// chapter (its previous button disabled); later arrivals are placed by their title, or by paging back to a
    /// title seen before.
    /// </summary>
    private sealed class LevelSelectionPages
    {
        private const string Previous = "/Lower Half/Previous Button Slot/Previous Button";
        private const string Next = "/Lower Half/Next Button Slot/Next Button";
        private readonly Dictionary<int, string> titles = new();

        private record struct Page(string title, bool previous, bool next);

        /// <summary>The page once it has come to rest (a paging button interactable again after a turn).</summary>
        private static Page AtRest(GameDriver game, string what)
        {
            for (var waited = 0; waited <= 300; waited += 5)
            {
                var layout = game.Layout();
                var p = layout.Single(e => e.kind == UIElementKind.Button && e.path.EndsWith(Previous, StringComparison.Ordinal));
                var n = layout.Single(e => e.kind == UIElementKind.Button && e.path.EndsWith(Next, StringComparison.Ordinal));
                if (p.interactable || n.interactable)
                {
                    var shown = layout.Where(e => e.kind == UIElementKind.Text && e.path.Contains("/Header/Chapter Title/", StringComparison.Ordinal))
                        .Select(e => Plain(e.text)).Where(t => t.Length > 0).ToList();
                    if (shown.Count != 1)
                    {
                        throw new Xunit.Sdk.XunitException($"{what}: the header shows {shown.Count} chapter titles ({string.Join(" | ", shown)})");
                    }
                    return new Page(shown[0], p.interactable, n.interactable);
                }
                game.Frames(5);
            }
            throw new Xunit.Sdk.XunitException($"{what}: the paging buttons stayed disabled");
        }

        private int Seen(int index, Page page, Func<string, string> step)
        {
            if (titles.TryGetValue(index, out var known))
            {
                Assert.True(known == page.title, step($"chapter {index + 1} was titled '{known}' and now '{page.title}'"));
            }
            else
            {
                Assert.False(titles.ContainsValue(page.title), step($"chapter {index + 1} has the title '{page.title}' of another chapter"));
                titles[index] = page.title;
            }
            Assert.True(page.previous == index > 0 && page.next == index + 1 < CampaignPicks.Chapters.Count,
                step($"on chapter {index + 1} the previous button is {(page.previous ? "on" : "off")} and the next button {(page.next ? "on" : "off")}"));
            return index;
        }

        /// <summary>Pages with the paging buttons to the chapter; checks that its page holds exactly its levels.</summary>
        public void TurnTo(GameDriver game, int chapter, Func<string, string> step)
        {
            var page = AtRest(game, step("arrive at the level selection"));
            int at;
            if (titles.Count == 0)
            {
                Assert.False(page.previous, step($"the first level selection shows '{page.title}', not the first chapter"));
                at = Seen(0, page, step);
            }
            else
            {
                // Pages not seen yet lie after those seen: page back to one seen.
                while (!titles.ContainsValue(page.title))
                {
                    Assert.True(page.previous, step($"paging back from '{page.title}' came to no chapter seen before"));
                    game.Tap(Previous);
                    page = AtRest(game, step("turn back to a chapter seen before"));
                }
                at = Seen(titles.Single(t => t.Value == page.title).Key, page, step);
            }
            while (at != chapter)
            {
                var forward = at < chapter;
                game.Tap(forward ? Next : Previous);
                at += forward ? 1 : -1;
                at = Seen(at, AtRest(game, step($"turn to chapter {at + 1}")), step);
            }

            var numbers = game.Layout().Where(e => e.path.EndsWith("/Level Info/Level Name/Text", StringComparison.Ordinal)).Select(e => Plain(e.text)).Order().ToList();
            var expected = Enumerable.Range(1, CampaignPicks.Chapters[chapter].levelCreationInfo!.Count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).Order().ToList();
            Assert.True(numbers.SequenceEqual(expected), step($"chapter {chapter + 1}'s page shows the tiles {string.Join(",", numbers)}"));
        }
    }

    /// <summary>The scene path of the tile that shows the level's number.</summary>
    private static string TileOf(IReadOnlyList<UIElementOnScreen> layout, int levelIndex, string step)
    {
        const string label = "/Padding/Background/Level Info/Level Name/Text";
        var number = (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var labels = layout.Where(e => e.path.EndsWith(label, StringComparison.Ordinal) && Plain(e.text) == number).ToList();
        Assert.True(labels.Count == 1, $"{step}: {labels.Count} tiles show the number {number}");
        var tile = labels[0].path[..^label.Length];
        Assert.True(layout.Any(e => e.kind == UIElementKind.Button && e.path == tile), $"{step}: no button at {tile}");
        return tile;
    }

    /// <summary>
    /// Taps the page button through every page, each once it has come in and rests: the next indicator until the
    /// last page, which closes the overlay.
    /// </summary>
    internal static void PageThroughTutorial(GameDriver game, string levelId, int pages, Func<string, string> step)
    {
        const string button = TutorialContainer + "/Tutorial Page";
        for (var page = 1; page <= pages; page++)
        {
            if (game.TryUntilLog($"{InstructionsTextController.PageAtRestMessage}: {page} of {pages}, {levelId}.", 300) == null)
            {
                Assert.Fail(step($"tutorial page {page} of {pages} never came to rest"));
            }
            var layout = game.Layout();
            var indicator = page < pages ? "Next Indicator" : "Close Indicator";
            var other = page < pages ? "Close Indicator" : "Next Indicator";
            bool carries(string name) => layout.Any(e => e.path.StartsWith(button + "/", StringComparison.Ordinal) && e.path.EndsWith("/" + name, StringComparison.Ordinal));
            Assert.True(carries(indicator) && !carries(other),
                step($"tutorial page {page} of {pages} should carry the {indicator}"));
            game.Tap(button);
        }
        for (var waited = 0; game.Layout().Any(e => e.path == TutorialContainer); waited += 10)
        {
            Assert.True(waited < 300, step("the tutorial overlay stayed after its last page was closed"));
            game.Frames(10);
        }
    }

    /// <summary>The panel is laid out with the win image and its buttons, and a capture shows them on its backdrop.</summary>
    private static void AssertWonPanel(GameDriver game, CampaignPicks.Pick pick, Func<string, string> step)
    {
        var home = game.RestingButton(GameOverPanel + "/Home");
        var layout = game.Layout();
        var panel = layout.Single(e => e.kind == UIElementKind.Shape && e.path == GameOverPanel);
        var wonImages = layout.Where(e => e.kind == UIElementKind.Image && e.path == GameOverPanel + "/Won").ToList();
        Assert.True(wonImages.Count == 1, step("the game-over panel has no win image: " + string.Join(", ", layout.Where(e => e.path.StartsWith(GameOverPanel + "/", StringComparison.Ordinal)).Select(e => e.path[(GameOverPanel.Length + 1)..]).Distinct())));
        Assert.False(layout.Any(e => e.path == TutorialContainer), step("the tutorial overlay is still up over the game-over panel"));

        using var image = DesktopProcess.LoadCapture(game.Capture($"won-{pick.className}.png"));
        (byte r, byte g, byte b) At(Vector2 p) => DesktopProcess.Pixel(image, (int)p.X, (int)p.Y);
        static int Distance((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
        // The panel's face between its top edge and the win image, clear of its rounded corners.
        var backdrop = At(new Vector2(panel.window.x + 0.15f * panel.window.width, panel.window.y + 0.1f * panel.window.height));
        var won = wonImages[0];
        var image0 = At(won.window.center);
        var button = At(home.window.center);
        Assert.True(image0.g > image0.r + 60 && image0.g > image0.b + 60, step($"the win image at {won.window} is drawn {image0}, not green"));
        Assert.True(Distance(image0, backdrop) > 60, step($"the win image {image0} does not stand out from the panel's backdrop {backdrop}"));
        Assert.True(Distance(button, backdrop) > 60, step($"the home button {button} does not stand out from the panel's backdrop {backdrop}"));
        Walk.CheckPanelNeighbours(game, layout, image, step("the panel's previous and next buttons"), GameOverPanel, Walk.DisabledNeighbours(pick));
    }
}
