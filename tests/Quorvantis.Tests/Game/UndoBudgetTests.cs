/*
 * Plays the undo budget end to end: it stores a budget of zero, starts a level on that store,
 * makes one move and taps the undo button. A fake ad network answers the tap with the outcome of
 * the data row. The test then follows that outcome through the button's count, the ad badge, the
 * dialogue box and the saved preferences. The store must be written before the game rig opens the
 * same folder, or the level would not start from zero.
 */
using Quorvantis.core;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.Host.Services;
using Quorvantis.Tests.Fakes;
using Quorvantis.Tests.HostStorage;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>The advertising build's undo budget: an empty budget's undo button asks the ad network for a rewarded video.</summary>
[Collection(GameCollection.Name)]
public sealed class UndoBudgetTests
{
    /// <summary>What the player watched, the budget the undo button shows after it, and the message shown (none, or its text key).</summary>
    [Theory]
    [InlineData(AdShowOutcome.Completed, "3", null)]
    [InlineData(AdShowOutcome.Skipped, "0", "ad.videoAdCompleteView")]
    [InlineData(AdShowOutcome.Failed, "0", null)]
    public void the_undo_button_of_an_empty_budget_shows_a_rewarded_video_that_refills_three_only_when_watched_to_the_end(
        AdShowOutcome watched, string budgetShown, string? message)
    {
        using var advertising = ApplicationConstants.useAdvertising();
        using var folder = new TempFolder();
        // This handle only seeds the folder. The values reach the game through the saved file, so
        // Save has to come before the rig is built.
        var store = GameRig.OpenStore(folder.Path);
        store.encryptedPreferences.SetInt(UndoManager.NUM_UNDOS_LEFT_KEY, 0);
        store.encryptedPreferences.SetBool(UndoManager.UNDOS_GIVEN_FIRST_TIME_KEY, true);
        store.encryptedPreferences.Save();
        // Filled in by the platform callback while the rig is being built; it needs the rig's own
        // queue, so it cannot be created here.
        FakeAds? ads = null;
        using var game = new GameRig(folder.Path, start: GameStart.level("C1_L1"),
            platform: p => p with { Ads = ads = new FakeAds(p.Queue) { IsSupported = true, ShowAnswer = watched } });
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        var controller = game.Parts.session.gameController;
        var hud = game.Parts.session.gamePlayScreen;
        // One move that the board takes, so there is something to undo.
        foreach (var direction in new[] { MOVEMENT_DIRECTION.RIGHT, MOVEMENT_DIRECTION.LEFT, MOVEMENT_DIRECTION.UP, MOVEMENT_DIRECTION.DOWN })
        {
            game.RunUntil(() => controller.acceptUserInput, "the board taking a swipe");
            game.Swipe(direction);
            game.RunUntil(() => controller.acceptUserInput, "the move ending");
            // A swipe that moves nothing leaves the total at 0, so the next direction is tried
            // until one counts.
            if (controller.currentGameStatistics!.numMovesTotal > 0)
            {
                break;
            }
        }
        Assert.True(hud.undoButton!.IsInteractable());
        var moves = controller.currentGameStatistics!.numMovesTotal;
        Assert.True(hud.undoButtonWithAdSceneObject!.ActiveInHierarchy);
        Assert.Equal("0", shownBudget(hud));

        game.Tap(hud.undoButton!);
        game.Run(1);

        var shown = Assert.Single(ads!.CallsTo("Show"));
        Assert.Equal(new object?[] { AdFormat.RewardedVideo, "Android_Rewarded" }, shown.Arguments.ToArray());
        Assert.Equal(budgetShown, shownBudget(hud));
        // The badge goes with the zero count: it stays after a skipped or failed video and
        // disappears once 3 is shown.
        Assert.Equal(budgetShown == "0", hud.undoButtonWithAdSceneObject.ActiveInHierarchy);
        // Watching refills the budget; it does not undo the move.
        Assert.Equal(moves, controller.currentGameStatistics.numMovesTotal);
        var box = InGameCustomDialog.currentCustomDialogManager!.topDialogueBox;
        // Without an expected message, either no box or a box without text passes.
        Assert.Equal(message == null ? null : LocalizationManager.getLocalizedTextForCurrentLanguage(message), box?.messageTextGUI?.text);
        // Opening the folder afresh reads what was saved, not what the running game holds in
        // memory.
        Assert.Equal(int.Parse(budgetShown, System.Globalization.CultureInfo.InvariantCulture), GameRig.OpenStore(folder.Path).encryptedPreferences.GetInt(UndoManager.NUM_UNDOS_LEFT_KEY));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Drops rich-text tags so that only the number is compared: "&lt;b&gt;3&lt;/b&gt;" becomes
    /// "3", and a null text becomes an empty string.
    /// </summary>
    private static string shownBudget(GamePlayScreen hud) =>
        System.Text.RegularExpressions.Regex.Replace(hud.undoCountTextGUI!.text ?? "", "<[^>]*>", "");
}
