/*
 * Checks what a scene reports about input and the device it runs on. Input reaches a frame in two
 * ways: an InputScript callback that fills in the FrameInput of the frame being run, or NextInput,
 * which is filled before Step. The tests then read touches, keys, axes and screen values back from
 * scene.Input and scene.Device. The language mapping stands apart and needs no scene.
 */
using System.Globalization;
using System.Numerics;
using Quorvantis.Host.Input;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Tests.HostScene;

public sealed class InputAndDeviceTests
{
    /// <summary>Runs one frame per script line and writes the touch seen in it as "phase@x,y" (or "-").</summary>
    private static string[] Touches(params Action<FrameInput>[] frames)
    {
        using var scene = ProbeScenes.NewScene();
        var seen = new List<string>();
        // Frame numbers start at 1, hence the shift to the array index. RunFrames gets the array's
        // length, so the index stays in range.
        scene.InputScript = (frame, input) => frames[frame - 1](input);
        // The handler runs in the Start stage, after the frame's script has been applied, so it
        // sees that frame's input and adds exactly one entry per frame.
        scene.AddStageHandler(FrameStage.Start, s => seen.Add(s.Input.TouchCount == 0
            ? "-"
            : $"{s.Input.GetTouch(0).Phase}@{s.Input.GetTouch(0).Position.X},{s.Input.GetTouch(0).Position.Y}"));
        scene.RunFrames(frames.Length);
        return seen.ToArray();
    }

    [Fact]
    public void the_left_button_is_one_touch_through_its_phases()
    {
        // Moving without a press gives no touch, and an untouched frame while held reads as
        // Stationary. Ended is reported for one frame at the release position, then the touch is
        // gone.
        Assert.Equal(
            new[] { "-", "Began@10,20", "Stationary@10,20", "Moved@30,60", "Ended@35,70", "-" },
            Touches(
                i => i.MovePointer(new Vector2(5, 5)),
                i => i.PressPointer(new Vector2(10, 20)),
                _ => { },
                i => i.MovePointer(new Vector2(30, 60)),
                i => i.ReleasePointer(new Vector2(35, 70)),
                _ => { }));

        // A press and release inside one frame still shows both ends; focus loss cancels a held touch.
        Assert.Equal(
            new[] { "Began@1,1", "Ended@1,1", "Began@2,2", "Cancelled@2,2", "-" },
            Touches(
                i => i.PressPointer(new Vector2(1, 1)).ReleasePointer(new Vector2(1, 1)),
                _ => { },
                i => i.PressPointer(new Vector2(2, 2)),
                i => i.FocusLost = true,
                _ => { }));
    }

    [Fact]
    public void keys_count_in_the_frame_they_went_down_and_raw_axes_read_the_arrows_and_letters()
    {
        using var scene = ProbeScenes.NewScene();
        // PressKey counts for a single frame: Escape reads as the back button and A as -1 on the
        // horizontal axis, and both have lapsed after the second Step.
        scene.NextInput.PressKey(HostKey.Escape).PressKey(HostKey.A);
        scene.NextInput.SetKeyHeld(HostKey.Up);
        scene.Step();
        Assert.True(scene.Input.BackPressed);
        Assert.Equal(-1f, scene.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, scene.Input.GetAxisRaw("Vertical"));
        scene.Step();
        Assert.False(scene.Input.GetKeyDown(HostKey.Escape));
        Assert.Equal(0f, scene.Input.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// For Chinese, the script or region picks the simplified or traditional value, and a bare "zh"
    /// picks neither. Other languages go by language alone, so "en-GB" is English; one without a
    /// mapping, such as "nb-NO", gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("nb-NO", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void the_system_language_comes_from_the_ui_culture(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void headless_device_values_follow_the_configured_screen_and_the_window_size_when_reported()
    {
        using var scene = ProbeScenes.NewScene();
        // These are the values before any frame has reported a window size.
        Assert.Equal((1080, 1920, 160f), (scene.Device.ScreenWidth, scene.Device.ScreenHeight, scene.Device.Dpi));
        var suspends = 0;
        scene.Suspending += _ => suspends++;
        scene.InputScript = (_, input) =>
        {
            input.ScreenWidth = 540;
            input.ScreenHeight = 960;
            input.Dpi = 144f;
            // Focus is reported lost in all three frames, yet Suspending must be raised once: it
            // marks the change, not the state.
            input.FocusLost = true;
        };
        scene.RunFrames(3);
        Assert.Equal((540, 960, 144f, 1), (scene.Device.ScreenWidth, scene.Device.ScreenHeight, scene.Device.Dpi, suspends));
        Assert.StartsWith(scene.TemporaryRoot!, scene.Device.DataPath, StringComparison.Ordinal);
    }
}
