using System.Numerics;
using Quorvantis.Host;

namespace Quorvantis.Tests.Board;

/// <summary>
/// How far apart two colours look: the CIE 1976 colour difference (ΔE) in CIELAB, for normal sight and as a
/// player with a red-, green- or blue-weak eye sees them (Machado, Oliveira and Fernandes' full-strength
/// simulations), and how a lit piece's pixel matches the colour of its material.
/// </summary>
internal static class SideColours
{
    /// <summary>ΔE above which two colours read as different at a glance.</summary>
    public const float ClearlyApart = 40f;

    /// <summary>ΔE they must still keep for colour-blind sight.</summary>
    public const float ApartForColourBlindSight = 25f;

    public static readonly (string name, Matrix4x4 m)[] ColourBlindSight =
    {
        ("protanopia", Rows((0.152286f, 1.052583f, -0.204868f), (0.114503f, 0.786281f, 0.099216f), (-0.003882f, -0.048116f, 1.051998f))),
        ("deuteranopia", Rows((0.367322f, 0.860646f, -0.227968f), (0.280085f, 0.672501f, 0.047413f), (-0.011820f, 0.042940f, 0.968881f))),
        ("tritanopia", Rows((1.255528f, -0.076749f, -0.178779f), (-0.078411f, 0.930809f, 0.147602f), (0.004733f, 0.691367f, 0.303900f))),
    };

    private static Matrix4x4 Rows((float, float, float) a, (float, float, float) b, (float, float, float) c) =>
        new(a.Item1, b.Item1, c.Item1, 0f, a.Item2, b.Item2, c.Item2, 0f, a.Item3, b.Item3, c.Item3, 0f, 0f, 0f, 0f, 1f);

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToGamma(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }

    public static Vector3 Linear(Color c) => new(ToLinear(c.r), ToLinear(c.g), ToLinear(c.b));

    public static Vector3 Lab(Color c)
    {
        var l = Linear(c);
        var x = (0.4124f * l.X + 0.3576f * l.Y + 0.1805f * l.Z) / 0.95047f;
        var y = 0.2126f * l.X + 0.7152f * l.Y + 0.0722f * l.Z;
        var z = (0.0193f * l.X + 0.1192f * l.Y + 0.9505f * l.Z) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    public static float DeltaE(Color a, Color b) => Vector3.Distance(Lab(a), Lab(b));

    /// <summary>The colour as an eye with the given simulation sees it.</summary>
    public static Color SeenWith(Matrix4x4 sight, Color c)
    {
        var l = Vector3.Transform(Linear(c), sight);
        return new Color(ToGamma(l.X), ToGamma(l.Y), ToGamma(l.Z), 1f);
    }

    /// <summary>The smallest ΔE of the two colours over normal sight and the three colour-blind sights, with the sight it is for.</summary>
    public static (float deltaE, string sight) WorstDistance(Color a, Color b)
    {
        var worst = (DeltaE(a, b), "normal sight");
        foreach (var (name, m) in ColourBlindSight)
        {
            var d = DeltaE(SeenWith(m, a), SeenWith(m, b));
            if (d < worst.Item1)
            {
                worst = (d, name);
            }
        }
        return worst;
    }

    /// <summary>
    /// How far a pixel is from a material colour lit by the board's light, which scales a colour by 0.45 to
    /// 1.1 (one directional light plus ambient): the distance, in 0-255 steps, to the nearest such shade.
    /// </summary>
    public static float LitDistance((byte r, byte g, byte b) pixel, Color material)
    {
        var p = new Vector3(pixel.r, pixel.g, pixel.b);
        var c = new Vector3(material.r, material.g, material.b) * 255f;
        var k = Math.Clamp(Vector3.Dot(p, c) / MathF.Max(Vector3.Dot(c, c), 1e-3f), 0.45f, 1.1f);
        return Vector3.Distance(p, Vector3.Min(c * k, new Vector3(255f)));
    }

    /// <summary>Relative luminance of a pixel (WCAG), 0 black to 1 white.</summary>
    public static float Luminance((byte r, byte g, byte b) p)
    {
        var l = Linear(Color.FromBytes(p.r, p.g, p.b));
        return 0.2126f * l.X + 0.7152f * l.Y + 0.0722f * l.Z;
    }

    /// <summary>WCAG contrast ratio of two luminances, 1 (none) to 21.</summary>
    public static float Contrast(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
}
