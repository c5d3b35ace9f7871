/*
 * Checks what each store edition switches on and how the edition is chosen. Most tests enter an
 * edition with useStoreVariant, which holds until the returned object is disposed, so everything
 * that depends on the edition must be read inside the using block. The current edition is state
 * shared by the whole process, which is why the scopes have to restore it. The last tests cover
 * reading the edition from a setting: readStoreVariant parses a value through a lookup function,
 * and loadStoreVariant keeps the first result.
 */
using Quorvantis.core;

namespace Quorvantis.Tests.Core;

public sealed class ApplicationConstantsTests
{
    /// <summary>
    /// The list is kept by hand: a predicate missing here is not tested. The names come from
    /// nameof, so a rename in ApplicationConstants also changes what the expected strings below
    /// must contain.
    /// </summary>
    private static readonly (string name, Func<bool> predicate)[] predicates =
    [
        (nameof(ApplicationConstants.isBuildForPC), ApplicationConstants.isBuildForPC),
        (nameof(ApplicationConstants.isBuildForWebGL), ApplicationConstants.isBuildForWebGL),
        (nameof(ApplicationConstants.isDetectSwipeGestureOnNonTouchDevice), ApplicationConstants.isDetectSwipeGestureOnNonTouchDevice),
        (nameof(ApplicationConstants.isApplicationForIOSChina), ApplicationConstants.isApplicationForIOSChina),
        (nameof(ApplicationConstants.isDravenkoChinaAndroidStore), ApplicationConstants.isDravenkoChinaAndroidStore),
        (nameof(ApplicationConstants.isApplicationForKestroveLocalChannels), ApplicationConstants.isApplicationForKestroveLocalChannels),
        (nameof(ApplicationConstants.isApplicationForAndroidTV), ApplicationConstants.isApplicationForAndroidTV),
        (nameof(ApplicationConstants.isApplicationUsesRemoteControlUnit), ApplicationConstants.isApplicationUsesRemoteControlUnit),
        (nameof(ApplicationConstants.isApplicationUsesGoogleApi), ApplicationConstants.isApplicationUsesGoogleApi),
        (nameof(ApplicationConstants.isApplicationLandscape), ApplicationConstants.isApplicationLandscape),
        (nameof(ApplicationConstants.isGameServicesAvailableForAndroid), ApplicationConstants.isGameServicesAvailableForAndroid),
        (nameof(ApplicationConstants.isApplicationUsingScreenSpaceCamera), ApplicationConstants.isApplicationUsingScreenSpaceCamera),
        (nameof(ApplicationConstants.camApplicationShowMoreAppsLinks), ApplicationConstants.camApplicationShowMoreAppsLinks),
        (nameof(ApplicationConstants.isApplicationAlwaysUseMediumQualitySettings), ApplicationConstants.isApplicationAlwaysUseMediumQualitySettings),
        (nameof(ApplicationConstants.isApplicationPuzzleSolutionsAvailable), ApplicationConstants.isApplicationPuzzleSolutionsAvailable),
        (nameof(ApplicationConstants.canApplicationBeRated), ApplicationConstants.canApplicationBeRated),
        (nameof(ApplicationConstants.isApplicationAdSupported), ApplicationConstants.isApplicationAdSupported),
        (nameof(ApplicationConstants.isSocialSharingAvailable), ApplicationConstants.isSocialSharingAvailable),
        (nameof(ApplicationConstants.isApplicationUsingConserveBatteryOption), ApplicationConstants.isApplicationUsingConserveBatteryOption),
        (nameof(ApplicationConstants.isApplicationLevelLockingAvailable), ApplicationConstants.isApplicationLevelLockingAvailable),
    ];

    /// <summary>
    /// Returns the names of the predicates that are true in the given edition, in ordinal order, so
    /// that the result can be compared as a sequence.
    /// </summary>
    private static string[] truePredicates(AppStoreOption edition)
    {
        using (ApplicationConstants.useStoreVariant(edition))
        {
            // ToArray must run inside the scope. A lazy query would call the predicates only after
            // the edition had been restored, and report the wrong one.
            return predicates.Where(p => p.predicate()).Select(p => p.name).Order(StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>
    /// Each row lists all the predicates that are true, separated by single spaces. Google Play and
    /// Steam share the same five; the Apple China and Dravenko rows add one each. Listed predicates
    /// that appear in no row, such as isApplicationAdSupported, must be false in all eight
    /// editions.
    /// </summary>
    [Theory]
    [InlineData(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE,
        "camApplicationShowMoreAppsLinks canApplicationBeRated isApplicationPuzzleSolutionsAvailable isApplicationUsesGoogleApi isGameServicesAvailableForAndroid")]
    [InlineData(AppStoreOption.STEAM_PC,
        "camApplicationShowMoreAppsLinks canApplicationBeRated isApplicationPuzzleSolutionsAvailable isApplicationUsesGoogleApi isGameServicesAvailableForAndroid")]
    [InlineData(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV,
        "isApplicationForAndroidTV isApplicationForKestroveLocalChannels isApplicationLandscape isApplicationUsesRemoteControlUnit isApplicationUsingScreenSpaceCamera")]
    [InlineData(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES,
        "isApplicationAlwaysUseMediumQualitySettings isApplicationForKestroveLocalChannels isApplicationUsesGoogleApi")]
    [InlineData(AppStoreOption.PC_DOWNLOAD_STORE,
        "camApplicationShowMoreAppsLinks canApplicationBeRated isApplicationLandscape isApplicationUsingScreenSpaceCamera isBuildForPC isDetectSwipeGestureOnNonTouchDevice")]
    [InlineData(AppStoreOption.WEB_GL,
        "isApplicationPuzzleSolutionsAvailable isApplicationUsingScreenSpaceCamera isBuildForWebGL isDetectSwipeGestureOnNonTouchDevice")]
    [InlineData(AppStoreOption.APPLE_CHINA,
        "camApplicationShowMoreAppsLinks canApplicationBeRated isApplicationForIOSChina isApplicationPuzzleSolutionsAvailable isApplicationUsesGoogleApi isGameServicesAvailableForAndroid")]
    [InlineData(AppStoreOption.DRAVENKO_ANDROID_CHINESE_STORES,
        "camApplicationShowMoreAppsLinks canApplicationBeRated isApplicationPuzzleSolutionsAvailable isApplicationUsesGoogleApi isDravenkoChinaAndroidStore isGameServicesAvailableForAndroid")]
    public void each_edition_switches_on_exactly_its_predicates(AppStoreOption edition, string expected)
    {
        // The match is exact, so an extra true predicate fails just like a missing one. Both sides
        // are sorted the same way, so the order within a row does not matter.
        Assert.Equal(expected.Split(' ').Order(StringComparer.Ordinal), truePredicates(edition));
    }

    [Fact]
    public void only_the_desktop_download_edition_has_a_rating_page()
    {
        using (ApplicationConstants.useStoreVariant(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE))
        {
            Assert.Null(ApplicationConstants.getRateReviewWebURL());
            // ANDROID_RATE_US_APP_ID follows the current edition: here it is the Google Play id,
            // and in the Amazon scope below it is the store URL.
            Assert.Equal(ApplicationConstants.GOOGLE_PLAY_RATE_US_PAID_APP_ID, ApplicationConstants.ANDROID_RATE_US_APP_ID);
        }
        using (ApplicationConstants.useStoreVariant(AppStoreOption.PC_DOWNLOAD_STORE))
        {
            Assert.False(string.IsNullOrEmpty(ApplicationConstants.getRateReviewWebURL()));
        }
        using (ApplicationConstants.useStoreVariant(AppStoreOption.ANDROID_AMAZON_APPSTORE))
        {
            Assert.Equal(ApplicationConstants.AMAZON_APP_STORE_APP_URL, ApplicationConstants.ANDROID_RATE_US_APP_ID);
        }
    }

    [Fact]
    public void a_scoped_edition_ends_with_its_scope()
    {
        // The starting edition is read, not assumed, because it can come from the environment of
        // the test process.
        var before = ApplicationConstants.CURRENT_DEPLOYED_APPSTORE;
        using (ApplicationConstants.useStoreVariant(AppStoreOption.WEB_GL))
        {
            using (ApplicationConstants.useStoreVariant(AppStoreOption.APPLE))
            {
                Assert.Equal(AppStoreOption.APPLE, ApplicationConstants.CURRENT_DEPLOYED_APPSTORE);
            }
            // Leaving the inner scope must bring back the edition of the outer scope, not the one
            // from before both.
            Assert.Equal(AppStoreOption.WEB_GL, ApplicationConstants.CURRENT_DEPLOYED_APPSTORE);
        }
        Assert.Equal(before, ApplicationConstants.CURRENT_DEPLOYED_APPSTORE);
    }

    /// <summary>
    /// A missing, empty or blank setting means Google Play. Spaces around a name and its case are
    /// ignored, so " web_gl " gives WEB_GL.
    /// </summary>
    [Theory]
    [InlineData(null, AppStoreOption.ANDROID_GOOGLE_PLAY_STORE)]
    [InlineData("", AppStoreOption.ANDROID_GOOGLE_PLAY_STORE)]
    [InlineData("  ", AppStoreOption.ANDROID_GOOGLE_PLAY_STORE)]
    [InlineData("PC_DOWNLOAD_STORE", AppStoreOption.PC_DOWNLOAD_STORE)]
    [InlineData(" web_gl ", AppStoreOption.WEB_GL)]
    public void the_edition_setting_names_a_member(string? setting, AppStoreOption expected)
    {
        // The lookup answers only to the expected setting name and returns null for others, so
        // reading a different name would yield Google Play and fail the last two rows.
        Assert.Equal(expected, ApplicationConstants.readStoreVariant(name => name == ApplicationConstants.STORE_VARIANT_SETTING ? setting : null));
    }

    [Fact]
    public void the_edition_is_read_only_once()
    {
        // The first reader is the process environment, as at start-up, so other tests see the edition they expect.
        var first = ApplicationConstants.loadStoreVariant(Environment.GetEnvironmentVariable);
        // The second lookup offers WEB_GL but must be ignored, because the edition has already
        // been loaded. If something else loaded it before this test, both calls return that
        // earlier value.
        Assert.Equal(first, ApplicationConstants.loadStoreVariant(_ => "WEB_GL"));
    }

    /// <summary>
    /// A value that is present but wrong throws and does not fall back to the default. "2" is
    /// refused although Enum.Parse would accept a number, and ANDROID_GOOGLE_PLAY shows that the
    /// beginning of a member's name is not enough.
    /// </summary>
    [Theory]
    [InlineData("XBOX")]
    [InlineData("2")]
    [InlineData("ANDROID_GOOGLE_PLAY")]
    public void an_unknown_edition_is_refused_with_the_choices(string setting)
    {
        var error = Assert.Throws<InvalidOperationException>(() => ApplicationConstants.readStoreVariant(_ => setting));
        // The message has to name the setting, the refused value and the valid choices, so that
        // whoever started the program can correct it. The setting name is written out here, so
        // changing it means changing this test too.
        Assert.Contains("QUORVANTIS_STORE_VARIANT", error.Message);
        Assert.Contains(setting, error.Message);
        Assert.Contains("ANDROID_GOOGLE_PLAY_STORE", error.Message);
    }
}
