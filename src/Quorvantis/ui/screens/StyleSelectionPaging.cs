/*
 * Turns a theme index into a showcase board with buttons that match the theme's state. Opening the
 * screen, the arrow taps and the deferred setup in OnStart lead to showPage, which moves
 * currentIndex, turns the buttons off and runs one sequence: shrink and clear the old board, wait,
 * then recolour the shared materials and build the new one. When the sequence completes,
 * enableDisableButtons works out the buttons, the stars message and the pageShown event from
 * currentIndex and the theme in force. The shared materials take the page's scheme only while its
 * board is shown, so hiding the board or killing a change puts back the scheme in force.
 */
using System.Globalization;
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>What a theme page offers: the theme in force, another unlocked theme to choose, or a locked theme.</summary>
public enum StylePageState
{
    /// <summary>
    /// pageState also gives this for a null style, so a listener can receive it together with no
    /// theme at all.
    /// </summary>
    InForce,
    Unlocked,
    /// <summary>
    /// Reached only when the theme is neither in force nor unlocked; the in-force test comes first
    /// and wins.
    /// </summary>
    Locked,
}

/// <summary>
/// Pages through the themes, one showcase board each, built after the old one has shrunk away. A locked theme
/// shows how many best stars are still missing in place of the select button.
/// </summary>
public sealed class StyleSelectionPaging : Component
{
    public SceneObject? previousButtonObject;
    public SceneObject? nextButtonObject;
    public Button? previousButton;
    public Button? nextButton;
    public SceneObject? selectThemeContainer;
    public Button? selectThemeButton;
    public TextLabel? selectThemeButtonTextGUI;
    public SceneObject? starsMessageContainer;
    public TextLabel? solveMorePuzzlesMessageTextGUI;
    public RectTransform? styleGridBoundsTransform;
    public SceneObject? selectButtonsContainer;
    public SceneObject? titleContainer;

    /// <summary>
    /// Outer key is the faded container, inner value each graphic's alpha before its first fade.
    /// Fades multiply these stored values, not the current colours.
    /// </summary>
    public readonly Dictionary<SceneObject, Dictionary<Graphic, float>> alphaDictionaries = new();

    /// <summary>
    /// -1 until a page is chosen. It moves when a page change starts, so during the animation it
    /// already names the incoming page.
    /// </summary>
    public int currentIndex = -1;
    /// <summary>
    /// Base of the timings: at 1.0 the old board shrinks for 0.5, the new one is built at 1.0 plus
    /// the delay, and setupPage adds 0.25 to its startup delay.
    /// </summary>
    public float screenChangeAnimationDuration = 1.0f;
    /// <summary>
    /// Wait used by the arrow taps, and by showPage in place of a negative delay.
    /// </summary>
    public float additionalDelayBeforeCreatingNewPage;
    public bool isPagingReady;
    public bool needsSetup;
    public STYLE_ID styleIdToSetup = STYLE_ID.NONE;
    public float showHideStartupDelay = -1f;

    /// <summary>
    /// Builds the showcase board of a theme with a colour scheme, fitted between the lower and upper fractions of
    /// the screen, appearing over the duration (the game session's style-selection board).
    /// </summary>
    public Action<Style, ColorScheme?, float, float, float>? createGridForStyleSelection;

    /// <summary>The board builder whose board the showcase is (shrunk and cleared on leaving a page).</summary>
    public GridUICreationHelper? gridCreationHelper;

    /// <summary>The page change under way, if any.</summary>
    public Sequence? currentPageChange { get; private set; }

    /// <summary>Fired after every page change with the page's state (tests and the window log read it).</summary>
    public event Action<Style?, StylePageState>? pageShown;

    /// <summary>
    /// Read afresh on each access. Without a style manager it is an empty list, so the range checks
    /// fail and no page is shown.
    /// </summary>
    private static List<Style> styles => StyleManager.currentStyleManager?.styles ?? new List<Style>();

    public Style? currentPageStyle => currentIndex >= 0 && currentIndex < styles.Count ? styles[currentIndex] : null;

    protected override void OnStart()
    {
        previousButton?.onClick.AddListener(onPreviousButtonTap);
        nextButton?.onClick.AddListener(onNextButtonTap);
        selectThemeButton?.onClick.AddListener(onSelectThemeButtonTap);
        setSelectThemeButtonTextTitle(null);
        turnOffPrevNextButtons();
        // Must be set before the setupPage call below, which would otherwise only store the
        // request again.
        isPagingReady = true;
        if (needsSetup)
        {
            setupPage(styleIdToSetup, showHideStartupDelay);
        }
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setSelectThemeButtonTextTitle);
    }

    protected override void OnDestroyed() =>
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);

    public void setupPage(STYLE_ID styleId, float startupDelay)
    {
        var delay = startupDelay + screenChangeAnimationDuration / 4f;
        // A request made before OnStart is stored and replayed there; a later request overwrites
        // an earlier one.
        if (!isPagingReady)
        {
            styleIdToSetup = styleId;
            showHideStartupDelay = delay;
            needsSetup = true;
            return;
        }
        // Steps one short of the target because showNextChapter adds one: theme 2 sets 1, then
        // shows 2. An unknown id gives -1, raised to 0, so the first theme is shown.
        currentIndex = Math.Max(getIndexForStyleId(styleId), 0) - 1;
        showNextChapter(delay);
        needsSetup = false;
    }

    public int getIndexForStyleId(STYLE_ID styleId) => styles.FindIndex(s => s.styleId == styleId);

    public void showNextChapter(float delay) => showPage(+1, delay);

    public void showPreviousChapter() => showPage(-1, additionalDelayBeforeCreatingNewPage);

    private void showPage(int step, float delay)
    {
        // A negative delay means the default one: a startup delay of -1 with duration 1.0 arrives
        // here as -0.75 and is replaced.
        if (delay < 0f)
        {
            delay = additionalDelayBeforeCreatingNewPage;
        }
        var index = currentIndex + step;
        if (index < 0 || index >= styles.Count)
        {
            return;
        }
        currentIndex = index;
        turnOffPrevNextButtons();
        var style = styles[index];
        var scheme = style.preferedColorScheme;
        // A change still running has to stop first, or its callback would build its board as well
        // as this one.
        killPageChange();
        var sequence = Scene.Tweens.Sequence();
        sequence.Append(runGridHideAnimation());
        // Placed by time from the start of the sequence, not after the last step. With a delay of
        // 0 or more it falls after the hide, which takes half the duration, so the old board is
        // cleared and the scheme in force restored before this page's colours go on.
        sequence.InsertCallback(delay + screenChangeAnimationDuration, () =>
        {
            if (scheme != null)
            {
                SharedMaterialInstances.currentSharedMaterialInstance?.setupSharedMaterialsColors(scheme);
            }
            var lower = 0f;
            var upper = 0f;
            if (styleGridBoundsTransform != null)
            {
                lower = styleGridBoundsTransform.anchorMin.Y;
                // The upper value is measured down from the top: anchors 0.25 and 0.8 give lower
                // 0.25 and upper 0.2. Without a bounds transform both stay 0.
                upper = 1f - styleGridBoundsTransform.anchorMax.Y;
            }
            createGridForStyleSelection?.Invoke(style, scheme, lower, upper, screenChangeAnimationDuration);
        });
        // Completion does not wait for the new board's appearing animation, which is not part of
        // this sequence.
        sequence.OnComplete(() =>
        {
            currentPageChange = null;
            enableDisableButtons();
        });
        currentPageChange = sequence;
    }

    /// <summary>
    /// Stops a page change under way without finishing it, so that no showcase is built after the player has
    /// left, and puts the board's shared colours back to the scheme in force.
    /// </summary>
    public void killPageChange()
    {
        var running = currentPageChange;
        currentPageChange = null;
        if (running == null || !running.IsActive)
        {
            return;
        }
        running.Kill(false);
        // The killed change may already have put its page's colours on the shared materials.
        restoreSchemeInForce();
    }

    private static void restoreSchemeInForce()
    {
        var inForce = ColorSchemeManager.currentColorSchemeInforce;
        if (inForce != null)
        {
            SharedMaterialInstances.currentSharedMaterialInstance?.setupSharedMaterialsColors(inForce);
        }
    }

    /// <summary>Shrinks the showcase in half the page duration, then clears it and restores the scheme in force.</summary>
    public Sequence? runGridHideAnimation()
    {
        // Held in a local so that the callback clears the same builder that was shrunk, even if
        // the field changes meanwhile.
        var helper = gridCreationHelper;
        var sequence = Scene.Tweens.Sequence();
        if (helper != null)
        {
            sequence.Append(helper.scaleGridOutOfView(screenChangeAnimationDuration / 2f));
        }
        else
        {
            // Keeps the same length without a builder, so the steps that follow are timed alike.
            sequence.AppendInterval(screenChangeAnimationDuration / 2f);
        }
        sequence.AppendCallback(() =>
        {
            helper?.clearGridUI();
            restoreSchemeInForce();
        });
        return sequence;
    }

    /// <summary>The state a theme's page shows.</summary>
    public static StylePageState pageState(Style? style, Style? inForce) =>
        style == null || style == inForce ? StylePageState.InForce : style.isStyleUnlocked() ? StylePageState.Unlocked : StylePageState.Locked;

    /// <summary>Stars still missing to unlock a theme, written with one decimal ("57.5", "60.0").</summary>
    public static string remainingStarsText(float remaining) => remaining.ToString("F1", CultureInfo.InvariantCulture);

    public bool isSelectThemeButtonAvailable()
    {
        var style = currentPageStyle;
        return style != null && style != StyleManager.currentStyleManager?.currentStyleInVogue && style.isStyleUnlocked();
    }

    /// <summary>
    /// Not a pure query: for a locked theme it also writes the message text. With 60 stars needed
    /// and 2.5 held, the text gets "57.5".
    /// </summary>
    public bool isCollectMoreStarsMessageAvailable()
    {
        var style = currentPageStyle;
        if (style == null || style.isStyleUnlocked())
        {
            return false;
        }
        var total = BoardEnvironment.of(Scene).totalStars;
        setCollectMoreStarsMessageText(StyleManager.getNumStarsToCollectBeforeUnlock(style.styleId) - total);
        return true;
    }

    public void setCollectMoreStarsMessageText(float remaining)
    {
        if (solveMorePuzzlesMessageTextGUI != null)
        {
            solveMorePuzzlesMessageTextGUI.text = ScreenText.titleFormat("themes.solveMore", new[] { remainingStarsText(remaining) });
        }
    }

    public void toggleCollectMoreStarsMessage(bool enabled)
    {
        if (enabled)
        {
            selectThemeContainer?.SetActive(false);
        }
        starsMessageContainer?.SetActive(enabled);
    }

    /// <summary>
    /// Shows the container even when not interactable: the button itself is hidden and the rest is
    /// dimmed to 0.2 of its alpha. Callers that want the container gone must hide it afterwards.
    /// </summary>
    public void toggleSelectThemeButton(bool interactable)
    {
        selectThemeContainer?.SetActive(true);
        if (selectThemeButton != null)
        {
            selectThemeButton.Interactable = interactable;
            selectThemeButton.SceneObject.SetActive(interactable);
        }
        if (selectThemeContainer != null)
        {
            fadeWithRememberedAlphas(selectThemeContainer, interactable ? 1f : 0.2f);
        }
    }

    public void turnOffPrevNextButtons()
    {
        LevelSelectionPaging.toggleButton(previousButtonObject, previousButton, false);
        LevelSelectionPaging.toggleButton(nextButtonObject, nextButton, false);
        toggleSelectThemeButton(false);
        starsMessageContainer?.SetActive(false);
        // Has to follow toggleSelectThemeButton, which switches this container on.
        selectThemeContainer?.SetActive(false);
    }

    /// <summary>
    /// Starts from everything off, then turns on what the page allows. Of three themes, index 0
    /// gets only next, 1 gets both and 2 gets only previous.
    /// </summary>
    public void enableDisableButtons()
    {
        turnOffPrevNextButtons();
        if (currentIndex + 1 < styles.Count)
        {
            LevelSelectionPaging.toggleButton(nextButtonObject, nextButton, true);
        }
        if (currentIndex >= 1)
        {
            LevelSelectionPaging.toggleButton(previousButtonObject, previousButton, true);
        }
        toggleSelectThemeButton(isSelectThemeButtonAvailable());
        // Comes after toggleSelectThemeButton because a locked theme's message replaces the
        // container which that call has just shown.
        if (isCollectMoreStarsMessageAvailable())
        {
            toggleCollectMoreStarsMessage(true);
        }
        // Raised once the buttons are settled. Choosing a theme also comes through here, so it
        // fires then without a page change.
        pageShown?.Invoke(currentPageStyle, pageState(currentPageStyle, StyleManager.currentStyleManager?.currentStyleInVogue));
        Quorvantis.engine.session.RemoteControlUnitInputController.current?.handleMoveToChangeThemeScreen();
    }

    /// <summary>Scales every graphic under the object to its alpha as first recorded times the multiplier.</summary>
    public void fadeWithRememberedAlphas(SceneObject o, float multiplier)
    {
        // Alphas are recorded once, so repeated fades do not compound: 0.8 dims to 0.16 and
        // returns to 0.8. An empty record is searched again; graphics added after a filled one are
        // not faded.
        if (!alphaDictionaries.TryGetValue(o, out var alphas) || alphas.Count == 0)
        {
            alphas = new Dictionary<Graphic, float>();
            foreach (var g in o.FindAll<Graphic>(includeInactive: true))
            {
                alphas[g] = g.Color.a;
            }
        }
        if (alphas.Count == 0)
        {
            return;
        }
        alphaDictionaries[o] = alphas;
        foreach (var (g, alpha) in alphas)
        {
            // Graphics destroyed since the alphas were recorded are skipped.
            if (g.IsAlive)
            {
                g.Color = g.Color with { a = alpha * multiplier };
            }
        }
    }

    /// <summary>
    /// The argument is unused; it lets the method serve as the language-change handler, while
    /// OnStart passes null for the first text.
    /// </summary>
    public void setSelectThemeButtonTextTitle(Notification? notification)
    {
        if (selectThemeButtonTextGUI != null)
        {
            selectThemeButtonTextGUI.text = ScreenText.titleFormat("themes.selectTheme");
        }
    }

    public void onNextButtonTap()
    {
        // Checked before the sound and the switching off, so a tap with no next page leaves the
        // screen as it is.
        if (currentIndex + 1 >= styles.Count)
        {
            return;
        }
        AudioManager.playButtonTap();
        turnOffPrevNextButtons();
        showNextChapter(additionalDelayBeforeCreatingNewPage);
    }

    public void onPreviousButtonTap()
    {
        if (currentIndex - 1 < 0)
        {
            return;
        }
        AudioManager.playButtonTap();
        turnOffPrevNextButtons();
        showPreviousChapter();
    }

    public void onSelectThemeButtonTap()
    {
        turnOffPrevNextButtons();
        AudioManager.playButtonTap();
        var style = currentPageStyle;
        if (style != null && StyleManager.currentStyleManager != null)
        {
            StyleManager.currentStyleManager.currentStyleInVogue = style;
        }
        // The page index has not moved, but the comparison now uses the new choice, so the page
        // goes from selectable to in force and the arrows return.
        enableDisableButtons();
    }
}
