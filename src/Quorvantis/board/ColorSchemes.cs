/*
 * Decides which colours a board shows. ColorSchemeManager registers itself in a static field on
 * waking and has BoardPalettes fill its tables; from there a chapter's ChapterColorScheme picks a
 * ColorScheme by the level's place in the chapter. Assigning colorSchemeInforce stores that scheme
 * and announces the change. A ColorScheme then answers colour queries by choosing its hero, enemy
 * or neutral GridColors from an occupant category or from the side a tile's floor demands, and it
 * also picks the level's background. BackgroundStyleManager separately builds and caches a list of
 * backgrounds for one theme.
 */
using System.Globalization;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;

namespace Quorvantis.board;

/// <summary>One side's palette.</summary>
public sealed class GridColors
{
    public string name = "";
    public Color mainCentricColor = Color.white;
    public Color sidekickColor = Color.white;
    public Color resourceColor = Color.white;
    public Color highlightColor = Color.white;
    public Color floorBaseBoxColor = Color.white;
    public Color floorTopPlaneColor = Color.white;
    public Color floorSVGConquerColor = Color.white;
    /// <summary>
    /// White at alpha 100/255, about 0.39. It is private and readonly, so no scheme can give its
    /// palettes a different one.
    /// </summary>
    private readonly Color _floorSVGDefeatColorToUseInEveryScheme = new(1f, 1f, 1f, 100f / 255f);
    public Color floorSVGDefeatColor = Color.white;
    public Color resourceEmissionStartColor = Color.black;
    public Color resourceEmissionEndColor = Color.white;
    public Color sidekickEmissionColor = new(1f, 1f, 1f, 0f);
    public Color explodeTileDarkHighlightColor = Color.clear;

    /// <summary>The flag colour on a floor of the other side; the same in every scheme.</summary>
    public Color floorSVGDefeatColorToUse => _floorSVGDefeatColorToUseInEveryScheme;

    /// <summary>
    /// Lets a palette be derived from another by copying it and then changing single fields of the
    /// result.
    /// </summary>
    public GridColors copy(string? newName = null)
    {
        // The clone is shallow: a list or other mutable object added to this class later would be
        // shared between the palette and its copy.
        var c = (GridColors)MemberwiseClone();
        // Only null keeps the old name; an empty string replaces it.
        c.name = newName ?? name;
        return c;
    }
}

/// <summary>The two gradient colours of one background.</summary>
public sealed class BackgroundTextureColors
{
    public Color color1;
    public Color color2;

    public BackgroundTextureColors(Color color1, Color color2)
    {
        this.color1 = color1;
        this.color2 = color2;
    }
}

/// <summary>The table, water and background gradient colours of a board.</summary>
public sealed class BackgroundStyle
{
    public BackgroundTextureColors? backgroundTextureColors1;
    public BackgroundTextureColors? backgroundTextureColors2;
    /// <summary>
    /// White at alpha 80/255, about 0.31, which stays in force for styles that set no table colour
    /// of their own.
    /// </summary>
    public Color boardTableBaseColor = new(1f, 1f, 1f, 80f / 255f);
    public Color backgroundWaterColor = Color.clear;
}

/// <summary>A colour scheme: the hero, enemy and neutral palettes, the wall colour and the backgrounds.</summary>
public sealed class ColorScheme
{
    public string name = "";
    public Color gridBoundaryColor = Color.white;
    public GridColors heroGridColors = new();
    public GridColors enemyGridColors = new();
    /// <summary>
    /// Null means no neutral palette has been chosen. Lookups then use the hero palette, until
    /// ColorSchemeManager.currentColorSchemeInforce is read with this scheme in force and stores
    /// the grey palette here.
    /// </summary>
    public GridColors? neutralGridColors;
    public BackgroundStyle primaryBackgroundStyle = new();
    public List<BackgroundStyle>? secondarybackgroundStyles;

    private GridColors neutral => neutralGridColors ?? heroGridColors;

    private GridColors getGridColors(OCCUPANT_TYPE_BROAD_CATEGORY broadCategory) => broadCategory switch
    {
        OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK or OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY => enemyGridColors,
        OCCUPANT_TYPE_BROAD_CATEGORY.HERO or OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK or OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_HERO => heroGridColors,
        _ => neutral,
    };

    /// <summary>The side a floor asks for: exactly one required side, else none.</summary>
    public static OCCUPANT_ALLEGIANCE_TYPE sideOfFloor(IFloor? floor)
    {
        // A null floor, a null array, an empty one and one with two sides all fail the length test
        // and give NONE. For example { HERO_SIDE } gives HERO_SIDE, while { HERO_SIDE, ENEMY_SIDE
        // } gives NONE.
        var sides = floor?.getAllowedAllegianceTypesForWinCondition();
        return sides is { Length: 1 } && sides[0] != OCCUPANT_ALLEGIANCE_TYPE.NONE ? sides[0] : OCCUPANT_ALLEGIANCE_TYPE.NONE;
    }

    /// <summary>
    /// Returns null for a floor without a single side, leaving the choice of a fallback to the
    /// caller.
    /// </summary>
    private GridColors? sidePalette(Tile? tile) => sideOfFloor(tile?.floor) switch
    {
        OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE => heroGridColors,
        OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE => enemyGridColors,
        _ => null,
    };

    /// <summary>
    /// A null tile has no floor, so it gets the neutral palette too.
    /// </summary>
    public GridColors getGridColorsBasedOnFloor(Tile? tile) => sidePalette(tile) ?? neutral;

    private static GridColors side(GridColors hero, GridColors enemy, bool isEnemy) => isEnemy ? enemy : hero;

    /// <summary>
    /// Only ENEMY itself selects the enemy palette. Other categories, ENEMY_SIDEKICK included, give
    /// the hero colour, so the category passed must belong to the kind of colour asked for; the
    /// sidekick and resource getters below work the same way.
    /// </summary>
    public Color getMainOccupantColor(OCCUPANT_TYPE_BROAD_CATEGORY c) => side(heroGridColors, enemyGridColors, c == OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY).mainCentricColor;

    public Color getSidekickOccupantColor(OCCUPANT_TYPE_BROAD_CATEGORY c) => side(heroGridColors, enemyGridColors, c == OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK).sidekickColor;

    public Color getResourceColor(OCCUPANT_TYPE_BROAD_CATEGORY c) => side(heroGridColors, enemyGridColors, c == OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY).resourceColor;

    public Color getResourceEmissionStartColor(OCCUPANT_TYPE_BROAD_CATEGORY c) => side(heroGridColors, enemyGridColors, c == OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY).resourceEmissionStartColor;

    public Color getResourceEmissionEndColor(OCCUPANT_TYPE_BROAD_CATEGORY c) => side(heroGridColors, enemyGridColors, c == OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY).resourceEmissionEndColor;

    /// <summary>The floor box colour of a tile: the explode highlight of its palette for a bomb-removable tile.</summary>
    public Color getFloorBaseBoxColor(Tile tile)
    {
        // Unlike the highlight and top plane getters, this one needs a real tile, because the bomb
        // test is called on it.
        var palette = getGridColorsBasedOnFloor(tile);
        // The palette still follows the floor's side, so removable tiles of the two sides can
        // differ. A palette that never set its explode colour gives Color.clear here.
        return tile.isTileRemovableByBomb() ? palette.explodeTileDarkHighlightColor : palette.floorBaseBoxColor;
    }

    public Color getCentricOccupantHighlightColor(Tile? tile) => getGridColorsBasedOnFloor(tile).highlightColor;

    public Color getFloorTopPlaneColor(Tile? tile) => getGridColorsBasedOnFloor(tile).floorTopPlaneColor;

    /// <summary>The background of a level: primary, or the chapter's secondary entries in turn, or a random one.</summary>
    public BackgroundStyle getBackgroundStyleForStatus(ChapterInfo? currentChapterInfo, LevelCreationInfo? currentLevelCreationInfo)
    {
        // Past this guard the secondary list holds at least one entry, which the modulo, the
        // random draw and the fixed index 0 below rely on.
        if (currentChapterInfo == null || currentLevelCreationInfo == null
            || currentLevelCreationInfo.backgroundStyleStatus == BACKGROUND_STYLE_STATUS.USE_PRIMARY
            || secondarybackgroundStyles == null || secondarybackgroundStyles.Count == 0)
        {
            return primaryBackgroundStyle;
        }
        switch (currentLevelCreationInfo.backgroundStyleStatus)
        {
            case BACKGROUND_STYLE_STATUS.USE_SECONDARY:
            {
                // Counts the USE_SECONDARY levels before this one, so that they take the
                // backgrounds in turn whatever other levels lie between. With three backgrounds
                // and the levels secondary, primary, secondary, secondary, the last has a count of
                // 2 and gets entry 2; the next secondary level has 3 % 3 = 0 and starts over.
                var count = 0;
                var levels = currentChapterInfo.levelCreationInfo;
                // A level the chapter does not contain would never stop the loop and would count
                // the whole chapter. Skipping the loop leaves 0, the first entry.
                if (levels != null && currentChapterInfo.getIndexForLevelCreationInfo(currentLevelCreationInfo.levelID) >= 0)
                {
                    foreach (var level in levels)
                    {
                        // The stop comes before the count, so a level never counts itself and the
                        // first secondary level gets entry 0.
                        if (string.Equals(level.levelID, currentLevelCreationInfo.levelID, StringComparison.Ordinal))
                        {
                            break;
                        }
                        if (level.backgroundStyleStatus == BACKGROUND_STYLE_STATUS.USE_SECONDARY)
                        {
                            count++;
                        }
                    }
                }
                return secondarybackgroundStyles[count % secondarybackgroundStyles.Count];
            }
            case BACKGROUND_STYLE_STATUS.USE_RANDOM:
            {
                var draws = ColorSchemeManager.currentColorSchemeManager?.backgroundDraws ?? BackgroundDraws.unseeded;
                // The drawn number is used directly as an index, so next must return a value from
                // 0 to Count - 1.
                return secondarybackgroundStyles[draws.next(secondarybackgroundStyles.Count)];
            }
            default:
                // Any status other than the three handled above takes the first secondary
                // background.
                return secondarybackgroundStyles[0];
        }
    }
}

/// <summary>The schemes a chapter's levels cycle through in one theme.</summary>
public sealed class LevelStyleColorSchemeHolder
{
    public STYLE_ID styleID;
    public List<ColorScheme>? levelColorSchemes;
}

/// <summary>A chapter's level-selection colours and its schemes per theme.</summary>
public sealed class ChapterColorScheme
{
    public Color flagColorCompleted = Color.white;
    public Color flagColorUnavailable = Color.white;
    public Color flagColorAvailableAndIncomplete = Color.white;
    public Color starsBackgroundColor = Color.white;
    public BackgroundStyle? levelSelectionBackgroundStyle;
    public List<LevelStyleColorSchemeHolder>? levelColorSchemes;

    /// <summary>
    /// Find returns the first match, so a second holder for the same theme would never be reached.
    /// </summary>
    private LevelStyleColorSchemeHolder? getLevelStyleSchemeHolderForStyle(STYLE_ID styleId) =>
        levelColorSchemes?.Find(h => h.styleID == styleId);

    /// <summary>The theme's scheme for the level: the list entry at the level's place in the chapter, wrapping.</summary>
    public ColorScheme? getLevelColorScheme(STYLE_ID styleID, ChapterInfo? currentChapterInfo, LevelCreationInfo? currentLevelCreationInfo)
    {
        var holder = getLevelStyleSchemeHolderForStyle(styleID);
        // The pattern rejects a missing holder, a null list and an empty list at once, which keeps
        // the modulo below from dividing by zero.
        if (currentChapterInfo == null || currentLevelCreationInfo == null || holder?.levelColorSchemes is not { Count: > 0 } list)
        {
            return null;
        }
        var index = currentChapterInfo.getIndexForLevelCreationInfo(currentLevelCreationInfo.levelID);
        // With three schemes, the level at index 7 gets entry 7 % 3 = 1. A level that is not in
        // the chapter gives null rather than the first scheme.
        return index < 0 ? null : list[index % list.Count];
    }
}

/// <summary>The nine chapter schemes, the named palettes and the scheme in force.</summary>
public sealed class ColorSchemeManager : Component
{
    /// <summary>
    /// The manager that woke last, or null once that one is destroyed; readers must allow for null.
    /// </summary>
    public static ColorSchemeManager? currentColorSchemeManager;
    public const string COLOR_SCHEME_CHANGED_NOTIFICATION = "COLOR_SCHEME_CHANGED_NOTIFICATION";

    public readonly Dictionary<string, GridColors> namedPalettes = new(StringComparer.Ordinal);
    /// <summary>
    /// Slot 0 belongs to chapter 1 and slot 8 to chapter 9. A slot can be null.
    /// </summary>
    public readonly ChapterColorScheme?[] chapterColorSchemes = new ChapterColorScheme?[9];

    /// <summary>Each theme's schemes, its preferred one first.</summary>
    public readonly Dictionary<STYLE_ID, List<ColorScheme>> themeSchemes = new();
    public BackgroundStyle? startupBackgroundStyle;

    /// <summary>Where a level's random secondary background is drawn from: the scene's registered draws, else unseeded ones.</summary>
    public BackgroundDraws backgroundDraws { get; private set; } = BackgroundDraws.unseeded;

    /// <summary>The chapter's place in the campaign, read from its id "CHAPTERn_ID"; -1 for any other id.</summary>
    private static int chapterIndexOf(ChapterInfo? ci)
    {
        var id = ci?.chapterID;
        // The prefix takes 7 characters and the suffix 3, so "CHAPTER3_ID" leaves "3" and gives 2.
        // The two cannot overlap, so the length is never negative; "CHAPTER_ID" leaves nothing to
        // parse and gives -1. NumberStyles.None refuses signs and spaces, and a number too large
        // for an int also gives -1.
        return id != null && id.StartsWith("CHAPTER", StringComparison.Ordinal) && id.EndsWith("_ID", StringComparison.Ordinal)
            && int.TryParse(id.AsSpan(7, id.Length - 10), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n - 1 : -1;
    }

    private ColorScheme? _colorSchemeInforce;

    /// <summary>
    /// Falls back to BoardPalettes when the table has no "grey" entry, so it does not depend on the
    /// table being filled.
    /// </summary>
    public GridColors grey => namedPalettes.TryGetValue("grey", out var g) ? g : BoardPalettes.named("grey");

    protected override void OnWake()
    {
        // The static field and the draws are set before the fill, so the manager is already
        // reachable and has its draws while its tables are being filled.
        currentColorSchemeManager = this;
        backgroundDraws = Scene.Services.Get<BackgroundDraws>() ?? BackgroundDraws.unseeded;
        BoardPalettes.fill(this);
    }

    protected override void OnDestroyed()
    {
        // If another manager has woken in the meantime, the field already points to that one and
        // must not be cleared.
        if (currentColorSchemeManager == this)
        {
            currentColorSchemeManager = null;
        }
    }

    public ChapterColorScheme? getChapterColorScheme(ChapterInfo? ci)
    {
        // A null chapter, an unreadable id and a number outside 1 to 9 all use the first chapter's
        // scheme. An empty slot inside the range gives null, not the first scheme.
        var index = chapterIndexOf(ci);
        return index is >= 0 and <= 8 ? chapterColorSchemes[index] : chapterColorSchemes[0];
    }

    /// <summary>The scheme in force; setting it (even to the same scheme) posts the change notification.</summary>
    public ColorScheme? colorSchemeInforce
    {
        get => _colorSchemeInforce;
        set
        {
            // The value is stored before the post, so whoever reacts by reading the scheme sees
            // the new one.
            _colorSchemeInforce = value;
            BoardEnvironment.of(Scene).postColorSchemeChanged();
        }
    }

    /// <summary>The scheme in force, first given the grey palette as its neutral one when it has none.</summary>
    public static ColorScheme? currentColorSchemeInforce
    {
        get
        {
            var manager = currentColorSchemeManager;
            var scheme = manager?._colorSchemeInforce;
            if (scheme != null && scheme.neutralGridColors == null)
            {
                // This writes to the scheme object itself, so its own neutral lookups use grey
                // from then on. The instance property colorSchemeInforce returns the scheme
                // without this step. A non-null scheme implies a non-null manager.
                scheme.neutralGridColors = manager!.grey;
            }
            return scheme;
        }
    }
}

/// <summary>Generates the default theme's fifteen secondary backgrounds.</summary>
public sealed class BackgroundStyleManager : Component
{
    public static BackgroundStyleManager? currentBackgroundStyleManager;
    /// <summary>
    /// Lists already built, by theme. Callers receive the cached list itself, so a change one of
    /// them makes is seen by the others.
    /// </summary>
    private readonly Dictionary<STYLE_ID, List<BackgroundStyle>> bgStylesListDict = new();
    public readonly Dictionary<string, BackgroundTextureColors> gradients = BoardPalettes.gradientPairs();

    protected override void OnWake() => currentBackgroundStyleManager = this;

    protected override void OnDestroyed()
    {
        if (currentBackgroundStyleManager == this)
        {
            currentBackgroundStyleManager = null;
        }
    }

    public List<BackgroundStyle>? getbackgroundStylesForStyle(Style? style)
    {
        if (style == null)
        {
            return null;
        }
        if (bgStylesListDict.TryGetValue(style.styleId, out var known))
        {
            return known;
        }
        // Only this theme has generated backgrounds; for other themes null is returned and nothing
        // is cached.
        if (style.styleId != STYLE_ID.DIPLOMATIC_STYLE)
        {
            return null;
        }
        var list = getDiplomaticStyleBackgroundStyles();
        bgStylesListDict[style.styleId] = list;
        return list;
    }

    /// <summary>
    /// Two gradient names and an optional table colour in hex for each background, in list order. A
    /// null table colour keeps BackgroundStyle's default. Both names must be keys of gradients, or
    /// building the list throws.
    /// </summary>
    private static readonly (string first, string second, string? table)[] DiplomaticEntries =
    {
        ("deepPurple", "fawn", "9575CD50"), ("pink", "lime", "F48FB150"), ("cyan", "lightGreen", null), ("deepPurple", "lime", null),
        ("cyan", "fawn", null), ("green", "lightGreen", null), ("pink", "teal", null), ("indigo", "lightGreen", null),
        ("grey", "fawn", "9E9E9E50"), ("lime", "lightGreen", null), ("pink", "lightGreen", null), ("lime", "fawn", "BBB1A754"),
        ("deepPurple", "grey", null), ("lime", "cyan", null), ("lightGreen", "fawn", null),
    };

    private List<BackgroundStyle> getDiplomaticStyleBackgroundStyles()
    {
        var list = new List<BackgroundStyle>(DiplomaticEntries.Length);
        foreach (var (first, second, table) in DiplomaticEntries)
        {
            // Entries naming the same gradient share one BackgroundTextureColors object, so
            // changing its colours would alter several backgrounds.
            var bg = new BackgroundStyle { backgroundTextureColors1 = gradients[first], backgroundTextureColors2 = gradients[second] };
            if (table != null)
            {
                bg.boardTableBaseColor = BoardPalettes.hexToColor(table);
            }
            list.Add(bg);
        }
        return list;
    }
}
