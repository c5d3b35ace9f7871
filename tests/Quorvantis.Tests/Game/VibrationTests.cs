/*
 * Runs the whole game on a platform whose vibrator records the length of every pulse, then reads
 * that record. One test taps the vibration switch and compares the pulses, one checks where the
 * switch sits and which colours are drawn on it, and one plays a level until its move limit ends
 * it. They share a start helper that returns the game with its fake vibrator, and each test
 * disposes the game itself. Pulses are told apart by duration alone.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.Host.Services;
using Quorvantis.Tests.Fakes;
using Quorvantis.services;
using Quorvantis.ui.screens;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Game;

/// <summary>The pulses a player feels, on a device that has a vibrator (a recording fake).</summary>
[Collection(GameCollection.Name)]
public sealed class VibrationTests
{
    /// <summary>
    /// The fake is created inside the platform callback because it needs the rig's queue; it is
    /// non-null on return because the rig has run the callback by then. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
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
        // Getting here took a tap on the home screen, which may have pulsed; clearing leaves only
        // the switch's own pulses to compare.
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
    public void with_a_vibrator_the_switch_has_its_row_below_colour_blind_and_reads_on_green_and_off_grey_struck_through()
    {
        var (game, _) = start();
        using var _ = game;
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(game.Screens.home.optionsButton!);
        game.ArriveAt(SCREEN_TYPE.OPTIONS_SCREEN);
        game.Run(0.5);
        var options = game.Screens.options;
        // Measures a row in window pixels, so that rows with different parents can be compared.
        Rect row(SceneObject o) => game.ScreenRect((RectTransform)o.Transform);
        var rows = new[] { options.colorblindModeButton!.Transform.Parent!.SceneObject, options.vibrationRow!, options.languageSelectorDropdown!.Transform.Parent!.SceneObject }
            .Select(row).ToList();
        Assert.True(options.vibrationRow!.ActiveInHierarchy, "no vibration row on a device with a vibrator");
        // Window y runs up: each row a slot below the one before.
        var steps = new[] { rows[0].y - rows[1].y, rows[1].y - rows[2].y };
        // The first step must be positive, and the second may differ from it by less than one
        // pixel. Row positions of 600, 500 and 400 give steps of 100 and 100 and pass; 600, 500
        // and 450 would fail.
        Assert.True(steps[0] > 0f && Math.Abs(steps[0] - steps[1]) < 1f, $"colour-blind, vibration and language rows at {string.Join(", ", rows)}");

        var button = game.ScreenRect((RectTransform)options.vibrationButton!.Transform);
        // A point of the face clear of the glyph (upper right), and one on the stroke a switched-off glyph wears (upper left).
        Vector2 at(float u, float v) => new(button.x + u * button.width, button.y + v * button.height);
        // The fractions scale with the button: one that is 100 wide and starts at x = 200 is
        // sampled at x = 278.
        var face = at(0.78f, 0.72f);
        var stroke = at(0.3f, 0.7f);
        (string face, string stroke) seen() => (nameOf(game.DrawnAt(face)), nameOf(game.DrawnAt(stroke)));
        // While vibration is on there is no stroke, so both points show the green face.
        Assert.Equal(("on", "on"), seen());
        game.Tap(options.vibrationButton!);
        game.Run(0.3);
        Assert.False(Settings.allowVibration);
        Assert.Equal(("off", "stroke"), seen());
        game.Tap(options.vibrationButton!);
        // Gives the switch time to redraw before its pixels are read again.
        game.Run(0.3);
        Assert.Equal(("on", "on"), seen());
        Assert.Empty(game.Errors);
    }

    /// <summary>Which of the switch's colours a drawn colour is: the switches' on green, their off grey, the glyph's white.</summary>
    private static string nameOf(Color32? drawn)
    {
        // Nothing drawn at the point gets a name of its own, so the comparison fails with a
        // readable word instead of an exception.
        if (drawn is not { } c)
        {
            return "nothing";
        }
        foreach (var (name, color) in new[] { ("on", ScreenColors.on), ("off", ScreenColors.off), ("stroke", ScreenColors.buttonText) })
        {
            var e = Color32.FromColor(color);
            // Adds up the differences of the three channels and ignores alpha. Being off by 3 in
            // each channel gives 9 and matches; being off by 4 in each gives 12 and does not.
            if (Math.Abs(c.r - e.r) + Math.Abs(c.g - e.g) + Math.Abs(c.b - e.b) < 12)
            {
                return name;
            }
        }
        // An unknown colour is returned as its channel values, which then appear in the failed
        // assertion.
        return $"({c.r},{c.g},{c.b})";
    }

    [Fact]
    public void using_up_the_move_limit_pulses_the_error_vibration_once()
    {
        var (game, vibrator) = start(GameStart.level("C1_L4"));
        using var _ = game;
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        var controller = game.Parts.session.gameController;
        var limit = controller.currentLevelCreationInfo!.maxNumMovesToFinishTheGrid;
        // Swiping left and right in turn keeps using up moves without needing to know the level's
        // layout.
        var back = new[] { MOVEMENT_DIRECTION.LEFT, MOVEMENT_DIRECTION.RIGHT };
        var errorPulsesOfLastMove = 0;
        for (var i = 0; controller.currentgameState != GAME_STATE.GAME_OVER; i++)
        {
            // Keeps the test from looping for ever. Four swipes are allowed per permitted move, so
            // a limit of 10 gives up after 40, which leaves room for swipes that do not count as
            // moves.
            Assert.True(i < 4 * limit, "the move limit never ended the game");
            game.RunUntil(() => controller.acceptUserInput, "the board taking a swipe");
            // Counting before and after the swipe isolates the pulses of this one move from those
            // of earlier moves.
            var before = errorPulses(vibrator);
            game.Swipe(back[i % back.Length]);
            // The last move ends in game over, where the board need not accept input again, so
            // either state ends the wait.
            game.RunUntil(() => controller.acceptUserInput || controller.currentgameState == GAME_STATE.GAME_OVER, "the move ending");
            // Overwritten on each pass, so after the loop it holds the count for the move that
            // ended the game.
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
