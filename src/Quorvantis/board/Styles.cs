using Quorvantis.Host.Scenes;

namespace Quorvantis.board;

/// <summary>The themes; stored by name. Diplomatic is the default.</summary>
public enum STYLE_ID
{
    NONE = 0,
    DIPLOMATIC_STYLE = 1,
    CHESS_STYLE = 2,
    PYRAMID_STYLE = 3,
    BOARD_GAMES_STYLE = 4,
}

/// <summary>
/// One theme: its three piece templates, the bomb, home and portal decorations found among its own
/// object's components, and its preferred colour scheme.
/// </summary>
public sealed class Style : Component
{
    public const string STYLE_UNLOCKED_KEY = "STYLE_UNLOCKED_KEY";

    public STYLE_ID styleId;
    public Template? mainCentricPrefab;
    public Template? sidekickPrefab;
    public Template? resourcePrefab;
    public ColorScheme? preferedColorScheme;
    private IBombTile? _bombTileStyle;
    private IHomeTile? _homeTileStyle;
    private IPortalTile? _portalTileStyle;
    private bool looked;

    public IBombTile? bombTileStyle
    {
        get
        {
            lookUpDecorations();
            return _bombTileStyle;
        }
    }

    public IHomeTile? homeTileStyle
    {
        get
        {
            lookUpDecorations();
            return _homeTileStyle;
        }
    }

    public IPortalTile? portalTileStyle
    {
        get
        {
            lookUpDecorations();
            return _portalTileStyle;
        }
    }

    protected override void OnStart()
    {
        lookUpDecorations();
        if (preferedColorScheme != null)
        {
            preferedColorScheme.secondarybackgroundStyles = BackgroundStyleManager.currentBackgroundStyleManager?.getbackgroundStylesForStyle(this);
        }
    }

    private void lookUpDecorations()
    {
        if (looked)
        {
            return;
        }
        looked = true;
        _bombTileStyle = SceneObject.Find<IBombTile>(includeInactive: true);
        _homeTileStyle = SceneObject.Find<IHomeTile>(includeInactive: true);
        _portalTileStyle = SceneObject.Find<IPortalTile>(includeInactive: true);
    }

    public string getUnlockSaveKey() => styleId + "_" + STYLE_UNLOCKED_KEY;

    /// <summary>Default theme always; another when the star total reaches its threshold (which also stores the flag).</summary>
    public bool isStyleUnlocked()
    {
        if (styleId == STYLE_ID.DIPLOMATIC_STYLE)
        {
            return true;
        }
        var needed = StyleManager.getNumStarsToCollectBeforeUnlock(styleId);
        if (BoardEnvironment.of(Scene).totalStars >= needed)
        {
            BoardEnvironment.of(Scene).preferences.setBool(getUnlockSaveKey(), true);
            return true;
        }
        return false;
    }

    public void unlockStyle() => BoardEnvironment.of(Scene).preferences.setBool(getUnlockSaveKey(), true);

    public bool isUnlockKeyExists() => BoardEnvironment.of(Scene).preferences.getBool(getUnlockSaveKey(), false);
}

/// <summary>The themes in page order, the theme in force and its storage.</summary>
public sealed class StyleManager : Component
{
    public static StyleManager? currentStyleManager;
    public readonly string LAST_USED_STYLE_KEY = "LAST_USED_STYLE_KEY";

    /// <summary>The themes in the order the theme-selection screen pages through them.</summary>
    public readonly List<Style> styles = new();

    private Style? _currentStyleInVogue;

    protected override void OnWake()
    {
        currentStyleManager = this;
        currentStyleInVogue = retrieveStyleToUse(true);
    }

    protected override void OnDestroyed()
    {
        if (currentStyleManager == this)
        {
            currentStyleManager = null;
        }
    }

    /// <summary>The theme in force; setting it makes its preferred scheme the scheme in force and stores its name.</summary>
    public Style? currentStyleInVogue
    {
        get => _currentStyleInVogue;
        set
        {
            _currentStyleInVogue = value;
            if (value?.preferedColorScheme != null && ColorSchemeManager.currentColorSchemeManager is { } schemes)
            {
                schemes.colorSchemeInforce = value.preferedColorScheme;
            }
            if (value != null)
            {
                saveLastStyleUsed();
            }
        }
    }

    public Style? getStyleForStyleId(STYLE_ID styleId) => styles.Find(s => s.styleId == styleId);

    public static STYLE_ID getDefaultStyleId() => STYLE_ID.DIPLOMATIC_STYLE;

    public bool isStyleUnlocked(STYLE_ID styleId) => getStyleForStyleId(styleId)?.isStyleUnlocked() ?? false;

    public static int getNumStarsToCollectBeforeUnlock(STYLE_ID styleId) => styleId switch
    {
        STYLE_ID.PYRAMID_STYLE => 60,
        STYLE_ID.BOARD_GAMES_STYLE => 120,
        STYLE_ID.CHESS_STYLE => 210,
        _ => 0,
    };

    public void saveLastStyleUsed()
    {
        if (_currentStyleInVogue != null)
        {
            BoardEnvironment.of(Scene).preferences.setString(LAST_USED_STYLE_KEY, _currentStyleInVogue.styleId.ToString());
        }
    }

    public string? retreiveLastStyleUsedSavedValue() => BoardEnvironment.of(Scene).preferences.getString(LAST_USED_STYLE_KEY);

    /// <summary>The stored theme when it exists and is unlocked, else the fallback.</summary>
    public Style? retrieveStyleToUse(bool useDefaultIfNotFound)
    {
        var fallback = useDefaultIfNotFound ? STYLE_ID.DIPLOMATIC_STYLE : STYLE_ID.NONE;
        var stored = retreiveLastStyleUsedSavedValue();
        var answer = fallback;
        if (!string.IsNullOrEmpty(stored))
        {
            // Names only, in their exact letter case; numbers and other spellings are no names.
            var parsed = Enum.TryParse<STYLE_ID>(stored, ignoreCase: false, out var v) && Enum.IsDefined(v) && v.ToString() == stored ? v : fallback;
            answer = parsed == fallback || isStyleUnlocked(parsed) ? parsed : fallback;
        }
        return getStyleForStyleId(answer);
    }
}
