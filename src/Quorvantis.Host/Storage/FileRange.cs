using Microsoft.Win32.SafeHandles;

namespace Quorvantis.Host.Storage;

/// <summary>Reads one range of an open file, for formats whose headers say where the few parts needed lie.</summary>
public static class FileRange
{
    /// <summary>The <paramref name="length"/> bytes at <paramref name="offset"/>; <see cref="EndOfStreamException"/> when the file ends first.</summary>
    public static byte[] Read(SafeFileHandle file, long offset, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var bytes = new byte[length];
        var done = 0;
        while (done < length)
        {
            var read = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (read <= 0)
            {
                throw new EndOfStreamException($"the file ends before byte {offset + length}");
            }
            done += read;
        }
        return bytes;
    }
}
