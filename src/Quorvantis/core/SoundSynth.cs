namespace Quorvantis.core;

/// <summary>
/// The few instruments our sounds are made of, writing into mono float buffers. Sines run as rotating
/// phasors (no sine call per sample); a note's envelope is a linear attack, an exponential decay towards a
/// sustain level and a linear release at its end. Notes written with <c>wrap</c> continue from the start of
/// the buffer when they run past its end, which makes a buffer loop without a seam.
/// </summary>
public static class SoundSynth
{
    /// <summary>One sine of a note: frequency ratio to the note's pitch and relative amplitude.</summary>
    public readonly record struct Partial(double ratio, double amplitude);

    /// <summary>The shape of a note's loudness over time (seconds).</summary>
    public readonly record struct Envelope(double attack, double decay, double sustain, double release);

    public static double noteFrequency(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);

    public static int toSamples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    /// <summary>
    /// Adds a note of <paramref name="partials"/> at <paramref name="frequency"/> Hz, starting at
    /// <paramref name="start"/> s and lasting <paramref name="length"/> s (release included), optionally gliding
    /// exponentially to <paramref name="endFrequency"/> and with a vibrato (depth as a frequency fraction).
    /// </summary>
    public static void addNote(float[] buffer, int sampleRate, double start, double length, double frequency,
        double amplitude, ReadOnlySpan<Partial> partials, Envelope envelope, double endFrequency = 0,
        double vibratoRate = 0, double vibratoDepth = 0, bool wrap = false)
    {
        var n = toSamples(length, sampleRate);
        var first = toSamples(start, sampleRate);
        if (n <= 0)
        {
            return;
        }
        var env = new float[n];
        fillEnvelope(env, sampleRate, envelope, amplitude);
        var gliding = endFrequency > 0 && Math.Abs(endFrequency - frequency) > 1e-9;
        var modulated = gliding || vibratoDepth > 0;
        foreach (var p in partials)
        {
            var f0 = frequency * p.ratio;
            if (f0 >= sampleRate * 0.45)
            {
                continue;
            }
            if (!modulated)
            {
                addSine(buffer, first, env, f0 / sampleRate, p.amplitude, wrap);
                continue;
            }
            // A moving pitch: the phase is summed sample by sample (rare, short sounds only).
            var phase = 0.0;
            var glide = gliding ? Math.Log(endFrequency / frequency) / n : 0.0;
            for (var i = 0; i < n; i++)
            {
                var f = f0 * Math.Exp(glide * i);
                if (vibratoDepth > 0)
                {
                    f *= 1.0 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoRate * i / sampleRate);
                }
                phase += 2 * Math.PI * f / sampleRate;
                if (f < sampleRate * 0.45)
                {
                    write(buffer, first + i, (float)(Math.Sin(phase) * p.amplitude * env[i]), wrap);
                }
            }
        }
    }

    /// <summary>A sine whose amplitude follows <paramref name="env"/>, by a rotating phasor.</summary>
    private static void addSine(float[] buffer, int first, float[] env, double cyclesPerSample, double amplitude, bool wrap)
    {
        var w = 2 * Math.PI * cyclesPerSample;
        var c = Math.Cos(w);
        var s = Math.Sin(w);
        double x = 1, y = 0;
        var index = first;
        var length = buffer.Length;
        for (var i = 0; i < env.Length; i++, index++)
        {
            if (index >= length)
            {
                if (!wrap)
                {
                    return;
                }
                index -= length;
            }
            if (index >= 0)
            {
                buffer[index] += (float)(y * amplitude) * env[i];
            }
            var nx = x * c - y * s;
            y = x * s + y * c;
            x = nx;
        }
    }

    public static void fillEnvelope(float[] env, int sampleRate, Envelope e, double amplitude)
    {
        var n = env.Length;
        var attack = Math.Max(1, toSamples(e.attack, sampleRate));
        var release = Math.Max(1, Math.Min(n - 1, toSamples(e.release, sampleRate)));
        var decayStep = e.decay > 0 ? Math.Exp(-1.0 / (e.decay * sampleRate)) : 0.0;
        var level = 1.0;
        for (var i = 0; i < n; i++)
        {
            double v;
            if (i < attack)
            {
                v = (double)i / attack;
            }
            else
            {
                v = e.sustain + (1.0 - e.sustain) * level;
                level *= decayStep;
            }
            var toEnd = n - 1 - i;
            if (toEnd < release)
            {
                v *= (double)toEnd / release;
            }
            env[i] = (float)(v * amplitude);
        }
    }

    /// <summary>
    /// Adds noise through a band-pass whose centre glides from <paramref name="lowHz"/> to
    /// <paramref name="highHz"/>, shaped by the envelope; a deterministic generator gives the noise.
    /// </summary>
    public static void addFilteredNoise(float[] buffer, int sampleRate, double start, double length, double lowHz,
        double highHz, double q, double amplitude, Envelope envelope, uint seed)
    {
        var n = toSamples(length, sampleRate);
        var first = toSamples(start, sampleRate);
        var env = new float[n];
        fillEnvelope(env, sampleRate, envelope, amplitude);
        var rng = seed == 0 ? 1u : seed;
        double low = 0, band = 0;
        var damping = 1.0 / Math.Max(0.5, q);
        for (var i = 0; i < n && first + i < buffer.Length; i++)
        {
            var centre = lowHz * Math.Pow(highHz / lowHz, (double)i / n);
            var f = 2 * Math.Sin(Math.PI * Math.Min(centre, sampleRate * 0.12) / sampleRate);
            rng ^= rng << 13;
            rng ^= rng >> 17;
            rng ^= rng << 5;
            var white = rng / (double)uint.MaxValue * 2 - 1;
            // Chamberlin state-variable filter.
            low += f * band;
            var high = white - low - damping * band;
            band += f * high;
            if (first + i >= 0)
            {
                buffer[first + i] += (float)(band * env[i]);
            }
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var v in buffer)
        {
            max = Math.Max(max, Math.Abs(v));
        }
        if (max <= 0f)
        {
            return;
        }
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= k;
        }
    }

    /// <summary>Short fades at both ends, so a one-shot starts and ends at silence without a click.</summary>
    public static void fadeEnds(float[] buffer, int sampleRate, double fadeIn = 0.002, double fadeOut = 0.008)
    {
        var a = Math.Min(buffer.Length / 2, toSamples(fadeIn, sampleRate));
        var b = Math.Min(buffer.Length / 2, toSamples(fadeOut, sampleRate));
        for (var i = 0; i < a; i++)
        {
            buffer[i] *= (float)i / a;
        }
        for (var i = 0; i < b; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)i / b;
        }
    }

    private static void write(float[] buffer, int index, float value, bool wrap)
    {
        if (index >= buffer.Length)
        {
            if (!wrap)
            {
                return;
            }
            index %= buffer.Length;
        }
        if (index >= 0)
        {
            buffer[index] += value;
        }
    }
}
