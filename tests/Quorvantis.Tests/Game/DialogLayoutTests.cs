/*
 * Opens a box with one, two or three buttons in a running game and measures, in window pixels, how
 * the visible buttons lie in the box. Each case takes its own way to a dialogue, then all share
 * the same checks on gaps, width and height.
 */
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>Where a dialogue box's buttons lie in the box the player sees.</summary>
[Collection(GameCollection.Name)]
public sealed class DialogLayoutTests
{
    private static InGameCustomDialog boxes => InGameCustomDialog.currentCustomDialogManager!;

    [Theory]
    [InlineData("the solution question", 2)]
    [InlineData("a message", 1)]
    [InlineData("the rating question", 3)]
    public void the_shown_buttons_share_the_box_width_with_equal_margins_and_a_lone_button_sits_in_the_middle(string dialog, int buttons)
    {
        using var game = new GameRig(start: GameStart.level("C1_L5"));
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        switch (dialog)
        {
            case "the solution question":
                game.Tap(game.Parts.session.gamePlayScreen.viewSolutionButton!);
                break;
            case "a message":
                // As the game services say a sign-in failed.
                Quorvantis.services.AndroidGooglePlayGameServices.showNotSignedInMessage(keepsScoresOnThisComputer: false);
                break;
            default:
                DialogManager.currentDialogManager!.showRateUsMessage("Rate", "Enjoying the game?", null, null, null);
                break;
        }
        // Gives the box time to open before it is measured.
        game.Run(0.3);
        var box = boxes.topDialogueBox!;
        var panel = game.ScreenRect((RectTransform)box.backgroundGraphic!.Transform);
        // Unused buttons are inactive and drop out here; the rest keep the order 1, 2, 3, which
        // the gap sums below take as left to right.
        var shown = new[] { box.button1Object, box.button2Object, box.button3Object }.Where(o => o!.ActiveInHierarchy)
            .Select(o => game.ScreenRect((RectTransform)o!.Transform)).ToList();
        Assert.Equal(buttons, shown.Count);
        // One gap more than there are buttons. In a box 400 wide, two buttons of 170 at 20 and 210
        // give gaps of 20, 20 and 20, and take 340 / 400 = 85% of the width.
        var gaps = new List<float> { shown[0].x - panel.x };
        for (var i = 1; i < shown.Count; i++)
        {
            gaps.Add(shown[i].x - shown[i - 1].max.X);
        }
        gaps.Add(panel.max.X - shown[^1].max.X);
        Assert.All(gaps, g => Assert.True(g > 0f, $"{dialog}: gaps {string.Join(", ", gaps)}"));
        Assert.True(gaps.Max() - gaps.Min() < 2f, $"{dialog}: the gaps at the sides and between the buttons are {string.Join(", ", gaps)} pixels");
        // Spread across the box: the buttons take most of its width, a lone one a good part of it.
        var taken = shown.Sum(r => r.width) / panel.width;
        Assert.True(taken > (buttons == 1 ? 0.35f : 0.75f), $"{dialog}: the buttons take {taken:P0} of the box's width");
        Assert.All(shown, r => Assert.True(r.y > panel.y && r.max.Y < panel.max.Y, $"{dialog}: a button at {r} outside the box {panel}"));
    }
}
