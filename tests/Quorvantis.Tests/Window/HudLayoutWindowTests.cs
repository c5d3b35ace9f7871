/*
 * Measures the play screen's button row, the game-over panel and the leaderboard card from the
 * rectangles the game reports. One game is walked through all three in order, since the panel
 * comes only after the level is solved and the card only from the panel's button. Each layout is
 * read once things have settled, and buttonsUnder and assertEvenRow judge both rows.
 */
using System.Numerics;
using Quorvantis.engine.session;
using Quorvantis.Host.UI;
using static Quorvantis.Tests.Window.Walk;

namespace Quorvantis.Tests.Window;

/// <summary>The game-play screen's rows and cards as the window lays them out in landscape windows.</summary>
public sealed class HudLayoutWindowTests
{
    /// <summary>The buttons reported under <paramref name="parent"/> (its direct children), left to right.</summary>
    private static List<Rect> buttonsUnder(IReadOnlyList<UIElementOnScreen> layout, string parent) =>
        layout.Where(e => e.kind == UIElementKind.Button && e.path.Contains(parent, StringComparison.Ordinal)
                && !e.path[(e.path.IndexOf(parent, StringComparison.Ordinal) + parent.Length)..].Contains('/'))
            .Select(e => e.window).OrderBy(r => r.x).ToList();

    /// <summary>Equal gaps between the buttons, and the row centred in the window.</summary>
    private static void assertEvenRow(string what, List<Rect> row, float windowWidth)
    {
        // Each gap runs from one button's right edge to the next one's left, so overlapping
        // buttons give a negative gap. Min and Max throw on an empty list, so the row needs two
        // buttons; callers check the count first.
        var gaps = row.Zip(row.Skip(1), (a, b) => b.x - a.max.X).ToList();
        var all = $"{what}: buttons at {string.Join(", ", row.Select(r => $"{r.x:0}-{r.max.X:0}"))}";
        Assert.True(gaps.Min() > 0f && gaps.Max() - gaps.Min() < 2f, all);
        // Left margin against right margin: in a 900 px window, a row from 150 to 750 leaves 150
        // on both sides.
        Assert.True(Math.Abs(row[0].x - (windowWidth - row[^1].max.X)) < 2f, all);
    }

    [WindowTheory]
    [InlineData("zh_CN.UTF-8", 900, 700)]
    [InlineData("en_US.UTF-8", 1200, 1000)]
    public void in_landscape_the_button_rows_are_even_and_centred_and_the_leaderboard_card_keeps_to_the_middle(string locale, int width, int height)
    {
        var level = CampaignPicks.Find("C1_L5");
        using var game = GameDriver.StartInLanguage(locale, "--scene", "play", "--level", "C1_L5", "--size", $"{width}x{height}");
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.RestingButton("/Next");
        var hud = buttonsUnder(Settled(game), PlayScreenButtons);
        Assert.Equal(6, hud.Count);
        assertEvenRow($"the head-up display at {width}x{height} in {locale}", hud, width);

        // The solution is played only after the game logs that the board takes input.
        game.UntilLog(GameController.BoardInputOpenMessage);
        PlaySolution(game, new Vector2(width, height), level);
        game.RestingButton(Panel + "/Replay");
        var layout = Settled(game);
        var panel = Single(game, layout, "the game-over panel", e => e.kind == UIElementKind.Shape && e.path.EndsWith(Panel, StringComparison.Ordinal)).window;
        // The slash is needed: buttonsUnder drops a button whose path has a slash after the
        // parent, which without it would be every child.
        var panelButtons = buttonsUnder(layout, Panel + "/");
        Assert.Equal(5, panelButtons.Count);
        assertEvenRow($"the game-over panel at {width}x{height} in {locale}", panelButtons, width);
        Assert.True(panel.width <= 0.6f * width, $"the game-over panel is {panel.width:0} px wide in a window {width} px wide");

        game.Tap(Panel + "/Leaderboard");
        game.RestingButton("/Offline Leaderboards/Card/OK");
        var card = Shape(game, Settled(game), "the leaderboard card", "/Offline Leaderboards/Card");
        var what = $"the leaderboard card at {width}x{height} in {locale} is {card}";
        Assert.True(card.width <= 0.6f * width, what);
        Assert.True(Math.Abs(card.center.X - width / 2f) < 2f && Math.Abs(card.center.Y - height / 2f) < 2f, what);
        // With the width limit above, a card 540 px wide in the 900 px window must be at least 270
        // px high.
        Assert.True(card.width <= 2f * card.height, what);
    }
}
