using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>The options screen's icon buttons, the raised buttons and cards of the boxes, and the options gear, as they are drawn.</summary>
[Collection(GameCollection.Name)]
public sealed class RaisedWidgetsTests : IDisposable
{
    public void Dispose() => Quorvantis.services.AppRatingReviewController.getSetting = Environment.GetEnvironmentVariable;

    public static TheoryData<string> OptionsIcons => new() { "rate", "credits", "vibration" };

    private static GameRig atOptions()
    {
        var game = new GameRig();
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(game.Screens.home.optionsButton!);
        game.ArriveAt(SCREEN_TYPE.OPTIONS_SCREEN);
        game.Run(0.5);
        return game;
    }

    /// <summary>A disabled icon is drawn at a fifth of its alpha and takes no tap; disabled twice and enabled once it is as before and works.</summary>
    [Theory]
    [MemberData(nameof(OptionsIcons))]
    public void a_disabled_options_icon_is_faint_and_takes_no_tap_until_enabled_again(string which)
    {
        // A store page to rate at, so the rate button shows.
        Quorvantis.services.AppRatingReviewController.getSetting =
            key => key == Quorvantis.services.AppRatingReviewController.STORE_PAGE_URL_SETTING ? "https://store.example/details?id=" : null;
        using var game = atOptions();
        var options = game.Screens.options;
        var icon = which switch { "rate" => options.rateAppButton!, "credits" => options.showCreditsButton!, _ => options.vibrationButton! };
        // What a working tap does: rate opens the store page, credits goes to the credits, vibration switches it off.
        Func<bool> tapped = which switch
        {
            "rate" => () => game.Processes.Started.Count > 0,
            "credits" => () => game.ScreensShown.Last() == nameof(SCREEN_TYPE.CREDITS_SCREEN),
            _ => () => !Quorvantis.core.Settings.allowVibration,
        };
        var centre = game.CentreOf(icon);
        var shown = game.DrawnAt(centre)!.Value;
        Assert.Equal(255, shown.a);

        icon.isEnabled = false;
        icon.isEnabled = false;
        game.Run(0.1);
        Assert.Equal(shown with { a = 51 }, game.DrawnAt(centre));
        Assert.False(icon.iconButton!.Interactable);
        game.Tap(icon);
        game.Run(0.6);
        Assert.False(tapped(), $"the disabled {which} button acted on a tap");

        icon.isEnabled = true;
        game.Run(0.1);
        Assert.Equal(shown, game.DrawnAt(centre));
        game.Tap(icon);
        game.Run(0.6);
        Assert.True(tapped(), $"the enabled {which} button did not act on a tap");
        Assert.Empty(game.Errors);
    }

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
