using Quorvantis.Host;
using Raylib_cs;

namespace Quorvantis.Desktop;

/// <summary>
/// The game's icon on its window (_NET_WM_ICON on X11), which docks and task switchers show: the PNG files of
/// the icon theme folder shipped beside the program (share/icons/hicolor/NxN/apps/quorvantis.png), every size
/// given so that each place picks the one it draws best. The files are read on a worker while the window opens.
/// </summary>
public sealed class WindowIcon
{
    public const string Name = "quorvantis";

    /// <summary>The sizes the icon is drawn at, in pixels along a side (the icon theme's files).</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>
    /// The sizes the window carries: up to 128, which task switchers and title bars draw from. (Docks that show
    /// more take the icon theme's larger files through the desktop entry; 256 would quadruple the property.)
    /// </summary>
    public static readonly int[] WindowSizes = { 16, 24, 32, 48, 64, 128 };

    private readonly Task<Image[]> images;

    private WindowIcon(Task<Image[]> images)
    {
        this.images = images;
    }

    /// <summary>Where the icon of <paramref name="size"/> pixels lies below <paramref name="folder"/> (the program's folder).</summary>
    public static string PngPath(string folder, int size) =>
        Path.Combine(folder, "share", "icons", "hicolor", $"{size}x{size}", "apps", Name + ".png");

    /// <summary>Starts reading the icon's files beside the program; a missing or unreadable file is logged and left out.</summary>
    public static WindowIcon ReadInBackground(Log log)
    {
        // A thread of its own: the pool's threads are busy building the game while the window opens.
        var read = new TaskCompletionSource<Image[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                read.SetResult(Read(log));
            }
            catch (Exception e)
            {
                read.SetException(e);
            }
        }) { IsBackground = true, Name = "Window icon" }.Start();
        return new WindowIcon(read.Task);
    }

    private static Image[] Read(Log log)
    {
        var found = new List<Image>(WindowSizes.Length);
        foreach (var size in WindowSizes)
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
            found.Add(image);
        }
        return found.ToArray();
    }

    /// <summary>Gives the open window the icon at every size read (waiting for them), then lets the pictures go.</summary>
    public unsafe void Set()
    {
        var read = images.GetAwaiter().GetResult();
        try
        {
            if (read.Length > 0)
            {
                fixed (Image* first = read)
                {
                    Raylib.SetWindowIcons(first, read.Length);
                }
            }
        }
        finally
        {
            foreach (var image in read)
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
