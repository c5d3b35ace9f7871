using System.Runtime.InteropServices;

namespace Quorvantis.Desktop;

/// <summary>
/// Finds out, before raylib opens its window, whether the X display in DISPLAY can give the window the OpenGL
/// 3.3 core context raylib asks for: raylib does not survive a context it cannot create (it goes on to draw
/// with no GL functions). A context is made as raylib's window library would make it (GLX 1.3 frame-buffer
/// configuration, glXCreateContextAttribsARB) and thrown away again. What the GL library prints on the way
/// (a driver it could not load) is kept off the console; the answer names what is missing.
/// </summary>
internal static unsafe partial class OpenGlProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 0x1;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRgbaType = 0x8014;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private static int errors;

    /// <summary>
    /// What the display lacks for the game's window, or null when an OpenGL 3.3 context can be made (or the probe
    /// cannot be run here). The probe asks over <paramref name="display"/> when it is an open connection, and
    /// otherwise opens one there; the connection is left open (closed by <see cref="Close"/> once the window is
    /// open), so that the GL driver it loaded stays loaded for raylib.
    /// </summary>
    public static string? Problem(ref IntPtr display)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            if (display == IntPtr.Zero)
            {
                display = X11Display.XOpenDisplay(IntPtr.Zero);
            }
            if (display == IntPtr.Zero)
            {
                // The display check before this one tells that story.
                return null;
            }
            using (QuietStandardError.Begin())
            {
                return Probe(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return e is DllNotFoundException ? "no OpenGL library (libGL.so.1) is installed" : null;
        }
    }

    /// <summary>Closes a connection <see cref="Problem"/> used, if one is open.</summary>
    public static void Close(ref IntPtr display)
    {
        if (display != IntPtr.Zero)
        {
            X11Display.XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    private static string? Probe(IntPtr display)
    {
        int errorBase, eventBase;
        if (glXQueryExtension(display, &errorBase, &eventBase) == 0)
        {
            return "the display has no GLX (OpenGL) extension";
        }
        var wanted = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
        };
        int count;
        var configs = glXChooseFBConfig(display, X11Display.XDefaultScreen(display), wanted, &count);
        if (configs == IntPtr.Zero || count == 0)
        {
            return "the display offers no double-buffered RGBA OpenGL frame buffer";
        }
        var config = *(IntPtr*)configs;
        X11Display.XFree(configs);
        IntPtr create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
        {
            create = glXGetProcAddressARB(name);
        }
        if (create == IntPtr.Zero || !Extensions(display).Contains("GLX_ARB_create_context"))
        {
            return "the OpenGL driver cannot create an OpenGL 3.3 context (no GLX_ARB_create_context)";
        }
        var attributes = stackalloc int[]
        {
            GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        // The driver answers a version it lacks with an X error; it is counted here, not left to Xlib's
        // default handler, which ends the process.
        errors = 0;
        var previous = X11Display.XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&CountError);
        var context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, config, IntPtr.Zero, 1, attributes);
        XSync(display, 0);
        X11Display.XSetErrorHandler(previous);
        if (context != IntPtr.Zero)
        {
            glXDestroyContext(display, context);
        }
        return context == IntPtr.Zero || errors > 0 ? "the OpenGL driver offers no OpenGL 3.3 core context" : null;
    }

    private static string[] Extensions(IntPtr display) =>
        (Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, X11Display.XDefaultScreen(display))) ?? "").Split(' ');

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr error)
    {
        errors++;
        return 0;
    }



    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);


    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, int* errorBase, int* eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetProcAddressARB(byte* name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}

/// <summary>Points the process's standard error (file 2) at /dev/null until disposed, for native libraries that print there.</summary>
internal readonly partial struct QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private readonly int saved;

    private QuietStandardError(int saved) => this.saved = saved;

    public static QuietStandardError Begin()
    {
        Console.Error.Flush();
        var saved = dup(StandardError);
        var sink = open("/dev/null", 1);
        if (saved >= 0 && sink >= 0)
        {
            dup2(sink, StandardError);
        }
        if (sink >= 0)
        {
            close(sink);
        }
        return new QuietStandardError(saved);
    }

    public void Dispose()
    {
        if (saved >= 0)
        {
            dup2(saved, StandardError);
            close(saved);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int to);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
