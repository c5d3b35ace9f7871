/*
 * Shows the campaign's levels one chapter per page, animating between pages and recycling tiles
 * through a pool. A request enters through setupPage or a button tap and reaches showChapter,
 * which moves currentIndex, slides the titles, folds the visible grid, refills the hidden one and
 * unfolds it. When that sequence completes, toggleCurrentVisibleContainers swaps the visible and
 * hidden references and updates the buttons. Those references are assigned in OnStart, so a setup
 * request that arrives earlier is parked and replayed there. Tiles move between pool and grid by
 * reparenting, and LevelSelectorGridLayout positions them.
 */
using System.Numerics;
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>Idle level tiles, so that paging reuses tiles instead of making new ones.</summary>
public sealed class LevelSelectionObjectPool : Component
{
    /// <summary>
    /// Holds idle tiles only. They are taken from the front and added at the end, so the tile idle
    /// longest is reused first.
    /// </summary>
    public readonly List<SceneObject> objectPool = new();

    /// <summary>How many tiles were ever made (paging back and forth should not grow it).</summary>
    public int tilesMade { get; private set; }

    public void createPool(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Without forceNew, an empty pool would hand back the tile just stored on every later
            // round, and createPool(3) would end with one tile instead of three.
            putBackInPool(retrieveLevelSelectionIcon(forceNew: true));
        }
    }

    /// <summary>
    /// An empty pool is not a failure: a new tile is made and joins the pool when it is returned. A
    /// reused tile still carries the data of its previous level, which the caller has to overwrite.
    /// </summary>
    public SceneObject retrieveLevelSelectionIcon(bool forceNew = false)
    {
        if (!forceNew && objectPool.Count > 0)
        {
            var tile = objectPool[0];
            objectPool.RemoveAt(0);
            tile.SetActive(true);
            return tile;
        }
        tilesMade++;
        var made = LevelSelectionIcon.createTile(Scene, Transform).SceneObject;
        sanitizeNavigation(made);
        return made;
    }

    /// <summary>
    /// Takes a tile back off its page. An idle tile is inactive under the pool, so it is neither drawn nor
    /// tapped wherever the pool sits; it is activated again when a page takes it.
    /// </summary>
    public void putBackInPool(SceneObject tile)
    {
        tile.Transform.SetParent(Transform, false);
        tile.SetActive(false);
        // Returning the same tile twice must not list it twice, or one tile would later be handed
        // out for two grid cells.
        if (!objectPool.Contains(tile))
        {
            objectPool.Add(tile);
        }
    }

    public static void sanitizeNavigation(SceneObject tile)
    {
        var button = tile.Get<LevelSelectionIcon>()?.selectButton;
        if (button != null)
        {
            button.navigation = Navigation.none;
        }
    }
}

/// <summary>
/// Pages the campaign one chapter at a time. Two title slots and two grid containers alternate: the new page is
/// built in the hidden pair while the visible one animates away, and the pairs swap when the change ends. The
/// paging buttons stay off during a change, so a second tap cannot start a second change.
/// </summary>
public sealed class LevelSelectionPaging : Component
{
    /// <summary>
    /// May be null, in which case setupLevelSelectionGrid creates its tiles directly under the
    /// page.
    /// </summary>
    public LevelSelectionObjectPool? levelSelectionObjectPool;

    /// <summary>What a tile's tap opens (the level screen's play action), handed to every tile placed.</summary>
    public Action? openSelectedLevel;
    public SceneObject? previousButtonObject;
    public SceneObject? nextButtonObject;
    public Button? previousButton;
    public Button? nextButton;
    public TextLabel? chapterNameTextGUI_1;
    public TextLabel? chapterNameTextGUI_2;
    public RectTransform? chapterNameRT_1;
    public RectTransform? chapterNameRT_2;
    public RectTransform? gridlayoutRT_1;
    public RectTransform? gridlayoutRT_2;
    public SceneObject? gridlayoutParentGO_1;
    public SceneObject? gridlayoutParentGO_2;
    public ScrollRect? scrollRect;

    /// <summary>
    /// The eight current fields point at the numbered slots above. They must swap roles together,
    /// because a title, its text and its grid form one page.
    /// </summary>
    public TextLabel? chapterNameTextGUI_currentVisible;
    public TextLabel? chapterNameTextGUI_currentHidden;
    public RectTransform? chapterNameRT_currentVisible;
    public RectTransform? chapterNameRT_currentHidden;
    public RectTransform? gridlayoutRT_currentVisible;
    public RectTransform? gridlayoutRT_currentHidden;
    public SceneObject? gridlayoutParentGO_currentVisible;
    public SceneObject? gridlayoutParentGO_currentHidden;

    /// <summary>
    /// Index of the chapter shown, or of the one being changed to, since showChapter sets it before
    /// the animation starts. It is -1 until a page has been shown.
    /// </summary>
    public int currentIndex = -1;
    /// <summary>
    /// Applies to the title slide when paging by button; at 0 the titles jump straight to their end
    /// positions.
    /// </summary>
    public float screenChangeAnimationDuration;
    public float showHideDuration = 0.2f;
    public float showHideDelay = 0.1f;
    public bool isPagingReady;
    /// <summary>
    /// Marks a setupPage call that came before OnStart. Its two arguments wait in levelIdToSetup
    /// and showHideStartupDelay, and a later early call replaces them.
    /// </summary>
    public bool needsSetup;
    public LevelCreationInfo? levelIdToSetup;
    public float showHideStartupDelay = -1f;

    /// <summary>The page change under way, if any (a request to leave the screen can kill it).</summary>
    public Sequence? currentPageChange { get; private set; }

    /// <summary>
    /// Read afresh from GridsData on each use. With no grid data the list is empty, so no chapter
    /// counts as available and showChapter returns without doing anything.
    /// </summary>
    private static List<ChapterInfo> chapters => GridsData.currentGridsData?.chapterInfos ?? new List<ChapterInfo>();

    protected override void OnStart()
    {
        previousButton?.onClick.AddListener(onPreviousButtonTap);
        nextButton?.onClick.AddListener(onNextButtonTap);
        chapterNameTextGUI_currentVisible = chapterNameTextGUI_1;
        chapterNameTextGUI_currentHidden = chapterNameTextGUI_2;
        chapterNameRT_currentVisible = chapterNameRT_1;
        chapterNameRT_currentHidden = chapterNameRT_2;
        gridlayoutRT_currentVisible = gridlayoutRT_1;
        gridlayoutRT_currentHidden = gridlayoutRT_2;
        gridlayoutParentGO_currentVisible = gridlayoutParentGO_1;
        gridlayoutParentGO_currentHidden = gridlayoutParentGO_2;
        // Set only after the visible and hidden references exist, because a page change works on
        // them; the parked request below relies on this order.
        isPagingReady = true;
        enableDisableButtons();
        if (needsSetup)
        {
            setupPage(levelIdToSetup, showHideStartupDelay);
        }
    }

    public void setupPage(LevelCreationInfo? level, float startupDelay)
    {
        if (!isPagingReady)
        {
            levelIdToSetup = level;
            showHideStartupDelay = startupDelay;
            needsSetup = true;
            return;
        }
        var k = 0;
        var grids = GridsData.currentGridsData;
        var chapter = level == null ? null : grids?.getChapterInfoWhichContainsLevelId(level.levelID);
        if (chapter != null && grids != null)
        {
            // An index below zero is raised to 0, so the first chapter opens; a null level or one
            // without a chapter gives the same result.
            k = Math.Max(0, grids.getIndexForChapterInfo(chapter.chapterID));
        }
        // Stepping back one lets the ordinary forward change do the work: for chapter index 3,
        // currentIndex becomes 2 and showNextChapter moves it to 3. The title duration of 0 places
        // the title at once, while the tiles still fold and unfold.
        currentIndex = k - 1;
        showNextChapter(0f, startupDelay);
        needsSetup = false;
    }

    public bool isNextChapterAvailable() => currentIndex + 1 < chapters.Count;

    public void showNextChapter(float titleSlideDuration, float delay) => showChapter(+1, titleSlideDuration, delay);

    public void showPreviousChapter() => showChapter(-1, screenChangeAnimationDuration, showHideDelay);

    /// <summary>
    /// Step is +1 or -1 and serves both as the index change and as the slide direction. An index
    /// outside the chapter list leaves the page and currentIndex untouched.
    /// </summary>
    private void showChapter(int step, float d, float delay)
    {
        // A negative delay means "use the default", which is how the initial showHideStartupDelay
        // of -1 ends up as showHideDelay.
        if (delay < 0f)
        {
            delay = showHideDelay;
        }
        var index = currentIndex + step;
        if (index < 0 || index >= chapters.Count)
        {
            return;
        }
        currentIndex = index;
        var chapter = chapters[index];
        if (chapterNameTextGUI_currentHidden != null)
        {
            chapterNameTextGUI_currentHidden.text = ScreenText.titleFormat(chapter.chapterNameKey ?? "");
        }
        var sequence = Scene.Tweens.Sequence();
        if (chapterNameRT_currentVisible != null)
        {
            // Going forward, the old title moves from 0 to -1 parent widths while the new one
            // moves from +1 to 0, so both travel left. Going back mirrors this.
            sequence.Join(slideTitle(chapterNameRT_currentVisible, 0f, -step, d, deactivateAtEnd: true));
        }
        if (chapterNameRT_currentHidden != null)
        {
            sequence.Join(slideTitle(chapterNameRT_currentHidden, step, 0f, d, deactivateAtEnd: false));
        }
        // Kept in locals so that the callback below works on the containers of this change,
        // whatever the fields point to by then.
        var visible = gridlayoutParentGO_currentVisible;
        var hidden = gridlayoutParentGO_currentHidden;
        var grid = Scene.Tweens.Sequence();
        grid.Append(runHideChildrenAnimation(visible, showHideDuration, deactivateAtEnd: true));
        // With a fold of 0.2 and a delay of 0.1 this runs at 0.2 + 0.05 = 0.25, when the old tiles
        // are flat and the new page has not begun to unfold. The old page is emptied first so that
        // its tiles can fill the new one.
        grid.InsertCallback(showHideDuration + delay / 2f, () =>
        {
            sendChildrenBackIntoObjectPool(visible);
            setupLevelSelectionGrid(chapter, null, hidden);
        });
        // This call runs now, not when the sequence reaches it: the hidden tile parent becomes
        // active and flat at once, so tiles added by the callback stay unseen until the tween
        // opens it.
        var reveal = runRevealChildrenAnimation(hidden, showHideDuration);
        if (reveal != null)
        {
            grid.Append(reveal.Delay(delay));
        }
        // Titles and grid run side by side, so the swap waits for whichever takes longer.
        sequence.Join(grid);
        sequence.OnComplete(toggleCurrentVisibleContainers);
        currentPageChange = sequence;
    }

    /// <summary>Moves a title slot from <paramref name="fromWidths"/> to <paramref name="toWidths"/> parent widths across.</summary>
    private static Sequence? slideTitle(RectTransform rt, float fromWidths, float toWidths, float duration, bool deactivateAtEnd)
    {
        var width = rt.parentRect.width;
        rt.SceneObject.SetActive(true);
        rt.LocalPosition = new Vector3(fromWidths * width, rt.LocalPosition.Y, 0f);
        // With no positive duration there is nothing to animate: the end state is applied here and
        // null tells the caller that no tween exists.
        if (!(duration > 0f))
        {
            rt.LocalPosition = new Vector3(toWidths * width, rt.LocalPosition.Y, 0f);
            if (deactivateAtEnd)
            {
                rt.SceneObject.SetActive(false);
            }
            return null;
        }
        var sequence = rt.SceneObject.Scene.Tweens.Sequence().Append(rt.TweenLocalX(toWidths * width, duration));
        if (deactivateAtEnd)
        {
            sequence.OnComplete(() => rt.SceneObject.SetActive(false));
        }
        return sequence;
    }

    private static SceneObject? tileParentOf(SceneObject? container) =>
        container?.Find<LevelSelectorGridLayout>(includeInactive: true)?.tileParent;

    /// <summary>Folds the tile parent flat (scale y to 0), deactivating it at the end if asked.</summary>
    public Sequence? runHideChildrenAnimation(SceneObject? container, float duration, bool deactivateAtEnd)
    {
        var parent = tileParentOf(container);
        if (parent == null)
        {
            return null;
        }
        var flat = new Vector3(1f, 0f, 1f);
        if (!(duration > 0f))
        {
            parent.Transform.LocalScale = flat;
            if (deactivateAtEnd)
            {
                parent.SetActive(false);
            }
            return null;
        }
        var sequence = Scene.Tweens.Sequence().Append(parent.Transform.TweenLocalScale(flat, duration).Ease(Ease.Linear));
        if (deactivateAtEnd)
        {
            sequence.OnComplete(() => parent.SetActive(false));
        }
        return sequence;
    }

    public Sequence? runHideChildrenAnimationForCurrentContainer(bool deactivateAtEnd) =>
        runHideChildrenAnimation(gridlayoutParentGO_currentVisible, showHideDuration, deactivateAtEnd);

    /// <summary>Unfolds the tile parent from flat to full height.</summary>
    public Sequence? runRevealChildrenAnimation(SceneObject? container, float duration)
    {
        var parent = tileParentOf(container);
        if (parent == null)
        {
            return null;
        }
        parent.SetActive(true);
        // Starts flat whatever scale an earlier fold or unfold left behind.
        parent.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        if (!(duration > 0f))
        {
            parent.Transform.LocalScale = Vector3.One;
            return null;
        }
        return Scene.Tweens.Sequence().Append(parent.Transform.TweenLocalScale(Vector3.One, duration).Ease(Ease.Linear));
    }

    /// <summary>
    /// Fills a container with one tile per level of the chapter and records which tile is selected.
    /// Nothing changes if the chapter, the container or its layout is missing.
    /// </summary>
    public void setupLevelSelectionGrid(ChapterInfo? chapter, LevelCreationInfo? selectedLevel, SceneObject? container)
    {
        var layout = container?.Find<LevelSelectorGridLayout>(includeInactive: true);
        if (chapter == null || container == null || layout == null)
        {
            return;
        }
        sendChildrenBackIntoObjectPool(container);
        // With no level given, the chapter's next level to play becomes the selected one.
        selectedLevel ??= chapter.getNextLevelCreationInfoToPlay();
        LevelSelectionIcon.currentSelectedIcon = null;
        var m = GridsData.getMaxConsecutiveStartupLevelsSolvedZeroBasedIndex(chapter);
        var colors = ColorSchemeManager.currentColorSchemeManager?.getChapterColorScheme(chapter);
        var tiles = new List<SceneObject>();
        LevelSelectionIcon? candidate = null;
        var levels = chapter.levelCreationInfo ?? new List<LevelCreationInfo>();
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var tile = levelSelectionObjectPool?.retrieveLevelSelectionIcon() ?? LevelSelectionIcon.createTile(Scene, layout.tileParent?.Transform ?? container.Transform).SceneObject;
            if (layout.tileParent != null)
            {
                tile.Transform.SetParent(layout.tileParent.Transform, false);
            }
            tiles.Add(tile);
            // Recycled tiles keep their old state, so scale, rotation, level data, marks, name and
            // button state are all set again for each tile.
            tile.Transform.LocalScale = Vector3.One;
            tile.Transform.LocalRotation = Quaternion.Identity;
            var icon = tile.Get<LevelSelectionIcon>()!;
            icon.openSelectedLevel = openSelectedLevel;
            icon.chapterInfo = chapter;
            icon.levelCreationInfo = level;
            var marks = LevelSelectionIcon.getCurrentStarMarks(level);
            var name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The index m computed above feeds this check. A locked level gets a disabled button
            // and "?" in place of its number, so the third tile reads "3" or "?".
            var available = GridsData.isLevelAvailableForSolving(chapter, level, m);
            if (icon.selectButton != null)
            {
                icon.selectButton.Interactable = available;
            }
            if (!available)
            {
                name = "?";
            }
            icon.setupIconUI(marks, available, colors);
            icon.setLevelName(name);
            if (selectedLevel != null && level.levelID == selectedLevel.levelID)
            {
                candidate = icon;
            }
        }
        // Must precede addChildElements, which may lay out the tiles at once and then reads
        // currentSelectedIcon to tell the remote control which button is selected.
        LevelSelectionIcon.currentSelectedIcon = candidate;
        layout.addChildElements(tiles);
    }

    public void sendChildrenBackIntoObjectPool(SceneObject? container)
    {
        // Inactive objects are included because the fold has usually deactivated the tile parent
        // by the time its tiles are collected.
        var layout = container?.Find<LevelSelectorGridLayout>(includeInactive: true);
        var parent = layout?.tileParent;
        if (layout == null || parent == null || levelSelectionObjectPool == null)
        {
            return;
        }
        foreach (var icon in parent.FindAll<LevelSelectionIcon>(includeInactive: true))
        {
            // The tile parent itself must stay in the container, even if the search returns it.
            if (icon.SceneObject != parent)
            {
                levelSelectionObjectPool.putBackInPool(icon.SceneObject);
            }
        }
        // The tiles may already be on the other page; this layout must not take them back.
        layout.clearChildElements();
    }

    public void toggleCurrentVisibleContainers()
    {
        currentPageChange = null;
        (chapterNameTextGUI_currentVisible, chapterNameTextGUI_currentHidden) = (chapterNameTextGUI_currentHidden, chapterNameTextGUI_currentVisible);
        (chapterNameRT_currentVisible, chapterNameRT_currentHidden) = (chapterNameRT_currentHidden, chapterNameRT_currentVisible);
        (gridlayoutRT_currentVisible, gridlayoutRT_currentHidden) = (gridlayoutRT_currentHidden, gridlayoutRT_currentVisible);
        (gridlayoutParentGO_currentVisible, gridlayoutParentGO_currentHidden) = (gridlayoutParentGO_currentHidden, gridlayoutParentGO_currentVisible);
        if (chapterNameTextGUI_currentHidden != null)
        {
            chapterNameTextGUI_currentHidden.text = "";
        }
        // The callback in showChapter has normally emptied this container already; this returns
        // any tile still left in it.
        sendChildrenBackIntoObjectPool(gridlayoutParentGO_currentHidden);
        enableDisableButtons();
        if (scrollRect != null && gridlayoutRT_currentVisible != null)
        {
            scrollRect.content = gridlayoutRT_currentVisible;
        }
    }

    /// <summary>
    /// Switches both buttons off, then on again where a neighbour exists. With five chapters, index
    /// 0 enables only next, index 4 only previous, and those between enable both.
    /// </summary>
    public void enableDisableButtons()
    {
        turnOffPrevNextButtons();
        if (isNextChapterAvailable())
        {
            toggleButton(nextButtonObject, nextButton, true);
        }
        if (currentIndex >= 1)
        {
            toggleButton(previousButtonObject, previousButton, true);
        }
    }

    public void turnOffPrevNextButtons()
    {
        toggleButton(previousButtonObject, previousButton, false);
        toggleButton(nextButtonObject, nextButton, false);
    }

    /// <summary>
    /// A disabled button stays on screen and is only dimmed, to alpha 0.05 against 0.5 when
    /// enabled.
    /// </summary>
    public static void toggleButton(SceneObject? buttonObject, Button? button, bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
        setAlphaOnGraphicElements(buttonObject, interactable ? 0.5f : 0.05f);
    }

    /// <summary>Sets the alpha of every active vector shape under the object, keeping its colour.</summary>
    public static void setAlphaOnGraphicElements(SceneObject? o, float alpha)
    {
        if (o == null)
        {
            return;
        }
        foreach (var shape in o.FindAll<UIShape>())
        {
            var c = shape.Color;
            shape.Color = c with { a = alpha };
        }
    }

    /// <summary>
    /// At the last chapter the tap ends before the sound and before the buttons go off. That order
    /// matters, because they are switched on again only when a page change completes, and none
    /// would start here.
    /// </summary>
    public void onNextButtonTap()
    {
        if (!isNextChapterAvailable())
        {
            return;
        }
        AudioManager.playButtonTap();
        turnOffPrevNextButtons();
        showNextChapter(screenChangeAnimationDuration, showHideDelay);
    }

    public void onPreviousButtonTap()
    {
        // Same guard at the other end: from index 0, or -1 before any page is shown, there is
        // nothing to go back to.
        if (currentIndex - 1 < 0)
        {
            return;
        }
        AudioManager.playButtonTap();
        turnOffPrevNextButtons();
        showPreviousChapter();
    }
}
