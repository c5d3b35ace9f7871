using Quorvantis.Host.Scenes;

namespace Quorvantis.core;

/// <summary>How the main interface canvas is drawn.</summary>
public enum CANVAS_RENDER_MODE
{
    SCREEN_SPACE_OVERLAY = 0,
    SCREEN_SPACE_CAMERA = 1,
}

/// <summary>The main screen-space canvas as the quality presets see it.</summary>
public interface IQualityCanvas
{
    CANVAS_RENDER_MODE renderMode { get; set; }

    /// <summary>Distance from the camera in camera mode.</summary>
    float planeDistance { get; set; }
}

/// <summary>The rendering quality presets.</summary>
public enum QUALITY_PRESET
{
    LOW = 0,
    MEDIUM = 1,
    HIGH = 2,
}

/// <summary>
/// The player's five switches (music, sound effects, colour-blind mode, vibration, battery saving),
/// stored as booleans in the encrypting layer the moment they are set, and the rendering quality presets.
/// Battery saving is never read back: it starts off in every run.
/// </summary>
public sealed class Settings : Component
{
    public static readonly string COLOR_BLIND_MODE_SETTING_KEY = "COLOR_BLIND_MODE_SETTING_KEY";
    public static readonly string ALLOW_BACKGROUND_MUSIC_SETTING_KEY = "ALLOW_BACKGROUND_MUSIC_SETTING_KEY";
    public static readonly string ALLOW_SOUND_EFFECTS_SETTING_KEY = "ALLOW_SOUND_EFFECTS_SETTING_KEY";
    public static readonly string ALLOW_VIBRATION_SETTING_KEY = "ALLOW_VIBRATION_SETTING_KEY";
    public static readonly string CONSERVE_BATTERY_SETTING_KEY = "CONSERVE_BATTERY_SETTING_KEY";

    /// <summary>Plane distance of the canvas in camera mode.</summary>
    public const float CAMERA_MODE_PLANE_DISTANCE = 10f;

    /// <summary>The board's tilt the presets restore, in degrees.</summary>
    public const float CAMERA_TILT_ORIGINAL_VALUE = 3f;

    private static bool _isColorBlindMode;
    private static bool _allowBackgroundMusic = true;
    private static bool _allowSoundEffects = true;
    private static bool _allowVibration = true;
    private static bool _doConserveBattery;

    /// <summary>
    /// The board's tilt about the vertical axis in degrees, as the last preset set it: the camera framing, the
    /// board's container and the star images read it.
    /// </summary>
    public static float cameraTiltAngle { get; private set; } = CAMERA_TILT_ORIGINAL_VALUE;

    /// <summary>The settings of the running scene, set when it wakes.</summary>
    public static Settings? currentSettings { get; private set; }

    /// <summary>The main canvas, set in the scene; the presets switch its render mode.</summary>
    public IQualityCanvas? mainCanvas { get; set; }

    /// <summary>Kept from the design; nothing reads it.</summary>
    public int prevQualitySetting { get; set; } = -1;

    /// <summary>The preset applied last.</summary>
    public QUALITY_PRESET qualityPresetInForce { get; private set; } = QUALITY_PRESET.MEDIUM;

    public static bool isColorBlindMode
    {
        get => _isColorBlindMode;
        set
        {
            _isColorBlindMode = value;
            store(COLOR_BLIND_MODE_SETTING_KEY, value);
        }
    }

    public static bool allowBackgroundMusic
    {
        get => _allowBackgroundMusic;
        set
        {
            _allowBackgroundMusic = value;
            if (value)
            {
                AudioManager.playBackgroundMusic();
            }
            else
            {
                AudioManager.pauseBackgroundMusic();
            }
            store(ALLOW_BACKGROUND_MUSIC_SETTING_KEY, value);
        }
    }

    public static bool allowSoundEffects
    {
        get => _allowSoundEffects;
        set
        {
            _allowSoundEffects = value;
            store(ALLOW_SOUND_EFFECTS_SETTING_KEY, value);
        }
    }

    public static bool allowVibration
    {
        get => _allowVibration;
        set
        {
            _allowVibration = value;
            store(ALLOW_VIBRATION_SETTING_KEY, value);
        }
    }

    public static bool doConserveBattery
    {
        get => _doConserveBattery;
        set
        {
            _doConserveBattery = value;
            if (value || ApplicationConstants.isApplicationAlwaysUseMediumQualitySettings())
            {
                currentSettings?.applyMediumQualitySettings();
            }
            else
            {
                currentSettings?.applyHighQualitySettings();
            }
            store(CONSERVE_BATTERY_SETTING_KEY, value);
        }
    }

    private static void store(string key, bool value)
    {
        var prefs = GameScene.preferences;
        if (prefs == null)
        {
            GameScene.log.Warning($"Setting {key} changed before the scene woke; it is not stored.");
            return;
        }
        prefs.encryptedPreferences.SetBool(key, value);
    }

    protected override void OnWake()
    {
        GameScene.attach(Scene);
        currentSettings = this;
        var prefs = GameScene.preferences!.encryptedPreferences;
        _allowBackgroundMusic = prefs.GetBool(ALLOW_BACKGROUND_MUSIC_SETTING_KEY, true);
        _allowSoundEffects = prefs.GetBool(ALLOW_SOUND_EFFECTS_SETTING_KEY, true);
        // Colour-blind mode goes through its setter, so its value is written back at once.
        isColorBlindMode = prefs.GetBool(COLOR_BLIND_MODE_SETTING_KEY, false);
        _allowVibration = prefs.GetBool(ALLOW_VIBRATION_SETTING_KEY, true);
        _doConserveBattery = false;
        applyMediumQualitySettings();
        if (ApplicationConstants.isBuildForWebGL())
        {
            applyMediumQualitySettings();
        }
    }

    protected override void OnDestroyed()
    {
        if (currentSettings == this)
        {
            currentSettings = null;
        }
    }

    /// <summary>Frame rate -1, no anti-aliasing, no tilt, overlay canvas. Nothing calls it.</summary>
    public void applyLowQualitySettings() => apply(QUALITY_PRESET.LOW, 0, 0f, CANVAS_RENDER_MODE.SCREEN_SPACE_OVERLAY);

    /// <summary>Frame rate -1, overlay canvas; the web build uses 2 samples and no tilt, the others none and the tilt restored.</summary>
    public void applyMediumQualitySettings()
    {
        var web = ApplicationConstants.isBuildForWebGL();
        apply(QUALITY_PRESET.MEDIUM, web ? 2 : 0, web ? 0f : CAMERA_TILT_ORIGINAL_VALUE, CANVAS_RENDER_MODE.SCREEN_SPACE_OVERLAY);
    }

    /// <summary>Frame rate -1, tilt restored; the television build keeps 4 samples and its camera-space canvas, the others 2 and an overlay.</summary>
    public void applyHighQualitySettings()
    {
        var tv = ApplicationConstants.isApplicationForAndroidTV();
        var canvas = tv && ApplicationConstants.isApplicationUsingScreenSpaceCamera() ? CANVAS_RENDER_MODE.SCREEN_SPACE_CAMERA : CANVAS_RENDER_MODE.SCREEN_SPACE_OVERLAY;
        apply(QUALITY_PRESET.HIGH, tv ? 4 : 2, CAMERA_TILT_ORIGINAL_VALUE, canvas);
    }

    /// <summary>Picks the preset from the anti-aliasing in force: 0 low, 2 medium, 4 or 8 high. Nothing calls it.</summary>
    public void applyQualitySettingsForCurrentAntiAliasing()
    {
        switch (Scene.Device.AntiAliasing)
        {
            case 0:
                applyLowQualitySettings();
                break;
            case 2:
                applyMediumQualitySettings();
                break;
            case 4:
            case 8:
                applyHighQualitySettings();
                break;
        }
    }

    private void apply(QUALITY_PRESET preset, int antiAliasing, float tilt, CANVAS_RENDER_MODE canvasMode)
    {
        Scene.Device.TargetFrameRate = -1;
        Scene.Device.AntiAliasing = antiAliasing;
        cameraTiltAngle = tilt;
        if (mainCanvas != null)
        {
            mainCanvas.renderMode = canvasMode;
            if (canvasMode == CANVAS_RENDER_MODE.SCREEN_SPACE_CAMERA)
            {
                mainCanvas.planeDistance = CAMERA_MODE_PLANE_DISTANCE;
            }
        }
        qualityPresetInForce = preset;
    }
}
