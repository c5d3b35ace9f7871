using System.Runtime.InteropServices;

namespace Quorvantis.Desktop;

/// <summary>Asks the X library whether the display in DISPLAY can be opened; the Xlib calls the desktop front end shares.</summary>
internal static partial class X11Display
{
    /// <summary>
    /// True or false as the X library answers; null when there is no X library to ask. The connection opened is
    /// given in <paramref name="display"/>, left open for the caller to close.
    /// </summary>
    public static bool? Open(out IntPtr display)
    {
        display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            return display != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    internal static partial IntPtr XSetErrorHandler(IntPtr handler);
}
