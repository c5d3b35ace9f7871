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

    /// <summary>Where a program is found on PATH (else in /usr/bin), or null.</summary>
    public static string? ProgramPath(string name)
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

    /// <summary>
    /// Starts Xvfb with these options on a display number it picks, and the display's name; the name is null (and the
    /// server ended) when it reports none within 20 s.
    /// </summary>
    public static (Process process, string? display) StartXvfb(params string[] options)
    {
        var psi = new ProcessStartInfo(XvfbPath() ?? throw new InvalidOperationException("Xvfb not found"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1" }.Concat(options))
        {
            psi.ArgumentList.Add(a);
        }
        var process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var readTask = process.StandardOutput.ReadLineAsync();
        if (!readTask.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(readTask.Result))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            return (process, null);
        }
        return (process, ":" + readTask.Result.Trim());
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
            var started = StartXvfb("-screen", "0", "1280x1280x24", "-nolisten", "tcp", "-noreset");
            if (started.display == null)
            {
                startError = "Xvfb did not report a display number within 20 s";
                throw new InvalidOperationException(startError);
            }
            xvfb = started.process;
            display = started.display;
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
