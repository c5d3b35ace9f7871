using System.Globalization;
using System.Runtime.InteropServices;

namespace Quorvantis.Desktop;

/// <summary>
/// The size the game's window opens at when no size is asked for: the portrait 540 x 960 times the screen's
/// scale, made smaller where that does not fit the work area of the screen it opens on with room for the
/// window's frame. A 96-dpi screen whose work area is at least 1024 pixels high keeps 540 x 960.
/// </summary>
public static partial class FirstWindowSize
{
    public const int BaseWidth = 540;
    public const int BaseHeight = 960;
    // Left for the title bar and borders a window manager puts around the window, in unscaled pixels.
    private const int FrameAllowanceHigh = 64;
    private const int FrameAllowanceWide = 32;
    // The window's smallest size (set on the window too), and a scale no screen needs more than.
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    private const float MaxScale = 4f;

    /// <summary>What is known of the screen a window opens on: its scale (dots per inch over 96) and its work area in pixels (0 x 0 when unknown).</summary>
    public readonly record struct Screen(float scale, int workWidth, int workHeight);

    /// <summary>The window size for <paramref name="screen"/>, in the portrait shape of 540 x 960.</summary>
    public static (int width, int height) For(Screen screen)
    {
        // A screen reported below 96 dpi (or not at all) gets the unscaled size; none gets more than MaxScale.
        var scale = screen.scale >= 1f && float.IsFinite(screen.scale) ? Math.Min(screen.scale, MaxScale) : 1f;
        var height = BaseHeight * scale;
        if (screen.workWidth > 0 && screen.workHeight > 0)
        {
            var fitsHigh = screen.workHeight - FrameAllowanceHigh * scale;
            var fitsWide = (screen.workWidth - FrameAllowanceWide * scale) * BaseHeight / BaseWidth;
            height = Math.Min(height, Math.Min(fitsHigh, fitsWide));
        }
        var h = Math.Max(MinHeight, (int)Math.Floor(height));
        return ((int)Math.Round(h * (double)BaseWidth / BaseHeight), h);
    }

    /// <summary>
    /// The size for the screen the X display in DISPLAY shows, asked over <paramref name="display"/> when a
    /// connection is already open (zero: one is opened for the question); 540 x 960 where there is none to ask.
    /// </summary>
    public static (int width, int height) ForThisScreen(Quorvantis.Host.Log log, IntPtr display = default)
    {
        if (FromX11(display) is not { } screen)
        {
            return (BaseWidth, BaseHeight);
        }
        var size = For(screen);
        log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"The screen's scale is {screen.scale:0.##} and its work area {screen.workWidth} x {screen.workHeight}: the window opens at {size.width} x {size.height}."));
        return size;
    }

    /// <summary>
    /// What the X display in DISPLAY tells of the screen the window opens on (the primary monitor): its scale from
    /// the Xft.dpi resource, as desktops set it and the window library reads it, and its work area, the monitor
    /// less the panels a window manager keeps free (_NET_WORKAREA). Null when there is no X display to ask. An
    /// open connection given in <paramref name="open"/> is used and left open.
    /// </summary>
    public static Screen? FromX11(IntPtr open = default)
    {
        var display = open;
        try
        {
            if (display == IntPtr.Zero)
            {
                display = X11Display.XOpenDisplay(IntPtr.Zero);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            var scale = XftDpi(Marshal.PtrToStringUTF8(XResourceManagerString(display))) is { } dpi ? dpi / 96f : 1f;
            var root = XDefaultRootWindow(display);
            var monitor = PrimaryMonitor(display, root)
                ?? (0, 0, XDisplayWidth(display, X11Display.XDefaultScreen(display)), XDisplayHeight(display, X11Display.XDefaultScreen(display)));
            var work = WorkArea(display, root) is { } area ? Intersect(monitor, area) : monitor;
            return new Screen(scale, work.width, work.height);
        }
        finally
        {
            if (display != open)
            {
                X11Display.XCloseDisplay(display);
            }
        }
    }

    /// <summary>The value of "Xft.dpi" in a resource list (the text of the root window's RESOURCE_MANAGER); null when it names none.</summary>
    public static float? XftDpi(string? resources)
    {
        if (resources == null)
        {
            return null;
        }
        float? dpi = null;
        foreach (var line in resources.Split('\n'))
        {
            var colon = line.IndexOf(':');
            if (colon > 0 && line[..colon].Trim() is "Xft.dpi" or "Xft.Dpi"
                && float.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                && value > 0 && float.IsFinite(value))
            {
                dpi = value;
            }
        }
        return dpi;
    }

    public static (int x, int y, int width, int height) Intersect((int x, int y, int width, int height) a, (int x, int y, int width, int height) b)
    {
        var left = Math.Max(a.x, b.x);
        var top = Math.Max(a.y, b.y);
        var right = Math.Min(a.x + a.width, b.x + b.width);
        var bottom = Math.Min(a.y + a.height, b.y + b.height);
        // A work area that misses the monitor (a stale property) says nothing about it.
        return right > left && bottom > top ? (left, top, right - left, bottom - top) : a;
    }

    private static unsafe (int x, int y, int width, int height)? PrimaryMonitor(IntPtr display, IntPtr root)
    {
        IntPtr monitors;
        int count;
        try
        {
            monitors = XRRGetMonitors(display, root, 1, out count);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (monitors == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            (int, int, int, int)? first = null;
            for (var i = 0; i < count; i++)
            {
                var m = ((MonitorInfo*)monitors)[i];
                if (m.primary != 0)
                {
                    return (m.x, m.y, m.width, m.height);
                }
                first ??= (m.x, m.y, m.width, m.height);
            }
            return first;
        }
        finally
        {
            XRRFreeMonitors(monitors);
        }
    }

    /// <summary>The current desktop's work area from _NET_WORKAREA (one x, y, width, height per desktop); null without one.</summary>
    private static (int x, int y, int width, int height)? WorkArea(IntPtr display, IntPtr root)
    {
        var desktop = Cardinals(display, root, "_NET_CURRENT_DESKTOP") is [var current, ..] ? (int)current : 0;
        var areas = Cardinals(display, root, "_NET_WORKAREA");
        if (areas == null || areas.Length < 4)
        {
            return null;
        }
        var at = desktop >= 0 && (desktop + 1) * 4 <= areas.Length ? desktop * 4 : 0;
        var area = ((int)areas[at], (int)areas[at + 1], (int)areas[at + 2], (int)areas[at + 3]);
        return area.Item3 > 0 && area.Item4 > 0 ? area : null;
    }

    /// <summary>A CARDINAL property of a window as numbers; null when it has none.</summary>
    private static long[]? Cardinals(IntPtr display, IntPtr window, string name)
    {
        var atom = XInternAtom(display, name, 1);
        if (atom == IntPtr.Zero)
        {
            return null;
        }
        const int anyLength = 1024;
        var cardinal = (IntPtr)6; // XA_CARDINAL
        if (XGetWindowProperty(display, window, atom, 0, anyLength, 0, cardinal, out _, out var format, out var items, out _, out var data) != 0
            || data == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            if (format != 32)
            {
                return null;
            }
            // Items of format 32 come as the C long of the platform.
            var values = new long[(int)items];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = IntPtr.Size == 8 ? Marshal.ReadInt64(data, i * 8) : Marshal.ReadInt32(data, i * 4);
            }
            return values;
        }
        finally
        {
            X11Display.XFree(data);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public IntPtr name;
        public int primary;
        public int automatic;
        public int outputCount;
        public int x;
        public int y;
        public int width;
        public int height;
        public int widthMillimetres;
        public int heightMillimetres;
        public IntPtr outputs;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XResourceManagerString(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);


    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, IntPtr requestedType,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);


    [LibraryImport("libXrandr.so.2")]
    private static partial IntPtr XRRGetMonitors(IntPtr display, IntPtr window, int active, out int count);

    [LibraryImport("libXrandr.so.2")]
    private static partial void XRRFreeMonitors(IntPtr monitors);
}
