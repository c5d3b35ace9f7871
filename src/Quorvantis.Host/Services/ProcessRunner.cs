using System.ComponentModel;
using System.Diagnostics;

namespace Quorvantis.Host.Services;

/// <summary>
/// Starts the desktop's helper programs (the web-address opener, the user scheduler) with an argument list,
/// never through a shell. A scene's services may hold another one (tests record what would have run).
/// </summary>
public interface IProcessRunner
{
    /// <summary>Starts the program without waiting for it; false when it could not be started.</summary>
    bool Start(string program, IReadOnlyList<string> arguments);
}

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
