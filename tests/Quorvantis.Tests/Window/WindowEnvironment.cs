using System.Diagnostics;

namespace Quorvantis.Tests.Window;

/// <summary>
/// Finds a display for window tests: the one in DISPLAY, else a private Xvfb started once for the
/// whole test run. When neither can be had, window tests are reported as skipped.
/// </summary>
public static class WindowEnvironment
{
    private static readonly object Gate = new();
    private static string? display;
    private static string? startError;
    private static Process? xvfb;

    public static string? XvfbPath() => ProgramPath("Xvfb");

    /// <summary>The xdotool program, which sends real pointer and key events to a window, or null.</summary>
    public static string? XdotoolPath() => ProgramPath("xdotool");

    private static string? ProgramPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        var usual = Path.Combine("/usr/bin", name);
        return File.Exists(usual) ? usual : null;
    }

    /// <summary>Why no window can be tested here, or null when a display is (or can be) had.</summary>
    public static string? UnavailableReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "window tests run on Linux under X11";
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        return XvfbPath() == null ? "no DISPLAY and no Xvfb binary (install the xvfb package)" : null;
    }

    /// <summary>The display to use, starting Xvfb on first use when needed.</summary>
    public static string Display()
    {
        lock (Gate)
        {
            if (display != null)
            {
                return display;
            }
            if (startError != null)
            {
                throw new InvalidOperationException(startError);
            }
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing))
            {
                return display = existing;
            }
            var path = XvfbPath() ?? throw new InvalidOperationException("Xvfb not found");
            var psi = new ProcessStartInfo(path)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1280x24", "-nolisten", "tcp", "-noreset" })
            {
                psi.ArgumentList.Add(a);
            }
            xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            var readTask = xvfb.StandardOutput.ReadLineAsync();
            if (!readTask.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(readTask.Result))
            {
                startError = "Xvfb did not report a display number within 20 s";
                try { xvfb.Kill(); } catch (InvalidOperationException) { }
                throw new InvalidOperationException(startError);
            }
            display = ":" + readTask.Result.Trim();
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { xvfb?.Kill(); } catch (InvalidOperationException) { }
            };
            return display;
        }
    }
}

/// <summary>A fact that needs a real window; skipped where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = WindowEnvironment.UnavailableReason();
        if (reason != null)
        {
            Skip = "No display for window tests: " + reason;
        }
    }
}

/// <summary>A theory that needs a real window; skipped where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = WindowEnvironment.UnavailableReason();
        if (reason != null)
        {
            Skip = "No display for window tests: " + reason;
        }
    }
}

/// <summary>A fact that sends real input events to a window with xdotool; skipped where either cannot be had.</summary>
public sealed class XdotoolWindowFactAttribute : FactAttribute
{
    public XdotoolWindowFactAttribute()
    {
        var reason = WindowEnvironment.UnavailableReason();
        if (reason != null)
        {
            Skip = "No display for window tests: " + reason;
        }
        else if (WindowEnvironment.XdotoolPath() == null)
        {
            Skip = "No xdotool to send real input events (install the xdotool package)";
        }
    }
}
