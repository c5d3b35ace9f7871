using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>Fades every graphic under a root together, each to its own resting opacity.</summary>
internal static class OverlayFades
{
    /// <summary>Every graphic under the root, inactive ones included, with its present opacity recorded as its resting one.</summary>
    public static List<Graphic> collectAndRecord(SceneObject? root, Dictionary<Graphic, float> alphas)
    {
        var graphics = root == null ? new List<Graphic>() : root.FindAll<Graphic>(true);
        foreach (var g in graphics)
        {
            alphas[g] = g.Color.a;
        }
        return graphics;
    }

    public static float restingAlpha(Dictionary<Graphic, float> alphas, Graphic g) => alphas.TryGetValue(g, out var a) ? a : 1f;

    public static void setAll(IEnumerable<Graphic> graphics, Func<Graphic, float> alpha)
    {
        foreach (var g in graphics)
        {
            g.Color = g.Color.WithAlpha(alpha(g));
        }
    }

    public static Sequence fadeAll(Scene scene, IEnumerable<Graphic> graphics, Func<Graphic, float> alpha, float duration)
    {
        var sequence = scene.Tweens.Sequence();
        foreach (var g in graphics)
        {
            sequence.Join(g.TweenAlpha(alpha(g), duration));
        }
        return sequence;
    }
}

/// <summary>
/// The tutorial overlay: a level's pages one at a time behind one page button (next, then close on the last page).
/// Closing the last page stores the level's tutorial as completed; afterwards the level only offers the
/// tutorial-messages button for 5 s, which replays every page.
/// </summary>
public sealed class InstructionsTextController : Component
{
    public const string TUTORIAL_COMPLETED_KEY_SUFFIX = "_TUTORIAL_COMPLETED_KEY";

    public static InstructionsTextController? currentInstructionsTextController;

    public SceneObject? closeButtonIndicatorGO;
    public SceneObject? nextButtonIndicatorGO;
    public Button? nextcloseButton;
    public TextLabel? textGUI;
    public SceneObject? instructionsTextContainerSceneObject;
    public SceneObject? showMessageButtonSceneObject;
    public Button? showMessageButton;
    public TextLabel? showMessagesTextGUI;
    public TextLabel? controlMessagesTextGUI;
    public readonly Dictionary<Graphic, float> alphaDictionary = new();
    private List<Graphic>? _allGraphics;
    public List<string>? textToBeShownPageWise;
    public string? levelId;
    public int currentIndexIntoTextToBeShownList;

    /// <summary>The running offer of the tutorial-messages button: it hides the button again after 5 s.</summary>
    private Sequence? showMessageButtonOffer;

    /// <summary>Looked up once; each graphic's resting opacity is recorded then, before any fade can change it.</summary>
    public List<Graphic> allGraphics => _allGraphics ??= OverlayFades.collectAndRecord(instructionsTextContainerSceneObject, alphaDictionary);

    protected override void OnWake() => currentInstructionsTextController = this;

    protected override void OnStart()
    {
        setTitle(null);
        nextcloseButton?.onClick.AddListener(onCloseButtonTap);
        showMessageButton?.onClick.AddListener(onShowMessagesButtonTap);
        runHideAnimation(0f);
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setTitle);
        controlMessagesTextGUI?.SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);
        if (currentInstructionsTextController == this)
        {
            currentInstructionsTextController = null;
        }
    }

    public bool isVisible => instructionsTextContainerSceneObject?.ActiveSelf == true;

    public void setTitle(Notification? notification)
    {
        if (showMessagesTextGUI != null)
        {
            showMessagesTextGUI.text = TextUtil.getBoldText(TextUtil.getSmallCapsText(TextUtil.getTextWithCorrectFontTag(
                LocalizationManager.getLocalizedTextWrappedInCorrectFont("tutorial.messages"))));
        }
    }

    public static string getKey(string levelId) => levelId + TUTORIAL_COMPLETED_KEY_SUFFIX;

    public static bool isTutorialCompletedBefore(string? levelId) =>
        !string.IsNullOrEmpty(levelId) && GameScene.preferences?.encryptedPreferences.GetBool(getKey(levelId)) == true;

    public static void markTutorialCompleted(string? levelId)
    {
        if (!string.IsNullOrEmpty(levelId))
        {
            GameScene.preferences?.encryptedPreferences.SetBool(getKey(levelId), true);
        }
    }

    public bool isNextPageAvailable() =>
        textToBeShownPageWise is { Count: > 0 } pages && currentIndexIntoTextToBeShownList < pages.Count - 1;

    /// <summary>Offers a level's tutorial: its first page, or only the tutorial-messages button once it was completed.</summary>
    public Sequence? runShowAnimation(List<string>? pages, string? levelID, float animationDuration, bool forceShowIfShownBefore)
    {
        textToBeShownPageWise = pages;
        levelId = levelID;
        if (pages == null || pages.Count == 0)
        {
            RemoteControlUnitInputController.current?.handleTutorialMessageEnd();
            return runHideAnimation(animationDuration);
        }
        if (!forceShowIfShownBefore && !ApplicationConstants.isApplicationUsesRemoteControlUnit() && isTutorialCompletedBefore(levelID))
        {
            toggleShowMessageButton(true);
            showMessageButtonOffer = Scene.Tweens.Sequence().AppendInterval(5f).AppendCallback(() => toggleShowMessageButton(false));
            return showMessageButtonOffer;
        }
        currentIndexIntoTextToBeShownList = 0;
        return runShowAnimation(pages[0], animationDuration);
    }

    public Sequence? runShowAnimation(string text, float animationDuration)
    {
        RemoteControlUnitInputController.current?.handleTutorialMessageShow();
        void prepare()
        {
            // The page takes the overlay's place whole: the tutorial-messages button that may have opened it goes.
            toggleShowMessageButton(false);
            instructionsTextContainerSceneObject?.SetActive(false);
            setupCorrectButtons();
            instructionsTextContainerSceneObject?.SetActive(true);
            setText(text);
        }
        if (animationDuration <= 0f)
        {
            prepare();
            OverlayFades.setAll(allGraphics, g => OverlayFades.restingAlpha(alphaDictionary, g));
            return null;
        }
        var sequence = OverlayFades.fadeAll(Scene, allGraphics, g => OverlayFades.restingAlpha(alphaDictionary, g), animationDuration);
        sequence.OnStart(() =>
        {
            prepare();
            OverlayFades.setAll(allGraphics, _ => 0f);
            setPageButtonInteractable(false);
        });
        sequence.OnComplete(() => setPageButtonInteractable(true));
        return sequence;
    }

    public Sequence? runHideAnimation(float animationDuration)
    {
        // An offer's timer ends with the overlay it belongs to, so that it cannot take a later offer's button away.
        showMessageButtonOffer?.Kill();
        showMessageButtonOffer = null;
        toggleShowMessageButton(false);
        if (animationDuration <= 0f)
        {
            OverlayFades.setAll(allGraphics, _ => 0f);
            instructionsTextContainerSceneObject?.SetActive(false);
            return null;
        }
        var sequence = OverlayFades.fadeAll(Scene, allGraphics, _ => 0f, animationDuration);
        sequence.OnStart(() => setPageButtonInteractable(false));
        sequence.OnComplete(() =>
        {
            setPageButtonInteractable(true);
            instructionsTextContainerSceneObject?.SetActive(false);
        });
        return sequence;
    }

    private void setPageButtonInteractable(bool value)
    {
        if (nextcloseButton != null)
        {
            nextcloseButton.Interactable = value;
        }
    }

    public void setupCorrectButtons()
    {
        bool more = isNextPageAvailable();
        closeButtonIndicatorGO?.SetActive(!more);
        nextButtonIndicatorGO?.SetActive(more);
    }

    public void toggleShowMessageButton(bool isShowing)
    {
        showMessageButtonSceneObject?.SetActive(isShowing);
        if (showMessageButton != null)
        {
            showMessageButton.Interactable = isShowing;
        }
    }

    public void showShowMessageButton() => toggleShowMessageButton(true);

    public void hideShowMessageButton() => toggleShowMessageButton(false);

    public void setText(string text)
    {
        if (textGUI != null)
        {
            textGUI.text = text;
        }
    }

    public void onCloseButtonTap()
    {
        SessionSeams.playButtonTap();
        if (isNextPageAvailable())
        {
            var sequence = Scene.Tweens.Sequence();
            sequence.Append(runHideAnimation(1f));
            sequence.AppendCallback(() =>
            {
                currentIndexIntoTextToBeShownList++;
                runShowAnimation(textToBeShownPageWise![currentIndexIntoTextToBeShownList], 1f);
            });
            return;
        }
        markTutorialCompleted(levelId);
        runHideAnimation(1f);
        RemoteControlUnitInputController.current?.handleTutorialMessageEnd();
    }

    public void onShowMessagesButtonTap()
    {
        SessionSeams.playButtonTap();
        runShowAnimation(textToBeShownPageWise, levelId, 1f, true);
    }
}

/// <summary>The message overlay: one short text shown for a while, then faded out.</summary>
public sealed class MessageTextController : Component
{
    public static MessageTextController? currentMessageTextController;

    public TextLabel? textGUI;
    public readonly Dictionary<Graphic, float> alphaDictionary = new();
    private List<Graphic>? _allGraphics;

    /// <summary>Looked up once; each graphic's resting opacity is recorded then, before any fade can change it.</summary>
    public List<Graphic> allGraphics => _allGraphics ??= OverlayFades.collectAndRecord(SceneObject, alphaDictionary);

    protected override void OnWake() => currentMessageTextController = this;

    protected override void OnStart() => runHideAnimation(0f);

    protected override void OnDestroyed()
    {
        if (currentMessageTextController == this)
        {
            currentMessageTextController = null;
        }
    }

    public void setText(string text)
    {
        if (textGUI != null)
        {
            textGUI.text = text;
        }
    }

    public Sequence showMessageForDuration(string text, float messageDuration, float appearAnimationDuration)
    {
        var sequence = Scene.Tweens.Sequence();
        sequence.Join(runShowAnimation(text, appearAnimationDuration));
        sequence.InsertCallback(appearAnimationDuration + messageDuration, () => runHideAnimation(appearAnimationDuration));
        return sequence;
    }

    public Sequence? runShowAnimation(string text, float animationDuration)
    {
        void prepare()
        {
            SceneObject.SetActive(true);
            setText(text);
        }
        if (animationDuration <= 0f)
        {
            prepare();
            OverlayFades.setAll(allGraphics, g => OverlayFades.restingAlpha(alphaDictionary, g));
            return null;
        }
        var sequence = OverlayFades.fadeAll(Scene, allGraphics, g => OverlayFades.restingAlpha(alphaDictionary, g), animationDuration);
        sequence.OnStart(() =>
        {
            prepare();
            OverlayFades.setAll(allGraphics, _ => 0f);
        });
        return sequence;
    }

    public Sequence? runHideAnimation(float animationDuration)
    {
        if (animationDuration <= 0f)
        {
            OverlayFades.setAll(allGraphics, _ => 0f);
            SceneObject.SetActive(false);
            return null;
        }
        var sequence = OverlayFades.fadeAll(Scene, allGraphics, _ => 0f, animationDuration);
        sequence.OnComplete(() => SceneObject.SetActive(false));
        return sequence;
    }
}
