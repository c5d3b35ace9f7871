using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.Audio;

/// <summary>
/// What makes audio sources heard: the raylib device in the window, <see cref="NullAudioBackend"/> headless.
/// A source's own clip is its "main voice" (played, paused, resumed, stopped); one-shots are extra voices
/// that overlap it and each other and run to their end. Calls come only from <see cref="AudioSource"/>,
/// on the main thread, with arguments already checked.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no audio device could be opened: every call is accepted and nothing sounds.</summary>
    bool HasDevice { get; }

    /// <summary>Starts the source's own clip from its beginning, replacing whatever its main voice played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    void Pause(AudioSource source);

    /// <summary>Continues a paused main voice where it stopped.</summary>
    void Resume(AudioSource source);

    /// <summary>Stops the main voice; the source's one-shots run on.</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume changed; the main voice follows at once.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Plays <paramref name="clip"/> once, over everything the source already plays (the same clip too).</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Whether the main voice is sounding (not paused, not stopped, not run out).</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>The source was disabled or destroyed: silence all its voices and forget it.</summary>
    void Release(AudioSource source);

    /// <summary>The scene's audio stage, once per frame: streams are fed, looping sounds restarted.</summary>
    void Service(Scene scene);
}
