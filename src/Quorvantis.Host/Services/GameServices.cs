namespace Quorvantis.Host.Services;

/// <summary>Time span of a leaderboard query.</summary>
public enum LeaderboardTimeScope
{
    Today,
    Week,
    AllTime,
}

/// <summary>One row of a leaderboard.</summary>
public readonly record struct LeaderboardScore(long Value, int Rank);

/// <summary>The answer to a leaderboard query: whether it loaded, the rows and the player's own score.</summary>
public sealed record LeaderboardScores(bool Succeeded, IReadOnlyList<LeaderboardScore> Scores, LeaderboardScore? LocalUserScore);

/// <summary>The store's game services as the engine's social interface: sign-in, leaderboards, achievements.</summary>
public interface ISocialPlatform
{
    /// <summary>Makes the service the game's social platform.</summary>
    void Activate();

    /// <summary>Whether the player is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Signs the player in; the answer (signed in or not) comes at a later frame.</summary>
    void Authenticate(Action<bool> onResult);

    /// <summary>Submits a score to a leaderboard; the optional answer says whether it was accepted.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool>? onResult = null);

    /// <summary>Reports progress (0 to 100) towards an achievement.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null);

    /// <summary>Opens one leaderboard, or all of them when the id is null.</summary>
    void ShowLeaderboards(string? leaderboardId = null);

    void ShowAchievements();

    /// <summary>Loads the top rows of a leaderboard and the player's own score.</summary>
    void LoadScores(string leaderboardId, LeaderboardTimeScope scope, int rows, Action<LeaderboardScores> onResult);
}
