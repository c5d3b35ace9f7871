using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>The options screen's icon buttons, the raised buttons and cards of the boxes, and the options gear, as they are drawn.</summary>
[Collection(GameCollection.Name)]
public sealed class RaisedWidgetsTests
{
    /// <summary>Round the home screen's options gear, between its ring and its tips, the teeth alternate with the button's face: eight of them.</summary>
    [Fact]
    public void the_options_gear_shows_eight_teeth_round_its_ring()
    {
        using var game = new GameRig();
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Run(1.5);
        var button = game.ScreenRect((RectTransform)game.Screens.home.optionsButton!.Transform);
        var tooth = Color32.FromColor(ScreenColors.buttonText);
        var onTooth = Enumerable.Range(0, 144).Select(i =>
        {
            var a = i * MathF.PI * 2f / 144f;
            return game.DrawnAt(button.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.29f * button.width)) == tooth;
        }).ToList();
        var teeth = onTooth.Where((on, i) => on && !onTooth[(i + onTooth.Count - 1) % onTooth.Count]).Count();
        Assert.Equal(8, teeth);
        // Inside the ring the gear is open: the button's face shows there (just off the centre, where the shapes' empty first slices meet).
        Assert.Equal(Color32.FromColor(ScreenColors.buttonFill), game.DrawnAt(button.center + new Vector2(0.05f, 0.02f) * button.width));
    }
}
