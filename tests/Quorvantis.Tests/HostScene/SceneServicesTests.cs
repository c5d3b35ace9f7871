/*
 * Checks two services that are installed on a scene before it is built and then work through its
 * frames: delayed saving of preferences, and a queue that runs posted actions in a later step.
 */
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Storage;

namespace Quorvantis.Tests.HostScene;

public sealed class SceneServicesTests
{
    [Fact]
    public void preferences_flush_two_seconds_after_a_write_and_again_when_the_scene_ends()
    {
        var scene = new Scene { Strict = true };
        var store = SceneServices.InstallPreferences(scene, PreferenceStore.InMemory());
        scene.Build(_ => { });
        store.SetInt("TOTAL_NUM_SESSIONS", 1);
        scene.RunFrames(60);
        Assert.Equal(0, store.SaveCount);
        // 60 frames are one second and save nothing; 61 more make 121, just past the two seconds.
        scene.RunFrames(61);
        Assert.Equal(1, store.SaveCount);
        store.SetString("LAST_USED_LANGUAGE_SAVE_KEY", "ENG_US_UK_LANG_ID");
        // This write has had no frames to wait out its delay, so the second save must come from
        // the teardown.
        scene.Teardown();
        Assert.Equal(2, store.SaveCount);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void answers_posted_to_the_main_thread_queue_arrive_in_a_later_frame()
    {
        using var scene = new Scene { Strict = true };
        var queue = SceneServices.InstallMainThreadQueue(scene, new MainThreadQueue(scene.Log));
        scene.Build(_ => { });
        var answered = false;
        queue.Post(() => answered = true);
        Assert.False(answered);
        scene.Step();
        Assert.True(answered);
    }
}
