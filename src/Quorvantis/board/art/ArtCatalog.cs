using Quorvantis.Host;

namespace Quorvantis.board.art;

/// <summary>
/// Every piece of vector art the board draws, by resource path (no extension; the files live under
/// Resources/ as .svg). Art that the board tints is drawn in white and greys so the tint gives its colour;
/// the country flags and the portal art are drawn in full colour and are meant to be shown with a white
/// tint (a flag's conquest tint then colours it over).
/// </summary>
public static class ArtCatalog
{
    /// <summary>The 23 sidekick flags, in the order sidekick floors take them. Full colour.</summary>
    public static readonly IReadOnlyList<string> COUNTRY_FLAGS = Prefixed("SVG/Countries/",
        "01canada", "02bhutan", "03dominican-republic", "04greenland", "05lithuania", "06aruba", "07gabon",
        "08honduras", "09sri-lanka", "10namibia", "11morocco", "12ethiopia", "13somaliland", "14guatemala",
        "15serbia", "16kenya", "17niger", "18montenegro", "19rwanda", "20iran", "21macedonia", "22san-marino",
        "23spain");

    /// <summary>The ten small flags of neutral floors. Grey tones only: the floor's grey tint darkens them evenly.</summary>
    public static readonly IReadOnlyList<string> NEUTRAL_COUNTRY_FLAGS = Prefixed("SVG/Neutral Countries/",
        "algeria", "barbados", "chad", "ghana", "lesotho", "luxembourg", "mauritius", "nauru", "swaziland", "uganda");

    /// <summary>The six frames of neutral floors, square, white (tinted). Symmetric under quarter turns.</summary>
    public static readonly IReadOnlyList<string> FLOOR_FRAMES = Prefixed("SVG/Frames/",
        "8037a", "8037c", "8037d", "12493", "ODJGJQ1a", "ODJGJQ1b");

    /// <summary>
    /// The 22 background patterns, 540 × 960 (portrait), white shapes at low opacity on transparency, to lay
    /// over the background gradient.
    /// </summary>
    public static readonly IReadOnlyList<string> BACKGROUNDS = Numbered("SVG/Backgrounds/",
        "126969-OS9GAH-549a", "128352-OR9U6M-827a", "126970-OSG6I6-920a", "128352-OR9U6M-827b", "129161-ORM4YQ-626a",
        "129257-ORJAC6-309b", "128353-OR9U65-535f", "129161-ORM4YQ-626b", "128353-OR9U65-535a", "132659-OS5IYZ-892c",
        "128352-OR9U6M-827c", "128353-OR9U65-535d", "128352-OR9U6M-827d", "129907-ORKYY8-108a", "128353-OR9U65-535b",
        "129907-ORKYY8-108f", "129907-ORKYY8-108e", "132659-OS5IYZ-892d", "129907-ORKYY8-108d", "128352-OR9U6M-827e",
        "128353-OR9U65-535c", "132659-OS5IYZ-892b");

    /// <summary>Diagonal stripes of a moving floor, square, white (tinted).</summary>
    public const string MOVING_TILE_STRIPES = "SVG/Moving Tile/stripes2";

    /// <summary>The lower-left half of the square, white (tinted a faint black on ghost floors).</summary>
    public const string GHOST_TILE_HALF_TRIANGLE = "SVG/Ghost Tile/halftriangle";

    /// <summary>Reversi marker arrowhead outline, 100 × 56, pointing to the top of the art. White (tinted).</summary>
    public const string REVERSI_ARROW = "SVG/Board/reversi-arrow";

    /// <summary>The same arrowhead filled, to sit under <see cref="REVERSI_ARROW"/>. White (tinted).</summary>
    public const string REVERSI_ARROW_FILL = "SVG/Board/reversi-arrow-fill";

    /// <summary>Two chasing arrows in a circle: the art of reversi-all floors (it spins). White (tinted).</summary>
    public const string REVERSI_ALL = "SVG/Board/reversi-all";

    /// <summary>One-way arrow, square, pointing to the top of the art: white inside a dark outline, so it reads on pale and dark floors alike.</summary>
    public const string ONE_WAY_ARROW = "SVG/Board/one-way-arrow";

    /// <summary>Rounded square behind a one-way arrow; meant at low alpha. White (tinted).</summary>
    public const string ONE_WAY_ARROW_BACKGROUND = "SVG/Board/one-way-arrow-background";

    /// <summary>Fading dots, 40 × 100, that trail below a one-way arrow. White (tinted).</summary>
    public const string ONE_WAY_ARROW_TRAIL = "SVG/Board/one-way-arrow-trail";

    /// <summary>The ring a home floor gets once around its art, white (tinted (0, 0, 0, 0.4)).</summary>
    public const string HOME_CIRCULAR_BORDER = "SVG/Board/home-circular-border";

    /// <summary>Crossed circle shown on enemy floors in colour-blind mode. White (tinted).</summary>
    public const string COLORBLIND_MARKER = "SVG/Board/colorblind-marker";

    // Floor decorations, named after the decoration they dress. Bombs and homes: white and greys (tinted by
    // the decoration's colour; bombs are a dark disc with a white sign, and the bomb art is also the
    // explosion marker). Portals: full colour, end 1
    // ringed amber and end 2 ringed cyan, drawn to spin.
    public const string NUCLEAR_BOMB = "SVG/Themes/Diplomatic/nuclear-bomb";
    public const string HANDSHAKE_HOME = "SVG/Themes/Diplomatic/handshake-home";
    public const string AIRPLANE_PORTAL_END_1 = "SVG/Themes/Diplomatic/airplane-portal-1";
    public const string AIRPLANE_PORTAL_END_2 = "SVG/Themes/Diplomatic/airplane-portal-2";
    public const string CANNONBALL_BOMB = "SVG/Themes/Chess/cannonball-bomb";
    public const string CASTLE_HOME = "SVG/Themes/Chess/castle-home";
    public const string PEGASUS_PORTAL_END_1 = "SVG/Themes/Chess/pegasus-portal-1";
    public const string PEGASUS_PORTAL_END_2 = "SVG/Themes/Chess/pegasus-portal-2";
    public const string SNAKE_BOMB = "SVG/Themes/Pyramid/snake-bomb";
    public const string PYRAMID_HOME = "SVG/Themes/Pyramid/pyramid-home";
    public const string COMPASS_PORTAL_END_1 = "SVG/Themes/Pyramid/compass-portal-1";
    public const string COMPASS_PORTAL_END_2 = "SVG/Themes/Pyramid/compass-portal-2";

    /// <summary>Maze portal ends: drawn in the middle 42 % of the square, for an art plane stretched 2.4 times.</summary>
    public const string MAZE_PORTAL_END_1 = "SVG/Themes/Pyramid/maze-portal-1";
    public const string MAZE_PORTAL_END_2 = "SVG/Themes/Pyramid/maze-portal-2";
    public const string LIGHTNING_BOMB = "SVG/Themes/BoardGames/lightning-bomb";
    public const string DARTBOARD_HOME = "SVG/Themes/BoardGames/dartboard-home";
    public const string LADDER_DICE_PORTAL_END_1 = "SVG/Themes/BoardGames/ladder-dice-portal-1";
    public const string LADDER_DICE_PORTAL_END_2 = "SVG/Themes/BoardGames/ladder-dice-portal-2";

    /// <summary>House home: drawn in the middle 70 % of the square, for an art plane stretched 1.4 times.</summary>
    public const string HOUSE_HOME = "SVG/Themes/BoardGames/house-home";

    /// <summary>What a theme's three floor decorations are and which art each shows.</summary>
    public sealed record ThemeDecorationArt(
        string themeFolder,
        string bombDecoration,
        string bombArt,
        string homeDecoration,
        string homeArt,
        string portalDecoration,
        string portalEnd1Art,
        string portalEnd2Art);

    public static readonly ThemeDecorationArt DIPLOMATIC = new("Diplomatic",
        "NuclearBombTile", NUCLEAR_BOMB, "DiplomaticHandShakeHomeTile", HANDSHAKE_HOME,
        "AirplanePortalTile", AIRPLANE_PORTAL_END_1, AIRPLANE_PORTAL_END_2);

    public static readonly ThemeDecorationArt CHESS = new("Chess",
        "CannonBallBombTile", CANNONBALL_BOMB, "CastleHomeTile", CASTLE_HOME,
        "PegasusPortalTile", PEGASUS_PORTAL_END_1, PEGASUS_PORTAL_END_2);

    public static readonly ThemeDecorationArt PYRAMID = new("Pyramid",
        "SnakeBombTile", SNAKE_BOMB, "PyramidHomeTile", PYRAMID_HOME,
        "CompassPortalTile", COMPASS_PORTAL_END_1, COMPASS_PORTAL_END_2);

    public static readonly ThemeDecorationArt BOARD_GAMES = new("BoardGames",
        "LightningBombTile", LIGHTNING_BOMB, "DartBoardHomeTile", DARTBOARD_HOME,
        "LadderDicePortalTile", LADDER_DICE_PORTAL_END_1, LADDER_DICE_PORTAL_END_2);

    /// <summary>The four themes' decoration art, in theme order: Diplomatic, Chess, Pyramid, BoardGames.</summary>
    public static readonly IReadOnlyList<ThemeDecorationArt> THEMES = [DIPLOMATIC, CHESS, PYRAMID, BOARD_GAMES];

    /// <summary>
    /// Suggested decoration colour of bombs: white, showing the art as drawn (a dark disc or ball with a white
    /// sign), which reads on every floor colour; a colour instead keeps the dark parts dark and dyes the sign.
    /// </summary>
    public static readonly Color BOMB_ART_COLOR = new(1f, 1f, 1f, 1f);

    /// <summary>Suggested decoration colour of homes: white; the home blink then only changes its alpha.</summary>
    public static readonly Color HOME_ART_COLOR = new(1f, 1f, 1f, 0.9f);

    /// <summary>Suggested colour of the explosion marker (the bomb art drawn small on floors a bomb takes).</summary>
    public static readonly Color EXPLOSION_MARKER_COLOR = new(1f, 1f, 1f, 1f);

    /// <summary>Every art path above, each once.</summary>
    public static IEnumerable<string> allPaths()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        IEnumerable<string> singles =
        [
            MOVING_TILE_STRIPES, GHOST_TILE_HALF_TRIANGLE, REVERSI_ARROW, REVERSI_ARROW_FILL, REVERSI_ALL,
            ONE_WAY_ARROW, ONE_WAY_ARROW_BACKGROUND, ONE_WAY_ARROW_TRAIL, HOME_CIRCULAR_BORDER, COLORBLIND_MARKER,
            MAZE_PORTAL_END_1, MAZE_PORTAL_END_2, HOUSE_HOME,
        ];
        var themed = THEMES.SelectMany(t => new[] { t.bombArt, t.homeArt, t.portalEnd1Art, t.portalEnd2Art });
        foreach (var p in COUNTRY_FLAGS.Concat(NEUTRAL_COUNTRY_FLAGS).Concat(FLOOR_FRAMES).Concat(BACKGROUNDS).Concat(singles).Concat(themed))
        {
            if (seen.Add(p))
            {
                yield return p;
            }
        }
    }

    private static string[] Prefixed(string folder, params string[] names) => names.Select(n => folder + n).ToArray();

    private static string[] Numbered(string folder, params string[] ids) => ids.Select((id, i) => $"{folder}{i + 1}_{id}").ToArray();
}
