using Quorvantis.core;

namespace Quorvantis.services;

/// <summary>
/// The analytics facade: level start and completion go out on the notification hub, where the analytics
/// bridge listens. The level name counts chapter and level from 1 ("C1_L1").
/// </summary>
public static class Analytics
{
    public const string LEVEL_STARTED_NOTIFICATION_KEY = "LEVEL_STARTED_NOTIFICATION_KEY";
    public const string LEVEL_COMPLETED_NOTIFICATION_KEY = "LEVEL_COMPLETED_NOTIFICATION_KEY";
    public const string LEVEL_NAME_KEY = "LEVEL_NAME_KEY";
    public const string SUCCESS_KEY = "SUCCESS_KEY";

    public static string getLevelName(CurrentGameStatistics record)
    {
        var campaign = Quorvantis.engine.levelformat.GridsData.currentGridsData;
        int chapter = campaign?.getIndexForChapterInfo(record.chapterId) ?? -1;
        int level = campaign?.getChapterInfoAtIndex(chapter)?.getIndexForLevelCreationInfo(record.levelId) ?? -1;
        return "C" + (chapter + 1) + "_L" + (level + 1);
    }

    public static void markStartGameAnalytics(CurrentGameStatistics? record)
    {
        if (record == null)
        {
            return;
        }
        SynchronousNotificationCenter.dispatchNotification(LEVEL_STARTED_NOTIFICATION_KEY,
            new Dictionary<string, object?> { [LEVEL_NAME_KEY] = getLevelName(record) });
    }

    public static void markEndGameAnalytics(CurrentGameStatistics? record)
    {
        if (record == null)
        {
            return;
        }
        SynchronousNotificationCenter.dispatchNotification(LEVEL_COMPLETED_NOTIFICATION_KEY,
            new Dictionary<string, object?> { [LEVEL_NAME_KEY] = getLevelName(record), [SUCCESS_KEY] = record.isCompletedSuccessfully });
    }
}

/// <summary>
/// Game services: at every game over the two leaderboard scores are taken from the updated statistics (puzzles
/// solved without viewing the solution, and ten times the star total) and handed to the services' reporter.
/// </summary>
public sealed class GameServicesManager
{
    public static GameServicesManager? currentGameServicesManager;

    /// <summary>Reports one score to a leaderboard; none until the platform's game services are wired in.</summary>
    public Action<string, long>? reportScore;

    /// <summary>Opens the leaderboards; none until the platform's game services are wired in.</summary>
    public Action? openLeaderboards;

    public const string PUZZLES_SOLVED_LEADERBOARD = "PUZZLES_SOLVED_LEADERBOARD";
    public const string STARS_LEADERBOARD = "STARS_LEADERBOARD";

    public long lastPuzzlesSolvedScore { get; private set; }

    public long lastStarsScore { get; private set; }

    public GameServicesManager()
    {
        currentGameServicesManager = this;
    }

    public bool isGameServicesAvailable => ApplicationConstants.isApplicationUsesGoogleApi();

    public void gameOver(CurrentGameStatistics? record)
    {
        var statistics = StatisticsManager.currentStatisticsManager;
        if (record == null || statistics == null)
        {
            return;
        }
        lastPuzzlesSolvedScore = statistics.getTotalCountOfPuzzlesSolvedSuccessfullyWithoutViewingSolution();
        lastStarsScore = (long)Math.Round(statistics.totalHighestStarsReceievedOnSuccessfulCompletion * 10f);
        try
        {
            reportScore?.Invoke(PUZZLES_SOLVED_LEADERBOARD, lastPuzzlesSolvedScore);
            reportScore?.Invoke(STARS_LEADERBOARD, lastStarsScore);
        }
        catch (Exception e)
        {
            GameScene.log.Warning("Leaderboard report failed: " + e.Message);
        }
    }

    public void showGeneralLeaderboardUI() => openLeaderboards?.Invoke();
}

/// <summary>The rating prompt's counter of significant events; the prompt itself is the platform services' own.</summary>
public static class iRate
{
    public static int eventCount { get; private set; }

    /// <summary>Counts one event; shows no prompt until the platform's review flow is wired in.</summary>
    public static bool logEvent(bool deferPrompt)
    {
        eventCount++;
        return false;
    }

    internal static void reset() => eventCount = 0;
}

/// <summary>The store page of the app; opened by the game-over panel's rate button.</summary>
public static class AppRatingReviewController
{
    public static Action openStore = () => { };

    public static void openStoreRatingPage() => openStore();
}

/// <summary>Reminder scheduling; asked at every level set-up.</summary>
public sealed class LocalNotificationsManager
{
    public static LocalNotificationsManager? currentLocalNotificationsManager;

    public int setupRequests { get; private set; }

    public LocalNotificationsManager()
    {
        currentLocalNotificationsManager = this;
    }

    public void setupNotifications(bool showRequestPermissionPopup) => setupRequests++;
}

/// <summary>Light, error and success pulses, gated by the vibration setting and the device.</summary>
public static class VibrationManager
{
    public const int TAP_VIBRATE_DURATION_IN_MILLISECONDS = 50;
    public const int ERROR_VIBRATE_DURATION_IN_MILLISECONDS = 250;
    public const int SUCCESS_VIBRATE_DURATION_IN_MILLISECONDS = 1000;

    /// <summary>The device's vibrator; none on a computer.</summary>
    public static Quorvantis.Host.Services.IVibrator? vibrator;

    public static void lightVibrate() => vibrate(TAP_VIBRATE_DURATION_IN_MILLISECONDS);

    public static void errorVibrate() => vibrate(ERROR_VIBRATE_DURATION_IN_MILLISECONDS);

    public static void successVibrate() => vibrate(SUCCESS_VIBRATE_DURATION_IN_MILLISECONDS);

    private static void vibrate(long milliseconds)
    {
        try
        {
            if (Settings.allowVibration && vibrator is { HasVibrator: true } && !ApplicationConstants.isApplicationForAndroidTV())
            {
                vibrator.Vibrate(milliseconds);
            }
        }
        catch (Exception)
        {
            // A vibration never fails the game.
        }
    }
}
