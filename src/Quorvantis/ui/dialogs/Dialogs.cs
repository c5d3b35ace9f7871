using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.dialogs;

/// <summary>The one way to ask the player something. Texts come localized and formatted; every callback is optional.</summary>
public interface IDialog
{
    void showDialogBox(string title, string message, Action? okCallback, Action? cancelCallback);

    void showDialogBox(string title, string message, string yesText, string noText, Action? okCallback, Action? cancelCallback);

    void showMessageBox(string title, string message, Action? okCallback);

    void showMessageBox(string title, string message, string okText, Action? okCallback);

    void showRateUsMessage(string title, string message, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback);

    void showRateUsMessage(string title, string message, string yesText, string laterText, string noText, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback);

    void redirectToStoreRatingPage(Action? rateCallback);

    void showToast(string toastText, float duration);
}

/// <summary>
/// Something open over the screens that is modal (a backdrop takes the taps behind it) and takes the back key
/// before the screens do: a dialogue box, or a panel of the platform services opened through
/// <see cref="InGameCustomDialog.opened"/>.
/// </summary>
public interface IModalDialog
{
    bool isOpen { get; }

    /// <summary>The back key: the dialog closes as its negative answer.</summary>
    void answerNegatively();
}

/// <summary>
/// The dialog facade of the scene: forwards every show to its back-end (the in-game dialogue box), and does
/// nothing when there is none. The store-page jump does not forward.
/// </summary>
public sealed class DialogManager : Component, IDialog
{
    public static DialogManager? currentDialogManager { get; private set; }

    public IDialog? delegateDialog;

    protected override void OnWake() => currentDialogManager = this;

    protected override void OnStart() => delegateDialog ??= InGameCustomDialog.currentCustomDialogManager;

    protected override void OnDestroyed()
    {
        if (currentDialogManager == this)
        {
            currentDialogManager = null;
        }
    }

    public void showDialogBox(string title, string message, Action? okCallback, Action? cancelCallback) =>
        delegateDialog?.showDialogBox(title, message, okCallback, cancelCallback);

    public void showDialogBox(string title, string message, string yesText, string noText, Action? okCallback, Action? cancelCallback) =>
        delegateDialog?.showDialogBox(title, message, yesText, noText, okCallback, cancelCallback);

    public void showMessageBox(string title, string message, Action? okCallback) =>
        delegateDialog?.showMessageBox(title, message, okCallback);

    public void showMessageBox(string title, string message, string okText, Action? okCallback) =>
        delegateDialog?.showMessageBox(title, message, okText, okCallback);

    public void showRateUsMessage(string title, string message, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback) =>
        delegateDialog?.showRateUsMessage(title, message, rateCallback, cancelCallback, remindLaterCallback);

    public void showRateUsMessage(string title, string message, string yesText, string laterText, string noText, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback) =>
        delegateDialog?.showRateUsMessage(title, message, yesText, laterText, noText, rateCallback, cancelCallback, remindLaterCallback);

    /// <summary>Opens the store page; the rate answer counts only when a page was opened.</summary>
    public void redirectToStoreRatingPage(Action? rateCallback) => Scene.Services.Require<IStoreRating>().openStoreRatingPageThen(rateCallback);

    public void showToast(string toastText, float duration) => delegateDialog?.showToast(toastText, duration);

    /// <summary>Whether a dialog box or another modal dialog of the game is open.</summary>
    public bool isDialogBoxShown => (delegateDialog as InGameCustomDialog)?.topDialog != null;

    /// <summary>
    /// The back key while a dialog is open: the topmost one closes as its negative answer (no, cancel, the
    /// only button of a message, or closing a panel). True when a dialog took the key.
    /// </summary>
    public bool dismissTopDialogBox()
    {
        var dialog = (delegateDialog as InGameCustomDialog)?.topDialog;
        if (dialog == null)
        {
            return false;
        }
        dialog.answerNegatively();
        return true;
    }
}

/// <summary>
/// Draws each box in the game's own canvas from the dialogue-box template, one new box per call (a second
/// call puts a second box over the first). Toasts go to the native back-end.
/// </summary>
public sealed class InGameCustomDialog : Component, IDialog
{
    public static readonly string DIALOGUE_BOX_PREFAB_PATH = "Prefabs/Screens/Dialogue Box/Dialogue Box Screen";

    private readonly List<IModalDialog> openDialogs = new();

    public static InGameCustomDialog? currentCustomDialogManager { get; private set; }

    public SceneObject? customDialogParentContainer;

    /// <summary>The open dialog opened last, or null.</summary>
    public IModalDialog? topDialog
    {
        get
        {
            openDialogs.RemoveAll(d => !d.isOpen);
            return openDialogs.Count == 0 ? null : openDialogs[^1];
        }
    }

    /// <summary>The open box made last, or null.</summary>
    public DialogueBox? topDialogueBox => topDialog == null ? null : openDialogs.OfType<DialogueBox>().LastOrDefault();

    /// <summary>Puts a dialog on top of the open ones, so the back key reaches it first.</summary>
    public void opened(IModalDialog dialog)
    {
        openDialogs.Remove(dialog);
        openDialogs.Add(dialog);
    }

    protected override void OnWake() => currentCustomDialogManager = this;

    protected override void OnDestroyed()
    {
        if (currentCustomDialogManager == this)
        {
            currentCustomDialogManager = null;
        }
    }

    public DialogueBox? createDialogueBox()
    {
        var instance = PrefabResourcesUtil.loadAndInstantiatePrefabInstance(DIALOGUE_BOX_PREFAB_PATH, customDialogParentContainer ?? SceneObject);
        var box = instance?.Get<DialogueBox>();
        if (box != null)
        {
            opened(box);
        }
        return box;
    }

    public void showDialogBox(string title, string message, Action? okCallback, Action? cancelCallback) =>
        createDialogueBox()?.showDialogBox(title, message, okCallback, cancelCallback);

    public void showDialogBox(string title, string message, string yesText, string noText, Action? okCallback, Action? cancelCallback) =>
        createDialogueBox()?.showDialogBox(title, message, yesText, noText, okCallback, cancelCallback);

    public void showMessageBox(string title, string message, Action? okCallback) =>
        createDialogueBox()?.showMessageBox(title, message, okCallback);

    public void showMessageBox(string title, string message, string okText, Action? okCallback) =>
        createDialogueBox()?.showMessageBox(title, message, okText, okCallback);

    public void showRateUsMessage(string title, string message, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback) =>
        createDialogueBox()?.showRateUsMessage(title, message, rateCallback, cancelCallback, remindLaterCallback);

    public void showRateUsMessage(string title, string message, string yesText, string laterText, string noText, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback) =>
        createDialogueBox()?.showRateUsMessage(title, message, yesText, laterText, noText, rateCallback, cancelCallback, remindLaterCallback);

    /// <summary>A box with a title and a message and no buttons; the background is always fully opaque.</summary>
    public DialogueBox? showDialogBox(string title, string message, float alpha)
    {
        var box = createDialogueBox();
        box?.showDialogBox(title, message, 1f);
        return box;
    }

    /// <summary>The please-wait box (no caller in the game).</summary>
    public DialogueBox? showLoadingDialogBox() =>
        showDialogBox(
            LocalizationManager.getLocalizedTextWrappedInCorrectFont("loading.wait"),
            LocalizationManager.getTextWrappedInCorrectFont(LocalizationManager.getLocalizedTextForCurrentLanguage("loading") + "..."),
            1f);

    /// <summary>Opens the store page; the rate answer counts only when a page was opened.</summary>
    public void redirectToStoreRatingPage(Action? rateCallback) => Scene.Services.Require<IStoreRating>().openStoreRatingPageThen(rateCallback);

    public void showToast(string toastText, float duration) => new MobileNativeAlertPopup(Scene).showToast(toastText, duration);
}

/// <summary>One box of the dialogue-box template: heading, message and up to three buttons.</summary>
public sealed class DialogueBox : Component, IModalDialog
{
    private enum Kind
    {
        None,
        Question,
        Message,
        RateUs,
    }

    private Kind kind;

    public TextLabel? headingTextGUI;
    public TextLabel? messageTextGUI;
    public TextLabel? button1TextGUI;
    public TextLabel? button2TextGUI;
    public TextLabel? button3TextGUI;
    public SceneObject? button1Object;
    public SceneObject? button2Object;
    public SceneObject? button3Object;
    public Button? button1;
    public Button? button2;
    public Button? button3;
    public Graphic? backgroundGraphic;
    public Action? button1Callback;
    public Action? button2Callback;
    public Action? button3Callback;

    public void reset()
    {
        kind = Kind.None;
        foreach (var label in new[] { headingTextGUI, messageTextGUI, button1TextGUI, button2TextGUI, button3TextGUI })
        {
            if (label != null)
            {
                label.text = string.Empty;
            }
        }
        button1Object?.SetActive(false);
        button2Object?.SetActive(false);
        button3Object?.SetActive(false);
        button1Callback = null;
        button2Callback = null;
        button3Callback = null;
        button1?.onClick.RemoveAllListeners();
        button2?.onClick.RemoveAllListeners();
        button3?.onClick.RemoveAllListeners();
    }

    public void showDialogBox(string title, string message, Action? okCallback, Action? cancelCallback) =>
        showDialogBox(title, message,
            LocalizationManager.getLocalizedTextWrappedInCorrectFont("yes"),
            LocalizationManager.getLocalizedTextWrappedInCorrectFont("no"),
            okCallback, cancelCallback);

    public void showDialogBox(string title, string message, string yesText, string noText, Action? okCallback, Action? cancelCallback)
    {
        reset();
        kind = Kind.Question;
        setTexts(title, message);
        button1Callback = okCallback;
        button2Callback = cancelCallback;
        showButton(button1Object, button1, button1TextGUI, yesText, () => onButtonClick(button1Callback, true));
        showButton(button2Object, button2, button2TextGUI, noText, () => onButtonClick(button2Callback, true));
        spreadButtons();
    }

    public void showMessageBox(string title, string message, Action? okCallback) =>
        showMessageBox(title, message, LocalizationManager.getLocalizedTextWrappedInCorrectFont("ok"), okCallback);

    public void showMessageBox(string title, string message, string okText, Action? okCallback)
    {
        reset();
        kind = Kind.Message;
        setTexts(title, message);
        button1Callback = okCallback;
        showButton(button1Object, button1, button1TextGUI, okText, () => onButtonClick(button1Callback, true));
        spreadButtons();
    }

    public void showRateUsMessage(string title, string message, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback) =>
        showRateUsMessage(title, message,
            LocalizationManager.getLocalizedTextWrappedInCorrectFont("iRate.rate"),
            LocalizationManager.getLocalizedTextWrappedInCorrectFont("iRate.remind"),
            LocalizationManager.getLocalizedTextWrappedInCorrectFont("iRate.cancel"),
            rateCallback, cancelCallback, remindLaterCallback);

    public void showRateUsMessage(string title, string message, string yesText, string laterText, string noText, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback)
    {
        reset();
        kind = Kind.RateUs;
        setTexts(title, message);
        button1Callback = rateCallback;
        button2Callback = cancelCallback;
        button3Callback = remindLaterCallback;
        showButton(button1Object, button1, button1TextGUI, yesText, () => rateApplication(button1Callback));
        showButton(button2Object, button2, button2TextGUI, noText, () => onButtonClick(button2Callback, true));
        showButton(button3Object, button3, button3TextGUI, laterText, () => onButtonClick(button3Callback, true));
        spreadButtons();
    }

    /// <summary>A box with a heading and a message and no buttons; the background takes the alpha, keeping its colour.</summary>
    public void showDialogBox(string title, string message, float backgroundAlpha)
    {
        reset();
        setTexts(title, message);
        if (backgroundGraphic != null)
        {
            backgroundGraphic.Color = backgroundGraphic.Color.WithAlpha(backgroundAlpha);
            // A raised card keeps its faces in its own colours: they take the alpha there.
            foreach (var panel in backgroundGraphic.SceneObject.FindAll<Quorvantis.ui.graphics.Panel3D>(includeInactive: true))
            {
                panel.setPanelColor(panel.panelColor.WithAlpha(backgroundAlpha));
            }
        }
    }

    /// <summary>A button's tap: the tap sound if asked, the callback if any, then the box goes away.</summary>
    public void onButtonClick(Action? callback, bool playSound)
    {
        if (IsDestroyPending || !IsAlive)
        {
            return;
        }
        if (playSound)
        {
            AudioManager.playButtonTap();
        }
        // The box goes first, so a callback that asks again finds no stale box on top.
        destroyDialogueBox();
        callback?.Invoke();
    }

    public void rateApplication(Action? callback)
    {
        if (IsDestroyPending || !IsAlive)
        {
            return;
        }
        // The box goes either way; the rate answer counts only when a store page was opened.
        onButtonClick(Scene.Services.Require<IStoreRating>().openStoreRatingPage() ? callback : null, false);
    }

    public void destroyDialogueBox() => Util.destroySceneObject(SceneObject);

    public bool isOpen => IsAlive && !IsDestroyPending;

    /// <summary>The back key: a question answers no, a rate-us box cancel, a message its only button; a box without buttons stays.</summary>
    public void answerNegatively()
    {
        switch (kind)
        {
            case Kind.Question:
            case Kind.RateUs:
                onButtonClick(button2Callback, true);
                break;
            case Kind.Message:
                onButtonClick(button1Callback, true);
                break;
        }
    }

    /// <summary>Gap between the shown buttons and at the box's sides, and the width of a lone button, as fractions of the box.</summary>
    public const float buttonGap = 0.05f, loneButtonWidth = 0.44f;

    /// <summary>
    /// Places the shown buttons, in their order, side by side across the box with equal gaps at the sides and
    /// between them; a lone button (a message box's) sits in the middle.
    /// </summary>
    public void spreadButtons()
    {
        var shown = new[] { button1Object, button2Object, button3Object }.Where(o => o is { ActiveSelf: true }).Select(o => (RectTransform)o!.Transform).ToList();
        if (shown.Count == 0)
        {
            return;
        }
        var width = shown.Count == 1 ? loneButtonWidth : (1f - buttonGap * (shown.Count + 1)) / shown.Count;
        var left = shown.Count == 1 ? (1f - width) / 2f : buttonGap;
        foreach (var rt in shown)
        {
            rt.Set(new Vector2(left, rt.anchorMin.Y), new Vector2(left + width, rt.anchorMax.Y), Vector2.Zero, Vector2.Zero);
            left += width + buttonGap;
        }
    }

    private void setTexts(string title, string message)
    {
        if (headingTextGUI != null)
        {
            headingTextGUI.text = title;
        }
        if (messageTextGUI != null)
        {
            messageTextGUI.text = message;
        }
    }

    private static void showButton(SceneObject? obj, Button? button, TextLabel? label, string text, Action onTap)
    {
        obj?.SetActive(true);
        if (label != null)
        {
            label.text = text;
        }
        button?.onClick.AddListener(onTap);
    }
}

/// <summary>
/// The platform's native alerts and toasts; no path of the shipped game reaches its alerts. Without a native
/// dialog service in the scene every call does nothing.
/// </summary>
public sealed class MobileNativeAlertPopup : IDialog
{
    public const float LONG_DURATION_TOAST = 3.5f;
    public const float SHORT_DURATION_TOAST = 2.0f;

    private readonly INativeDialogs? nativeDialogs;
    private readonly IStoreRating? storeRating;

    public MobileNativeAlertPopup(Scene? scene)
    {
        nativeDialogs = scene?.Services.Get<INativeDialogs>();
        storeRating = scene?.Services.Get<IStoreRating>();
    }

    public MobileNativeAlertPopup(INativeDialogs? nativeDialogs, IStoreRating? storeRating = null)
    {
        this.nativeDialogs = nativeDialogs;
        this.storeRating = storeRating;
    }

    public void showDialogBox(string title, string message, Action? okCallback, Action? cancelCallback) =>
        showDialogBox(title, message, text("yes"), text("no"), okCallback, cancelCallback);

    public void showDialogBox(string title, string message, string yesText, string noText, Action? okCallback, Action? cancelCallback) =>
        nativeDialogs?.ShowAlert(new NativeAlert(title, message, yesText, okCallback, noText, cancelCallback));

    public void showMessageBox(string title, string message, Action? okCallback) =>
        showMessageBox(title, message, text("ok"), okCallback);

    public void showMessageBox(string title, string message, string okText, Action? okCallback) =>
        nativeDialogs?.ShowAlert(new NativeAlert(title, message, null, null, NeutralText: okText, OnNeutral: okCallback));

    public void showRateUsMessage(string title, string message, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback) =>
        showRateUsMessage(title, message, text("iRate.rate"), text("iRate.remind"), text("iRate.cancel"), rateCallback, cancelCallback, remindLaterCallback);

    public void showRateUsMessage(string title, string message, string yesText, string laterText, string noText, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback) =>
        nativeDialogs?.ShowAlert(new NativeAlert(title, message, yesText, () => redirectToStoreRatingPage(rateCallback), noText, cancelCallback, laterText, remindLaterCallback));

    /// <summary>Opens the store page; the rate answer counts only when a page was opened.</summary>
    public void redirectToStoreRatingPage(Action? rateCallback) => storeRating?.openStoreRatingPageThen(rateCallback);

    /// <summary>Long when the duration is above <see cref="SHORT_DURATION_TOAST"/>; exactly 2.0 s is short.</summary>
    public void showToast(string toastText, float duration) =>
        nativeDialogs?.ShowToast(toastText, duration > SHORT_DURATION_TOAST ? ToastLength.Long : ToastLength.Short);

    private static string text(string key) => LocalizationManager.getLocalizedTextForCurrentLanguage(key);
}
