using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// The one gate of the navigating buttons and the back key: a navigating tap does nothing while it is clear,
/// its handler clears it, and the end of a screen change or of a move's animation sets it again.
/// </summary>
public sealed class IconButtonController : Component
{
    public static bool isIconButtonAllowedToOperate = true;

    /// <summary>
    /// The common head of a navigating tap: false while the gate is clear; otherwise the tap sound plays, the
    /// gate is cleared and the caller goes on with its action.
    /// </summary>
    public static bool tryBeginNavigatingTap()
    {
        if (!isIconButtonAllowedToOperate)
        {
            return false;
        }
        AudioManager.playButtonTap();
        isIconButtonAllowedToOperate = false;
        return true;
    }
}

/// <summary>An icon button of the menus, head-up display and game-over panel; it dims its graphics while disabled.</summary>
public sealed class Icon : Component
{
    public const float disabledAlphaFactor = 0.2f;
    public const float enabledAlphaFactor = 5.0f;

    private bool enabledState = true;

    public Button? iconButton;
    public List<Graphic> backgroundGraphics = new();
    public float enableAlpha = 0.2f;

    public bool isGraphicsDisabledAlphaInPlace { get; private set; }

    public bool isEnabled
    {
        get => enabledState;
        set
        {
            enabledState = value;
            setupUI();
        }
    }

    protected override void OnStart()
    {
        foreach (var g in backgroundGraphics)
        {
            if (g != null)
            {
                g.Color = g.Color.WithAlpha(enableAlpha);
            }
        }
        // The game may have enabled or disabled the button before the icon's first frame (a panel filled as it
        // is switched on): the icon starts from that state rather than overriding it.
        if (iconButton != null && !ApplicationConstants.isApplicationUsesRemoteControlUnit())
        {
            enabledState = iconButton.Interactable;
        }
        setupUI();
    }

    /// <summary>
    /// The game enables and disables the button itself; the icon follows, so a disabled button always shows faint.
    /// (The remote's variant keeps its buttons interactable, so there the icon's own flag rules.)
    /// </summary>
    protected override void OnUpdate()
    {
        if (iconButton != null && iconButton.Interactable != enabledState && !ApplicationConstants.isApplicationUsesRemoteControlUnit())
        {
            isEnabled = iconButton.Interactable;
        }
    }

    public void setupUI()
    {
        if (enabledState)
        {
            if (iconButton != null)
            {
                iconButton.Interactable = true;
            }
            if (isGraphicsDisabledAlphaInPlace)
            {
                multiplyAlphas(SceneObject, enabledAlphaFactor, activeOnly: false);
                isGraphicsDisabledAlphaInPlace = false;
            }
            return;
        }
        if (iconButton != null && !ApplicationConstants.isApplicationUsesRemoteControlUnit())
        {
            iconButton.Interactable = false;
        }
        if (!isGraphicsDisabledAlphaInPlace)
        {
            multiplyAlphas(SceneObject, disabledAlphaFactor, activeOnly: false);
            isGraphicsDisabledAlphaInPlace = true;
        }
    }

    /// <summary>Multiplies the alpha of every active graphic under the object.</summary>
    public void setAlphaOnGraphicElements(SceneObject? sceneObject, float alphaFactor)
    {
        if (sceneObject != null)
        {
            multiplyAlphas(sceneObject, alphaFactor, activeOnly: true);
        }
    }

    public void enableGraphics(SceneObject? sceneObject, float enableAlphaFactor)
    {
        if (isGraphicsDisabledAlphaInPlace)
        {
            setAlphaOnGraphicElements(sceneObject, enableAlphaFactor);
            isGraphicsDisabledAlphaInPlace = false;
        }
    }

    public void disableGraphics(SceneObject? sceneObject, float disableAlphaFactor)
    {
        if (!isGraphicsDisabledAlphaInPlace)
        {
            setAlphaOnGraphicElements(sceneObject, disableAlphaFactor);
            isGraphicsDisabledAlphaInPlace = true;
        }
    }

    private static void multiplyAlphas(SceneObject sceneObject, float factor, bool activeOnly)
    {
        foreach (var g in sceneObject.FindAll<Graphic>(includeInactive: !activeOnly))
        {
            g.Color = g.Color.WithAlpha(g.Color.a * factor);
        }
    }
}

/// <summary>A raised panel: a coloured top face over a darker bottom face, with a border. The settings win every frame.</summary>
public sealed class Panel3D : Component
{
    public Graphic? topGraphic;
    public Graphic? bottomGraphic;
    public Graphic? borderGraphic;
    public Color panelColor = new(0f, 1f, 0f, 1f);
    public Color borderColor = new(1f, 1f, 1f, 1f);
    public float darkShadeStrength = 0.6f;
    public bool autoSetDarkerShade = true;
    public Color currentColor = new(1f, 1f, 1f, 1f);
    public float currentDarkShadeStrength;

    protected override void OnStart()
    {
        if (topGraphic != null)
        {
            topGraphic.Color = panelColor;
        }
        if (borderGraphic != null)
        {
            borderGraphic.Color = borderColor;
        }
        setDarkerShade();
    }

    protected override void OnUpdate()
    {
        if (topGraphic != null && topGraphic.Color != panelColor)
        {
            setPanelColor(panelColor);
        }
        if (borderGraphic != null && borderGraphic.Color != borderColor)
        {
            setBorderColor(borderColor);
        }
        if (topGraphic != null && autoSetDarkerShade && (topGraphic.Color != currentColor || currentDarkShadeStrength != darkShadeStrength))
        {
            setDarkerShade();
        }
    }

    public void setPanelColor(Color color)
    {
        if (topGraphic != null)
        {
            topGraphic.Color = color;
        }
        panelColor = color;
    }

    public void setBorderColor(Color color)
    {
        if (borderGraphic != null)
        {
            borderGraphic.Color = color;
        }
        borderColor = color;
    }

    public void setDarkerShade()
    {
        if (!autoSetDarkerShade || topGraphic == null)
        {
            return;
        }
        var top = topGraphic.Color;
        currentColor = top;
        currentDarkShadeStrength = darkShadeStrength;
        if (bottomGraphic != null)
        {
            bottomGraphic.Color = shadeOf(top, darkShadeStrength);
        }
    }

    /// <summary>A face's darker shade: its red, green and blue times <paramref name="strength"/>, its alpha kept.</summary>
    public static Color shadeOf(Color face, float strength) => new(face.r * strength, face.g * strength, face.b * strength, face.a);
}

/// <summary>A button on a raised panel that turns grey while disabled.</summary>
public class Button3D : Component
{
    private bool disabled;

    public TextLabel? textGUI;
    public Button? selectButton;
    public Image? iconImage;
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Panel3D? backgroundPanel;
    public Color originalColor;
    public bool isOriginalColorSet;

    public bool isDisabled
    {
        get => disabled;
        set
        {
            disabled = value;
            if (selectButton != null)
            {
                selectButton.Interactable = !value;
            }
        }
    }

    protected override void OnStart() => onStart();

    public virtual void onStart() => setOriginalColor();

    public void setOriginalColor()
    {
        if (!isOriginalColorSet && backgroundPanel != null)
        {
            originalColor = backgroundPanel.panelColor;
            isOriginalColorSet = true;
        }
    }

    public void disableButton()
    {
        isDisabled = true;
        setOriginalColor();
        backgroundPanel?.setPanelColor(disabledColor);
    }

    public void enableButton()
    {
        isDisabled = false;
        setOriginalColor();
        if (isOriginalColorSet)
        {
            backgroundPanel?.setPanelColor(originalColor);
        }
    }

    public void setButtonColor(Color color) => backgroundPanel?.setPanelColor(color);

    public void setButtonBorderColor(Color color) => backgroundPanel?.setBorderColor(color);
}

/// <summary>Two raised panels stacked in a vertical layout, the upper one taking <see cref="upperHalfPercentage"/> of the height.</summary>
public sealed class DualColoredPanel : Component
{
    public Panel3D? upperPanel;
    public Panel3D? lowerPanel;
    public LayoutElement? upperLayoutElement;
    public LayoutElement? lowerLayoutElement;
    public float upperHalfPercentage = 0.75f;
    public float currentUpperHalfPerc;

    protected override void OnStart() => setLayoutHeights();

    protected override void OnUpdate()
    {
        if (currentUpperHalfPerc != upperHalfPercentage)
        {
            setLayoutHeights();
        }
    }

    public void setLayoutHeights()
    {
        var p = upperHalfPercentage;
        currentUpperHalfPerc = p;
        if (upperLayoutElement != null)
        {
            upperLayoutElement.preferredHeight = p * 10000f;
        }
        if (lowerLayoutElement != null)
        {
            lowerLayoutElement.preferredHeight = (1f - p) * 10000f;
        }
    }
}
