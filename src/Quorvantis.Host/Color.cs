namespace Quorvantis.Host;

/// <summary>An RGBA colour with float channels, nominally 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1f, 1f, 1f, 1f);
    public static readonly Color black = new(0f, 0f, 0f, 1f);
    public static readonly Color clear = new(0f, 0f, 0f, 0f);

    /// <summary>Builds a colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Converts one channel to 8 bits: clamped to 0..1, scaled by 255, rounded half to even.</summary>
    public static byte ToByte(float channel)
    {
        if (float.IsNaN(channel))
        {
            return 0;
        }
        var clamped = Math.Clamp(channel, 0f, 1f);
        return (byte)Math.Round(clamped * 255f, MidpointRounding.ToEven);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);
}
