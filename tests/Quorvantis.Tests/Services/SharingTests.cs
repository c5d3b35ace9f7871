/*
 * Tests that a share captures the screen, writes the picture to a cache folder and passes that
 * file to the share sheet, and that a capture without a picture leaves no file and no share.
 */
using Quorvantis.core;
using Quorvantis.services;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Services;

/// <summary>Sharing as an edition with a share sheet would do it (no shipped edition has one), over the recording fakes.</summary>
[Collection(SceneCollection.Name)]
public sealed class SharingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_share_hands_the_captured_picture_and_the_store_address_to_the_sheet_and_a_failed_capture_shares_nothing(bool captured)
    {
        using var rig = new PlatformRig();
        rig.start();
        var cache = Path.Combine(rig.core.Scene.TemporaryRoot!, "share-cache");
        var social = SocialManager.currentSocialManager!;
        // The shipped edition cannot share, so the test puts an implementation in after the start.
        social.socialShareImpl = new AndroidSocialShare(rig.fakes.ShareSheet, cache, rig.core.Scene.Device.PackageId);
        rig.fakes.ScreenCapture.PngAnswer = captured ? [0x89, (byte)'P', (byte)'N', (byte)'G'] : null;

        social.shareOnSocialMediaFromGameOverScreen(null, null);
        // The capture waits for the end of a frame, so the share can only be checked once frames
        // have run.
        rig.runSeconds(0.1);

        Assert.Single(rig.fakes.ScreenCapture.CallsTo("CaptureAtEndOfFrame"));
        var shares = rig.fakes.ShareSheet.CallsTo("Share");
        var file = Path.Combine(cache, AndroidSocialShare.ScreenshotName);
        if (!captured)
        {
            // A null picture ends the share before a file is written and leaves one log entry.
            Assert.Empty(shares);
            Assert.False(File.Exists(file));
            Assert.Single(rig.core.Log.Entries, e => e.message.Contains("could not be captured", StringComparison.Ordinal));
            return;
        }
        var share = Assert.Single(shares);
        Assert.Equal(file, share.Arguments[0]);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(file));
        Assert.Equal(ApplicationConstants.ANDROID_PLAY_STORE_APP_URL, social.socialShareImpl.getAppURL());
    }
}
