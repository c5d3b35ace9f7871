using Quorvantis.Host.Scenes;

namespace Quorvantis.board;

/// <summary>
/// The board's sound effects, by the names of the game's audio manager. A tile view passes its own object as
/// the source so the sound comes from the tile; null means the default effect source.
/// </summary>
public interface IBoardSounds
{
    void playBoardMoveLandingClip(bool doVibrate);

    void playNonMoveErrorSound(SceneObject? source);

    void playPortalMoveSwipeSound(bool doVibrate);

    void playFloorShrinkDisappearSound(SceneObject? source);

    void playFloorMoveSound(SceneObject? source);

    void playFloorGhostSound(SceneObject? source);

    void playFloorRotationSound(SceneObject? source);

    void playFlagStateChangedSound(SceneObject? source);

    void playResourceCaptureSound();

    /// <summary>The landing clip of the appear animation, on a tile's source at a volume.</summary>
    void playBoardLandingOnSource(SceneObject? source, float volume);
}

/// <summary>Plays nothing; the board's sounds until the audio manager is wired in.</summary>
public sealed class SilentBoardSounds : IBoardSounds
{
    public void playBoardMoveLandingClip(bool doVibrate) { }

    public void playNonMoveErrorSound(SceneObject? source) { }

    public void playPortalMoveSwipeSound(bool doVibrate) { }

    public void playFloorShrinkDisappearSound(SceneObject? source) { }

    public void playFloorMoveSound(SceneObject? source) { }

    public void playFloorGhostSound(SceneObject? source) { }

    public void playFloorRotationSound(SceneObject? source) { }

    public void playFlagStateChangedSound(SceneObject? source) { }

    public void playResourceCaptureSound() { }

    public void playBoardLandingOnSource(SceneObject? source, float volume) { }
}

/// <summary>The theme choice's stored values (the encrypting preferences layer in the game).</summary>
public interface IStylePreferences
{
    string? getString(string key);

    void setString(string key, string value);

    bool getBool(string key, bool defaultValue);

    void setBool(string key, bool value);
}

/// <summary>Keeps the theme's stored values in memory (tests, previews).</summary>
public sealed class MemoryStylePreferences : IStylePreferences
{
    public readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    public readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    public string? getString(string key) => strings.TryGetValue(key, out var v) ? v : null;

    public void setString(string key, string value) => strings[key] = value;

    public bool getBool(string key, bool defaultValue) => bools.TryGetValue(key, out var v) ? v : defaultValue;

    public void setBool(string key, bool value) => bools[key] = value;
}

/// <summary>
/// What the board asks of the rest of the game: settings, sounds, vibration, the star total, the theme's
/// stored values and the colour-scheme notification. Each has a harmless default, so the board runs alone.
/// </summary>
public static class BoardServices
{
    /// <summary>Settings.isColorBlindMode.</summary>
    public static Func<bool> isColorBlindMode = () => false;

    public static IBoardSounds sounds = new SilentBoardSounds();

    /// <summary>VibrationManager.errorVibrate.</summary>
    public static Action errorVibrate = () => { };

    /// <summary>StatisticsManager.totalHighestStarsReceievedOnSuccessfulCompletion.</summary>
    public static Func<float> totalStars = () => 0f;

    public static IStylePreferences preferences = new MemoryStylePreferences();

    /// <summary>Posts COLOR_SCHEME_CHANGED_NOTIFICATION on the notification hub; by default the shared materials hear it directly.</summary>
    public static Action postColorSchemeChanged = () => SharedMaterialInstances.currentSharedMaterialInstance?.onColorSchemeChanged();

    /// <summary>Puts every seam back to its default (tests).</summary>
    public static void reset()
    {
        isColorBlindMode = () => false;
        sounds = new SilentBoardSounds();
        errorVibrate = () => { };
        totalStars = () => 0f;
        preferences = new MemoryStylePreferences();
        postColorSchemeChanged = () => SharedMaterialInstances.currentSharedMaterialInstance?.onColorSchemeChanged();
    }
}
