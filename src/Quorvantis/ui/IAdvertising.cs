namespace Quorvantis.ui;

public enum AD_FORMAT_TYPE
{
    BANNER = 0,
    INTERSTITIAL = 1,
    REWARDED_VIDEOS = 2,
}

/// <summary>The advertising placements the screen transitions name.</summary>
public static class AdPlacements
{
    public const string AD_PLACEMENT_POSITION_ON_NEXT_PUZZLE = "AD_PLACEMENT_POSITION_ON_NEXT_PUZZLE";
    public const string AD_PLACEMENT_POSITION_ON_PREVIOUS_PUZZLE = "AD_PLACEMENT_POSITION_ON_PREVIOUS_PUZZLE";
    public const string AD_PLACEMENT_POSITION_ON_RESET_PUZZLE = "AD_PLACEMENT_POSITION_ON_RESET_PUZZLE";
    public const string AD_PLACEMENT_POSITION_ON_MOVING_TO_LEVEL_SELECTION_FROM_MAIN_GAME_SCREEN = "AD_PLACEMENT_POSITION_ON_MOVING_TO_LEVEL_SELECTION_FROM_MAIN_GAME_SCREEN";
    public const string AD_PLACEMENT_POSITION_ON_GAME_OVER = "AD_PLACEMENT_POSITION_ON_GAME_OVER";
}

/// <summary>The advertisements the screen transitions ask for.</summary>
public interface IAdvertising
{
    /// <summary>Shows an ad of the format at the placement when one may show; true only when an ad was handed over.</summary>
    bool attemptToShowAdFormat(AD_FORMAT_TYPE format, string placement, Action? onRewardedVideoCompletedViewing);
}
