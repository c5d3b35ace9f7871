using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.Audio;

/// <summary>
/// A non-spatial sound player on a scene object. <see cref="Play"/> starts <see cref="Clip"/> from its
/// beginning, except that a paused source resumes where it stopped; <see cref="Pause"/> and
/// <see cref="Stop"/> act on that clip. <see cref="PlayOneShot"/> plays any clip once over whatever the
/// source plays, the same clip again included; one-shots are heard at the one-shot volume times the
/// source's <see cref="Volume"/> and run to their end. Disabling or destroying the source silences it.
/// Calls on a disabled or destroyed source, or without a clip, log a warning and do nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private AudioClip? clip;
    private AudioClip? pausedClip;

    /// <summary>The source's own clip. Changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            if (IsAlive && (pausedClip != null || IsPlaying))
            {
                Stop();
            }
            clip = value;
        }
    }

    /// <summary>0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (IsAlive && WokeUp)
            {
                Backend.SetVolume(this, volume);
            }
        }
    }

    /// <summary>Whether the own clip starts over when it ends; read by the back-end while it plays.</summary>
    public bool Loop { get; set; }

    /// <summary>The own clip is sounding: played, not paused or stopped, and (unless looping or streamed) not run out.</summary>
    public bool IsPlaying => IsAlive && WokeUp && Backend.IsPlaying(this);

    /// <summary>Paused since the last <see cref="Pause"/>; the next <see cref="Play"/> resumes.</summary>
    public bool IsPaused => pausedClip != null;

    private bool WokeUp { get; set; }

    private IAudioBackend Backend => AudioSystem.Of(Scene).Backend;

    protected override void OnWake() => WokeUp = true;

    protected override void OnDisabled()
    {
        pausedClip = null;
        Backend.Release(this);
    }

    public void Play()
    {
        if (!Usable(nameof(Play)))
        {
            return;
        }
        if (clip == null)
        {
            Scene.Log.Warning($"Play on the audio source of {Name}, which has no clip; ignored.");
            return;
        }
        if (pausedClip != null && ReferenceEquals(pausedClip, clip))
        {
            pausedClip = null;
            Backend.Resume(this);
            return;
        }
        pausedClip = null;
        Backend.Play(this, clip, volume, Loop);
    }

    public void Pause()
    {
        if (!Usable(nameof(Pause)) || pausedClip != null || !IsPlaying)
        {
            return;
        }
        pausedClip = clip;
        Backend.Pause(this);
    }

    public void Stop()
    {
        if (!IsAlive)
        {
            Scene.Log.Warning($"Stop on a destroyed audio source of {Name}; ignored.");
            return;
        }
        pausedClip = null;
        if (WokeUp)
        {
            Backend.Stop(this);
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once at <paramref name="volumeScale"/> (0 to 1) over what the source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!Usable(nameof(PlayOneShot)))
        {
            return;
        }
        if (oneShot == null)
        {
            Scene.Log.Warning($"PlayOneShot on the audio source of {Name} without a clip; ignored.");
            return;
        }
        Backend.PlayOneShot(this, oneShot, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
    }

    private bool Usable(string operation)
    {
        if (!IsAlive)
        {
            Scene.Log.Warning($"{operation} on a destroyed audio source of {Name}; ignored.");
            return false;
        }
        if (!IsActiveAndEnabled || !WokeUp)
        {
            Scene.Log.Warning($"{operation} on the inactive audio source of {Name}; ignored.");
            return false;
        }
        return true;
    }
}
