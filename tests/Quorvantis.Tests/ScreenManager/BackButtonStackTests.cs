/*
 * Drives the stack of Android back button handlers through a real scene, one press at a time. The
 * home handler goes in first when the scene is set up, then two counting handlers are registered
 * above it, and the presses work down the stack until only home is left and the app quits. A
 * second scene outside the store variant shows that home then registers nothing. The handler list
 * is static, so it is cleared before each half.
 */
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Tests.HostScene;
using Quorvantis.ui;

namespace Quorvantis.Tests.ScreenManager;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the tests share static state.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class BackButtonStackTests
{
    private sealed class CountingHandler : Component, IAndroidBackButtonHandler
    {
        public int presses;
        /// <summary>
        /// The answer given after each press: true takes the handler off the stack, false leaves it
        /// there for the next press.
        /// </summary>
        public bool removeAfter;

        public void handleAndroidBackButtonPress() => presses++;

        public bool removeHandlerAfterBackButtonHandled() => removeAfter;
    }

    [Fact]
    public void the_top_active_handler_answers_and_leaves_when_it_asks_and_home_quits_in_its_variant_only()
    {
        AndroidBackButton.backButtonHandlers.Clear();
        using (ApplicationConstants.useStoreVariant(AppStoreOption.DRAVENKO_ANDROID_CHINESE_STORES))
        {
            using var scene = new Scene { Strict = true };
            CountingHandler below = null!, top = null!;
            SceneObject home = null!;
            scene.Build(s =>
            {
                home = s.CreateObject("Home Screen");
                home.AddComponent<HomeScreenBackButtonHandler>();
                below = s.CreateObject("Below").AddComponent<CountingHandler>();
                top = s.CreateObject("Dialog").AddComponent<CountingHandler>();
                top.removeAfter = true;
            });
            // Must come before the two registrations below, so that the home handler lies beneath
            // them.
            scene.Step();
            AndroidBackButton.registerSceneObjectForBackButtonHandling(below.SceneObject);
            AndroidBackButton.registerSceneObjectForBackButtonHandling(top.SceneObject);
            AndroidBackButton.onBackKeyPressed();
            // Only the top handler hears the press. It asked to be removed, so the next press
            // reaches the one below.
            Assert.Equal((0, 1), (below.presses, top.presses));
            AndroidBackButton.onBackKeyPressed();
            Assert.Equal(1, below.presses);
            // An inactive top object swallows nothing and answers nothing.
            below.SceneObject.SetActive(false);
            AndroidBackButton.onBackKeyPressed();
            Assert.Equal(1, below.presses);
            AndroidBackButton.deregisterSceneObjectForBackButtonHandling(below.SceneObject);
            // Still false although a press was made while the top object was inactive: that press
            // did not reach home either.
            Assert.False(scene.Device.QuitRequested);
            AndroidBackButton.onBackKeyPressed();
            Assert.True(scene.Device.QuitRequested);
        }
        AndroidBackButton.backButtonHandlers.Clear();

        using var shipped = new Scene { Strict = true };
        shipped.Build(s => s.CreateObject("Home Screen").AddComponent<HomeScreenBackButtonHandler>());
        shipped.Step();
        Assert.Empty(AndroidBackButton.backButtonHandlers);
    }
}
