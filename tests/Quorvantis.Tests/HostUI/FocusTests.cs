/*
 * Checks which button holds the focus after taps and key presses, and when Enter acts as a press.
 * Buttons come from UIRig and write their names to a shared log when clicked, so a test can tell a
 * click from a mere change of focus. Keys have no effect until sendNavigationEvents is switched
 * on, which the second test shows by sending the same keys before and after.
 */
using System.Numerics;
using Quorvantis.Host.Platform;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostUI;

[Collection(SceneCollection.Name)]
public sealed class FocusTests
{
    [Fact]
    public void a_tap_focuses_a_button_with_navigation_never_one_without_and_a_tap_elsewhere_clears_it()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        var linked = rig.ButtonBox(null, "Linked", new Vector2(0f, 300f), new Vector2(200f, 100f), log);
        var tile = rig.ButtonBox(null, "Tile", new Vector2(0f, -300f), new Vector2(200f, 100f), log);
        tile.navigation = Navigation.none;

        rig.Tap(new Vector2(0f, 300f));
        Assert.Same(linked, rig.Events.Focused);
        Assert.Same(linked.SceneObject, rig.Events.FocusedObject);

        // The tile still acts on the tap, but never holds the focus.
        rig.Tap(new Vector2(0f, -300f));
        Assert.Null(rig.Events.Focused);
        Assert.Equal(new[] { "Linked", "Tile" }, log);

        // Focus is put back first so that the tap on empty canvas has something to clear.
        rig.Events.SetFocus(linked);
        rig.Tap(new Vector2(400f, 0f));
        Assert.Null(rig.Events.Focused);
    }

    [Fact]
    public void arrows_follow_explicit_links_and_submit_presses_only_while_navigation_events_are_on()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        var a = rig.ButtonBox(null, "A", new Vector2(0f, 300f), new Vector2(100f, 100f), log);
        var b = rig.ButtonBox(null, "B", Vector2.Zero, new Vector2(100f, 100f), log);
        var hidden = rig.ButtonBox(null, "Hidden", new Vector2(0f, -300f), new Vector2(100f, 100f), log);
        hidden.SceneObject.SetActive(false);
        // B's downward link leads to an inactive button and neither button has a sideways link, so
        // the path below meets both kinds of dead end.
        a.navigation = new Navigation(NavigationMode.Explicit, selectOnDown: b);
        b.navigation = new Navigation(NavigationMode.Explicit, selectOnUp: a, selectOnDown: hidden);
        rig.Events.SetFocus(a);

        rig.Key(HostKey.Down);
        rig.Key(HostKey.Enter);
        Assert.Same(a, rig.Events.Focused);
        Assert.Empty(log);

        rig.Events.sendNavigationEvents = true;
        var path = new List<string>();
        // From A, Down reaches B, Down towards the hidden button and Left without a link both stay
        // on B, Up returns to A, and the last Up finds no link.
        foreach (var key in new[] { HostKey.Down, HostKey.Down, HostKey.Left, HostKey.Up, HostKey.Up })
        {
            rig.Key(key);
            path.Add(rig.Events.Focused!.Name);
        }
        // No link, or a link to an inactive button, leaves the focus where it is; nothing wraps.
        Assert.Equal(new[] { "B", "B", "B", "A", "A" }, path);

        rig.Key(HostKey.Enter);
        // Once A is not interactable the second Enter adds no click, and A also loses the focus.
        a.Interactable = false;
        rig.Key(HostKey.Enter);
        Assert.Equal(new[] { "A" }, log);
        Assert.Null(rig.Events.Focused);
    }
}
