using Quorvantis.board;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.Tests.Board;
using Xunit.Abstractions;

namespace Quorvantis.Tests.Window;

/// <summary>
/// On the board, own and enemy pieces read apart at a glance and one-way arrows stand out, in every theme and in
/// both of its colour schemes, with and without the colour-blind markers: measured in the real window at
/// 540 x 960, where the board says its pieces and arrows are.
/// </summary>
public sealed class SidesWindowTests
{
    private readonly ITestOutputHelper output;

    public SidesWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    /// <summary>The share of a piece's screen rectangle that must show its side's colour.</summary>
    private const float SideShare = 0.3f;

    /// <summary>How close (0-255 steps) a pixel must come to a lit shade of the side's colour.</summary>
    private const float Tolerance = 30f;

    /// <summary>How wide a one-way arrow's art must be, as a share of its tile top's width.</summary>
    private const float ArrowAcross = 0.4f;

    /// <summary>The share of a one-way arrow's art that must stand at a contrast of 3 or more against the tile top.</summary>
    private const float ArrowContrastShare = 0.2f;

    private static readonly string[] Themes = { "DIPLOMATIC_STYLE", "PYRAMID_STYLE", "BOARD_GAMES_STYLE", "CHESS_STYLE" };

    // C5_L2 is played in each theme's first scheme and has both main pieces; C4_L13 in the second scheme, with a
    // one-way floor among sidekicks of both sides.
    public static TheoryData<string, bool> Levels => new()
    {
        { "C5_L2", false },
        { "C4_L13", false },
        { "C4_L13", true },
    };

    private static bool IsHero(string category) => category is nameof(OCCUPANT_TYPE_BROAD_CATEGORY.HERO) or nameof(OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK);

    private static bool IsEnemy(string category) => category is nameof(OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY) or nameof(OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK);

    private static IEnumerable<(int x, int y)> Pixels(SkiaSharp.SKBitmap image, Rect r)
    {
        for (var y = Math.Max(0, (int)r.y); y < Math.Min(image.Height, (int)(r.y + r.height)); y++)
        {
            for (var x = Math.Max(0, (int)r.x); x < Math.Min(image.Width, (int)(r.x + r.width)); x++)
            {
                yield return (x, y);
            }
        }
    }

    [WindowTheory]
    [MemberData(nameof(Levels))]
    public void own_and_enemy_pieces_wear_clearly_different_side_colours_over_much_of_them_and_one_way_arrows_stand_out(string level, bool colourBlind)
    {
        foreach (var theme in Themes)
        {
            var args = new List<string> { "--level", level, "--theme", theme };
            if (colourBlind)
            {
                args.Add("--colour-blind");
            }
            using var game = GameDriver.Start(args.ToArray());
            game.Frames(150);
            var path = game.Capture($"{level}-{theme}.png");
            var board = game.Board();
            using var image = DesktopProcess.LoadCapture(path);
            var where = $"{level} in {theme}{(colourBlind ? " with colour-blind markers" : "")}";

            var pieces = board.Where(b => b.kind == BOARD_ITEM_KIND.PIECE && (IsHero(b.what) || IsEnemy(b.what))).ToList();
            Assert.Contains(pieces, p => IsHero(p.what));
            Assert.Contains(pieces, p => IsEnemy(p.what));
            foreach (var hero in pieces.Where(p => IsHero(p.what)))
            {
                foreach (var enemy in pieces.Where(p => IsEnemy(p.what)))
                {
                    var (d, sight) = SideColours.WorstDistance(hero.color, enemy.color);
                    Assert.True(d >= (sight == "normal sight" ? SideColours.ClearlyApart : SideColours.ApartForColourBlindSight),
                        $"{where}: {hero.what} {hero.color} and {enemy.what} {enemy.color} are only ΔE {d:0} apart for {sight}");
                }
            }

            var floors = board.Where(b => b.kind == BOARD_ITEM_KIND.FLOOR).ToDictionary(b => (b.row, b.column));
            foreach (var piece in pieces)
            {
                var other = pieces.First(p => IsHero(p.what) != IsHero(piece.what)).color;
                var floor = floors.TryGetValue((piece.row, piece.column), out var f) ? f.color : Color.white;
                var all = Pixels(image, piece.window).ToList();
                var own = all.Count(xy =>
                {
                    var p = DesktopProcess.Pixel(image, xy.x, xy.y);
                    var d = SideColours.LitDistance(p, piece.color);
                    return d <= Tolerance && d < SideColours.LitDistance(p, other) && d < SideColours.LitDistance(p, floor) && d < SideColours.LitDistance(p, Color.white);
                });
                var share = all.Count == 0 ? 0f : own / (float)all.Count;
                output.WriteLine($"{where}: {piece.what} at ({piece.row},{piece.column}) {share:P0} of {all.Count} pixels in its colour");
                Assert.True(share >= SideShare, $"{where}: the {piece.what} at ({piece.row},{piece.column}) shows its side's colour on {share:P0} of its {piece.window}, less than {SideShare:P0}");
            }

            foreach (var arrow in board.Where(b => b.kind == BOARD_ITEM_KIND.ONE_WAY_ARROW))
            {
                // The tile top as it shows: the most common brightness over the floor's top.
                var top = floors[(arrow.row, arrow.column)].window;
                var background = Pixels(image, top).Select(xy => SideColours.Luminance(DesktopProcess.Pixel(image, xy.x, xy.y)))
                    .GroupBy(l => MathF.Round(l * 50f)).OrderByDescending(g => g.Count()).First().Average();
                var all = Pixels(image, arrow.window).ToList();
                var standing = all.Count(xy => SideColours.Contrast(SideColours.Luminance(DesktopProcess.Pixel(image, xy.x, xy.y)), background) >= 3f);
                var share = all.Count == 0 ? 0f : standing / (float)all.Count;
                output.WriteLine($"{where}: {arrow.what} arrow at ({arrow.row},{arrow.column}) {share:P0} of {all.Count} pixels at contrast 3 against the tile top, {arrow.window.width / top.width:P0} of it across");
                var across = arrow.window.width / top.width;
                Assert.True(across >= ArrowAcross, $"{where}: the {arrow.what} arrow at ({arrow.row},{arrow.column}) is only {across:P0} of its tile top across");
                Assert.True(share >= ArrowContrastShare, $"{where}: only {share:P0} of the {arrow.what} arrow at ({arrow.row},{arrow.column}) stands out against its tile top");
            }
            if (level == "C4_L13")
            {
                Assert.Contains(board, b => b.kind == BOARD_ITEM_KIND.ONE_WAY_ARROW);
            }
        }
    }
}
