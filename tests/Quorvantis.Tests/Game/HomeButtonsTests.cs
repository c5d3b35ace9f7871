using Quorvantis.core;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>The home screen's smaller buttons as the window reports them.</summary>
[Collection(GameCollection.Name)]
public sealed class HomeButtonsTests
{
    [Fact]
    public void the_leaderboard_button_wears_the_local_leaderboards_name_under_its_icon()
    {
        using var game = new GameRig();
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        var layout = UILayoutReport.Collect(game.Scene);
        var button = Assert.Single(layout, e => e.kind == UIElementKind.Button && e.path.EndsWith("/Leaderboard Button", StringComparison.Ordinal));
        var name = Assert.Single(layout, e => e.kind == UIElementKind.Text && e.path.StartsWith(button.path + "/", StringComparison.Ordinal));
        // The scores stay on this computer: the button names the leaderboards, not a store's service.
        Assert.Equal(LocalizationManager.getLocalizedTextWrappedInCorrectFont("leaderboards.title"), name.text);
        Assert.False(string.IsNullOrWhiteSpace(name.text));
        // Under the button (the report's y runs down), centred on it.
        Assert.True(name.window.y >= button.window.y + button.window.height - 1f, $"the name at {name.window} is not under the button at {button.window}");
        Assert.Equal(button.window.center.X, name.window.center.X, 1f);
        Assert.Empty(game.Errors);
    }
}
