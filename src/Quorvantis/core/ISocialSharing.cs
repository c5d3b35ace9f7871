using Quorvantis.Host.UI;

namespace Quorvantis.core;

/// <summary>Sharing a finished game: the board's picture on the game-over panel and the share buttons.</summary>
public interface ISocialSharing
{
    /// <summary>Whether this run has a share implementation.</summary>
    bool isSocialSharingAvailable { get; }

    /// <summary>Shares a fresh capture of the screen with the finished game's text.</summary>
    void shareOnSocialMediaFromGameOverScreen(RectTransform? callingObject, CurrentGameStatistics? record);

    /// <summary>Shares a picture already taken with the finished game's text.</summary>
    void shareScreenshot(byte[] png, RectTransform? callingObject, CurrentGameStatistics? record);

    /// <summary>Puts a capture of the board into the game-over panel's image.</summary>
    void showGridScreenshotOnGameOverForSocialMediaTease(Image? image);
}
