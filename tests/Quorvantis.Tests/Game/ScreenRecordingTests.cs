/*
 * Plays the part of the native recorder against the recording buttons on the game-play screen.
 * Calls the game makes are counted on FakeScreenRecorder, while answers travel the other way, as
 * messages sent through FakeNativeMessages to the listener object. The icon's colour is read from
 * the drawn frame and serves as the readout of the recording state. Tests that want recording
 * switch it on before play() builds the rig; the first test leaves it off.
 */
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Tests.Fakes;
using Quorvantis.Host.UI;
using Quorvantis.services;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>The screen recorder's buttons on the game-play screen, driven by a recorder's answers (none ships).</summary>
[Collection(GameCollection.Name)]
public sealed class ScreenRecordingTests
{
    /// <summary>
    /// Both colours are turned into Color32 so that they compare exactly with a drawn pixel.
    /// </summary>
    private static readonly Color32 red = Color32.FromColor(GameScreenRecording.RECORDING_COLOR);
    private static readonly Color32 blueGrey = Color32.FromColor(GameScreenRecording.NOT_RECORDING_COLOR);

    /// <summary>
    /// Builds a game in level C1_L1 with both fakes in its platform. The caller owns the returned
    /// game and must dispose it.
    /// </summary>
    private static (GameRig game, FakeScreenRecorder recorder, FakeNativeMessages native, GameScreenRecording recording) play()
    {
        // Filled in by the platform callback while the rig is constructed, which is why they can
        // be returned as non-null afterwards.
        FakeScreenRecorder? recorder = null;
        FakeNativeMessages? native = null;
        var game = new GameRig(start: GameStart.level("C1_L1"), platform: p =>
            p with { ScreenRecorder = recorder = new FakeScreenRecorder(p.Queue) { Available = true, RecordingToView = true }, NativeMessages = native = new FakeNativeMessages(new Log(console: false), p.Queue) });
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        return (game, recorder!, native!, game.Scene.Find<GameScreenRecording>()!);
    }

    /// <summary>
    /// The answer's name is the message's method and its payload is empty. The short run lets the
    /// game handle the message before the caller looks.
    /// </summary>
    private static void answer(GameRig game, FakeNativeMessages native, string answer)
    {
        native.Send(GameScreenRecording.SCREEN_RECORDING_LISTENER_OBJECT, answer, "");
        game.Run(0.1);
    }

    /// <summary>
    /// Samples the pixel at the icon's centre, so with the button hidden it returns whatever is
    /// drawn there instead.
    /// </summary>
    private static Color32? iconDrawn(GameRig game, GameScreenRecording recording) => game.DrawnAt(game.CentreOf(recording.recordButtonIconGraphic!));

    [Fact]
    public void the_shipped_game_never_asks_a_recorder_and_keeps_both_buttons_hidden()
    {
        // The fake recorder is present and reports itself available, so it is the build switch,
        // not a missing recorder, that keeps the buttons away here.
        var (game, recorder, _, recording) = play();
        using (game)
        {
            recording.presentRecordVideoButtonIfNecessary();
            recording.presentShowVideoButtonIfNecessary();
            game.Run(0.1);
            Assert.False(recording.recordButtonContainer!.ActiveInHierarchy);
            Assert.False(recording.showVideoButtonContainer!.ActiveInHierarchy);
            Assert.NotEqual(blueGrey, iconDrawn(game, recording));
            Assert.Empty(recorder.Calls);
        }
    }

    [Fact]
    public void with_a_recorder_the_record_button_starts_and_stops_and_its_icon_turns_red_while_recording()
    {
        // Comes before play() so that the switch is already on while the game starts up, and it
        // stays on until after the game is disposed.
        using var recordingBuild = ApplicationConstants.useScreenRecording();
        var (game, recorder, native, recording) = play();
        using (game)
        {
            // Reaching the play screen has already discarded once, before any button is up. The
            // table in the next test counts from this one.
            Assert.Single(recorder.CallsTo("DiscardRecording"));
            Assert.False(recording.recordButtonContainer!.ActiveInHierarchy);
            recording.presentRecordVideoButtonIfNecessary();
            game.Run(0.1);
            Assert.Equal(blueGrey, iconDrawn(game, recording));

            game.Tap(recording.recordButton!);
            Assert.Single(recorder.CallsTo("StartRecording"));
            // A tap only sends the request; the icon waits for the recorder's answer before it
            // turns red.
            Assert.Equal(blueGrey, iconDrawn(game, recording));
            answer(game, native, "RecordingStarted");
            Assert.Equal(red, iconDrawn(game, recording));

            game.Tap(recording.recordButton!);
            // Same button, second tap: it now stops, because the started answer has put the state
            // to recording.
            Assert.Single(recorder.CallsTo("StopRecording"));
            answer(game, native, "RecordingStopped");
            Assert.Equal(blueGrey, iconDrawn(game, recording));

            recording.presentShowVideoButtonIfNecessary();
            game.Run(0.1);
            // The two buttons take each other's place: presenting the play button puts the record
            // button down.
            Assert.False(recording.recordButtonContainer.ActiveInHierarchy);
            Assert.True(recording.showVideoButtonContainer!.ActiveInHierarchy);
            game.Tap(recording.showVideoButton!);
            Assert.Single(recorder.CallsTo("PlayRecordingIfPossible"));
            Assert.Empty(game.Errors);
        }
    }

    /// <summary>
    /// Each answer arriving while recording, with the record button or the play button up: whether it is still
    /// recording, which buttons are up afterwards, and how many recordings were discarded (one at the start).
    /// </summary>
    [Theory]
    [InlineData("RecordingStarted", "record", true, true, false, 1)]
    [InlineData("RecordingStartError", "record", false, true, false, 1)]
    [InlineData("RecordingStopped", "record", false, true, false, 1)]
    [InlineData("RecordingErrorOccured", "record", false, true, false, 1)]
    [InlineData("RecorderDisabled", "record", false, false, false, 1)]
    [InlineData("RecorderEnabled", "record", false, true, false, 2)]
    [InlineData("RecordingDiscarded", "video", false, false, false, 1)]
    [InlineData("RecordingUnavailable", "video", true, false, false, 1)]
    [InlineData("RecordingAvailable", "video", true, false, true, 1)]
    public void every_recorder_answer_sets_the_recording_state_and_the_buttons(string answered, string presented,
        bool stillRecording, bool recordUp, bool videoUp, int discards)
    {
        using var recordingBuild = ApplicationConstants.useScreenRecording();
        var (game, recorder, native, recording) = play();
        using (game)
        {
            // Puts each row in the recording state first, so a false in stillRecording means the
            // answer under test ended it.
            answer(game, native, "RecordingStarted");
            if (presented == "record")
            {
                recording.presentRecordVideoButtonIfNecessary();
            }
            else
            {
                recording.presentShowVideoButtonIfNecessary();
            }
            answer(game, native, answered);

            Assert.Equal(recordUp, recording.recordButtonContainer!.ActiveInHierarchy);
            Assert.Equal(videoUp, recording.showVideoButtonContainer!.ActiveInHierarchy);
            // Only RecorderEnabled adds a discard to the one made at the start, giving 2.
            Assert.Equal(discards, recorder.CallsTo("DiscardRecording").Count);
            // Some answers leave the record button down, and then its icon cannot be read.
            // Presenting it again shows the state: after RecordingUnavailable both buttons are
            // down, yet the icon comes back red because recording goes on.
            recording.presentRecordVideoButtonIfNecessary();
            game.Run(0.1);
            Assert.Equal(stillRecording ? red : blueGrey, iconDrawn(game, recording));
        }
    }
}
