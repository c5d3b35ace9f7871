/*
 * Checks the corner radii of the rounded shapes on four screens, each at a portrait and a
 * landscape window size. A case starts at the home screen, taps through to its own screen if it
 * has one, lets it settle, then compares each shape's widest corner with half its shorter side.
 * Offenders are gathered first and reported together, so one failure names them all.
 */
using Quorvantis.Host.Scenes;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>Rounded shapes keep inside their rectangles: no corner is rounded wider than half the shorter side.</summary>
[Collection(GameCollection.Name)]
public sealed class RoundedCornerTests
{
    /// <summary>
    /// Four screens at two sizes make eight cases. A name added here also needs an arm in the
    /// test's switch, or it silently tests the home screen again.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "home", "options", "levels", "themes" })
        {
            data.Add(screen, 540, 960);
            data.Add(screen, 900, 700);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void no_rounded_corner_is_wider_than_half_its_shapes_shorter_side(string screen, int width, int height)
    {
        using var game = new GameRig(width: width, height: height);
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        var home = game.Screens.home;
        // The home case has no button to tap, so a null button means staying where the rig already
        // is.
        var (button, arrival) = screen switch
        {
            "options" => (home.optionsButton, SCREEN_TYPE.OPTIONS_SCREEN),
            "levels" => (home.playButton, SCREEN_TYPE.LEVEL_SELECTION_SCREEN),
            "themes" => (home.styleSelectionButton, SCREEN_TYPE.STYLE_SELECTION_SCREEN),
            _ => (null, SCREEN_TYPE.MAIN_HOME_SCREEN),
        };
        if (button != null)
        {
            game.Tap(button);
            game.ArriveAt(arrival);
        }
        game.Run(1);
        // What the screen shows: the shapes in the active hierarchy.
        var shapes = game.Scene.FindAll<UIRoundedRect>();
        // Without this, a screen where no shape was found would pass the loop below untested.
        Assert.NotEmpty(shapes);
        var overflowing = new List<string>();
        foreach (var s in shapes)
        {
            var r = s.rectTransform.rect;
            // A 100 x 40 shape may have corners up to 20, and the extra 0.01 absorbs float
            // rounding.
            var limit = MathF.Min(r.width, r.height) / 2f + 0.01f;
            var widest = MathF.Max(
                MathF.Max(s.getRadius(r.width, r.height, s.leftTopCornerFixedRadius, s.leftTopCornerPercentageWidthRadius, s.leftTopCornerPercentageHeightRadius),
                    s.getRadius(r.width, r.height, s.rightTopCornerFixedRadius, s.rightTopCornerPercentageWidthRadius, s.rightTopCornerPercentageHeightRadius)),
                MathF.Max(s.getRadius(r.width, r.height, s.leftBottomCornerFixedRadius, s.leftBottomCornerPercentageWidthRadius, s.leftBottomCornerPercentageHeightRadius),
                    s.getRadius(r.width, r.height, s.rightBottomCornerFixedRadius, s.rightBottomCornerPercentageWidthRadius, s.rightBottomCornerPercentageHeightRadius)));
            // Shapes with an empty side are passed over, since half of zero would leave no room
            // for any radius.
            if (r.width > 0f && r.height > 0f && widest > limit)
            {
                overflowing.Add($"{path(s.SceneObject)} ({r.width:0.#} x {r.height:0.#}, corner {widest:0.#})");
            }
        }
        // Repeated shapes with the same path, size and corner give identical lines, which Distinct
        // folds into one.
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing.Distinct()));
    }

    /// <summary>
    /// Walks up to the root by recursion, giving a path such as root/panel/button.
    /// </summary>
    private static string path(SceneObject o) => o.Parent == null ? o.Name : path(o.Parent.SceneObject) + "/" + o.Name;
}
