namespace Quorvantis.Host.Audio;

/// <summary>How a clip reaches the speakers: decoded once into memory (effects) or fed as a stream (music).</summary>
public enum AudioClipLoad
{
    InMemory,
    Streamed,
}

/// <summary>
/// A sound: 16-bit PCM samples, interleaved when there are two channels, at a sample rate (what the sound
/// device is given, at half the memory of float samples). The samples belong to the clip and are never
/// changed after it is made.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The full scale of a 16-bit sample: the value of 1.0.</summary>
    public const float FullScale = 32767f;

    /// <summary>A clip of float samples in [-1, 1] (louder ones are clipped), kept as 16-bit samples.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1, AudioClipLoad load = AudioClipLoad.InMemory)
        : this(name, ToPcm16(samples), sampleRate, channels, load)
    {
    }

    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1, AudioClipLoad load = AudioClipLoad.InMemory)
        : this(name, samples?.Length ?? throw new ArgumentNullException(nameof(samples)), sampleRate, channels, load)
    {
        made = samples;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples made by <paramref name="make"/> the first time they are
    /// asked for (once, on whichever thread asks first): a sound that is never heard, as in a run without a
    /// sound device, is never made.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<short[]> make, int sampleRate, int channels = 1, AudioClipLoad load = AudioClipLoad.InMemory)
        : this(name, sampleCount, sampleRate, channels, load)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    private AudioClip(string name, int sampleCount, int sampleRate, int channels, AudioClipLoad load)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        }
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }
        if (sampleCount <= 0 || sampleCount % channels != 0)
        {
            throw new ArgumentException("A clip needs at least one sample per channel, and a stereo clip an even count.", nameof(sampleCount));
        }
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        Channels = channels;
        Load = load;
    }

    private readonly Func<short[]>? make;
    private short[]? made;
    private readonly Lock making = new();

    public string Name { get; }

    /// <summary>The 16-bit samples (made now when they are made on first use); <see cref="ToFloats"/> gives them in [-1, 1].</summary>
    public short[] Samples
    {
        get
        {
            if (Volatile.Read(ref made) is { } samples)
            {
                return samples;
            }
            lock (making)
            {
                if (made == null)
                {
                    var fresh = make!();
                    if (fresh.Length != SampleCount)
                    {
                        throw new InvalidOperationException($"The sound {Name} was made with {fresh.Length} samples instead of {SampleCount}.");
                    }
                    Volatile.Write(ref made, fresh);
                }
                return made;
            }
        }
    }

    /// <summary>Whether the samples are there (made up front, or already asked for).</summary>
    public bool IsMade => Volatile.Read(ref made) != null;

    /// <summary>Samples over all channels.</summary>
    public int SampleCount { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public AudioClipLoad Load { get; }

    public bool IsStreamed => Load == AudioClipLoad.Streamed;

    /// <summary>Sample frames (one sample per channel).</summary>
    public int FrameCount => SampleCount / Channels;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>A float sample in [-1, 1] as the nearest 16-bit sample.</summary>
    public static short ToPcm16(float value) => (short)MathF.Round(Math.Clamp(value, -1f, 1f) * FullScale);

    public static short[] ToPcm16(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm16(samples[i]);
        }
        return pcm;
    }

    /// <summary>The samples as floats in [-1, 1] (a copy).</summary>
    public float[] ToFloats()
    {
        var floats = new float[Samples.Length];
        for (var i = 0; i < floats.Length; i++)
        {
            floats[i] = Samples[i] / FullScale;
        }
        return floats;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(IsStreamed ? ", streamed" : "")})";
}
