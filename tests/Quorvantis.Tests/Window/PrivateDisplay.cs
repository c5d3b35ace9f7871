using System.Diagnostics;

namespace Quorvantis.Tests.Window;

/// <summary>
/// An X server of its own for one test, for a screen unlike the shared test display's: its size and dots per
/// inch, and root window properties set as a desktop sets them (the Xft.dpi resource, a work area), which it
/// keeps when its clients leave. Needs
/// Xvfb and xprop; see <see cref="PrivateDisplayFactAttribute"/>.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process xvfb;

    public PrivateDisplay(int width, int height, int dpi)
    {
        var dots = dpi.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (xvfb, var name) = WindowEnvironment.StartXvfb("-screen", "0", $"{width}x{height}x24", "-dpi", dots, "-nolisten", "tcp", "-noreset");
        if (name == null)
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number within 20 s");
        }
        Name = name;
    }

    /// <summary>The display name, for DISPLAY.</summary>
    public string Name { get; }

    public static string? XpropPath() => WindowEnvironment.ProgramPath("xprop");

    public static string? XwininfoPath() => WindowEnvironment.ProgramPath("xwininfo");

    /// <summary>Sets a root window property with xprop (FORMAT as xprop's -f takes it, such as 8s or 32c).</summary>
    public void SetRootProperty(string name, string format, string value) => Run(XpropPath()!, "-root", "-f", name, format, "-set", name, value);

    /// <summary>Runs an X client on this display and returns what it printed; fails the test when it fails.</summary>
    public string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), $"{program} did not finish");
        Assert.True(p.ExitCode == 0, $"{Path.GetFileName(program)} {string.Join(' ', args)} failed with {p.ExitCode}: {stderr}");
        return stdout.Result;
    }

    public void Dispose()
    {
        try
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
    }
}

/// <summary>A fact or theory that starts a private X server (<see cref="PrivateDisplay"/>); skipped without Xvfb, xprop and xwininfo.</summary>
public sealed class PrivateDisplayTheoryAttribute : TheoryAttribute
{
    public PrivateDisplayTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || WindowEnvironment.XvfbPath() == null)
        {
            Skip = "No Xvfb for a private display (install the xvfb package)";
        }
        else if (PrivateDisplay.XpropPath() == null || PrivateDisplay.XwininfoPath() == null)
        {
            Skip = "No xprop or xwininfo to read the window's properties (install the x11-utils package)";
        }
    }
}
