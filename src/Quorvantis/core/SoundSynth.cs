using System.Buffers;
using System.Runtime.CompilerServices;

namespace Quorvantis.core;

/// <summary>
/// The few instruments our sounds are made of, writing into mono float buffers. Sines run as rotating
/// phasors (no sine call per sample); a note's envelope is a linear attack, an exponential decay towards a
/// sustain level and a linear release at its end. Notes written with <c>wrap</c> continue from the start of
/// the buffer when they run past its end, which makes a buffer loop without a seam. The sample loops run
/// once, at start-up, so they are compiled fully optimised straight away.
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
        ArgumentOutOfRangeException.ThrowIfNegative(first);
        if (n <= 0 || buffer.Length == 0)
        {
            return;
        }
        var rented = ArrayPool<float>.Shared.Rent(n);
        try
        {
            var env = rented.AsSpan(0, n);
            fillEnvelope(env, sampleRate, envelope, amplitude);
            addPartials(buffer, sampleRate, first, env, frequency, partials, endFrequency, vibratoRate, vibratoDepth, wrap);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(rented);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void addPartials(float[] buffer, int sampleRate, int first, ReadOnlySpan<float> env, double frequency,
        ReadOnlySpan<Partial> partials, double endFrequency, double vibratoRate, double vibratoDepth, bool wrap)
    {
        var n = env.Length;
        var gliding = endFrequency > 0 && Math.Abs(endFrequency - frequency) > 1e-9;
        var modulated = gliding || vibratoDepth > 0;
        if (!modulated)
        {
            Span<double> cycles = stackalloc double[4];
            Span<double> amplitudes = stackalloc double[4];
            var count = 0;
            for (var i = 0; i <= partials.Length; i++)
            {
                if (count == 4 || (i == partials.Length && count > 0))
                {
                    addSines(buffer, first, env, cycles[..count], amplitudes[..count], wrap);
                    count = 0;
                }
                if (i < partials.Length && frequency * partials[i].ratio < sampleRate * 0.45)
                {
                    cycles[count] = frequency * partials[i].ratio / sampleRate;
                    amplitudes[count] = partials[i].amplitude;
                    count++;
                }
            }
            return;
        }
        foreach (var p in partials)
        {
            var f0 = frequency * p.ratio;
            if (f0 >= sampleRate * 0.45)
            {
                continue;
            }
            // A moving pitch: the phase is summed sample by sample (short sounds only). The glide is a
            // constant ratio per sample and the vibrato a slow sine of its own.
            var phase = 0.0;
            var f = f0;
            var glide = gliding ? Math.Pow(endFrequency / frequency, 1.0 / n) : 1.0;
            var vibratoStep = 2 * Math.PI * vibratoRate / sampleRate;
            var limit = sampleRate * 0.45;
            for (var i = 0; i < n; i++)
            {
                var shown = vibratoDepth > 0 ? f * (1.0 + vibratoDepth * Math.Sin(vibratoStep * i)) : f;
                phase += 2 * Math.PI * shown / sampleRate;
                if (shown < limit)
                {
                    write(buffer, first + i, (float)(Math.Sin(phase) * p.amplitude * env[i]), wrap);
                }
                f *= glide;
            }
        }
    }

    /// <summary>
    /// Up to four sines (cycles per sample, amplitudes) whose sum follows <paramref name="env"/>, each by the
    /// two-term recurrence of a sine; running them side by side keeps the processor busy.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void addSines(float[] buffer, int first, ReadOnlySpan<float> env, ReadOnlySpan<double> cycles, ReadOnlySpan<double> amplitudes, bool wrap)
    {
        Span<double> k = stackalloc double[4];
        Span<double> previous = stackalloc double[4];
        Span<double> current = stackalloc double[4];
        for (var j = 0; j < 4; j++)
        {
            var w = j < cycles.Length ? 2 * Math.PI * cycles[j] : 0;
            var a = j < cycles.Length ? amplitudes[j] : 0;
            k[j] = 2 * Math.Cos(w);
            // y[n] = a sin(n w), started from y[-1] and y[0].
            previous[j] = -Math.Sin(w) * a;
            current[j] = 0;
        }
        double k0 = k[0], k1 = k[1], k2 = k[2], k3 = k[3];
        double p0 = previous[0], p1 = previous[1], p2 = previous[2], p3 = previous[3];
        double c0 = 0, c1 = 0, c2 = 0, c3 = 0;
        var done = 0;
        var index = wrap ? first % buffer.Length : first;
        while (done < env.Length)
        {
            if (index >= buffer.Length)
            {
                if (!wrap)
                {
                    return;
                }
                index -= buffer.Length;
            }
            // One stretch up to the end of the buffer (or of the note), without checks inside.
            var run = Math.Min(env.Length - done, buffer.Length - index);
            var target = buffer.AsSpan(index, run);
            var shape = env.Slice(done, run);
            for (var i = 0; i < target.Length; i++)
            {
                target[i] += (float)(c0 + c1 + c2 + c3) * shape[i];
                var n0 = k0 * c0 - p0;
                var n1 = k1 * c1 - p1;
                var n2 = k2 * c2 - p2;
                var n3 = k3 * c3 - p3;
                p0 = c0;
                p1 = c1;
                p2 = c2;
                p3 = c3;
                c0 = n0;
                c1 = n1;
                c2 = n2;
                c3 = n3;
            }
            done += run;
            index += run;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void fillEnvelope(Span<float> env, int sampleRate, Envelope e, double amplitude)
    {
        var n = env.Length;
        var attack = Math.Min(n, Math.Max(1, toSamples(e.attack, sampleRate)));
        var release = Math.Max(1, Math.Min(n - 1, toSamples(e.release, sampleRate)));
        for (var i = 0; i < attack; i++)
        {
            env[i] = (float)(amplitude * i / attack);
        }
        // After the attack the level falls from 1 towards the sustain level, by a constant ratio per sample.
        var decayStep = e.decay > 0 ? Math.Exp(-1.0 / (e.decay * sampleRate)) : 0.0;
        var sustain = e.sustain * amplitude;
        var fall = (1.0 - e.sustain) * amplitude;
        for (var i = attack; i < n; i++)
        {
            env[i] = (float)(sustain + fall);
            fall *= decayStep;
        }
        for (var i = Math.Max(0, n - release); i < n; i++)
        {
            env[i] *= (float)(n - 1 - i) / release;
        }
    }

    /// <summary>
    /// Adds noise through a band-pass whose centre glides from <paramref name="lowHz"/> to
    /// <paramref name="highHz"/>, shaped by the envelope; a deterministic generator gives the noise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void addFilteredNoise(float[] buffer, int sampleRate, double start, double length, double lowHz,
        double highHz, double q, double amplitude, Envelope envelope, uint seed)
    {
        var n = toSamples(length, sampleRate);
        var first = toSamples(start, sampleRate);
        Span<float> env = new float[n];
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
