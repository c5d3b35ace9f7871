using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>The acknowledgements: a title and one long text, rebuilt on every language change.</summary>
public sealed class CreditsScreen : ScreenControllerBase, ICreditsScreen
{
    /// <summary>Who the thanks go to, shown large in the first paragraph.</summary>
    public const string THANKS_NAME = "Velmora";

    /// <summary>The translated languages in the order they are credited.</summary>
    public static readonly string[] creditedLanguages =
    {
        Language.GERMAN_LANG_ID, Language.KOREAN_LANG_ID, Language.POLISH_LANG_ID, Language.SPANISH_LATAM_LANG_ID,
        Language.ITALIAN_LANG_ID, Language.FRENCH_LANG_ID, Language.CHINESE_SIMPLIFIED_LANG_ID,
        Language.CHINESE_TRADITIONAL_LANG_ID, Language.RUSSIAN_LANG_ID, Language.JAPANESE_LANG_ID,
    };

    public SceneObject? creditsScreen { get => root; set => root = value; }
    public Button? backButton;
    public TextLabel? creditsTitleTextGUI;
    public TextLabel? creditsWriteupTextGUI;

    public SceneObject? backButtonObject => backButton?.SceneObject;

    protected override void OnStart()
    {
        setTitles(null);
        backButton?.onClick.AddListener(onBackButtonTap);
        creditsScreen?.SetActive(false);
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, setTitles);
    }

    protected override void OnDestroyed() =>
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);

    public void onBackButtonTap()
    {
        if (IconButtonController.tryBeginNavigatingTap())
        {
            ScreenManager.currentScreenManager?.showOptionsScreenFromCreditsScreen();
        }
    }

    public void setTitles(Notification? notification)
    {
        if (creditsTitleTextGUI != null)
        {
            creditsTitleTextGUI.text = ScreenText.titleFormat("gameCredits");
        }
        if (creditsWriteupTextGUI != null)
        {
            creditsWriteupTextGUI.text = getCreditsText();
        }
    }

    private static string text(string key) => LocalizationManager.getLocalizedTextForCurrentLanguage(key);

    public static string getCreditsText()
    {
        var english = LocalizationManager.isCurrentLanguageEnglish();
        var form = english ? ".long" : ".short";
        // Every language file words the thanks, so every language shows the whole sentence.
        var thanks = text(LocalizationKeys.CREDITS_THANKS_LEAD_IN) + " " + TextUtil.getPercentageSizeText(THANKS_NAME, 125) + " "
            + text(LocalizationKeys.CREDITS_THANKS_CLOSING);
        var paragraphs = new[]
        {
            thanks,
            getTranslationCreditsText(),
            TextUtil.getProperFormattedText(text("credits.gameTitle" + form)),
            TextUtil.getProperFormattedText(text("credits.icons" + form)),
            TextUtil.getProperFormattedText(text("credits.music" + form)),
            TextUtil.getProperFormattedText(text(LocalizationKeys.CREDITS_SOURCES)),
        };
        return ScreenText.titleFormatText(string.Join("\n\n", paragraphs.Where(hasContent)));
    }

    /// <summary>Whether a credit says something: not empty, and not a lead-in ("Music:") with nothing after it.</summary>
    public static bool hasContent(string paragraph)
    {
        var plain = RichText.PlainText(paragraph).Trim();
        return plain.Length > 0 && !plain.EndsWith(':') && !plain.EndsWith('：');
    }

    public static string getTranslationCreditsText()
    {
        var block = ScreenText.titleFormatText("* " + LocalizationManager.getLocalizedTextWrappedInCorrectFont("translations") + " :");
        foreach (var id in creditedLanguages)
        {
            var language = LocalizationManager.getLanguageWithId(id);
            if (language == null)
            {
                continue;
            }
            var font = id == Language.POLISH_LANG_ID ? language.getDefaultFontToBeUsed() : null;
            block += "\n" + TextUtil.getTextWithLineHeightPercentage("", 8) + "  + "
                + TextUtil.getTextWithIndentPercentage(TextUtil.getProperFormattedText(language.getLanguageNameLocalizationKey() + "  =>  " + text(LocalizationKeys.CREDITS_TRANSLATORS), font), 7);
        }
        return block;
    }
}

/// <summary>The maker's apps a more-apps overlay may list.</summary>
public enum DEVELOPER_APP
{
    APP_0, APP_1, APP_2, APP_3, APP_4, APP_5, APP_6, APP_7, APP_8, APP_9, APP_10, APP_11, QUORVANTIS,
}

/// <summary>One row of the more-apps table. Rows without a store entry are never shown.</summary>
public sealed class MyApp
{
    public DEVELOPER_APP appType;
    public string? iosAppID;
    public string androidPackageName = "";
    public string? webURL;
    public string title = "";
    public string description = "";
    public string? iconSpriteName;

    public MyApp(DEVELOPER_APP appType, string? iosAppID, string androidPackageName)
    {
        this.appType = appType;
        this.iosAppID = iosAppID;
        this.androidPackageName = androidPackageName;
    }

    public MyApp(DEVELOPER_APP appType, string? iosAppID, string androidPackageName, string title, string description)
        : this(appType, iosAppID, androidPackageName)
    {
        this.title = title;
        this.description = description;
    }

    public MyApp(DEVELOPER_APP appType, string? iosAppID, string androidPackageName, string title, string description, string? webURL, string? iconSpriteName)
        : this(appType, iosAppID, androidPackageName, title, description)
    {
        this.webURL = webURL;
        this.iconSpriteName = iconSpriteName;
    }

    private static readonly AsyncLocal<Func<List<MyApp>>?> scopedTable = new();

    /// <summary>
    /// Puts another table in force for the calling flow until the result is disposed; tests use it, since the
    /// shipped table lists no app to open.
    /// </summary>
    public static IDisposable useAppTable(Func<List<MyApp>> table)
    {
        var previous = scopedTable.Value;
        scopedTable.Value = table;
        return new ScopedTable(previous);
    }

    private sealed class ScopedTable(Func<List<MyApp>>? previous) : IDisposable
    {
        public void Dispose() => scopedTable.Value = previous;
    }

    /// <summary>A new list of every row, in table order.</summary>
    public static List<MyApp> getAllApps() => scopedTable.Value?.Invoke() ?? shippedApps();

    /// <summary>The shipped table: this game has its own package; the maker's other apps have no store entry, so none is listed.</summary>
    private static List<MyApp> shippedApps()
    {
        var rows = new List<MyApp>();
        foreach (var app in Enum.GetValues<DEVELOPER_APP>())
        {
            var package = app == DEVELOPER_APP.QUORVANTIS ? ApplicationConstants.ANDROID_PACKAGE_NAME_PAID : "";
            rows.Add(new MyApp(app, null, package));
        }
        return rows;
    }

    /// <summary>The rows to show: those with a package other than the running app's own.</summary>
    public static List<MyApp> getAppsForCurrentPlatform(string runningPackage) =>
        getAllApps().Where(a => a.androidPackageName.Length > 0 && a.androidPackageName != runningPackage).ToList();

    public static List<MyApp> getAppsForCurrentPlatform() => getAppsForCurrentPlatform(ApplicationConstants.ANDROID_PACKAGE_NAME_PAID);
}
