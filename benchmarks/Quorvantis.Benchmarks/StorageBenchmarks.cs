/*
 * Times the encrypted preference layer and its file store without the rest of the game. Setup
 * writes the values through one layer, warms a second, and copies the stored entries to a file in
 * a temporary folder that Cleanup deletes. The benchmarks then add up the stages: key derivation
 * alone, derivation with reads, and the same with the file opened first. Warm reads and saving are
 * measured apart.
 */
using BenchmarkDotNet.Attributes;
using Quorvantis.Host;
using Quorvantis.Host.Storage;

namespace Quorvantis.Benchmarks;

/// <summary>
/// Start-up reads of the play statistics: about 6,750 encrypted values, first through a fresh layer
/// (key derivation and one decryption each), then again from its cache; plus opening and saving the file.
/// </summary>
[MemoryDiagnoser]
public class StorageBenchmarks
{
    private const int ValueCount = 6_750;
    private readonly Log log = new(console: false);
    private string[] keys = [];
    private PreferenceStore store = null!;
    private EncryptedPreferences warm = null!;
    private string folder = "";
    private string file = "";

    [GlobalSetup]
    public void Setup()
    {
        // The quotient and remainder by 45 make each key unique: index 100 gives C2, L2 and
        // VALUE_10.
        keys = Enumerable.Range(0, ValueCount).Select(i => $"SUCCESSFUL_C{i % 9 + 1}_L{i / 45}_ID_VALUE_{i % 45}").ToArray();
        store = PreferenceStore.InMemory();
        using (var writer = EncryptedPreferences.FromConfiguration(store, log, getEnv: _ => null))
        {
            for (var i = 0; i < keys.Length; i++)
            {
                writer.SetInt(keys[i], i);
            }
        }
        warm = EncryptedPreferences.FromConfiguration(store, log, getEnv: _ => null);
        ReadAll(warm);
        folder = Path.Combine(Path.GetTempPath(), "quorvantis-bench-" + Guid.NewGuid().ToString("N"));
        file = Path.Combine(folder, PreferenceStore.FileName);
        var onDisk = PreferenceStore.OpenFile(file, log);
        foreach (var key in keys)
        {
            // Copies the stored text as it is, without decrypting it, so the file holds the same
            // entries as the memory store.
            onDisk.SetString(key, store.GetString(key)!);
        }
        onDisk.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        warm.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The sum makes the reads count as used; it is 22,777,875 when each key gives back its index.
    /// </summary>
    private long ReadAll(EncryptedPreferences prefs)
    {
        long sum = 0;
        foreach (var key in keys)
        {
            sum += prefs.GetInt(key);
        }
        return sum;
    }

    [Benchmark(Description = "derive key only")]
    public void DeriveKey()
    {
        using var prefs = EncryptedPreferences.FromConfiguration(store, log, getEnv: _ => null);
    }

    [Benchmark(Description = "6750 reads, cold (derive + decrypt)")]
    public long ColdReads()
    {
        using var prefs = EncryptedPreferences.FromConfiguration(store, log, getEnv: _ => null);
        return ReadAll(prefs);
    }

    [Benchmark(Description = "6750 reads, warm (cached)")]
    public long WarmReads() => ReadAll(warm);

    [Benchmark(Description = "open file + 6750 cold reads")]
    public long OpenFileAndRead()
    {
        using var prefs = EncryptedPreferences.FromConfiguration(PreferenceStore.OpenFile(file, log), log, getEnv: _ => null);
        return ReadAll(prefs);
    }

    [Benchmark(Description = "save 6750 entries atomically")]
    public bool Save()
    {
        var onDisk = PreferenceStore.OpenFile(file, log);
        // The first call adds this key to the 6,750 and later calls set it again, so the file does
        // not grow from call to call.
        onDisk.SetInt("TOTAL_NUM_SESSIONS", 1);
        return onDisk.Save();
    }
}
