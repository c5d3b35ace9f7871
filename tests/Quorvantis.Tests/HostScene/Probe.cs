using Quorvantis.Host.Scenes;

namespace Quorvantis.Tests.HostScene;

/// <summary>A component that writes "label:callback" for each callback, and can run a test's action in any of them.</summary>
public class Probe : Component
{
    public List<string> Events { get; set; } = new();

    public string Label { get; set; } = "?";

    public Action<Probe>? Wake { get; set; }

    public Action<Probe>? Started { get; set; }

    public Action<Probe>? Updated { get; set; }

    public Action<Probe>? Disabled { get; set; }

    protected override void OnWake()
    {
        Events.Add(Label + ":wake");
        Wake?.Invoke(this);
    }

    protected override void OnEnabled() => Events.Add(Label + ":enable");

    protected override void OnStart()
    {
        Events.Add(Label + ":start");
        Started?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        Events.Add(Label + ":update");
        Updated?.Invoke(this);
    }

    protected override void OnDisabled()
    {
        Events.Add(Label + ":disable");
        Disabled?.Invoke(this);
    }

    protected override void OnDestroyed() => Events.Add(Label + ":destroy");
}

public static class ProbeScenes
{
    /// <summary>A strict headless scene.</summary>
    public static Scene NewScene() => new() { Strict = true };

    /// <summary>Adds a probe writing to <paramref name="events"/>.</summary>
    public static Probe AddProbe(this SceneObject obj, string label, List<string> events, bool enabled = true)
    {
        var probe = obj.AddComponent(new Probe { Label = label, Events = events });
        if (!enabled)
        {
            probe.Enabled = false;
        }
        return probe;
    }

    /// <summary>Returns the events so far and forgets them.</summary>
    public static string[] Take(this List<string> events)
    {
        var taken = events.ToArray();
        events.Clear();
        return taken;
    }
}
