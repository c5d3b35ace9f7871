/*
 * Each test runs the desktop program as a separate process for a few frames and judges its sound
 * start-up by the exit code and by log lines counted over both output streams together.
 */
using Quorvantis.Tests.Window;

namespace Quorvantis.Tests.Audio;

public sealed class AudioWindowTests
{
    private const string NoDevice = "No audio device could be opened";
    private const string Muted = "Sound is switched off for this run";

    /// <summary>
    /// Counts lines holding the text, so two occurrences on one line count once.
    /// </summary>
    private static int Count(string text, string line) =>
        text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    [WindowFact]
    public void the_window_runs_whether_or_not_a_sound_device_answers_and_says_at_most_once_that_none_did()
    {
        using var run = new DesktopProcess();
        var (code, stdout, stderr) = run.Run(new[] { "--frames", "30", "--fixed-step", "0.016667" }, WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.InRange(Count(stdout + stderr, NoDevice), 0, 1);
        Assert.Equal(0, Count(stdout + stderr, Muted));
    }

    [WindowFact]
    public void muted_the_window_never_opens_the_device_and_says_so_once()
    {
        using var run = new DesktopProcess();
        var (code, stdout, stderr) = run.Run(new[] { "--frames", "5", "--mute" }, WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal(1, Count(stdout + stderr, Muted));
        Assert.Equal(0, Count(stdout + stderr, NoDevice));
        // Output naming the Linux sound library would betray an attempt to open the device.
        Assert.DoesNotContain("ALSA", stderr);
    }
}
