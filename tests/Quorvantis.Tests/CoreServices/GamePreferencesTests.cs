/*
 * Follows GamePreferences through real files in a temporary folder and through in-memory stores.
 * The file tests write through one instance and read back through a newly opened one, so they see
 * what has reached the disk and not what is still held in memory. The others cover the password
 * lookup, the fallback when a scene has no stores, and the wipe of both stores. A
 * SessionStatistics component supplies a known write, because it counts the launch when it wakes.
 */
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Storage;
using Quorvantis.Tests.HostScene;
using Quorvantis.Tests.HostStorage;

namespace Quorvantis.Tests.CoreServices;

/// <summary>
/// The tests touch static state such as GameScene.current and
/// SessionStatistics.currentSessionStatistics; classes in one xUnit collection do not run in
/// parallel with each other.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class GamePreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new(console: false, keepInMemory: true);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A new object on each use, but with the same three folders, so a reopened store finds the
    /// file of the earlier one.
    /// </summary>
    private AppPaths paths => new(folder.File("data"), folder.File("state"), folder.File("cache"));

    /// <summary>
    /// The preferences are registered before the build, because SessionStatistics wakes in it and
    /// writes its launch count into them.
    /// </summary>
    private Scene launch(GamePreferences prefs)
    {
        var scene = new Scene(log, paths: paths) { Strict = true };
        scene.Services.Set(prefs);
        scene.Build(s => s.CreateObject("Managers").AddComponent<SessionStatistics>());
        return scene;
    }

    /// <summary>
    /// Opens a second store on the same files with the default password, as the tests that call it
    /// do. A count that has not been flushed yet reads as 0.
    /// </summary>
    private int storedLaunches()
    {
        using var reopened = GamePreferences.openForPlayer(paths, log, _ => null);
        return reopened.encryptedPreferences.GetInt(StatisticsSaveKeys.TOTAL_NUM_SESSIONS);
    }

    [Fact]
    public void writes_left_to_the_store_reach_the_file_by_its_own_flush_at_suspend_and_at_teardown()
    {
        var prefs = GamePreferences.openForPlayer(paths, log, _ => null);
        var scene = launch(prefs);
        // The launch is already counted in memory, but nothing has been written to disk yet.
        Assert.Equal(0, storedLaunches());

        // The store's own flush: two seconds after the last write.
        scene.RunFrames(125);
        Assert.Equal(1, storedLaunches());

        // Each stage writes a new number, so the value read back shows which write reached the
        // file.
        prefs.encryptedPreferences.SetInt(StatisticsSaveKeys.TOTAL_NUM_SESSIONS, 7);
        // Losing focus must flush within this single step, without waiting for the store's own
        // delay.
        scene.NextInput.FocusLost = true;
        scene.Step();
        Assert.Equal(7, storedLaunches());

        prefs.encryptedPreferences.SetInt(StatisticsSaveKeys.TOTAL_NUM_SESSIONS, 8);
        scene.Teardown();
        Assert.Equal(8, storedLaunches());
        Assert.Null(GameScene.current);
        Assert.DoesNotContain(log.Entries, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void the_player_store_uses_the_configured_password_and_never_logs_it()
    {
        const string password = "An0ther-Passwd";
        // Takes the place of the environment: openForPlayer asks the given function for the
        // variable and gets null for names not listed.
        var configured = new Dictionary<string, string?> { [EncryptedPreferences.PasswordVariable] = password };
        // Each store is disposed at the end of its block, before the next one opens the same
        // files.
        using (var prefs = GamePreferences.openForPlayer(paths, log, v => configured.GetValueOrDefault(v)))
        {
            prefs.encryptedPreferences.SetInt("UNDOS_GIVEN_FIRST_TIME", 1);
            prefs.flush();
        }
        using (var withDefaults = GamePreferences.openForPlayer(paths, log, _ => null))
        {
            // Under another password the saved key appears to be absent, and no exception is
            // thrown.
            Assert.False(withDefaults.encryptedPreferences.HasKey("UNDOS_GIVEN_FIRST_TIME"));
        }
        // Opening with the other password in between must not have destroyed the saved value.
        using (var again = GamePreferences.openForPlayer(paths, log, v => configured.GetValueOrDefault(v)))
        {
            Assert.Equal(1, again.encryptedPreferences.GetInt("UNDOS_GIVEN_FIRST_TIME"));
        }
        Assert.DoesNotContain(log.Entries, e => e.message.Contains(password, StringComparison.Ordinal)
                                               || e.message.Contains(EncryptedPreferences.DefaultPassword, StringComparison.Ordinal));
        // Compares lengths alone, so a failure prints numbers and not the values.
        Assert.Equal((14, 15), (EncryptedPreferences.DefaultPassword.Length, EncryptedPreferences.DefaultSalt.Length));
    }

    [Fact]
    public void a_scene_without_stores_runs_on_memory_and_says_so_once()
    {
        using var scene = new Scene(log) { Strict = true };
        scene.Build(s =>
        {
            var managers = s.CreateObject("Managers");
            managers.AddComponent<Settings>();
            managers.AddComponent<SessionStatistics>();
        });

        // Two components ask for preferences here, yet the fallback is reported once.
        Assert.Single(log.Entries, e => e.level == LogLevel.Error && e.message.Contains("in memory only", StringComparison.Ordinal));
        // The fallback store is registered with the scene, so later requests share one instance.
        Assert.Same(scene.Services.Get<GamePreferences>(), GameScene.preferences);
        Assert.Equal(1, SessionStatistics.currentSessionStatistics!.totalNumSessionsTillDateIncludingCurrent);
    }

    [Fact]
    public void the_developer_wipe_clears_both_stores_and_the_wrapper_prefixes_plain_keys_only_on_the_web()
    {
        // Set before any key is written, since the variant decides the prefix, and declared first
        // so that it is disposed after the scene.
        using var web = ApplicationConstants.useStoreVariant(AppStoreOption.WEB_GL);
        var prefs = GamePreferences.inMemory(log);
        using var scene = launch(prefs);
        PlayerPrefsWrapper.SetInt("iRateUseCount", 3);
        // Written to the store directly, past the wrapper, so this key gets no "QUOR_" prefix.
        prefs.plainStore.SetString("LAST_USED_LANGUAGE_SAVE_KEY", "GERMAN_LANG_ID");
        Assert.True(prefs.plainStore.HasKey("QUOR_iRateUseCount"));
        Assert.Equal(3, PlayerPrefsWrapper.GetInt("iRateUseCount"));
        // Shows that the encrypted store holds something before the wipe, so that its absence
        // afterwards means something.
        Assert.True(prefs.encryptedPreferences.HasKey(StatisticsSaveKeys.TOTAL_NUM_SESSIONS));

        scene.Build(s => s.CreateObject("Tools").AddComponent<ClearPrefs>()).Find<ClearPrefs>()!.deleteAllPrefs();

        // A count of 0 covers the prefixed and the unprefixed key alike.
        Assert.Equal(0, prefs.plainStore.Count);
        Assert.False(prefs.encryptedPreferences.HasKey(StatisticsSaveKeys.TOTAL_NUM_SESSIONS));
        Assert.False(PlayerPrefsWrapper.HasKey("iRateUseCount"));
    }
}
