using Quorvantis.Host;
using Raylib_cs;

namespace Quorvantis.Desktop;

/// <summary>
/// The game's icon on its window (_NET_WM_ICON on X11), which docks and task switchers show: the PNG files of
/// the icon theme folder shipped beside the program (share/icons/hicolor/NxN/apps/quorvantis.png), every size
/// given so that each place picks the one it draws best.
/// </summary>
public static class WindowIcon
{
    public const string Name = "quorvantis";

    /// <summary>The sizes the icon is drawn at, in pixels along a side.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>Where the icon of <paramref name="size"/> pixels lies below <paramref name="folder"/> (the program's folder).</summary>
    public static string PngPath(string folder, int size) =>
        Path.Combine(folder, "share", "icons", "hicolor", $"{size}x{size}", "apps", Name + ".png");

    /// <summary>Gives the open window the icon at every size found; a missing or unreadable file is logged and left out.</summary>
    public static unsafe void Set(Log log)
    {
        var images = new List<Image>(Sizes.Length);
        try
        {
            foreach (var size in Sizes)
            {
                var path = PngPath(AppContext.BaseDirectory, size);
                var image = File.Exists(path) ? Raylib.LoadImage(path) : default;
                if (image.Width != size || image.Height != size)
                {
                    log.Warning($"The window icon {path} is missing or not {size} x {size} pixels.");
                    Raylib.UnloadImage(image);
                    continue;
                }
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count > 0)
            {
                var array = images.ToArray();
                fixed (Image* first = array)
                {
                    Raylib.SetWindowIcons(first, array.Length);
                }
            }
        }
        finally
        {
            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
