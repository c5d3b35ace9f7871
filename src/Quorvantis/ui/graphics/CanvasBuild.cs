using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>Small builders of canvas objects: anchored rectangles, flat images, centred labels and captioned buttons (the dialogue box is made of them).</summary>
public static class CanvasBuild
{
    public static readonly Color panelColor = Color.FromBytes(28, 40, 62, 235);
    public static readonly Color buttonColor = Color.FromBytes(64, 160, 255);
    public static readonly Color textColor = Color.white;

    /// <summary>A rectangle spanning the anchors (min x, min y, max x, max y) of its parent, without offsets.</summary>
    public static SceneObject rect(Scene s, Transform? parent, string name, Vector4 anchors)
    {
        var o = s.CreateObject<RectTransform>(name, parent);
        ((RectTransform)o.Transform).Set(new Vector2(anchors.X, anchors.Y), new Vector2(anchors.Z, anchors.W), Vector2.Zero, Vector2.Zero);
        return o;
    }

    public static Image image(SceneObject o, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static TextLabel label(Scene s, Transform parent, string name, Vector4 anchors, string text, float fontSize)
    {
        var o = rect(s, parent, name, anchors);
        var label = o.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.Color = textColor;
        label.alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A coloured button with a centred caption; the caption's label is returned too.</summary>
    public static (Button button, TextLabel caption) button(Scene s, Transform parent, string name, Vector4 anchors, string caption, Action? onTap)
    {
        var o = rect(s, parent, name, anchors);
        image(o, buttonColor);
        var button = o.AddComponent<Button>();
        if (onTap != null)
        {
            button.onClick.AddListener(onTap);
        }
        var text = label(s, o.Transform, "Caption", new Vector4(0f, 0f, 1f, 1f), caption, 56f);
        o.AddComponent<TiltAnimation>();
        return (button, text);
    }

    /// <summary>A navigating tap: nothing while the button gate is clear, otherwise sound, gate cleared, action.</summary>
    public static Action navigating(Action action) => () =>
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            action();
        }
    };
}
