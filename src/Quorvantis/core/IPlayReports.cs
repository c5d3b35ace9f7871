namespace Quorvantis.core;

/// <summary>What the platform services hear of each game: its start and its finished record.</summary>
public interface IPlayReports
{
    /// <summary>A game started: analytics, then the reminders are set up again.</summary>
    void gameStarted(CurrentGameStatistics record);

    /// <summary>A game ended: the game services, then analytics.</summary>
    void gameEnded(CurrentGameStatistics record);
}
