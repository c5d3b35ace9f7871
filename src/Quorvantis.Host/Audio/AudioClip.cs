namespace Quorvantis.Host.Audio;

/// <summary>How a clip reaches the speakers: decoded once into memory (effects) or fed as a stream (music).</summary>
public enum AudioClipLoad
{
    InMemory,
    Streamed,
}

/// <summary>
/// A sound: 32-bit float PCM samples in [-1, 1], interleaved when there are two channels, at a sample rate.
/// The samples belong to the clip and are never changed after it is made.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1, AudioClipLoad load = AudioClipLoad.InMemory)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        }
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }
        if (samples.Length == 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException("A clip needs at least one sample per channel, and a stereo clip an even count.", nameof(samples));
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Load = load;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public AudioClipLoad Load { get; }

    public bool IsStreamed => Load == AudioClipLoad.Streamed;

    /// <summary>Sample frames (one sample per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s{(IsStreamed ? ", streamed" : "")})";
}
