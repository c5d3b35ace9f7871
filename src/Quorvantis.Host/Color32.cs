namespace Quorvantis.Host;

/// <summary>An RGBA colour with 8-bit channels, as vertices carry it.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static readonly Color32 white = new(255, 255, 255, 255);

    /// <summary>Each channel clamped to 0..1, times 255, rounded half to even.</summary>
    public static Color32 FromColor(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    public Color ToColor() => Color.FromBytes(r, g, b, a);
}
