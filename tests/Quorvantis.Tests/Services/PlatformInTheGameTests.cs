/*
 * Builds the whole game on the desktop platform and checks that the ad, rating, game service and
 * analytics parts answer together. Resources and the recording process runner go into the scene
 * before the build, the recording dialogs after it, and the scene then runs until the game-play
 * screen shows.
 */
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Desktop;
using Quorvantis.services;
using Quorvantis.Tests.CoreServices;
using Quorvantis.ui;
using Quorvantis.ui.screens;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Services;

[Collection(SceneCollection.Name)]
public sealed class PlatformInTheGameTests
{
    [Fact]
    public void in_the_game_the_platform_managers_answer_the_screens_on_this_computers_back_ends()
    {
        using var core = new CoreFixture();
        SceneServices.InstallResources(core.Scene, ResourceStore.OpenDefault(core.Log));
        // Helper programs are recorded, never run; no user scheduler.
        var processes = new Quorvantis.Tests.Fakes.RecordingProcessRunner();
        // Set before the build, so that a helper program started while the game is being composed
        // is recorded too.
        core.Scene.Services.Set<Quorvantis.Host.Services.IProcessRunner>(processes);
        core.Scene.Services.Set(new UserScheduler(null, null, null, false));
        var parts = GameComposition.build(core.Scene, GameStart.rememberedLevel, DesktopPlatform.create(core.Scene))!;
        var boxes = new Quorvantis.Tests.Fakes.RecordingPlatformDialogs();
        core.Scene.Services.Set<IPlatformDialogs>(boxes);
        // Starting at the remembered level leads to the game-play screen without input; 400 bounds
        // the wait.
        core.Scene.RunUntil(() => parts.screens.screenManager.currentShowingScreen == SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN, 400);

        Assert.Empty(core.Errors);
        Assert.True(GameServicesManager.currentGameServicesManager!.isGameServicesEnabled());
        Assert.False(core.Scene.Services.Require<IAdvertising>().attemptToShowAdFormat(AD_FORMAT_TYPE.INTERSTITIAL, "AD_PLACEMENT_POSITION_ON_NEXT_PUZZLE", null));
        // No store page configured: nothing opens, no box stands in for it.
        Assert.False(core.Scene.Services.Require<Quorvantis.core.IStoreRating>().openStoreRatingPage());
        Assert.Empty(boxes.messageBoxes);
        Assert.Empty(processes.Started);
        // The file's existence shows that analytics reached the desktop back end.
        Assert.True(File.Exists(Path.Combine(core.Scene.Device.Paths.StateRoot, DesktopPlatform.ANALYTICS_FILE_NAME)));
    }
}
