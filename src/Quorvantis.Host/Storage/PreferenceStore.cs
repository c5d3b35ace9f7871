using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;

namespace Quorvantis.Host.Storage;

/// <summary>
/// The game's stored preferences: typed entries (32-bit int, 32-bit float, text) under case-sensitive
/// keys, kept in memory and persisted to one JSON file. Writes only touch memory; <see cref="Save"/>
/// persists, and <see cref="Tick"/> (called once a frame) saves on its own two seconds after the last
/// unsaved write. A key stored under one type reads as the default under another.
/// <para>
/// Saving is atomic: the new content goes to a fresh temporary file beside the store, is flushed to
/// disk and renamed over the old file, whose last good version is kept as "name.bak". Loading falls
/// back from the main file to the backup and, when both are unreadable, moves the main file aside as
/// "name.corrupt-&lt;unixtime&gt;" and starts empty. No operation throws into the game.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Seconds after the last unsaved write at which <see cref="Tick"/> saves.</summary>
    public const double FlushDelaySeconds = 2.0;

    /// <summary>A store that keeps being written is still saved at least this often by <see cref="Tick"/>.</summary>
    public const double MaxFlushDelaySeconds = 10.0;

    /// <summary>File name of the store under the data root.</summary>
    public const string FileName = "preferences.json";

    internal const int FormatVersion = 1;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log? log;
    // Whether the main file on disk holds a good store (so that it may become the backup).
    private bool mainFileIsGood;

    // Deferred-flush bookkeeping, in the caller's clock (see Tick).
    private long writeSerial;
    private long serialSeenByTick;
    private double lastWriteTime = double.NaN;
    private double dirtySince = double.NaN;
    private bool lastSaveFailed;

    private PreferenceStore(string? path, Log? log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>A store that lives only in memory (tests); <see cref="Save"/> just counts.</summary>
    public static PreferenceStore InMemory(Log? log = null) => new(null, log);

    /// <summary>Opens (or starts) the store kept in the given file.</summary>
    public static PreferenceStore OpenFile(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(path), log);
        store.Load();
        return store;
    }

    /// <summary>Opens the player's store, "preferences.json" under the data root.</summary>
    public static PreferenceStore OpenFile(AppPaths paths, Log log) => OpenFile(Path.Combine(paths.DataRoot, FileName), log);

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
        entries.TryGetValue(key, out var e) && e.Kind == EntryKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == EntryKind.Float ? e.Float : defaultValue;

    public string? GetString(string key, string? defaultValue = null) =>
        entries.TryGetValue(key, out var e) && e.Kind == EntryKind.String ? e.Text : defaultValue;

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
    /// <see cref="MaxFlushDelaySeconds"/> after the store became dirty). A failed save is retried after
    /// the same delay.
    /// </summary>
    public void Tick(double now)
    {
        if (!IsDirty)
        {
            dirtySince = double.NaN;
            return;
        }
        if (writeSerial != serialSeenByTick || lastSaveFailed)
        {
            serialSeenByTick = writeSerial;
            lastWriteTime = now;
            if (double.IsNaN(dirtySince) || lastSaveFailed)
            {
                dirtySince = now;
            }
            lastSaveFailed = false;
        }
        if (now - lastWriteTime >= FlushDelaySeconds || now - dirtySince >= MaxFlushDelaySeconds)
        {
            Save();
        }
    }

    /// <summary>
    /// Persists the store if it has unsaved writes. Returns false when the save failed; the failure is
    /// logged and the store stays dirty for the next flush.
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
                lastSaveFailed = true;
                log?.Error($"Preferences could not be saved to {path}; they stay in memory and are saved again later.", e);
                return false;
            }
        }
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
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the store is not a JSON object");
        }
        if (!root.TryGetProperty("version", out var version) || version.GetInt32() != FormatVersion)
        {
            throw new FormatException("unknown store format version");
        }
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var item in root.GetProperty("entries").EnumerateObject())
        {
            var value = item.Value.EnumerateObject().Single();
            result[item.Name] = value.Name switch
            {
                "int" => new Entry(EntryKind.Int, value.Value.GetInt32(), 0f, null),
                "float" => new Entry(EntryKind.Float, 0, value.Value.ValueKind == JsonValueKind.String
                    ? float.Parse(value.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : value.Value.GetSingle(), null),
                "string" => new Entry(EntryKind.String, 0, 0f, value.Value.GetString() ?? throw new FormatException("null text")),
                _ => throw new FormatException($"unknown entry type {value.Name}"),
            };
        }
        return result;
    }

    private void Load()
    {
        var main = path!;
        var backup = main + ".bak";
        Exception? mainFailure = null;
        if (File.Exists(main))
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
                log!.Warning($"Preferences file {main} is unreadable ({mainFailure.Message}); restored the backup {backup}.");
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
            var aside = $"{main}.corrupt-{DateTimeOffset.UtcNow.ToUnixTimeSeconds()}";
            try
            {
                File.Move(main, aside, overwrite: false);
                message += $" The unreadable file was kept as {aside}.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                message += $" The unreadable file could not be moved aside ({e.Message}).";
            }
        }
        log!.Error(message, mainFailure ?? backupFailure!);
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
        var folder = Path.GetDirectoryName(main)!;
        Directory.CreateDirectory(folder);
        var name = Path.GetFileName(main);
        var temp = Path.Combine(folder, $"{name}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant()}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (mainFileIsGood && File.Exists(main))
            {
                // The last good file becomes the backup; a crash right here leaves only the backup,
                // which loading then picks up.
                File.Move(main, main + ".bak", overwrite: true);
            }
            File.Move(temp, main, overwrite: true);
            mainFileIsGood = true;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.TryFlush(folder);
    }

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

/// <summary>Best-effort flush of a folder's entries (the renames) to disk, where the system allows it.</summary>
internal static class DirectorySync
{
    public static void TryFlush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }
        try
        {
            var fd = open(folder, 0 /* O_RDONLY */);
            if (fd >= 0)
            {
                fsync(fd);
                close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the renames reach the disk with the next system flush.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
