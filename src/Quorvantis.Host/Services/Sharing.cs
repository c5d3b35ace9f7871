namespace Quorvantis.Host.Services;

/// <summary>The native share sheet (switched off in the shipped edition).</summary>
public interface IShareSheet
{
    bool IsAvailable { get; }

    /// <summary>Shows the sheet for a file with a subject and a text.</summary>
    void Share(string filePath, string subject, string text);
}

/// <summary>Reads the screen at the end of a frame into PNG bytes.</summary>
public interface IScreenCapture
{
    /// <summary>Captures the screen (scaled to the size given, or the screen's own when 0) after this frame is drawn; answers null on failure.</summary>
    void CaptureAtEndOfFrame(int width, int height, Action<byte[]?> onPng);
}

/// <summary>A captured screen as PNG bytes, shown by an image like any other picture.</summary>
public sealed class CapturedPicture
{
    public CapturedPicture(byte[] png)
    {
        Png = png;
        (Width, Height) = ReadPngSize(png);
    }

    public byte[] Png { get; }

    /// <summary>Pixel size from the PNG header; 0 when the bytes have none.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Width ÷ height, or null when the size is unknown.</summary>
    public float? Aspect => Width > 0 && Height > 0 ? (float)Width / Height : null;

    private static (int width, int height) ReadPngSize(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png[12..16].SequenceEqual("IHDR"u8))
        {
            return (0, 0);
        }
        return ((int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png[16..20]),
            (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png[20..24]));
    }
}
