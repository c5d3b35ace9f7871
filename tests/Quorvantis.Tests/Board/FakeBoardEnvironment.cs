using Quorvantis.board;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Tests.Board;

/// <summary>A board environment a test sets: colour-blind mode, the star total, stored values in memory, and counts of the pulses and notifications.</summary>
internal sealed class FakeBoardEnvironment : IBoardEnvironment
{
    public bool colorBlind;
    public Func<float> stars = () => 0f;
    public int errorVibrations;
    public int schemeChanges;
    public readonly MemoryStylePreferences memory = new();

    public bool isColorBlindMode => colorBlind;

    public IBoardSounds sounds { get; set; } = new SoundLog();

    public void errorVibrate() => errorVibrations++;

    public float totalStars => stars();

    public IStylePreferences preferences => memory;

    /// <summary>The shared materials hear the change directly, as they do from the game's notification.</summary>
    public void postColorSchemeChanged()
    {
        schemeChanges++;
        SharedMaterialInstances.currentSharedMaterialInstance?.onColorSchemeChanged();
    }
}

/// <summary>Keeps the theme's stored values in memory.</summary>
internal sealed class MemoryStylePreferences : IStylePreferences
{
    public readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    public readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    public string? getString(string key) => strings.TryGetValue(key, out var v) ? v : null;

    public void setString(string key, string value) => strings[key] = value;

    public bool getBool(string key, bool defaultValue) => bools.TryGetValue(key, out var v) ? v : defaultValue;

    public void setBool(string key, bool value) => bools[key] = value;
}
