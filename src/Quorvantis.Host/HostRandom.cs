namespace Quorvantis.Host;

/// <summary>
/// The one shared random source of a scene. Nothing in the game seeds it; tests do, or replace it with
/// a scripted fake by overriding the draws.
/// </summary>
public class HostRandom
{
    private Random random;

    public HostRandom(int? seed = null)
    {
        random = seed is { } s ? new Random(s) : new Random();
    }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Seed(int seed) => random = new Random(seed);

    /// <summary>Uniform whole number with a ≤ x &lt; b; NextInt(a, a) is a; b &lt; a throws.</summary>
    public virtual int NextInt(int a, int b)
    {
        if (b < a)
        {
            throw new ArgumentOutOfRangeException(nameof(b), $"empty range [{a}, {b})");
        }
        return a == b ? a : random.Next(a, b);
    }

    /// <summary>Uniform float with both bounds included.</summary>
    public virtual float NextFloat(float a, float b)
    {
        if (a == b)
        {
            return a;
        }
        // NextDouble is in [0, 1); stretch by one ulp-ish step so that b itself can come out.
        var t = random.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0)
        {
            t = 1.0;
        }
        return (float)(a + (b - a) * t);
    }

    /// <summary>Uniform float in [0, 1).</summary>
    public virtual float NextFloat01()
    {
        float v;
        do
        {
            v = (float)random.NextDouble();
        }
        while (v >= 1f);
        return v;
    }

    /// <summary>A separate generator seeded from this one (list shuffles, particles).</summary>
    public Random Fork() => new(NextInt(0, int.MaxValue));
}
