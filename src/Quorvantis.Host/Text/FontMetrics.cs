using System.Buffers.Binary;

namespace Quorvantis.Host.Text;

/// <summary>
/// Glyph metrics read straight from a TrueType or OpenType file (also one face of a collection), so text
/// layout measures the same with and without a window. Only what layout needs is read: the em size, the
/// vertical metrics, the character map and the advance widths. All values are in ems.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> glyphOfCodepoint;
    private readonly ushort[] advances;

    private FontMetrics(string path, int faceIndex, int unitsPerEm, short ascender, short descender, short lineGap, ushort[] advances, Dictionary<int, ushort> map)
    {
        Path = path;
        FaceIndex = faceIndex;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender / (float)unitsPerEm;
        Descender = descender / (float)unitsPerEm;
        LineGap = lineGap / (float)unitsPerEm;
        this.advances = advances;
        glyphOfCodepoint = map;
    }

    public string Path { get; }

    public int FaceIndex { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascender { get; }

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>The font's normal distance from one baseline to the next, in ems.</summary>
    public float LineAdvance => Ascender - Descender + LineGap;

    public int MappedCodepointCount => glyphOfCodepoint.Count;

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.TryGetValue(codepoint, out var g) && g != 0;

    /// <summary>Advance width of a codepoint in ems; the missing-glyph width when the font lacks it.</summary>
    public float Advance(int codepoint)
    {
        glyphOfCodepoint.TryGetValue(codepoint, out var glyph);
        return AdvanceOfGlyph(glyph) / (float)UnitsPerEm;
    }

    private int AdvanceOfGlyph(int glyph)
    {
        if (advances.Length == 0)
        {
            return UnitsPerEm / 2;
        }
        // Glyphs past the last long metric share its advance.
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <summary>
    /// A font made from a table of advances (in ems) rather than a file: for tests and for measuring with
    /// no fonts installed. Codepoints not in the table are missing.
    /// </summary>
    public static FontMetrics Synthetic(IReadOnlyDictionary<int, float> advancesInEm, float ascender = 0.8f, float descender = -0.2f, float lineGap = 0f)
    {
        const int em = 1000;
        var adv = new ushort[advancesInEm.Count + 1];
        adv[0] = em / 2;
        var map = new Dictionary<int, ushort>();
        var g = 1;
        foreach (var (cp, a) in advancesInEm)
        {
            adv[g] = (ushort)Math.Round(a * em);
            map[cp] = (ushort)g;
            g++;
        }
        return new FontMetrics("", 0, em, (short)(ascender * em), (short)(descender * em), (short)(lineGap * em), adv, map);
    }

    /// <summary>
    /// Reads a font file; null (with a warning) when it is missing or not a font this reader knows. Only the
    /// table directory and the four tables layout needs are read, not the whole file (a CJK collection is
    /// tens of megabytes).
    /// </summary>
    public static FontMetrics? Load(string path, int faceIndex = 0, Log? log = null)
    {
        Microsoft.Win32.SafeHandles.SafeFileHandle file;
        try
        {
            file = File.OpenHandle(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Font {path} could not be read: {e.Message}");
            return null;
        }
        using (file)
        {
            try
            {
                return Parse((offset, length) => Storage.FileRange.Read(file, offset, length), path, faceIndex);
            }
            catch (IOException e) when (e is not EndOfStreamException)
            {
                log?.Warning($"Font {path} could not be read: {e.Message}");
                return null;
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException or EndOfStreamException)
            {
                log?.Warning($"Font {path} is not a readable TrueType or OpenType file: {e.Message}");
                return null;
            }
        }
    }

    public static FontMetrics Parse(byte[] data, string path = "", int faceIndex = 0) =>
        Parse((offset, length) => data.AsSpan(checked((int)offset), length).ToArray(), path, faceIndex);

    /// <summary>Parses a font from the byte ranges <paramref name="read"/> gives (offset, length).</summary>
    private static FontMetrics Parse(Func<long, int, byte[]> read, string path, int faceIndex)
    {
        var first = read(0, 12);
        long fontOffset = 0;
        if (Tag(first, 0) == "ttcf")
        {
            var count = (int)U32(first, 8);
            if (faceIndex < 0 || faceIndex >= count)
            {
                throw new InvalidDataException($"the collection has {count} faces, not {faceIndex + 1}");
            }
            fontOffset = U32(read(12 + 4L * faceIndex, 4), 0);
        }
        var header = fontOffset == 0 ? first : read(fontOffset, 12);
        var version = U32(header, 0);
        if (version != 0x00010000 && Tag(header, 0) != "OTTO" && Tag(header, 0) != "true")
        {
            throw new InvalidDataException("unknown font signature");
        }
        var numTables = U16(header, 4);
        var directory = read(fontOffset + 12, 16 * numTables);
        long head = -1, hhea = -1, hmtx = -1, cmap = -1;
        var cmapLength = 0;
        for (var t = 0; t < numTables; t++)
        {
            var rec = 16 * t;
            long offset = U32(directory, rec + 8);
            switch (Tag(directory, rec))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; cmapLength = (int)Math.Min(U32(directory, rec + 12), int.MaxValue); break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException("a required table (head, hhea, hmtx, cmap) is missing");
        }
        var unitsPerEm = U16(read(head, 20), 18);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException("zero units per em");
        }
        var hheaTable = read(hhea, 36);
        var ascender = (short)U16(hheaTable, 4);
        var descender = (short)U16(hheaTable, 6);
        var lineGap = (short)U16(hheaTable, 8);
        var longMetrics = U16(hheaTable, 34);
        var hmtxTable = read(hmtx, 4 * longMetrics);
        var advances = new ushort[longMetrics];
        for (var g = 0; g < longMetrics; g++)
        {
            advances[g] = U16(hmtxTable, 4 * g);
        }
        return new FontMetrics(path, faceIndex, unitsPerEm, ascender, descender, lineGap, advances, ReadCharacterMap(read(cmap, cmapLength), 0));
    }

    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> d, int cmap)
    {
        var count = U16(d, cmap + 2);
        int best = -1, bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            var platform = U16(d, rec);
            var encoding = U16(d, rec + 2);
            var offset = cmap + (int)U32(d, rec + 4);
            var format = U16(d, offset);
            // Full Unicode tables first, then the basic plane.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        var map = new Dictionary<int, ushort>();
        if (best < 0)
        {
            return map;
        }
        if (U16(d, best) == 12)
        {
            var groups = U32(d, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var rec = best + 16 + 12 * g;
                var start = U32(d, rec);
                var end = U32(d, rec + 4);
                var glyph = U32(d, rec + 8);
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    map[(int)c] = (ushort)(glyph + (c - start));
                }
            }
            return map;
        }
        var segX2 = U16(d, best + 6);
        var ends = best + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + 2 * s);
            int start = U16(d, starts + 2 * s);
            var delta = (short)U16(d, deltas + 2 * s);
            int rangeOffset = U16(d, rangeOffsets + 2 * s);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(d, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    map[c] = (ushort)glyph;
                }
            }
        }
        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));

    private static string Tag(ReadOnlySpan<byte> d, int at) =>
        new(new[] { (char)d[at], (char)d[at + 1], (char)d[at + 2], (char)d[at + 3] });
}
