using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Input;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.Tests.ToolScenes;

/// <summary>Runs a tool scene headless at a chosen screen size and taps its controls through the scene's input.</summary>
internal static class ToolSceneDriver
{
    public static Scene open(Func<Scene, Scene> build, int width = 1080, int height = 1920, int seed = 7)
    {
        var scene = new Scene(random: new HostRandom(seed)) { Strict = true };
        scene.NextInput.ScreenWidth = width;
        scene.NextInput.ScreenHeight = height;
        build(scene);
        scene.RunFrames(2);
        return scene;
    }

    /// <summary>The centre of a UI rectangle in screen pixels (origin bottom-left, y up).</summary>
    public static Vector2 screenCentre(Scene scene, RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        return scene.Find<Canvas>()!.CanvasToScreen((corners[0] + corners[2]) / 2f);
    }

    /// <summary>The rectangle's screen pixels: lower-left corner and upper-right corner.</summary>
    public static (Vector2 min, Vector2 max) screenRect(Scene scene, RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        var canvas = scene.Find<Canvas>()!;
        return (canvas.CanvasToScreen(corners[0]), canvas.CanvasToScreen(corners[2]));
    }

    /// <summary>A press on one frame and a release on the next, at the control's centre.</summary>
    public static void tap(Scene scene, Component control)
    {
        var at = screenCentre(scene, (RectTransform)control.Transform);
        scene.NextInput.PressPointer(at);
        scene.Step();
        scene.NextInput.ReleasePointer(at);
        scene.Step();
        scene.Step();
    }
}
