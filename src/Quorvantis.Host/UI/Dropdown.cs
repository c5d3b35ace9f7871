using System.Numerics;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;

namespace Quorvantis.Host.UI;

/// <summary>One entry of a drop-down: rich text, so each entry may carry its own font tag.</summary>
public sealed record DropdownOption(string text);

/// <summary>
/// A drop-down list (the language chooser). Its caption shows the chosen entry. A tap opens the entry list
/// on top of everything (its own canvas at <see cref="listSortingOrder"/>, over a transparent blocker
/// covering the screen); a tap on an entry chooses it and closes the list, a tap anywhere else only closes
/// it. Choosing, or setting <see cref="value"/> from code, calls <see cref="OnValueChanged"/> only when the
/// index changes.
/// </summary>
public sealed class Dropdown : Selectable
{
    private readonly List<DropdownOption> entries = new();
    private readonly List<Button> items = new();
    private UIEvent<int>? changed;
    private int current;
    private SceneObject? blocker;
    private SceneObject? list;

    public IReadOnlyList<DropdownOption> options => entries;

    /// <summary>The label showing the chosen entry; optional.</summary>
    public TextLabel? captionText { get; set; }

    public UIEvent<int> OnValueChanged => changed ??= new UIEvent<int>(this);

    /// <summary>Height of one entry of the open list, in canvas units.</summary>
    public float itemHeight { get; set; } = 96f;

    public float itemFontSize { get; set; } = 40f;

    public Color listColor { get; set; } = new(0.12f, 0.12f, 0.14f, 0.96f);

    public Color itemColor { get; set; } = new(0.2f, 0.2f, 0.23f, 1f);

    public Color selectedItemColor { get; set; } = new(0.32f, 0.32f, 0.38f, 1f);

    public Color itemTextColor { get; set; } = Color.white;

    /// <summary>The open list's canvas sort order; its blocker sits one below.</summary>
    public int listSortingOrder { get; set; } = 30000;

    /// <summary>The chosen index. Setting it clamps into the entries and notifies only on a change; ignored without entries.</summary>
    public int value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list != null;

    /// <summary>The entry buttons of the open list, top to bottom (empty while closed).</summary>
    public IReadOnlyList<Button> Items => items;

    /// <summary>The open list's panel (null while closed).</summary>
    public RectTransform? ListPanel { get; private set; }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Removes every entry; the value becomes 0 without notification.</summary>
    public void ClearOptions()
    {
        entries.Clear();
        current = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            entries.Add(new DropdownOption(t));
        }
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> added)
    {
        entries.AddRange(added);
        RefreshShownValue();
    }

    /// <summary>Shows the chosen entry's text in the caption (empty without entries).</summary>
    public void RefreshShownValue()
    {
        if (captionText != null)
        {
            captionText.text = current >= 0 && current < entries.Count ? entries[current].text : string.Empty;
        }
    }

    private void Set(int index, bool notify)
    {
        if (entries.Count == 0)
        {
            return;
        }
        index = Math.Clamp(index, 0, entries.Count - 1);
        if (index == current)
        {
            return;
        }
        current = index;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(current);
        }
    }

    protected internal override void OnTap() => Show();

    protected override void OnDisabled()
    {
        Hide();
        base.OnDisabled();
    }

    /// <summary>Opens the entry list below the drop-down, or above it when there is no room below.</summary>
    public void Show()
    {
        if (IsExpanded || entries.Count == 0 || !IsInteractable() || Transform is not RectTransform rt)
        {
            return;
        }
        var canvas = UIGeometry.CanvasOf(Transform);
        if (canvas == null || !UIGeometry.Bounds(rt, canvas.Transform, out var min, out var max))
        {
            Scene.Log.Warning($"The drop-down {Name} is not on a canvas; its list cannot open.");
            return;
        }
        var half = canvas.size / 2f;
        var rowHeight = MathF.Min(itemHeight, canvas.size.Y / entries.Count);
        var height = rowHeight * entries.Count;
        var top = min.Y;
        if (top - height < -half.Y)
        {
            // No room below: open upwards, and keep the list on the screen either way.
            top = max.Y + height <= half.Y ? max.Y + height : half.Y;
        }
        top = Math.Clamp(top, -half.Y + height, half.Y);

        blocker = RootCanvas("Dropdown Blocker", listSortingOrder - 1);
        blocker.AddComponent<Image>().Color = Color.clear;
        var close = blocker.AddComponent<Button>();
        close.navigation = Navigation.none;
        close.onClick.AddListener(Hide);

        list = RootCanvas("Dropdown List", listSortingOrder);
        var panel = Scene.CreateObject<RectTransform>("Panel", list.Transform);
        ListPanel = (RectTransform)panel.Transform;
        ListPanel.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(min.X, top - height), new Vector2(max.X, top));
        panel.AddComponent<Image>().Color = listColor;
        for (var i = 0; i < entries.Count; i++)
        {
            items.Add(Item(panel, i, rowHeight));
        }
        // The arrow keys walk the entries; with keyboard navigation on, the chosen entry takes the focus.
        for (var i = 0; i < items.Count; i++)
        {
            items[i].navigation = new Navigation(
                NavigationMode.Explicit,
                selectOnUp: i > 0 ? items[i - 1] : null,
                selectOnDown: i + 1 < items.Count ? items[i + 1] : null);
        }
        var events = EventSystem.Of(Scene);
        if (events.sendNavigationEvents)
        {
            events.SetFocus(items[current]);
        }
    }

    private Button Item(SceneObject panel, int index, float rowHeight)
    {
        var item = Scene.CreateObject<RectTransform>("Item " + index, panel.Transform);
        ((RectTransform)item.Transform).Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -(index + 1) * rowHeight), new Vector2(0f, -index * rowHeight));
        item.AddComponent<Image>().Color = index == current ? selectedItemColor : itemColor;
        var button = item.AddComponent<Button>();
        button.onClick.AddListener(() => Choose(index));
        var labelObject = Scene.CreateObject<RectTransform>("Label", item.Transform);
        ((RectTransform)labelObject.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(24f, 0f), new Vector2(-24f, 0f));
        var label = labelObject.AddComponent<TextLabel>();
        label.RaycastTarget = false;
        label.alignment = TextAlignment.Left;
        label.enableWordWrapping = false;
        // A long entry shrinks to stay inside the item's margins, though never below legibility.
        label.enableAutoSizing = true;
        label.fontSizeMax = itemFontSize;
        label.fontSizeMin = Math.Min(TextLabel.LegibleSize, itemFontSize);
        label.fontSize = itemFontSize;
        label.Color = itemTextColor;
        label.text = entries[index].text;
        return button;
    }

    private void Choose(int index)
    {
        value = index;
        Hide();
    }

    /// <summary>Closes the entry list; focus on one of its entries returns to the drop-down.</summary>
    public void Hide()
    {
        var events = EventSystem.Of(Scene);
        if (events.Focused is Button focusedItem && items.Contains(focusedItem))
        {
            events.SetFocus(IsActiveAndEnabled ? this : null);
        }
        foreach (var obj in new[] { list, blocker })
        {
            if (obj is { IsAlive: true })
            {
                obj.SetActive(false);
                Scene.Destroy(obj);
            }
        }
        list = null;
        blocker = null;
        ListPanel = null;
        items.Clear();
    }

    private SceneObject RootCanvas(string name, int sortingOrder)
    {
        var root = Scene.CreateObject<RectTransform>(name);
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return root;
    }
}
