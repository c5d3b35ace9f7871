using System.Runtime.InteropServices;

namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// Shows a window's picture by copying its back buffer to the screen (GLX_MESA_copy_sub_buffer) instead of
/// swapping buffers. The back buffer is then never swapped away, so it keeps the whole picture from frame to
/// frame and a frame need only draw the pixels that changed. Only where GLX offers the extension (Mesa's
/// drivers on X11); elsewhere <see cref="TryOpen"/> gives null and frames are drawn whole and swapped.
/// </summary>
internal sealed unsafe class WindowBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly IntPtr display;
    private readonly IntPtr drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;

    private WindowBufferCopy(IntPtr display, IntPtr drawable, delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer)
    {
        this.display = display;
        this.drawable = drawable;
        this.copySubBuffer = copySubBuffer;
    }

    /// <summary>The copy for the current GL context's window, or null when GLX does not offer it.</summary>
    public static WindowBufferCopy? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero)
            {
                return null;
            }
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension))
            {
                return null;
            }
            var name = "glXCopySubBufferMESA\0"u8;
            IntPtr copy;
            fixed (byte* n = name)
            {
                copy = glXGetProcAddressARB(n);
            }
            return copy == IntPtr.Zero ? null : new WindowBufferCopy(display, drawable, (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows a rectangle of the back buffer in the window.</summary>
    public void Show(PixelRect r, int windowHeight) => copySubBuffer(display, drawable, r.x0, windowHeight - r.y1, r.Width, r.Height);

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDrawable();

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetProcAddressARB(byte* name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);
}
