using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.ui.screens;
using SkiaSharp;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Window;

/// <summary>
/// The raised buttons and cards as the window draws them: each face over a strip of its darker shade, on the
/// options screen, the solution question and the leaderboard panel, in English and in Chinese, portrait and landscape.
/// (The more-apps overlay has no button on the shipped home screen: its table lists no app.)
/// </summary>
public sealed class RaisedWidgetsWindowTests
{
    public static readonly TheoryData<string, string> LanguagesAndSizes = new()
    {
        { "en_US.UTF-8", "540x960" },
        { "en_US.UTF-8", "900x700" },
        { "zh_CN.UTF-8", "540x960" },
        { "zh_CN.UTF-8", "900x700" },
    };

    private static GameDriver start(string locale, params string[] args) => GameDriver.StartWith(new Dictionary<string, string>
    {
        ["LANG"] = locale, ["LC_ALL"] = locale,
        // A store page to rate at, so the options screen shows its rate button.
        [Quorvantis.services.AppRatingReviewController.STORE_PAGE_URL_SETTING] = "https://store.example/details?id=",
    }, args);

    /// <summary>
    /// Inside the raised widget at <paramref name="path"/> (from the layout report): its face just below its top
    /// edge in the face's colour, and the strip between the face's bottom and the shade's in the darker shade.
    /// </summary>
    private static void assertRaised(IReadOnlyList<UIElementOnScreen> layout, SKBitmap shot, string path, Color face)
    {
        Rect shape(string part) => layout.Single(e => e.kind == UIElementKind.Shape && e.path.EndsWith(path + "/" + part, StringComparison.Ordinal)).window;
        var (top, under) = (shape("Face"), shape("Shade"));
        Assert.True(under.max.Y - top.max.Y >= 3f, $"{path}: the shade shows only {under.max.Y - top.max.Y} pixels under the face");
        var x = (int)top.center.X;
        var onFace = DesktopProcess.Pixel(shot, x, (int)(top.y + 3f));
        var onShade = DesktopProcess.Pixel(shot, x, (int)((top.max.Y + under.max.Y) / 2f));
        DesktopProcess.AssertColorNear(face, onFace, 8, $"{path} face");
        DesktopProcess.AssertColorNear(RaisedBuild.shadeOf(face), onShade, 8, $"{path} shade");
    }

    /// <summary>
    /// Starts the game, taps <paramref name="opener"/> once <paramref name="shownLog"/> is logged, waits for the
    /// button <paramref name="resting"/> to rest and captures the window (kept as <paramref name="name"/>).
    /// </summary>
    private static (IReadOnlyList<UIElementOnScreen> layout, SKBitmap shot) open(string locale, string size, string[] scene, string shownLog,
        string opener, string? openedLog, string resting, string name)
    {
        using var game = start(locale, [.. scene, "--size", size]);
        game.UntilLog(shownLog);
        game.Tap(opener);
        if (openedLog != null)
        {
            game.UntilLog(openedLog);
        }
        game.RestingButton(resting);
        var layout = game.Layout();
        return (layout, DesktopProcess.LoadCapture(PanelsWindowTests.keep(game.Capture(name), locale, size)));
    }

    [WindowTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void the_options_rate_and_credits_buttons_stand_raised(string locale, string size)
    {
        var (layout, shot) = open(locale, size, [], "Screen shown: MAIN_HOME_SCREEN", "/Options Button", "Screen shown: OPTIONS_SCREEN", "/Credits Button", "options.png");
        using var _ = shot;
        assertRaised(layout, shot, "/Rate Button", ScreenColors.accent);
        assertRaised(layout, shot, "/Credits Button", ScreenColors.buttonFill);
    }

    [WindowTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void the_solution_question_is_a_raised_card_of_two_parts_with_raised_buttons(string locale, string size)
    {
        var (layout, shot) = open(locale, size, ["--scene", "play", "--level", "C1_L5"], "Screen shown: MAIN_GAME_PLAY_SCREEN",
            "Game Play Canvas/Game Play Screen/Lower Half/Solution", null, "/Dialogue Box Screen/Panel/Button 1", "dialog.png");
        using var _ = shot;
        assertRaised(layout, shot, "/Panel/Button 1", ScreenColors.buttonFill);
        assertRaised(layout, shot, "/Panel/Button 2", ScreenColors.panelLight);
        assertRaised(layout, shot, "/Panel/Parts/Upper Part", ScreenColors.cardFace);
        assertRaised(layout, shot, "/Panel/Parts/Lower Part", ScreenColors.panel);
    }

    [WindowTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void the_leaderboard_card_and_its_close_button_stand_raised(string locale, string size)
    {
        var (layout, shot) = open(locale, size, [], "Screen shown: MAIN_HOME_SCREEN", "/Leaderboard Button", null, "/Offline Leaderboards/Card/OK", "leaderboards.png");
        using var _ = shot;
        assertRaised(layout, shot, "/Card/OK", ScreenColors.buttonFill);
        assertRaised(layout, shot, "/Card/Parts/Lower Part", ScreenColors.panel);
    }
}
