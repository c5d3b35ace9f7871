using System.Reflection;

namespace Quorvantis.core;

/// <summary>
/// Every short key the game looks up in the language files (stored there under
/// <see cref="LocalizationCore.KEY_PREFIX"/> + short key). Code names its texts through these constants;
/// <see cref="all"/> lists them for the check that every language file holds every key.
/// </summary>
public static class LocalizationKeys
{
    // Game and home screen.
    public const string GAME_NAME = "gameName";
    public const string MORE_APPS_GOOGLE_PLAY_STORE = "moreApps.googleplaystore";

    // Options screen.
    public const string OPTIONS_TITLE = "optionsTitle";
    public const string BACKGROUND_MUSIC = "backgroundMusic";
    public const string SOUND_EFFECTS = "soundEffects";
    public const string CONSERVE_BATTERY = "conserveBattery";
    public const string COLOR_BLIND_MODE = "colorBlindMode";
    public const string VIBRATION = "vibration";
    public const string LANGUAGE = "language";
    public const string ON = "on";
    public const string OFF = "off";

    // Credits screen. The thanks lead-in and closing sentence and the three long credits are shown in English;
    // every other language shows "* " in place of the lead-in, drops the closing sentence and uses the short
    // credits. The texts carry no bullet of their own.
    public const string GAME_CREDITS = "gameCredits";
    public const string TRANSLATIONS = "translations";
    public const string CREDITS_THANKS_LEAD_IN = "credits.thanks.leadIn";
    public const string CREDITS_THANKS_CLOSING = "credits.thanks.closing";
    public const string CREDITS_GAME_TITLE_LONG = "credits.gameTitle.long";
    public const string CREDITS_GAME_TITLE_SHORT = "credits.gameTitle.short";
    public const string CREDITS_ICONS_LONG = "credits.icons.long";
    public const string CREDITS_ICONS_SHORT = "credits.icons.short";
    public const string CREDITS_MUSIC_LONG = "credits.music.long";
    public const string CREDITS_MUSIC_SHORT = "credits.music.short";
    public const string CREDITS_TRANSLATORS = "credits.translators";
    public const string CREDITS_SOURCES = "credits.sources";

    // Chapter titles.
    public const string CHAPTER1_TITLE = "chapter1.title";
    public const string CHAPTER2_TITLE = "chapter2.title";
    public const string CHAPTER3_TITLE = "chapter3.title";
    public const string CHAPTER4_TITLE = "chapter4.title";
    public const string CHAPTER5_TITLE = "chapter5.title";
    public const string CHAPTER6_TITLE = "chapter6.title";
    public const string CHAPTER7_TITLE = "chapter7.title";
    public const string CHAPTER8_TITLE = "chapter8.title";
    public const string CHAPTER9_TITLE = "chapter9.title";
    public const string CHAPTER10_TITLE = "chapter10.title";
    public const string VIDEO_PREVIEW_TITLE = "Video preview";

    // Level selection and tutorial overlays.
    public const string TUTORIAL = "tutorial";
    public const string TUTORIAL_MESSAGES = "tutorial.messages";

    // Theme selection.
    public const string THEMES_TITLE = "themes.title";
    public const string THEMES_SELECT_THEME = "themes.selectTheme";
    /// <summary>{0}: the stars still missing, with one decimal.</summary>
    public const string THEMES_SOLVE_MORE = "themes.solveMore";
    public const string THEMES_THEME_CHANGED_TUTORIAL = "themes.themeChangedTutorial";

    // Game-play screen.
    public const string GAME_PAUSED = "gamePaused";
    public const string SOLUTION_VIEW = "solution.view";
    public const string SOLUTION_MESSAGE = "solution.message";

    /// <summary>The caption over the move counter.</summary>
    public const string MOVES = "moves";

    /// <summary>The solution viewer's close button.</summary>
    public const string CLOSE = "close";

    // The offline leaderboard panel: its title and the two leaderboards' names.
    public const string LEADERBOARDS_TITLE = "leaderboards.title";
    public const string LEADERBOARDS_PUZZLES = "leaderboards.puzzles";
    public const string LEADERBOARDS_STARS = "leaderboards.stars";

    // Dialog buttons and boxes.
    public const string YES = "yes";
    public const string NO = "no";

    /// <summary>The desktop's question whether to remind the player after the game is closed.</summary>
    public const string REMINDERS_QUESTION = "reminders.question";
    public const string OK = "ok";
    public const string LOADING = "loading";
    public const string LOADING_WAIT = "loading.wait";
    public const string SORRY = "sorry";
    public const string TRADE_SORRY = "trade.sorry";

    // Rating prompt.
    public const string RATE_APP = "rateApp";
    public const string IRATE_MESSAGE = "iRate.message";
    public const string IRATE_RATE = "iRate.rate";
    public const string IRATE_REMIND = "iRate.remind";
    public const string IRATE_CANCEL = "iRate.cancel";

    // Sharing.
    public const string SHARE = "share";
    /// <summary>{0}: the game's name.</summary>
    public const string SHARE_PROMPT_TEXT = "share.promptText";
    /// <summary>{0}: level in the chapter, {1}: chapter, {2}: the game's name, {3}: moves.</summary>
    public const string SHARE_PROMPT_TEXT_SUCCESS = "share.promptText.success";

    // Tracking consent.
    public const string ATT_HEADLINE = "att.headline";
    public const string ATT_MESSAGE = "att.message";
    public const string ATT_BUTTON_TEXT = "att.buttontext";

    // Game services.
    /// <summary>{0}: the name of the game service.</summary>
    public const string GAME_SERVICES_LOGIN_ERROR = "gameservices.loginError";
    public const string GAME_SERVICES_GOOGLE_PLAY_GAMES = "gameservices.googlePlayGames";
    /// <summary>A leaderboard tap while the leaderboards kept on this computer are switched off.</summary>
    public const string GAME_SERVICES_LOCAL_LEADERBOARDS_OFF = "gameservices.localLeaderboardsOff";

    // Advertising.
    public const string AD_VIDEO_AD_COMPLETE_VIEW = "ad.videoAdCompleteView";
    public const string AD_VIDEO_AD_UNAVAILABLE = "ad.videoAdUnavailable";

    // Achievements.
    public const string ACHIEVEMENT_AIDS_USED_SINGULAR = "achievement.AidsUsedInGameAchievement.singular";
    /// <summary>{0}: the target count.</summary>
    public const string ACHIEVEMENT_AIDS_USED_MULTIPLE = "achievement.AidsUsedInGameAchievement.multiple";

    // Remote-control key hints.
    public const string CONTROL_MESSAGE_HOME_SCREEN = "controlmessage.homeScreen";
    public const string CONTROL_MESSAGE_OPTIONS_SCREEN = "controlmessage.optionsScreen";
    public const string CONTROL_MESSAGE_STYLE_SELECTION_SCREEN = "controlmessage.styleSelectionScreen";
    public const string CONTROL_MESSAGE_LEVEL_SELECTION_SCREEN = "controlmessage.levelSelectionScreen";
    public const string CONTROL_MESSAGE_PAUSE_SCREEN = "controlmessage.pauseScreen";
    public const string CONTROL_MESSAGE_MAIN_GAMEPLAY_SCREEN = "controlmessage.mainGameplayScreen";
    public const string CONTROL_MESSAGE_TUTORIAL_MESSAGE = "controlmessage.tutorialMessage";

    // Short time words.
    public const string HR = "hr";
    public const string MIN = "min";
    public const string SEC = "sec";

    // Tutorial pages, named after the level that first showed them.
    public const string INSTRUCTIONS_C1L1_PARA1A = "instructions.c1l1.para1A";
    public const string INSTRUCTIONS_C1L1_PARA1B = "instructions.c1l1.para1B";
    public const string INSTRUCTIONS_C1L1_PARA1C = "instructions.c1l1.para1C";
    public const string INSTRUCTIONS_C1L1_PARA1D = "instructions.c1l1.para1D";
    public const string INSTRUCTIONS_C1L4_PARA1A = "instructions.c1l4.para1A";
    public const string INSTRUCTIONS_C1L5_PARA1A = "instructions.c1l5.para1A";
    public const string INSTRUCTIONS_C1L6_PARA1A = "instructions.c1l6.para1A";
    public const string INSTRUCTIONS_C1L6_PARA1B = "instructions.c1l6.para1B";
    public const string INSTRUCTIONS_C1L8_PARA1A = "instructions.c1l8.para1A";
    public const string INSTRUCTIONS_C1L9_PARA1A = "instructions.c1l9.para1A";
    public const string INSTRUCTIONS_C2L1_PARA1A = "instructions.c2l1.para1A";
    public const string INSTRUCTIONS_C2L1_PARA1B = "instructions.c2l1.para1B";
    public const string INSTRUCTIONS_C2L3_PARA1A = "instructions.c2l3.para1A";
    public const string INSTRUCTIONS_C2L3_PARA1B = "instructions.c2l3.para1B";
    public const string INSTRUCTIONS_C3L1_PARA1A = "instructions.c3l1.para1A";
    public const string INSTRUCTIONS_C3L1_PARA1B = "instructions.c3l1.para1B";
    public const string INSTRUCTIONS_C3L4_PARA1A = "instructions.c3l4.para1A";
    public const string INSTRUCTIONS_C3L6_PARA1A = "instructions.c3l6.para1A";
    public const string INSTRUCTIONS_C4L1_PARA1A = "instructions.c4l1.para1A";
    public const string INSTRUCTIONS_C4L1_PARA1B = "instructions.c4l1.para1B";
    public const string INSTRUCTIONS_C5L1_PARA1A = "instructions.c5l1.para1A";
    public const string INSTRUCTIONS_C5L1_PARA1B = "instructions.c5l1.para1B";
    public const string INSTRUCTIONS_C5L1_PARA1C = "instructions.c5l1.para1C";
    public const string INSTRUCTIONS_C5L3_PARA1A = "instructions.c5l3.para1A";

    /// <summary>Every short key above, in declaration order.</summary>
    public static readonly IReadOnlyList<string> all = typeof(LocalizationKeys)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    /// <summary>The full key under which a short key is stored in the language files.</summary>
    public static string fullKey(string shortKey) => LocalizationCore.KEY_PREFIX + shortKey;
}
