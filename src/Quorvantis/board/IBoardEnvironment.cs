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

/// <summary>The theme choice's stored values (the encrypting preferences layer in the game).</summary>
public interface IStylePreferences
{
    string? getString(string key);

    void setString(string key, string value);

    bool getBool(string key, bool defaultValue);

    void setBool(string key, bool value);
}

/// <summary>
/// What the board asks of the rest of the game: the colour-blind setting, its sounds, the error pulse of a
/// refused move, the star total that unlocks themes, the theme's stored values and the colour-scheme
/// notification. The board's builder puts it in the scene's services; the board's parts read it there.
/// </summary>
public interface IBoardEnvironment
{
    bool isColorBlindMode { get; }

    IBoardSounds sounds { get; }

    void errorVibrate();

    /// <summary>The stars received over all levels, which unlock the themes.</summary>
    float totalStars { get; }

    IStylePreferences preferences { get; }

    /// <summary>Tells the shared materials and whoever listens that the scheme in force changed.</summary>
    void postColorSchemeChanged();
}

/// <summary>The board's environment of a scene; the board's builder registers it.</summary>
public static class BoardEnvironment
{
    public static IBoardEnvironment of(Scene scene) => scene.Services.Require<IBoardEnvironment>();
}
