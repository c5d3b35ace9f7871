using System.Numerics;
using Quorvantis.Host.Input;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.UI;

/// <summary>
/// The UI's input for one scene, run in the UI-events stage: it routes taps to buttons, drags scroll views,
/// and keeps the focused control, which the arrow keys and the submit key use while
/// <see cref="sendNavigationEvents"/> is on (off by default; the television controls turn it on).
/// A tap is a press and a release with the pointer never more than <see cref="TapThreshold"/> pixels from
/// where it went down. At the release the topmost raycast target under the pointer is found (canvases from
/// the highest sort order down, inside a canvas from the last drawn graphic back, masks honoured); its
/// nearest control (on its own object or an ancestor) is tapped when that same graphic was also the target
/// at the press and the control is interactable, active and enabled. Any other raycast target swallows the
/// tap, so a dialog's full-screen background blocks what lies beneath it.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pixels the pointer may move between press and release and still tap.</summary>
    public const float TapThreshold = 10f;

    private readonly Scene scene;
    private readonly List<Selectable> selectables = new();
    private Selectable? focused;
    private Graphic? pressTarget;
    private Vector2 pressPosition;
    private float farthest;
    private bool pressing;
    private ScrollRect? scroll;
    private bool dragging;

    private EventSystem(Scene scene)
    {
        this.scene = scene;
        scene.AddStageHandler(FrameStage.UiEvents, _ => Process());
    }

    public static EventSystem Of(Scene scene)
    {
        var system = scene.Services.Get<EventSystem>();
        if (system == null)
        {
            system = new EventSystem(scene);
            scene.Services.Set(system);
        }
        return system;
    }

    /// <summary>Whether the arrow keys move the focus and Enter submits the focused control.</summary>
    public bool sendNavigationEvents { get; set; }

    /// <summary>The focused control; null when none, or when it has been destroyed.</summary>
    public Selectable? Focused => focused is { IsAlive: true } ? focused : null;

    /// <summary>The object of the focused control.</summary>
    public SceneObject? FocusedObject => Focused?.SceneObject;

    /// <summary>The control under a press still held (what the colour transition shows as pressed).</summary>
    public Selectable? PressedSelectable { get; private set; }

    /// <summary>Gives the focus to a control, or clears it with null.</summary>
    public void SetFocus(Selectable? control)
    {
        if (control != null && !control.IsAlive)
        {
            scene.Log.Warning($"Focus on a destroyed {control.GetType().Name} ignored.");
            return;
        }
        var previous = Focused;
        focused = control;
        previous?.ApplyTransition();
        control?.ApplyTransition();
    }

    /// <summary>Focuses the first control on the object (clears the focus when it has none, or for null).</summary>
    public void SetFocusedObject(SceneObject? obj) => SetFocus(obj?.Get<Selectable>());

    internal void Register(Selectable s) => selectables.Add(s);

    internal void Unregister(Selectable s)
    {
        selectables.Remove(s);
        if (PressedSelectable == s)
        {
            PressedSelectable = null;
        }
    }

    /// <summary>The topmost raycast target at a screen point (pixels, y up), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = UISystem.Of(scene).CanvasesInDrawingOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var canvasPoint = canvas.ScreenToCanvas(screenPoint);
            var world = Vector3.Transform(new Vector3(canvasPoint, 0f), canvas.Transform.LocalToWorldMatrix);
            Graphic? hit = null;
            Walk(canvas.Transform, world, ref hit);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private static void Walk(Transform t, Vector3 world, ref Graphic? hit)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }
        var mask = obj.Get<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled && !UIGeometry.Inside(mask.rectTransform, world))
        {
            // The mask clips its own object and everything below it.
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.Transform is RectTransform rt && UIGeometry.Inside(rt, world))
            {
                hit = g;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), world, ref hit);
        }
    }

    /// <summary>The control on the object or its nearest ancestor holding one.</summary>
    internal static T? Nearest<T>(SceneObject? obj)
        where T : Component
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.Get<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private void Process()
    {
        var input = scene.Input;
        if (input.TouchCount > 0)
        {
            Pointer(input.GetTouch(0));
        }
        else if (pressing)
        {
            EndPress();
        }
        if (sendNavigationEvents)
        {
            Navigate(input);
        }
        for (var i = 0; i < selectables.Count; i++)
        {
            if (selectables[i].transition != SelectionTransition.None)
            {
                selectables[i].ApplyTransition();
            }
        }
    }

    private void Pointer(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(touch.Position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (pressing)
                {
                    Move(touch.Position);
                }
                break;
            case TouchPhase.Ended:
                if (pressing)
                {
                    Move(touch.Position);
                    Release(touch.Position);
                }
                break;
            case TouchPhase.Cancelled:
                EndPress();
                break;
        }
    }

    private void Press(Vector2 position)
    {
        EndPress();
        pressing = true;
        pressPosition = position;
        farthest = 0f;
        pressTarget = Raycast(position);
        var control = Nearest<Selectable>(pressTarget?.SceneObject);
        PressedSelectable = control != null && control.IsInteractable() ? control : null;
        // Pressing anything but the focused control takes the focus away; a control with navigation takes it.
        if (control != Focused)
        {
            SetFocus(null);
        }
        if (control != null && control.IsInteractable() && control.navigation.mode != NavigationMode.None)
        {
            SetFocus(control);
        }
        scroll = Nearest<ScrollRect>(pressTarget?.SceneObject);
    }

    private void Move(Vector2 position)
    {
        farthest = MathF.Max(farthest, Vector2.Distance(position, pressPosition));
        if (scroll == null)
        {
            return;
        }
        if (!dragging && farthest >= TapThreshold && scroll.IsActiveAndEnabled)
        {
            dragging = scroll.BeginDrag(position);
            PressedSelectable = null;
        }
        else if (dragging)
        {
            dragging = scroll.IsActiveAndEnabled && scroll.Drag(position);
        }
    }

    private void Release(Vector2 position)
    {
        var target = Raycast(position);
        var control = Nearest<Selectable>(target?.SceneObject);
        var tapped = target != null && target == pressTarget && farthest < TapThreshold
            && control != null && control.IsInteractable();
        EndPress();
        if (tapped)
        {
            control!.OnTap();
        }
    }

    private void EndPress()
    {
        if (dragging)
        {
            scroll?.EndDrag();
        }
        pressing = false;
        dragging = false;
        scroll = null;
        pressTarget = null;
        PressedSelectable = null;
    }

    private void Navigate(InputState input)
    {
        var current = Focused;
        if (current == null || !current.IsActiveAndEnabled)
        {
            return;
        }
        Selectable? next = null;
        if (input.GetKeyDown(HostKey.Up))
        {
            next = current.FindSelectableOnUp();
        }
        else if (input.GetKeyDown(HostKey.Down))
        {
            next = current.FindSelectableOnDown();
        }
        else if (input.GetKeyDown(HostKey.Left))
        {
            next = current.FindSelectableOnLeft();
        }
        else if (input.GetKeyDown(HostKey.Right))
        {
            next = current.FindSelectableOnRight();
        }
        else if (input.GetKeyDown(HostKey.Enter))
        {
            if (current.IsInteractable())
            {
                current.OnSubmit();
            }
            return;
        }
        if (next is { IsAlive: true, IsActiveAndEnabled: true })
        {
            SetFocus(next);
        }
    }
}
