/*
 * Drives a Dropdown through its value property, through taps and through the keyboard, and checks
 * the chosen index, the caption, the events fired and where the list opens. Make builds the same
 * three-language control for the tests and returns a list that records each notified value.
 * Positions are canvas units from the centre with y up, and the control and its entries are all
 * 100 high, so entry centres follow from the control's own centre in steps of 100.
 */
using System.Numerics;
using Quorvantis.Host.Platform;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostUI;

[Collection(SceneCollection.Name)]
public sealed class DropdownTests
{
    private static readonly string[] Languages = { "<font=\"A\">English</font>", "<font=\"B\">Deutsch</font>", "<font=\"C\">日本語</font>" };

    private static (Dropdown dropdown, TextLabel caption, List<int> fired) Make(UIRig rig, Vector2 centre)
    {
        var image = rig.ImageBox(null, "Language", centre, new Vector2(400f, 100f));
        var dropdown = image.SceneObject.AddComponent<Dropdown>();
        dropdown.itemHeight = 100f;
        var caption = rig.Box(image.Transform, "Caption", Vector2.Zero, new Vector2(400f, 100f)).SceneObject.AddComponent<TextLabel>();
        // The caption covers the whole control, so it is kept from catching the taps meant for the
        // image beneath it.
        caption.RaycastTarget = false;
        dropdown.captionText = caption;
        dropdown.AddOptions(Languages);
        var fired = new List<int>();
        // Listening starts after the options are filled in, so the record holds only what a test
        // itself causes.
        dropdown.OnValueChanged.AddListener(fired.Add);
        return (dropdown, caption, fired);
    }

    [Fact]
    public void the_value_clamps_and_notifies_only_when_it_changes()
    {
        using var rig = new UIRig();
        var (dropdown, caption, fired) = Make(rig, Vector2.Zero);
        Assert.Equal(Languages[0], caption.text);

        // Starting from 0, the first assignment changes nothing, 2 fires, the repeat is silent, 99
        // clamps to the current 2 and is silent, and -4 clamps to 0 and fires. The quiet set to 1
        // still updates the caption.
        dropdown.value = 0;
        dropdown.value = 2;
        dropdown.value = 2;
        dropdown.value = 99;
        dropdown.value = -4;
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal(new[] { 2, 0 }, fired);
        Assert.Equal(Languages[1], caption.text);

        // Clearing resets quietly; without entries a value is ignored; refilling shows the first entry.
        dropdown.ClearOptions();
        dropdown.value = 1;
        Assert.Equal(0, dropdown.value);
        Assert.Equal("", caption.text);
        dropdown.AddOptions(Languages);
        Assert.Equal(Languages[0], caption.text);
        Assert.Equal(new[] { 2, 0 }, fired);
    }

    [Fact]
    public void a_tap_opens_the_list_over_everything_and_an_entry_tap_chooses_and_closes()
    {
        using var rig = new UIRig();
        var (dropdown, caption, fired) = Make(rig, new Vector2(0f, 300f));
        var log = new List<string>();
        // A button on a higher canvas where the second entry will appear.
        var overlay = rig.NewCanvas("Overlay", 100);
        // This button sits exactly where the second entry opens, so an empty log after the entry
        // tap proves that the list is above a canvas sorted at 100.
        rig.ButtonBox(overlay.rectTransform, "Overlay", new Vector2(0f, 100f), new Vector2(400f, 100f), log);

        rig.Tap(new Vector2(0f, 300f));
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Items.Count);
        // The list hangs below the drop-down: entries at y 200, 100 and 0.
        var panel = dropdown.ListPanel!;
        // The control's bottom edge is 300 - 50 = 250 and three entries take 300, so the panel's
        // lower left corner is at (-200, -50).
        Assert.Equal(new Vector2(-200f, -50f), new Vector2(panel.LocalPosition.X, panel.LocalPosition.Y) + panel.rect.min);

        rig.Tap(new Vector2(0f, 100f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.value);
        Assert.Equal(new[] { 1 }, fired);
        Assert.Equal(Languages[1], caption.text);
        Assert.Empty(log);

        // The list is gone at once: the overlay button takes the next tap.
        rig.Tap(new Vector2(0f, 100f));
        Assert.Equal(new[] { "Overlay" }, log);
    }

    [Fact]
    public void a_tap_outside_closes_without_a_change_and_the_chosen_entry_fires_nothing()
    {
        using var rig = new UIRig();
        var (dropdown, _, fired) = Make(rig, Vector2.Zero);
        rig.Tap(Vector2.Zero);
        // The open list spans y from -50 down to -350, so a tap at 700 misses both it and the
        // control.
        rig.Tap(new Vector2(0f, 700f));
        Assert.False(dropdown.IsExpanded);

        rig.Tap(Vector2.Zero);
        rig.Tap(new Vector2(0f, -100f)); // the first entry, already chosen
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(fired);
    }

    /// <summary>
    /// The control spans y from -850 to -750. A list of 300 below it would reach -1150, past the
    /// -960 where a canvas 1920 high ends, so the panel must stand on the control's top edge at
    /// -750 instead.
    /// </summary>
    [Fact]
    public void the_list_opens_upwards_when_there_is_no_room_below()
    {
        using var rig = new UIRig();
        var (dropdown, _, _) = Make(rig, new Vector2(0f, -800f));
        rig.Tap(new Vector2(0f, -800f));
        var panel = dropdown.ListPanel!;
        var bottom = panel.LocalPosition.Y + panel.rect.y;
        Assert.Equal(-750f, bottom);
        Assert.Equal(300f, panel.rect.height);
    }

    [Fact]
    public void with_keyboard_navigation_submit_opens_the_list_on_the_chosen_entry_and_the_arrows_choose()
    {
        using var rig = new UIRig();
        var (dropdown, _, fired) = Make(rig, Vector2.Zero);
        // A start at index 1 tells opening on the chosen entry apart from opening on the first,
        // and the quiet setter keeps this step out of the record.
        dropdown.SetValueWithoutNotify(1);
        rig.Events.sendNavigationEvents = true;
        rig.Events.SetFocus(dropdown);

        rig.Key(HostKey.Enter);
        Assert.True(dropdown.IsExpanded);
        Assert.Same(dropdown.Items[1], rig.Events.Focused);
        rig.Key(HostKey.Down);
        // Index 2 is the last entry, so this second press must leave the focus there; wrapping
        // round would choose 0 instead.
        rig.Key(HostKey.Down);
        rig.Key(HostKey.Enter);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, fired);
        // Closing hands the focus back from the entry to the control, so keyboard use can go on
        // from there.
        Assert.Same(dropdown, rig.Events.Focused);
    }
}
