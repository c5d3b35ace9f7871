namespace Quorvantis.core;

/// <summary>The game services' leaderboards as the buttons that open them see them.</summary>
public interface ILeaderboardAccess
{
    /// <summary>Whether this run has game services (the leaderboard buttons show only then).</summary>
    bool isGameServicesAvailable { get; }

    void showGeneralLeaderboardUI();
}
