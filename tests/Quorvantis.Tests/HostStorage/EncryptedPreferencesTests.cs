/*
 * Checks a layer that stores typed preferences in encrypted form in a PreferenceStore. The tests
 * write through one layer and read through the same one, a second one over the same store, or the
 * raw store, which shows what is really kept there. Booleans and longs are built on stored
 * integers, so their tests look at those integers too. Values that cannot be decrypted count as
 * missing and are reported in the log, which is why most helpers take a log kept in memory.
 */
using Quorvantis.Host;
using Quorvantis.Host.Storage;

namespace Quorvantis.Tests.HostStorage;

public sealed class EncryptedPreferencesTests
{
    private static Log MemoryLog() => new(console: false, keepInMemory: true);

    /// <summary>
    /// Layers made here share password and salt, so two of them over one store can read each
    /// other's values.
    /// </summary>
    private static EncryptedPreferences Layer(PreferenceStore store, Log? log = null, string prefix = "") =>
        new(store, EncryptedPreferences.DefaultPassword, EncryptedPreferences.DefaultSalt, log ?? MemoryLog(), prefix);

    /// <summary>
    /// The default is the opposite of the expected result in each case, so returning the default by
    /// mistake would fail.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void a_boolean_is_true_only_for_a_stored_one(int stored, bool defaultValue, bool expected)
    {
        var prefs = Layer(PreferenceStore.InMemory());
        prefs.SetInt("ALLOW_VIBRATION_SETTING_KEY", stored);
        Assert.Equal(expected, prefs.GetBool("ALLOW_VIBRATION_SETTING_KEY", defaultValue));
    }

    [Fact]
    public void booleans_are_stored_as_one_and_zero_and_a_missing_one_gives_the_default()
    {
        var prefs = Layer(PreferenceStore.InMemory());
        Assert.True(prefs.GetBool("ALLOW_BACKGROUND_MUSIC_SETTING_KEY", true));
        Assert.False(prefs.GetBool("COLOR_BLIND_MODE_SETTING_KEY", false));
        prefs.SetBool("COLOR_BLIND_MODE_SETTING_KEY", false);
        prefs.SetBool("ALLOW_BACKGROUND_MUSIC_SETTING_KEY", true);
        Assert.Equal(0, prefs.GetInt("COLOR_BLIND_MODE_SETTING_KEY", 9));
        Assert.Equal(1, prefs.GetInt("ALLOW_BACKGROUND_MUSIC_SETTING_KEY"));
        prefs.SetFloat("f", 1f);
        prefs.SetString("s", "1");
        // The key exists but holds no integer 1, so the answer is false and not the default of
        // true.
        Assert.False(prefs.GetBool("f", true));
        Assert.False(prefs.GetBool("s", true));
    }

    /// <summary>
    /// The low half holds the lower 32 bits read as a signed int, the high half the upper 32. So
    /// 4294967295 is -1 and 0, and -4294967297 is -1 and -2, since -2 * 4294967296 + 4294967295
    /// gives it back.
    /// </summary>
    [Theory]
    [InlineData(-1L, -1, -1)]
    [InlineData(4294967296L, 0, 1)]
    [InlineData(4294967295L, -1, 0)]
    [InlineData(0L, 0, 0)]
    [InlineData(long.MaxValue, -1, int.MaxValue)]
    [InlineData(long.MinValue, 0, int.MinValue)]
    [InlineData(-4294967297L, -1, -2)]
    public void a_long_is_two_halves(long value, int low, int high)
    {
        var prefs = Layer(PreferenceStore.InMemory());
        prefs.SetLong("LAST_REPORTED_SCORE", value);
        Assert.Equal(low, prefs.GetInt("LAST_REPORTED_SCORE_lowBits"));
        Assert.Equal(high, prefs.GetInt("LAST_REPORTED_SCORE_highBits"));
        Assert.Equal(value, prefs.GetLong("LAST_REPORTED_SCORE", 77));
        // A long lives only under its two suffixed keys, so HasKey with the plain name does not
        // find it.
        Assert.False(prefs.HasKey("LAST_REPORTED_SCORE"));
    }

    [Fact]
    public void a_missing_half_reads_zero_and_both_missing_give_the_default()
    {
        var prefs = Layer(PreferenceStore.InMemory());
        Assert.Equal(-5, prefs.GetLong("score", -5));
        prefs.SetInt("score_lowBits", -1);
        // The low half must be widened without its sign: -1 counts as 4294967295. With sign
        // extension the result would be -1.
        Assert.Equal(4294967295L, prefs.GetLong("score", -5));
        prefs.DeleteKey("score_lowBits");
        prefs.SetInt("score_highBits", 2);
        Assert.Equal(2L << 32, prefs.GetLong("score", -5));
    }

    [Fact]
    public void the_web_prefix_goes_on_every_encrypted_key_and_values_are_not_in_the_clear()
    {
        var store = PreferenceStore.InMemory();
        var prefs = Layer(store, prefix: EncryptedPreferences.WebKeyPrefix);
        prefs.SetBool("COLOR_BLIND_MODE_SETTING_KEY", true);
        prefs.SetLong("best", 4294967296L);
        prefs.SetString("THEME", "Midnight");
        // Written to the store directly, past the layer, so this key gets no prefix and its value
        // stays readable.
        store.SetString("LAST_USED_LANGUAGE_SAVE_KEY", "en_US");

        Assert.Equal(
            new[] { "LAST_USED_LANGUAGE_SAVE_KEY", "QUOR_COLOR_BLIND_MODE_SETTING_KEY", "QUOR_THEME", "QUOR_best_highBits", "QUOR_best_lowBits" },
            store.Keys.Order(StringComparer.Ordinal));
        // Key names remain readable in the store; the value alone is sealed, behind a marker at
        // its start.
        var sealedTheme = store.GetString("QUOR_THEME")!;
        Assert.StartsWith("e1:", sealedTheme);
        Assert.DoesNotContain("Midnight", sealedTheme);
        Assert.True(prefs.GetBool("COLOR_BLIND_MODE_SETTING_KEY", false));
        Assert.Equal(4294967296L, prefs.GetLong("best"));
        Assert.Equal("en_US", store.GetString("LAST_USED_LANGUAGE_SAVE_KEY"));
    }

    [Fact]
    public void values_read_back_through_a_new_layer_over_the_saved_file()
    {
        using var dir = new TempFolder();
        var file = dir.File("preferences.json");
        var log = MemoryLog();
        var prefs = Layer(PreferenceStore.OpenFile(file, log), log);
        prefs.SetInt("i", -123456);
        prefs.SetFloat("f", 0.1f);
        prefs.SetString("s", "ünïcode\t✓");
        prefs.SetString("empty", "");
        Assert.True(prefs.Save());

        // A second store opened from the file has to decrypt what was saved, without help from
        // anything the first layer remembers.
        var again = Layer(PreferenceStore.OpenFile(file, log), log);
        Assert.Equal(-123456, again.GetInt("i"));
        Assert.Equal(0.1f, again.GetFloat("f"));
        Assert.Equal("ünïcode\t✓", again.GetString("s"));
        Assert.Equal("", again.GetString("empty", "d"));
        // Asking for an integer where a string is stored gives 0 and, unlike a damaged value,
        // leaves no log entry.
        Assert.Equal(0, again.GetInt("s"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each function gets a store with two sealed values and returns the text to put in place of
    /// the first, or changes the store itself. The swapped case uses a value sealed under another
    /// key for the same number, 12, so it can fail only because a sealed value is tied to its key.
    /// </summary>
    public static TheoryData<string, Func<PreferenceStore, string>> Damage => new()
    {
        { "one character changed", s => Flip(s.GetString("TOTAL_NUM_SESSIONS")!) },
        { "cut short", s => s.GetString("TOTAL_NUM_SESSIONS")![..20] },
        { "not base64", s => "e1:@@@@" },
        { "plain text", s => "12" },
        { "another key's value", s => s.GetString("other")! },
        { "turned into a number", s => { s.SetInt("TOTAL_NUM_SESSIONS", 12); return ""; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void a_damaged_value_reads_as_missing_and_is_logged_once(string what, Func<PreferenceStore, string> damage)
    {
        var store = PreferenceStore.InMemory();
        var log = MemoryLog();
        var writer = Layer(store, log);
        writer.SetInt("TOTAL_NUM_SESSIONS", 12);
        writer.SetInt("other", 12);
        // Text is written back only when the function returned some, so a case that has already
        // changed the store is left as it is.
        if (damage(store) is { Length: > 0 } damaged)
        {
            store.SetString("TOTAL_NUM_SESSIONS", damaged);
        }

        // A new layer is used so that the writer's cached value cannot hide the damage.
        var reader = Layer(store, log);
        Assert.Equal(-1, reader.GetInt("TOTAL_NUM_SESSIONS", -1));
        Assert.False(reader.HasKey("TOTAL_NUM_SESSIONS"));
        Assert.Equal(-1, reader.GetInt("TOTAL_NUM_SESSIONS", -1));
        Assert.Equal(12, reader.GetInt("other"));

        // The damaged key was asked for three times, by GetInt twice and by HasKey once, but must
        // give a single warning.
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.level);
        Assert.Contains("TOTAL_NUM_SESSIONS", entry.message);
        Assert.DoesNotContain(EncryptedPreferences.DefaultPassword, entry.message);

        // A new write replaces the damaged value and makes the key usable again.
        reader.SetInt("TOTAL_NUM_SESSIONS", 13);
        Assert.Equal(13, reader.GetInt("TOTAL_NUM_SESSIONS"));
    }

    [Fact]
    public void another_password_cannot_read_the_values()
    {
        var store = PreferenceStore.InMemory();
        Layer(store).SetInt("a", 5);
        var log = MemoryLog();
        var other = new EncryptedPreferences(store, "another-pass14", EncryptedPreferences.DefaultSalt, log);
        Assert.Equal(0, other.GetInt("a"));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void the_cache_follows_changes_made_in_the_store_underneath()
    {
        var store = PreferenceStore.InMemory();
        var prefs = Layer(store);
        prefs.SetInt("a", 5);
        Assert.Equal(5, prefs.GetInt("a"));
        var other = Layer(store);
        other.SetInt("a", 6);
        // The first layer has already read 5, so its cache must notice a write made through
        // another layer, and below a deletion in the store itself.
        Assert.Equal(6, prefs.GetInt("a"));
        store.DeleteAll();
        Assert.Equal(-1, prefs.GetInt("a", -1));
        Assert.False(prefs.HasKey("a"));
    }

    [Fact]
    public void the_configuration_replaces_password_and_salt()
    {
        var store = PreferenceStore.InMemory();
        var env = new Dictionary<string, string?> { [EncryptedPreferences.PasswordVariable] = "configured-pw1", [EncryptedPreferences.SaltVariable] = "configured-salt" };
        // Settings come through a lookup function, so the test leaves the environment of the
        // process alone.
        EncryptedPreferences.FromConfiguration(store, MemoryLog(), getEnv: k => env.GetValueOrDefault(k)).SetInt("a", 3);
        Assert.Equal(3, new EncryptedPreferences(store, "configured-pw1", "configured-salt", MemoryLog()).GetInt("a"));
        // Without the configured pair the value cannot be decrypted and reads as missing, which
        // gives 0.
        Assert.Equal(0, EncryptedPreferences.FromConfiguration(store, MemoryLog(), getEnv: _ => null).GetInt("a"));
    }

    /// <summary>
    /// Changes the middle character, which lies behind the marker, to another base64 letter. The
    /// text still decodes, so the damage has to be noticed in the content; picking B when A is
    /// already there makes sure something changes.
    /// </summary>
    private static string Flip(string sealedText)
    {
        var chars = sealedText.ToCharArray();
        var i = chars.Length / 2;
        chars[i] = chars[i] == 'A' ? 'B' : 'A';
        return new string(chars);
    }
}
