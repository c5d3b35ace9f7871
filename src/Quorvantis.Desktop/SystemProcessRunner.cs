using System.ComponentModel;
using System.Diagnostics;
using Quorvantis.Host;
using Quorvantis.Host.Services;

namespace Quorvantis.Desktop;

/// <summary>Starts real processes, detached, and logs the ones that cannot be started.</summary>
public sealed class SystemProcessRunner : IProcessRunner
{
    private readonly Log log;

    public SystemProcessRunner(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"{program} could not be started: {e.Message}");
            return false;
        }
    }

    /// <summary>The full path of a program on the search path, or null when it is not installed (Linux and the BSDs only).</summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path) || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return null;
        }
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
