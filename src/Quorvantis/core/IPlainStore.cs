namespace Quorvantis.core;

/// <summary>
/// The plain (unencrypted) preference store as the language choice uses it: the language id in use is kept
/// under <see cref="LocalizationManager.LAST_USED_LANGUAGE_SAVE_KEY"/>.
/// </summary>
public interface IPlainStore
{
    /// <summary>The text stored under the key, or <paramref name="defaultValue"/> when nothing is stored.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);
}

/// <summary>A plain store that keeps its values in memory only, for tools and tests.</summary>
public sealed class MemoryPlainStore : IPlainStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => values;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value) => values[key] = value;
}
