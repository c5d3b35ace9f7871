using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;

namespace Quorvantis.services;

public static class LeaderboardConstants
{
    public const string NUMBER_OF_PUZZLES_LEADERBOARDS_COLLECTION_ID = "NUMBER_OF_PUZZLES_LEADERBOARDS_COLLECTION_ID";
    public const string STARS_COLLECTED_LEADERBOARDS_COLLECTION_ID = "STARS_COLLECTED_LEADERBOARDS_COLLECTION_ID";
    public const string NUMBER_OF_PUZZLES_LEADERBOARD_IOS_ID_PAID = "NUMBER_OF_PUZZLES_LEADERBOARD";
    public const string NUMBER_OF_PUZZLES_LEADERBOARD_IOS_AD_SUPPORTED_ID = "NUMBER_OF_PUZZLES_LEADERBOARD_AD_SUPPORTED";
    public const string STARS_COLLECTED_LEADERBOARD_IOS_ID_PAID = "STARS_COLLECTED_LEADERBOARD";
    public const string STARS_COLLECTED_LEADERBOARD_IOS_AD_SUPPORTED_ID = "STARS_COLLECTED_LEADERBOARD_AD_SUPPORTED";

    /// <summary>The settings that name the store's leaderboards (configuration registered with the store).</summary>
    public const string PUZZLES_LEADERBOARD_ID_SETTING = "QUORVANTIS_PUZZLES_LEADERBOARD_ID";
    public const string STARS_LEADERBOARD_ID_SETTING = "QUORVANTIS_STARS_LEADERBOARD_ID";

    public static string NUMBER_OF_PUZZLES_LEADERBOARD_IOS_ID() =>
        ApplicationConstants.isApplicationAdSupported() ? NUMBER_OF_PUZZLES_LEADERBOARD_IOS_AD_SUPPORTED_ID : NUMBER_OF_PUZZLES_LEADERBOARD_IOS_ID_PAID;

    public static string STARS_COLLECTED_LEADERBOARD_IOS_ID() =>
        ApplicationConstants.isApplicationAdSupported() ? STARS_COLLECTED_LEADERBOARD_IOS_AD_SUPPORTED_ID : STARS_COLLECTED_LEADERBOARD_IOS_ID_PAID;

    /// <summary>The store id of a leaderboard: the setting when given, else the game's own short name (used by the offline service).</summary>
    public static string storeId(string setting, string fallback, Func<string, string?>? getEnv = null)
    {
        var value = (getEnv ?? Environment.GetEnvironmentVariable)(setting)?.Trim();
        return string.IsNullOrEmpty(value) ? fallback : value;
    }
}

/// <summary>A best score and rank as last stored.</summary>
public sealed record GameScore(long scoreValue, int rank);

/// <summary>One leaderboard: the game's own id, the store ids, and room for fetched and stored scores.</summary>
public sealed class Leaderboard
{
    public const string LAST_STORED_ALL_TIME_HIGH_SCORE_VALUE_KEY = "LAST_STORED_ALL_TIME_HIGH_SCORE_VALUE_KEY";
    public const string LAST_STORED_ALL_TIME_HIGH_SCORE_RANK_KEY = "LAST_STORED_ALL_TIME_HIGH_SCORE_RANK_KEY";

    public string leaderboardId = string.Empty;
    public string? gameCenterScoreLeaderboardId;
    public string? googlePlayScoreLeaderboardId;
    public long currentHighScore = -1;
    public LeaderboardScore? localUserAllTimeHighScore, localUserThisWeekHighScore, localUserTodayHighScore;
    public LeaderboardScore? overallAllTimeHighScore, overallThisWeekHighScore, overallTodayHighScore;
    public GameScore? lastStoredAllTimeHighScore;

    private static long valueOf(LeaderboardScore? score) => score?.Value ?? -1;

    public long getLocalUserAllTimeHighScoreValue() => valueOf(localUserAllTimeHighScore);
    public long getLocalUserThisWeekHighScoreValue() => valueOf(localUserThisWeekHighScore);
    public long getLocalUserTodayHighScoreValue() => valueOf(localUserTodayHighScore);
    public long getOverallAllTimeHighScoreValue() => valueOf(overallAllTimeHighScore);
    public long getOverallThisWeekHighScoreValue() => valueOf(overallThisWeekHighScore);
    public long getOverallTodayHighScoreValue() => valueOf(overallTodayHighScore);

    private static bool atLeast(long overall, long userScore) => overall > 0 && userScore >= overall;

    public bool isScoreGreaterThanOverallAllTimeScore(long userScore) => atLeast(getOverallAllTimeHighScoreValue(), userScore);
    public bool isScoreGreaterThanOverallThisWeekScore(long userScore) => atLeast(getOverallThisWeekHighScoreValue(), userScore);
    public bool isScoreGreaterThanOverallTodayScore(long userScore) => atLeast(getOverallTodayHighScoreValue(), userScore);

    public static string getKey(string? leaderboardId, string suffix) => leaderboardId + "_" + suffix;

    public void saveLatestScoreValues()
    {
        var prefs = GameScene.preferences?.encryptedPreferences;
        if (localUserAllTimeHighScore is not { } score || prefs == null)
        {
            return;
        }
        prefs.SetLong(getKey(googlePlayScoreLeaderboardId, LAST_STORED_ALL_TIME_HIGH_SCORE_VALUE_KEY), score.Value);
        prefs.SetInt(getKey(googlePlayScoreLeaderboardId, LAST_STORED_ALL_TIME_HIGH_SCORE_RANK_KEY), score.Rank);
        prefs.Save();
        retrieveLastSavedScoreValues();
    }

    public void retrieveLastSavedScoreValues()
    {
        var prefs = GameScene.preferences?.encryptedPreferences;
        if (prefs == null)
        {
            return;
        }
        var value = prefs.GetLong(getKey(googlePlayScoreLeaderboardId, LAST_STORED_ALL_TIME_HIGH_SCORE_VALUE_KEY));
        var rank = prefs.GetInt(getKey(googlePlayScoreLeaderboardId, LAST_STORED_ALL_TIME_HIGH_SCORE_RANK_KEY));
        if (rank >= 1)
        {
            lastStoredAllTimeHighScore = new GameScore(value, rank);
        }
    }
}

/// <summary>The game's two leaderboards, looked up by the game's own id at every game-over report.</summary>
public sealed class LeaderboardsManager : Component
{
    public static LeaderboardsManager? currentleaderboardsManager { get; private set; }

    public List<Leaderboard>? allLeaderboards;

    /// <summary>Reads a setting (the store ids); the environment unless a test sets it.</summary>
    public Func<string, string?> getSetting = Environment.GetEnvironmentVariable;

    protected override void OnWake()
    {
        currentleaderboardsManager = this;
        setUpLeaderboards();
    }

    protected override void OnDestroyed()
    {
        if (currentleaderboardsManager == this)
        {
            currentleaderboardsManager = null;
        }
    }

    public void setUpLeaderboards() => allLeaderboards =
    [
        new Leaderboard
        {
            leaderboardId = LeaderboardConstants.NUMBER_OF_PUZZLES_LEADERBOARDS_COLLECTION_ID,
            gameCenterScoreLeaderboardId = LeaderboardConstants.NUMBER_OF_PUZZLES_LEADERBOARD_IOS_ID(),
            googlePlayScoreLeaderboardId = LeaderboardConstants.storeId(LeaderboardConstants.PUZZLES_LEADERBOARD_ID_SETTING,
                LeaderboardConstants.NUMBER_OF_PUZZLES_LEADERBOARD_IOS_ID_PAID, getSetting),
        },
        new Leaderboard
        {
            leaderboardId = LeaderboardConstants.STARS_COLLECTED_LEADERBOARDS_COLLECTION_ID,
            gameCenterScoreLeaderboardId = LeaderboardConstants.STARS_COLLECTED_LEADERBOARD_IOS_ID(),
            googlePlayScoreLeaderboardId = LeaderboardConstants.storeId(LeaderboardConstants.STARS_LEADERBOARD_ID_SETTING,
                LeaderboardConstants.STARS_COLLECTED_LEADERBOARD_IOS_ID_PAID, getSetting),
        },
    ];

    public static Leaderboard? getLeaderboardForLeaderboardId(string? id) =>
        currentleaderboardsManager?.allLeaderboards?.FirstOrDefault(l => l.leaderboardId == id);

    public static Leaderboard? getLeaderboardForGameServicesLeaderboardId(string? id) =>
        currentleaderboardsManager?.allLeaderboards?.FirstOrDefault(l => !string.IsNullOrEmpty(l.googlePlayScoreLeaderboardId) && l.googlePlayScoreLeaderboardId == id);

    public static List<Leaderboard>? getAllLeaderboards() => currentleaderboardsManager?.allLeaderboards;
}
