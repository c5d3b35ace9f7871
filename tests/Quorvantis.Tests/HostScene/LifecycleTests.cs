/*
 * Pins down the order in which a scene calls its components back. Probes write "label:callback"
 * into a shared list, and the tests compare that list after Build, after single frames and after
 * changes made from outside or from within a callback. Objects made inside Build wake together
 * when it ends, while a component added to a live object wakes inside the adding call. Starts and
 * updates belong to frames, and destruction to a frame's end or to Teardown.
 */
using Quorvantis.Host.Scenes;

namespace Quorvantis.Tests.HostScene;

public sealed class LifecycleTests
{
    [Fact]
    public void build_wakes_in_build_order_and_every_build_wake_precedes_every_start()
    {
        using var scene = ProbeScenes.NewScene();
        var events = new List<string>();
        SceneObject hidden = null!;
        scene.Build(s =>
        {
            var root = s.CreateObject("Root");
            root.AddProbe("A", events);
            var child = s.CreateObject("Child", root.Transform);
            child.AddProbe("B", events);
            // The probe is switched off while Build is still running, before anything wakes, so it
            // gets its wake but no enable, start or update.
            root.AddProbe("C", events, enabled: false);
            hidden = s.CreateObject("Hidden", root.Transform);
            hidden.SetActive(false);
            hidden.AddProbe("D", events);
            // Adding components inside Build calls nothing back yet; the wakes come once the whole
            // tree stands.
            Assert.Empty(events);
        });
        // C wakes although disabled, D not until its object is active.
        Assert.Equal(new[] { "A:wake", "A:enable", "B:wake", "B:enable", "C:wake" }, events.Take());

        scene.RunFrames(2);
        Assert.Equal(new[] { "A:start", "B:start", "A:update", "B:update", "A:update", "B:update" }, events.Take());

        // Activation wakes and enables D inside the call, but its start waits for the next frame,
        // where it comes before the updates.
        hidden.SetActive(true);
        Assert.Equal(new[] { "D:wake", "D:enable" }, events.Take());
        scene.Step();
        Assert.Equal(new[] { "D:start", "A:update", "B:update", "D:update" }, events.Take());
    }

    [Fact]
    public void a_component_woken_during_a_frame_starts_at_the_beginning_of_the_next()
    {
        using var scene = ProbeScenes.NewScene();
        var events = new List<string>();
        var root = scene.CreateObject("Root");
        // There is no Build here, so A wakes inside AddProbe. Setting Updated afterwards is early
        // enough, because updates need a frame.
        root.AddProbe("A", events).Updated = p =>
        {
            if (scene.Clock.FrameCount == 1)
            {
                // L joins while the update stage of frame 1 is running, so it is neither started
                // nor updated in that frame.
                var late = p.SceneObject.AddProbe("L", events);
                // A failed assertion in a callback is an exception like any other there; it
                // reaches the test because the scene is strict and rethrows it after the frame.
                Assert.Equal("A:update,L:wake,L:enable", string.Join(",", events.TakeLast(3)));
                // A component added inside a start stage waits for the next start stage too.
                late.Started = q => q.SceneObject.AddProbe("M", events);
            }
        };
        // Frame 2 starts L, whose start adds M. M has not started, so it gets no update in that
        // frame; frame 3 starts it and then updates it.
        scene.RunFrames(3);
        Assert.Equal(
            new[]
            {
                "A:wake", "A:enable", "A:start", "A:update", "L:wake", "L:enable",
                "L:start", "M:wake", "M:enable", "A:update", "L:update",
                "M:start", "A:update", "L:update", "M:update",
            },
            events);
    }

    [Fact]
    public void deactivating_an_ancestor_disables_the_subtree_inside_the_call_and_later_starts_wait()
    {
        using var scene = ProbeScenes.NewScene();
        var events = new List<string>();
        SceneObject root = null!;
        Probe late = null!;
        scene.Build(s =>
        {
            root = s.CreateObject("Root");
            root.AddProbe("A", events);
            var child = s.CreateObject("Child", root.Transform);
            child.AddProbe("B", events);
            late = child.AddProbe("Late", events);
        });
        // Late is switched off by its own flag as well. Its disable event is dropped by the Clear,
        // and reactivating the root alone would not enable it.
        late.Enabled = false;
        events.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "A:disable", "B:disable" }, events.Take());
        Assert.False(root.FindChild("Child")!.ActiveInHierarchy);
        // No frame has run before this one, so A and B still have their starts outstanding; being
        // inactive, they get neither start nor update.
        scene.Step();
        Assert.Empty(events);

        root.SetActive(true);
        late.Enabled = true;
        Assert.Equal(new[] { "A:enable", "B:enable", "Late:enable" }, events.Take());
        scene.Step();
        // Starts were deferred while inactive; they run in wake order.
        Assert.Equal(new[] { "A:start", "B:start", "Late:start", "A:update", "B:update", "Late:update" }, events.Take());
    }

    [Fact]
    public void each_stage_walks_a_snapshot_and_skips_what_was_deactivated_or_destroyed_earlier_in_it()
    {
        using var scene = ProbeScenes.NewScene();
        var events = new List<string>();
        Probe b = null!, c = null!;
        scene.Build(s =>
        {
            s.CreateObject("A").AddProbe("A", events).Updated = _ =>
            {
                // Frame 1 passes undisturbed so that the three probes have started; the changes
                // come in frame 2, from the first probe in update order.
                if (scene.Clock.FrameCount == 2)
                {
                    b.SceneObject.SetActive(false);
                    scene.Destroy(c.SceneObject);
                }
            };
            b = s.CreateObject("B").AddProbe("B", events);
            c = s.CreateObject("C").AddProbe("C", events);
        });
        scene.Step();
        events.Clear();
        scene.Step();
        // B is disabled inside the SetActive call. C is only marked there and gets its disable and
        // destroy at the end of the frame, but being marked is enough to lose its update.
        Assert.Equal(new[] { "A:update", "B:disable", "C:disable", "C:destroy" }, events.Take());
    }

    [Fact]
    public void destruction_is_deferred_to_the_end_of_the_frame_and_runs_disable_then_destroy_in_pre_order()
    {
        using var scene = ProbeScenes.NewScene();
        var events = new List<string>();
        SceneObject parent = null!, doomed = null!;
        scene.Build(s =>
        {
            parent = s.CreateObject("Parent");
            doomed = s.CreateObject("Doomed", parent.Transform);
            doomed.AddProbe("D", events);
            var inner = s.CreateObject("Inner", doomed.Transform);
            inner.AddProbe("I", events);
            s.CreateObject("Sleeper", doomed.Transform).SetActive(false);
            parent.AddProbe("P", events).Updated = p =>
            {
                if (scene.Clock.FrameCount != 2)
                {
                    return;
                }
                doomed.Destroy();
                // Still its parent's child and still found until the destruction stage.
                Assert.Equal(1, parent.Transform.ChildCount);
                // The three are P itself, D and I; Sleeper carries no probe.
                Assert.Equal(3, parent.FindAll<Probe>().Count);
                Assert.True(doomed.IsAlive);
                Assert.True(doomed.IsDestroyPending);
            };
        });
        scene.Step();
        events.Clear();
        scene.Step();
        // The whole subtree is disabled before any of it is destroyed, so a destroy callback finds
        // its relatives disabled already.
        Assert.Equal(new[] { "D:update", "I:update", "P:update", "D:disable", "I:disable", "D:destroy", "I:destroy" }, events.Take());
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(doomed.IsAlive);
        Assert.All(doomed.FindAll<Probe>(includeInactive: true), p => Assert.False(p.IsAlive));
        // A destroyed tree can still be walked through a kept reference: Inner is found, but is no
        // longer alive.
        Assert.False(doomed.FindChild("Inner")!.IsAlive);

        // Destroying a component removes only it; destroying again only warns.
        var own = parent.Get<Probe>()!;
        // Called between frames, this still waits for the end of the next one. P gets no update in
        // that frame, because it is already marked.
        scene.Destroy(own);
        scene.Step();
        Assert.True(parent.IsAlive);
        Assert.Null(parent.Get<Probe>());
        Assert.Equal(new[] { "P:disable", "P:destroy" }, events.Take());
        // The repeated call must not throw even in a strict scene; it leaves a log entry and
        // nothing else.
        doomed.Destroy();
        Assert.Contains(scene.Log.Entries, e => e.message.Contains("destroyed object", StringComparison.Ordinal));
    }

    [Fact]
    public void detaching_is_immediate_and_moving_under_an_inactive_parent_disables()
    {
        using var scene = ProbeScenes.NewScene();
        var events = new List<string>();
        var board = scene.CreateObject("Board");
        var tiles = Enumerable.Range(0, 3).Select(i => scene.CreateObject($"Tile {i}", board.Transform)).ToList();
        tiles[0].AddProbe("T", events);
        var shelf = scene.CreateObject("Shelf");
        shelf.SetActive(false);

        // The way a "destroy all children" helper empties a parent within the frame.
        foreach (var tile in tiles)
        {
            // Detaching takes effect at once and destruction does not. Without this line the board
            // would still have three children at the check below.
            tile.Transform.SetParent(null);
            tile.Destroy();
        }
        Assert.Equal(0, board.Transform.ChildCount);

        var kept = scene.CreateObject("Kept", board.Transform);
        kept.AddProbe("K", events);
        // Shelf is inactive, so K is disabled inside the call. It has not started yet and stays
        // silent in the following frame.
        kept.Transform.SetParent(shelf.Transform);
        Assert.Equal(new[] { "T:wake", "T:enable", "K:wake", "K:enable", "K:disable" }, events.Take());
        scene.Step();
        Assert.Equal(new[] { "T:disable", "T:destroy" }, events.Take());
        // Detached tiles are without a parent until the frame ends; by now they are destroyed and
        // no longer among the roots.
        Assert.Equal(new[] { "Board", "Shelf" }, scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void teardown_disables_and_destroys_everything_that_woke()
    {
        // The scene is torn down by hand instead of through a using declaration, because the
        // teardown itself is under test.
        var scene = ProbeScenes.NewScene();
        var events = new List<string>();
        scene.Build(s =>
        {
            var a = s.CreateObject("A");
            a.AddProbe("A", events);
            s.CreateObject("B", a.Transform).AddProbe("B", events, enabled: false);
            var sleeping = s.CreateObject("Sleeping");
            sleeping.SetActive(false);
            sleeping.AddProbe("S", events);
        });
        scene.Step();
        events.Clear();
        scene.Teardown();
        // Callbacks are paired: B woke but was not enabled, so it is destroyed without a disable,
        // and S never woke and hears nothing.
        Assert.Equal(new[] { "A:disable", "A:destroy", "B:destroy" }, events);
        Assert.Empty(scene.Roots);
        Assert.True(scene.IsTornDown);
    }

    [Fact]
    public void a_failing_callback_is_logged_the_frame_goes_on_and_strict_mode_rethrows_the_first_after_the_call()
    {
        // Both modes must produce the same events and log entries; they differ in whether the
        // caller gets an exception.
        foreach (var strict in new[] { false, true })
        {
            using var scene = new Scene { Strict = strict };
            var events = new List<string>();
            // The audio handler stands for the stages after update and shows that the frame runs
            // on past both failures.
            scene.AddStageHandler(FrameStage.Audio, _ => events.Add("audio"));
            scene.Build(s =>
            {
                s.CreateObject("Bad").AddProbe("Bad", events).Updated = _ =>
                {
                    if (scene.Clock.FrameCount == 2)
                    {
                        throw new InvalidOperationException("boom");
                    }
                };
                s.CreateObject("Worse").AddProbe("Worse", events).Updated = _ =>
                {
                    if (scene.Clock.FrameCount == 2)
                    {
                        throw new InvalidOperationException("second");
                    }
                };
            });
            scene.Step();
            events.Clear();
            if (strict)
            {
                // Both probes throw in frame 2, but a call can throw just one exception: the
                // first, "boom". The second is found in the log.
                var e = Assert.Throws<InvalidOperationException>(scene.Step);
                Assert.Equal("boom", e.Message);
            }
            else
            {
                scene.Step();
            }
            Assert.Equal(new[] { "Bad:update", "Worse:update", "audio" }, events.Take());
            Assert.Equal(2, scene.Log.Entries.Count(e => e.level == Quorvantis.Host.LogLevel.Error));

            // Outside a frame the call that ran the callback finishes its work first.
            var obj = scene.CreateObject("Late");
            // The object is live and wakes the probe inside AddComponent, so Wake has to be set
            // before the call; AddProbe would return too late for that.
            var add = () => obj.AddComponent(new Probe { Label = "L", Events = events, Wake = _ => throw new InvalidOperationException("wake") });
            if (strict)
            {
                Assert.Throws<InvalidOperationException>(add);
            }
            else
            {
                add();
            }
            // The enable follows even though the wake threw, so a component whose wake failed
            // still takes part in the scene.
            Assert.Equal(new[] { "L:wake", "L:enable" }, events);
        }
    }
}
