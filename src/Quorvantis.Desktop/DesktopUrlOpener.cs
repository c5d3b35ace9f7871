using System.ComponentModel;
using System.Diagnostics;
using Quorvantis.Host;
using Quorvantis.Host.Services;

namespace Quorvantis.Desktop;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open on Linux, open on macOS), passing the address
/// as a single argument and never through a shell. Only absolute http and https addresses are opened.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the process and tells whether it started; tests replace it.</param>
    public DesktopUrlOpener(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.start = start ?? StartDetached;
    }

    public bool OpenUrl(string url)
    {
        var uri = WebAddress.Check(url);
        if (uri == null)
        {
            log.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        string opener;
        if (OperatingSystem.IsMacOS())
        {
            opener = "open";
        }
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            opener = "xdg-open";
        }
        else
        {
            log.Info($"No web-address opener on this system; not opening {uri.AbsoluteUri}.");
            return false;
        }
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (start(info))
            {
                return true;
            }
            log.Warning($"{opener} did not start for {uri.AbsoluteUri}.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"{opener} could not open {uri.AbsoluteUri}: {e.Message}");
        }
        return false;
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
