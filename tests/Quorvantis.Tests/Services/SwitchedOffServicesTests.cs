/*
 * Tests how vibration, sharing, screen recording, tracking consent and achievements behave where
 * the edition, the device or the player's setting switches them off. The cases call the static
 * managers as the game does and then look at the fakes, where an empty call list shows that a
 * request stopped inside the manager. The last case checks the text a share would carry.
 */
using Quorvantis.core;
using Quorvantis.services;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Services;

[Collection(SceneCollection.Name)]
public sealed class SwitchedOffServicesTests
{
    [Fact]
    public void pulses_follow_the_setting_and_the_vibrator_and_the_default_vibration_only_the_setting()
    {
        using var rig = new PlatformRig();
        // Nothing has started yet, so the pulse is dropped without an error.
        VibrationManager.lightVibrate();
        Assert.Empty(rig.fakes.Vibrator.Vibrations);
        rig.start();
        VibrationManager.lightVibrate();
        VibrationManager.errorVibrate();
        VibrationManager.successVibrate();
        Assert.Equal([50L, 250L, 1000L], rig.fakes.Vibrator.Vibrations);

        // The setting is static and outlives the scene. It is switched back below, and the rig's
        // Dispose does the same if the test stops early.
        Settings.allowVibration = false;
        VibrationManager.lightVibrate();
        VibrationManager.vibrate();
        Assert.Equal(3, rig.fakes.Vibrator.Vibrations.Count);

        Settings.allowVibration = true;
        rig.fakes.Vibrator.HasVibrator = false;
        // Asks the vibrator again, so that the pulses go by the changed answer. successVibrate
        // then adds nothing, while vibrate still sends its -1.
        VibrationManager.checkIfVibrationSupported();
        VibrationManager.successVibrate();
        VibrationManager.vibrate();
        Assert.Equal([50L, 250L, 1000L, -1L], rig.fakes.Vibrator.Vibrations);
    }

    [Fact]
    public void a_computer_has_no_vibrator_so_the_pulses_do_nothing()
    {
        using var rig = new PlatformRig(desktopBackEnds: true);
        rig.start();
        Assert.False(VibrationManager.isVibrationSupported);
        VibrationManager.lightVibrate();
        VibrationManager.successVibrate();
        Assert.Empty(rig.fakes.Vibrator.Calls);
    }

    [Fact]
    public void sharing_recording_consent_and_achievements_do_nothing_in_the_shipped_edition()
    {
        using var rig = new PlatformRig();
        rig.start();
        Assert.False(SocialManager.isSocialSharingAvailable());
        SocialManager.currentSocialManager!.shareOnSocialMediaFromGameOverScreen(null, rig.record(0, 0));
        rig.runSeconds(0.1);
        Assert.Empty(rig.fakes.ScreenCapture.Calls);
        Assert.Empty(rig.fakes.ShareSheet.Calls);

        var recording = rig.core.Scene.Find<GameScreenRecording>()!;
        Assert.Equal(GameScreenRecording.SCREEN_RECORDING_LISTENER_OBJECT, recording.Name);
        recording.recordButtonTapped();
        Assert.False(recording.IsScreenRecordingAvailable());

        ATTManager.promptForATTRequestAuthorization(true);
        Assert.False(ATTManager.needsRequestForAuthorizationTracking());
        Assert.False(rig.core.Encrypted.HasKey(ATTManager.ATT_PRE_PROMPT_SHOWN_KEY));
        ATTManager.userContinueOnATTPrePrompt();
        // The player's continue marks the pre-prompt as shown; the request for it above wrote no
        // key.
        Assert.True(ATTManager.isATTPrePromptShown());

        Assert.Null(AchievementManager.currentAchievementManager!.markAndReturnCompletedAchievementsAfterCurrentGameRun(rig.record(0, 0), true));
    }

    /// <summary>
    /// Indexes count from zero and the text from one, so chapter 1, level 2 read as 2 and 3. The
    /// moves shown are those left after undos, 14 - 2 = 12, and stop at zero: 1 - 3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 14, 2, "2", "3", "12")]
    [InlineData(0, 0, 1, 3, "1", "1", "0")]
    public void the_share_text_of_a_solved_level_names_its_place_and_the_moves(int chapter, int level, int moves, int undos,
        string chapterText, string levelText, string movesText)
    {
        using var rig = new PlatformRig();
        var record = rig.record(chapter, level);
        record.numMovesTotal = moves;
        record.numUndos = undos;
        // The text takes its arguments in this order: level before chapter, then the game name and
        // the moves.
        var expected = LocalizationManager.getLocalizedTextForCurrentLanguage("share.promptText.success",
            [levelText, chapterText, LocalizationManager.getLocalizedTextForCurrentLanguage("gameName"), movesText]);
        Assert.Equal(expected, SocialManager.getGameOverSocialShareText(record));
    }
}
