/*
 * Wins the first level and looks at what the game-over panel offers for sharing. winFirstLevel
 * puts a fake share sheet and a fake screen capture into the platform and returns them with the
 * running game, so a test can compare what is on screen with the calls the fakes recorded. One
 * test leaves social sharing off, the other turns it on before the game is built and follows the
 * picture from capture to panel to shared file.
 */
using Quorvantis.core;
using Quorvantis.Host.Services;
using Quorvantis.Tests.Fakes;
using Quorvantis.Host.UI;
using Quorvantis.services;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>Sharing the finished puzzle from the game-over panel: off in the shipped game, through a share sheet where a build has one.</summary>
[Collection(GameCollection.Name)]
public sealed class SharingPanelTests
{
    /// <summary>PNG bytes with a real header (the rest does not matter to the game) of a 540 x 960 screen.</summary>
    private static readonly byte[] screenPng =
    [
        0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 0x02, 0x1C, 0, 0, 0x03, 0xC0, 8, 2, 0, 0, 0, 1, 2, 3, 4,
    ];

    /// <summary>
    /// Bundles the game with its two fakes so that one using statement covers a test. Only the game
    /// is disposed.
    /// </summary>
    private sealed class Shared(GameRig game, FakeShareSheet sheet, FakeScreenCapture capture) : IDisposable
    {
        public GameRig game = game;
        public FakeShareSheet sheet = sheet;
        public FakeScreenCapture capture = capture;

        public void Dispose() => game.Dispose();
    }

    private static Shared winFirstLevel()
    {
        // Assigned inside the platform callback, which runs during the rig's construction.
        FakeShareSheet? sheet = null;
        FakeScreenCapture? capture = null;
        var game = new GameRig(start: GameStart.level("C1_L1"), platform: p => p with
        {
            ShareSheet = sheet = new FakeShareSheet(p.Queue),
            ScreenCapture = capture = new FakeScreenCapture(p.Queue) { PngAnswer = screenPng },
        });
        game.ArriveAt(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        game.SwipeStoredSolution();
        // Captures may already have been made by the time this returns, since the panel has
        // arrived.
        game.ArriveAt(SCREEN_TYPE.GAME_OVER_SCREEN);
        return new Shared(game, sheet!, capture!);
    }

    [Fact]
    public void the_shipped_game_shows_no_share_button_and_no_screenshot_and_captures_nothing()
    {
        // Both services are supplied here as well, so the empty call lists below show that the
        // switch alone keeps sharing quiet.
        using var run = winFirstLevel();
        var panel = run.game.Parts.session.gameOverScreen;
        var drawn = run.game.DrawFrame();

        Assert.False(panel.shareButtonSceneObject!.ActiveInHierarchy);
        Assert.False(panel.shareImageContainerParentGO!.ActiveInHierarchy);
        Assert.False(run.game.IsDrawn(drawn, panel.shareButton!.targetGraphic!));
        // Looks at the drawn items too, as a picture could be drawn somewhere other than in the
        // container checked above.
        Assert.DoesNotContain(drawn.UI.Items, item => item.texture is CapturedPicture);
        Assert.Empty(run.capture.Calls);
        Assert.Empty(run.sheet.Calls);
        Assert.Empty(run.game.Errors);
    }

    [Fact]
    public void with_sharing_a_won_game_shows_its_screenshot_and_both_the_screenshot_and_the_share_button_share_with_the_games_text()
    {
        // Has to be on before the level is won, because the capture is made as the panel comes up.
        using var sharing = ApplicationConstants.useSocialSharing();
        using var run = winFirstLevel();
        var game = run.game;
        var panel = game.Parts.session.gameOverScreen;
        var moves = game.Parts.session.gameController.currentLevelCreationInfo!.solutionSteps!.Count;
        // The move count is taken from the level's stored solution, which is what the rig swiped.
        // The trailing space is part of the text.
        var text = $"I solved level 1-1 of Quorvantis in {moves} moves. Can you beat that? ";
        var file = Path.Combine(game.Scene.Device.CachePath, AndroidSocialShare.ScreenshotName);

        // The screen is captured once, at the end of the frame the panel starts rising, into the screenshot above the panel.
        var tease = Assert.Single(run.capture.CallsTo(nameof(IScreenCapture.CaptureAtEndOfFrame)));
        // The capture is asked for at the full window size.
        Assert.Equal(new object?[] { 540, 960 }, tease.Arguments.ToArray());
        var drawn = game.DrawFrame();
        Assert.True(game.IsDrawn(drawn, panel.shareButton!.targetGraphic!), "the share button is not drawn");
        Assert.True(panel.shareImageContainerParentGO!.ActiveInHierarchy);
        var screenshot = game.ScreenRect((RectTransform)panel.shareImageContainer!.Transform);
        var panelRect = game.ScreenRect(panel.gameOverScreenTransform!);
        // Heights grow upwards here, so above means that the screenshot's bottom edge is at or
        // over the panel's top edge. The other two checks keep it inside the 540 x 960 window.
        Assert.True(screenshot.y >= panelRect.max.Y && screenshot.max.Y <= 960 && screenshot.max.X <= 540, $"the screenshot at {screenshot} is not above the panel {panelRect} on the window");
        var picture = Assert.Single(drawn.UI.Items, item => item.texture is CapturedPicture).texture as CapturedPicture;
        // The very same array, not an equal copy: the picture drawn holds the bytes the capture
        // handed over.
        Assert.Same(screenPng, picture!.Png);

        // Tapping the screenshot shares it as it is, without a new capture.
        game.Tap(panel.shareImageButton!);
        game.Run(0.2);
        var first = Assert.Single(run.sheet.CallsTo(nameof(IShareSheet.Share)));
        Assert.Equal(new object?[] { file, "Share", text }, first.Arguments.ToArray());
        Assert.Equal(screenPng, File.ReadAllBytes(file));
        // Still the one capture from the panel's rise.
        Assert.Single(run.capture.Calls);

        // The share button puts the screenshot away and shares a fresh capture, overwriting the same file.
        run.capture.PngAnswer = [.. screenPng, 9];
        game.Tap(panel.shareButton!);
        game.Run(0.2);
        Assert.False(panel.shareImageContainerParentGO.ActiveInHierarchy);
        // One capture from the panel's rise and one from the share button.
        Assert.Equal(2, run.capture.CallsTo(nameof(IScreenCapture.CaptureAtEndOfFrame)).Count);
        var second = run.sheet.CallsTo(nameof(IShareSheet.Share));
        Assert.Equal(2, second.Count);
        // Path, title and text match the first share, so only the file's bytes tell the two apart.
        Assert.Equal(new object?[] { file, "Share", text }, second[1].Arguments.ToArray());
        Assert.Equal(run.capture.PngAnswer, File.ReadAllBytes(file));
        Assert.Empty(game.Errors);
    }
}
