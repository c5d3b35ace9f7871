using Quorvantis.Host;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Scenes;
using Raylib_cs;

namespace Quorvantis.Desktop.Audio;

/// <summary>
/// Plays the scene's audio sources on the raylib audio device. Effects (in-memory clips) become one raylib
/// sound per clip with a pool of <see cref="VoicesPerClip"/> aliases for one-shots: a free voice is taken,
/// else the oldest one is cut. A source's own in-memory clip plays on an alias of its own, so one-shots
/// never steal it. Streamed clips (music) play on an audio stream fed from the clip's samples in the audio
/// stage, wrapping round while the source loops. Without a device nothing sounds (that is logged once when
/// the device is opened) but the sources keep the same logical state as headless, so the game behaves alike.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int VoicesPerClip = 8;

    /// <summary>Frames per stream sub-buffer: about 0.19 s at 44.1 kHz, so a slow frame never starves the music.</summary>
    public const int StreamChunkFrames = 8192;

    private readonly Log log;
    private readonly NullAudioBackend silent = new() { RecordRequests = false };
    private readonly Dictionary<AudioClip, EffectVoices?> effects = new();
    private readonly Dictionary<AudioSource, MainVoice> mains = new();
    private long stamp;
    private bool disposed;

    private sealed class EffectVoices
    {
        public Sound baseSound;
        public readonly Sound[] voices = new Sound[VoicesPerClip];
        public readonly AudioSource?[] owners = new AudioSource?[VoicesPerClip];
        public readonly long[] started = new long[VoicesPerClip];
    }

    private sealed class MainVoice
    {
        public AudioClip clip = null!;
        public bool streamed;
        public Sound alias;
        public AudioStream stream;
        public short[]? chunk;
        public int cursor;
        public bool active;
        public bool paused;
        public bool drained;
        public bool silenceQueued;
    }

    /// <summary>A back-end that stays silent until <see cref="Open"/> (after the window opened) finds a device.</summary>
    public RaylibAudioBackend(Log log)
    {
        this.log = log;
    }

    /// <summary>
    /// Opens the default audio device. With <paramref name="enabled"/> false, or when no device answers
    /// (a machine without sound, a CI runner), the back-end stays silent and says so once in the log.
    /// </summary>
    public bool Open(bool enabled = true)
    {
        if (HasDevice || disposed)
        {
            return HasDevice;
        }
        if (!enabled)
        {
            log.Info("Sound is switched off for this run; the game plays silently.");
            return false;
        }
        // Without a sound server the device's libraries print their failures (libasound its configuration
        // errors, raylib its warning); the log's one line says it.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs without sound.");
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        HasDevice = true;
        return true;
    }

    public bool HasDevice { get; private set; }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (!HasDevice)
        {
            silent.Play(source, clip, volume, loop);
            return;
        }
        var main = MainFor(source, clip);
        if (main == null)
        {
            return;
        }
        main.active = true;
        main.paused = false;
        main.drained = false;
        main.silenceQueued = false;
        if (main.streamed)
        {
            Raylib.StopAudioStream(main.stream);
            main.cursor = 0;
            Raylib.SetAudioStreamVolume(main.stream, volume);
            Feed(main, loop);
            Raylib.PlayAudioStream(main.stream);
        }
        else
        {
            Raylib.SetSoundVolume(main.alias, volume);
            Raylib.PlaySound(main.alias);
        }
    }

    public void Pause(AudioSource source)
    {
        if (!HasDevice)
        {
            silent.Pause(source);
        }
        else if (mains.TryGetValue(source, out var main) && main.active)
        {
            main.paused = true;
            if (main.streamed)
            {
                Raylib.PauseAudioStream(main.stream);
            }
            else
            {
                Raylib.PauseSound(main.alias);
            }
        }
    }

    public void Resume(AudioSource source)
    {
        if (!HasDevice)
        {
            silent.Resume(source);
        }
        else if (mains.TryGetValue(source, out var main) && main.active && main.paused)
        {
            main.paused = false;
            if (main.streamed)
            {
                Raylib.ResumeAudioStream(main.stream);
            }
            else
            {
                Raylib.ResumeSound(main.alias);
            }
        }
    }

    public void Stop(AudioSource source)
    {
        if (!HasDevice)
        {
            silent.Stop(source);
        }
        else if (mains.TryGetValue(source, out var main))
        {
            StopMain(main);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!HasDevice || !mains.TryGetValue(source, out var main))
        {
            return;
        }
        if (main.streamed)
        {
            Raylib.SetAudioStreamVolume(main.stream, volume);
        }
        else
        {
            Raylib.SetSoundVolume(main.alias, volume);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!HasDevice)
        {
            silent.PlayOneShot(source, clip, volumeScale);
            return;
        }
        var pool = EffectsFor(clip);
        if (pool == null)
        {
            return;
        }
        Span<bool> busy = stackalloc bool[VoicesPerClip];
        for (var i = 0; i < VoicesPerClip; i++)
        {
            busy[i] = Raylib.IsSoundPlaying(pool.voices[i]);
        }
        var pick = PickVoice(busy, pool.started);
        var voice = pool.voices[pick];
        Raylib.StopSound(voice);
        pool.owners[pick] = source;
        pool.started[pick] = ++stamp;
        Raylib.SetSoundVolume(voice, volumeScale * source.Volume);
        Raylib.PlaySound(voice);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!HasDevice)
        {
            return silent.IsPlaying(source);
        }
        if (!mains.TryGetValue(source, out var main) || !main.active || main.paused)
        {
            return false;
        }
        if (main.streamed)
        {
            return !main.drained;
        }
        return source.Loop || Raylib.IsSoundPlaying(main.alias);
    }

    public void Release(AudioSource source)
    {
        if (!HasDevice)
        {
            silent.Release(source);
            return;
        }
        foreach (var pool in effects.Values)
        {
            for (var i = 0; pool != null && i < VoicesPerClip; i++)
            {
                if (ReferenceEquals(pool.owners[i], source))
                {
                    Raylib.StopSound(pool.voices[i]);
                    pool.owners[i] = null;
                }
            }
        }
        if (mains.Remove(source, out var main))
        {
            UnloadMain(main);
        }
    }

    public void Service(Scene scene)
    {
        if (!HasDevice)
        {
            silent.Service(scene);
            return;
        }
        foreach (var (source, main) in mains)
        {
            if (!main.active || main.paused)
            {
                continue;
            }
            if (main.streamed)
            {
                Feed(main, source.Loop);
            }
            else if (source.Loop && !Raylib.IsSoundPlaying(main.alias))
            {
                Raylib.PlaySound(main.alias);
            }
        }
    }

    /// <summary>The first free voice, else the one started longest ago (the oldest sound is cut).</summary>
    internal static int PickVoice(ReadOnlySpan<bool> busy, ReadOnlySpan<long> started)
    {
        var pick = 0;
        for (var i = 0; i < busy.Length; i++)
        {
            if (!busy[i])
            {
                return i;
            }
            if (started[i] < started[pick])
            {
                pick = i;
            }
        }
        return pick;
    }

    /// <summary>Silences everything and closes the device (before the window closes).</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!HasDevice)
        {
            return;
        }
        foreach (var main in mains.Values)
        {
            UnloadMain(main);
        }
        mains.Clear();
        foreach (var pool in effects.Values)
        {
            if (pool == null)
            {
                continue;
            }
            for (var i = 1; i < VoicesPerClip; i++)
            {
                Raylib.UnloadSoundAlias(pool.voices[i]);
            }
            Raylib.UnloadSound(pool.baseSound);
        }
        effects.Clear();
        // Closing waits for the device's worker, which waits on its sound server: one that went away while the
        // game ran leaves it waiting for ever. The game closes without it after a while.
        var closing = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "sound device close" };
        closing.Start();
        if (!closing.Join(CloseTimeout))
        {
            log.Warning($"The sound device did not close within {CloseTimeout.TotalSeconds:0} s (its sound server may have gone away); the game closes without it.");
        }
        HasDevice = false;
    }

    /// <summary>How long closing waits for the sound device.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The clip's sound and its voices, loaded on first use; null (warned once) when raylib refuses it.</summary>
    private EffectVoices? EffectsFor(AudioClip clip)
    {
        if (effects.TryGetValue(clip, out var pool))
        {
            return pool;
        }
        Sound sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The sound copies the samples into its own buffer, so they need to stay put only for this call.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            log.Warning($"The sound {clip.Name} could not be loaded; it stays silent.");
            effects[clip] = null;
            return null;
        }
        pool = new EffectVoices { baseSound = sound };
        pool.voices[0] = sound;
        for (var i = 1; i < VoicesPerClip; i++)
        {
            pool.voices[i] = Raylib.LoadSoundAlias(sound);
        }
        effects[clip] = pool;
        return pool;
    }

    /// <summary>The source's main voice for <paramref name="clip"/>, made on first use; null when it cannot be.</summary>
    private MainVoice? MainFor(AudioSource source, AudioClip clip)
    {
        if (mains.TryGetValue(source, out var main))
        {
            if (ReferenceEquals(main.clip, clip))
            {
                return main;
            }
            mains.Remove(source);
            UnloadMain(main);
        }
        main = new MainVoice { clip = clip, streamed = clip.IsStreamed };
        if (main.streamed)
        {
            main.stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            if (!Raylib.IsAudioStreamValid(main.stream))
            {
                log.Warning($"No stream could be opened for {clip.Name}; it stays silent.");
                return null;
            }
            main.chunk = new short[StreamChunkFrames * clip.Channels];
        }
        else
        {
            var pool = EffectsFor(clip);
            if (pool == null)
            {
                return null;
            }
            main.alias = Raylib.LoadSoundAlias(pool.baseSound);
        }
        mains[source] = main;
        return main;
    }

    /// <summary>Fills every stream sub-buffer the device has finished with, wrapping round when looping.</summary>
    private void Feed(MainVoice main, bool loop)
    {
        var samples = main.clip.Samples;
        var chunk = main.chunk!;
        while (Raylib.IsAudioStreamProcessed(main.stream))
        {
            if (main.cursor >= samples.Length && !loop)
            {
                // The tail went out with one chunk of silence behind it; when that is asked for again the
                // tail has been heard and the stream has run out.
                if (main.silenceQueued)
                {
                    main.drained = true;
                    Raylib.StopAudioStream(main.stream);
                    return;
                }
                main.silenceQueued = true;
            }
            var filled = 0;
            while (filled < chunk.Length)
            {
                if (main.cursor >= samples.Length)
                {
                    if (!loop)
                    {
                        Array.Clear(chunk, filled, chunk.Length - filled);
                        break;
                    }
                    main.cursor = 0;
                }
                var n = Math.Min(chunk.Length - filled, samples.Length - main.cursor);
                Array.Copy(samples, main.cursor, chunk, filled, n);
                filled += n;
                main.cursor += n;
            }
            fixed (short* data = chunk)
            {
                Raylib.UpdateAudioStream(main.stream, data, StreamChunkFrames);
            }
        }
    }

    private static void StopMain(MainVoice main)
    {
        main.active = false;
        main.paused = false;
        if (main.streamed)
        {
            Raylib.StopAudioStream(main.stream);
        }
        else
        {
            Raylib.StopSound(main.alias);
        }
    }

    private static void UnloadMain(MainVoice main)
    {
        StopMain(main);
        if (main.streamed)
        {
            Raylib.UnloadAudioStream(main.stream);
        }
        else
        {
            Raylib.UnloadSoundAlias(main.alias);
        }
    }
}

/// <summary>Keeps libasound's error printing (to standard error) quiet, where the library is installed.</summary>
internal static unsafe class AlsaErrors
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
        {
            return;
        }
        silenced = true;
        if (System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && System.Runtime.InteropServices.NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
        {
            ((delegate* unmanaged<IntPtr, int>)set)((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        }
    }

    // The handler is variadic in C; the arguments after the format are not read, which the calling convention allows.
    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
