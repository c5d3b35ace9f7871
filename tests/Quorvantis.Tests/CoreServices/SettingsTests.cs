/*
 * Checks the player's settings: defaults, stored values, the music switch and the quality presets
 * of the store variants. Settings is a scene component with static properties, and the tests set
 * those and then look at the preferences, the device, the canvas and the audio recorder. A variant
 * has to be selected before Settings is added, because waking already applies a preset. The camera
 * tilt is static and outlives the scene, so Dispose restores it.
 */
using Quorvantis.core;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Storage;
using Quorvantis.Tests.Audio;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.CoreServices;

[Collection(SceneCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly CoreFixture core = new();

    /// <summary>
    /// The preset must run before the core is disposed, while the current Settings is still there.
    /// A variant held by a using declaration has ended by then, because the test method returns
    /// before Dispose is called.
    /// </summary>
    public void Dispose()
    {
        // A preset of the shipped variant puts the tilt back for the tests that follow.
        Settings.currentSettings?.applyMediumQualitySettings();
        core.Dispose();
    }

    /// <summary>The audio manager with the game's sounds, its launch music played; the music requests it was asked for.</summary>
    private List<AudioRequestKind> launchMusic()
    {
        core.Scene.Build(s => AudioManager.createInScene(s, GameSoundsTests.sounds));
        core.Scene.Step();
        // ToList takes a snapshot. A live view of the requests would grow along with later ones
        // and make a before and after comparison meaningless.
        return AudioSystem.Of(core.Scene).Recorder!.Requests.Select(r => r.kind).ToList();
    }

    private List<AudioRequestKind> musicRequests() => AudioSystem.Of(core.Scene).Recorder!.Requests.Select(r => r.kind).ToList();

    /// <summary>
    /// Starts in camera mode with a plane distance of 0, so a preset choosing the overlay must
    /// change the mode, and one choosing the camera must set the distance.
    /// </summary>
    private sealed class Canvas : IQualityCanvas
    {
        public CANVAS_RENDER_MODE renderMode { get; set; } = CANVAS_RENDER_MODE.SCREEN_SPACE_CAMERA;

        public float planeDistance { get; set; }
    }

    [Fact]
    public void a_first_run_has_its_defaults_and_writes_colour_blind_mode_back_at_once()
    {
        var music = launchMusic();
        core.Add<Settings>();

        Assert.True(Settings.allowBackgroundMusic);
        Assert.True(Settings.allowSoundEffects);
        Assert.True(Settings.allowVibration);
        Assert.False(Settings.isColorBlindMode);
        Assert.False(Settings.doConserveBattery);
        // The fallback -1 tells a stored 0 from a missing key. The count of one then shows that no
        // other default was written.
        Assert.Equal(0, core.Encrypted.GetInt(Settings.COLOR_BLIND_MODE_SETTING_KEY, -1));
        Assert.Equal(1, core.Preferences.plainStore.Count);
        // Waking neither pauses nor restarts the music.
        Assert.Equal(music, musicRequests());
        Assert.Equal(music.Count > 0, AudioManager.audioManager!.backgroundMusicAudioSource!.IsPlaying);
    }

    /// <summary>
    /// Stored numbers count as on when they are exactly 1; 2 and -1 both read as off, unlike a test
    /// for non-zero.
    /// </summary>
    [Fact]
    public void stored_switches_are_read_and_anything_but_one_reads_false()
    {
        core.Encrypted.SetInt(Settings.ALLOW_BACKGROUND_MUSIC_SETTING_KEY, 0);
        core.Encrypted.SetInt(Settings.ALLOW_SOUND_EFFECTS_SETTING_KEY, 2);
        core.Encrypted.SetBool(Settings.COLOR_BLIND_MODE_SETTING_KEY, true);
        core.Encrypted.SetInt(Settings.ALLOW_VIBRATION_SETTING_KEY, -1);
        core.Encrypted.SetBool(Settings.CONSERVE_BATTERY_SETTING_KEY, true);

        var settings = core.Add<Settings>();

        Assert.False(Settings.allowBackgroundMusic);
        Assert.False(Settings.allowSoundEffects);
        Assert.True(Settings.isColorBlindMode);
        Assert.False(Settings.allowVibration);
        // Battery saving is never read back: the medium preset of the wake stays in force.
        Assert.False(Settings.doConserveBattery);
        Assert.Equal(QUALITY_PRESET.MEDIUM, settings.qualityPresetInForce);
    }

    [Fact]
    public void the_music_switch_pauses_or_starts_the_music_and_stores_the_value()
    {
        core.Add<Settings>();
        Assert.Equal([AudioRequestKind.Play], launchMusic());
        var source = AudioManager.audioManager!.backgroundMusicAudioSource!;

        Settings.allowBackgroundMusic = false;
        Assert.False(source.IsPlaying);
        // Pausing stops the source without a new request, so the list is unchanged. Switching on
        // again adds Resume and not a second Play, so the music continues instead of starting
        // over.
        Assert.Equal([AudioRequestKind.Play], musicRequests());
        Assert.Equal(0, core.Encrypted.GetInt(Settings.ALLOW_BACKGROUND_MUSIC_SETTING_KEY, -1));

        Settings.allowBackgroundMusic = true;
        Assert.True(source.IsPlaying);
        Assert.Equal([AudioRequestKind.Play, AudioRequestKind.Resume], musicRequests());
        Assert.True(core.Encrypted.GetBool(Settings.ALLOW_BACKGROUND_MUSIC_SETTING_KEY, false));

        Settings.allowSoundEffects = false;
        Settings.allowVibration = false;
        Settings.isColorBlindMode = true;
        Assert.Equal(
            [0, 0, 1],
            new[] { Settings.ALLOW_SOUND_EFFECTS_SETTING_KEY, Settings.ALLOW_VIBRATION_SETTING_KEY, Settings.COLOR_BLIND_MODE_SETTING_KEY }
                .Select(k => core.Encrypted.GetInt(k, -1)));
    }

    /// <summary>
    /// Saving battery normally means no anti-aliasing and the overlay canvas. The web edition
    /// departs from this: even with saving on it keeps 2 and uses a flat tilt of 0. The Android TV
    /// edition without saving is the one row with 4 and the camera canvas.
    /// </summary>
    public static TheoryData<AppStoreOption, bool, int, float, CANVAS_RENDER_MODE> Presets => new()
    {
        // edition, conserve battery → anti-aliasing, tilt, canvas
        { AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, true, 0, 3f, CANVAS_RENDER_MODE.SCREEN_SPACE_OVERLAY },
        { AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, false, 2, 3f, CANVAS_RENDER_MODE.SCREEN_SPACE_OVERLAY },
        { AppStoreOption.PC_DOWNLOAD_STORE, false, 2, 3f, CANVAS_RENDER_MODE.SCREEN_SPACE_OVERLAY },
        { AppStoreOption.WEB_GL, true, 2, 0f, CANVAS_RENDER_MODE.SCREEN_SPACE_OVERLAY },
        { AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV, false, 4, 3f, CANVAS_RENDER_MODE.SCREEN_SPACE_CAMERA },
        { AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV, true, 0, 3f, CANVAS_RENDER_MODE.SCREEN_SPACE_OVERLAY },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void the_battery_switch_applies_the_quality_presets(AppStoreOption edition, bool conserve, int antiAliasing, float tilt, CANVAS_RENDER_MODE canvasMode)
    {
        using var variant = ApplicationConstants.useStoreVariant(edition);
        var canvas = new Canvas();
        core.Add<Settings>(s => s.mainCanvas = canvas);
        // A value other than the expected -1, so the check shows that the switch itself reset the
        // frame rate.
        core.Scene.Device.TargetFrameRate = 60;

        Settings.doConserveBattery = conserve;

        Assert.Equal(-1, core.Scene.Device.TargetFrameRate);
        Assert.Equal(antiAliasing, core.Scene.Device.AntiAliasing);
        Assert.Equal(tilt, Settings.cameraTiltAngle);
        Assert.Equal(tilt, Quorvantis.board.CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);
        Assert.Equal(canvasMode, canvas.renderMode);
        if (canvasMode == CANVAS_RENDER_MODE.SCREEN_SPACE_CAMERA)
        {
            Assert.Equal(Settings.CAMERA_MODE_PLANE_DISTANCE, canvas.planeDistance);
        }
        // The fallback is the opposite of the expected value, so a key that was not written fails
        // the test.
        Assert.Equal(conserve, core.Encrypted.GetBool(Settings.CONSERVE_BATTERY_SETTING_KEY, !conserve));
    }

    [Fact]
    public void a_variant_that_always_uses_medium_quality_ignores_the_battery_switch()
    {
        using var variant = ApplicationConstants.useStoreVariant(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES);
        var settings = core.Add<Settings>();

        // Switching battery saving off gives 4 in the Android TV edition; here the medium preset
        // stays and anti-aliasing remains 0.
        Settings.doConserveBattery = false;

        Assert.Equal(QUALITY_PRESET.MEDIUM, settings.qualityPresetInForce);
        Assert.Equal(0, core.Scene.Device.AntiAliasing);
    }

    [Fact]
    public void in_the_web_build_encrypted_keys_get_the_prefix_and_the_tilt_goes_flat()
    {
        // Selected before the fixture and Settings are made so that both start under the web
        // variant. It is held without using because it has to end in the middle of the test.
        var variant = ApplicationConstants.useStoreVariant(AppStoreOption.WEB_GL);
        using var web = new CoreFixture(GamePreferences.inMemory());
        var settings = web.Add<Settings>();
        // Written straight to the plain store, this key stays as it is, while the colour blind
        // key, which Settings writes on waking through the encrypted store, carries the prefix.
        web.Preferences.plainStore.SetString("LAST_USED_LANGUAGE_SAVE_KEY", "ENG_US_UK_LANG_ID");

        Assert.Equal(EncryptedPreferences.WebKeyPrefix, web.Encrypted.KeyPrefix);
        Assert.Equal(
            ["LAST_USED_LANGUAGE_SAVE_KEY", "QUOR_COLOR_BLIND_MODE_SETTING_KEY"],
            web.Preferences.plainStore.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(0f, Settings.cameraTiltAngle);
        Assert.Equal(2, web.Scene.Device.AntiAliasing);
        // The variant has to end first: the same medium preset gives a tilt of 0 under the web
        // variant and the original value after it.
        variant.Dispose();
        settings.applyMediumQualitySettings();
        Assert.Equal(Settings.CAMERA_TILT_ORIGINAL_VALUE, Settings.cameraTiltAngle);
    }
}
