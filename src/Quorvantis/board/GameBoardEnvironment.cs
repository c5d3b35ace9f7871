using Quorvantis.core;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Scenes;

namespace Quorvantis.board;

/// <summary>
/// The board's environment in the running game: the colour-blind setting, the audio manager's effects on the
/// tiles' own sources, the error pulse it is handed, the star total of the statistics, the theme's values in
/// the encrypting preferences layer and the colour-scheme notification on the hub.
/// </summary>
public sealed class GameBoardEnvironment : IBoardEnvironment
{
    private readonly IVibrationPulses vibration;
    private readonly bool alwaysColorBlind;

    /// <param name="vibration">Where the error pulse of a refused move goes.</param>
    /// <param name="alwaysColorBlind">Shows the colour-blind markers whatever the setting says.</param>
    public GameBoardEnvironment(IVibrationPulses vibration, bool alwaysColorBlind = false)
    {
        this.vibration = vibration;
        this.alwaysColorBlind = alwaysColorBlind;
    }

    public bool isColorBlindMode => alwaysColorBlind || Settings.isColorBlindMode;

    public IBoardSounds sounds { get; } = new AudioManagerBoardSounds();

    public void errorVibrate() => vibration.errorVibrate();

    public float totalStars => StatisticsManager.currentStatisticsManager?.totalHighestStarsReceievedOnSuccessfulCompletion ?? 0f;

    public IStylePreferences preferences { get; } = new EncryptedStylePreferences();

    public void postColorSchemeChanged()
    {
        SharedMaterialInstances.currentSharedMaterialInstance?.onColorSchemeChanged();
        SynchronousNotificationCenter.dispatchNotification(ColorSchemeManager.COLOR_SCHEME_CHANGED_NOTIFICATION);
    }

    /// <summary>The audio manager's board sounds; a tile view's object plays through its own source.</summary>
    private sealed class AudioManagerBoardSounds : IBoardSounds
    {
        private static AudioSource? On(SceneObject? source) =>
            source == null || !source.IsAlive ? null : source.Get<AudioSource>() ?? source.AddComponent<AudioSource>();

        public void playBoardMoveLandingClip(bool doVibrate) => AudioManager.playBoardMoveLandingClip(doVibrate);

        public void playNonMoveErrorSound(SceneObject? source) => AudioManager.playNonMoveErrorSound(On(source));

        public void playPortalMoveSwipeSound(bool doVibrate) => AudioManager.playPortalMoveSwipeSound(doVibrate);

        public void playFloorShrinkDisappearSound(SceneObject? source) => AudioManager.playFloorShrinkDisappearSound(On(source));

        public void playFloorMoveSound(SceneObject? source) => AudioManager.playFloorMoveSound(On(source));

        public void playFloorGhostSound(SceneObject? source) => AudioManager.playFloorGhostSound(On(source));

        public void playFloorRotationSound(SceneObject? source) => AudioManager.playFloorRotationSound(On(source));

        public void playFlagStateChangedSound(SceneObject? source) => AudioManager.playFlagStateChangedSound(On(source));

        public void playResourceCaptureSound() => AudioManager.playResourceCaptureSound();

        public void playBoardLandingOnSource(SceneObject? source, float volume) =>
            AudioManager.playSoundEffect(On(source), AudioManager.audioManager?.boardMoveLandingClip, volume);
    }

    /// <summary>The theme's stored values through the encrypting layer (booleans as 1 and 0).</summary>
    private sealed class EncryptedStylePreferences : IStylePreferences
    {
        public string? getString(string key) => GameScene.preferences?.encryptedPreferences.GetString(key);

        public void setString(string key, string value) => GameScene.preferences?.encryptedPreferences.SetString(key, value);

        public bool getBool(string key, bool defaultValue) => GameScene.preferences?.encryptedPreferences.GetBool(key, defaultValue) ?? defaultValue;

        public void setBool(string key, bool value) => GameScene.preferences?.encryptedPreferences.SetBool(key, value);
    }
}
