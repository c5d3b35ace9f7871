/*
 * Checks the play screen's buttons by the pixels of one captured frame. The test waits for a
 * button to rest, captures the window, then asks the driver for each button's rectangle and has
 * countIn measure disc colour and near-white ink inside it. No frame is run after the capture, so
 * the rectangles still fit the picture.
 */
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;
using SkiaSharp;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Window;

/// <summary>The game-play screen as the window draws it, in English and in Chinese, portrait and landscape.</summary>
public sealed class GamePlayUiWindowTests
{
    private static readonly string[] EnabledButtons = { "/Back", "/Previous", "/Reset", "/Solution", "/Next" };

    [WindowTheory]
    [InlineData("en_US.UTF-8", "540x960")]
    [InlineData("zh_CN.UTF-8", "900x700")]
    public void every_head_up_display_button_shows_its_picture_on_its_disc_and_undo_shows_faint(string locale, string size)
    {
        using var game = GameDriver.StartInLanguage(locale, "--scene", "play", "--level", "C1_L5", "--size", size);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.RestingButton("/Next");
        using var shot = DesktopProcess.LoadCapture(game.Capture("hud.png"));
        foreach (var path in EnabledButtons)
        {
            var (disc, ink) = countIn(shot, game.Button(path).window, path is "/Back" or "/Reset" ? ScreenColors.panelLight : ScreenColors.buttonFill);
            Assert.True(disc > 0.2f, $"{path} ({locale}, {size}): its disc covers {disc:P0} of its rectangle");
            // Ink is measured against disc plus ink, leaving out the corners around the disc: with
            // disc 0.60 and ink 0.02 the bar is 0.0186, so it passes.
            Assert.True(ink > 0.03f * (disc + ink), $"{path} ({locale}, {size}): its picture covers {ink / (disc + ink):P0} of its disc");
        }
        // Nothing to undo at the start: the undo icon is there, but faint.
        var undo = game.Button("/Undo");
        Assert.False(undo.interactable);
        Assert.Equal(0f, countIn(shot, undo.window, ScreenColors.buttonFill).ink);
    }

    /// <summary>The shares of the rectangle in the disc's colour and in the pictures' near-white ink.</summary>
    private static (float disc, float ink) countIn(SKBitmap shot, Rect r, Color discColour)
    {
        var face = Color32.FromColor(discColour);
        int disc = 0, ink = 0, all = 0;
        for (var y = (int)r.y; y < (int)(r.y + r.height); y++)
        {
            for (var x = (int)r.x; x < (int)(r.x + r.width); x++)
            {
                var (red, green, blue) = DesktopProcess.Pixel(shot, x, y);
                all++;
                // The three channel differences are summed: 7 off in each gives 21 and counts as
                // disc, 8 in each gives 24 and does not. Disc is tested first, so a light disc
                // colour is not taken for ink.
                if (Math.Abs(red - face.r) + Math.Abs(green - face.g) + Math.Abs(blue - face.b) < 24)
                {
                    disc++;
                }
                else if (red > 225 && green > 225 && blue > 225)
                {
                    ink++;
                }
            }
        }
        // A rectangle without pixels gives 0/0, which is NaN and fails the callers' checks.
        return (disc / (float)all, ink / (float)all);
    }
}
