/*
 * Checks that the two sides of the board can be told apart in each colour scheme of each theme in
 * BoardPalettes.themeOrder. The theory runs once per theme and compares both hero colours with
 * both enemy colours, four pairs a scheme, through SideColours.WorstDistance. It then checks that
 * a side's main piece and sidekick stay close in colour.
 */
using Quorvantis.board;
using Quorvantis.Host;

namespace Quorvantis.Tests.Board;

public sealed class SideColourTests
{
    public static TheoryData<STYLE_ID> Themes => new(BoardPalettes.themeOrder);

    [Theory]
    [MemberData(nameof(Themes))]
    public void in_every_scheme_of_a_theme_own_and_enemy_pieces_are_clearly_apart_also_for_colour_blind_sight(STYLE_ID theme)
    {
        foreach (var scheme in BoardPalettes.themeSchemes(theme))
        {
            var hero = new[] { scheme.heroGridColors.mainCentricColor, scheme.heroGridColors.sidekickColor };
            var enemy = new[] { scheme.enemyGridColors.mainCentricColor, scheme.enemyGridColors.sidekickColor };
            foreach (var h in hero)
            {
                foreach (var e in enemy)
                {
                    var (d, sight) = SideColours.WorstDistance(h, e);
                    // The limit follows the returned sight name, so this text must match
                    // WorstDistance's own: 30 passes for protanopia but fails for normal sight.
                    var needed = sight == "normal sight" ? SideColours.ClearlyApart : SideColours.ApartForColourBlindSight;
                    Assert.True(d >= needed, $"{scheme.name}: hero {h} and enemy {e} are only ΔE {d:0} apart for {sight}");
                }
            }
            // The head-up display's sidekick counters wear the main pieces' colours: a side's sidekicks wear a shade of the same colour.
            Assert.True(SideColours.DeltaE(scheme.heroGridColors.mainCentricColor, scheme.heroGridColors.sidekickColor) < 15f, scheme.name + " hero sidekicks");
            Assert.True(SideColours.DeltaE(scheme.enemyGridColors.mainCentricColor, scheme.enemyGridColors.sidekickColor) < 15f, scheme.name + " enemy sidekicks");
        }
    }
}
