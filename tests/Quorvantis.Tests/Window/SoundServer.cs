using System.Diagnostics;

namespace Quorvantis.Tests.Window;

/// <summary>A private PulseAudio server (a null sink on a socket of its own) that a test can take away while the game plays.</summary>
public sealed class SoundServer : IDisposable
{
    private const string Program = "/usr/bin/pulseaudio";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quorvantis-pulse-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly Process server;

    private SoundServer()
    {
        Directory.CreateDirectory(folder);
        var socket = Path.Combine(folder, "native");
        var psi = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1", "-L", "module-null-sink" })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["HOME"] = folder;
        psi.Environment["XDG_RUNTIME_DIR"] = folder;
        server = Process.Start(psi)!;
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var ready = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (server.HasExited || ready.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new InvalidOperationException("pulseaudio did not open its socket");
            }
            Thread.Sleep(50);
        }
        Address = "unix:" + socket;
    }

    /// <summary>The server's address, for PULSE_SERVER.</summary>
    public string Address { get; }

    /// <summary>Why no server can be had here, or null.</summary>
    public static string? UnavailableReason() => File.Exists(Program) ? null : "no pulseaudio (install the pulseaudio package)";

    public static SoundServer Start() => new();

    /// <summary>Ends the server at once, as a crashed or stopped sound server goes.</summary>
    public void Kill()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        server.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A fact that needs a real window and a private sound server; skipped where either cannot be had.</summary>
public sealed class SoundServerWindowFactAttribute : FactAttribute
{
    public SoundServerWindowFactAttribute()
    {
        var reason = WindowEnvironment.UnavailableReason() ?? SoundServer.UnavailableReason();
        if (reason != null)
        {
            Skip = "No display or sound server for this test: " + reason;
        }
    }
}
