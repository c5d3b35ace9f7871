using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;

namespace Quorvantis.ui.dialogs;

/// <summary>
/// The dialogue-box template: a dimmed full-screen backdrop that catches every tap behind the box, a panel
/// with the heading and the message, and three buttons side by side.
/// </summary>
public static class DialogueBoxTemplate
{
    public static readonly Color backdropColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Registers the template under the dialog path of the in-game back-end.</summary>
    public static void register(ResourceStore resources) =>
        resources.RegisterTemplate(InGameCustomDialog.DIALOGUE_BOX_PREFAB_PATH, () => template);

    public static readonly Template template = new("Dialogue Box Screen", build);

    private static SceneObject build(Scene s)
    {
        var root = CanvasBuild.rect(s, null, "Dialogue Box Screen", new Vector4(0f, 0f, 1f, 1f));
        CanvasBuild.image(root, backdropColor);
        var box = root.AddComponent<DialogueBox>();
        var panel = CanvasBuild.rect(s, root.Transform, "Panel", new Vector4(0.08f, 0.35f, 0.92f, 0.65f));
        box.backgroundGraphic = CanvasBuild.image(panel, CanvasBuild.panelColor);
        box.headingTextGUI = CanvasBuild.label(s, panel.Transform, "Heading", new Vector4(0.05f, 0.72f, 0.95f, 0.95f), string.Empty, 64f);
        box.messageTextGUI = CanvasBuild.label(s, panel.Transform, "Message", new Vector4(0.05f, 0.32f, 0.95f, 0.72f), string.Empty, 48f);
        (box.button1, box.button1TextGUI) = CanvasBuild.button(s, panel.Transform, "Button 1", new Vector4(0.04f, 0.05f, 0.34f, 0.27f), string.Empty, null);
        (box.button2, box.button2TextGUI) = CanvasBuild.button(s, panel.Transform, "Button 2", new Vector4(0.35f, 0.05f, 0.65f, 0.27f), string.Empty, null);
        (box.button3, box.button3TextGUI) = CanvasBuild.button(s, panel.Transform, "Button 3", new Vector4(0.66f, 0.05f, 0.96f, 0.27f), string.Empty, null);
        box.button1Object = box.button1.SceneObject;
        box.button2Object = box.button2.SceneObject;
        box.button3Object = box.button3.SceneObject;
        return root;
    }
}
