/*
 * Builds whole games through GameComposition on the fixture's scene, runs a number of frames and
 * checks the outcome: the tutorial of a level opened at the start, and the helper program call
 * made by a game opened at home.
 */
using Quorvantis.engine.session;
using Quorvantis.Tests.CoreServices;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Session;

[Collection(SceneCollection.Name)]
public sealed class PlaySceneTests : IDisposable
{
    private readonly CoreFixture core = new();

    public void Dispose()
    {
        core.Dispose();
    }

    [Fact]
    public void a_level_opened_before_the_first_frame_shows_its_tutorial_at_the_resting_opacity()
    {
        var parts = GameComposition.build(core.Scene, GameStart.level("C1_L1"), Quorvantis.Desktop.DesktopPlatform.create(core.Scene))!.session;
        core.Scene.RunFrames(380);
        var tutorial = parts.instructions;
        Assert.True(parts.gameController.acceptUserInput);
        Assert.True(tutorial.isVisible);
        Assert.All(tutorial.allGraphics, g => Assert.Equal(tutorial.alphaDictionary[g], g.Color.a, 3));
        // The equality check would also hold for no graphics or a resting opacity of zero, so one
        // graphic must be plainly visible.
        Assert.Contains(tutorial.allGraphics, g => g.Color.a > 0.5f);
    }

    [Fact]
    public void a_game_built_in_a_test_hands_its_helper_programs_to_the_recording_runner()
    {
        // Tools that exist nowhere: should anything reach a real runner, it would fail rather than touch a scheduler.
        var tools = new Quorvantis.Desktop.UserScheduler("/nonexistent/systemd-run", "/nonexistent/systemctl", "/nonexistent/notify-send", true);
        // Set before the build, since the last assert expects the command to carry this systemctl
        // path.
        core.Scene.Services.Set(tools);
        GameComposition.build(core.Scene, GameStart.home, Quorvantis.Desktop.DesktopPlatform.create(core.Scene));
        core.Scene.RunFrames(5);
        Assert.Contains(core.Processes.Started, s => s.program == tools.systemctl && s.arguments.SequenceEqual(["--user", "stop", "quorvantis-reminder-*.timer"]));
    }
}
