using Quorvantis.Host.Audio;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.core;

/// <summary>
/// Plays the looping background music and the game's one-shot effects. One component lives in the scene for
/// the whole run; every operation is static and works on it. Music is gated by the music switch, every
/// effect by the sound-effects switch; a missing clip or source makes an operation do nothing. The button
/// tap, the landing and the portal swipe also ask for a light vibration, whatever the effects switch says
/// (the vibration service applies its own switch).
/// </summary>
public sealed class AudioManager : Component
{
    public const float backgroundMusicVolume = 0.4f;
    public const float buttonTapVolume = 1.0f;
    public const float boardMoveLandingVolume = 1.0f;
    public const float resourceCaptureVolume = 0.6f;
    public const float portalMoveSwipeVolume = 0.9f;
    public const float moveCountHighlightAlertVolume = 1.0f;
    public const float gameOverUnsuccessfulVolume = 1.0f;
    public const float gameOverSuccessfulVolume = 0.65f;
    public const float nonMoveErrorVolume = 0.8f;
    public const float floorShrinkDisappearVolume = 0.6f;
    public const float floorMoveVolume = 0.4f;
    public const float floorGhostVolume = 1.0f;
    public const float floorRotationVolume = 0.6f;
    public const float flagStateChangedVolume = 0.3f;

    /// <summary>The scene's component, set when it wakes.</summary>
    public static AudioManager? audioManager;

    /// <summary>Where the light pulses go; a scene without the vibration service has none and the pulses are skipped.</summary>
    public IVibrationPulses? vibration;

    public AudioSource? backgroundMusicAudioSource;
    public AudioClip? backgroundMusicAudioClip;
    public AudioSource? defaultSoundEffectSource;

    public AudioClip? buttonTapClip;
    public AudioClip? boardMoveLandingClip;
    public AudioClip? resourceCaptureSoundClip;
    public AudioClip? portalMoveSwipeSoundClip;
    public AudioClip? moveCountHighlightAlertClip;
    public AudioClip? gameOverUnsuccessfulClip;
    public AudioClip? nonMoveErrorClip;
    public AudioClip? floorShrinkDisappearClip;
    public AudioClip? floorMoveClip;
    public AudioClip? floorGhostClip;
    public AudioClip? floorRotationClip;
    public AudioClip? flagStateChangedClip;
    public AudioClip? gameOverSuccessfulClip;

    protected override void OnWake() => audioManager = this;

    protected override void OnStart() => playBackgroundMusic();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(audioManager, this))
        {
            audioManager = null;
        }
    }

    /// <summary>
    /// Builds the scene's audio object: the manager with a music source and a default effect source on child
    /// objects, and every clip of <paramref name="sounds"/> in its field.
    /// </summary>
    public static AudioManager createInScene(Scene scene, GameSounds sounds, Transform? parent = null)
    {
        var root = scene.CreateObject("Audio Manager", parent);
        var manager = root.AddComponent<AudioManager>();
        manager.backgroundMusicAudioSource = scene.CreateObject("Background Music", root.Transform).AddComponent<AudioSource>();
        manager.defaultSoundEffectSource = scene.CreateObject("Sound Effects", root.Transform).AddComponent<AudioSource>();
        manager.useSounds(sounds);
        return manager;
    }

    /// <summary>Puts every clip of <paramref name="sounds"/> in its field.</summary>
    public void useSounds(GameSounds sounds)
    {
        backgroundMusicAudioClip = sounds.backgroundMusic;
        buttonTapClip = sounds.buttonTap;
        boardMoveLandingClip = sounds.boardMoveLanding;
        resourceCaptureSoundClip = sounds.resourceCapture;
        portalMoveSwipeSoundClip = sounds.portalMoveSwipe;
        moveCountHighlightAlertClip = sounds.moveCountHighlightAlert;
        gameOverUnsuccessfulClip = sounds.gameOverUnsuccessful;
        gameOverSuccessfulClip = sounds.gameOverSuccessful;
        nonMoveErrorClip = sounds.nonMoveError;
        floorShrinkDisappearClip = sounds.floorShrinkDisappear;
        floorMoveClip = sounds.floorMove;
        floorGhostClip = sounds.floorGhost;
        floorRotationClip = sounds.floorRotation;
        flagStateChangedClip = sounds.flagStateChanged;
    }

    // ---- music ----

    /// <summary>Starts the music (volume 0.4, looping) when allowed and not already playing; a paused one resumes.</summary>
    public static void playBackgroundMusic()
    {
        var m = audioManager;
        if (m == null || !Settings.allowBackgroundMusic)
        {
            return;
        }
        var source = m.backgroundMusicAudioSource;
        if (!exists(source) || m.backgroundMusicAudioClip == null || source!.IsPlaying)
        {
            return;
        }
        source.Clip = m.backgroundMusicAudioClip;
        source.Volume = backgroundMusicVolume;
        source.Loop = true;
        source.Play();
    }

    public static void pauseBackgroundMusic()
    {
        var source = audioManager?.backgroundMusicAudioSource;
        if (exists(source))
        {
            source!.Pause();
        }
    }

    public static void stopBackgroundMusic()
    {
        var source = audioManager?.backgroundMusicAudioSource;
        if (exists(source))
        {
            source!.Stop();
        }
    }

    public static void pauseAllSound() => pauseBackgroundMusic();

    public static void resumeAllSound() => playBackgroundMusic();

    // ---- effects ----

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/>, over whatever it plays.</summary>
    public static void playSoundEffect(AudioSource? source, AudioClip? clip, float volume)
    {
        if (!Settings.allowSoundEffects || !exists(source) || clip == null)
        {
            return;
        }
        source!.PlayOneShot(clip, volume);
    }

    /// <summary>Plays <paramref name="clip"/> once on the default effect source.</summary>
    public static void playSoundEffect(AudioClip? clip, float volume) =>
        playSoundEffect(audioManager?.defaultSoundEffectSource, clip, volume);

    /// <summary>Plays the source's own clip from its start at <paramref name="volume"/>, not looping.</summary>
    public static void playSoundEffect(AudioSource? source, float volume)
    {
        if (!Settings.allowSoundEffects || !exists(source) || source!.Clip == null)
        {
            return;
        }
        source.Volume = volume;
        source.Loop = false;
        source.Stop();
        source.Play();
    }

    public static void playButtonTap()
    {
        playSoundEffect(audioManager?.buttonTapClip, buttonTapVolume);
        audioManager?.vibration?.lightVibrate();
    }

    public static void playBoardMoveLandingClip(bool doVibrate)
    {
        playSoundEffect(audioManager?.boardMoveLandingClip, boardMoveLandingVolume);
        if (doVibrate)
        {
            audioManager?.vibration?.lightVibrate();
        }
    }

    public static void playResourceCaptureSound() =>
        playSoundEffect(audioManager?.resourceCaptureSoundClip, resourceCaptureVolume);

    public static void playPortalMoveSwipeSound(bool doVibrate)
    {
        playSoundEffect(audioManager?.portalMoveSwipeSoundClip, portalMoveSwipeVolume);
        if (doVibrate)
        {
            audioManager?.vibration?.lightVibrate();
        }
    }

    public static void playMoveCountHighlightAlertSound() =>
        playSoundEffect(audioManager?.moveCountHighlightAlertClip, moveCountHighlightAlertVolume);

    public static void playGameOverUnsuccessfulSound() =>
        playSoundEffect(audioManager?.gameOverUnsuccessfulClip, gameOverUnsuccessfulVolume);

    public static void playGameOverSuccessfulSound() =>
        playSoundEffect(audioManager?.gameOverSuccessfulClip, gameOverSuccessfulVolume);

    public static void playNonMoveErrorSound(AudioSource? source) =>
        playSoundEffect(source, audioManager?.nonMoveErrorClip, nonMoveErrorVolume);

    public static void playFloorShrinkDisappearSound(AudioSource? source) =>
        playSoundEffect(source, audioManager?.floorShrinkDisappearClip, floorShrinkDisappearVolume);

    public static void playFloorMoveSound(AudioSource? source) =>
        playSoundEffect(source, audioManager?.floorMoveClip, floorMoveVolume);

    public static void playFloorGhostSound(AudioSource? source) =>
        playSoundEffect(source, audioManager?.floorGhostClip, floorGhostVolume);

    public static void playFloorRotationSound(AudioSource? source) =>
        playSoundEffect(source, audioManager?.floorRotationClip, floorRotationVolume);

    public static void playFlagStateChangedSound(AudioSource? source) =>
        playSoundEffect(source, audioManager?.flagStateChangedClip, flagStateChangedVolume);

    /// <summary>A source counts only while it has not been destroyed.</summary>
    private static bool exists(AudioSource? source) => source != null && source.IsAlive;
}
