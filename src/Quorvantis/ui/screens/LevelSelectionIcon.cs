/*
 * Draws a level tile and keeps one tile selected across the screen. The selection is a static
 * reference shared by all tiles: setting it sends a notification, and each tile answers by
 * clearing its own highlight and lighting up again only if it is the selected one. A tap or the
 * input focus sets the selection, but only a tap also runs openSelectedLevel. createTile assembles
 * the parts, after which levelCreationInfo decides on the badge and setupIconUI on the flag and
 * stars, with TileStarRow turning marks into star fills.
 */
using System.Numerics;
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>How one star of a row shows for a number of half-star marks.</summary>
public enum StarFill
{
    /// <summary>Only the star's empty outline shows.</summary>
    Hidden,
    Half,
    Full,
}

/// <summary>
/// A row of three stars on a level tile, in the head-up display's star art: star i (from 1) is full at 2i marks
/// or more, its left half at 2i - 1, and otherwise shows only its empty outline.
/// </summary>
public sealed class TileStarRow : Component
{
    /// <summary>
    /// The position in the list is the star's number less one, so stars must be added from left to
    /// right.
    /// </summary>
    public List<Star> stars = new();

    /// <summary>
    /// With 3 marks, star 1 is full (3 &gt;= 2), star 2 is half (3 = 2 * 2 - 1) and star 3 is
    /// hidden, as it needs at least 5. Zero or negative marks hide all of them.
    /// </summary>
    public static StarFill starFill(int marks, int starNumber) =>
        marks >= 2 * starNumber ? StarFill.Full : marks == 2 * starNumber - 1 ? StarFill.Half : StarFill.Hidden;

    public void setupStarsBasedOnMarks(int marks)
    {
        for (var i = 0; i < stars.Count; i++)
        {
            switch (starFill(marks, i + 1))
            {
                case StarFill.Full:
                    stars[i].showFullStar();
                    break;
                case StarFill.Half:
                    stars[i].showLeftHalfStar();
                    break;
                default:
                    stars[i].showZeroStar();
                    break;
            }
        }
    }
}

/// <summary>
/// One level tile: the level's number, its best stars, a tutorial badge for levels with instructions and a flag
/// whose colour says solved, open or closed. One tile of the screen at a time is selected and highlighted; a
/// tap selects the tile and opens its level.
/// </summary>
public sealed class LevelSelectionIcon : Component
{
    public static readonly string LEVEL_SELECTION_ICON_TAP = "LEVEL_SELECTION_ICON_TAP";

    /// <summary>
    /// Static, so it outlives any one tile; OnDestroyed clears it when the selected tile goes.
    /// </summary>
    private static LevelSelectionIcon? _currentSelectedIcon;
    private LevelCreationInfo? _levelCreationInfo;
    /// <summary>
    /// This tile's own view of the selection, updated when the notification arrives. The shared
    /// reference above is what decides.
    /// </summary>
    private bool _isSelected;

    /// <summary>The selected tile of the whole screen; setting it tells every tile.</summary>
    public static LevelSelectionIcon? currentSelectedIcon
    {
        get => _currentSelectedIcon;
        set
        {
            // The field must change before the dispatch, because the tiles compare themselves with
            // it while handling the notification.
            _currentSelectedIcon = value;
            SynchronousNotificationCenter.dispatchNotification(LEVEL_SELECTION_ICON_TAP);
        }
    }

    /// <summary>What a tap opens (the level screen's play action); set by the paging that places the tile.</summary>
    public Action? openSelectedLevel;

    public SceneObject? highlighter;
    public Graphic? backgroundGraphic;
    public Color backgroundSelectedColor = ScreenColors.panelLight;
    public Color backgroundNormalColor = ScreenColors.panel;
    public Button? selectButton;
    public TextLabel? levelNameTextGUI;
    public TileStarRow? starController;
    public SceneObject? tutorialBadge;
    public TextLabel? tutorialTextGUI;
    public SceneObject? levelInfoContainer;
    public SceneObject? levelNameContainer;
    public SceneObject? starsContainer;
    public SceneObject? gapBetweenLevelNameAndStarsContainer;
    public List<Graphic> flagColorGraphics = new();
    public Graphic? starBackgroundGraphic;
    public ChapterInfo? chapterInfo;
    /// <summary>
    /// Counts this tile's updates up to 2 and then stands still; OnUpdate uses it to remove the
    /// fitters once.
    /// </summary>
    public int counter;

    public LevelCreationInfo? levelCreationInfo
    {
        get => _levelCreationInfo;
        set
        {
            _levelCreationInfo = value;
            onLevelCreationInfoChanged();
        }
    }

    /// <summary>
    /// Setting this only repaints this tile. To move the selection, set currentSelectedIcon, which
    /// reaches the other tiles as well.
    /// </summary>
    public bool isSelected
    {
        get => _isSelected;
        set
        {
            _isSelected = value;
            if (value)
            {
                highlightIcon();
            }
            else
            {
                dehighlightIcon();
            }
        }
    }

    /// <summary>A level's best marks on a successful completion, in half stars (0 when never solved).</summary>
    public static int getCurrentStarMarks(LevelCreationInfo? level)
    {
        // Missing statistics and a level played without success both count as 0, and a negative
        // stored best is raised to 0.
        var statistics = StatisticsManager.currentStatisticsManager?.getLevelStatisticsForLevelId(level?.levelID);
        return statistics == null || statistics.totalTimesLevelPlayedSuccess <= 0
            ? 0
            : Math.Max(0, statistics.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion);
    }

    protected override void OnWake()
    {
        selectButton?.onClick.AddListener(onSelectButtonTap);
        SynchronousNotificationCenter.registerForNotification(this, LEVEL_SELECTION_ICON_TAP, onLevelSelection);
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setTitle);
        setTitle(null);
        // Paints the starting look, since a tile made after the last selection change has had no
        // notification to react to.
        markAsSelected();
    }

    protected override void OnDestroyed()
    {
        SynchronousNotificationCenter.deregisterForNotification(this, LEVEL_SELECTION_ICON_TAP);
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);
        // Writes the field rather than the property, so no notification goes out while tiles are
        // being torn down. A selection held by another tile is left alone.
        if (_currentSelectedIcon == this)
        {
            _currentSelectedIcon = null;
        }
    }

    protected override void OnUpdate()
    {
        // The fitters stay for the first update and are destroyed on the second. The outer check
        // then keeps the search from running on later frames.
        if (counter < 2)
        {
            counter++;
            if (counter == 2)
            {
                destroyAspectRatioFitters();
            }
        }
        var focused = EventSystem.Of(Scene).FocusedObject;
        // Moving the focus onto a tile selects it without opening its level. The last condition
        // stops a notification from being sent on every frame while the focus rests there.
        if (selectButton != null && focused == selectButton.SceneObject && currentSelectedIcon != this)
        {
            currentSelectedIcon = this;
        }
    }

    public void setupIconUI(int marks, bool isAvailableForSolving, ChapterColorScheme? colors)
    {
        // All three are shown again first, because an earlier call with no marks may have hidden
        // them on this same tile.
        levelNameContainer?.SetActive(true);
        starsContainer?.SetActive(true);
        gapBetweenLevelNameAndStarsContainer?.SetActive(true);
        Color flag;
        // A single mark, half a star, is enough for the completed colour, and availability is then
        // not looked at. Below that the stars and the gap are hidden and availability picks the
        // flag. Without a colour scheme the flag falls back to accent for open, off for closed and
        // on for solved.
        if (marks < 1)
        {
            starsContainer?.SetActive(false);
            gapBetweenLevelNameAndStarsContainer?.SetActive(false);
            flag = isAvailableForSolving ? colors?.flagColorAvailableAndIncomplete ?? ScreenColors.accent : colors?.flagColorUnavailable ?? ScreenColors.off;
        }
        else
        {
            flag = colors?.flagColorCompleted ?? ScreenColors.on;
        }
        setFlagFraphicsColor(flag);
        starController?.setupStarsBasedOnMarks(marks);
        if (starBackgroundGraphic != null && colors != null)
        {
            starBackgroundGraphic.Color = colors.starsBackgroundColor;
        }
    }

    public void setLevelName(string name)
    {
        if (levelNameTextGUI != null)
        {
            levelNameTextGUI.text = TextUtil.getSmallCapsText(name);
        }
    }

    public void setFlagFraphicsColor(Color color)
    {
        foreach (var g in flagColorGraphics)
        {
            g.Color = color;
        }
    }

    /// <summary>
    /// The notification is not read, which lets OnWake call this with null to set the first text.
    /// </summary>
    public void setTitle(Notification? notification)
    {
        if (tutorialTextGUI != null)
        {
            tutorialTextGUI.text = ScreenText.titleFormat("tutorial");
        }
    }

    public void onLevelCreationInfoChanged()
    {
        tutorialBadge?.SetActive(false);
        // The pattern fails for no level, no key list and an empty list alike, so each of these
        // leaves the badge hidden.
        var tutorial = _levelCreationInfo?.instructionsLocalizationKeys is { Count: > 0 };
        if (tutorial)
        {
            tutorialBadge?.SetActive(true);
        }
        // The badge lies on its own band under the flag; the number gives that band up.
        if (levelNameContainer?.Transform is RectTransform nameRect)
        {
            // Only the top edge moves. The badge starts at 0.62 of the background's height, so a
            // top of 0.6 keeps the number just below it, while 0.8 stays below the flag at 0.84.
            nameRect.anchorMax = nameRect.anchorMax with { Y = tutorial ? NameTopUnderBadge : NameTop };
        }
    }

    /// <summary>The top of the number's rectangle (a share of the tile's height): under the flag, or under the tutorial badge.</summary>
    private const float NameTop = 0.8f, NameTopUnderBadge = 0.6f;

    public void onLevelSelection(Notification? notification)
    {
        // Must come before markAsSelected, which does nothing to a tile that is still flagged as
        // selected but is no longer the current one; the old tile would stay lit.
        isSelected = false;
        markAsSelected();
    }

    public void markAsSelected()
    {
        // Lights the current tile and repaints one that is not selected. It never clears a set
        // flag, which is left to onLevelSelection.
        if (currentSelectedIcon == this)
        {
            isSelected = true;
        }
        else if (!_isSelected)
        {
            dehighlightIcon();
        }
    }

    /// <summary>
    /// Changes the look only. The isSelected setter calls it after storing the flag, so a direct
    /// call would leave the two out of step.
    /// </summary>
    public void highlightIcon()
    {
        highlighter?.SetActive(true);
        if (backgroundGraphic != null)
        {
            backgroundGraphic.Color = backgroundSelectedColor;
        }
    }

    public void dehighlightIcon()
    {
        highlighter?.SetActive(false);
        if (backgroundGraphic != null)
        {
            backgroundGraphic.Color = backgroundNormalColor;
        }
    }

    public void onSelectButtonTap()
    {
        // The selection moves first, so the play action already finds this tile as the current
        // one.
        currentSelectedIcon = this;
        openSelectedLevel?.Invoke();
    }

    public void destroyAspectRatioFitters()
    {
        // Inactive children are searched too, so fitters under hidden stars go as well.
        foreach (var fitter in SceneObject.FindAll<AspectRatioFitter>(includeInactive: true))
        {
            Destroy(fitter);
        }
    }

    /// <summary>Builds one tile: rounded panel, flag strip, number, star row on its band and a tutorial badge.</summary>
    public static LevelSelectionIcon createTile(Scene s, Quorvantis.Host.Transforms.Transform parent)
    {
        LevelSelectionIcon icon = null!;
        var o = s.CreateObject<RectTransform>("Level Tile", parent);
        ((RectTransform)o.Transform).sizeDelta = new Vector2(100f, 100f);
        var pad = ScreenBuilder.rect(s, o.Transform, "Padding", 0.06f, 0.06f, 0.94f, 0.94f);
        var highlight = ScreenBuilder.full(s, pad.Transform, "Highlighter");
        // The fill has zero alpha, so the highlighter shows only as an accent-coloured outline
        // around the tile.
        ScreenBuilder.roundedRect(highlight, Color.FromBytes(0, 0, 0, 0), 0.18f, 6f).strokeColor = Color32.FromColor(ScreenColors.accent);
        var back = ScreenBuilder.rect(s, pad.Transform, "Background", 0.04f, 0.04f, 0.96f, 0.96f);
        var background = ScreenBuilder.roundedRect(back, ScreenColors.panel, 0.16f);
        var flagObject = ScreenBuilder.rect(s, back.Transform, "Flag", 0.1f, 0.84f, 0.9f, 0.92f);
        var flag = ScreenBuilder.roundedRect(flagObject, ScreenColors.accent, 0.5f);
        // Decoration does not catch taps, here and on the star band and badge below, so they can
        // reach the tile's button.
        flag.RaycastTarget = false;
        var info = ScreenBuilder.full(s, back.Transform, "Level Info");
        var nameContainer = ScreenBuilder.rect(s, info.Transform, "Level Name", 0.1f, 0.36f, 0.9f, NameTop);
        var name = ScreenBuilder.label(s, nameContainer.Transform, "Text", 0f, 0f, 1f, 1f, ScreenColors.text, 90f, "Rajdhani-Regular SDF");
        // Fills the strip from 0.32 to 0.36 between the top of the stars and the bottom of the
        // number; setupIconUI hides it together with the stars.
        var gap = ScreenBuilder.rect(s, info.Transform, "Gap", 0.1f, 0.32f, 0.9f, 0.36f);
        var starsObject = ScreenBuilder.rect(s, info.Transform, "Stars", 0.1f, 0.07f, 0.9f, 0.32f);
        var band = ScreenBuilder.roundedRect(starsObject, Color.FromBytes(20, 28, 44), 0.5f);
        band.RaycastTarget = false;
        var row = starsObject.AddComponent<TileStarRow>();
        for (var i = 0; i < 3; i++)
        {
            // Each slot is 0.28 wide and starts 0.3 after the last: 0.06 to 0.34, 0.36 to 0.64 and
            // 0.66 to 0.94, leaving equal margins at both ends.
            var slot = ScreenBuilder.rect(s, starsObject.Transform, "Star Slot " + (i + 1), 0.06f + i * 0.3f, 0.04f, 0.34f + i * 0.3f, 0.96f);
            var star = ScreenBuilder.full(s, slot.Transform, "Star " + (i + 1));
            var fit = star.AddComponent<AspectRatioFitter>();
            fit.aspectMode = AspectMode.FitInParent;
            row.stars.Add(Star.create(s, (RectTransform)star.Transform, false));
            // Includes inactive art, because a star switches its pieces with the marks and one
            // hidden now may be shown later.
            foreach (var art in star.FindAll<Graphic>(includeInactive: true))
            {
                art.RaycastTarget = false;
            }
        }
        // The badge spans the tile between the flag and the number, wide enough for the longest word at the legible size.
        var badge = ScreenBuilder.rect(s, back.Transform, "Tutorial Badge", 0.05f, 0.62f, 0.95f, 0.82f);
        ScreenBuilder.roundedRect(badge, ScreenColors.buttonFill, 0.5f).RaycastTarget = false;
        var badgeText = ScreenBuilder.label(s, badge.Transform, "Text", 0.04f, 0.04f, 0.96f, 0.96f, ScreenColors.buttonText, 28f);
        var button = o.AddComponent<Button>();
        button.targetGraphic = background;
        button.navigation = Navigation.none;
        // The references are filled in before the component is added, so OnWake finds the button
        // to listen to and the label to translate.
        icon = o.AddComponent(new LevelSelectionIcon
        {
            highlighter = highlight,
            backgroundGraphic = background,
            selectButton = button,
            levelNameTextGUI = name,
            starController = row,
            tutorialBadge = badge,
            tutorialTextGUI = badgeText,
            levelInfoContainer = info,
            levelNameContainer = nameContainer,
            starsContainer = starsObject,
            gapBetweenLevelNameAndStarsContainer = gap,
            flagColorGraphics = { flag },
            starBackgroundGraphic = band,
        });
        // A new tile starts without highlight or badge; the selection and levelCreationInfo turn
        // them on later.
        highlight.SetActive(false);
        badge.SetActive(false);
        return icon;
    }
}
