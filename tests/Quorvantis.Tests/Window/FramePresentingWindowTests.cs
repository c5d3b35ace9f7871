/*
 * Drives the game through moves, resizes and window remapping, and judges the result in two ways.
 * DifferingPixels compares two saved pictures, and the log read after closing the game tells how
 * its frames were drawn and whether the developer check found a mismatch. That summary is read
 * from the text Close returns, so the tests close the game before they look for it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvantis.engine.session;

namespace Quorvantis.Tests.Window;

/// <summary>
/// The window draws only what changed between frames, and nothing when nothing did; a capture reads the
/// window's kept picture. These walks check that a move after a still period reaches the capture, and, with
/// the window's developer check on, that every frame drawn in parts or left as it was matches the frame drawn
/// whole, pixel for pixel.
/// </summary>
public sealed class FramePresentingWindowTests
{
    /// <summary>
    /// Part of the log line that reports a failed frame check; its absence from the log is what the
    /// tests assert.
    /// </summary>
    private const string Mismatch = "differs from it drawn whole";

    [WindowFact]
    public void a_move_after_a_still_period_shows_in_the_capture_and_every_frame_matches_the_frame_drawn_whole()
    {
        using var game = GameDriver.Start("--scene", "play", "--level", "C1_L4", "--check-frames");
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.UntilLog(GameController.BoardInputOpenMessage);
        game.Frames(120);
        // Taken after 120 frames without input, so the later comparison starts from a board that
        // has been standing still.
        var still = game.Capture("still.png");

        var level = CampaignPicks.Find("C1_L4");
        Walk.Swipe(game, new System.Numerics.Vector2(540, 960), CampaignPicks.SolutionSwipes(level.level)[0]);
        game.UntilLog(GameController.BoardInputOpenMessage);
        var moved = game.Capture("moved.png");
        // More than 500 pixels have to change, so that a small flicker elsewhere on the screen
        // does not pass for the move.
        Assert.True(DifferingPixels(still, moved) > 500, "the capture after the move shows the board as it was before");

        // A resize there and back, then a second still period.
        game.Size(900, 700);
        game.Frames(10);
        game.Size(540, 960);
        game.Frames(90);
        var (exit, text) = game.Close();
        Assert.Equal(0, exit);
        Assert.DoesNotContain(Mismatch, text);
        var summary = Regex.Match(text, @"Of (\d+) frames (\d+) were drawn whole, (\d+) in parts .*; (\d+) frames in parts or unchanged checked");
        Assert.True(summary.Success, "no summary of the frames drawn");
        int N(int group) => int.Parse(summary.Groups[group].Value, CultureInfo.InvariantCulture);
        // Most frames of the still periods drew nothing new; the move and the labels' changes were drawn in parts.
        var unchanged = N(1) - N(2) - N(3);
        // Frames neither whole nor in parts were left unchanged, and the check must have covered
        // both of the latter kinds. Of 400 frames with 20 whole and 80 in parts, 300 are
        // unchanged, and 380 must have been checked.
        Assert.True(unchanged > 100 && N(3) > 0 && N(4) == N(3) + unchanged, summary.Value);
    }

    [WindowFact]
    public void home_and_a_large_animated_board_drawn_in_parts_match_them_drawn_whole_at_both_window_sizes()
    {
        // Two separate runs: the home screen in a wide window, then a level at the size the game
        // starts with.
        foreach (var args in new[] { new[] { "--size", "900x700" }, new[] { "--scene", "play", "--level", "C4_L29" } })
        {
            using var game = GameDriver.Start(args.Append("--check-frames").ToArray());
            game.Frames(240);
            var (exit, text) = game.Close();
            Assert.Equal(0, exit);
            Assert.DoesNotContain(Mismatch, text);
            var summary = Regex.Match(text, @"(\d+) in parts \(on average (\d+)% of the window; (\d+) frames in parts or unchanged checked");
            // More than 100 of the frames must have been checked, since a run that drew nearly all
            // its frames whole would show no mismatch and prove little.
            Assert.True(summary.Success && int.Parse(summary.Groups[3].Value, CultureInfo.InvariantCulture) > 100, $"{string.Join(' ', args)}: {summary.Value}");
        }
    }

    [WindowFact]
    public void two_runs_with_one_seed_draw_the_same_board_pixel_for_pixel_and_another_seed_draws_other_decorations()
    {
        // Plays one run and returns a copy of its picture, made so that it can still be read after
        // the game is disposed. The random part of the name keeps the two runs with seed 7 apart.
        string board(string seed)
        {
            using var game = GameDriver.Start("--scene", "play", "--level", "C1_L1", "--fixed-step", "0.016667", "--seed", seed);
            game.UntilLog(GameController.BoardInputOpenMessage);
            game.Frames(60);
            var capture = game.Capture("board.png");
            var copy = Path.Combine(Path.GetTempPath(), $"quorvantis-seed-{seed}-{Guid.NewGuid():N}.png");
            File.Copy(capture, copy);
            Assert.Equal(0, game.Close().exitCode);
            return copy;
        }
        var (first, again, other) = (board("7"), board("7"), board("8"));
        try
        {
            Assert.Equal(0, DifferingPixels(first, again));
            // Guards the equality above: if the seed had no effect, two equal pictures would say
            // nothing about it.
            Assert.True(DifferingPixels(first, other) > 100, "another seed drew the same decorations");
        }
        finally
        {
            File.Delete(first);
            File.Delete(again);
            File.Delete(other);
        }
    }

    [PrivateDisplayTheory]
    [InlineData(540, 960)]
    public void the_window_shows_its_whole_picture_again_when_it_is_mapped_again_while_nothing_changes(int width, int height)
    {
        var (xdotool, import) = (WindowEnvironment.ProgramPath("xdotool"), WindowEnvironment.ProgramPath("import"));
        // Missing tools fail the test with this message instead of letting it pass without having
        // looked at the screen.
        Assert.True(xdotool != null && import != null, "no xdotool or ImageMagick's import to read the screen");
        using var display = new PrivateDisplay(1280, 1280, 96);
        using var game = GameDriver.StartOn(display.Name, "--size", $"{width}x{height}");
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.Frames(300);
        // The search prints one window per line, and the first is used.
        var window = display.Run(xdotool!, "search", "--pid", game.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        string OnScreen(string name)
        {
            var path = Path.Combine(game.Home, name);
            display.Run(import!, "-window", window, path);
            return path;
        }
        var before = OnScreen("before.png");
        // A display without a compositor keeps none of an unmapped window's pixels: mapped again, it shows
        // what the game puts there.
        display.Run(xdotool!, "windowunmap", "--sync", window);
        // With --sync the tool waits until the window is mapped, so the frames that follow run
        // with it on the screen again.
        display.Run(xdotool!, "windowmap", "--sync", window);
        game.Frames(5);
        var after = OnScreen("after.png");
        // Allows one pixel in a hundred to differ, for small changes between the two moments:
        // fewer than 5184 at 540 by 960.
        Assert.True(DifferingPixels(before, after) < width * height / 100, "the window mapped again does not show its picture");
        Assert.Equal(0, game.Close().exitCode);
    }

    /// <summary>
    /// Counts the positions where the two pictures are not exactly equal, however small the
    /// difference. The first picture's size sets the range, so callers pass two pictures of the
    /// same size.
    /// </summary>
    private static int DifferingPixels(string a, string b)
    {
        using var x = DesktopProcess.LoadCapture(a);
        using var y = DesktopProcess.LoadCapture(b);
        var count = 0;
        for (var j = 0; j < x.Height; j++)
        {
            for (var i = 0; i < x.Width; i++)
            {
                if (x.GetPixel(i, j) != y.GetPixel(i, j))
                {
                    count++;
                }
            }
        }
        return count;
    }
}
