using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace Quorvantis.Host.Storage;

/// <summary>
/// The game's stored preferences: typed entries (32-bit int, 32-bit float, text) under case-sensitive
/// keys, kept in memory and persisted to one JSON file. Writes only touch memory; <see cref="Save"/>
/// persists, and <see cref="Tick"/> (called once a frame) saves on its own two seconds after the last
/// unsaved write; a save that keeps failing is retried with a growing pause (up to a minute) and logged when
/// it first fails, when the failure changes and when it clears. A key stored under one type reads as the
/// default under another, with one warning for the key (a type edited by hand).
/// <para>
/// Saving is atomic: the new content goes to a fresh temporary file beside the store, is flushed to
/// disk and renamed over the old file, whose last good version is kept as "name.bak" (where that cannot be
/// written the save goes on without a backup, and says so once). Loading falls
/// back from the main file to the backup and, when both are unreadable, moves the main file aside as
/// "name.corrupt-&lt;unixtime&gt;" and starts empty; an unreadable main file is kept aside so too when the
/// backup replaces it. Temporary files left by a save that was cut short are removed when the store opens.
/// No operation throws into the game.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Seconds after the last unsaved write at which <see cref="Tick"/> saves.</summary>
    public const double FlushDelaySeconds = 2.0;

    /// <summary>A store that keeps being written is still saved at least this often by <see cref="Tick"/>.</summary>
    public const double MaxFlushDelaySeconds = 10.0;

    /// <summary>The longest pause between two attempts of a save that keeps failing.</summary>
    public const double MaxRetryDelaySeconds = 60.0;

    /// <summary>File name of the store under the data root.</summary>
    public const string FileName = "preferences.json";

    internal const int FormatVersion = 1;

    private const int TempNameHexDigits = 12;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log? log;
    private readonly IFileSystemCalls? fileCalls;
    // Whether the main file on disk holds a good store (so that it may become the backup).
    private bool mainFileIsGood;

    // Deferred-flush bookkeeping, in the caller's clock (see Tick).
    private long writeSerial;
    private long serialSeenByTick;
    private double lastWriteTime = double.NaN;
    private double dirtySince = double.NaN;
    // Saves that failed in a row, when Tick tries again, and the failure last logged.
    private int failedSaves;
    private double retryAt = double.NaN;
    private string? loggedFailure;
    // The temporary file of the save being tried, and the backup failure last logged.
    private string? temporaryFile;
    private string? loggedBackupFailure;
    // Keys already warned about for being read under another type than the one they hold.
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);

    private PreferenceStore(string? path, Log? log, IFileSystemCalls? fileCalls = null)
    {
        this.path = path;
        this.log = log;
        this.fileCalls = fileCalls;
    }

    /// <summary>A store that lives only in memory (tests); <see cref="Save"/> just counts.</summary>
    public static PreferenceStore InMemory(Log? log = null) => new(null, log);

    /// <summary>Opens (or starts) the store kept in the given file; <paramref name="fileCalls"/> flush its folder after each save.</summary>
    public static PreferenceStore OpenFile(string path, Log log, IFileSystemCalls? fileCalls = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(path), log, fileCalls);
        store.Load();
        return store;
    }

    /// <summary>Opens the player's store, "preferences.json" under the data root.</summary>
    public static PreferenceStore OpenFile(AppPaths paths, Log log, IFileSystemCalls? fileCalls = null) =>
        OpenFile(Path.Combine(paths.DataRoot, FileName), log, fileCalls);

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath => path;

    /// <summary>Whether there are writes that have not been saved yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many saves have persisted the store (a save of a clean store does nothing and is not counted).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => entries.Count;

    /// <summary>The keys held, in no particular order.</summary>
    public IEnumerable<string> Keys => entries.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        Held(key, EntryKind.Int) is { } e ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Held(key, EntryKind.Float) is { } e ? e.Float : defaultValue;

    public string? GetString(string key, string? defaultValue = null) =>
        Held(key, EntryKind.String) is { } e ? e.Text : defaultValue;

    /// <summary>The text under the key, without a warning when the key holds another type; whether the key is held at all.</summary>
    internal bool TryPeekString(string key, out string? text)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            text = null;
            return false;
        }
        text = e.Kind == EntryKind.String ? e.Text : null;
        return true;
    }

    /// <summary>The entry under the key when it holds that kind; one warning for a key that holds another.</summary>
    private Entry? Held(string key, EntryKind kind)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            return null;
        }
        if (e.Kind == kind)
        {
            return e;
        }
        if (warnedKeys.Add(key))
        {
            log?.Warning($"Stored value under \"{key}\" is {Describe(e.Kind)}, not {Describe(kind)}; it reads as missing.");
        }
        return null;
    }

    private static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Int => "a whole number",
        EntryKind.Float => "a number",
        _ => "a text",
    };

    public void SetInt(string key, int value) => Put(key, new Entry(EntryKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(EntryKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(EntryKind.String, 0, 0f, value));
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            MarkDirty();
        }
    }

    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            MarkDirty();
        }
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = entry;
        warnedKeys.Remove(key);
        MarkDirty();
    }

    private void MarkDirty()
    {
        IsDirty = true;
        writeSerial++;
    }

    /// <summary>
    /// The store's own flush, called once a frame with the scene clock's time: saves once
    /// <see cref="FlushDelaySeconds"/> have passed since the last unsaved write (and at the latest
    /// <see cref="MaxFlushDelaySeconds"/> after the store became dirty). After a failed save the next attempt
    /// waits <see cref="RetryDelaySeconds"/>, twice as long after each failure in a row.
    /// </summary>
    public void Tick(double now)
    {
        if (!IsDirty)
        {
            dirtySince = double.NaN;
            return;
        }
        if (failedSaves > 0)
        {
            if (double.IsNaN(retryAt))
            {
                retryAt = now + RetryDelaySeconds(failedSaves);
            }
            if (now >= retryAt)
            {
                retryAt = double.NaN;
                Save();
            }
            return;
        }
        if (writeSerial != serialSeenByTick)
        {
            serialSeenByTick = writeSerial;
            lastWriteTime = now;
            if (double.IsNaN(dirtySince))
            {
                dirtySince = now;
            }
        }
        if (now - lastWriteTime >= FlushDelaySeconds || now - dirtySince >= MaxFlushDelaySeconds)
        {
            Save();
        }
    }

    /// <summary>The pause <see cref="Tick"/> leaves before trying again after this many failed saves in a row.</summary>
    public static double RetryDelaySeconds(int failedSaves) =>
        Math.Min(MaxRetryDelaySeconds, FlushDelaySeconds * Math.Pow(2, Math.Clamp(failedSaves, 1, 30) - 1));

    /// <summary>
    /// Persists the store if it has unsaved writes. Returns false when the save failed; the store stays
    /// dirty for the next flush, and the failure is logged unless it is the one logged last.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }
        if (path != null)
        {
            try
            {
                WriteAtomically(path, Serialize());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
            {
                failedSaves++;
                // Every attempt writes to a temporary file of another name: the failure is told apart by the rest.
                var reason = temporaryFile == null ? e.Message : e.Message.Replace(temporaryFile, TemporaryPattern(path), StringComparison.Ordinal);
                var failure = $"{e.GetType().Name}: {reason}";
                if (failure != loggedFailure)
                {
                    loggedFailure = failure;
                    log?.Error($"Preferences could not be saved to {path} ({reason}); they stay in memory and are saved again later (this is logged again only when the failure changes or clears).", e);
                }
                return false;
            }
            if (failedSaves > 0)
            {
                log?.Info($"Preferences are saved to {path} again, after {failedSaves} failed attempts.");
            }
        }
        failedSaves = 0;
        loggedFailure = null;
        retryAt = double.NaN;
        IsDirty = false;
        dirtySince = double.NaN;
        SaveCount++;
        return true;
    }

    // ---- file form ----

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("entries");
            foreach (var (key, e) in entries)
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case EntryKind.Int:
                        w.WriteNumber("int", e.Int);
                        break;
                    case EntryKind.Float when float.IsFinite(e.Float):
                        w.WriteNumber("float", e.Float);
                        break;
                    case EntryKind.Float:
                        w.WriteString("float", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("string", e.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a whole store file; throws (JsonException, FormatException ...) on anything malformed.</summary>
    internal static Dictionary<string, Entry> Parse(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes);
        Expect(ref reader, JsonTokenType.StartObject);
        int? version = null;
        Dictionary<string, Entry>? result = null;
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("version"u8))
            {
                Expect(ref reader, JsonTokenType.Number);
                version = reader.GetInt32();
            }
            else if (reader.ValueTextEquals("entries"u8))
            {
                result = ParseEntries(ref reader);
            }
            else
            {
                Next(ref reader);
                reader.Skip();
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            throw new FormatException("the store is not one JSON object");
        }
        if (version != FormatVersion)
        {
            throw new FormatException($"unknown store format version {version?.ToString(CultureInfo.InvariantCulture) ?? "(none)"}");
        }
        return result ?? throw new FormatException("the store has no entries");
    }

    private static Dictionary<string, Entry> ParseEntries(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            Expect(ref reader, JsonTokenType.StartObject);
            Expect(ref reader, JsonTokenType.PropertyName);
            Entry entry;
            if (reader.ValueTextEquals("int"u8))
            {
                Expect(ref reader, JsonTokenType.Number);
                entry = new Entry(EntryKind.Int, reader.GetInt32(), 0f, null);
            }
            else if (reader.ValueTextEquals("float"u8))
            {
                var value = Next(ref reader) == JsonTokenType.String
                    ? float.Parse(reader.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : reader.GetSingle();
                entry = new Entry(EntryKind.Float, 0, value, null);
            }
            else if (reader.ValueTextEquals("string"u8))
            {
                Expect(ref reader, JsonTokenType.String);
                entry = new Entry(EntryKind.String, 0, 0f, reader.GetString()!);
            }
            else
            {
                throw new FormatException($"unknown entry type {reader.GetString()}");
            }
            Expect(ref reader, JsonTokenType.EndObject);
            result[key] = entry;
        }
        if (reader.TokenType != JsonTokenType.EndObject)
        {
            throw new FormatException("malformed entries");
        }
        return result;
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new FormatException("the store ends early");
        }
        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (Next(ref reader) != type)
        {
            throw new FormatException($"expected {type}, found {reader.TokenType}");
        }
    }

    private void Load()
    {
        var main = path!;
        var backup = main + ".bak";
        RemoveLeftTemporaryFiles(main);
        Exception? mainFailure = null;
        if (Directory.Exists(main))
        {
            mainFailure = new IOException($"{main} is a folder, not a file");
        }
        else if (File.Exists(main))
        {
            if (TryRead(main, out var loaded, out mainFailure))
            {
                Replace(loaded);
                mainFileIsGood = true;
                return;
            }
        }
        Exception? backupFailure = null;
        if (File.Exists(backup) && TryRead(backup, out var fromBackup, out backupFailure))
        {
            Replace(fromBackup);
            if (mainFailure != null)
            {
                var aside = Directory.Exists(main) ? " The folder is left as it is; saving fails until it is removed." : " " + MoveAside(main);
                log!.Warning($"Preferences file {main} is unreadable ({mainFailure.Message}); restored the backup {backup}.{aside}");
            }
            else
            {
                log!.Info($"Preferences file {main} is missing after an interrupted save; restored the backup {backup}.");
            }
            return;
        }
        if (mainFailure == null && backupFailure == null)
        {
            return; // first run: nothing stored yet
        }
        var message = $"Preferences could not be read from {main} or its backup; starting with empty preferences.";
        if (mainFailure != null)
        {
            message += Directory.Exists(main) ? $" {main} is a folder; it is left as it is and saving fails until it is removed." : " " + MoveAside(main);
        }
        log!.Error(message, mainFailure ?? backupFailure!);
    }

    /// <summary>Keeps an unreadable main file as "name.corrupt-&lt;unixtime&gt;"; says what became of it.</summary>
    private static string MoveAside(string main)
    {
        var aside = $"{main}.corrupt-{DateTimeOffset.UtcNow.ToUnixTimeSeconds()}";
        try
        {
            File.Move(main, aside, overwrite: false);
            return $"The unreadable file was kept as {aside}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The unreadable file could not be moved aside ({e.Message}).";
        }
    }

    /// <summary>Removes "name.&lt;hex&gt;.tmp" files, left by saves cut short (they are never read).</summary>
    private static void RemoveLeftTemporaryFiles(string main)
    {
        var folder = Path.GetDirectoryName(main)!;
        var name = Path.GetFileName(main);
        string[] left;
        try
        {
            left = Directory.Exists(folder) ? Directory.GetFiles(folder, name + ".*.tmp") : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in left)
        {
            var middle = Path.GetFileName(file)[(name.Length + 1)..^".tmp".Length];
            if (middle.Length == TempNameHexDigits && middle.All(char.IsAsciiHexDigitLower))
            {
                TryDelete(file);
            }
        }
    }

    private void Replace(Dictionary<string, Entry> loaded)
    {
        entries.Clear();
        foreach (var (k, v) in loaded)
        {
            entries[k] = v;
        }
    }

    private static bool TryRead(string file, out Dictionary<string, Entry> loaded, out Exception? failure)
    {
        try
        {
            loaded = Parse(File.ReadAllBytes(file));
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException
                                  or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            loaded = new Dictionary<string, Entry>();
            failure = e;
            return false;
        }
    }

    private void WriteAtomically(string main, byte[] content)
    {
        temporaryFile = null;
        var folder = Path.GetDirectoryName(main)!;
        Directory.CreateDirectory(folder);
        var name = Path.GetFileName(main);
        if (Directory.Exists(main))
        {
            throw new IOException($"{main} is a folder, not a file");
        }
        var temp = temporaryFile = Path.Combine(folder, $"{name}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(TempNameHexDigits / 2)).ToLowerInvariant()}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (mainFileIsGood && File.Exists(main))
            {
                KeepAsBackup(main);
            }
            File.Move(temp, main, overwrite: true);
            mainFileIsGood = true;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // Without the system's calls the renames reach the disk with its next flush.
        fileCalls?.TrySyncFolder(folder);
    }

    /// <summary>
    /// Moves the last good file to "name.bak"; a crash right after leaves only the backup, which loading then
    /// picks up. When the backup cannot be written (a folder in its place) the save goes on without one, and
    /// that is logged once until it changes.
    /// </summary>
    private void KeepAsBackup(string main)
    {
        var backup = main + ".bak";
        try
        {
            File.Move(main, backup, overwrite: true);
            loggedBackupFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failure = Directory.Exists(backup) ? $"{backup} is a folder" : e.Message;
            if (failure != loggedBackupFailure)
            {
                loggedBackupFailure = failure;
                log?.Warning($"Preferences are saved to {main} without a backup: {failure}. This is logged again only when it changes.");
            }
        }
    }

    private static string TemporaryPattern(string main) => $"{main}.<{TempNameHexDigits} hex digits>.tmp";

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind: harmless, it is never read.
        }
    }

    internal enum EntryKind : byte
    {
        Int,
        Float,
        String,
    }

    internal readonly record struct Entry(EntryKind Kind, int Int, float Float, string? Text);
}
