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

    public int totalTimesLevelPlayed { get; set; }

    public double totalTimePlayedInThisLevel { get; set; }

    public double highestTimePlayedInThisLevel { get; set; }

    /// <summary>Shortest game in seconds; 0 while there is none.</summary>
    public double lowestTimePlayedInThisLevel { get; set; }

    public int totalMovesIncludingUndosPlayedInThisLevel { get; set; }

    public int highestMovesIncludingUndosInThisLevel { get; set; }

    /// <summary>0 while there is none.</summary>
    public int lowestMovesIncludingUndosInThisLevel { get; set; }

    public int totalMovesExcludingUndosPlayedInThisLevel { get; set; }

    public int highestMovesExcludingUndosInThisLevel { get; set; }

    /// <summary>0 while there is none.</summary>
    public int lowestMovesExcludingUndosInThisLevel { get; set; }

    public int totalUndosInThisLevel { get; set; }

    public int highestUndosInThisLevel { get; set; }

    /// <summary>-1 while there is none.</summary>
    public int lowestUndosInThisLevel { get; set; } = -1;

    /// <summary>int.MinValue in storage while there is none; 0 on a fresh record.</summary>
    public int highestStarMarksReceievedInThisLevelOnSuccessfulCompletion { get; set; }

    /// <summary>-1 while there is none; 0 on a fresh record.</summary>
    public int lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion { get; set; }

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
            totalTimePlayedInThisLevel += s;
            changed.Add(keys[1]);
            if (highestTimePlayedInThisLevel < s)
            {
                highestTimePlayedInThisLevel = s;
                changed.Add(keys[2]);
            }
            if (lowestTimePlayedInThisLevel == 0 || lowestTimePlayedInThisLevel > s)
            {
                lowestTimePlayedInThisLevel = s;
                changed.Add(keys[3]);
            }
        }
        if (m >= 1)
        {
            totalMovesIncludingUndosPlayedInThisLevel += m;
            changed.Add(keys[4]);
            if (highestMovesIncludingUndosInThisLevel < m)
            {
                highestMovesIncludingUndosInThisLevel = m;
                changed.Add(keys[5]);
            }
            if (lowestMovesIncludingUndosInThisLevel == 0 || lowestMovesIncludingUndosInThisLevel > m)
            {
                lowestMovesIncludingUndosInThisLevel = m;
                changed.Add(keys[6]);
            }
        }
        if (e >= 1)
        {
            totalMovesExcludingUndosPlayedInThisLevel += e;
            changed.Add(keys[7]);
            if (highestMovesExcludingUndosInThisLevel < e)
            {
                highestMovesExcludingUndosInThisLevel = e;
                changed.Add(keys[8]);
            }
            if (lowestMovesExcludingUndosInThisLevel == 0 || lowestMovesExcludingUndosInThisLevel > e)
            {
                lowestMovesExcludingUndosInThisLevel = e;
                changed.Add(keys[9]);
            }
        }
        if (u >= 0)
        {
            totalUndosInThisLevel += u;
            changed.Add(keys[10]);
            if (highestUndosInThisLevel < u)
            {
                highestUndosInThisLevel = u;
                changed.Add(keys[11]);
            }
            if (lowestUndosInThisLevel < 0 || lowestUndosInThisLevel > u)
            {
                lowestUndosInThisLevel = u;
                changed.Add(keys[12]);
            }
        }
        if (highestStarMarksReceievedInThisLevelOnSuccessfulCompletion < marks)
        {
            highestStarMarksReceievedInThisLevelOnSuccessfulCompletion = marks;
            changed.Add(keys[13]);
        }
        if (lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion < 0 || lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion > marks)
        {
            lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion = marks;
            changed.Add(keys[14]);
        }
        saveStatistics();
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
