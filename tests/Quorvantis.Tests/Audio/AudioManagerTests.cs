/*
 * These tests call AudioManager's static methods and judge them by what the scene's audio recorder
 * and a counting vibration stub have noted. The constructor gives each test a new scene with both
 * sound switches on, and Dispose puts the statics back for the next test. Launch builds the
 * manager and runs one frame, in which the launch music is requested, so a launched scene with
 * music on already holds one Play request. The switches live in the attached scene's preferences,
 * so a test that needs music off from the start has to set that before Launch.
 */
using Quorvantis.core;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Tests.Audio;

/// <summary>The audio manager is reached through statics, so these tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioManagerCollection
{
    public const string Name = "Audio manager";
}

[Collection(AudioManagerCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly Scene scene = new() { Strict = true };
    private readonly PulseCount pulses = new();

    /// <summary>
    /// Counts light pulses alone; an error pulse would leave it unchanged, because the stub ignores
    /// that call.
    /// </summary>
    private int vibrations => pulses.light;

    private sealed class PulseCount : IVibrationPulses
    {
        public int light;

        public void lightVibrate() => light++;

        public void errorVibrate() { }
    }

    /// <summary>The switches are stored in the scene's in-memory preferences; both start on.</summary>
    public AudioManagerTests()
    {
        // The preferences are registered and the scene attached before the switches are written,
        // because the switches are stored in that scene's preferences.
        scene.Services.Set(GamePreferences.inMemory(scene.Log));
        GameScene.attach(scene);
        Settings.allowBackgroundMusic = true;
        Settings.allowSoundEffects = true;
    }

    public void Dispose()
    {
        // Both switches on again for the tests that follow.
        Settings.allowBackgroundMusic = true;
        Settings.allowSoundEffects = true;
        // Teardown comes after the switches are written, since they are stored in this scene's
        // preferences.
        scene.Teardown();
        // A static outlives the test object, so it is cleared here; the test that begins without a
        // manager relies on finding none.
        AudioManager.audioManager = null;
    }

    private NullAudioBackend Audio => AudioSystem.Of(scene).Recorder!;

    /// <summary>
    /// Builds the manager inside the scene and swaps in the counting stub before the first frame
    /// runs. The one step lets the manager start its music, so callers get it with frame 1 already
    /// behind them.
    /// </summary>
    private AudioManager Launch()
    {
        AudioManager manager = null!;
        scene.Build(s => manager = AudioManager.createInScene(s, GameSoundsTests.sounds));
        manager.vibration = pulses;
        scene.Step();
        return manager;
    }

    private AudioSource TileSource() => scene.CreateObject("Tile").AddComponent<AudioSource>();

    /// <summary>
    /// Filtering by kind keeps the launch music's Play request out of the count when a test looks
    /// at one-shots.
    /// </summary>
    private List<AudioPlayRequest> Requests(AudioRequestKind kind) => Audio.Requests.Where(r => r.kind == kind).ToList();

    [Fact]
    public void music_starts_at_launch_looping_at_four_tenths_and_switching_it_on_again_does_not_restart_it()
    {
        var m = Launch();
        var source = m.backgroundMusicAudioSource!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(0.4f, source.Volume);
        Assert.Same(m.backgroundMusicAudioClip, source.Clip);

        scene.RunFrames(10);
        // The second call comes ten frames after launch. A single request stamped with frame 1
        // proves that it came from Launch and that this call added nothing.
        AudioManager.playBackgroundMusic();
        Assert.Single(Audio.Requests);
        Assert.Equal(1, Audio.Requests[0].frame);
    }

    [Fact]
    public void launched_with_music_off_it_stays_quiet_until_switched_on_and_switching_off_then_on_resumes()
    {
        // Set before Launch, because the manager would otherwise request the music in the first
        // frame.
        Settings.allowBackgroundMusic = false;
        var m = Launch();
        var source = m.backgroundMusicAudioSource!;
        scene.RunFrames(5);
        AudioManager.playBackgroundMusic();
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.Requests);

        Settings.allowBackgroundMusic = true;
        AudioManager.playBackgroundMusic();
        Assert.True(source.IsPlaying);
        Assert.Equal((0.4f, AudioRequestKind.Play), (Audio.Requests[0].volume, Audio.Requests[0].kind));

        Settings.allowBackgroundMusic = false;
        // Pausing adds no entry of its own to the request list: the final check finds just the
        // first Play and the Resume that resumeAllSound causes.
        AudioManager.pauseBackgroundMusic();
        Assert.False(source.IsPlaying);
        Settings.allowBackgroundMusic = true;
        AudioManager.resumeAllSound();
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { AudioRequestKind.Play, AudioRequestKind.Resume }, Audio.Requests.Select(r => r.kind));
    }

    [Fact]
    public void with_effects_off_a_tap_plays_nothing_but_still_asks_for_a_vibration()
    {
        Launch();
        Settings.allowSoundEffects = false;
        AudioManager.playButtonTap();
        AudioManager.playBoardMoveLandingClip(doVibrate: true);
        AudioManager.playPortalMoveSwipeSound(doVibrate: false);
        AudioManager.playFloorMoveSound(TileSource());
        Assert.Empty(Requests(AudioRequestKind.OneShot));
        // The two pulses are the button tap's and the landing's with doVibrate true; the portal
        // call passes false and the floor move asks for none.
        Assert.Equal(2, vibrations);
    }

    [Fact]
    public void two_effects_on_one_source_overlap_the_same_clip_included()
    {
        Launch();
        var tile = TileSource();
        // No frame is run between the three calls, so none of the sounds can end before they are
        // counted: two of one clip and one of another make 3.
        AudioManager.playFloorMoveSound(tile);
        AudioManager.playFloorMoveSound(tile);
        AudioManager.playFlagStateChangedSound(tile);
        Assert.Equal(3, Audio.SoundingOneShots(tile));
    }

    public static TheoryData<string, Action<AudioSource>, Func<AudioManager, AudioClip?>, float, bool, int> NamedEffects() => new()
    {
        { "tap", _ => AudioManager.playButtonTap(), m => m.buttonTapClip, 1.0f, false, 1 },
        { "landing", _ => AudioManager.playBoardMoveLandingClip(true), m => m.boardMoveLandingClip, 1.0f, false, 1 },
        { "landing quietly", _ => AudioManager.playBoardMoveLandingClip(false), m => m.boardMoveLandingClip, 1.0f, false, 0 },
        { "capture", _ => AudioManager.playResourceCaptureSound(), m => m.resourceCaptureSoundClip, 0.6f, false, 0 },
        { "portal", _ => AudioManager.playPortalMoveSwipeSound(true), m => m.portalMoveSwipeSoundClip, 0.9f, false, 1 },
        { "alert", _ => AudioManager.playMoveCountHighlightAlertSound(), m => m.moveCountHighlightAlertClip, 1.0f, false, 0 },
        { "lost", _ => AudioManager.playGameOverUnsuccessfulSound(), m => m.gameOverUnsuccessfulClip, 1.0f, false, 0 },
        { "won", _ => AudioManager.playGameOverSuccessfulSound(), m => m.gameOverSuccessfulClip, 0.65f, false, 0 },
        { "error", AudioManager.playNonMoveErrorSound, m => m.nonMoveErrorClip, 0.8f, true, 0 },
        { "shrink", AudioManager.playFloorShrinkDisappearSound, m => m.floorShrinkDisappearClip, 0.6f, true, 0 },
        { "floor move", AudioManager.playFloorMoveSound, m => m.floorMoveClip, 0.4f, true, 0 },
        { "ghost", AudioManager.playFloorGhostSound, m => m.floorGhostClip, 1.0f, true, 0 },
        { "rotation", AudioManager.playFloorRotationSound, m => m.floorRotationClip, 0.6f, true, 0 },
        { "flag", AudioManager.playFlagStateChangedSound, m => m.flagStateChangedClip, 0.3f, true, 0 },
    };

    /// <summary>
    /// Runs once for each row of NamedEffects. Every row is handed the same kind of tile source,
    /// but rows whose action ignores it must play on the manager's default source, which
    /// onCallersSource false stands for.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedEffects))]
    public void each_named_effect_plays_its_clip_once_at_its_volume_on_its_source(
        string what, Action<AudioSource> play, Func<AudioManager, AudioClip?> clip, float volume, bool onCallersSource, int vibrate)
    {
        var m = Launch();
        var tile = TileSource();
        play(tile);
        var shot = Assert.Single(Requests(AudioRequestKind.OneShot));
        Assert.Same(clip(m), shot.clip);
        // Needed beside the check above, which would also pass if the manager's clip and the
        // recorded one were both null.
        Assert.NotNull(shot.clip);
        Assert.Equal(volume, shot.volume);
        Assert.Same(onCallersSource ? tile : m.defaultSoundEffectSource, shot.source);
        // Passing the row's name as the message tells which effect failed, which a plain
        // comparison of two numbers would not.
        Assert.True(vibrate == vibrations, what);
    }

    [Fact]
    public void a_missing_clip_source_or_manager_makes_every_operation_do_nothing()
    {
        // No manager in the scene yet.
        AudioManager.playBackgroundMusic();
        // Each call from here on lacks one thing it needs: first the manager, then in turn a clip,
        // a source, the default source, a live source, the music clip and the music source.
        AudioManager.pauseBackgroundMusic();
        AudioManager.playButtonTap();
        AudioManager.playSoundEffect(GameSoundsTests.sounds.buttonTap, 1f);

        var m = Launch();
        var tile = TileSource();
        m.floorMoveClip = null;
        AudioManager.playFloorMoveSound(tile);
        AudioManager.playNonMoveErrorSound(null);
        // The tile has no clip of its own, so this overload has nothing to play.
        AudioManager.playSoundEffect(tile, 1f);

        m.defaultSoundEffectSource = null;
        AudioManager.playResourceCaptureSound();

        scene.Destroy(tile.SceneObject);
        // The step lets the destruction take effect, so that the next call meets a destroyed
        // source and not one still waiting to go.
        scene.Step();
        AudioManager.playFloorGhostSound(tile);

        // Stopped first, since a call while the music is still playing does nothing anyway and
        // would not show the effect of the missing clip.
        m.backgroundMusicAudioSource!.Stop();
        m.backgroundMusicAudioClip = null;
        AudioManager.playBackgroundMusic();
        m.backgroundMusicAudioSource = null;
        AudioManager.pauseBackgroundMusic();
        AudioManager.stopBackgroundMusic();

        // Only the launch music was ever asked for, and nothing warned.
        Assert.Single(Audio.Requests);
        Assert.DoesNotContain(scene.Log.Entries, e => e.level != Quorvantis.Host.LogLevel.Info);
    }

    [Fact]
    public void playing_a_sources_own_clip_starts_it_over_without_looping_at_the_given_volume()
    {
        Launch();
        var tile = TileSource();
        tile.Clip = GameSoundsTests.sounds.boardMoveLanding;
        // Looping is switched on beforehand so that the later check shows playSoundEffect turning
        // it off.
        tile.Loop = true;
        AudioManager.playSoundEffect(tile, 0.7f);
        scene.Step();
        AudioManager.playSoundEffect(tile, 0.5f);
        Assert.False(tile.Loop);
        Assert.Equal(0.5f, tile.Volume);
        var plays = Audio.Requests.Where(r => ReferenceEquals(r.source, tile)).ToList();
        // The second entry is Play and not Resume, so the clip began again from its start although
        // it was requested one frame earlier.
        Assert.Equal(new[] { (0.7f, AudioRequestKind.Play), (0.5f, AudioRequestKind.Play) }, plays.Select(r => (r.volume, r.kind)));

        Settings.allowSoundEffects = false;
        AudioManager.playSoundEffect(tile, 1f);
        // The count stays at 2, so with effects switched off the third call reached no backend.
        Assert.Equal(2, Audio.Requests.Count(r => ReferenceEquals(r.source, tile)));
    }

    [Fact]
    public void the_manager_is_the_current_one_from_waking_until_it_is_destroyed()
    {
        var m = Launch();
        Assert.Same(m, AudioManager.audioManager);
        scene.Destroy(m.SceneObject);
        // The static is checked after a step, once the manager's object has really been destroyed.
        scene.Step();
        Assert.Null(AudioManager.audioManager);
    }
}
