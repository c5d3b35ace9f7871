/*
 * Tests the preference store: typed entries in memory, their file on disk, recovery from damaged
 * files and the timing of deferred saves. The file tests share one pattern: write through one
 * store, arrange the folder as a crash or an obstacle would leave it, then open a second store on
 * the same path and check its values, the log and the files left behind. A save moves the former
 * file to ".bak", so the backup is one save behind, and recovery falls back on it. Two tests deal
 * with the log file's size and with repeated failures, because a store that cannot save must not
 * flood the log.
 */
using Quorvantis.Host;
using Quorvantis.Host.Storage;

namespace Quorvantis.Tests.HostStorage;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// Keeps entries in memory and off the console. Tests often give the setup store its own log,
    /// so that the log under test holds just what the reopening said.
    /// </summary>
    private static Log MemoryLog() => new(console: false, keepInMemory: true);

    private static int Count(Log log, LogLevel level) => log.Entries.Count(e => e.level == level);

    [Fact]
    public void typed_entries_read_their_default_under_another_type_and_keys_are_case_sensitive()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("previousNotificationStartIdSaveKey", 50001);
        store.SetFloat("volume", 0.25f);
        store.SetString("LAST_USED_LANGUAGE_SAVE_KEY", "de_DE");

        Assert.Equal(50001, store.GetInt("previousNotificationStartIdSaveKey", 50000));
        // The key holds the int 50001, yet a float read does not convert it: it answers the float
        // default, 0.
        Assert.Equal(0f, store.GetFloat("previousNotificationStartIdSaveKey"));
        Assert.Null(store.GetString("previousNotificationStartIdSaveKey"));
        Assert.Equal(7, store.GetInt("volume", 7));
        Assert.Equal("x", store.GetString("volume", "x"));
        Assert.Equal(0, store.GetInt("LAST_USED_LANGUAGE_SAVE_KEY"));
        Assert.False(store.HasKey("last_used_language_save_key"));
        Assert.Equal(50000, store.GetInt("missing", 50000));

        // Writing another type under a key replaces the entry, so the float 0.25 is gone and
        // GetFloat falls back to 0.
        store.SetString("volume", "loud");
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal("loud", store.GetString("volume"));
    }

    [Fact]
    public void a_clean_store_does_not_count_a_save_and_every_kind_of_write_makes_it_dirty()
    {
        var store = PreferenceStore.InMemory();
        // With nothing to write, Save reports success but is not counted.
        Assert.True(store.Save());
        Assert.Equal(0, store.SaveCount);

        // Order matters here: DeleteKey("a") can dirty the store because the first write created
        // "a", and DeleteAll still finds "b" and "c" to remove. Five writes, each followed by a
        // save, give the SaveCount of 5.
        foreach (var write in new Action[] { () => store.SetInt("a", 1), () => store.SetFloat("b", 1), () => store.SetString("c", ""), () => store.DeleteKey("a"), store.DeleteAll })
        {
            write();
            Assert.True(store.IsDirty);
            store.Save();
            Assert.False(store.IsDirty);
        }
        Assert.Equal(5, store.SaveCount);
        // Deleting a key that does not exist changes nothing, so no save becomes due.
        store.DeleteKey("nothing here");
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void values_survive_a_reopen_exactly()
    {
        using var dir = new TempFolder();
        var file = dir.File("preferences.json");
        var log = MemoryLog();
        var store = PreferenceStore.OpenFile(file, log);
        // Values chosen to break a careless format: the lowest int, a fraction that needs all its
        // digits to come back equal, NaN and infinity, for which JSON has no number literal, and
        // text with escapes and non-ASCII characters.
        store.SetInt("min", int.MinValue);
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("text", "line\nbreak \"quoted\" 中文 ✓");
        store.SetString("empty", "");
        Assert.True(store.Save());

        var again = PreferenceStore.OpenFile(file, log);
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(1f / 3f, again.GetFloat("third"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("line\nbreak \"quoted\" 中文 ✓", again.GetString("text"));
        Assert.Equal("", again.GetString("empty", "default"));
        // Loading must not count as writing, or merely opening the store would lead to a save.
        Assert.False(again.IsDirty);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void a_save_keeps_the_previous_file_as_backup_and_leaves_no_temporary_file()
    {
        using var dir = new TempFolder();
        var file = dir.File("preferences.json");
        var store = PreferenceStore.OpenFile(file, MemoryLog());
        store.SetInt("n", 1);
        store.Save();
        // The first save has no earlier file to keep, so a backup appears with the second.
        Assert.False(File.Exists(file + ".bak"));
        store.SetInt("n", 2);
        store.Save();

        Assert.Equal(1, PreferenceStore.OpenFile(file + ".bak", MemoryLog()).GetInt("n"));
        Assert.Equal(2, PreferenceStore.OpenFile(file, MemoryLog()).GetInt("n"));
        // Listing the whole folder, not just checking the two names, is what would reveal a
        // leftover temporary file.
        Assert.Equal(new[] { "preferences.json", "preferences.json.bak" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void a_file_cut_short_mid_write_recovers_from_the_backup()
    {
        using var dir = new TempFolder();
        var file = dir.File("preferences.json");
        var store = PreferenceStore.OpenFile(file, MemoryLog());
        store.SetInt("TOTAL_NUM_SESSIONS", 4);
        store.Save();
        store.SetInt("TOTAL_NUM_SESSIONS", 5);
        // The long text makes the second file far larger than the first, and cutting it in half
        // leaves JSON that cannot be parsed. The main file then held 5 sessions, the backup 4.
        store.SetString("long", new string('x', 4000));
        store.Save();
        var whole = File.ReadAllBytes(file);
        File.WriteAllBytes(file, whole[..(whole.Length / 2)]);

        var log = MemoryLog();
        var reopened = PreferenceStore.OpenFile(file, log);

        Assert.Equal(4, reopened.GetInt("TOTAL_NUM_SESSIONS"));
        Assert.Equal(0, Count(log, LogLevel.Error));
        // Recovery from the backup is a warning and not an error: the store still has values,
        // though the last save's changes are lost.
        Assert.Equal(1, Count(log, LogLevel.Warning));
        // The broken file is kept aside once, as when both files are bad.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "preferences.json.corrupt-*"));
        Assert.Equal(whole[..(whole.Length / 2)], File.ReadAllBytes(aside));
        Assert.Contains(aside, log.Entries[0].message);
        // The good backup is not overwritten by the broken file at the next save.
        reopened.SetInt("TOTAL_NUM_SESSIONS", 6);
        reopened.Save();
        Assert.Equal(4, PreferenceStore.OpenFile(file + ".bak", MemoryLog()).GetInt("TOTAL_NUM_SESSIONS"));
        Assert.Equal(6, PreferenceStore.OpenFile(file, MemoryLog()).GetInt("TOTAL_NUM_SESSIONS"));
    }

    [Fact]
    public void a_save_interrupted_between_its_two_renames_recovers_from_the_backup()
    {
        using var dir = new TempFolder();
        var file = dir.File("preferences.json");
        var store = PreferenceStore.OpenFile(file, MemoryLog());
        store.SetInt("n", 1);
        store.Save();
        // Recreates the moment when the old file has become the backup and the new one is not yet
        // in its place: no main file, one good backup.
        File.Move(file, file + ".bak");

        var log = MemoryLog();
        var reopened = PreferenceStore.OpenFile(file, log);

        Assert.Equal(1, reopened.GetInt("n"));
        // Logged as Info, milder than the warning for a damaged file, since a missing main file
        // beside a backup is an expected result of an interruption.
        Assert.Equal(LogLevel.Info, Assert.Single(log.Entries).level);
        reopened.SetInt("n", 2);
        Assert.True(reopened.Save());
        // There was no main file to move, so saving 2 leaves the backup at 1.
        Assert.Equal(1, PreferenceStore.OpenFile(file + ".bak", MemoryLog()).GetInt("n"));
    }

    /// <summary>
    /// Each row spoils the files in another way: JSON cut short, text that is no JSON, an empty
    /// file, a value of the wrong type, an unknown version with no backup, a root that is an array,
    /// and an unknown entry kind.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"int\":1}", "garbage")]
    [InlineData("", "{\"version\":1,\"entries\":{\"a\":{\"int\":\"one\"}}}")]
    [InlineData("{\"version\":99,\"entries\":{}}", null)]
    [InlineData("[1,2,3]", "{\"version\":1,\"entries\":{\"a\":{\"double\":1}}}")]
    public void when_both_files_are_unreadable_the_store_starts_empty_with_one_error(string main, string? backup)
    {
        using var dir = new TempFolder();
        var file = dir.File("preferences.json");
        File.WriteAllText(file, main);
        if (backup != null)
        {
            File.WriteAllText(file + ".bak", backup);
        }
        var log = MemoryLog();

        var store = PreferenceStore.OpenFile(file, log);

        Assert.Equal(0, store.Count);
        // One error covers both files; a separate entry for the backup would fail here.
        Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, log.Entries[0].level);
        // The unreadable file is moved, not copied, which frees the path for the save below while
        // its content stays available under the ".corrupt-" name.
        Assert.False(File.Exists(file));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "preferences.json.corrupt-*"));
        Assert.Equal(main, File.ReadAllText(aside));

        store.SetInt("a", 2);
        Assert.True(store.Save());
        Assert.Equal(2, PreferenceStore.OpenFile(file, MemoryLog()).GetInt("a"));
    }

    [Fact]
    public void temporary_files_of_saves_cut_short_are_removed_when_the_store_opens()
    {
        using var dir = new TempFolder();
        var file = dir.File("preferences.json");
        var store = PreferenceStore.OpenFile(file, MemoryLog());
        store.SetInt("n", 1);
        store.Save();
        // The store's own temporary names have twelve hex digits between the file name and ".tmp".
        // The first two files match and are removed; ".notes.tmp" does not match and must stay.
        File.WriteAllText(file + ".0a1b2c3d4e5f.tmp", "{\"version\":1,");
        File.WriteAllText(file + ".9f8e7d6c5b4a.tmp", "");
        File.WriteAllText(file + ".notes.tmp", "not the store's");

        var reopened = PreferenceStore.OpenFile(file, MemoryLog());

        Assert.Equal(1, reopened.GetInt("n"));
        Assert.Equal(new[] { "preferences.json", "preferences.json.notes.tmp" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_folder_where_the_file_should_be_is_named_as_such(bool withBackup)
    {
        using var dir = new TempFolder();
        var file = dir.File("preferences.json");
        // With a backup, the store should still read 1 from it; without one, it starts empty and
        // GetInt gives 0.
        if (withBackup)
        {
            var first = PreferenceStore.OpenFile(file, MemoryLog());
            first.SetInt("n", 1);
            first.Save();
            // Moving the file leaves a good backup and frees the name for the folder created next.
            File.Move(file, file + ".bak");
        }
        Directory.CreateDirectory(file);
        var log = MemoryLog();

        var store = PreferenceStore.OpenFile(file, log);

        Assert.Equal(withBackup ? 1 : 0, store.GetInt("n"));
        var said = Assert.Single(log.Entries);
        Assert.Contains("is a folder", said.message);
        // A missing main file beside a backup would be reported as an interrupted save; a folder
        // in its place must not be mistaken for that.
        Assert.DoesNotContain("interrupted", said.message);
        store.SetInt("n", 2);
        // The save has to fail and leave the folder alone, since it may hold somebody's files.
        Assert.False(store.Save());
        Assert.Contains("is a folder", log.Entries[^1].message);
        Assert.True(Directory.Exists(file));
    }

    [Fact]
    public void a_save_that_keeps_failing_is_tried_ever_less_often_and_logged_once_a_failure()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var file = Path.Combine(data, "preferences.json");
        using var log = new Log(console: false, filePath: dir.File("log.txt"), keepInMemory: true);
        var store = PreferenceStore.OpenFile(file, log);
        using var scene = new Quorvantis.Host.Scenes.Scene(log);
        // Lets the scene's frames drive the store's deferred saves; from here on the test does not
        // call Save itself.
        Quorvantis.Host.Scenes.SceneServices.InstallPreferences(scene, store);
        // Simulated minutes on the scene's clock, with a write every ten seconds as a player makes them.
        void PlayMinutes(int minutes)
        {
            // Six rounds a minute, each one write and 600 frames, which is ten seconds at 60
            // frames a second. Ten minutes make 60 writes, so a log entry for each failed attempt
            // would soon show.
            for (var tenSeconds = 0; tenSeconds < minutes * 6; tenSeconds++)
            {
                store.SetInt("moves", tenSeconds);
                scene.RunFrames(600);
            }
        }

        Directory.CreateDirectory(file);
        PlayMinutes(10);
        // Ten minutes of failures for the same reason must leave a single error.
        var errors = log.Entries.Where(e => e.level == LogLevel.Error).ToList();
        Assert.Contains("is a folder", Assert.Single(errors).message);

        // Another failure is logged again, once.
        Directory.Delete(data, recursive: true);
        // A file now stands where the parent folder should be, so saving fails for a new reason
        // with a different message.
        File.WriteAllText(data, "a file where the folder should be");
        PlayMinutes(10);
        Assert.Equal(2, log.Entries.Count(e => e.level == LogLevel.Error));

        // Once the way is clear the next try, at most a minute later, saves and says so.
        File.Delete(data);
        // No write is made here: the store is still dirty from the earlier ones, and the retry
        // comes from the passing frames alone. 60 * 60 frames are one minute.
        scene.RunFrames(60 * 60);
        Assert.False(store.IsDirty);
        var cleared = Assert.Single(log.Entries, e => e.level == LogLevel.Info);
        // The success message states how many attempts failed, which is the way to see from
        // outside that the retries were spaced out.
        var attempts = int.Parse(System.Text.RegularExpressions.Regex.Match(cleared.message, @"after (\d+) failed").Groups[1].Value);
        Assert.InRange(attempts, 10, 30); // every two seconds it would have been 600
        // Two errors and the closing Info are all that twenty minutes of failing saves may leave.
        Assert.Equal(3, log.Entries.Count);
        Assert.InRange(new FileInfo(dir.File("log.txt")).Length, 1, 8 * 1024);
    }

    [Fact]
    public void the_log_file_is_capped_and_keeps_one_older_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("log.txt");
        // The inner block disposes the log before the files are measured and read.
        using (var log = new Log(console: false, filePath: path, maxFileBytes: 10_000, fileCalls: Quorvantis.Desktop.UnixFiles.ForThisSystem))
        {
            // A thousand lines of at least 70 characters come to over 70,000 bytes, so the 10,000
            // byte cap is reached several times and the older file is replaced repeatedly.
            for (var i = 0; i < 1000; i++)
            {
                log.Info($"message {i} " + new string('x', 60));
            }
        }

        Assert.Equal(new[] { "log.txt", "log.txt.old" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, 10_000);
        // The lower bound shows that the log turns to a new file when it is nearly full, not
        // early: a line of some 70 characters plus its prefix cannot leave 1,000 bytes unused.
        Assert.InRange(new FileInfo(path + ".old").Length, 9_000, 10_000);
        Assert.EndsWith("message 999 " + new string('x', 60), File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void a_first_run_without_files_starts_empty_and_quietly()
    {
        using var dir = new TempFolder();
        var log = MemoryLog();
        // The folder "sub" does not exist yet. Opening must accept that silently, and the first
        // save must create it.
        var store = PreferenceStore.OpenFile(dir.File("sub/preferences.json"), log);
        Assert.Equal(0, store.Count);
        Assert.Empty(log.Entries);
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.True(File.Exists(dir.File("sub/preferences.json")));
    }

    [Fact]
    public void a_failure_naming_the_temporary_file_is_logged_once_though_each_attempt_names_another()
    {
        using var dir = new TempFolder();
        // The store's name fits the file system; the temporary name beside it, 17 characters longer, does not.
        var file = dir.File(new string('p', 245));
        var log = MemoryLog();
        var store = PreferenceStore.OpenFile(file, log);

        for (var attempt = 0; attempt < 4; attempt++)
        {
            store.SetInt("moves", attempt);
            Assert.False(store.Save());
        }

        // Each attempt's message holds another random name, so comparing whole messages would log
        // four errors; the repeats have to be recognised despite that.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains(".tmp", error.message);
    }

    [Fact]
    public void a_folder_where_the_backup_goes_leaves_the_saves_going_and_is_logged_once()
    {
        using var dir = new TempFolder();
        var file = dir.File("preferences.json");
        var log = MemoryLog();
        var store = PreferenceStore.OpenFile(file, log);
        store.SetInt("stars", 1);
        Assert.True(store.Save());
        // The backup cannot be made with a folder in its place, but the save itself must still
        // succeed: losing the backup is better than losing the new values.
        Directory.CreateDirectory(file + ".bak");

        for (var stars = 2; stars <= 3; stars++)
        {
            store.SetInt("stars", stars);
            Assert.True(store.Save());
        }

        Assert.Equal(3, PreferenceStore.OpenFile(file, MemoryLog()).GetInt("stars"));
        // Two saves met the folder, and the warning came once.
        var said = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, said.level);
        Assert.Contains(".bak is a folder", said.message);
        Assert.True(Directory.Exists(file + ".bak"));
        // Once the folder is gone the backup is kept again.
        Directory.Delete(file + ".bak");
        store.SetInt("stars", 4);
        Assert.True(store.Save());
        // The save of 4 moved the file holding 3 to the backup, so backups resume with the latest
        // former state.
        Assert.Equal(3, PreferenceStore.OpenFile(file + ".bak", MemoryLog()).GetInt("stars"));
    }

    [Fact]
    public void a_failed_save_is_logged_keeps_the_store_dirty_and_succeeds_later()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("data");
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = MemoryLog();
        var store = PreferenceStore.OpenFile(Path.Combine(blocker, "preferences.json"), log);
        store.SetInt("undo", 3);

        Assert.False(store.Save());

        Assert.True(store.IsDirty);
        // SaveCount covers successful saves, so the failed attempt leaves it at 0.
        Assert.Equal(0, store.SaveCount);
        Assert.Equal(1, Count(log, LogLevel.Error));
        File.Delete(blocker);
        // Succeeds without another write, because the failure kept the entry and the dirty flag.
        // The missing folder is created on the way.
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(3, PreferenceStore.OpenFile(Path.Combine(blocker, "preferences.json"), log).GetInt("undo"));
    }

    [Fact]
    public void the_deferred_flush_waits_two_seconds_after_the_last_unsaved_write()
    {
        var store = PreferenceStore.InMemory();
        var t = 0.0;
        // Ticks the store every 0.1 seconds up to, but not including, the given time. The small
        // tolerance keeps rounding errors in the summed steps from adding an extra tick, and t
        // carries on between calls.
        void RunTo(double end)
        {
            for (; t < end - 1e-9; t += 0.1)
            {
                store.Tick(t);
            }
        }
        store.SetInt("a", 1);
        RunTo(1.5);
        store.SetInt("a", 2);
        RunTo(3.4);
        // The second write came at 1.5, so the save is due at 3.5 and the ticks up to 3.3 must not
        // trigger it. Counting from the first write would have saved at about 2.0.
        Assert.Equal(0, store.SaveCount);
        RunTo(3.7);
        Assert.Equal(1, store.SaveCount);
        RunTo(10);
        Assert.Equal(1, store.SaveCount);

        // Writing every frame still saves within the longest delay.
        for (var end = t + 12; t < end; t += 0.1)
        {
            store.SetInt("a", (int)(t * 10));
            store.Tick(t);
        }
        Assert.Equal(2, store.SaveCount);
    }
}
