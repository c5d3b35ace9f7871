using SkiaSharp;

namespace Quorvantis.Desktop.Text;

/// <summary>One glyph as a signed distance field: an 8-bit image (128 on the outline, more inside) and where it sits.</summary>
public sealed class SdfGlyph
{
    public SdfGlyph(int width, int height, byte[] pixels, float left, float top)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Left = left;
        Top = top;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major, top row first, one byte a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Offset of the image's left edge from the pen, in pixels at the base size.</summary>
    public float Left { get; }

    /// <summary>Offset of the image's top edge above the baseline, in pixels at the base size.</summary>
    public float Top { get; }
}

/// <summary>
/// Turns glyph outlines into signed distance fields. The outline is filled at four times the base size,
/// the exact Euclidean distance to the edge is computed on that image (inside and outside), and the field is
/// sampled down to the base size with a spread of <see cref="Padding"/> pixels on each side. Glyphs may be
/// rasterised on several threads at once.
/// </summary>
public sealed class SdfGlyphRasterizer : IDisposable
{
    public const int BaseSize = 48;
    public const int Padding = 4;
    private const int Oversample = 4;

    private readonly Dictionary<string, SKTypeface?> typefaces = new(StringComparer.Ordinal);

    /// <summary>The field for one codepoint of a font file's face, or null when the face lacks it or cannot be read.</summary>
    public SdfGlyph? Rasterize(string path, int faceIndex, int codepoint, bool bold = false)
    {
        var typeface = Typeface(path, faceIndex);
        if (typeface == null)
        {
            return null;
        }
        using var font = new SKFont(typeface, BaseSize * Oversample) { Embolden = bold, Subpixel = true, Edging = SKFontEdging.Antialias };
        var glyph = font.GetGlyph(codepoint);
        if (glyph == 0)
        {
            return null;
        }
        using var outline = font.GetGlyphPath(glyph);
        if (outline == null || outline.IsEmpty)
        {
            // Spaces and other blank glyphs: an empty field of the padding's size.
            return new SdfGlyph(2 * Padding, 2 * Padding, new byte[4 * Padding * Padding], -Padding, Padding);
        }
        var bounds = outline.Bounds;
        // Whole output pixels around the outline, plus the spread.
        var left = (int)Math.Floor(bounds.Left / Oversample) - Padding;
        var top = (int)Math.Floor(bounds.Top / Oversample) - Padding;
        var right = (int)Math.Ceiling(bounds.Right / Oversample) + Padding;
        var bottom = (int)Math.Ceiling(bounds.Bottom / Oversample) + Padding;
        var outW = right - left;
        var outH = bottom - top;
        var hiW = outW * Oversample;
        var hiH = outH * Oversample;
        var inside = new bool[hiW * hiH];
        using (var bitmap = new SKBitmap(new SKImageInfo(hiW, hiH, SKColorType.Alpha8, SKAlphaType.Premul)))
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = false, Color = SKColors.White, Style = SKPaintStyle.Fill })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left * Oversample, -top * Oversample);
            canvas.DrawPath(outline, paint);
            canvas.Flush();
            var span = bitmap.GetPixelSpan();
            var stride = bitmap.RowBytes;
            for (var y = 0; y < hiH; y++)
            {
                for (var x = 0; x < hiW; x++)
                {
                    inside[y * hiW + x] = span[y * stride + x] >= 128;
                }
            }
        }
        var toInside = SquaredDistancesAtSamples(inside, hiW, hiH, wantInside: true, outW, outH);
        var toOutside = SquaredDistancesAtSamples(inside, hiW, hiH, wantInside: false, outW, outH);
        var pixels = new byte[outW * outH];
        var spread = (float)(Padding * Oversample);
        for (var y = 0; y < outH; y++)
        {
            for (var x = 0; x < outW; x++)
            {
                // Sample the centre of the output pixel's block.
                var hx = x * Oversample + Oversample / 2;
                var hy = y * Oversample + Oversample / 2;
                var i = hy * hiW + hx;
                var sample = y * outW + x;
                var d = inside[i] ? MathF.Sqrt(toOutside[sample]) - 0.5f : -(MathF.Sqrt(toInside[sample]) - 0.5f);
                var v = 128f + d / spread * 127f;
                pixels[y * outW + x] = (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
            }
        }
        return new SdfGlyph(outW, outH, pixels, left, -top);
    }

    /// <summary>
    /// Squared distance from the centre of each output pixel's block (row-major, <paramref name="outW"/> a row)
    /// to the nearest pixel of the wanted kind: the exact transform down every column, then along only the
    /// rows that hold a sample.
    /// </summary>
    private static float[] SquaredDistancesAtSamples(bool[] inside, int w, int h, bool wantInside, int outW, int outH)
    {
        const float Far = 1e20f;
        var n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        // Column distances on the sampled rows only: row j holds the sample row j * Oversample + Oversample / 2.
        var rows = new float[outH * w];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                f[y] = inside[y * w + x] == wantInside ? 0f : Far;
            }
            Transform1D(f, h, d, v, z);
            for (var j = 0; j < outH; j++)
            {
                rows[j * w + x] = d[j * Oversample + Oversample / 2];
            }
        }
        var samples = new float[outW * outH];
        for (var j = 0; j < outH; j++)
        {
            Array.Copy(rows, j * w, f, 0, w);
            Transform1D(f, w, d, v, z);
            for (var i = 0; i < outW; i++)
            {
                samples[j * outW + i] = d[i * Oversample + Oversample / 2];
            }
        }
        return samples;
    }

    /// <summary>The lower envelope of parabolas: exact squared distance transform along one line.</summary>
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            float s;
            while (true)
            {
                var p = v[k];
                s = ((f[q] + q * q) - (f[p] + p * p)) / (2f * q - 2f * p);
                if (s <= z[k] && k > 0)
                {
                    k--;
                    continue;
                }
                break;
            }
            if (s <= z[k])
            {
                // Only when k is 0: replace the first parabola.
                v[0] = q;
                z[0] = float.NegativeInfinity;
                z[1] = float.PositiveInfinity;
                continue;
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }
            var p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private SKTypeface? Typeface(string path, int faceIndex)
    {
        var key = path + "#" + faceIndex;
        // Glyphs of a face may be rasterised on several threads at once.
        lock (typefaces)
        {
            if (!typefaces.TryGetValue(key, out var typeface))
            {
                typeface = File.Exists(path) ? SKTypeface.FromFile(path, faceIndex) : null;
                typefaces[key] = typeface;
            }
            return typeface;
        }
    }

    public void Dispose()
    {
        lock (typefaces)
        {
            foreach (var t in typefaces.Values)
            {
                t?.Dispose();
            }
            typefaces.Clear();
        }
    }
}
