using System.Globalization;
using System.Numerics;
using Quorvantis.Desktop;
using Quorvantis.Host.Platform;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Window;

[Collection(SceneCollection.Name)]
public sealed class PointerReadingTests
{
    private const int Height = 960;

    /// <summary>
    /// Frames separated by "|"; in each, the button's changes since the last frame ("v10,20" down, "^10,20" up,
    /// window pixels from the top-left) and where the pointer is now ("@10,20"). Returns the touch the scene
    /// sees in each frame as "Phase@x,y" in the same pixels, or "-".
    /// </summary>
    private static string Touches(string frames)
    {
        using var scene = ProbeScenes.NewScene();
        var reading = new PointerReading();
        var input = new FrameInput { ScreenWidth = 540, ScreenHeight = Height };
        var seen = new List<string>();
        foreach (var frame in frames.Split('|'))
        {
            var changes = new List<ButtonChange>();
            var pointer = Vector2.Zero;
            foreach (var token in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var xy = token[1..].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                var at = new Vector2(xy[0], xy[1]);
                if (token[0] == '@')
                {
                    pointer = at;
                }
                else
                {
                    changes.Add(new ButtonChange(token[0] == 'v', at));
                }
            }
            input.BeginFrame();
            reading.Fill(input, changes, pointer, Height);
            scene.UpdateFrame(input, 1f / 60f);
            scene.FinishFrame(null);
            if (scene.Input.TouchCount == 0)
            {
                seen.Add("-");
                continue;
            }
            var touch = scene.Input.GetTouch(0);
            seen.Add(string.Create(CultureInfo.InvariantCulture, $"{touch.Phase}@{touch.Position.X},{Height - touch.Position.Y}"));
        }
        return string.Join(" ", seen);
    }

    [Theory]
    // A click quicker than a frame is a tap where it happened.
    [InlineData("v100,200 ^100,200 @100,200 | @100,200 | @100,200", "Began@100,200 Ended@100,200 -")]
    // A press, a move and a release inside one frame still start and end where they happened.
    [InlineData("v100,500 ^300,500 @300,500 | @300,500 | @300,500", "Began@100,500 Ended@300,500 -")]
    // Two clicks inside one frame are two taps, one after the other.
    [InlineData("v10,10 ^10,10 v10,10 ^10,10 @10,10 | @10,10 | @10,10 | @10,10 | @10,10", "Began@10,10 Ended@10,10 Began@10,10 Ended@10,10 -")]
    // A press held across frames: it begins where it went down, follows the pointer and ends where it came up.
    [InlineData("v50,50 @80,50 | @80,50 | @80,50 | ^90,50 @95,50 | @95,50", "Began@50,50 Moved@80,50 Stationary@80,50 Ended@90,50 -")]
    // A release and the next press inside one frame end the first touch before the second begins.
    [InlineData("v5,5 @5,5 | ^5,5 v8,8 @8,8 | @8,8 | @8,8", "Began@5,5 Ended@5,5 Began@8,8 Stationary@8,8")]
    // A release without a press (the press was outside the window) starts nothing; the pointer alone is no touch.
    [InlineData("^30,30 @30,30 | @40,40", "- -")]
    public void the_buttons_changes_since_the_last_frame_become_the_touch_in_order(string frames, string expected)
    {
        Assert.Equal(expected, Touches(frames));
    }
}
