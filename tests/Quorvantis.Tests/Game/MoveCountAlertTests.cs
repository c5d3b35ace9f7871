using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host.Audio;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class MoveCountAlertTests
{
    /// <summary>Level 1-1 has no move limit; 1-2 and 1-6 have one.</summary>
    [Theory]
    [InlineData("C1_L1", false)]
    [InlineData("C1_L4", true)]
    [InlineData("C1_L8", true)]
    public void the_alert_sounds_once_when_the_move_counter_highlight_of_a_level_with_a_move_limit_has_swung_back(string level, bool hasLimit)
    {
        using var game = new GameRig(start: GameStart.level(level));
        var controller = game.Parts.session.gameController;
        game.RunUntil(() => controller.acceptUserInput, "the board taking input");
        // The board takes input while the head-up display's upper half is still sliding in; the highlight waits for it.
        var screen = game.Parts.session.gamePlayScreen;
        var upper = screen.upperHalfTransform!;
        Assert.False(atRest(), "the upper half had landed before the board took input");
        game.RunUntil(atRest, "the upper half landing");
        var landed = game.Scene.Clock.FrameCount;
        var counter = screen.moveCountContainer!;
        var laidOut = (counter.anchorMin, counter.anchorMax);
        game.Run(4);

        var alert = AudioManager.audioManager!.moveCountHighlightAlertClip;
        Assert.NotNull(alert);
        var alerts = AudioSystem.Of(game.Scene).Recorder!.Requests.Where(r => r.clip == alert).ToList();
        if (!hasLimit)
        {
            Assert.Empty(alerts);
            return;
        }
        var played = Assert.Single(alerts);
        Assert.Same(AudioManager.audioManager.defaultSoundEffectSource, played.source);
        Assert.Equal(AudioRequestKind.OneShot, played.kind);
        Assert.Equal(AudioManager.moveCountHighlightAlertVolume, played.volume);
        // The highlight swings for one second from the upper half's landing; the alert comes when it is back.
        Assert.InRange(played.frame - landed, 58, 63);
        Assert.Equal(laidOut, (counter.anchorMin, counter.anchorMax));
        Assert.True(counter.SceneObject.ActiveInHierarchy);
        Assert.Equal(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN.ToString(), game.ScreensShown.Last());
        Assert.Empty(game.Errors);

        bool atRest() => Vector4.DistanceSquared(new Vector4(upper.anchorMin, upper.anchorMax.X, upper.anchorMax.Y), screen.upperHalfMinMaxAnchors) < 1e-8f;
    }
}
