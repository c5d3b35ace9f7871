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
    public static TheoryData<string> OptionsIcons => new() { "rate", "credits", "vibration" };

    /// <param name="vibrator">On a device with a vibrator (a fake), which has the vibration switch.</param>
    /// <param name="storePage">A store page to rate at, so the rate button shows.</param>
    private static GameRig atOptions(bool vibrator = false, string? storePage = null)
    {
        var game = vibrator ? new GameRig(platform: p => p with { Vibrator = new Quorvantis.Tests.Fakes.FakeVibrator(p.Queue) }) : new GameRig();
        Quorvantis.services.AppRatingReviewController.currentController!.getSetting =
            key => key == Quorvantis.services.AppRatingReviewController.STORE_PAGE_URL_SETTING ? storePage : null;
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(game.Screens.home.optionsButton!);
        game.ArriveAt(SCREEN_TYPE.OPTIONS_SCREEN);
        game.Run(0.5);
        return game;
    }

    /// <summary>A level with its solution question asked, as the head-up display's solution button asks it.</summary>
    private static (GameRig game, DialogueBox box) atSolutionQuestion()
    {
        var game = new GameRig(start: GameStart.level("C1_L5"));
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        game.Tap(game.Parts.session.gamePlayScreen.viewSolutionButton!);
        game.Run(0.5);
        return (game, InGameCustomDialog.currentCustomDialogManager!.topDialogueBox!);
    }

    /// <summary>A disabled icon is drawn at a fifth of its alpha and takes no tap; disabled twice and enabled once it is as before and works.</summary>
    [Theory]
    [MemberData(nameof(OptionsIcons))]
    public void a_disabled_options_icon_is_faint_and_takes_no_tap_until_enabled_again(string which)
    {
        using var game = atOptions(vibrator: which == "vibration", storePage: "https://store.example/details?id=");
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

    /// <summary>The colour drawn on a raised panel's face (just below its top edge) and in the strip of shade showing under it.</summary>
    private static (Color32? face, Color32? shade) drawnFaces(GameRig game, Panel3D panel)
    {
        var face = game.ScreenRect((RectTransform)panel.topGraphic!.Transform);
        var shade = game.ScreenRect((RectTransform)panel.bottomGraphic!.Transform);
        return (game.DrawnAt(new Vector2(face.center.X, face.max.Y - 2f)), game.DrawnAt(new Vector2(face.center.X, (face.min.Y + shade.min.Y) / 2f)));
    }

    private static (Color32 face, Color32 shade) expected(Color top) => (Color32.FromColor(top), Color32.FromColor(RaisedBuild.shadeOf(top)));

    /// <summary>
    /// The solution question's yes button stands raised: its face over a strip of the shade at 0.6 of it. A face
    /// painted over goes back to the panel's colour the next frame; a new panel colour and a disabled button
    /// show with their shade in the frame after.
    /// </summary>
    [Fact]
    public void a_raised_dialog_button_keeps_its_shade_following_its_face()
    {
        var (game, box) = atSolutionQuestion();
        using var _ = game;
        var button = box.button1Object!.Get<Button3D>()!;
        var panel = button.backgroundPanel!;
        Assert.Equal(expected(ScreenColors.buttonFill), drawnFaces(game, panel));

        panel.topGraphic!.Color = Color.white;
        game.Run(GameRig.Dt);
        Assert.Equal(expected(ScreenColors.buttonFill), drawnFaces(game, panel));

        var orange = new Color(1f, 0.5f, 0f, 1f);
        panel.panelColor = orange;
        game.Run(GameRig.Dt);
        Assert.Equal(expected(orange), drawnFaces(game, panel));
        Assert.Equal(new Color(0.6f, 0.3f, 0f, 1f), panel.bottomGraphic!.Color);

        button.disableButton();
        game.Run(GameRig.Dt);
        Assert.Equal(expected(ScreenColors.off), drawnFaces(game, panel));
        Assert.False(button.selectButton!.Interactable);
        // Enabled again, it takes the colour it had before its first change.
        button.enableButton();
        game.Run(GameRig.Dt);
        Assert.Equal(expected(ScreenColors.buttonFill), drawnFaces(game, panel));
        Assert.True(button.selectButton.Interactable);
        Assert.Empty(game.Errors);
    }

    /// <summary>The question's card: its message on the upper part, its buttons on the lower band, each part raised in its own colour.</summary>
    [Fact]
    public void the_dialog_card_is_split_into_a_raised_upper_part_and_a_lower_band_under_the_buttons()
    {
        var (game, box) = atSolutionQuestion();
        using var _ = game;
        var card = box.backgroundGraphic!.SceneObject.Get<DualColoredPanel>()!;
        var upper = game.ScreenRect((RectTransform)card.upperPanel!.Transform);
        var lower = game.ScreenRect((RectTransform)card.lowerPanel!.Transform);
        Assert.Equal(card.upperHalfPercentage, upper.height / (upper.height + lower.height), 2);
        Assert.Equal(upper.min.Y, lower.max.Y, 0.5f);
        Assert.Equal(expected(ScreenColors.cardFace), drawnFaces(game, card.upperPanel));
        Assert.Equal(expected(ScreenColors.panel), drawnFaces(game, card.lowerPanel!));
        var message = game.ScreenRect((RectTransform)box.messageTextGUI!.Transform);
        var buttons = new[] { box.button1Object!, box.button2Object! }.Select(o => game.ScreenRect((RectTransform)o.Transform)).ToList();
        Assert.True(upper.Contains(message.center) && message.min.Y >= upper.min.Y, $"the message at {message} is not on the upper part {upper}");
        Assert.All(buttons, b => Assert.True(lower.Contains(b.min) && lower.Contains(b.max), $"a button at {b} is not on the lower band {lower}"));

        // Shown as a box without buttons with a background alpha, both parts take it (their shades with them).
        box.showDialogBox("Wait", "Loading...", 0.5f);
        game.Run(GameRig.Dt);
        var half = (Color32 c) => c with { a = 128 };
        var (upperFace, upperShade) = expected(ScreenColors.cardFace);
        Assert.Equal((half(upperFace), half(upperShade)), drawnFaces(game, card.upperPanel));
    }

    [Fact]
    public void the_more_apps_close_button_is_a_raised_button_on_a_raised_card()
    {
        using var fixture = MyApp.useAppTable(() => [new MyApp(DEVELOPER_APP.APP_1, null, "com.example.app1", "App 1", "")]);
        using var game = new GameRig();
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Run(1.5);
        game.Tap(game.Screens.home.moreAppsButton!);
        game.Run(0.1);
        var overlay = Assert.Single(game.Scene.FindAll<MoreAppsScreen>());
        var close = overlay.closeButton!;
        Assert.Equal(expected(ScreenColors.buttonFill), drawnFaces(game, close.backgroundPanel!));
        Assert.Equal(expected(ScreenColors.cardFace), drawnFaces(game, overlay.gridLayoutGroup!.Transform.Parent!.SceneObject.Get<Panel3D>()!));
        game.Tap(close);
        game.Run(0.1);
        Assert.Empty(game.Scene.FindAll<MoreAppsScreen>(true));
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
