using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.dialogs;

/// <summary>
/// The dialogue-box template: a dimmed full-screen backdrop that catches every tap behind the box, a panel
/// with the heading and the message, and up to three buttons that share the width of the box.
/// </summary>
public static class DialogueBoxTemplate
{
    public static readonly Color backdropColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Registers the template under the dialog path of the in-game back-end.</summary>
    public static void register(ResourceStore resources) =>
        resources.RegisterTemplate(InGameCustomDialog.DIALOGUE_BOX_PREFAB_PATH, () => template);

    public static readonly Template template = new("Dialogue Box Screen", build);

    /// <summary>The buttons' band: its bottom and top as fractions of the box's height.</summary>
    public const float buttonsBottom = 0.07f, buttonsTop = 0.29f;

    /// <summary>The card's lower band that carries the buttons, as a fraction of the box's height.</summary>
    public const float buttonsBand = 0.31f;

    private static SceneObject build(Scene s)
    {
        var root = CanvasBuild.rect(s, null, "Dialogue Box Screen", new Vector4(0f, 0f, 1f, 1f));
        CanvasBuild.image(root, backdropColor);
        var box = root.AddComponent<DialogueBox>();
        var panel = CanvasBuild.rect(s, root.Transform, "Panel", new Vector4(0.08f, 0.35f, 0.92f, 0.65f));
        ScreenBuilder.centredColumn(root, panel.Transform);
        // A raised card: heading and message on its upper part, the buttons on its lower band.
        RaisedBuild.dualCard(s, panel, ScreenColors.cardFace, ScreenColors.panel, ScreenColors.cardRim, 1f - buttonsBand);
        box.backgroundGraphic = panel.Get<UIRoundedRect>();
        box.headingTextGUI = ScreenBuilder.label(s, panel.Transform, "Heading", 0.06f, 0.74f, 0.94f, 0.94f, ScreenColors.accent, 64f);
        box.messageTextGUI = ScreenBuilder.label(s, panel.Transform, "Message", 0.06f, 0.33f, 0.94f, 0.72f, ScreenColors.text, 48f);
        (box.button1, box.button1TextGUI) = button(s, panel.Transform, "Button 1", ScreenColors.buttonFill);
        (box.button2, box.button2TextGUI) = button(s, panel.Transform, "Button 2", ScreenColors.panelLight);
        (box.button3, box.button3TextGUI) = button(s, panel.Transform, "Button 3", ScreenColors.panelLight);
        box.button1Object = box.button1.SceneObject;
        box.button2Object = box.button2.SceneObject;
        box.button3Object = box.button3.SceneObject;
        return root;
    }

    /// <summary>A raised button with its caption fitted inside; the box places it when it shows (see <see cref="DialogueBox.spreadButtons"/>).</summary>
    private static (Button button, TextLabel caption) button(Scene s, Transform parent, string name, Color fill)
    {
        var b = RaisedBuild.button(s, parent, name, new Vector4(0f, buttonsBottom, 1f, buttonsTop), fill);
        return (b.selectButton!, b.textGUI!);
    }
}
