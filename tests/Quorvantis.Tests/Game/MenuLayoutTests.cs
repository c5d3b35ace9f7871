using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Game;

/// <summary>The menu screens in portrait and in wide windows: their parts keep to one centred column.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 900, 700 }, { 1200, 1000 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void every_menu_screen_keeps_its_parts_in_a_centred_column(int width, int height)
    {
        using var game = new GameRig(width: width, height: height);
        var screens = game.Screens;
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        assertCentred(game, "home", screens.home.screenRoot!, width, height);

        game.Tap(screens.home.optionsButton!);
        game.ArriveAt(SCREEN_TYPE.OPTIONS_SCREEN);
        assertCentred(game, "options", screens.options.screenRoot!, width, height);

        game.Tap(screens.options.showCreditsButton!.iconButton!);
        game.ArriveAt(SCREEN_TYPE.CREDITS_SCREEN);
        assertCentred(game, "credits", screens.credits.screenRoot!, width, height);

        game.Tap(screens.credits.backButton!);
        game.ArriveAt(SCREEN_TYPE.OPTIONS_SCREEN);
        game.Tap(screens.options.backButton!);
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(screens.home.playButton!);
        game.ArriveAt(SCREEN_TYPE.LEVEL_SELECTION_SCREEN);
        assertCentred(game, "level selection", screens.levelSelection.screenRoot!, width, height);
    }

    /// <summary>
    /// Each part of the screen (its halves, or its header and body) is centred and no wider than the column,
    /// which is the window's width in portrait and a centred band in a wider window; the widest spans most of it.
    /// </summary>
    private static void assertCentred(GameRig game, string screen, SceneObject root, int width, int height)
    {
        var column = Math.Min(width, ScreenBuilder.columnWidth * height / Canvas.ReferenceHeight);
        var parts = Enumerable.Range(0, root.Transform.ChildCount).Select(root.Transform.GetChild)
            .Where(t => t.SceneObject.ActiveSelf).Cast<RectTransform>().Select(t => (name: t.SceneObject.Name, at: game.ScreenRect(t)))
            .Where(p => p.at.width > 0f).ToList();
        Assert.True(parts.Count >= 2, $"{screen} shows {parts.Count} parts");
        foreach (var (name, at) in parts)
        {
            var what = $"{screen}'s {name.ToLowerInvariant()} at {width}x{height} spans {at.x:0} to {at.max.X:0} px (column {column:0} px)";
            Assert.True(Math.Abs(at.x - (width - at.max.X)) < 1f, what);
            Assert.True(at.width <= column + 1f, what);
        }
        Assert.Contains(parts, p => p.at.width >= 0.9f * column);
    }
}
