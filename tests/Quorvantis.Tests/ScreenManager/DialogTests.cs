/*
 * Tests the dialog boxes from the call on the dialog manager to the answer that comes back.
 * ScreensRig supplies the screens, the platform and the scene; a test shows a box, answers it by
 * button, back key or pointer, and then checks which callbacks ran and whether the box or the
 * screen behind it changed. The last test leaves the drawn boxes aside and checks what the native
 * popup passes on to the platform. Each test makes its own rig, so boxes do not carry over.
 */
using Quorvantis.Host.Input;
using Quorvantis.Host.Services;
using Quorvantis.Host.UI;
using Quorvantis.ui;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.screens;
using Xunit;

namespace Quorvantis.Tests.ScreenManager;

[Collection(ScreensCollection.Name)]
public sealed class DialogTests
{
    /// <summary>
    /// Invokes the click event directly, without input or hit testing, so it works even on a
    /// covered button. TapAt below goes through the pointer instead.
    /// </summary>
    private static void Tap(Button? button) => button!.onClick.Invoke();

    [Theory]
    [InlineData(1, "ok")]
    [InlineData(2, "cancel")]
    public void A_question_runs_the_tapped_answer_and_destroys_its_box(int buttonNumber, string expected)
    {
        using var rig = new ScreensRig();
        var answers = new List<string>();
        rig.DialogManager.showDialogBox("Solution", "Show it?", () => answers.Add("ok"), () => answers.Add("cancel"));
        // Kept in a local because topDialogueBox is null once the box has been answered.
        var box = rig.Dialogs.topDialogueBox!;
        Assert.True(box.button1Object!.ActiveSelf && box.button2Object!.ActiveSelf);
        Assert.False(box.button3Object!.ActiveSelf);
        Assert.Equal("Show it?", box.messageTextGUI!.text);
        Tap(buttonNumber == 1 ? box.button1 : box.button2);
        // The second tap, on a box already answered, must not run the callback again: the list
        // still holds a single entry.
        Tap(buttonNumber == 1 ? box.button1 : box.button2);
        Assert.Equal(new[] { expected }, answers);
        Assert.Null(rig.Dialogs.topDialogueBox);
        // The box leaves the manager at once, but its scene object is checked only after a frame,
        // when the destruction has been carried out.
        rig.Scene.Step();
        Assert.False(box.SceneObject.IsAlive);
    }

    [Fact]
    public void A_question_without_a_cancel_callback_still_closes_on_no()
    {
        using var rig = new ScreensRig();
        // The missing cancel callback must not stop the second button from closing the box.
        rig.DialogManager.showDialogBox("t", "m", () => { }, null);
        Tap(rig.Dialogs.topDialogueBox!.button2);
        Assert.Null(rig.Dialogs.topDialogueBox);
    }

    [Theory]
    [InlineData(true, new[] { "store", "rate", "cancel", "later" })]
    // A page that could not be opened is no rating: the box goes, the rate answer is not given.
    [InlineData(false, new[] { "store", "cancel", "later" })]
    public void The_rate_us_box_opens_the_store_page_on_rate_and_runs_each_answer(bool pageOpens, string[] expected)
    {
        using var rig = new ScreensRig();
        var log = new List<string>();
        // Replaces the platform's store call, so the log shows when the page was asked for and the
        // test decides whether it opened.
        rig.Platform.storePageOpens = () =>
        {
            log.Add("store");
            return pageOpens;
        };
        // Each answer closes the box, so it has to be shown again before the next button can be
        // tapped.
        void Show() => rig.DialogManager.showRateUsMessage("Rate", "Like it?", () => log.Add("rate"), () => log.Add("cancel"), () => log.Add("later"));
        Show();
        Tap(rig.Dialogs.topDialogueBox!.button1);
        Assert.Null(rig.Dialogs.topDialogueBox);
        Show();
        Tap(rig.Dialogs.topDialogueBox!.button2);
        Show();
        Tap(rig.Dialogs.topDialogueBox!.button3);
        // The order counts: "store" comes before "rate" because the rating is only reported once
        // the page has opened. With pageOpens false the first tap logs "store" alone.
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Stacked_boxes_close_from_the_top_and_leave_the_one_below()
    {
        using var rig = new ScreensRig();
        var log = new List<string>();
        rig.DialogManager.showMessageBox("first", "m", () => log.Add("first"));
        var first = rig.Dialogs.topDialogueBox;
        rig.DialogManager.showMessageBox("second", "m", () => log.Add("second"));
        var second = rig.Dialogs.topDialogueBox!;
        Assert.NotSame(first, second);
        Tap(second.button1);
        Assert.Same(first, rig.Dialogs.topDialogueBox);
        // Runs the frame in which the closed box is destroyed, to show that the one below survives
        // it.
        rig.Scene.Step();
        Assert.True(first!.SceneObject.IsAlive);
        Assert.Equal(new[] { "second" }, log);
    }

    [Fact]
    public void The_back_key_answers_the_open_question_no_and_leaves_the_screen_where_it_is()
    {
        using var rig = new ScreensRig();
        rig.RunToArrival(() => rig.Manager.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level));
        var answers = new List<string>();
        rig.DialogManager.showDialogBox("Solution", "Show it?", () => answers.Add("yes"), () => answers.Add("no"));
        // Taken before the key press: if the key also navigated, a new transition object would
        // replace this one.
        var transition = rig.Manager.currentTransition;
        rig.PressBack();
        Assert.Equal(new[] { "no" }, answers);
        Assert.Same(transition, rig.Manager.currentTransition);
        Assert.Equal(SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN, rig.Manager.currentShowingScreen);
        // With the box gone the back key navigates again.
        rig.RunToArrival(rig.PressBack);
        Assert.Equal(SCREEN_TYPE.LEVEL_SELECTION_SCREEN, rig.Manager.currentShowingScreen);
    }

    [Fact]
    public void The_back_key_on_the_home_screen_closes_a_box_instead_of_quitting()
    {
        using var rig = new ScreensRig();
        var acknowledged = 0;
        rig.DialogManager.showMessageBox("Sign-in", "failed", () => acknowledged++);
        rig.PressBack();
        Assert.Equal(1, acknowledged);
        // On the home screen the back key quits when no box is open, so the box must use up the
        // press.
        Assert.False(rig.Scene.Device.QuitRequested);
    }

    /// <summary>
    /// Press and release go into separate frames, because input queued on NextInput takes effect
    /// with the next Step.
    /// </summary>
    private static void TapAt(ScreensRig rig, System.Numerics.Vector2 pixel)
    {
        rig.Scene.NextInput.PressPointer(pixel);
        rig.Scene.Step();
        rig.Scene.NextInput.ReleasePointer(pixel);
        rig.Scene.Step();
    }

    [Fact]
    public void An_open_box_catches_taps_meant_for_the_screen_behind_it()
    {
        using var rig = new ScreensRig();
        // The home play button's centre in pixels (1080 x 1920, origin bottom-left).
        var play = new System.Numerics.Vector2(540f, 1920f * 0.14f * 0.55f);
        var ok = 0;
        rig.Scene.RunFrames(60); // the home halves are in place
        rig.DialogManager.showMessageBox("t", "m", () => ok++);
        // Gives the new box a frame to take its place before the pointer is used.
        rig.Scene.Step();
        var transition = rig.Manager.currentTransition;
        TapAt(rig, play);
        Assert.Same(transition, rig.Manager.currentTransition);
        // The tap outside the button must not count as an answer either; the box only blocks it.
        Assert.Equal(0, ok);
        // The box's only button: the middle of the panel's button row.
        TapAt(rig, new System.Numerics.Vector2(1080f * 0.5f, 1920f * (0.35f + 0.3f * 0.16f)));
        // The tap landed at (540, 764), from 1920 x (0.35 + 0.048).
        Assert.Equal(1, ok);
        rig.Scene.Step();
        // Repeats the first tap at the same pixel. That it now starts a transition proves the
        // point does hit the play button, so only the box had stopped it before.
        TapAt(rig, play);
        Assert.NotSame(transition, rig.Manager.currentTransition);
    }

    [Fact]
    public void Without_a_back_end_the_facade_shows_nothing_and_runs_no_callback()
    {
        using var rig = new ScreensRig();
        // With no delegate to show it, the message is dropped without an exception, and its
        // callback must not run as if it had been acknowledged.
        rig.DialogManager.delegateDialog = null;
        var ran = false;
        rig.DialogManager.showMessageBox("t", "m", () => ran = true);
        rig.PressBack();
        Assert.False(ran);
        // No box was opened, so the back key goes through to the home screen and quits.
        Assert.True(rig.Scene.Device.QuitRequested);
    }

    /// <summary>
    /// Records what would be shown, so the popup can be tested without a device.
    /// </summary>
    private sealed class RecordingNativeDialogs : INativeDialogs
    {
        public readonly List<NativeAlert> alerts = new();
        public readonly List<ToastLength> toasts = new();

        public void ShowAlert(NativeAlert alert) => alerts.Add(alert);

        public void ShowToast(string message, ToastLength length) => toasts.Add(length);
    }

    [Fact]
    public void Toasts_are_short_up_to_two_seconds_and_native_alerts_use_the_platforms_button_kinds()
    {
        var native = new RecordingNativeDialogs();
        var popup = new MobileNativeAlertPopup(native);
        popup.showToast("a", 2.0f);
        popup.showToast("b", 2.01f);
        // The limit is inclusive: 2.0 seconds is still short, 2.01 is long.
        Assert.Equal(new[] { ToastLength.Short, ToastLength.Long }, native.toasts);
        popup.showMessageBox("t", "m", "OK", null);
        popup.showRateUsMessage("t", "m", "Rate", "Later", "No", null, null, null);
        // A single button takes the neutral slot and leaves the positive one null.
        Assert.Equal((null, "OK"), (native.alerts[0].PositiveText, native.alerts[0].NeutralText));
        // The slots do not follow the argument order: "Later" is passed second but becomes
        // neutral, and "No", passed third, becomes negative.
        Assert.Equal(("Rate", "No", "Later"), (native.alerts[1].PositiveText, native.alerts[1].NegativeText, native.alerts[1].NeutralText));
    }
}
