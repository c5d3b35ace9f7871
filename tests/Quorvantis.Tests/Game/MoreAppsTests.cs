/*
 * Covers the more-apps button with two app tables: the shipped one, where the button stays hidden,
 * and one swapped in by the test, where it opens an overlay. The second test follows that overlay
 * through its life: it measures the grid, taps a cell to start a store page, closes the overlay
 * and opens it anew. Layout is checked in window pixels, and the store page by the process the rig
 * recorded.
 */
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>The home screen's more-apps button and its overlay of the maker's other apps.</summary>
[Collection(GameCollection.Name)]
public sealed class MoreAppsTests
{
    [Fact]
    public void the_shipped_table_lists_no_app_so_the_home_screen_has_no_more_apps_button()
    {
        using var game = new GameRig();
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        var home = game.Screens.home;
        Assert.False(home.moreAppsButtonObject!.ActiveInHierarchy);
        Assert.False(game.IsDrawn(game.DrawFrame(), home.moreAppsButton!.targetGraphic!));
        Assert.Empty(game.Scene.FindAll<MoreAppsScreen>(true));
    }

    /// <summary>Ten apps to show (the game's own row is left out) in four columns fill the grid in three rows; a cell opens its store page; close removes the overlay.</summary>
    [Fact]
    public void the_overlay_fills_its_grid_with_one_cell_per_app_each_opening_its_store_page()
    {
        // Twelve rows, of which only the first ten should become cells.
        List<MyApp> table() =>
        [
            .. Enumerable.Range(0, 10).Select(i => new MyApp((DEVELOPER_APP)i, null, $"com.example.app{i}", $"App {i}", "")),
            new MyApp(DEVELOPER_APP.APP_10, null, ""),
            new MyApp(DEVELOPER_APP.QUORVANTIS, null, Quorvantis.core.ApplicationConstants.ANDROID_PACKAGE_NAME_PAID),
        ];
        // Declared before the rig, so the table is in place when the game starts, and the fixture
        // is disposed only after the rig is.
        using var fixture = MyApp.useAppTable(table);
        using var game = new GameRig();
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        // The halves come in after the home screen is reported.
        game.Run(1.5);
        var home = game.Screens.home;
        Assert.True(home.moreAppsButtonObject!.ActiveInHierarchy);
        var badge = game.Scene.Find<MoreAppsMobileIcon>()!;
        Assert.True(badge.storeBadge!.ActiveInHierarchy);
        Assert.False(badge.circularIcon!.ActiveInHierarchy);
        Assert.Contains("More games on Google Play", badge.storeBadgeTextGUI!.text);

        game.Tap(home.moreAppsButton!);
        game.Run(0.1);
        var overlay = Assert.Single(game.Scene.FindAll<MoreAppsScreen>());
        var cells = game.Scene.FindAll<MyAppUI>();
        // Comparing the whole sequence pins both the count and the order of the cells, which the
        // position arithmetic below relies on.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"com.example.app{i}"), cells.Select(c => c.app!.androidPackageName));
        var grid = game.ScreenRect(overlay.gridLayoutGroup!.rectTransform);
        // The spacing is in canvas units; the rectangles are in window pixels.
        var gap = overlay.gridLayoutGroup.spacing * (grid.width / overlay.gridLayoutGroup.rectTransform.size.X);
        // Four columns have three gaps between them and three rows have two; what remains is
        // shared equally.
        var width = (grid.width - 3 * gap.X) / 4;
        var height = (grid.height - 2 * gap.Y) / 3;
        for (var i = 0; i < cells.Count; i++)
        {
            var at = game.ScreenRect((RectTransform)cells[i].Transform);
            // Cells run left to right, then down: cell 5 is row 1, column 1. Window y grows
            // upward, so each further row has a smaller top edge, max.Y.
            var (row, column) = (i / 4, i % 4);
            Assert.Equal(grid.x + column * (width + gap.X), at.x, 0.5f);
            Assert.Equal(grid.max.Y - row * (height + gap.Y), at.max.Y, 0.5f);
            Assert.Equal(width, at.width, 0.5f);
            Assert.Equal(height, at.height, 0.5f);
        }

        game.Tap(cells[5].openButton!);
        var opened = Assert.Single(game.Processes.Started);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.example.app5"], opened.arguments);

        game.Tap(overlay.closeButton!);
        game.Run(0.1);
        Assert.Empty(game.Scene.FindAll<MoreAppsScreen>(true));
        game.Tap(home.moreAppsButton!);
        game.Run(0.1);
        Assert.Single(game.Scene.FindAll<MoreAppsScreen>());
        // Ten and not twenty: the cells of the closed overlay went with it.
        Assert.Equal(10, game.Scene.FindAll<MyAppUI>().Count);
        Assert.Empty(game.Errors);
    }
}
