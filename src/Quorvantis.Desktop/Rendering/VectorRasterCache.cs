using System.Runtime.CompilerServices;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;

namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// Vector art as textures: each asset is rasterised once, the first time it is drawn, at 512 pixels along
/// its longer side, with straight alpha and mipmaps. Art that cannot be read is drawn as nothing and
/// reported once. The texture of art that has been let go of (and collected) is unloaded by
/// <see cref="ReleaseCollected"/>.
/// </summary>
public sealed class VectorRasterCache : IDisposable
{
    public const int LongerSide = 512;

    private readonly ConditionalWeakTable<VectorAsset, Holder> textures = new();
    // Sprite textures, one per file, kept for the run.
    private readonly List<Texture2D> loaded = new();
    // Vector art textures with the asset each was made from.
    private readonly List<(WeakReference<VectorAsset> source, Texture2D texture)> rasterized = new();
    // Screen captures shown as pictures, with the capture each was made from.
    private readonly ConditionalWeakTable<Quorvantis.Host.Services.CapturedPicture, Holder> captureTextures = new();
    private readonly List<(WeakReference<Quorvantis.Host.Services.CapturedPicture> source, Texture2D texture)> captures = new();
    private readonly Log log;

    private sealed class Holder
    {
        public Texture2D? texture;
    }

    public VectorRasterCache(Log log)
    {
        this.log = log;
    }

    /// <summary>The RGBA pixels of an asset at the raster size (straight alpha, top row first); null when unreadable.</summary>
    public static (byte[] pixels, int width, int height)? Rasterize(VectorAsset asset)
    {
        using var bitmap = Draw(asset);
        return bitmap == null ? null : (bitmap.GetPixelSpan().ToArray(), bitmap.Width, bitmap.Height);
    }

    /// <summary>The asset drawn at the raster size into a bitmap the caller owns; null when unreadable.</summary>
    private static SKBitmap? Draw(VectorAsset asset)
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
        var scale = LongerSide / Math.Max(sourceWidth, sourceHeight);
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

    /// <summary>The texture for a picture object (vector art or a sprite); null for anything else.</summary>
    public Texture2D? ForPicture(object? picture) => picture switch
    {
        VectorAsset v => Get(v),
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

    public Texture2D? Get(VectorAsset asset)
    {
        if (textures.TryGetValue(asset, out var holder))
        {
            return holder.texture;
        }
        holder = new Holder();
        textures.Add(asset, holder);
        // The pixels go straight from the bitmap to the texture; no copy stays on the CPU side.
        using var bitmap = Draw(asset);
        if (bitmap == null)
        {
            log.Warning($"The vector art {asset.Path} could not be drawn.");
            return null;
        }
        holder.texture = Upload(bitmap.GetPixels(), bitmap.Width, bitmap.Height);
        rasterized.Add((new WeakReference<VectorAsset>(asset), holder.texture.Value));
        return holder.texture;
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
        return rasterized.RemoveAll(r =>
        {
            if (r.source.TryGetTarget(out _))
            {
                return false;
            }
            Raylib.UnloadTexture(r.texture);
            return true;
        });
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
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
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
            Raylib.UnloadTexture(t);
        }
        rasterized.Clear();
        foreach (var (_, t) in captures)
        {
            Raylib.UnloadTexture(t);
        }
        captures.Clear();
    }
}
