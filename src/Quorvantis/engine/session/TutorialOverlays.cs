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
    /// <summary>The screens' side of the session: transitions, the navigation-button gate, the confirm dialog, the tap sound.</summary>
    private IScreenFlow screenFlow => Scene.Services.Require<IScreenFlow>();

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

    // The fades a tap on the page button cuts short: a page coming in, a page turn (the shown page going, then the
    // next one coming in) and the overlay leaving after its last page.
    private Sequence? pageComing;
    private Sequence? pageTurn;
    private Sequence? leaving;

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
            logPageAtRest();
            return null;
        }
        // The page button takes taps while the page fades in: a tap ends the fade and turns the page.
        var sequence = OverlayFades.fadeAll(Scene, allGraphics, g => OverlayFades.restingAlpha(alphaDictionary, g), animationDuration);
        sequence.OnStart(() =>
        {
            prepare();
            OverlayFades.setAll(allGraphics, _ => 0f);
        });
        sequence.OnComplete(logPageAtRest);
        pageComing = sequence;
        return sequence;
    }

    /// <summary>Logged (at debug level) when a page has come in and rests, so a driver knows what the overlay shows.</summary>
    public const string PageAtRestMessage = "Tutorial page at rest";

    private void logPageAtRest() =>
        Scene.Log.Debug($"{PageAtRestMessage}: {currentIndexIntoTextToBeShownList + 1} of {textToBeShownPageWise?.Count ?? 1}, {levelId}.");

    public Sequence? runHideAnimation(float animationDuration)
    {
        // An offer's timer ends with the overlay it belongs to, so that it cannot take a later offer's button away.
        showMessageButtonOffer?.Kill();
        showMessageButtonOffer = null;
        toggleShowMessageButton(false);
        stopPageFades();
        if (animationDuration <= 0f)
        {
            OverlayFades.setAll(allGraphics, _ => 0f);
            instructionsTextContainerSceneObject?.SetActive(false);
            return null;
        }
        var sequence = OverlayFades.fadeAll(Scene, allGraphics, _ => 0f, animationDuration);
        sequence.OnComplete(() => instructionsTextContainerSceneObject?.SetActive(false));
        return sequence;
    }

    /// <summary>
    /// Stops the page fades where they stand, a page turn before it brings its next page: the overlay is being hidden
    /// (a level set up, a screen change), and no page may come back on afterwards.
    /// </summary>
    private void stopPageFades()
    {
        pageTurn?.Kill();
        pageComing?.Kill();
        leaving?.Kill();
        pageTurn = pageComing = leaving = null;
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

    /// <summary>
    /// The page button; every tap turns exactly one page. A fade still running ends first, its end shown at once: a
    /// page turn brings its next page to rest, a page fading in comes to rest. Then the tap turns the page shown: it
    /// hides over 1 s and the next one shows over 1 s, or, on the last page, the tutorial is stored as completed and
    /// the overlay hides over 1 s. A tap while the overlay leaves after its last page ends that at once.
    /// </summary>
    public void onCloseButtonTap()
    {
        screenFlow.playButtonTap();
        if (leaving is { IsActive: true } going)
        {
            leaving = null;
            going.Kill(complete: true);
            return;
        }
        if (pageTurn is { IsActive: true } turn)
        {
            pageTurn = null;
            turn.Kill(complete: true);
        }
        pageComing?.Kill(complete: true);
        pageComing = null;
        if (isNextPageAvailable())
        {
            var hide = runHideAnimation(1f);
            var sequence = Scene.Tweens.Sequence();
            sequence.Append(hide);
            sequence.AppendCallback(() =>
            {
                currentIndexIntoTextToBeShownList++;
                runShowAnimation(textToBeShownPageWise![currentIndexIntoTextToBeShownList], 1f);
            });
            pageTurn = sequence;
            return;
        }
        markTutorialCompleted(levelId);
        leaving = runHideAnimation(1f);
        RemoteControlUnitInputController.current?.handleTutorialMessageEnd();
    }

    public void onShowMessagesButtonTap()
    {
        screenFlow.playButtonTap();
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
