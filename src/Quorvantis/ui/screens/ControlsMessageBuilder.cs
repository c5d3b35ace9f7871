using Quorvantis.engine.session;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>Lays out the on-screen hints of the remote's keys.</summary>
public static class ControlsMessageBuilder
{
    /// <summary>
    /// A hint band across <paramref name="parent"/> between two heights: a translucent rounded strip with one line
    /// of text. The strip starts hidden and never takes taps.
    /// </summary>
    public static ControlsMessageController build(Scene s, Transform parent, string name, float minY, float maxY)
    {
        var host = ScreenBuilder.rect(s, parent, name, 0.04f, minY, 0.96f, maxY);
        var container = ScreenBuilder.full(s, host.Transform, "Container");
        ScreenBuilder.roundedRect(container, ScreenColors.panel with { a = 0.85f }, 0.5f).RaycastTarget = false;
        var text = ScreenBuilder.label(s, container.Transform, "Text", 0.04f, 0.1f, 0.96f, 0.9f, ScreenColors.text, 36f);
        container.SetActive(false);
        var hint = host.AddComponent<ControlsMessageController>();
        hint.containerSceneObject = container;
        hint.textGUI = text;
        return hint;
    }
}
