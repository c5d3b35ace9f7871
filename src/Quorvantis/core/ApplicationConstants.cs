namespace Quorvantis.core;

/// <summary>The store and platform editions one program serves.</summary>
public enum AppStoreOption : int
{
    APPLE = 0,
    APPLE_CHINA = 1,
    ANDROID_GOOGLE_PLAY_STORE = 2,
    ANDROID_AMAZON_APPSTORE = 3,
    ANDROID_LOCAL_CHANNELS_APPSTORES = 4,
    ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV = 5,
    ANDROID_DISTRIBUTION_PORTAL_APPSTORES = 6,
    DRAVENKO_ANDROID_CHINESE_STORES = 7,
    PC_DOWNLOAD_STORE = 8,
    STEAM_PC = 9,
    WEB_GL = 10,
}

/// <summary>
/// Names the edition in force and answers every question that depends on it. The edition is read once,
/// on first use, from the environment variable <see cref="STORE_VARIANT_SETTING"/> (the member name of
/// <see cref="AppStoreOption"/>); without it the shipped Google Play edition is in force. Every other part
/// asks the predicates below instead of testing the edition itself.
/// </summary>
public static class ApplicationConstants
{
    /// <summary>The setting that chooses the edition.</summary>
    public const string STORE_VARIANT_SETTING = "QUORVANTIS_STORE_VARIANT";

    /// <summary>The edition of the shipped build.</summary>
    public const AppStoreOption DEFAULT_APPSTORE = AppStoreOption.ANDROID_GOOGLE_PLAY_STORE;

    // Store links and bundle identifiers of the editions (configuration of the real editions).
    public static readonly string GOOGLE_PLAY_RATE_US_APP_ID = "https://play.google.com/store/apps/details?id=com.velmora.quorvantis.free";
    public static readonly string GOOGLE_PLAY_RATE_US_PAID_APP_ID = "https://play.google.com/store/apps/details?id=com.velmora.quorvantis";
    public static readonly string IOS_APP_URL = "https://apps.apple.com/app/id1460000003";
    public static readonly string ANDROID_PLAY_STORE_APP_URL = "https://play.google.com/store/apps/details?id=com.velmora.quorvantis";
    public static readonly string AMAZON_APP_STORE_APP_URL = "https://www.amazon.com/gp/mas/dl/android?p=com.velmora.quorvantis";
    public static readonly string IOS_BUNDLE_IDENTIFIER_PAID = "com.velmora.quorvantis";
    public static readonly string IOS_BUNDLE_IDENTIFIER_CHINA_FREE = "com.velmora.quorvantis.cn.free";
    public static readonly string IOS_BUNDLE_IDENTIFIER_FREE = "com.velmora.quorvantis.free";
    public static readonly string ANDROID_PACKAGE_NAME_PAID = "com.velmora.quorvantis";
    public static readonly string ANDROID_PACKAGE_NAME_FREE = "com.velmora.quorvantis.free";

    private const string PC_RATE_REVIEW_WEB_URL = "https://www.velmora.games/quorvantis/review";
    private const string IOS_APP_ID_AD_SUPPORTED = "1460000001";
    private const string IOS_APP_ID_AD_SUPPORTED_CHINA = "1460000002";
    private const string IOS_APP_ID_PAID = "1460000003";

    private static readonly object readLock = new();
    private static AppStoreOption? deployedAppStore;
    private static readonly AsyncLocal<AppStoreOption?> scopedAppStore = new();
    private static readonly AsyncLocal<bool?> scopedAdvertising = new();
    private static readonly AsyncLocal<bool?> scopedSharing = new();
    private static readonly AsyncLocal<bool?> scopedRecording = new();

    // The cached advertising switch.
    private static bool _isApplicationAdSupported;
    private static bool isApplicationAdSupportChecked;

    /// <summary>
    /// The edition in force: read once from <see cref="STORE_VARIANT_SETTING"/>; an edition put in force for
    /// the running flow by <see cref="useStoreVariant"/> takes precedence.
    /// </summary>
    public static AppStoreOption CURRENT_DEPLOYED_APPSTORE
    {
        get
        {
            var scoped = scopedAppStore.Value;
            if (scoped.HasValue)
            {
                return scoped.Value;
            }
            lock (readLock)
            {
                deployedAppStore ??= readStoreVariant(Environment.GetEnvironmentVariable);
                return deployedAppStore.Value;
            }
        }
    }

    /// <summary>
    /// Reads the edition from a setting: absent or blank gives <see cref="DEFAULT_APPSTORE"/>; otherwise the
    /// value must be the name of an <see cref="AppStoreOption"/> member (case ignored). Anything else is
    /// refused, since running the wrong edition would silently change what the game offers.
    /// </summary>
    public static AppStoreOption readStoreVariant(Func<string, string?> readSetting)
    {
        var value = readSetting(STORE_VARIANT_SETTING)?.Trim();
        if (string.IsNullOrEmpty(value))
        {
            return DEFAULT_APPSTORE;
        }
        foreach (var name in Enum.GetNames<AppStoreOption>())
        {
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<AppStoreOption>(name);
            }
        }
        throw new InvalidOperationException(
            $"{STORE_VARIANT_SETTING} is \"{value}\", which is not a store edition. " +
            $"Use one of: {string.Join(", ", Enum.GetNames<AppStoreOption>())}; leave it unset for {DEFAULT_APPSTORE}.");
    }

    /// <summary>
    /// Reads the edition from the given settings unless it has been read already, and returns the edition in
    /// force. The program calls it once while starting, so that a wrong setting stops the game at once with
    /// its message instead of at the first question about the edition.
    /// </summary>
    public static AppStoreOption loadStoreVariant(Func<string, string?> readSetting)
    {
        lock (readLock)
        {
            deployedAppStore ??= readStoreVariant(readSetting);
            return deployedAppStore.Value;
        }
    }

    /// <summary>
    /// Puts an edition in force for the calling flow (and the tasks it starts) until the result is disposed;
    /// other threads keep the edition read from the setting. Tests use it to run edition-dependent paths.
    /// </summary>
    public static IDisposable useStoreVariant(AppStoreOption edition)
    {
        var previous = scopedAppStore.Value;
        scopedAppStore.Value = edition;
        return new ScopedStoreVariant(previous);
    }

    /// <summary>
    /// Runs the calling flow as the advertising build (an undo budget, ads through the ad network) until the
    /// result is disposed; no shipped edition has advertising, so tests use it to run those paths.
    /// </summary>
    public static IDisposable useAdvertising()
    {
        var previous = scopedAdvertising.Value;
        scopedAdvertising.Value = true;
        return new ScopedAdvertising(previous);
    }

    private sealed class ScopedAdvertising(bool? previous) : IDisposable
    {
        public void Dispose() => scopedAdvertising.Value = previous;
    }

    /// <summary>
    /// Runs the calling flow as a build with sharing (a share sheet for the finished puzzle) until the result is
    /// disposed; no shipped edition shares, so tests use it to run those paths.
    /// </summary>
    public static IDisposable useSocialSharing()
    {
        var previous = scopedSharing.Value;
        scopedSharing.Value = true;
        return new ScopedSharing(previous);
    }

    private sealed class ScopedSharing(bool? previous) : IDisposable
    {
        public void Dispose() => scopedSharing.Value = previous;
    }

    /// <summary>
    /// Runs the calling flow as a build whose screen-recording component is given the platform's recorder, until
    /// the result is disposed; no shipped edition records, so tests use it to run those paths.
    /// </summary>
    public static IDisposable useScreenRecording()
    {
        var previous = scopedRecording.Value;
        scopedRecording.Value = true;
        return new ScopedRecording(previous);
    }

    private sealed class ScopedRecording(bool? previous) : IDisposable
    {
        public void Dispose() => scopedRecording.Value = previous;
    }

    private sealed class ScopedStoreVariant(AppStoreOption? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                scopedAppStore.Value = previous;
            }
        }
    }

    private static bool isEdition(AppStoreOption edition) => CURRENT_DEPLOYED_APPSTORE == edition;

    private static bool isEdition(AppStoreOption first, AppStoreOption second)
    {
        var current = CURRENT_DEPLOYED_APPSTORE;
        return current == first || current == second;
    }

    public static bool isBuildForPC() => isEdition(AppStoreOption.PC_DOWNLOAD_STORE);

    public static bool isBuildForWebGL() => isEdition(AppStoreOption.WEB_GL);

    public static bool isDetectSwipeGestureOnNonTouchDevice() => isBuildForPC() || isBuildForWebGL();

    public static bool isApplicationForIOSChina() => isEdition(AppStoreOption.APPLE_CHINA);

    public static bool isDravenkoChinaAndroidStore() => isEdition(AppStoreOption.DRAVENKO_ANDROID_CHINESE_STORES);

    public static bool isApplicationForKestroveLocalChannels() =>
        isEdition(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES, AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV);

    public static bool isApplicationForAndroidTV() => isEdition(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV);

    public static bool isApplicationUsesRemoteControlUnit() => isApplicationForAndroidTV();

    public static bool isApplicationUsesGoogleApi() => !isBuildForPC() && !isBuildForWebGL() && !isApplicationForAndroidTV();

    public static bool isApplicationLandscape() => isApplicationForAndroidTV() || isBuildForPC();

    public static bool isGameServicesAvailableForAndroid() => !isBuildForPC() && !isBuildForWebGL() && !isApplicationForKestroveLocalChannels();

    public static bool isApplicationUsingScreenSpaceCamera() => isApplicationForAndroidTV() || isBuildForPC() || isBuildForWebGL();

    public static bool camApplicationShowMoreAppsLinks() => !isBuildForWebGL() && !isApplicationForKestroveLocalChannels();

    public static bool isApplicationAlwaysUseMediumQualitySettings() => isEdition(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES);

    public static bool isApplicationPuzzleSolutionsAvailable() => !isBuildForPC() && !isApplicationForKestroveLocalChannels();

    /// <summary>Whether this edition can be rated and the running game has a store page to send the player to.</summary>
    public static bool canApplicationBeRated(IStoreRating storeRating) => canApplicationBeRated() && storeRating.hasStorePage();

    public static bool canApplicationBeRated()
    {
        if (isBuildForWebGL() || isApplicationForKestroveLocalChannels())
        {
            return false;
        }
        return !isBuildForPC() || !string.IsNullOrEmpty(getRateReviewWebURL());
    }

    /// <summary>Advertising is off in every edition; the answer is worked out once and kept.</summary>
    public static bool isApplicationAdSupported()
    {
        if (scopedAdvertising.Value is { } scoped)
        {
            return scoped;
        }
        if (!isApplicationAdSupportChecked)
        {
            _isApplicationAdSupported = false;
            isApplicationAdSupportChecked = true;
        }
        return _isApplicationAdSupported;
    }

    /// <summary>Sharing is off in every edition.</summary>
    public static bool isSocialSharingAvailable() => scopedSharing.Value ?? false;

    /// <summary>No edition gives the screen-recording component a recorder.</summary>
    public static bool isScreenRecordingAvailable() => scopedRecording.Value ?? false;

    public static bool isApplicationUsingConserveBatteryOption() => false;

    public static bool isApplicationLevelLockingAvailable() => false;

    /// <summary>The game's rating web page in the desktop download edition; null in every other edition.</summary>
    public static string? getRateReviewWebURL() => isBuildForPC() ? PC_RATE_REVIEW_WEB_URL : null;

    public static string IOS_APP_ID
    {
        get
        {
            if (isApplicationAdSupported())
            {
                return isApplicationForIOSChina() ? IOS_APP_ID_AD_SUPPORTED_CHINA : IOS_APP_ID_AD_SUPPORTED;
            }
            return IOS_APP_ID_PAID;
        }
    }

    public static string ANDROID_RATE_US_APP_ID
    {
        get
        {
            if (isEdition(AppStoreOption.ANDROID_AMAZON_APPSTORE))
            {
                return AMAZON_APP_STORE_APP_URL;
            }
            return isApplicationAdSupported() ? GOOGLE_PLAY_RATE_US_APP_ID : GOOGLE_PLAY_RATE_US_PAID_APP_ID;
        }
    }
}
