using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.UI;

public enum NavigationMode
{
    /// <summary>No focus links; a tap never gives such a control the focus (every level tile).</summary>
    None,

    /// <summary>Focus moves along the four links given; an absent link goes nowhere.</summary>
    Explicit,
}

/// <summary>How the arrow keys move the focus away from a control.</summary>
public readonly record struct Navigation(
    NavigationMode mode,
    Selectable? selectOnUp = null,
    Selectable? selectOnDown = null,
    Selectable? selectOnLeft = null,
    Selectable? selectOnRight = null)
{
    /// <summary>Navigation mode none, no links.</summary>
    public static Navigation none => new(NavigationMode.None);

    /// <summary>Explicit navigation without links: focusable by a tap, the arrows lead nowhere.</summary>
    public static Navigation explicitEmpty => new(NavigationMode.Explicit);
}

public enum SelectionTransition
{
    None,
    ColorTint,
}

/// <summary>The tints of the colour transition, each multiplied into the target graphic's own colour.</summary>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier = 1f)
{
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(200f / 255f, 200f / 255f, 200f / 255f),
        new Color(245f / 255f, 245f / 255f, 245f / 255f),
        new Color(200f / 255f, 200f / 255f, 200f / 255f, 0.5f));
}

public enum SelectionState
{
    Normal,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// A control that taps, the focus and the arrow keys reach: buttons and the drop-down. It can be made
/// non-interactable, has focus links, and may tint a target graphic by its state.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value && SceneObject != null && EventSystem.Of(Scene).Focused == this)
            {
                EventSystem.Of(Scene).SetFocus(null);
            }
        }
    }

    /// <summary>Explicit without links unless the scene says otherwise.</summary>
    public Navigation navigation { get; set; } = Navigation.explicitEmpty;

    public SelectionTransition transition { get; set; } = SelectionTransition.None;

    /// <summary>The graphic the colour transition tints.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Interactable, and the component active and enabled.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    /// <summary>The state the colour transition shows now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            var events = EventSystem.Of(Scene);
            if (events.PressedSelectable == this)
            {
                return SelectionState.Pressed;
            }
            return events.Focused == this ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    public Selectable? FindSelectableOnUp() => navigation.mode == NavigationMode.Explicit ? navigation.selectOnUp : null;

    public Selectable? FindSelectableOnDown() => navigation.mode == NavigationMode.Explicit ? navigation.selectOnDown : null;

    public Selectable? FindSelectableOnLeft() => navigation.mode == NavigationMode.Explicit ? navigation.selectOnLeft : null;

    public Selectable? FindSelectableOnRight() => navigation.mode == NavigationMode.Explicit ? navigation.selectOnRight : null;

    /// <summary>A completed tap on the control (it was interactable).</summary>
    protected internal abstract void OnTap();

    /// <summary>The submit key while the control has the focus; a tap unless overridden.</summary>
    protected internal virtual void OnSubmit() => OnTap();

    protected override void OnWake()
    {
        targetGraphic ??= Get<Graphic>();
        EventSystem.Of(Scene).Register(this);
    }

    protected override void OnDisabled()
    {
        var events = EventSystem.Of(Scene);
        if (events.Focused == this)
        {
            events.SetFocus(null);
        }
        ApplyTransition();
    }

    protected override void OnDestroyed() => EventSystem.Of(Scene).Unregister(this);

    /// <summary>
    /// Shows the state's tint on the target graphic through its tint channel, so the graphic's own colour
    /// (set or tweened by anyone) is left as it is.
    /// </summary>
    internal void ApplyTransition()
    {
        if (transition != SelectionTransition.ColorTint || targetGraphic is not { IsAlive: true } g)
        {
            return;
        }
        var c = colors;
        var tint = CurrentState switch
        {
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Selected => c.selectedColor,
            SelectionState.Disabled => c.disabledColor,
            _ => c.normalColor,
        };
        var m = c.colorMultiplier;
        g.TintColor = new Color(
            Math.Clamp(tint.r * m, 0f, 1f),
            Math.Clamp(tint.g * m, 0f, 1f),
            Math.Clamp(tint.b * m, 0f, 1f),
            Math.Clamp(tint.a * m, 0f, 1f));
    }
}

/// <summary>A tappable control: a completed tap (or the submit key while focused) calls <see cref="onClick"/>'s listeners in order.</summary>
public class Button : Selectable
{
    private UIEvent? click;

    public UIEvent onClick => click ??= new UIEvent(this);

    protected internal override void OnTap() => onClick.Invoke();
}
