using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// Everything one frame hands to the screen, written down as plain values (positions, colours, matrices,
/// texture names and sizes) and the objects they come from (meshes, pictures, fonts): first what concerns the
/// whole frame, then one part for each thing drawn, in drawing order and in sections (the scene, the canvases),
/// each part with the window pixels it can reach. Two records tell whether two frames draw the same, and where
/// they can differ. The buffers grow to the largest frame seen and are then reused: recording a steady frame
/// allocates nothing.
/// </summary>
public sealed class FrameRecord
{
    private byte[] bytes = new byte[64 * 1024];
    private int length;
    private object?[] objects = new object?[256];
    private int objectCount;
    private readonly List<Part> parts = new(512);
    private int section = -1;

    private readonly record struct Part(int section, int firstByte, int firstObject, PixelRect bounds);

    /// <summary>How many bytes of values the frame wrote.</summary>
    public int Length => length;

    public void Clear()
    {
        length = 0;
        Array.Clear(objects, 0, objectCount);
        objectCount = 0;
        parts.Clear();
        section = -1;
    }

    /// <summary>Starts the next section of parts; what follows belongs to its parts.</summary>
    public void BeginSection() => section++;

    /// <summary>Starts a part: one thing drawn, which reaches no pixel outside <paramref name="bounds"/>.</summary>
    public void BeginPart(PixelRect bounds)
    {
        if (section < 0)
        {
            throw new InvalidOperationException("a part belongs to a section");
        }
        parts.Add(new Part(section, length, objectCount, bounds));
    }

    /// <summary>Writes one value. Its type must have no padding between its fields, or equal values may differ.</summary>
    public void Write<T>(T value) where T : unmanaged
    {
        var size = Unsafe.SizeOf<T>();
        Reserve(size);
        Unsafe.WriteUnaligned(ref bytes[length], value);
        length += size;
    }

    /// <summary>Writes values in a row. Their type must have no padding between its fields, or equal values may differ.</summary>
    public void Write<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var raw = MemoryMarshal.AsBytes(values);
        Write(raw.Length);
        Reserve(raw.Length);
        raw.CopyTo(bytes.AsSpan(length));
        length += raw.Length;
    }

    public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    /// <summary>Writes numbers in a row, each less <paramref name="origin"/>.</summary>
    public void WriteCountedFrom(ReadOnlySpan<int> values, int origin)
    {
        Write(values.Length);
        Reserve(values.Length * sizeof(int));
        foreach (var value in values)
        {
            Unsafe.WriteUnaligned(ref bytes[length], value - origin);
            length += sizeof(int);
        }
    }

    /// <summary>Writes an object the frame draws from; two records hold the same one when they are equal.</summary>
    public void WriteObject(object? value)
    {
        if (objectCount == objects.Length)
        {
            Array.Resize(ref objects, objects.Length * 2);
        }
        objects[objectCount++] = value;
    }

    /// <summary>Whether this record holds exactly what <paramref name="other"/> holds.</summary>
    public bool SameAs(FrameRecord other)
    {
        if (parts.Count != other.parts.Count || section != other.section)
        {
            return false;
        }
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] != other.parts[i])
            {
                return false;
            }
        }
        return Same(other, 0, length, 0, objectCount, 0, other.length, 0, other.objectCount);
    }

    /// <summary>
    /// Adds to <paramref name="changed"/> the pixels where this frame can differ from <paramref name="other"/>:
    /// those of the parts that differ, at their place in both frames. False when the frames differ in what
    /// concerns them whole (their size, clear colour, camera or sections), so that all of the frame may differ.
    /// </summary>
    public bool FindChanges(FrameRecord other, List<PixelRect> changed)
    {
        var head = parts.Count > 0 ? parts[0] : new Part(0, length, objectCount, PixelRect.Empty);
        var otherHead = other.parts.Count > 0 ? other.parts[0] : new Part(0, other.length, other.objectCount, PixelRect.Empty);
        if (!Same(other, 0, head.firstByte, 0, head.firstObject, 0, otherHead.firstByte, 0, otherHead.firstObject) || section != other.section)
        {
            return false;
        }
        int a = 0, b = 0;
        for (var s = 0; s <= section; s++)
        {
            var aEnd = SectionEnd(parts, a, s);
            var bEnd = SectionEnd(other.parts, b, s);
            if (aEnd - a != bEnd - b)
            {
                // Parts came or went: what both frames begin and end with is the same, what lies between may differ.
                while (a < aEnd && b < bEnd && SamePart(other, a, b))
                {
                    a++;
                    b++;
                }
                while (aEnd > a && bEnd > b && SamePart(other, aEnd - 1, bEnd - 1))
                {
                    aEnd--;
                    bEnd--;
                }
            }
            for (int i = a, j = b; i < aEnd || j < bEnd; i++, j++)
            {
                if (i < aEnd && j < bEnd && SamePart(other, i, j))
                {
                    continue;
                }
                if (i < aEnd)
                {
                    changed.Add(parts[i].bounds);
                }
                // A part that changed in place is counted once.
                if (j < bEnd && !(i < aEnd && parts[i].bounds == other.parts[j].bounds))
                {
                    changed.Add(other.parts[j].bounds);
                }
            }
            a = SectionEnd(parts, aEnd, s);
            b = SectionEnd(other.parts, bEnd, s);
        }
        return true;
    }

    private static int SectionEnd(List<Part> list, int from, int s)
    {
        while (from < list.Count && list[from].section == s)
        {
            from++;
        }
        return from;
    }

    private bool SamePart(FrameRecord other, int i, int j)
    {
        var (byteEnd, objectEnd) = End(i);
        var (otherByteEnd, otherObjectEnd) = other.End(j);
        var p = parts[i];
        var q = other.parts[j];
        return p.bounds == q.bounds && Same(other, p.firstByte, byteEnd, p.firstObject, objectEnd, q.firstByte, otherByteEnd, q.firstObject, otherObjectEnd);
    }

    private (int byteEnd, int objectEnd) End(int part) =>
        part + 1 < parts.Count ? (parts[part + 1].firstByte, parts[part + 1].firstObject) : (length, objectCount);

    private bool Same(FrameRecord other, int byteStart, int byteEnd, int objectStart, int objectEnd,
        int otherByteStart, int otherByteEnd, int otherObjectStart, int otherObjectEnd)
    {
        if (byteEnd - byteStart != otherByteEnd - otherByteStart || objectEnd - objectStart != otherObjectEnd - otherObjectStart)
        {
            return false;
        }
        for (var i = 0; i < objectEnd - objectStart; i++)
        {
            if (!Equals(objects[objectStart + i], other.objects[otherObjectStart + i]))
            {
                return false;
            }
        }
        return bytes.AsSpan(byteStart, byteEnd - byteStart).SequenceEqual(other.bytes.AsSpan(otherByteStart, otherByteEnd - otherByteStart));
    }

    private void Reserve(int size)
    {
        if (length + size > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + size));
        }
    }
}
