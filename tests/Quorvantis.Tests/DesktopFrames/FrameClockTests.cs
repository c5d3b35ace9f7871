using Quorvantis.Desktop;

namespace Quorvantis.Tests.DesktopFrames;

public sealed class FrameClockTests
{
    [Fact]
    public void a_frame_lasts_at_least_its_period_from_the_end_of_the_one_before_and_its_time_is_the_time_since_the_last_began()
    {
        var now = 10.0;
        var waits = new List<double>();
        // The wait moves the time on as a real one would. A rate of 50 gives a period of 0.02, and
        // the frame uses 0.005 of it, so 0.015 is left to wait.
        var clock = new FrameClock(50, s => { waits.Add(s); now += s; }, () => now);
        Assert.Equal(0.0, clock.BeginFrame());
        now += 0.005;
        clock.EndFrame();
        Assert.Equal(0.015, waits.Single(), 9);
        Assert.Equal(0.02, clock.BeginFrame(), 9);
        // A slow frame waits for nothing and the next one's time says how long it took.
        now += 0.05;
        clock.EndFrame();
        Assert.Single(waits);
        Assert.Equal(0.05, clock.BeginFrame(), 9);
    }

    [Fact]
    public void without_a_rate_frames_follow_each_other_at_once()
    {
        var now = 0.0;
        var clock = new FrameClock(0, _ => throw new InvalidOperationException("no wait"), () => now);
        clock.BeginFrame();
        now += 0.001;
        clock.EndFrame();
        Assert.Equal(0.001, clock.BeginFrame(), 9);
    }
}
