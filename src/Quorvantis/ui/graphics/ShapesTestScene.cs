using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// A check scene for the vector shapes: on a dark backdrop, a rounded rectangle with a stroke in the upper
/// half of the canvas and a ring in the lower half. Window tests read its pixels back; Escape quits.
/// </summary>
public static class ShapesTestScene
{
    public static readonly Color backgroundColor = Color.FromBytes(18, 24, 38);
    public static readonly Color fillColor = Color.FromBytes(240, 176, 48);
    public static readonly Color32 strokeColor = new(40, 200, 220, 255);
    public static readonly Color ringColor = Color.FromBytes(224, 80, 160);

    /// <summary>The rounded rectangle in canvas units: centre, size, corner radius (a quarter of its height) and stroke.</summary>
    public static readonly Vector2 rectCenter = new(0f, 400f);
    public static readonly Vector2 rectSize = new(600f, 400f);
    public const float rectCornerFraction = 0.25f;
    public const float rectStroke = 20f;

    /// <summary>The ring in canvas units: centre, outer radius and width.</summary>
    public static readonly Vector2 ringCenter = new(0f, -450f);
    public const float ringRadius = 200f;
    public const float ringWidth = 60f;

    public static Scene build(Scene scene)
    {
        scene.Build(s =>
        {
            var camera = s.CreateObject("Main Camera").AddComponent<Camera>();
            camera.ClearColor = backgroundColor;
            var canvas = s.CreateObject<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();

            var rect = Place(s, canvas.Transform, "Rounded Rectangle", rectCenter, rectSize).AddComponent<UIRoundedRect>();
            rect.Color = fillColor;
            rect.commonPercentageHeightRadius = rectCornerFraction;
            rect.commonPerformanceNumSegments = 24;
            rect.strokeWidthFixed = rectStroke;
            rect.strokeColor = strokeColor;

            var ring = Place(s, canvas.Transform, "Ring", ringCenter, new Vector2(2f * ringRadius, 2f * ringRadius)).AddComponent<UICircle2>();
            ring.Color = ringColor;
            ring.fill = false;
            ring.segments = 120;
            ring.fixedBorderStrokeWidthCommon = ringWidth;

            canvas.AddComponent<QuitOnBack>();
        });
        return scene;
    }

    private static SceneObject Place(Scene s, Host.Transforms.Transform parent, string name, Vector2 center, Vector2 size)
    {
        var o = s.CreateObject<RectTransform>(name, parent);
        ((RectTransform)o.Transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), center - size / 2f, center + size / 2f);
        return o;
    }

    private sealed class QuitOnBack : Component
    {
        protected override void OnUpdate()
        {
            if (Scene.Input.BackPressed)
            {
                Scene.Device.Quit();
            }
        }
    }
}
