using System.Globalization;
using Quorvantis.Host;

namespace Quorvantis.board;

/// <summary>
/// The game's colours: the nineteen named palettes (Material Design's 500 shades), the gradient pairs, each
/// theme's schemes and the chapters' schemes. Hero and enemy colours of a theme differ in hue and in lightness,
/// so that they stay apart for colour-blind players; enemy pieces also carry a marker in colour-blind mode.
/// </summary>
public static class BoardPalettes
{
    private static readonly (string name, string hex)[] MaterialHues =
    {
        ("indigo", "3F51B5"), ("pink", "E91E63"), ("grey", "9E9E9E"), ("blue", "2196F3"), ("lightBlue", "03A9F4"),
        ("cyan", "00BCD4"), ("green", "4CAF50"), ("lightGreen", "8BC34A"), ("yellow", "FFEB3B"), ("amber", "FFC107"),
        ("lime", "CDDC39"), ("brown", "795548"), ("purple", "9C27B0"), ("deepPurple", "673AB7"), ("orange", "FF9800"),
        ("deepOrange", "FF5722"), ("blueGrey", "607D8B"), ("teal", "009688"), ("red", "F44336"),
    };

    /// <summary>Light (300) and base (500) shades of the gradient pairs, plus fawn.</summary>
    private static readonly (string name, string light, string dark)[] GradientHues =
    {
        ("indigo", "7986CB", "3F51B5"), ("pink", "F06292", "E91E63"), ("grey", "E0E0E0", "9E9E9E"), ("blue", "64B5F6", "2196F3"),
        ("lightBlue", "4FC3F7", "03A9F4"), ("cyan", "4DD0E1", "00BCD4"), ("green", "81C784", "4CAF50"), ("lightGreen", "AED581", "8BC34A"),
        ("yellow", "FFF176", "FFEB3B"), ("amber", "FFD54F", "FFC107"), ("lime", "DCE775", "CDDC39"), ("brown", "A1887F", "795548"),
        ("purple", "BA68C8", "9C27B0"), ("deepPurple", "9575CD", "673AB7"), ("orange", "FFB74D", "FF9800"), ("deepOrange", "FF8A65", "FF5722"),
        ("blueGrey", "90A4AE", "607D8B"), ("teal", "4DB6AC", "009688"), ("red", "E57373", "F44336"), ("fawn", "E5AA70", "C19A6B"),
    };

    /// <summary>The boundary walls of every scheme.</summary>
    public static readonly Color wallColor = hexToColor("F7F4EE");

    /// <summary>"RRGGBB" or "RRGGBBAA" to a colour.</summary>
    public static Color hexToColor(string hex)
    {
        byte Part(int i) => byte.Parse(hex.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes(Part(0), Part(2), Part(4), hex.Length >= 8 ? Part(6) : (byte)255);
    }

    public static Color mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private static Color lighten(Color c, float t) => mix(c, Color.white, t);

    private static Color darken(Color c, float t) => mix(c, Color.black, t);

    /// <summary>A side's palette from its piece colour: lighter sidekicks, a tinted floor, a pale highlight.</summary>
    public static GridColors side(string name, Color piece, Color floor)
    {
        return new GridColors
        {
            name = name,
            mainCentricColor = piece,
            sidekickColor = lighten(piece, 0.12f),
            resourceColor = lighten(piece, 0.25f),
            highlightColor = lighten(piece, 0.6f),
            floorBaseBoxColor = floor,
            floorTopPlaneColor = lighten(floor, 0.25f),
            floorSVGConquerColor = Color.white,
            floorSVGDefeatColor = Color.white,
            resourceEmissionStartColor = Color.black,
            resourceEmissionEndColor = darken(piece, 0.35f),
            // Floors a bomb will remove look scorched: warmer and darker, never as dark as a hole.
            explodeTileDarkHighlightColor = mix(floor, hexToColor("8D5A3B"), 0.5f),
        };
    }

    /// <summary>A named palette: the hue's 500 shade for pieces and a light tint of it for floors.</summary>
    public static GridColors named(string name)
    {
        foreach (var (n, hex) in MaterialHues)
        {
            if (n == name)
            {
                var c = hexToColor(hex);
                return side(n, c, mix(c, Color.white, 0.55f));
            }
        }
        throw new ArgumentException($"no palette named {name}");
    }

    private static GridColors neutral(string floorHex, string highlightHex)
    {
        var floor = hexToColor(floorHex);
        var n = side("neutral", hexToColor("9E9E9E"), floor);
        n.highlightColor = hexToColor(highlightHex);
        n.floorTopPlaneColor = lighten(floor, 0.35f);
        return n;
    }

    public static Dictionary<string, BackgroundTextureColors> gradientPairs()
    {
        var d = new Dictionary<string, BackgroundTextureColors>(StringComparer.Ordinal);
        foreach (var (name, light, dark) in GradientHues)
        {
            d[name] = new BackgroundTextureColors(hexToColor(light), hexToColor(dark));
        }
        return d;
    }

    private static BackgroundStyle background(string top, string bottom, string table, string water) => new()
    {
        backgroundTextureColors1 = new BackgroundTextureColors(hexToColor(top), hexToColor(bottom)),
        backgroundTextureColors2 = new BackgroundTextureColors(hexToColor(bottom), hexToColor(top)),
        boardTableBaseColor = hexToColor(table),
        backgroundWaterColor = hexToColor(water),
    };

    private static ColorScheme scheme(string name, string hero, string heroFloor, string enemy, string enemyFloor, GridColors neutralPalette, string walls, BackgroundStyle bg) => new()
    {
        name = name,
        heroGridColors = side(name + " hero", hexToColor(hero), hexToColor(heroFloor)),
        enemyGridColors = side(name + " enemy", hexToColor(enemy), hexToColor(enemyFloor)),
        neutralGridColors = neutralPalette,
        gridBoundaryColor = hexToColor(walls),
        primaryBackgroundStyle = bg,
    };

    /// <summary>
    /// Each theme's schemes; the first is its preferred one. Diplomatic: blue envoys against orange on pale
    /// stone; Pyramid: turquoise against crimson on sand; Board games: green against violet on card;
    /// Chess: ivory against ebony on walnut.
    /// </summary>
    public static List<ColorScheme> themeSchemes(STYLE_ID style) => style switch
    {
        STYLE_ID.PYRAMID_STYLE => new()
        {
            scheme("Pyramid Sun", "00A19A", "7FD3C9", "B0182F", "EFA0A6", neutral("E9D3A1", "FFF1B8"), "F7F4EE", background("5B3A21", "2A1A10", "7A5532FF", "3F7F8C99")),
            scheme("Pyramid Nile", "1E88C8", "90C6E8", "D4502A", "F2B19A", neutral("E3CFA8", "FFF1B8"), "F7F4EE", background("3A2A1E", "18120C", "6B4A2EFF", "2E6E8E99")),
        },
        STYLE_ID.BOARD_GAMES_STYLE => new()
        {
            scheme("Board Games Felt", "2FA84F", "9ED8A9", "8E3BC9", "CCA6EA", neutral("F3EAD3", "FFF4B0"), "F7F4EE", background("1E4D36", "0E261B", "7A5230FF", "1F5F4A99")),
            scheme("Board Games Party", "E63946", "F6BCC1", "2C6BD6", "A9C4F2", neutral("F1E9DA", "FFF4B0"), "F7F4EE", background("3B2151", "1B0F26", "6A4A2AFF", "3C2F6B99")),
        },
        STYLE_ID.CHESS_STYLE => new()
        {
            scheme("Chess Ivory", "F4EBDA", "E8D5B0", "2B2A30", "6B5444", neutral("B08A60", "F6E08A"), "F7F4EE", background("2A2A33", "111116", "3E2A1EFF", "20202A99")),
            scheme("Chess Marble", "EDEFF2", "CFD6DE", "3A2F4F", "7A6A91", neutral("9C8C7C", "F6E08A"), "F7F4EE", background("2E3440", "14171C", "4A3A2EFF", "1E242E99")),
        },
        _ => new()
        {
            scheme("Diplomatic Day", "1E6FD9", "8DB8F0", "F08A24", "F7C48E", neutral("ECE6DA", "FFF2A8"), "F7F4EE", background("22364F", "101B2A", "2F4A70FF", "2E5A8A88")),
            scheme("Diplomatic Dusk", "2F52C4", "9AAAE6", "E0561F", "F2AC8E", neutral("E6E1EA", "FFF2A8"), "F7F4EE", background("2D2447", "140F22", "3A3266FF", "4B3C7A88")),
        },
    };

    /// <summary>The theme-page order (by unlock threshold) and the themes' schemes.</summary>
    public static readonly STYLE_ID[] themeOrder = { STYLE_ID.DIPLOMATIC_STYLE, STYLE_ID.PYRAMID_STYLE, STYLE_ID.BOARD_GAMES_STYLE, STYLE_ID.CHESS_STYLE };

    /// <summary>Fills a colour-scheme registry: palettes, the themes' schemes and the nine chapters.</summary>
    public static void fill(ColorSchemeManager manager)
    {
        foreach (var (name, _) in MaterialHues)
        {
            manager.namedPalettes[name] = named(name);
        }
        var perTheme = new Dictionary<STYLE_ID, List<ColorScheme>>();
        foreach (var id in themeOrder)
        {
            perTheme[id] = themeSchemes(id);
            manager.themeSchemes[id] = perTheme[id];
        }
        manager.startupBackgroundStyle = perTheme[STYLE_ID.DIPLOMATIC_STYLE][0].primaryBackgroundStyle;
        string[] flags = { "43A047", "90A4AE", "FFB300", "3E2723" };
        for (var chapter = 0; chapter < 9; chapter++)
        {
            var holders = new List<LevelStyleColorSchemeHolder>();
            foreach (var id in themeOrder)
            {
                var list = perTheme[id];
                // Odd chapters open on the second scheme, so neighbouring chapters look different.
                var ordered = chapter % 2 == 0 ? new List<ColorScheme>(list) : new List<ColorScheme> { list[1], list[0] };
                holders.Add(new LevelStyleColorSchemeHolder { styleID = id, levelColorSchemes = ordered });
            }
            manager.chapterColorSchemes[chapter] = new ChapterColorScheme
            {
                flagColorCompleted = hexToColor(flags[0]),
                flagColorUnavailable = hexToColor(flags[1]),
                flagColorAvailableAndIncomplete = hexToColor(flags[2]),
                starsBackgroundColor = hexToColor(flags[3]),
                levelSelectionBackgroundStyle = perTheme[STYLE_ID.DIPLOMATIC_STYLE][chapter % 2].primaryBackgroundStyle,
                levelColorSchemes = holders,
            };
        }
    }
}
