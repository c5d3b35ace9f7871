using System.Runtime.InteropServices;

namespace Quorvantis.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP close the game as its window's close button does: the signal asks the main
/// loop to stop after the frame it is in, and the game is shut down there (its store saved). The signal's
/// own ending of the process waits for that, at most <see cref="GracePeriod"/>; a game that does not get
/// there in time (a frame that hangs) ends as the signal would have ended it. A driven run waiting for its
/// driver's next command is woken by <see cref="Arrived"/>.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    public static readonly TimeSpan GracePeriod = TimeSpan.FromSeconds(5);

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly ManualResetEventSlim ended = new();
    private readonly CancellationTokenSource arrived = new();
    private volatile int received;

    private CloseSignals()
    {
    }

    /// <summary>Starts catching the three signals (where the system has them) until disposed.</summary>
    public static CloseSignals Catch()
    {
        var signals = new CloseSignals();
        if (!OperatingSystem.IsWindows())
        {
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
        }
        return signals;
    }

    /// <summary>The signal that asked the game to close, or null.</summary>
    public PosixSignal? Received => received == 0 ? null : (PosixSignal)received;

    /// <summary>Cancelled when a signal arrives, for whatever waits outside the frame loop (a driver's next command).</summary>
    public CancellationToken Arrived => arrived.Token;

    private void OnSignal(PosixSignalContext context)
    {
        received = (int)context.Signal;
        arrived.Cancel();
        // Runs on the runtime's signal thread: the process ends when the main loop is done, or else now.
        context.Cancel = ended.Wait(GracePeriod);
    }

    /// <summary>Called once the game has been shut down.</summary>
    public void Dispose()
    {
        ended.Set();
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }
}
