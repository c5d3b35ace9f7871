/*
 * Shows the player's settings as switches and writes each change to the static Settings as soon as
 * it is tapped. OptionsScreen.OnStart fills the titles, hides the rows the platform does not
 * offer, closes the gaps, attaches the tap handlers and then hides the page. OnUpdate watches for
 * the page coming into view and reads Settings again, so the switches also show changes made
 * elsewhere. OnOffButton only holds a switch's state and face; the tap handlers turn it and store
 * the result. Both classes set their titles at the start and again on a language change, and
 * deregister when destroyed.
 */
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>A two-state switch showing its on or its off face.</summary>
public class OnOffButton : Component
{
    private bool _isSelected;

    public SceneObject? onState;
    public SceneObject? offState;
    public Button? button;
    public TextLabel? onStateTextGUI;
    public TextLabel? offStateTextGUI;

    public bool isSelected
    {
        get => _isSelected;
        set
        {
            // The face is redrawn even when the value is unchanged, so assigning the current value
            // also brings a face left as built into line with the state.
            _isSelected = value;
            changeState();
        }
    }

    /// <summary>
    /// Only the titles are set here: both faces stay as built until isSelected is first assigned.
    /// </summary>
    protected override void OnWake()
    {
        setTitles(null);
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setTitles);
    }

    /// <summary>
    /// Undoes the registration made in OnWake, so that a later language change does not reach a
    /// destroyed switch.
    /// </summary>
    protected override void OnDestroyed() =>
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);

    public virtual void changeState()
    {
        onState?.SetActive(_isSelected);
        offState?.SetActive(!_isSelected);
    }

    public void toggleSelected() => isSelected = !_isSelected;

    /// <summary>
    /// The notification is not read, which is why OnWake can pass null to set the first titles.
    /// </summary>
    public void setTitles(Notification? notification)
    {
        if (onStateTextGUI != null)
        {
            onStateTextGUI.text = ScreenText.titleFormat("on");
        }
        if (offStateTextGUI != null)
        {
            offStateTextGUI.text = ScreenText.titleFormat("off");
        }
    }
}

/// <summary>
/// The player's settings: music, sound effects, battery saving (variants that offer it), colour-blind mode and
/// vibration, written at once; the language chooser, rating, credits and the way back home.
/// </summary>
public sealed class OptionsScreen : ScreenControllerBase, IOptionsScreen
{
    /// <summary>
    /// A second name for the base's root: setting either one changes both.
    /// </summary>
    public SceneObject? optionsScreen { get => root; set => root = value; }
    public Button? backButton;
    public OnOffButton? backgroundMusicButton;
    public OnOffButton? soundEffectsButton;
    public OnOffButton? conserveBatteryButton;
    public OnOffButton? colorblindModeButton;
    public Icon? rateAppButton;
    public Icon? showCreditsButton;
    public Icon? vibrationButton;
    public SceneObject? vibrationBanIndicatorGO;
    public Dropdown? languageSelectorDropdown;
    public TextLabel? backgroundMusicButtonTextGUI;
    public TextLabel? soundEffectsButtonTextGUI;
    public TextLabel? conserveBatteryButtonTextGUI;
    public TextLabel? colorblindModeButtonTextGUI;
    public TextLabel? vibrationTextGUI;
    public TextLabel? languageSelectorTextGUI;
    public TextLabel? optionsTitleText;
    public TextLabel? rateAppTextGUI;
    public TextLabel? creditsTextGUI;
    public SceneObject? batteryRow;
    public SceneObject? vibrationRow;

    /// <summary>
    /// The rows top to bottom as designed, the first in the top slot and each next one a slot lower: the rows
    /// shown take the slots in this order, so a row left out leaves no gap.
    /// </summary>
    public List<SceneObject> rowsInOrder = new();
    /// <summary>
    /// Shown or hidden together, since canApplicationBeRated decides for the whole list.
    /// </summary>
    public List<SceneObject> rateButtonObjects = new();
    /// <summary>
    /// Works as a once-only flag for OnUpdate: 0 until the label sizes have been evened out, then
    /// 1.
    /// </summary>
    public int count;

    /// <summary>
    /// Looked up in the scene's services on each use, so no reference is kept between taps.
    /// </summary>
    private IStoreRating storeRating => Scene.Services.Require<IStoreRating>();

    private IVibration vibration => Scene.Services.Require<IVibration>();

    public SceneObject? languageSelectorDropdownObject => languageSelectorDropdown?.SceneObject;

    public SceneObject? showCreditsButtonObject => showCreditsButton?.SceneObject;

    protected override void OnStart()
    {
        setTitles(null);
        setupButtonsVisibility();
        backButton?.onClick.AddListener(onBackButtonTap);
        backgroundMusicButton?.button?.onClick.AddListener(onBackgroundMusicButtonTap);
        soundEffectsButton?.button?.onClick.AddListener(onSoundEffectsButtonTap);
        conserveBatteryButton?.button?.onClick.AddListener(onConserveBatteryButtonTap);
        colorblindModeButton?.button?.onClick.AddListener(onColorblindModeButtonTap);
        rateAppButton?.iconButton?.onClick.AddListener(onRateAppButtonTap);
        showCreditsButton?.iconButton?.onClick.AddListener(onShowCreditsButtonTap);
        vibrationButton?.iconButton?.onClick.AddListener(onVibrateButtonTap);
        setupLanguageSelector();
        setupVibrationModeButton();
        refreshButtonStatus();
        // Hidden only after the set-up; when the page is next shown, OnUpdate notices the change
        // and refreshes the switches.
        optionsScreen?.SetActive(false);
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setTitles);
    }

    protected override void OnDestroyed() =>
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);

    /// <summary>
    /// The visibility seen by the last update; it starts false, so the first visible frame counts
    /// as an opening.
    /// </summary>
    private bool wasShown;

    protected override void OnUpdate()
    {
        var shown = optionsScreen is { ActiveInHierarchy: true };
        // Only the step from hidden to shown reads the settings again, not each frame the page
        // stays open.
        if (shown && !wasShown)
        {
            refreshButtonStatus();
        }
        wasShown = shown;
        // Waits for the page to be visible because the filter below drops labels that are inactive
        // in the hierarchy, and a hidden page would leave none. The label of a row this platform
        // hides takes no part in the common size.
        if (shown && count == 0)
        {
            var labels = new[] { backgroundMusicButtonTextGUI, soundEffectsButtonTextGUI, conserveBatteryButtonTextGUI, colorblindModeButtonTextGUI, vibrationTextGUI, languageSelectorTextGUI }
                .Where(l => l != null && l.SceneObject.ActiveInHierarchy)
                .Select(l => (IAutoSizedText)new AutoSizedLabel(l!))
                .ToList();
            Util.syncTextMeshesFontSizes(labels);
            count = 1;
        }
    }

    private void setupLanguageSelector()
    {
        if (languageSelectorDropdown == null)
        {
            return;
        }
        languageSelectorDropdown.ClearOptions();
        languageSelectorDropdown.AddOptions(LocalizationManager.getLanguageSelectorEntries());
        var start = LocalizationManager.getLanguageSelectorStartIndex();
        // A negative index means there is no entry to select, so the dropdown's own value is left
        // alone.
        if (start >= 0)
        {
            // Selecting without notice, and before the listener is added, keeps opening the page
            // from counting as a language change by the player.
            languageSelectorDropdown.SetValueWithoutNotify(start);
        }
        languageSelectorDropdown.OnValueChanged.AddListener(LocalizationManager.onLanguageSelectorValueChanged);
    }

    public void setTitles(Notification? notification)
    {
        void set(TextLabel? label, string key)
        {
            if (label != null)
            {
                label.text = ScreenText.titleFormat(key);
            }
        }
        set(optionsTitleText, "optionsTitle");
        set(backgroundMusicButtonTextGUI, "backgroundMusic");
        set(soundEffectsButtonTextGUI, "soundEffects");
        set(conserveBatteryButtonTextGUI, "conserveBattery");
        set(colorblindModeButtonTextGUI, "colorBlindMode");
        set(vibrationTextGUI, LocalizationKeys.VIBRATION);
        set(languageSelectorTextGUI, "language");
        set(rateAppTextGUI, "rateApp");

        set(creditsTextGUI, "gameCredits");
    }

    public void setupButtonsVisibility()
    {
        batteryRow?.SetActive(ApplicationConstants.isApplicationUsingConserveBatteryOption());
        foreach (var o in rateButtonObjects)
        {
            o.SetActive(ApplicationConstants.canApplicationBeRated(storeRating));
        }
        // Only where the device has a vibrator (never the television edition's): elsewhere the switch would change nothing.
        vibrationRow?.SetActive(!ApplicationConstants.isApplicationForAndroidTV() && vibration.isVibrationSupported);
        // Has to follow the SetActive calls above, because closeUpRows reads which rows are
        // active.
        closeUpRows();
    }

    /// <summary>Puts the shown rows in consecutive slots from the top, in <see cref="rowsInOrder"/>'s order.</summary>
    public void closeUpRows()
    {
        // The slot distance is measured between the first two rows, so with fewer than two the
        // layout stays as built.
        if (rowsInOrder.Count < 2 || rowsInOrder[0].Transform is not RectTransform first || rowsInOrder[1].Transform is not RectTransform second)
        {
            return;
        }
        // Measured once and kept, because the loop below moves the rows. With tops at 0.90 and
        // 0.80 the step is 0.10; if the first row is hidden, the second moves up to 0.90, and
        // measuring again would give a step of 0.
        slots ??= (first.anchorMin, first.anchorMax, first.anchorMax.Y - second.anchorMax.Y);
        var (min, max, step) = slots.Value;
        var slot = 0;
        foreach (var row in rowsInOrder)
        {
            // ActiveSelf ignores the parents, so the layout also works while the page itself is
            // hidden. A skipped row does not advance the slot.
            if (!row.ActiveSelf || row.Transform is not RectTransform rt)
            {
                continue;
            }
            // With a step of 0.10 and the second row hidden, the third row gets slot 1 and its top
            // lands at 0.80. Both anchors move by the same amount, so each row takes the first
            // row's size.
            var down = new System.Numerics.Vector2(0f, step * slot++);
            rt.anchorMin = min - down;
            rt.anchorMax = max - down;
        }
    }

    /// <summary>The top slot's anchors and the distance between slots, read from the first two rows as built.</summary>
    private (System.Numerics.Vector2 min, System.Numerics.Vector2 max, float step)? slots;

    /// <summary>
    /// Copies from Settings to the switches only: assigning isSelected runs no tap handler, so
    /// nothing is written back.
    /// </summary>
    public void refreshButtonStatus()
    {
        if (backgroundMusicButton != null)
        {
            backgroundMusicButton.isSelected = Settings.allowBackgroundMusic;
        }
        if (soundEffectsButton != null)
        {
            soundEffectsButton.isSelected = Settings.allowSoundEffects;
        }
        if (conserveBatteryButton != null)
        {
            conserveBatteryButton.isSelected = Settings.doConserveBattery;
        }
        if (colorblindModeButton != null)
        {
            colorblindModeButton.isSelected = Settings.isColorBlindMode;
        }
        setupVibrationModeButton();
    }

    /// <summary>
    /// The indicator is a ban mark, so it shows the opposite of the setting.
    /// </summary>
    public void setupVibrationModeButton() => vibrationBanIndicatorGO?.SetActive(!Settings.allowVibration);

    /// <summary>
    /// Turns the switch and returns its new state. A missing switch also gives false, the same as
    /// switched off, so the callers check for null again before they store the result; otherwise a
    /// missing switch would turn its setting off.
    /// </summary>
    private static bool flip(OnOffButton? button)
    {
        AudioManager.playButtonTap();
        if (button == null)
        {
            return false;
        }
        button.toggleSelected();
        return button.isSelected;
    }

    public void onBackgroundMusicButtonTap()
    {
        var on = flip(backgroundMusicButton);
        if (backgroundMusicButton != null)
        {
            Settings.allowBackgroundMusic = on;
        }
    }

    public void onSoundEffectsButtonTap()
    {
        var on = flip(soundEffectsButton);
        if (soundEffectsButton != null)
        {
            Settings.allowSoundEffects = on;
        }
    }

    public void onConserveBatteryButtonTap()
    {
        var on = flip(conserveBatteryButton);
        if (conserveBatteryButton != null)
        {
            Settings.doConserveBattery = on;
        }
    }

    public void onColorblindModeButtonTap()
    {
        var on = flip(colorblindModeButton);
        if (colorblindModeButton != null)
        {
            Settings.isColorBlindMode = on;
        }
    }

    public void onVibrateButtonTap()
    {
        AudioManager.playButtonTap();
        Settings.allowVibration = !Settings.allowVibration;
        // The setting is already changed here, so only the tap that turns vibration on is answered
        // with one.
        if (Settings.allowVibration)
        {
            vibration.vibrate();
        }
        setupVibrationModeButton();
    }

    public void onRateAppButtonTap()
    {
        // The gate is only read, not taken as the credits and back taps take it, because no screen
        // change begins here.
        if (!IconButtonController.isIconButtonAllowedToOperate)
        {
            return;
        }
        AudioManager.playButtonTap();
        storeRating.openStoreRatingPage();
    }

    public void onShowCreditsButtonTap()
    {
        // Taking the gate and testing it are one call, so a tap that is refused leaves before it
        // can start a second screen change.
        if (!IconButtonController.tryBeginNavigatingTap())
        {
            return;
        }
        ScreenManager.currentScreenManager?.showCreditsScreenFromOptionsScreen();
    }

    public void onBackButtonTap()
    {
        if (!IconButtonController.tryBeginNavigatingTap())
        {
            return;
        }
        ScreenManager.currentScreenManager?.showMainHomeScreenFromOptionsScreen();
    }
}
