using Quorvantis.engine.model;
using Quorvantis.Host.Services;
using Quorvantis.Host.Services.Fakes;
using Quorvantis.services;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>The pulses a player feels, on a device that has a vibrator (a recording fake).</summary>
[Collection(GameCollection.Name)]
public sealed class VibrationTests
{
    private static (GameRig game, FakeVibrator vibrator) start(GameStart? at = null)
    {
        FakeVibrator? vibrator = null;
        var game = new GameRig(start: at, platform: p => p with { Vibrator = vibrator = new FakeVibrator(p.Queue) });
        return (game, vibrator!);
    }

    [Fact]
    public void switching_vibration_back_on_gives_the_devices_own_sample_pulse_and_switching_it_off_none()
    {
        var (game, vibrator) = start();
        using var _ = game;
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(game.Screens.home.optionsButton!);
        game.ArriveAt(SCREEN_TYPE.OPTIONS_SCREEN);
        vibrator.Vibrations.Clear();

        game.Tap(game.Screens.options.vibrationButton!);
        // The tap's light pulse, under vibration as it was (on); switching it off gives nothing more.
        Assert.Equal([VibrationManager.TAP_VIBRATE_DURATION_IN_MILLISECONDS], vibrator.Vibrations);
        game.Tap(game.Screens.options.vibrationButton!);
        // No tap pulse (vibration was off), then the device's default vibration as the sample.
        Assert.Equal([VibrationManager.TAP_VIBRATE_DURATION_IN_MILLISECONDS, -1L], vibrator.Vibrations);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void using_up_the_move_limit_pulses_the_error_vibration_once()
    {
        var (game, vibrator) = start(GameStart.level("C1_L4"));
        using var _ = game;
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        var controller = game.Parts.session.gameController;
        var limit = controller.currentLevelCreationInfo!.maxNumMovesToFinishTheGrid;
        var back = new[] { MOVEMENT_DIRECTION.LEFT, MOVEMENT_DIRECTION.RIGHT };
        var errorPulsesOfLastMove = 0;
        for (var i = 0; controller.currentgameState != GAME_STATE.GAME_OVER; i++)
        {
            Assert.True(i < 4 * limit, "the move limit never ended the game");
            game.RunUntil(() => controller.acceptUserInput, "the board taking a swipe");
            var before = errorPulses(vibrator);
            game.Swipe(back[i % back.Length]);
            game.RunUntil(() => controller.acceptUserInput || controller.currentgameState == GAME_STATE.GAME_OVER, "the move ending");
            errorPulsesOfLastMove = errorPulses(vibrator) - before;
        }
        game.ArriveAt(SCREEN_TYPE.GAME_OVER_SCREEN);
        Assert.False(controller.currentGameStatistics!.isCompletedSuccessfully);
        Assert.Equal(1, errorPulsesOfLastMove);
        Assert.DoesNotContain((long)VibrationManager.SUCCESS_VIBRATE_DURATION_IN_MILLISECONDS, vibrator.Vibrations);
        Assert.Empty(game.Errors);
    }

    private static int errorPulses(FakeVibrator vibrator) => vibrator.Vibrations.Count(v => v == VibrationManager.ERROR_VIBRATE_DURATION_IN_MILLISECONDS);
}
