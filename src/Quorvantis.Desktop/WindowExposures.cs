namespace Quorvantis.Desktop;

/// <summary>
/// Tells when the window system has lost some of the window's pixels and asks for them again (the window was
/// uncovered or mapped again on a display that keeps no copy of what is hidden). raylib leaves the window
/// library's refresh callback unset; this class sets it (through <see cref="MouseButtonEvents.SetWindowCallback"/>)
/// and keeps the news until the next frame takes it. The callback is a native entry point, so what it learns
/// lives in static fields.
/// </summary>
internal static unsafe class WindowExposures
{
    private static bool exposed;
    private static delegate* unmanaged<nint, void> earlierCallback;

    /// <summary>Whether the callback is in place; otherwise no loss of pixels is told.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callback on the open window; returns why it could not, or null.</summary>
    public static string? Install()
    {
        if (Installed)
        {
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            return "the window's exposures are only followed on Linux";
        }
        if (MouseButtonEvents.SetWindowCallback("glfwSetWindowRefreshCallback", "window refresh callback setter", (nint)(delegate* unmanaged<nint, void>)&OnRefresh, out var previous) is { } why)
        {
            return why;
        }
        earlierCallback = (delegate* unmanaged<nint, void>)previous;
        Installed = true;
        return null;
    }

    /// <summary>Whether pixels were lost since the last call.</summary>
    public static bool Take()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnRefresh(nint window)
    {
        if (earlierCallback != null)
        {
            earlierCallback(window);
        }
        exposed = true;
    }
}
