using System.Runtime.InteropServices;

namespace Quorvantis.Desktop;

/// <summary>
/// Keeps X errors from ending the game the way Xlib's own handlers do (a multi-line report, exit 1, nothing
/// saved). A protocol error (the window destroyed from outside, as <c>xdotool windowclose</c> does) is noted
/// and the loop closes the game after its frame, saved. A lost connection (the server gone, the client killed)
/// cannot be outlived: Xlib ends the process once its exit handler returns, so the handler given to
/// <see cref="Install"/> saves and ends the process itself, from inside the X call that found the loss.
/// </summary>
internal static unsafe partial class X11Errors
{
    private const int BadWindow = 3;
    private const int BadDrawable = 9;

    private static int firstError;
    private static int firstRequest;
    private static volatile bool windowLost;
    private static bool installed;

    /// <summary>Whether an X error said the window (or what is drawn into it) no longer exists.</summary>
    public static bool WindowLost => windowLost;

    /// <summary>The first X error seen, as "error CODE on request CODE", or null.</summary>
    public static string? FirstError => firstError switch
    {
        0 => null,
        BadWindow => $"X error BadWindow on request {firstRequest}",
        BadDrawable => $"X error BadDrawable on request {firstRequest}",
        _ => $"X error {firstError} on request {firstRequest}",
    };

    /// <summary>
    /// Puts the handlers on the X library, for the connection of the current GL context (the window's);
    /// <paramref name="connectionLost"/> (kept alive by the returned handle, which the caller keeps as long as the
    /// window is open) runs on the thread whose X call found the connection gone and must not return. Null
    /// where there is no X library with an exit handler (libX11 before 1.7) to put them on.
    /// </summary>
    public static GCHandle? Install(Action connectionLost)
    {
        if (!OperatingSystem.IsLinux() || installed)
        {
            return null;
        }
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero)
            {
                return null;
            }
            X11Display.XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, XErrorEvent*, int>)&OnError);
            var handle = GCHandle.Alloc(connectionLost);
            XSetIOErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, int>)&OnConnectionLost);
            XSetIOErrorExitHandler(display, (IntPtr)(delegate* unmanaged<IntPtr, IntPtr, void>)&OnConnectionExit, GCHandle.ToIntPtr(handle));
            installed = true;
            return handle;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public nuint resourceId;
        public nuint serial;
        public byte errorCode;
        public byte requestCode;
        public byte minorCode;
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        if (firstError == 0)
        {
            firstError = error->errorCode;
            firstRequest = error->requestCode;
        }
        if (error->errorCode is BadWindow or BadDrawable)
        {
            windowLost = true;
        }
        return 0;
    }

    // Xlib's default would print the loss and exit; the exit handler after it tells and saves instead.
    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display) => 0;

    [UnmanagedCallersOnly]
    private static void OnConnectionExit(IntPtr display, IntPtr userData)
    {
        try
        {
            ((Action)GCHandle.FromIntPtr(userData).Target!)();
        }
        finally
        {
            // Never back into Xlib, which would end the process with exit 1.
            Environment.Exit(Program.ExitWindowLost);
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();


    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial void XSetIOErrorExitHandler(IntPtr display, IntPtr handler, IntPtr userData);
}
