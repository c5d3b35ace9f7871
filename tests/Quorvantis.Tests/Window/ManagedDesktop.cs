using System.Diagnostics;

namespace Quorvantis.Tests.Window;

/// <summary>
/// A private X display with a real window manager (openbox) on it, for the tests of what a window manager
/// does to the window (minimising it, closing it); the shared test display has none. Both end when disposed.
/// </summary>
public sealed class ManagedDesktop : IDisposable
{
    private readonly PrivateDisplay screen;
    private readonly Process manager;

    private ManagedDesktop()
    {
        screen = new PrivateDisplay(1280, 1280, 96);
        manager = Start("openbox", Display);
        var ready = Stopwatch.StartNew();
        while (Tool("wmctrl", "-m").exitCode != 0)
        {
            if (ready.Elapsed > TimeSpan.FromSeconds(20))
            {
                Dispose();
                throw new TimeoutException("openbox did not take the display within 20 s");
            }
            Thread.Sleep(100);
        }
    }

    public string Display => screen.Name;

    /// <summary>Why no such desktop can be had here, or null.</summary>
    public static string? UnavailableReason()
    {
        foreach (var program in new[] { "Xvfb", "openbox", "wmctrl", "xdotool", "xprop" })
        {
            if (WindowEnvironment.ProgramPath(program) == null)
            {
                return $"no {program} (install the {program switch { "Xvfb" => "xvfb", "xprop" => "x11-utils", _ => program }} package)";
            }
        }
        return null;
    }

    public static ManagedDesktop Open() => new();

    /// <summary>Runs a tool (xdotool, wmctrl, xprop) on this display; its exit code and output.</summary>
    public (int exitCode, string output) Tool(string program, params string[] args) => RunTool(Display, program, args);

    /// <summary>Runs a tool (xdotool, wmctrl, xprop) on the given display; its exit code and output.</summary>
    public static (int exitCode, string output) RunTool(string display, string program, params string[] args)
    {
        using var p = Start(program, display, args, redirect: true)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>The id of the one window called <paramref name="name"/>, waiting for it to be mapped.</summary>
    public string Window(string name)
    {
        var (code, output) = Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", name);
        var ids = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0 && ids.Length == 1, $"xdotool found {ids.Length} windows called {name}");
        return ids[0];
    }

    /// <summary>
    /// Has the window manager minimise the window, until it says so (WM_STATE Iconic): a window mapped a moment
    /// ago may not be managed yet, and its first request is then lost.
    /// </summary>
    public void Minimise(string window)
    {
        var asked = Stopwatch.StartNew();
        while (!Tool("xprop", "-id", window, "WM_STATE").output.Contains("Iconic", StringComparison.Ordinal))
        {
            Assert.True(asked.Elapsed < TimeSpan.FromSeconds(20), "the window manager did not minimise the window within 20 s");
            Tool("xdotool", "windowminimize", "--sync", window);
            Thread.Sleep(100);
        }
    }

    private static Process Start(string program, string display, string[]? args = null, bool redirect = false)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args ?? Array.Empty<string>())
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        if (!redirect)
        {
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
        }
        return p;
    }

    public void Dispose()
    {
        try
        {
            if (!manager.HasExited)
            {
                manager.Kill();
                manager.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }
        manager.Dispose();
        screen.Dispose();
    }
}

/// <summary>A theory that needs a private display with a window manager; skipped where one cannot be had.</summary>
public sealed class ManagedDesktopTheoryAttribute : TheoryAttribute
{
    public ManagedDesktopTheoryAttribute()
    {
        var reason = WindowEnvironment.UnavailableReason() ?? ManagedDesktop.UnavailableReason();
        if (reason != null)
        {
            Skip = "No desktop with a window manager for this test: " + reason;
        }
    }
}
