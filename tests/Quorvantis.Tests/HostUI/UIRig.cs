using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Input;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;

namespace Quorvantis.Tests.HostUI;

/// <summary>
/// A headless scene with one canvas on a 1080 × 1920 screen, so canvas units are pixels and a canvas point
/// (origin at the centre) is the screen point minus (540, 960). Taps and drags are given in canvas units.
/// </summary>
internal sealed class UIRig : IDisposable
{
    public UIRig(int width = 1080, int height = 1920)
    {
        Scene = new Scene { Strict = true };
        Scene.NextInput.ScreenWidth = width;
        Scene.NextInput.ScreenHeight = height;
        Scene.Device.ScreenWidth = width;
        Scene.Device.ScreenHeight = height;
        Canvas = NewCanvas("Canvas", 0);
        Root = Canvas.rectTransform;
    }

    public Scene Scene { get; }

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public EventSystem Events => EventSystem.Of(Scene);

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var canvas = Scene.CreateObject<RectTransform>(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle centred at <paramref name="centre"/> (relative to the parent's centre) of the given size.</summary>
    public RectTransform Box(Transform? parent, string name, Vector2 centre, Vector2 size)
    {
        var rt = (RectTransform)Scene.CreateObject<RectTransform>(name, parent ?? Root).Transform;
        var half = new Vector2(0.5f, 0.5f);
        rt.Set(half, half, centre - size / 2f, centre + size / 2f);
        return rt;
    }

    public Image ImageBox(Transform? parent, string name, Vector2 centre, Vector2 size) =>
        Box(parent, name, centre, size).SceneObject.AddComponent<Image>();

    /// <summary>An image with a button that writes its name into <paramref name="log"/> when clicked.</summary>
    public Button ButtonBox(Transform? parent, string name, Vector2 centre, Vector2 size, List<string> log)
    {
        var image = ImageBox(parent, name, centre, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.onClick.AddListener(() => log.Add(name));
        return button;
    }

    private Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Press(Vector2 at)
    {
        Scene.NextInput.PressPointer(Screen(at));
        Scene.Step();
    }

    public void Move(Vector2 to)
    {
        Scene.NextInput.MovePointer(Screen(to));
        Scene.Step();
    }

    public void Release(Vector2 at)
    {
        Scene.NextInput.ReleasePointer(Screen(at));
        Scene.Step();
    }

    /// <summary>Press at <paramref name="at"/>, release at <paramref name="releaseAt"/> (the same point unless given).</summary>
    public void Tap(Vector2 at, Vector2? releaseAt = null)
    {
        Press(at);
        Release(releaseAt ?? at);
    }

    public void Key(HostKey key)
    {
        Scene.NextInput.PressKey(key);
        Scene.Step();
    }

    public void Dispose() => Scene.Dispose();
}
