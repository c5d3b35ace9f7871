using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;
using SkiaSharp;

using static Quorvantis.Tests.Window.Walk;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Window;

/// <summary>What the game-play screen shows while a level arrives: the move counter's highlight and the tutorial's offer.</summary>
public sealed class PlayScreenArrivalWindowTests
{
    private const string TutorialHost = "/Game Play Screen/Tutorial";
    private const string ShowTutorial = TutorialHost + "/Tutorial Messages";

    /// <summary>
    /// On a level with a move limit the counter swings left and back once the level has arrived. The board takes
    /// input while the upper half is still sliding in, so the swing waits until the half has landed: every frame
    /// before that the counter keeps its place beside the chapter-level label, and the swing starts right after.
    /// </summary>
    [WindowFact]
    public void the_move_counter_of_a_level_with_a_move_limit_swings_only_once_the_upper_half_has_landed()
    {
        var level = CampaignPicks.Chapters[0].levelCreationInfo!.First(l => l.maxNumMovesToFinishTheGrid > 0);
        using var game = GameDriver.Start("--scene", "play", "--level", level.levelID![..^"_ID".Length]);
        game.UntilLog(GameController.BoardInputOpenMessage);

        // Per frame: where the chapter-level label stands (it slides with the half) and the counter's offset from it.
        var samples = new List<(float labelY, float? offset)>();
        for (var frame = 0; frame < 300; frame++)
        {
            var layout = game.Layout();
            var label = Single(game, layout, $"frame {frame}", e => e.kind == UIElementKind.Text && e.path.EndsWith(ChapterLevel, StringComparison.Ordinal)).window;
            var moves = layout.Where(e => e.kind == UIElementKind.Text && e.path.EndsWith(Moves, StringComparison.Ordinal)).ToList();
            samples.Add((label.y, moves.Count == 1 ? moves[0].window.x - label.x : null));
            game.Frames(1);
        }
        var rest = samples[^1];
        Assert.True(rest.offset != null, "the move counter is not shown once the level has settled");
        var landed = samples.FindLastIndex(s => Math.Abs(s.labelY - rest.labelY) > 0.5f) + 1;
        Assert.True(landed > 0, "the upper half had already landed when the board took input");
        bool swung((float labelY, float? offset) s) => s.offset is { } o && Math.Abs(o - rest.offset!.Value) > 1f;
        var early = samples.Take(landed).Select((s, i) => (s, i)).Where(p => swung(p.s)).Select(p => p.i).ToList();
        Assert.True(early.Count == 0, $"the move counter swung on frames {string.Join(", ", early)} after the board took input, while the upper half was still sliding in (it landed on frame {landed})");
        var start = samples.FindIndex(landed, swung);
        Assert.True(start >= 0 && start <= landed + 3, $"the move counter's swing started on frame {start}, the upper half landed on frame {landed}");
        var widest = samples.Skip(landed).Min(s => s.offset ?? rest.offset!.Value) - rest.offset!.Value;
        Assert.True(widest < -50f, $"the move counter swung only {widest:F0} pixels to the left");
        Assert.Equal(0, game.Close().exitCode);
    }

    /// <summary>
    /// A level whose tutorial was read to its end offers "Show Tutorial" when it starts again; tapping it opens the
    /// pages, and the button goes as they open: it is not reported once the pages are there, and the pages' middle,
    /// where it stood, shows no more of its face.
    /// </summary>
    [WindowFact]
    public void show_tutorial_leaves_as_the_pages_it_opens_come_up()
    {
        var tutorial = CampaignPicks.Chapters[0].levelCreationInfo!.Where(l => l.instructionsLocalizationKeys is { Count: > 0 })
            .MinBy(l => l.instructionsLocalizationKeys!.Count)!;
        var pages = tutorial.instructionsLocalizationKeys!.Count;
        using var game = GameDriver.Start("--scene", "play", "--level", tutorial.levelID![..^"_ID".Length]);
        game.UntilLog(GameController.BoardInputOpenMessage);
        CampaignWalk.PageThroughTutorial(game, tutorial.levelID!, pages, s => "reading the tutorial: " + s);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.Tap(PlayScreenButtons + "Reset");
        game.UntilLog(GameController.BoardInputOpenMessage);

        var offered = game.RestingButton(ShowTutorial).window;
        using (var shot = DesktopProcess.LoadCapture(game.Capture("show-tutorial-offered.png")))
        {
            var face = FaceShare(shot, offered);
            Assert.True(face > 0.4f, $"the Show Tutorial button at {offered} is not drawn: {face:P0} of it in its face's colour");
        }
        game.TapAt(offered.center);
        for (var frame = 0; ; frame++)
        {
            var layout = game.Layout();
            var page = layout.Any(e => e.path.EndsWith(CampaignWalk.TutorialContainer, StringComparison.Ordinal));
            Assert.True(!page || !layout.Any(e => e.path.EndsWith(ShowTutorial, StringComparison.Ordinal)), $"frame {frame} after the tap: Show Tutorial is still reported over the open tutorial page");
            if (layout.Any(e => e.kind == UIElementKind.Button && e.path.EndsWith(CampaignWalk.TutorialContainer + "/Tutorial Page", StringComparison.Ordinal) && e.interactable))
            {
                break;
            }
            Assert.True(frame < 180, "the tutorial page did not come up after the tap on Show Tutorial");
            game.Frames(1);
        }
        using (var shot = DesktopProcess.LoadCapture(game.Capture("show-tutorial-pages.png")))
        {
            var face = FaceShare(shot, offered);
            Assert.True(face < 0.1f, $"the open tutorial page still shows the Show Tutorial button's face at {offered}: {face:P0} of it in that colour");
        }
        Assert.Equal(0, game.Close().exitCode);
    }

    /// <summary>
    /// Each start of a level whose tutorial was read offers Show Tutorial for five seconds, also when the level is
    /// reset while an earlier offer is still up: the earlier offer's end does not take the new one away.
    /// </summary>
    [WindowFact]
    public void show_tutorial_stays_five_seconds_after_each_start_also_after_a_quick_reset()
    {
        var tutorial = CampaignPicks.Chapters[0].levelCreationInfo!.Where(l => l.instructionsLocalizationKeys is { Count: > 0 })
            .MinBy(l => l.instructionsLocalizationKeys!.Count)!;
        using var game = GameDriver.Start("--scene", "play", "--level", tutorial.levelID![..^"_ID".Length]);
        game.UntilLog(GameController.BoardInputOpenMessage);
        CampaignWalk.PageThroughTutorial(game, tutorial.levelID!, tutorial.instructionsLocalizationKeys!.Count, s => "reading the tutorial: " + s);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.Tap(PlayScreenButtons + "Reset");
        game.UntilLog(GameController.BoardInputOpenMessage);
        game.RestingButton(ShowTutorial);
        // Back at the arrival the head-up display's buttons take a tap again, while the first offer is still up.
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        Assert.True(game.Layout().Any(e => e.path.EndsWith(ShowTutorial, StringComparison.Ordinal)), "Show Tutorial went before the reset level had arrived");
        game.Tap(PlayScreenButtons + "Reset");
        var offered = game.UntilLog(GameController.BoardInputOpenMessage);
        game.RestingButton(ShowTutorial);
        while (game.Layout().Any(e => e.path.EndsWith(ShowTutorial, StringComparison.Ordinal)))
        {
            Assert.True(game.Frame - offered < 400, "Show Tutorial stayed on after the second reset");
            game.Frames(5);
        }
        var shown = (game.Frame - offered) / 60f;
        Assert.True(shown > 4.8f, $"after the second reset Show Tutorial stayed only {shown:F2} s");
        Assert.Equal(0, game.Close().exitCode);
    }

    /// <summary>The share of the rectangle drawn in the round buttons' face colour.</summary>
    private static float FaceShare(SKBitmap shot, Rect r)
    {
        var inside = Pixels(shot, r, inset: 4).ToList();
        return inside.Count(p => IsColour(p, ScreenColors.buttonFill, 12)) / (float)inside.Count;
    }
}
