/*
 * Covers two ways of getting at objects: lookups through a tree, and templates that build a tree
 * on demand. The lookup test fixes the order of results and what an inactive ancestor hides. A
 * template holds a builder that makes objects in the scene it is given and returns their root;
 * Instantiate runs it, attaches the root to the parent, and lets the tree wake if that parent is
 * active. The remaining tests check independence, pose, wake order and failure.
 */
using System.Numerics;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Tests.HostScene;

public sealed class LookupAndTemplateTests
{
    /// <summary>
    /// Lookups are made by this interface as well as by class, which shows that the type asked for
    /// need not be a component class.
    /// </summary>
    private interface IMarked
    {
    }

    private sealed class Marked : Probe, IMarked
    {
    }

    private sealed class Plain : Component
    {
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// A mutable list shows whether two instances share state: a value added to one must not
        /// turn up in the other.
        /// </summary>
        public List<int> Values { get; } = new();
    }

    [Theory]
    [InlineData(true, "Root,Hidden,Hidden kid,Shown,Shown kid")]
    [InlineData(false, "Root,Shown,Shown kid")]
    public void lookups_walk_the_object_then_its_descendants_in_pre_order(bool includeInactive, string expected)
    {
        using var scene = ProbeScenes.NewScene();
        var root = scene.CreateObject("Root");
        var hidden = scene.CreateObject("Hidden", root.Transform);
        var hiddenKid = scene.CreateObject("Hidden kid", hidden.Transform);
        var shown = scene.CreateObject("Shown", root.Transform);
        var shownKid = scene.CreateObject("Shown kid", shown.Transform);
        foreach (var o in new[] { root, hidden, hiddenKid, shown, shownKid })
        {
            // Plain goes on before Marked, so that asking for the base type Component shows which
            // one wins: the first added.
            o.AddComponent<Plain>();
            var marked = o.AddComponent<Marked>();
            marked.Label = o.Name;
            // A component's own Enabled flag does not hide it.
            marked.Enabled = o != shownKid;
        }
        // Hidden kid keeps its own active flag but is inactive through its parent, so leaving out
        // inactive objects drops both.
        hidden.SetActive(false);

        var all = root.FindAll<IMarked>(includeInactive).Cast<Marked>().Select(m => m.Label);
        Assert.Equal(expected, string.Join(",", all));
        Assert.Same(root.Get<Marked>(), root.Find<IMarked>(includeInactive));
        // The object a search starts from is filtered too: an inactive one does not even find its
        // own component.
        Assert.Equal(includeInactive ? "Hidden kid" : null, hiddenKid.Find<Probe>(includeInactive)?.Label);
        Assert.IsType<Plain>(shown.Get<Component>());
        Assert.Equal(expected.Split(',').Length, scene.FindAll<Marked>(includeInactive).Count);
    }

    /// <summary>
    /// The objects and the list are created inside the builder, so running it again gives a fresh
    /// set.
    /// </summary>
    private static Template TileTemplate() => new("Tile", s =>
    {
        var tile = s.CreateObject("[ -1.5 , 1 ]");
        tile.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        tile.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        tile.AddComponent<Holder>().Values.Add(1);
        var top = s.CreateObject("Top", tile.Transform);
        top.AddComponent<Probe>();
        return tile;
    });

    [Fact]
    public void instantiated_templates_are_independent_keep_their_names_and_local_pose_and_start_next_frame()
    {
        using var scene = ProbeScenes.NewScene();
        var events = new List<string>();
        var board = scene.CreateObject("Board");
        board.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        board.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var template = TileTemplate();

        var first = scene.Instantiate(template, board.Transform)!;
        var second = scene.Instantiate(template, board.Transform)!;
        first.Get<Holder>()!.Values.Add(2);
        Assert.Equal(new[] { 1 }, second.Get<Holder>()!.Values);
        Assert.Equal("[ -1.5 , 1 ]", second.Name);
        // The local pose is the template's own, whatever the parent's scale; under the board's
        // scale of 2 this tile has a world scale of 1.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), second.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 0f, 0f), second.Transform.LocalPosition);
        Assert.Equal(2, board.Transform.ChildCount);

        // Keeping the world pose places the template's pose in the world instead.
        var placed = scene.Instantiate(template, board.Transform, keepWorldPosition: true)!;
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), placed.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 0.5f), placed.Transform.LossyScale) < 1e-4f);

        // The whole tree wakes inside the call, in build order; starts wait for the next frame.
        var probe = first.FindChild("Top")!.Get<Probe>()!;
        // The wake events went into the probe's own list before this swap, so the shared list
        // receives just the start and update.
        probe.Events = events;
        scene.Step();
        Assert.Equal(new[] { "?:start", "?:update" }, events);

        // A missing template is logged and gives null; even a strict scene does not throw for it.
        Assert.Null(scene.Instantiate(null, board.Transform));
        Assert.Contains(scene.Log.Entries, e => e.message.Contains("missing template", StringComparison.Ordinal));
    }

    [Fact]
    public void a_template_wakes_after_it_is_wired_and_not_at_all_under_an_inactive_parent()
    {
        using var scene = ProbeScenes.NewScene();
        var events = new List<string>();
        var template = new Template("Pair", s =>
        {
            var a = s.CreateObject("A");
            // Wake may be set after the probe is added, because nothing wakes while the builder
            // runs. It records the parent's name to prove that the tree is attached before it
            // wakes.
            a.AddProbe("A", events).Wake = p => events.Add("parent " + p.SceneObject.Parent?.SceneObject.Name);
            s.CreateObject("B", a.Transform).AddProbe("B", events);
            return a;
        });
        var shelf = scene.CreateObject("Shelf");
        shelf.SetActive(false);
        var stored = scene.Instantiate(template, shelf.Transform)!;
        Assert.Empty(events);
        scene.Instantiate(template, scene.CreateObject("Live").Transform);
        Assert.Equal(new[] { "A:wake", "parent Live", "A:enable", "B:wake", "B:enable" }, events.Take());
        // Leaving the inactive shelf makes the stored tree active for the first time, so the wakes
        // held back until now run inside this call. As a root it has no parent name to record.
        stored.Transform.SetParent(null);
        Assert.Equal(new[] { "A:wake", "parent ", "A:enable", "B:wake", "B:enable" }, events.Take());
    }

    [Fact]
    public void a_failing_template_gives_null_and_leaves_nothing_behind()
    {
        // Strict is not set here; the test reads the failure from the null result and the log.
        using var scene = new Scene();
        var events = new List<string>();
        var broken = new Template("Broken", s =>
        {
            // This object exists when the builder throws. It must vanish without ever waking, so
            // neither the event list nor the roots may show a trace of it.
            s.CreateObject("Half built").AddProbe("H", events);
            throw new InvalidOperationException("no art");
        });
        Assert.Null(scene.Instantiate(broken, scene.CreateObject("Parent").Transform));
        scene.Step();
        Assert.Empty(events);
        Assert.Equal(new[] { "Parent" }, scene.Roots.Select(r => r.Name));
        Assert.Contains(scene.Log.Entries, e => e.message.Contains("no art", StringComparison.Ordinal));
    }
}
