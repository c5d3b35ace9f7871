using Quorvantis.core;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Scenes;

namespace Quorvantis.board;

/// <summary>
/// Points the board's seams at the running game: the colour-blind setting, the audio manager's effects on the
/// tiles' own sources, the star total of the statistics, the theme's values in the encrypting preferences
/// layer, the colour-scheme notification on the hub and the error pulse of the vibration manager.
/// </summary>
public static class GameBoardServices
{
    public static void wire()
    {
        BoardServices.isColorBlindMode = () => Settings.isColorBlindMode;
        BoardServices.sounds = new AudioManagerBoardSounds();
        BoardServices.errorVibrate = Quorvantis.services.VibrationManager.errorVibrate;
        BoardServices.totalStars = () => StatisticsManager.currentStatisticsManager?.totalHighestStarsReceievedOnSuccessfulCompletion ?? 0f;
        BoardServices.preferences = new EncryptedStylePreferences();
        BoardServices.postColorSchemeChanged = () =>
        {
            SharedMaterialInstances.currentSharedMaterialInstance?.onColorSchemeChanged();
            SynchronousNotificationCenter.dispatchNotification(ColorSchemeManager.COLOR_SCHEME_CHANGED_NOTIFICATION);
        };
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
