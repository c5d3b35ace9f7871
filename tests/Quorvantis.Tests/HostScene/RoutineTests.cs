/*
 * Checks when a scene's routines resume, in what order a frame runs its stages, how routines end,
 * and what RunUntil counts. The tests drive a real scene through RunUntil, RunFrames or a
 * SceneApplication, and record frame numbers or log words from inside the iterator bodies. The
 * frame count is 0 before the first frame and 1 during it, and a routine runs up to its first
 * yield as soon as it is started. Waits given in seconds rest on a frame step of 1/60 second.
 */
using System.Collections;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Timing;

namespace Quorvantis.Tests.HostScene;

public sealed class RoutineTests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose it, which the tests do with a using on
    /// the deconstructed variable.
    /// </summary>
    private static (Scene scene, Probe owner) SceneWithOwner()
    {
        var scene = ProbeScenes.NewScene();
        var owner = scene.CreateObject("Owner").AddComponent<Probe>();
        return (scene, owner);
    }

    /// <summary>
    /// The routine starts in frame 1, so a wait of n frames ends in frame 1 + n. Seconds turn into
    /// frames of 1/60: 0.5 is 30 frames and gives 31, 0.1 is 6 frames and gives 7. Zero seconds
    /// still cost one frame, as null does, while end of frame resumes within frame 1.
    /// </summary>
    [Theory]
    [InlineData("null", 2)]
    [InlineData("frames 3", 4)]
    [InlineData("seconds 0", 2)]
    [InlineData("seconds 0.5", 31)]
    [InlineData("seconds 0.1", 7)]
    [InlineData("until frame 5", 5)]
    [InlineData("while frame below 7", 7)]
    [InlineData("handle completed in frame 3", 3)]
    [InlineData("end of frame", 1)]
    public void a_wait_yielded_in_the_first_update_resumes_in_the_frame_its_rule_gives(string wait, long resumeFrame)
    {
        var (scene, owner) = SceneWithOwner();
        using var _ = scene;
        var handle = new CompletionHandle();
        // This local function hides the Wait class inside the method, hence the full names in its
        // arms.
        object? Wait() => wait switch
        {
            "null" => null,
            "frames 3" => Quorvantis.Host.Timing.Wait.Frames(3),
            "seconds 0" => Quorvantis.Host.Timing.Wait.Seconds(0f),
            "seconds 0.5" => Quorvantis.Host.Timing.Wait.Seconds(0.5f),
            "seconds 0.1" => Quorvantis.Host.Timing.Wait.Seconds(0.1f),
            "until frame 5" => Quorvantis.Host.Timing.Wait.Until(() => scene.Clock.FrameCount >= 5),
            "while frame below 7" => Quorvantis.Host.Timing.Wait.While(() => scene.Clock.FrameCount < 7),
            "handle completed in frame 3" => Quorvantis.Host.Timing.Wait.For(handle),
            _ => Quorvantis.Host.Timing.Wait.EndOfFrame,
        };
        // Zero can stand for "not resumed yet" because the routine starts no earlier than frame 1.
        long resumed = 0;
        IEnumerator Body()
        {
            yield return Wait();
            resumed = scene.Clock.FrameCount;
        }
        owner.Updated = p =>
        {
            if (scene.Clock.FrameCount == 1)
            {
                p.StartRoutine(Body());
            }
            // Runs in all cases, but only the handle case waits on it. Its expected frame is 3 as
            // well, so a routine must be able to resume in the same frame, after the update that
            // completed its handle.
            if (scene.Clock.FrameCount == 3)
            {
                handle.Complete();
            }
        };
        // The cap of 40 lies above the latest expected frame, 31, so a routine that never resumes
        // ends in an exception and not in an endless loop.
        scene.RunUntil(() => resumed != 0, 40);
        Assert.Equal(resumeFrame, resumed);
    }

    [Fact]
    public void the_frame_runs_its_stages_in_order_with_end_of_frame_after_drawing()
    {
        var (scene, owner) = SceneWithOwner();
        using var _ = scene;
        var order = new List<string>();
        foreach (var stage in new[] { FrameStage.UiEvents, FrameStage.Tweens, FrameStage.Layout, FrameStage.Draw, FrameStage.Audio })
        {
            // Noting whether a draw list is present lets the expected list also show that, of
            // these five stages, Draw alone has one.
            scene.AddStageHandler(stage, s => order.Add(stage + (s.CurrentDrawList != null ? " with drawing" : "")));
        }
        owner.Started = p =>
        {
            order.Add("start");
            p.StartRoutine(Loop());
        };
        owner.Updated = _ => order.Add("update");
        IEnumerator Loop()
        {
            // This yield is reached while the owner starts, so "routine" first appears in frame 2,
            // after that frame's update.
            yield return null;
            order.Add("routine");
            // The object lives for less than one routine step, and its disable and destroy must
            // still come before the Layout stage of the same frame.
            scene.Destroy(scene.CreateObject("Doomed").AddProbe("X", order));
            yield return Quorvantis.Host.Timing.Wait.EndOfFrame;
            order.Add("end of frame");
        }

        var app = new SceneApplication(scene);
        for (var frame = 1; frame <= 2; frame++)
        {
            app.Frame(new FrameInput(), 1f / 60f);
            // End-of-frame routines resume inside this call, after the Draw stage and before
            // Audio.
            app.Draw(new DrawList());
        }
        Assert.Equal(
            new[]
            {
                "start", "UiEvents", "Tweens", "update", "Layout", "Draw with drawing", "Audio",
                "UiEvents", "Tweens", "update", "routine", "X:wake", "X:enable", "X:disable", "X:destroy",
                "Layout", "Draw with drawing", "end of frame", "Audio",
            },
            order);
        app.Shutdown();
        Assert.True(scene.IsTornDown);
    }

    [Fact]
    public void nested_routines_run_to_their_end_and_their_waiters_resume_at_once()
    {
        var (scene, owner) = SceneWithOwner();
        using var _ = scene;
        var log = new List<string>();
        IEnumerator Child(string name, int frames)
        {
            log.Add($"{name} begins {scene.Clock.FrameCount}");
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }
            log.Add($"{name} ends {scene.Clock.FrameCount}");
        }
        IEnumerator Parent()
        {
            // A child that never yields finishes within the parent's own step, so the parent goes
            // on in frame 0 and loses no frame.
            yield return Child("instant", 0);
            log.Add($"after instant {scene.Clock.FrameCount}");
            yield return Child("two", 2);
            log.Add($"after two {scene.Clock.FrameCount}");
            // Here the child is a routine of its own and the parent waits on the returned object,
            // yet it also resumes in the frame in which the child ends, frame 3.
            var other = owner.StartRoutine(Child("other", 1));
            yield return other;
            log.Add($"after other {scene.Clock.FrameCount}");
        }
        owner.StartRoutine(Parent());
        scene.RunFrames(5);
        Assert.Equal(
            new[]
            {
                "instant begins 0", "instant ends 0", "after instant 0", "two begins 0", "two ends 2", "after two 2",
                "other begins 2", "other ends 3", "after other 3",
            },
            log);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void routines_stop_when_their_owner_is_deactivated_or_destroyed_and_a_failure_ends_only_its_own()
    {
        using var scene = new Scene();
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        IEnumerator Tick(string name, bool fail = false)
        {
            while (true)
            {
                yield return null;
                // Counting comes before the throw, so the failing routine adds exactly 1.
                ticks[name]++;
                if (fail)
                {
                    throw new InvalidOperationException("broken routine");
                }
            }
        }
        var a = scene.CreateObject("A").AddComponent<Probe>();
        var b = scene.CreateObject("B").AddComponent<Probe>();
        var c = scene.CreateObject("C").AddComponent<Probe>();
        a.StartRoutine(Tick("a"));
        b.StartRoutine(Tick("b"));
        c.StartRoutine(Tick("c", fail: true));
        c.StartRoutine(Tick("c"));
        scene.RunFrames(2);
        // Two routines count for "c": the failing one once and the other in both frames, 1 + 2 =
        // 3.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 2, ["c"] = 3 }, ticks);
        Assert.Single(scene.Log.Entries, e => e.message.Contains("broken routine", StringComparison.Ordinal));

        a.SceneObject.SetActive(false);
        b.Destroy(b.SceneObject);
        c.Enabled = false;
        scene.RunFrames(2);
        // Activating the object again must not revive its routine: "a" stays at 2 while "c" gains
        // four more frames, 3 + 4 = 7.
        a.SceneObject.SetActive(true);
        scene.RunFrames(2);
        // A disabled component's routine goes on; a deactivated one's stays stopped.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 2, ["c"] = 7 }, ticks);

        a.SceneObject.SetActive(false);
        // Starting on an inactive object still returns a routine object, one that reports it is
        // not running.
        Assert.False(a.StartRoutine(Tick("a")).IsRunning);
    }

    [Fact]
    public void run_until_reports_the_frame_at_which_the_cap_was_reached()
    {
        using var scene = ProbeScenes.NewScene();
        scene.RunFrames(3);
        // The condition is tested before any frame runs, so a true one costs 0 frames. The result
        // is the number of frames run, here 0 and then 4 to get from 3 to 7.
        Assert.Equal(0, scene.RunUntil(() => true, 10));
        Assert.Equal(4, scene.RunUntil(() => scene.Clock.FrameCount == 7, 10));
        var e = Assert.Throws<FrameLimitException>(() => scene.RunUntil(() => false, 5));
        // The exception carries the scene's frame count, not the frames run by this call: 7 + 5 =
        // 12.
        Assert.Equal(12, e.Frame);
        Assert.Contains("frame 12", e.Message, StringComparison.Ordinal);
    }
}
