namespace Quorvantis.core;

/// <summary>
/// What the core services ask of parts built beside them: the build-variant predicates, the background
/// music, the board's camera tilt and the solution viewer's stored step count. The variant predicates read the
/// build variant in force; the others answer as the shipped build does until their owner is wired in;
/// tests set them to run the other paths.
/// </summary>
internal static class CoreSeams
{
    /// <summary>Web build: "QUOR_" in front of encrypted keys; the medium preset flattens the tilt (ApplicationConstants.isBuildForWebGL).</summary>
    internal static Func<bool> isBuildForWebGL = ApplicationConstants.isBuildForWebGL;

    /// <summary>Television build: the high preset keeps fourfold anti-aliasing (ApplicationConstants.isApplicationForAndroidTV).</summary>
    internal static Func<bool> isApplicationForAndroidTV = ApplicationConstants.isApplicationForAndroidTV;

    /// <summary>The main canvas is drawn in camera space (ApplicationConstants.isApplicationUsingScreenSpaceCamera).</summary>
    internal static Func<bool> isApplicationUsingScreenSpaceCamera = ApplicationConstants.isApplicationUsingScreenSpaceCamera;

    /// <summary>Battery saving always means the medium preset (ApplicationConstants.isApplicationAlwaysUseMediumQualitySettings).</summary>
    internal static Func<bool> isApplicationAlwaysUseMediumQualitySettings = ApplicationConstants.isApplicationAlwaysUseMediumQualitySettings;

    /// <summary>Starts the background music if allowed and not playing (AudioManager.playBackgroundMusic).</summary>
    internal static Action playBackgroundMusic = AudioManager.playBackgroundMusic;

    /// <summary>Pauses the background music (AudioManager.pauseBackgroundMusic).</summary>
    internal static Action pauseBackgroundMusic = AudioManager.pauseBackgroundMusic;

    /// <summary>Sets the board's tilt about the vertical axis (CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES).</summary>
    internal static Action<float> setCameraTiltAngle = angle => cameraTiltAngle = angle;

    /// <summary>The board's tilt in force: the camera framing's own value, which the framing, the board and the stars read.</summary>
    internal static float cameraTiltAngle
    {
        get => Quorvantis.board.CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES;
        set => Quorvantis.board.CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES = value;
    }

    /// <summary>The tilt the presets restore (CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES_ORIGINAL_VALUE).</summary>
    internal const float cameraTiltOriginalValue = 3f;

    /// <summary>The most solution steps the player viewed for a level (SolutionViewer.getMaxSolutionStepsViewedByPlayer).</summary>
    internal static Func<string, int> maxSolutionStepsViewed = levelId => storedMaxSolutionStepsViewed!(levelId);

    private static readonly Func<string, int> storedMaxSolutionStepsViewed = levelId =>
        string.IsNullOrEmpty(levelId) ? 0 : GameScene.preferences?.encryptedPreferences.GetInt(levelId + "_MAX_SOLUTION_STEPS_VIEWED") ?? 0;

    /// <summary>Puts every hook back to the shipped build's answers (tests).</summary>
    internal static void reset()
    {
        isBuildForWebGL = ApplicationConstants.isBuildForWebGL;
        isApplicationForAndroidTV = ApplicationConstants.isApplicationForAndroidTV;
        isApplicationUsingScreenSpaceCamera = ApplicationConstants.isApplicationUsingScreenSpaceCamera;
        isApplicationAlwaysUseMediumQualitySettings = ApplicationConstants.isApplicationAlwaysUseMediumQualitySettings;
        playBackgroundMusic = AudioManager.playBackgroundMusic;
        pauseBackgroundMusic = AudioManager.pauseBackgroundMusic;
        setCameraTiltAngle = angle => cameraTiltAngle = angle;
        cameraTiltAngle = cameraTiltOriginalValue;
        maxSolutionStepsViewed = storedMaxSolutionStepsViewed;
    }
}
