using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorvantis.Tests.Window;

/// <summary>
/// The real game started as a player starts it (no driver: its own frame clock, the real window), on a display
/// of the test's choosing, in a private QUORVANTIS_HOME removed at the end.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly DesktopProcess run = new();
    private readonly Process process;
    private readonly StringBuilder stderr = new();
    private readonly TaskCompletionSource home = new();

    private GameProcess(string display, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var psi = DesktopProcess.StartInfo();
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        GameDriver.SetEnvironment(psi, run.Home, display, environment);
        process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the desktop executable");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Screen shown: MAIN_HOME_SCREEN") == true)
            {
                home.TrySetResult();
            }
        };
        process.ErrorDataReceived += (_, e) => GameDriver.AppendLine(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Starts the game with these options and settings and waits until its home screen is shown.</summary>
    public static GameProcess StartAtHome(string display, IReadOnlyDictionary<string, string>? environment = null, params string[] args)
    {
        var game = new GameProcess(display, environment, args);
        if (!game.home.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            game.Dispose();
            throw new TimeoutException("the home screen was never shown");
        }
        return game;
    }

    public string Home => run.Home;

    public int Id => process.Id;

    public string Stderr
    {
        get
        {
            lock (stderr)
            {
                return stderr.ToString();
            }
        }
    }

    /// <summary>The lines written to standard error that are not empty.</summary>
    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string Log => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    private string LogPath => Path.Combine(run.Home, "state", "log.txt");

    /// <summary>Sends a signal (TERM, INT, HUP) to the game.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", new[] { "-s", name, process.Id.ToString(CultureInfo.InvariantCulture) })!;
        kill.WaitForExit();
    }

    /// <summary>The exit code once the game has ended, or null when it still runs after <paramref name="within"/>.</summary>
    public int? ExitCode(TimeSpan within)
    {
        if (!process.WaitForExit(within))
        {
            return null;
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        run.Dispose();
    }
}
