using Quorvantis.Host.Rendering;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class SteadyFrameTests
{
    /// <summary>
    /// Once a screen has settled, its frames (the update stages and the drawing lists the window draws from) make no
    /// garbage on the game thread, though things still move: the home screen's title letters change colour in turn,
    /// the largest board's flags wave, its resource cases bob and its floor indicators loop.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("C4_L29")]
    public void a_settled_screen_draws_frame_after_frame_without_allocating(string? level)
    {
        using var game = new GameRig(start: level == null ? GameStart.home : GameStart.level(level));
        game.ArriveAt(level == null ? SCREEN_TYPE.MAIN_HOME_SCREEN : SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN);
        if (level != null)
        {
            game.RunUntil(() => game.Parts.session.gameController.acceptUserInput, "the board taking input");
        }
        var drawn = new DrawList();
        // Ten seconds on: every kind of frame the screen has (a title letter's turn, the banner check each second) has run once.
        for (var i = 0; i < 600; i++)
        {
            game.DrawFrame(drawn);
        }
        var first = Fingerprint(drawn);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            game.DrawFrame(drawn);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(first, Fingerprint(drawn));
        Assert.Empty(game.Errors);
    }

    /// <summary>What a frame drew, folded into one number: the 3-D items' placements, the canvases' vertices and their text.</summary>
    private static int Fingerprint(DrawList drawn)
    {
        var hash = new HashCode();
        foreach (var item in drawn.Scene3D.Items)
        {
            hash.Add(item.world);
        }
        foreach (var v in drawn.UI.Vertices)
        {
            hash.Add(v);
        }
        foreach (var item in drawn.UI.Items)
        {
            hash.Add(item.textColor);
            hash.Add(item.textToScreen);
        }
        return hash.ToHashCode();
    }
}
