using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.Audio;

public enum AudioRequestKind
{
    /// <summary>The source's own clip from its beginning.</summary>
    Play,

    /// <summary>A paused source continuing.</summary>
    Resume,

    /// <summary>A clip played once over the source.</summary>
    OneShot,
}

/// <summary>One play request as the null back-end records it: volume is the source's volume for
/// <see cref="AudioRequestKind.Play"/> and <see cref="AudioRequestKind.Resume"/>, the one-shot volume for
/// <see cref="AudioRequestKind.OneShot"/>.</summary>
public readonly record struct AudioPlayRequest(AudioSource source, AudioClip clip, float volume, long frame, AudioRequestKind kind);

/// <summary>
/// The back-end without a device (headless runs, tests): nothing sounds, but every source keeps its logical
/// state on the scene clock and every play request is recorded. A main voice plays until paused or stopped
/// when it loops or its clip is streamed, else for the clip's length; a one-shot sounds for its clip's length.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<AudioPlayRequest> requests = new();
    private readonly Dictionary<AudioSource, MainVoice> mains = new();
    private readonly List<(AudioSource source, AudioClip clip, double start)> oneShots = new();

    private sealed class MainVoice
    {
        public AudioClip clip = null!;
        public double start;
        public double pausedAt = -1;
        public bool stopped;
    }

    public bool HasDevice => false;

    /// <summary>Whether play requests are kept in <see cref="Requests"/> (tests); a silent device keeps none.</summary>
    public bool RecordRequests { get; init; } = true;

    /// <summary>Every play request since the last <see cref="ClearRequests"/>, oldest first.</summary>
    public IReadOnlyList<AudioPlayRequest> Requests => requests;

    public void ClearRequests() => requests.Clear();

    /// <summary>The one-shots of <paramref name="source"/> still sounding now.</summary>
    public int SoundingOneShots(AudioSource source)
    {
        var now = Now(source);
        var count = 0;
        foreach (var (s, clip, start) in oneShots)
        {
            if (ReferenceEquals(s, source) && now - start < clip.Length)
            {
                count++;
            }
        }
        return count;
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        mains[source] = new MainVoice { clip = clip, start = Now(source) };
        Record(source, clip, volume, AudioRequestKind.Play);
    }

    public void Pause(AudioSource source)
    {
        if (mains.TryGetValue(source, out var v) && v.pausedAt < 0)
        {
            v.pausedAt = Now(source);
        }
    }

    public void Resume(AudioSource source)
    {
        if (!mains.TryGetValue(source, out var v) || v.stopped)
        {
            return;
        }
        if (v.pausedAt >= 0)
        {
            // The paused stretch does not count towards the clip's length.
            v.start += Now(source) - v.pausedAt;
            v.pausedAt = -1;
        }
        Record(source, v.clip, source.Volume, AudioRequestKind.Resume);
    }

    public void Stop(AudioSource source)
    {
        if (mains.TryGetValue(source, out var v))
        {
            v.stopped = true;
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        oneShots.Add((source, clip, Now(source)));
        Record(source, clip, volumeScale, AudioRequestKind.OneShot);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!mains.TryGetValue(source, out var v) || v.stopped || v.pausedAt >= 0)
        {
            return false;
        }
        return source.Loop || v.clip.IsStreamed || Now(source) - v.start < v.clip.Length;
    }

    public void Release(AudioSource source)
    {
        mains.Remove(source);
        oneShots.RemoveAll(o => ReferenceEquals(o.source, source));
    }

    public void Service(Scene scene)
    {
        var now = scene.Clock.Time;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var (source, clip, start) = oneShots[i];
            if (ReferenceEquals(source.Scene, scene) && now - start >= clip.Length)
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    private static double Now(AudioSource source) => source.Scene.Clock.Time;

    private void Record(AudioSource source, AudioClip clip, float volume, AudioRequestKind kind)
    {
        if (RecordRequests)
        {
            requests.Add(new AudioPlayRequest(source, clip, volume, source.Scene.Clock.FrameCount, kind));
        }
    }
}
