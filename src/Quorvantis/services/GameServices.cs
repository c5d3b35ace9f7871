using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using SocialPlatform = Quorvantis.Host.Services.ISocialPlatform;

namespace Quorvantis.services;

/// <summary>What callers ask of the game services: this game's reports and screens.</summary>
public interface IQuorvantisGameServices
{
    void gameOver(CurrentGameStatistics? currentGameStatistics);

    void showGeneralLeaderboardUI();

    void authenticateLocalPlayer(Action<bool>? onAuthenticationCallback);

    bool isGameServicesEnabled();
}

/// <summary>The platform game services as the game layers them over the store's social interface.</summary>
public interface IGameServices
{
    bool isGameServicesEnabled();
    void authenticateLocalPlayer(Action<bool>? onAuthenticationCallback);
    void showLeaderboard(string? leaderboardIdentifier);
    void showAchievements();
    void reportHighScoreToGameServices(string? leaderboardIdentifier, long highScore);
    void reportAchievementToGameServices(string? achievementID, float percentComplete, bool showsCompletionBanner);
    void challengeFriendsWithLesserScore(string? leaderboardIdentifier, int highScore, string? challengeMessage);
    void fetchLocalUserAllTimeHighScoreFromGameServices(string? leaderboardIdentifier, Action<long, bool>? highScoreCallback);
    void fetchAllTimeBestScoreFromGameServices(string? leaderboardIdentifier, Action<IReadOnlyList<LeaderboardScore>?, LeaderboardScore?>? highScoreRetrievedCallback);
    void fetchTodayBestScoreFromGameServices(string? leaderboardIdentifier, Action<IReadOnlyList<LeaderboardScore>?, LeaderboardScore?>? highScoreRetrievedCallback);
    void fetchWeekBestScoreFromGameServices(string? leaderboardIdentifier, Action<IReadOnlyList<LeaderboardScore>?, LeaderboardScore?>? highScoreRetrievedCallback);
}

/// <summary>The common work of a platform's game services, done through the store's social interface.</summary>
public abstract class BaseGameServices : IGameServices
{
    protected readonly SocialPlatform social;

    /// <summary>The result of the last sign-in; false until one answers.</summary>
    public bool isGameServicesAvailable;

    protected BaseGameServices(SocialPlatform social) => this.social = social;

    public bool isGameServicesEnabled() => isGameServicesAvailable && social.IsAuthenticated;

    public void authenticateLocalPlayer(Action<bool>? onAuthenticationCallback) => social.Authenticate(success =>
    {
        isGameServicesAvailable = success;
        onAuthenticationCallback?.Invoke(success);
    });

    public virtual void showLeaderboard(string? leaderboardIdentifier)
    {
        if (!isGameServicesEnabled())
        {
            notifyPlayerLeaderboardsUINotShown();
        }
        else if (leaderboardIdentifier == null)
        {
            social.ShowLeaderboards(null);
        }
    }

    public void showAchievements()
    {
        if (isGameServicesEnabled())
        {
            social.ShowAchievements();
        }
        else
        {
            notifyPlayerAchievementsUINotShown();
        }
    }

    public void reportHighScoreToGameServices(string? leaderboardIdentifier, long highScore)
    {
        if (isGameServicesEnabled() && leaderboardIdentifier != null)
        {
            social.ReportScore(highScore, leaderboardIdentifier);
        }
    }

    public virtual void reportAchievementToGameServices(string? achievementID, float percentComplete, bool showsCompletionBanner)
    {
        if (isGameServicesEnabled() && achievementID != null)
        {
            social.ReportProgress(achievementID, percentComplete);
        }
    }

    public abstract void challengeFriendsWithLesserScore(string? leaderboardIdentifier, int highScore, string? challengeMessage);

    public void fetchLocalUserAllTimeHighScoreFromGameServices(string? leaderboardIdentifier, Action<long, bool>? highScoreCallback)
    {
        if (!isGameServicesEnabled() || leaderboardIdentifier == null)
        {
            highScoreCallback?.Invoke(-1, false);
            return;
        }
        social.LoadScores(leaderboardIdentifier, LeaderboardTimeScope.AllTime, 1, answer =>
        {
            if (answer.Succeeded)
            {
                highScoreCallback?.Invoke(answer.LocalUserScore?.Value ?? 0, true);
            }
            else
            {
                highScoreCallback?.Invoke(0, false);
            }
        });
    }

    public void fetchAllTimeBestScoreFromGameServices(string? id, Action<IReadOnlyList<LeaderboardScore>?, LeaderboardScore?>? callback) =>
        fetchBestScoreFromGameServices(id, LeaderboardTimeScope.AllTime, callback);

    public void fetchTodayBestScoreFromGameServices(string? id, Action<IReadOnlyList<LeaderboardScore>?, LeaderboardScore?>? callback) =>
        fetchBestScoreFromGameServices(id, LeaderboardTimeScope.Today, callback);

    public void fetchWeekBestScoreFromGameServices(string? id, Action<IReadOnlyList<LeaderboardScore>?, LeaderboardScore?>? callback) =>
        fetchBestScoreFromGameServices(id, LeaderboardTimeScope.Week, callback);

    public virtual void fetchBestScoreFromGameServices(string? leaderboardIdentifier, LeaderboardTimeScope scope,
        Action<IReadOnlyList<LeaderboardScore>?, LeaderboardScore?>? callback)
    {
        if (!isGameServicesEnabled() || leaderboardIdentifier == null)
        {
            callback?.Invoke(null, null);
            return;
        }
        social.LoadScores(leaderboardIdentifier, scope, 3, answer =>
            callback?.Invoke(answer.Succeeded && answer.Scores.Count > 0 ? answer.Scores : null, answer.LocalUserScore));
    }

    public abstract void notifyPlayerAchievementsUINotShown();

    public abstract void notifyPlayerLeaderboardsUINotShown();
}

/// <summary>
/// The store's game services: one leaderboard opens on its own, and a player not signed in is told so. Over
/// game services that keep the scores on this computer the message names no store's service: it says the
/// leaderboards are switched off here.
/// </summary>
public sealed class AndroidGooglePlayGameServices : BaseGameServices
{
    public AndroidGooglePlayGameServices(SocialPlatform social) : base(social)
    {
    }

    /// <summary>Whether the scores stay on this computer (no store's service behind them).</summary>
    public bool keepsScoresOnThisComputer => GameServicesNaming.keepsScoresOnThisComputer(social);

    public override void showLeaderboard(string? leaderboardIdentifier)
    {
        if (leaderboardIdentifier != null && isGameServicesEnabled())
        {
            social.ShowLeaderboards(leaderboardIdentifier);
            return;
        }
        base.showLeaderboard(leaderboardIdentifier);
    }

    public override void reportAchievementToGameServices(string? achievementID, float percentComplete, bool showsCompletionBanner) =>
        base.reportAchievementToGameServices(achievementID, percentComplete, false);

    public override void challengeFriendsWithLesserScore(string? leaderboardIdentifier, int highScore, string? challengeMessage)
    {
    }

    public override void notifyPlayerAchievementsUINotShown() => showNotSignedInMessage(keepsScoresOnThisComputer);

    public override void notifyPlayerLeaderboardsUINotShown() => showNotSignedInMessage(keepsScoresOnThisComputer);

    /// <summary>"Sorry!" and the sign-in failure naming the store's game service, or the local leaderboards being off.</summary>
    public static void showNotSignedInMessage(bool keepsScoresOnThisComputer)
    {
        var title = LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.TRADE_SORRY);
        PlatformDialogs.current?.showMessageBox(title, notSignedInMessage(keepsScoresOnThisComputer), null, null);
    }

    /// <summary>The message of a leaderboard tap while signed out, in the current language and its font.</summary>
    public static string notSignedInMessage(bool keepsScoresOnThisComputer)
    {
        if (keepsScoresOnThisComputer)
        {
            return LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.GAME_SERVICES_LOCAL_LEADERBOARDS_OFF);
        }
        var serviceName = LocalizationManager.getLocalizedTextForCurrentLanguage(LocalizationKeys.GAME_SERVICES_GOOGLE_PLAY_GAMES);
        return LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.GAME_SERVICES_LOGIN_ERROR, [serviceName]);
    }
}

/// <summary>How the game names its game services: the store's service by its name, leaderboards kept on this computer as leaderboards.</summary>
public static class GameServicesNaming
{
    /// <summary>Whether the social platform keeps the scores on this computer (the desktop's offline services).</summary>
    public static bool keepsScoresOnThisComputer(SocialPlatform social) => social is OfflineGameServices;

    /// <summary>The text key of the services' name on a button: the store service's name, or "Leaderboards" for local ones.</summary>
    public static string buttonNameKey(bool keepsScoresOnThisComputer) =>
        keepsScoresOnThisComputer ? LocalizationKeys.LEADERBOARDS_TITLE : LocalizationKeys.GAME_SERVICES_GOOGLE_PLAY_GAMES;
}

/// <summary>This game's reports: the puzzles solved without the solution and ten times the star total.</summary>
public sealed class QuorvantisGameServices : IQuorvantisGameServices
{
    public readonly IGameServices? gameServices;

    public QuorvantisGameServices(IGameServices? gameServices) => this.gameServices = gameServices;

    public void gameOver(CurrentGameStatistics? currentGameStatistics)
    {
        var statistics = StatisticsManager.currentStatisticsManager;
        if (gameServices == null || statistics == null)
        {
            return;
        }
        var puzzles = LeaderboardsManager.getLeaderboardForLeaderboardId(LeaderboardConstants.NUMBER_OF_PUZZLES_LEADERBOARDS_COLLECTION_ID);
        if (!string.IsNullOrEmpty(puzzles?.googlePlayScoreLeaderboardId))
        {
            gameServices.reportHighScoreToGameServices(puzzles.googlePlayScoreLeaderboardId, puzzlesSolvedScore(statistics));
        }
        var stars = LeaderboardsManager.getLeaderboardForLeaderboardId(LeaderboardConstants.STARS_COLLECTED_LEADERBOARDS_COLLECTION_ID);
        if (!string.IsNullOrEmpty(stars?.googlePlayScoreLeaderboardId))
        {
            gameServices.reportHighScoreToGameServices(stars.googlePlayScoreLeaderboardId, starsScore(statistics));
        }
    }

    public static long puzzlesSolvedScore(StatisticsManager statistics) => statistics.getTotalCountOfPuzzlesSolvedSuccessfullyWithoutViewingSolution();

    /// <summary>Stars × 10 in single precision, truncated: 37.5 stars are 375.</summary>
    public static long starsScore(StatisticsManager statistics) => (long)(statistics.totalHighestStarsReceievedOnSuccessfulCompletion * 10f);

    public void showGeneralLeaderboardUI() => gameServices?.showLeaderboard(null);

    public void authenticateLocalPlayer(Action<bool>? onAuthenticationCallback) => gameServices?.authenticateLocalPlayer(onAuthenticationCallback);

    public bool isGameServicesEnabled() => gameServices?.isGameServicesEnabled() ?? false;
}

/// <summary>
/// The scene's one game-services manager. It signs the player in while waking (the answer comes at a later frame),
/// reports the two leaderboard scores at every game over and opens the leaderboards, each only in editions with
/// game services.
/// </summary>
public sealed class GameServicesManager : Component, IQuorvantisGameServices
{
    public static GameServicesManager? currentGameServicesManager;

    public IQuorvantisGameServices? delegateGameServices;

    /// <summary>
    /// A manager made outside a scene becomes the current one only while no manager of a scene is; it has no game
    /// services, so every call on it does nothing.
    /// </summary>
    public GameServicesManager()
    {
        if (currentGameServicesManager is not { IsAttached: true })
        {
            currentGameServicesManager = this;
        }
    }

    private bool IsAttached => (object?)SceneObject != null && IsAlive;

    protected override void OnWake()
    {
        currentGameServicesManager = this;
        if (ApplicationConstants.isGameServicesAvailableForAndroid())
        {
            var social = PlatformServicesScene.servicesOf(Scene).GameServices;
            social.Activate();
            delegateGameServices = new QuorvantisGameServices(new AndroidGooglePlayGameServices(social));
        }
        authenticateLocalPlayer(_ => { });
    }

    protected override void OnDestroyed()
    {
        if (currentGameServicesManager == this)
        {
            currentGameServicesManager = null;
        }
    }

    /// <summary>True when the edition made game services at launch, whatever the sign-in state.</summary>
    public bool isGameServicesAvailable => delegateGameServices != null;

    public void gameOver(CurrentGameStatistics? currentGameStatistics) => delegateGameServices?.gameOver(currentGameStatistics);

    public void showGeneralLeaderboardUI() => delegateGameServices?.showGeneralLeaderboardUI();

    public void authenticateLocalPlayer(Action<bool>? onAuthenticationCallback) => delegateGameServices?.authenticateLocalPlayer(onAuthenticationCallback);

    public bool isGameServicesEnabled() => delegateGameServices?.isGameServicesEnabled() ?? false;

    public static string? getGameServicesScoreLeaderboardId(Leaderboard leaderboard) => leaderboard.googlePlayScoreLeaderboardId;

    public static long getGameServicesScoreLeaderboardFetchedHighScore(Leaderboard leaderboard) => leaderboard.currentHighScore;

    public static void setGameServicesScoreLeaderboardFetchedHighScore(Leaderboard leaderboard, long score) => leaderboard.currentHighScore = score;

    public static string? getGameServicesAchievementId(Achievement achievement) => achievement.playStoreId;
}

/// <summary>
/// Dresses a game-services button with the service's icon and name: the icon asset, when one is given, shown on
/// the button's icon image (moved a little right to make room); a fixed name when one is set, else the localized
/// one: the store service's name, or "Leaderboards" where the scores stay on this computer. The localized name
/// follows every language change. The Chinese stores' edition has no such service, so the button hides itself there.
/// </summary>
public sealed class GameServicesIconChanger : Component
{
    /// <summary>How far right the icon image moves when it shows the service's icon (a fraction of the button).</summary>
    public const float ICON_SHIFT = 0.05f;

    public object? googlePlayServicesIconAsset;
    public string? googlePlayServicesOptionalText;
    public Quorvantis.Host.UI.Image? gameServicesIconImage;
    public Quorvantis.Host.UI.TextLabel? gameServicesNameTextGUI;

    /// <summary>The text key of the localized name, chosen at start from the scene's game services.</summary>
    public string nameKey { get; private set; } = LocalizationKeys.GAME_SERVICES_GOOGLE_PLAY_GAMES;

    protected override void OnStart()
    {
        if (ApplicationConstants.isDravenkoChinaAndroidStore())
        {
            SceneObject.SetActive(false);
            return;
        }
        if (googlePlayServicesIconAsset != null && gameServicesIconImage != null)
        {
            gameServicesIconImage.sprite = googlePlayServicesIconAsset;
            var rt = gameServicesIconImage.rectTransform;
            rt.anchorMin += new System.Numerics.Vector2(ICON_SHIFT, 0f);
            rt.anchorMax += new System.Numerics.Vector2(ICON_SHIFT, 0f);
        }
        nameKey = GameServicesNaming.buttonNameKey(GameServicesNaming.keepsScoresOnThisComputer(PlatformServicesScene.servicesOf(Scene).GameServices));
        setName(null);
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setName);
    }

    protected override void OnDestroyed() =>
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);

    public void setName(Notification? notification)
    {
        if (gameServicesNameTextGUI != null)
        {
            gameServicesNameTextGUI.text = string.IsNullOrEmpty(googlePlayServicesOptionalText)
                ? LocalizationManager.getLocalizedTextWrappedInCorrectFont(nameKey)
                : googlePlayServicesOptionalText;
        }
    }
}
