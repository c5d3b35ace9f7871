/*
 * Opens the options screen and compares where its texts are really drawn with where the controls
 * are laid out, so a row whose label is blank, missing or running into its control is caught.
 */
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>What the options screen's rows show the player.</summary>
[Collection(GameCollection.Name)]
public sealed class OptionsRowsTests
{
    [Fact]
    public void every_shown_row_draws_its_label_left_of_its_control()
    {
        using var game = new GameRig();
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(game.Screens.home.optionsButton!);
        game.ArriveAt(SCREEN_TYPE.OPTIONS_SCREEN);
        game.Run(0.5);
        var drawn = game.DrawnUI();
        var texts = drawn.Items.Where(i => i.kind == UIDrawKind.Text && i.text!.glyphs.Count > 0).Select(i => GameRig.BoundsOf(drawn, i)).ToList();
        // The vibration row serves only as a way to the parent that holds the rows, so it does not
        // matter here that it may be hidden itself.
        var body = game.Screens.options.vibrationRow!.Transform.Parent!;
        var rows = body.Children.Where(r => r.SceneObject.ActiveInHierarchy && r.Find("Label") != null).ToList();
        // Music, sound effects, colour-blind mode and language (a computer has no vibrator, so no vibration row).
        Assert.True(rows.Count >= 4, $"only {rows.Count} rows shown");
        foreach (var row in rows)
        {
            var at = game.ScreenRect((RectTransform)row);
            var controls = row.Children.Where(c => c.SceneObject.Name != "Label" && c.SceneObject.ActiveInHierarchy).Select(c => game.ScreenRect((RectTransform)c)).ToList();
            Assert.NotEmpty(controls);
            var left = controls.Min(c => c.x);
            // Half a pixel of overlap is let through: with the leftmost control at 300, a text
            // ending at 300.4 passes and one ending at 301 fails.
            Assert.True(texts.Any(t => at.Contains(t.center) && t.max.X <= left + 0.5f),
                $"{row.SceneObject.Name}: no text drawn in the row left of its control at x {left}");
        }
    }
}
