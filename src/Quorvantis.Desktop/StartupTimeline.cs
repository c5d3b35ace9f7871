using System.Diagnostics;
using System.Text;
using Quorvantis.Host;

namespace Quorvantis.Desktop;

/// <summary>
/// How long each step of start-up took, from the process start to the second drawn frame, written once to
/// the log at debug level ("Start-up: runtime 90 ms, ..."), so that a slow start can be read from the log.
/// The game is built on a worker thread while the window opens; its steps are a second lane, written in
/// brackets after the step during which they ran ("window 180 ms [beside it: fonts 20 ms, scene 150 ms]").
/// A second line says what start-up allocated and what the collector holds at its end ("Start-up memory: ...").
/// </summary>
public sealed class StartupTimeline
{
    /// <summary>The frame whose end closes the timeline: the first two frames are the ones a player waits for.</summary>
    public const int LastFrame = 2;

    private readonly List<(string phase, long at)> marks = new(12);
    private readonly List<(string phase, long at)> beside = new(4);
    private long besideStarted;
    private readonly long start = Stopwatch.GetTimestamp();
    private readonly long processStarted;
    private bool reported;

    public StartupTimeline()
    {
        try
        {
            // The runtime's own start (loading, JIT of Main) is the time before Main.
            var age = DateTime.Now - Process.GetCurrentProcess().StartTime;
            processStarted = start - (long)(age.TotalSeconds * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            processStarted = start;
        }
    }

    /// <summary>Ends the phase that ran since the last mark (or since Main began).</summary>
    public void Mark(string phase)
    {
        lock (marks)
        {
            if (!reported)
            {
                marks.Add((phase, Stopwatch.GetTimestamp()));
            }
        }
    }

    /// <summary>Starts the lane of work done beside the main thread's steps.</summary>
    public void BeginBeside()
    {
        lock (marks)
        {
            besideStarted = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Ends a phase of the work beside the main thread, which ran since the last such mark.</summary>
    public void MarkBeside(string phase)
    {
        lock (marks)
        {
            if (!reported)
            {
                beside.Add((phase, Stopwatch.GetTimestamp()));
            }
        }
    }

    /// <summary>Writes the phases once, at debug level; later calls do nothing.</summary>
    public void Report(Log log)
    {
        lock (marks)
        {
            if (reported)
            {
                return;
            }
            reported = true;
        }
        if (!log.DebugEnabled)
        {
            return;
        }
        var text = new StringBuilder("Start-up: ");
        text.Append("runtime ").Append(Milliseconds(processStarted, start)).Append(" ms");
        var previous = start;
        var besideShown = beside.Count == 0;
        foreach (var (phase, at) in marks)
        {
            text.Append(", ").Append(phase).Append(' ').Append(Milliseconds(previous, at)).Append(" ms");
            if (!besideShown && at >= besideStarted)
            {
                // The lane is written after the first step that ended once it had begun.
                besideShown = true;
                text.Append(" [beside it:");
                var from = besideStarted;
                for (var i = 0; i < beside.Count; i++)
                {
                    text.Append(i == 0 ? " " : ", ").Append(beside[i].phase).Append(' ').Append(Milliseconds(from, beside[i].at)).Append(" ms");
                    from = beside[i].at;
                }
                text.Append(']');
            }
            previous = at;
        }
        text.Append(" (").Append(Milliseconds(processStarted, previous)).Append(" ms in all)");
        log.Debug(text.ToString());
        var heap = GC.GetGCMemoryInfo();
        log.Debug($"Start-up memory: {GC.GetTotalAllocatedBytes()} bytes allocated, {GC.CollectionCount(0)} collections, {heap.HeapSizeBytes} bytes on the heap, {heap.TotalCommittedBytes} committed.");
    }

    private static long Milliseconds(long from, long to) => Math.Max(0, (to - from) * 1000 / Stopwatch.Frequency);
}
