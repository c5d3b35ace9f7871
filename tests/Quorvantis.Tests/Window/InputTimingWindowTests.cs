using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.engine.session;
using Quorvantis.Host.UI;
using Quorvantis.tools;

using static Quorvantis.Tests.Window.Walk;

namespace Quorvantis.Tests.Window;

/// <summary>
/// Input given while something on the screen is still settling counts: each tap on the tutorial's page button
/// during its fades turns a page, a swipe as soon as a move's pieces rest moves.
/// </summary>
public sealed class InputTimingWindowTests
{
    private const string Tutorial = "/Game Play Screen/Tutorial/Tutorial Container";
    private const string PageButton = Tutorial + "/Tutorial Page";
    private const string PageText = Tutorial + "/Tutorial Text";

    [WindowFact]
    public void every_tap_on_the_tutorial_page_button_ends_the_fade_running_and_turns_exactly_one_page()
    {
        var pages = CampaignPicks.Find("C1_L1").level.instructionsLocalizationKeys!.Count;
        Assert.True(pages >= 3, "level 1-1 has fewer than three tutorial pages");
        var (game, _) = Start("MAIN_GAME_PLAY_SCREEN", "--scene", "play", "--level", "C1_L1");
        using var _ = game;
        game.UntilLog(GameController.BoardInputOpenMessage);
        var first = Shown(game, "the first page coming in", PageText);
        var button = Single(game, first, "the first page coming in", e => e.kind == UIElementKind.Button && e.path.EndsWith(PageButton, StringComparison.Ordinal)).window;
        var box = Single(game, first, "the first page coming in", e => e.kind == UIElementKind.Image && e.path.EndsWith(Tutorial, StringComparison.Ordinal)).window;

        // The first tap lands while the first page fades in, each later one a fifth of a second into the turn the tap
        // before began: each ends what runs and turns one page on, so the page going out is the tap's own.
        var texts = new List<string>();
        for (var tap = 1; tap < pages; tap++)
        {
            game.Frames(12);
            game.TapAt(button.center);
            texts.Add(Plain(Text(game, Layout(game), $"tap {tap}", PageText)));
        }
        game.UntilLog($"{InstructionsTextController.PageAtRestMessage}: {pages} of {pages},", 240);
        texts.Add(Plain(Text(game, Layout(game), "the last page", PageText)));
        Assert.True(texts.Distinct().Count() == pages && texts[0] == Plain(Text(game, first, "the first page", PageText)),
            $"{pages - 1} taps showed the pages {string.Join(" | ", texts)}");
        Assert.Contains(Layout(game), e => e.path.EndsWith(PageButton + "/Face/Close Indicator", StringComparison.Ordinal));
        using (var now = DesktopProcess.LoadCapture(game.Capture("last-page.png")))
        {
            game.Frames(90);
            using var rested = DesktopProcess.LoadCapture(game.Capture("last-page-rested.png"));
            var differing = Pixels(now, box, inset: 0).Zip(Pixels(rested, box, inset: 0)).Count(p => Distance(p.First, p.Second) > 6);
            Assert.True(differing < 20, $"the last page still changes once at rest ({differing} pixels differ from it 1.5 s later)");
            Assert.True(Plain(Text(game, Layout(game), "the last page", PageText)) == texts[^1], "the last page turned again by itself");
        }

        // On the last page a tap closes the overlay, and a tap while it fades away ends that at once.
        game.TapAt(button.center);
        game.Frames(12);
        Assert.Contains(Layout(game), e => e.path.EndsWith(PageText, StringComparison.Ordinal));
        game.TapAt(button.center);
        Assert.DoesNotContain(Layout(game), e => e.path.Contains(Tutorial, StringComparison.Ordinal));
        Assert.Equal(0, game.Close().exitCode);
    }

    /// <summary>
    /// On level 6-1 (a portal among reversi floors), a refused swipe and the first moves of the solution, a portal
    /// move among them: every frame is captured until the board takes input again, and the piece stops moving at most
    /// two frames before that; the new floor may still be lighting up. Each next swipe is given in the frame the board
    /// opens, so a swipe pressed as soon as the piece rests must count.
    /// </summary>
    [WindowFact]
    public void the_board_takes_input_again_as_soon_as_the_piece_rests_after_a_slide_a_portal_move_and_a_refusal()
    {
        var pick = CampaignPicks.Find("C3_L1");
        var solution = CampaignPicks.SolutionSwipes(pick.level);
        var plays = new List<(string what, MOVEMENT_DIRECTION direction)> { ("a refused swipe", RefusedAtStart(pick)) };
        plays.AddRange(solution.Take(3).Select((d, i) => ($"solution swipe {i + 1}", d)));
        var (game, window) = Start("MAIN_GAME_PLAY_SCREEN", "--scene", "play", "--level", pick.className);
        using var _ = game;
        game.UntilLog(GameController.BoardInputOpenMessage);
        var longest = 0;
        var late = new List<string>();
        foreach (var (what, direction) in plays)
        {
            Swipe(game, window, direction);
            var released = game.Frame;
            var shots = new List<(int frame, string path)>();
            int? open = null;
            while (open == null)
            {
                Assert.True(shots.Count < 150, $"{what}: the board took no input within 150 frames");
                var path = game.Capture($"move-{shots.Count}.png");
                shots.Add((game.Frame, path));
                open = game.TryUntilLog(GameController.BoardInputOpenMessage, 0);
            }
            longest = Math.Max(longest, open.Value - released);
            var piece = game.Board().Single(b => b.kind == Quorvantis.board.BOARD_ITEM_KIND.PIECE && b.what == "HERO").window;
            var lastChange = released;
            for (var i = 1; i < shots.Count; i++)
            {
                using var before = DesktopProcess.LoadCapture(shots[i - 1].path);
                using var after = DesktopProcess.LoadCapture(shots[i].path);
                // The piece's box shows a little of the floor about its foot, which may still be lighting up.
                if (Pixels(before, piece, inset: 0).Zip(Pixels(after, piece, inset: 0)).Count(p => Distance(p.First, p.Second) > 6) > 150)
                {
                    lastChange = shots[i].frame;
                }
            }
            if (open.Value - lastChange > 2)
            {
                late.Add($"{what} ({direction}): the piece in {piece} last moved in frame {lastChange}, the board took input in frame {open} (released in frame {released})");
            }
        }
        Assert.True(late.Count == 0, string.Join("\n", late));
        Assert.True(longest > 60, $"no play took over a second to animate, so none was a portal move ({longest} frames at most)");
        Assert.Equal(0, game.Close().exitCode);
    }

    /// <summary>A direction in which the level's first piece cannot move at the start.</summary>
    private static MOVEMENT_DIRECTION RefusedAtStart(CampaignPicks.Pick pick)
    {
        foreach (var direction in Enum.GetValues<MOVEMENT_DIRECTION>())
        {
            var grid = GameGridEditorTool.createGridFromGridCreationInfo(pick.level.gridCreationInfo, _ => { });
            var mover = GameTypeFactory.getGameTypeObject(pick.level.currentLevelGameType)!.getNormalMoveController();
            if (!SolutionReplay.moveOnce(mover, direction, grid))
            {
                return direction;
            }
        }
        throw new InvalidOperationException($"{pick.className}: the first piece can move every way at the start");
    }
}
