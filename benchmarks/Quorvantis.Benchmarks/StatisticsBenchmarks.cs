/*
 * Measures how long StatisticsManager takes to wake, with the state of the preferences as the only
 * difference between the benchmarks. Setup fills one in-memory store through an encrypting writer
 * and leaves a second one empty. Wake is the measured path they share: it builds a small scene
 * around a given preference layer and reads one total from the manager. What varies is whether
 * that layer is created inside the measurement, before each iteration, or once in Setup.
 */
using BenchmarkDotNet.Attributes;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Storage;

namespace Quorvantis.Benchmarks;

/// <summary>
/// Start-up of the play statistics: the statistics manager waking over a campaign of 150 levels in nine
/// chapters (6,750 encrypted values), on a fresh installation, on a store holding every value read through
/// a new encrypting layer (key derivation and one decryption each, as at launch), and through a layer that
/// has read them before.
/// </summary>
[MemoryDiagnoser]
public class StatisticsBenchmarks
{
    private const int LevelCount = 150;
    private const int ChapterCount = 9;
    private readonly Log log = new(console: false);
    private CampaignLevelIds campaign = null!;
    private PreferenceStore emptyStore = null!;
    private PreferenceStore fullStore = null!;
    private GamePreferences warm = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Deals the level indexes out by remainder: index 10 goes to chapter 2 as C2_L2_ID. As 150
        // = 9 × 16 + 6, chapters 1 to 6 get 17 levels and the other three 16.
        var chapters = Enumerable.Range(1, ChapterCount).Select(c => (
            chapterId: $"CHAPTER{c}_ID",
            levelIds: (IReadOnlyList<string?>?)Enumerable.Range(0, LevelCount).Where(i => i % ChapterCount == c - 1).Select(i => (string?)$"C{c}_L{i / ChapterCount + 1}_ID").ToList()));
        campaign = new CampaignLevelIds(chapters);
        emptyStore = PreferenceStore.InMemory();
        fullStore = PreferenceStore.InMemory();
        // The environment lookup answers null, so variables set on the machine cannot change the
        // result.
        using (var writer = EncryptedPreferences.FromConfiguration(fullStore, log, getEnv: _ => null))
        {
            var value = 0;
            foreach (var chapterId in campaign.getChapterIds()!)
            {
                foreach (var levelId in campaign.getLevelIdsOfChapter(chapterId)!)
                {
                    foreach (var outcome in new[] { LevelStatistics.SUCCESSFUL_AFTER_SOLUTION_VIEW, LevelStatistics.SUCCESSFUL, LevelStatistics.UNSUCCESSFUL })
                    {
                        foreach (var suffix in StatisticsSaveKeys.valueSuffixes)
                        {
                            var key = GameStatistics.getKey(levelId!, suffix, outcome);
                            // Keys with TIME in their suffix are written as floats and the rest as
                            // integers; the running counter gives each a different number.
                            if (suffix.Contains("TIME", StringComparison.Ordinal))
                            {
                                writer.SetFloat(key, value++ * 0.25f);
                            }
                            else
                            {
                                writer.SetInt(key, value++);
                            }
                        }
                    }
                }
            }
        }
        warm = layer(fullStore);
        // Reads the values once through this layer, so that WarmLayer later meets one already
        // used.
        Wake(warm);
        // 150 levels × 3 outcomes × 15 suffixes = 6,750. Setup stops if the suffix list changes or
        // keys collide, since the benchmark descriptions would then state a wrong count.
        if (fullStore.Count != LevelCount * 3 * 15)
        {
            throw new InvalidOperationException($"{fullStore.Count} values stored.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => warm.Dispose();

    /// <summary>
    /// Makes a new encrypting layer on each call, over a store that may be shared; the caller
    /// disposes of the result.
    /// </summary>
    private GamePreferences layer(PreferenceStore store) =>
        new(store, EncryptedPreferences.FromConfiguration(store, log, getEnv: _ => null));

    /// <summary>
    /// Both services are registered before the component is added, so they are in place when it
    /// wakes. Returning the total keeps the work from being optimised away.
    /// </summary>
    private float Wake(GamePreferences prefs)
    {
        using var scene = new Scene(log);
        scene.Services.Set(prefs);
        scene.Services.Set<ICampaignLevelIds>(campaign);
        scene.Build(s => s.CreateObject("Statistics").AddComponent<StatisticsManager>());
        return StatisticsManager.currentStatisticsManager!.totalHighestStarsReceievedOnSuccessfulCompletion;
    }

    [Benchmark(Description = "fresh install: 150 levels, nothing stored")]
    public float FreshInstall()
    {
        using var prefs = layer(emptyStore);
        return Wake(prefs);
    }

    [Benchmark(Description = "launch: new layer (key derivation) + 6750 stored values")]
    public float Launch()
    {
        using var prefs = layer(fullStore);
        return Wake(prefs);
    }

    private GamePreferences? derived;

    /// <summary>
    /// BenchmarkDotNet by default invokes a benchmark with an iteration setup once per iteration,
    /// so each measured wake gets a layer that has read nothing.
    /// </summary>
    [IterationSetup(Target = nameof(LaunchAfterKeyDerivation))]
    public void DeriveForLaunch() => derived = layer(fullStore);

    [IterationCleanup(Target = nameof(LaunchAfterKeyDerivation))]
    public void ReleaseLaunchLayer() => derived?.Dispose();

    /// <summary>The statistics' own share of a launch: the layer's key was derived before (the settings read through it first).</summary>
    [Benchmark(Description = "launch: 6750 stored values, key already derived")]
    public float LaunchAfterKeyDerivation() => Wake(derived!);

    [Benchmark(Description = "6750 stored values through a layer that read them before")]
    public float WarmLayer() => Wake(warm);
}
