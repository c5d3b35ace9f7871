using System.Runtime.CompilerServices;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;

namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// Vector art as textures, with straight alpha, rasterised the first time it is drawn at the size it is drawn:
/// the power of two at or above its drawn longer side in window pixels (<see cref="SmallestSide"/> to
/// <see cref="LargestSide"/>). Drawn larger later (a bigger window, a zoom) it is rasterised again at the
/// larger size; drawn at less than half its raster it gets mipmaps. Either way the art gets a new texture and
/// the one it had stays as it was until <see cref="ReleaseReplaced"/> (after the frame is drawn): what a frame
/// drew earlier with the old one is drawn with it to the end of that frame, as its record says. Art that cannot
/// be read is drawn as nothing and reported once. The texture of art that has been let go of (and collected) is
/// unloaded by <see cref="ReleaseCollected"/>.
/// </summary>
public sealed class VectorRasterCache : IDisposable
{
    /// <summary>The raster size when no drawn size is known.</summary>
    public const int LongerSide = 512;
    public const int SmallestSide = 64;
    public const int LargestSide = 2048;

    private readonly ConditionalWeakTable<VectorAsset, ArtHolder> textures = new();
    // Sprite textures, one per file, kept for the run.
    private readonly List<Texture2D> loaded = new();
    // Vector art textures with the asset each was made from.
    private readonly List<(WeakReference<VectorAsset> source, Texture2D texture)> rasterized = new();
    // Screen captures shown as pictures, with the capture each was made from.
    private readonly ConditionalWeakTable<Quorvantis.Host.Services.CapturedPicture, Holder> captureTextures = new();
    private readonly List<(WeakReference<Quorvantis.Host.Services.CapturedPicture> source, Texture2D texture)> captures = new();
    // Textures replaced by a larger or a mipmapped one, unloaded once the frame that may still draw them is drawn.
    private readonly List<Texture2D> replaced = new();
    // Where each vector art texture without mipmaps can show anything (see PictureOutline), by texture.
    private readonly Dictionary<uint, System.Numerics.Vector2[]> outlines = new();
    private readonly Log log;

    private sealed class Holder
    {
        public Texture2D? texture;
    }

    private sealed class ArtHolder
    {
        public Texture2D? texture;
        public int side;
        public bool failed;
    }

    public VectorRasterCache(Log log)
    {
        this.log = log;
    }

    /// <summary>The RGBA pixels of an asset at <paramref name="longerSide"/> pixels along its longer side (straight alpha, top row first); null when unreadable.</summary>
    public static (byte[] pixels, int width, int height)? Rasterize(VectorAsset asset, int longerSide = LongerSide)
    {
        using var bitmap = Draw(asset, longerSide);
        return bitmap == null ? null : (bitmap.GetPixelSpan().ToArray(), bitmap.Width, bitmap.Height);
    }

    /// <summary>
    /// The raster's longer side for art whose whole picture is drawn <paramref name="pixels"/> window pixels
    /// along its longer side: the power of two at or above it, within the smallest and largest sides.
    /// </summary>
    public static int RasterSide(float pixels)
    {
        if (!(pixels > SmallestSide))
        {
            return SmallestSide;
        }
        return pixels >= LargestSide ? LargestSide : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(pixels));
    }

    /// <summary>The asset drawn into a bitmap the caller owns, <paramref name="longerSide"/> pixels along its longer side; null when unreadable.</summary>
    private static SKBitmap? Draw(VectorAsset asset, int longerSide)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(asset.SvgText);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or System.Xml.XmlException or NullReferenceException)
        {
            return null;
        }
        if (picture == null)
        {
            return null;
        }
        // Art is sized by its view box (or its width and height); without either there is no size to draw at.
        if (asset.ViewBox is not { Width: > 0, Height: > 0 } box)
        {
            return null;
        }
        // The picture already maps the view box onto the document's size.
        var sourceWidth = picture.CullRect.Width > 0 ? picture.CullRect.Width : box.Width;
        var sourceHeight = picture.CullRect.Height > 0 ? picture.CullRect.Height : box.Height;
        var scale = longerSide / Math.Max(sourceWidth, sourceHeight);
        var width = Math.Max(1, (int)Math.Round(sourceWidth * scale));
        var height = Math.Max(1, (int)Math.Round(sourceHeight * scale));
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return bitmap;
    }

    private readonly Dictionary<string, Texture2D?> sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// The texture for a picture object (vector art or a sprite) whose whole picture is drawn
    /// <paramref name="drawnPixels"/> window pixels along its longer side (0: not known); null for anything else.
    /// </summary>
    public Texture2D? ForPicture(object? picture, float drawnPixels = 0f) => picture switch
    {
        VectorAsset v => Get(v, drawnPixels > 0f ? RasterSide(drawnPixels) : LongerSide),
        SpriteAsset s => Get(s),
        Quorvantis.Host.Services.CapturedPicture c => Get(c),
        _ => null,
    };

    /// <summary>A captured screen's texture, decoded from its PNG bytes on first use; null when they do not decode.</summary>
    public Texture2D? Get(Quorvantis.Host.Services.CapturedPicture capture)
    {
        if (captureTextures.TryGetValue(capture, out var holder))
        {
            return holder.texture;
        }
        holder = new Holder();
        captureTextures.Add(capture, holder);
        var image = Raylib.LoadImageFromMemory(".png", capture.Png);
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                log.Warning("A screen capture could not be decoded.");
                return null;
            }
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            holder.texture = texture;
            captures.Add((new WeakReference<Quorvantis.Host.Services.CapturedPicture>(capture), texture));
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Texture2D? Get(SpriteAsset sprite)
    {
        if (sprites.TryGetValue(sprite.FilePath, out var known))
        {
            return known;
        }
        Texture2D? texture = null;
        if (File.Exists(sprite.FilePath))
        {
            var t = Raylib.LoadTexture(sprite.FilePath);
            if (t.Id != 0)
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                texture = t;
                loaded.Add(t);
            }
        }
        if (texture == null)
        {
            log.Warning($"The picture {sprite.Path} could not be loaded.");
        }
        sprites[sprite.FilePath] = texture;
        return texture;
    }

    /// <summary>The texture of vector art at least <paramref name="longerSide"/> pixels along its longer side (see <see cref="RasterSide"/>).</summary>
    public Texture2D? Get(VectorAsset asset, int longerSide = LongerSide)
    {
        if (!textures.TryGetValue(asset, out var holder))
        {
            holder = new ArtHolder();
            textures.Add(asset, holder);
        }
        if (holder.failed)
        {
            return null;
        }
        var mipmapped = false;
        if (holder.texture is { } current && holder.side >= longerSide)
        {
            if (holder.side <= 2 * longerSide || current.Mipmaps > 1)
            {
                return current;
            }
            // Drawn well below its raster somewhere: mipmaps keep it from shimmering. They go into a new texture,
            // as the one drawn so far may still be drawn with in this frame.
            longerSide = holder.side;
            mipmapped = true;
        }
        // The pixels go straight from the bitmap to the texture; no copy stays on the CPU side.
        using var bitmap = Draw(asset, longerSide);
        if (bitmap == null)
        {
            holder.failed = true;
            log.Warning($"The vector art {asset.Path} could not be drawn.");
            return null;
        }
        var texture = Upload(bitmap.GetPixels(), bitmap.Width, bitmap.Height);
        if (mipmapped)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else if (bitmap.RowBytes == bitmap.Width * 4)
        {
            // A smaller mipmap level blurs the picture over more texels than its outline allows for.
            outlines[texture.Id] = PictureOutline.Of(bitmap.GetPixelSpan(), bitmap.Width, bitmap.Height);
        }
        if (holder.texture is { } old)
        {
            replaced.Add(old);
            var i = rasterized.FindIndex(r => r.texture.Id == old.Id);
            if (i >= 0)
            {
                rasterized[i] = (rasterized[i].source, texture);
            }
        }
        else
        {
            rasterized.Add((new WeakReference<VectorAsset>(asset), texture));
        }
        holder.texture = texture;
        holder.side = longerSide;
        return texture;
    }

    /// <summary>
    /// Where a vector art texture can show anything, as <see cref="PictureOutline"/> gives it; null for other
    /// textures and for art with mipmaps.
    /// </summary>
    public System.Numerics.Vector2[]? OutlineOf(Texture2D texture) => outlines.GetValueOrDefault(texture.Id);

    /// <summary>Unloads the textures replaced while the frame was prepared; called once it has been drawn.</summary>
    public void ReleaseReplaced()
    {
        foreach (var t in replaced)
        {
            Unload(t);
        }
        replaced.Clear();
    }

    /// <summary>Unloads a vector art texture; the GL may give its name to a later texture.</summary>
    private void Unload(Texture2D texture)
    {
        outlines.Remove(texture.Id);
        Raylib.UnloadTexture(texture);
    }

    /// <summary>Unloads the textures of vector art that has been collected; the art is drawn afresh if it comes back.</summary>
    public int ReleaseCollected()
    {
        captures.RemoveAll(c =>
        {
            if (c.source.TryGetTarget(out _))
            {
                return false;
            }
            Raylib.UnloadTexture(c.texture);
            return true;
        });
        // A loop rather than RemoveAll: a callback that unloads through this cache would be a new delegate each time.
        var kept = 0;
        for (var i = 0; i < rasterized.Count; i++)
        {
            if (rasterized[i].source.TryGetTarget(out _))
            {
                rasterized[kept++] = rasterized[i];
            }
            else
            {
                Unload(rasterized[i].texture);
            }
        }
        var released = rasterized.Count - kept;
        rasterized.RemoveRange(kept, released);
        return released;
    }

    private static unsafe Texture2D Upload(IntPtr pixels, int width, int height)
    {
        var image = new Image
        {
            Data = (void*)pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in loaded)
        {
            Raylib.UnloadTexture(t);
        }
        loaded.Clear();
        foreach (var (_, t) in rasterized)
        {
            Unload(t);
        }
        rasterized.Clear();
        foreach (var (_, t) in captures)
        {
            Raylib.UnloadTexture(t);
        }
        captures.Clear();
        ReleaseReplaced();
    }
}
