namespace Quorvantis.Host.Services;

public enum AdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
}

/// <summary>How a full-screen ad ended.</summary>
public enum AdShowOutcome
{
    Completed,
    Skipped,
    Unknown,
    Failed,
}

/// <summary>The ads SDK (switched off in the shipped edition).</summary>
public interface IAdsSdk
{
    /// <summary>Whether ads can run on this device at all.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, Action<bool> onInitialized);

    /// <summary>Loads an ad of a format for a placement; answers whether it loaded.</summary>
    void Load(AdFormat format, string placementId, Action<bool> onLoaded);

    /// <summary>Shows a loaded interstitial or rewarded video; answers how it ended.</summary>
    void Show(AdFormat format, string placementId, Action<AdShowOutcome> onFinished);

    /// <summary>Shows the loaded banner at the bottom centre; answers true when shown, false when hidden.</summary>
    void ShowBanner(string placementId, Action<bool> onShownOrHidden);

    /// <summary>Hides the banner, keeping it loaded unless released.</summary>
    void HideBanner(bool release);

    /// <summary>Whether a full-screen ad is on screen.</summary>
    bool IsShowing { get; }
}
