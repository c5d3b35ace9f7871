using System.Numerics;
using Quorvantis.Host.Storage;
using K = Quorvantis.core.StatisticsSaveKeys;

namespace Quorvantis.core;

/// <summary>
/// The stored statistics of one level and one outcome: fifteen counters, each under its own key
/// (outcome, "_", level id, "_", value suffix) in the encrypting layer. Counts are integers; the three
/// times are doubles in memory and single-precision floats in storage. A merge writes only the keys it
/// changed, then flushes the store.
/// </summary>
public sealed class GameStatistics
{
    private readonly string[] keys;

    /// <summary>A record with every counter at its empty value: lowest undos -1, the rest 0.</summary>
    public GameStatistics(string keyPrefix, string levelId)
    {
        this.keyPrefix = keyPrefix;
        this.levelId = levelId;
        keys = new string[K.valueSuffixes.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = getKey(levelId, K.valueSuffixes[i], keyPrefix);
        }
    }

    /// <summary>The outcome name, first part of every key.</summary>
    public string keyPrefix { get; }

    public string levelId { get; }

    public int totalTimesLevelPlayed;

    public double totalTimePlayedInThisLevel;

    public double highestTimePlayedInThisLevel;

    /// <summary>Shortest game in seconds; 0 while there is none.</summary>
    public double lowestTimePlayedInThisLevel;

    public int totalMovesIncludingUndosPlayedInThisLevel;

    public int highestMovesIncludingUndosInThisLevel;

    /// <summary>0 while there is none.</summary>
    public int lowestMovesIncludingUndosInThisLevel;

    public int totalMovesExcludingUndosPlayedInThisLevel;

    public int highestMovesExcludingUndosInThisLevel;

    /// <summary>0 while there is none.</summary>
    public int lowestMovesExcludingUndosInThisLevel;

    public int totalUndosInThisLevel;

    public int highestUndosInThisLevel;

    /// <summary>-1 while there is none.</summary>
    public int lowestUndosInThisLevel = -1;

    /// <summary>int.MinValue in storage while there is none; 0 on a fresh record.</summary>
    public int highestStarMarksReceievedInThisLevelOnSuccessfulCompletion;

    /// <summary>-1 while there is none; 0 on a fresh record.</summary>
    public int lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion;

    /// <summary>Keys changed by the last merge and not written yet; null until the first merge.</summary>
    public List<string>? saveKeys { get; private set; }

    public double averageTimePlayedInThisLevel => average(totalTimePlayedInThisLevel);

    public double averageMovesIncludingUndosPerGameInThisLevel => average(totalMovesIncludingUndosPlayedInThisLevel);

    public double averageMovesExcludingUndosPerGameInThisLevel => average(totalMovesExcludingUndosPlayedInThisLevel);

    public double averageUndosInThisLevel => average(totalUndosInThisLevel);

    private double average(double total) => totalTimesLevelPlayed <= 0 ? 0 : total / totalTimesLevelPlayed;

    /// <summary>The storage key: prefix, "_", level id, "_", suffix.</summary>
    public static string getKey(string levelId, string suffix, string prefix) => prefix + "_" + levelId + "_" + suffix;

    /// <summary>The record stored for the level and outcome; a missing key reads as its default.</summary>
    public static GameStatistics retrieveStatistics(string levelId, string keyPrefix)
    {
        var record = new GameStatistics(keyPrefix, levelId);
        var prefs = GameScene.preferences?.encryptedPreferences;
        if (prefs != null)
        {
            record.load(prefs);
        }
        return record;
    }

    private void load(EncryptedPreferences prefs)
    {
        var k = keys;
        totalTimesLevelPlayed = prefs.GetInt(k[0], 0);
        totalTimePlayedInThisLevel = prefs.GetFloat(k[1], 0f);
        highestTimePlayedInThisLevel = prefs.GetFloat(k[2], 0f);
        lowestTimePlayedInThisLevel = prefs.GetFloat(k[3], 0f);
        totalMovesIncludingUndosPlayedInThisLevel = prefs.GetInt(k[4], 0);
        highestMovesIncludingUndosInThisLevel = prefs.GetInt(k[5], 0);
        lowestMovesIncludingUndosInThisLevel = prefs.GetInt(k[6], 0);
        totalMovesExcludingUndosPlayedInThisLevel = prefs.GetInt(k[7], 0);
        highestMovesExcludingUndosInThisLevel = prefs.GetInt(k[8], 0);
        lowestMovesExcludingUndosInThisLevel = prefs.GetInt(k[9], 0);
        totalUndosInThisLevel = prefs.GetInt(k[10], 0);
        highestUndosInThisLevel = prefs.GetInt(k[11], 0);
        lowestUndosInThisLevel = prefs.GetInt(k[12], -1);
        highestStarMarksReceievedInThisLevelOnSuccessfulCompletion = prefs.GetInt(k[13], int.MinValue);
        lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion = prefs.GetInt(k[14], -1);
    }

    /// <summary>Folds a finished or reset game of this level in and stores what changed; another level's game changes nothing.</summary>
    public void mergeAndSaveCurrentGameStatistics(CurrentGameStatistics? currentGameStats)
    {
        if (currentGameStats == null || currentGameStats.levelId != levelId)
        {
            return;
        }
        var s = currentGameStats.totalSecondsInCurrentGame;
        var m = currentGameStats.numMovesTotal;
        var u = currentGameStats.numUndos;
        var e = Math.Max(0, m - u);
        var marks = currentGameStats.currentStarMarks;
        var changed = new List<string>(15);
        saveKeys = changed;

        totalTimesLevelPlayed += 1;
        changed.Add(keys[0]);
        if (s > 0)
        {
            mergeValue(s, ref totalTimePlayedInThisLevel, ref highestTimePlayedInThisLevel, ref lowestTimePlayedInThisLevel, 1, changed);
        }
        if (m >= 1)
        {
            mergeValue(m, ref totalMovesIncludingUndosPlayedInThisLevel, ref highestMovesIncludingUndosInThisLevel, ref lowestMovesIncludingUndosInThisLevel, 4, changed);
        }
        if (e >= 1)
        {
            mergeValue(e, ref totalMovesExcludingUndosPlayedInThisLevel, ref highestMovesExcludingUndosInThisLevel, ref lowestMovesExcludingUndosInThisLevel, 7, changed);
        }
        if (u >= 0)
        {
            // Undos keep -1 for "none yet", so a first game without undos still sets the lowest to 0.
            mergeValue(u, ref totalUndosInThisLevel, ref highestUndosInThisLevel, ref lowestUndosInThisLevel, 10, changed);
        }
        mergeExtremes(marks, ref highestStarMarksReceievedInThisLevelOnSuccessfulCompletion, ref lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion, 13, changed, noneYetBelowZero: true);
        saveStatistics();
    }

    /// <summary>Adds to the total (listed even when the value is 0) and moves the extremes; the key of each field that changes is listed.</summary>
    private void mergeValue<T>(T value, ref T total, ref T highest, ref T lowest, int totalKey, List<string> changed)
        where T : struct, INumber<T>
    {
        total += value;
        changed.Add(keys[totalKey]);
        mergeExtremes(value, ref highest, ref lowest, totalKey + 1, changed, noneYetBelowZero: totalKey == 10);
    }

    /// <summary>
    /// Strict comparisons: the highest takes a larger value, the lowest a smaller one or any value while it
    /// holds "none yet" (0 for times and moves, a negative value for undos and star marks).
    /// </summary>
    private void mergeExtremes<T>(T value, ref T highest, ref T lowest, int highestKey, List<string> changed, bool noneYetBelowZero)
        where T : struct, INumber<T>
    {
        if (highest < value)
        {
            highest = value;
            changed.Add(keys[highestKey]);
        }
        var noneYet = noneYetBelowZero ? T.IsNegative(lowest) : T.IsZero(lowest);
        if (noneYet || lowest > value)
        {
            lowest = value;
            changed.Add(keys[highestKey + 1]);
        }
    }

    /// <summary>Writes the changed keys in storage order, flushes the store and empties the list.</summary>
    public void saveStatistics()
    {
        if (saveKeys == null || saveKeys.Count == 0)
        {
            return;
        }
        var prefs = GameScene.preferences;
        if (prefs == null)
        {
            GameScene.log.Error($"The statistics of {levelId} ({keyPrefix}) could not be stored: no scene is running.");
            return;
        }
        var store = prefs.encryptedPreferences;
        for (var i = 0; i < keys.Length; i++)
        {
            if (!saveKeys.Contains(keys[i]))
            {
                continue;
            }
            switch (i)
            {
                case 1:
                case 2:
                case 3:
                    store.SetFloat(keys[i], (float)timeValue(i));
                    break;
                default:
                    store.SetInt(keys[i], intValue(i));
                    break;
            }
        }
        prefs.flush();
        saveKeys.Clear();
    }

    private double timeValue(int index) => index switch
    {
        1 => totalTimePlayedInThisLevel,
        2 => highestTimePlayedInThisLevel,
        _ => lowestTimePlayedInThisLevel,
    };

    private int intValue(int index) => index switch
    {
        0 => totalTimesLevelPlayed,
        4 => totalMovesIncludingUndosPlayedInThisLevel,
        5 => highestMovesIncludingUndosInThisLevel,
        6 => lowestMovesIncludingUndosInThisLevel,
        7 => totalMovesExcludingUndosPlayedInThisLevel,
        8 => highestMovesExcludingUndosInThisLevel,
        9 => lowestMovesExcludingUndosInThisLevel,
        10 => totalUndosInThisLevel,
        11 => highestUndosInThisLevel,
        12 => lowestUndosInThisLevel,
        13 => highestStarMarksReceievedInThisLevelOnSuccessfulCompletion,
        14 => lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };
}
