namespace Quorvantis.board;

/// <summary>The resource paths of the board's vector art and templates.</summary>
public static class BoardResourcePaths
{
    private static readonly string[] Countries =
    {
        "01canada", "02bhutan", "03dominican-republic", "04greenland", "05lithuania", "06aruba", "07gabon", "08honduras",
        "09sri-lanka", "10namibia", "11morocco", "12ethiopia", "13somaliland", "14guatemala", "15serbia", "16kenya", "17niger",
        "18montenegro", "19rwanda", "20iran", "21macedonia", "22san-marino", "23spain",
    };

    private static readonly string[] NeutralCountries = { "algeria", "barbados", "chad", "ghana", "lesotho", "luxembourg", "mauritius", "nauru", "swaziland", "uganda" };

    private static readonly string[] Frames = { "8037a", "8037c", "8037d", "12493", "ODJGJQ1a", "ODJGJQ1b" };

    public const string SVG_STRIPE_BACKGROUND_PREFAB_PATH = "SVG/Moving Tile/stripes2";
    public const string SVG_HALF_TRIANGLE_BACKGROUND_PREFAB_PATH = "SVG/Ghost Tile/halftriangle";
    public const string NORMAL_FLOOR_SVG_COUNTRY_PLACE_TOP_RIGHT_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Top Right";
    public const string NORMAL_FLOOR_SVG_COUNTRY_PLACE_TOP_CENTER_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Top Center";
    public const string NORMAL_FLOOR_SVG_COUNTRY_PLACE_TOP_LEFT_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Top Left";
    public const string DIRECTIONAL_ENTRY_EXIT_TILE_UI_PREFAB_PATH = "Prefabs/Directional Tile/Directional Entry Exit Tile UI";
    public const string DIRECTIONAL_ENTRY_EXIT_TILE_ARROW_INDICATOR_PREFAB_PATH = "Prefabs/Directional Tile/Directional Arrow UI";

    /// <summary>SVG_COUNTRY_n_PREFAB_PATH, n from 1 to 23.</summary>
    public static string countryFlag(int n) => "SVG/Countries/" + Countries[n - 1];

    /// <summary>SVG_NEUTRAL_COUNTRY_n_PREFAB_PATH, n from 1 to 10.</summary>
    public static string neutralFlag(int n) => "SVG/Neutral Countries/" + NeutralCountries[n - 1];

    /// <summary>SVG_FRAME_n_PREFAB_PATH, n from 1 to 6.</summary>
    public static string frame(int n) => "SVG/Frames/" + Frames[n - 1];

    /// <summary>The folder of a theme's decoration art.</summary>
    public static string themeFolder(STYLE_ID style) => "SVG/Themes/" + style switch
    {
        STYLE_ID.CHESS_STYLE => "Chess",
        STYLE_ID.PYRAMID_STYLE => "Pyramid",
        STYLE_ID.BOARD_GAMES_STYLE => "BoardGames",
        _ => "Diplomatic",
    };

    /// <summary>A theme's decoration art: "bomb", "home", "homeBorder", "portal1", "portal2".</summary>
    public static string themeArt(STYLE_ID style, string name) => themeFolder(style) + "/" + name;

    /// <summary>Art shared by every theme: the reversi marker, the reversi-all floor, the one-way arrow.</summary>
    public const string REVERSI_MARKER_PATH = "SVG/Board/reversi-marker";
    public const string REVERSI_ALL_PATH = "SVG/Board/reversi-all";
    public const string ONE_WAY_ARROW_PATH = "SVG/Board/one-way-arrow";
}
