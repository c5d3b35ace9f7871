using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorvantis.Desktop;

/// <summary>
/// The window's frame clock: each frame lasts at least one period (none: as fast as frames come), measured
/// from the end of the frame before, and a frame's time is the time since the frame before it began. It
/// keeps time the same whether a frame was drawn or left on screen as it was.
/// </summary>
internal sealed class FrameClock
{
    private readonly double period;
    private readonly Action<double> wait;
    private readonly Func<double> now;
    private double frameStart;
    private double lastEnd;
    private bool started;

    /// <param name="framesPerSecond">0 for no waiting.</param>
    /// <param name="wait">Waits the given seconds.</param>
    /// <param name="now">Seconds on a steady clock; a stopwatch when not given.</param>
    public FrameClock(int framesPerSecond, Action<double> wait, Func<double>? now = null)
    {
        period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0.0;
        this.wait = wait;
        if (now == null)
        {
            var watch = Stopwatch.StartNew();
            now = () => watch.Elapsed.TotalSeconds;
        }
        this.now = now;
    }

    /// <summary>Starts a frame; its time in seconds (0 for the first one).</summary>
    public double BeginFrame()
    {
        var t = now();
        var elapsed = started ? t - frameStart : 0.0;
        frameStart = t;
        if (!started)
        {
            lastEnd = t;
            started = true;
        }
        return elapsed;
    }

    /// <summary>Waits out the rest of the frame's period, counted from the end of the frame before.</summary>
    public void EndFrame()
    {
        var remaining = period - (now() - lastEnd);
        if (remaining > 0)
        {
            wait(remaining);
        }
        lastEnd = now();
    }

    /// <summary>
    /// Sleeps the given seconds without spinning: on Linux with nanosleep (raylib's own wait spins through the
    /// last twentieth of it), elsewhere with raylib's wait.
    /// </summary>
    public static void Sleep(double seconds)
    {
        if (!OperatingSystem.IsLinux())
        {
            Raylib_cs.Raylib.WaitTime(seconds);
            return;
        }
        var whole = Math.Floor(seconds);
        var request = new TimeSpec((long)whole, (long)((seconds - whole) * 1e9));
        // Interrupted by a signal: sleep the rest.
        while (nanosleep(ref request, out var rest) != 0 && Marshal.GetLastPInvokeError() == EINTR)
        {
            request = rest;
        }
    }

    private const int EINTR = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;

        public TimeSpec(long seconds, long nanoseconds)
        {
            this.seconds = seconds;
            this.nanoseconds = nanoseconds;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int nanosleep(ref TimeSpec request, out TimeSpec remaining);
}
