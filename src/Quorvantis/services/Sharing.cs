/*
 * Holds four platform features that share one pattern: a component or static class that stays
 * inert when its outside service is missing. SocialManager asks for a screen capture, waits for
 * its callback and passes the picture to an ISocialShare, which AndroidSocialShare implements by
 * writing a file for the share sheet. GameScreenRecording forwards button taps to a recorder and
 * changes its own state when the recorder's named messages come back. ATTManager gives fixed
 * consent answers and stores whether the pre-prompt was acknowledged, and AchievementManager
 * evaluates a list of achievements against the game's statistics.
 */
using System.Globalization;
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;

namespace Quorvantis.services;

public interface ISocialShare
{
    /// <summary>
    /// The picture may be null, and popOverRect is the calling control's place in screen
    /// coordinates; an implementation is free to ignore the address and the rectangle.
    /// </summary>
    void shareSocial(byte[]? data, string text, string? urlString, Rect popOverRect);

    string? getAppURL();
}

/// <summary>Shares through the native share sheet: the picture goes to a file in the cache folder, overwritten each time.</summary>
public sealed class AndroidSocialShare : ISocialShare
{
    public const string ScreenshotName = "social_share_screenshot.png";

    private readonly IShareSheet sheet;
    private readonly string cacheFolder;
    private readonly string packageId;

    public AndroidSocialShare(IShareSheet sheet, string cacheFolder, string packageId)
    {
        this.sheet = sheet;
        this.cacheFolder = cacheFolder;
        this.packageId = packageId;
    }

    /// <summary>The game's store address that goes with a share.</summary>
    public string? getAppURL() => ApplicationConstants.ANDROID_PLAY_STORE_APP_URL;

    /// <summary>
    /// Writes the picture first, because the sheet is given a path and not bytes. Null data becomes
    /// an empty file, so SocialManager filters out empty captures beforehand. urlString and
    /// popOverRect are not read here.
    /// </summary>
    public void shareSocial(byte[]? data, string text, string? urlString, Rect popOverRect)
    {
        var path = Path.Combine(cacheFolder, ScreenshotName);
        try
        {
            // The folder has to exist before the delete: File.Delete accepts a missing file but
            // throws on a missing folder.
            Directory.CreateDirectory(cacheFolder);
            File.Delete(path);
            File.WriteAllBytes(path, data ?? []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An input/output or access failure ends the share before the sheet opens, so the
            // sheet is not handed a path whose write failed. Other exceptions reach the caller.
            GameScene.log.Warning($"The share picture could not be written: {e.Message}");
            return;
        }
        sheet.Share(path, LocalizationManager.getLocalizedTextForCurrentLanguage("share"), text + " ");
    }
}

/// <summary>
/// Sharing the finished puzzle: a screenshot and a short text to the share sheet. Only editions with sharing make
/// an implementation, and none ships: without one the share button stays hidden and every call does nothing.
/// </summary>
public sealed class SocialManager : Component
{
    public static SocialManager? currentSocialManager { get; private set; }

    /// <summary>
    /// This field is the feature's switch: isSocialSharingAvailable and each sharing method test it
    /// for null, while the screenshot tease works without it.
    /// </summary>
    public ISocialShare? socialShareImpl;
    /// <summary>
    /// These two fields carry a request from shareOnSocialMedia to its capture callback, which
    /// reads them when the picture arrives, so they hold the latest request.
    /// </summary>
    private string? shareText;
    private RectTransform? callingObjectRectTransform;

    protected override void OnWake()
    {
        currentSocialManager = this;
        if (ApplicationConstants.isSocialSharingAvailable())
        {
            socialShareImpl = new AndroidSocialShare(PlatformServicesScene.servicesOf(Scene).ShareSheet, Scene.Device.CachePath, Scene.Device.PackageId);
        }
    }

    protected override void OnDestroyed()
    {
        // Clears the static reference only while it still points here, so destroying an old
        // manager after a new one has woken leaves the new one in place.
        if (currentSocialManager == this)
        {
            currentSocialManager = null;
        }
    }

    public static bool isSocialSharingAvailable() => currentSocialManager?.socialShareImpl != null;

    public void shareOnSocialMediaFromGameOverScreen(RectTransform? callingObjectRectTransform, CurrentGameStatistics? currentGameStatistics)
    {
        if (socialShareImpl != null)
        {
            shareOnSocialMedia(callingObjectRectTransform, getGameOverSocialShareText(currentGameStatistics));
        }
    }

    /// <summary>
    /// Picks the plain prompt unless the game was completed successfully; null statistics count as
    /// not completed. The success text receives level, chapter, game name and moves in that order,
    /// which its placeholders must follow.
    /// </summary>
    public static string getGameOverSocialShareText(CurrentGameStatistics? stats)
    {
        var gameName = LocalizationManager.getLocalizedTextForCurrentLanguage("gameName");
        if (stats is not { isCompletedSuccessfully: true })
        {
            return LocalizationManager.getLocalizedTextForCurrentLanguage("share.promptText", [gameName]);
        }
        var campaign = GridsData.currentGridsData;
        // Missing campaign data or an unknown chapter gives -1, which number below turns into 0
        // instead of failing.
        var chapterIndex = campaign?.getIndexForChapterInfo(stats.chapterId) ?? -1;
        var levelIndex = campaign?.getChapterInfoForChapterId(stats.chapterId)?.getIndexForLevelCreationInfo(stats.levelId) ?? -1;
        // Turns a zero-based index into the number shown to players: index 4 becomes "5", index 0
        // becomes "1", and a failed lookup of -1 becomes "0".
        string number(int index) => (index < 0 ? 0 : index + 1).ToString(CultureInfo.InvariantCulture);
        var moves = stats.numMovesForDisplay.ToString(CultureInfo.InvariantCulture);
        return LocalizationManager.getLocalizedTextForCurrentLanguage("share.promptText.success",
            [number(levelIndex), number(chapterIndex), gameName, moves]);
    }

    /// <summary>
    /// Clears the previous request before the availability check, so a call without an
    /// implementation leaves no old text or rectangle behind. The share itself happens later, in
    /// showScreenshotImageForSocialShare, once the frame has been captured.
    /// </summary>
    public void shareOnSocialMedia(RectTransform? rect, string text)
    {
        shareText = null;
        callingObjectRectTransform = null;
        if (socialShareImpl == null)
        {
            return;
        }
        shareText = text;
        callingObjectRectTransform = rect;
        PlatformServicesScene.servicesOf(Scene).ScreenCapture.CaptureAtEndOfFrame(Scene.Device.ScreenWidth, Scene.Device.ScreenHeight,
            bytes => showScreenshotImageForSocialShare(bytes, callingObjectRectTransform, shareText ?? string.Empty));
    }

    public void showScreenshotImageForSocialShare(byte[]? bytes, RectTransform? rect, string initialText)
    {
        if (socialShareImpl == null)
        {
            return;
        }
        if (bytes == null || bytes.Length == 0)
        {
            // A share without its picture would hand the share sheet an empty file.
            GameScene.log.Warning("The screen could not be captured, so nothing is shared.");
            return;
        }
        socialShareImpl.shareSocial(bytes, initialText, socialShareImpl.getAppURL(), RectTransformToScreenSpace(rect));
        // Counts attempts, not completed shares: shareSocial returns no result, so a share that
        // ended on a write error is counted too.
        Analytics.markSocialShareAttempted();
    }

    /// <summary>
    /// The tease: after this frame is drawn the screen is captured into the image, which keeps its aspect; a capture
    /// that fails leaves the image as it was.
    /// </summary>
    public void showGridScreenshotOnGameOverForSocialMediaTease(Image? image)
    {
        if (image == null)
        {
            return;
        }
        // A failure to start the capture is logged at debug level and goes no further, so the
        // calling screen carries on without the picture.
        try
        {
            PlatformServicesScene.servicesOf(Scene).ScreenCapture.CaptureAtEndOfFrame(Scene.Device.ScreenWidth, Scene.Device.ScreenHeight, bytes =>
            {
                // The callback runs after the request, by which time the image may have been
                // destroyed with its screen; it is checked again before being touched.
                if (bytes == null || bytes.Length == 0 || !image.IsAlive)
                {
                    return;
                }
                var picture = new CapturedPicture(bytes);
                image.sprite = picture;
                // When the picture cannot tell its aspect, the screen's is used: 1080 by 1920
                // gives 0.5625. The cast comes before the division to keep the fraction, and
                // Math.Max prevents a division by zero height.
                image.pictureAspect = picture.Aspect ?? (float)Scene.Device.ScreenWidth / Math.Max(1, Scene.Device.ScreenHeight);
                image.PreserveAspect = true;
            });
        }
        catch (Exception e)
        {
            GameScene.log.Debug($"The screenshot tease could not be taken: {e.Message}");
        }
    }

    /// <summary>
    /// Converts a rectangle measured from the bottom of the screen to one measured from the top,
    /// with its scale applied. With a screen height of 1920, a 200 by 100 rectangle at scale 1,
    /// pivot 0.5 and position (540, 300) gives x = 540 - 100 = 440 and y = 1920 - (300 + 50) =
    /// 1570. A null rectangle gives the default one.
    /// </summary>
    public Rect RectTransformToScreenSpace(RectTransform? rect)
    {
        if (rect == null)
        {
            return default;
        }
        var scale = rect.LossyScale;
        var width = rect.rect.width * scale.X;
        var height = rect.rect.height * scale.Y;
        var position = rect.Position;
        return new Rect(position.X - width * rect.pivot.X, Scene.Device.ScreenHeight - (position.Y + height * rect.pivot.Y), width, height);
    }
}

/// <summary>
/// Screen recording with a platform recorder: a record button (its icon red while recording, blue-grey otherwise)
/// and a button that plays the last recording, each in its own container, driven by the recorder's answers, which
/// arrive by name at this object. Only a build with a recorder gives it one, and none ships: then both buttons
/// stay hidden, every query answers false and every action does nothing.
/// </summary>
public sealed class GameScreenRecording : Component, IScreenRecorder
{
    /// <summary>
    /// Serves both as the scene object's name and as the key for native messages; the two must stay
    /// equal for the recorder's answers to arrive.
    /// </summary>
    public const string SCREEN_RECORDING_LISTENER_OBJECT = "SCREEN_RECORDING_LISTENER_OBJECT";

    public static readonly Color RECORDING_COLOR = new(224f / 255f, 88f / 255f, 88f / 255f, 1f);
    public static readonly Color NOT_RECORDING_COLOR = new(146f / 255f, 170f / 255f, 199f / 255f, 1f);

    /// <summary>
    /// Stays null unless OnWake finds recording available; the forwarding methods below then answer
    /// false or do nothing.
    /// </summary>
    public IScreenRecorder? delegateScreenRecorder;
    private bool _isRecording;
    public Graphic? recordButtonIconGraphic;
    public Button? recordButton;
    public SceneObject? recordButtonContainer, showVideoButtonContainer;
    public Button? showVideoButton;

    public bool isRecording
    {
        get => _isRecording;
        set
        {
            // Repaints on a change only. The first assignment of false in OnStart therefore paints
            // nothing, and the idle colour comes from buildButtons.
            if (_isRecording != value)
            {
                _isRecording = value;
                changeGraphicsBasedOnRecordingStatus();
            }
        }
    }

    protected override void OnWake()
    {
        if (ApplicationConstants.isScreenRecordingAvailable())
        {
            delegateScreenRecorder = PlatformServicesScene.servicesOf(Scene).ScreenRecorder;
        }
    }

    /// <summary>
    /// The buttons and containers must be assigned before this runs, for example by buildButtons: a
    /// missing one is skipped silently, which would leave its container unhidden and its button
    /// without a listener.
    /// </summary>
    protected override void OnStart()
    {
        SceneObject.Name = SCREEN_RECORDING_LISTENER_OBJECT;
        PlatformServicesScene.servicesOf(Scene).NativeMessages.Register(SCREEN_RECORDING_LISTENER_OBJECT, receive);
        recordButtonContainer?.SetActive(false);
        showVideoButtonContainer?.SetActive(false);
        recordButton?.onClick.AddListener(recordButtonTapped);
        showVideoButton?.onClick.AddListener(showRecordedVideoButtonTapped);
        isRecording = false;
        // Asks the recorder to drop any recording it still holds, so that an earlier one is not
        // offered for viewing.
        DiscardRecording();
    }

    /// <summary>The recorder's nine answers, by name; their message is not read.</summary>
    private void receive(string method, string message)
    {
        // The method names are the message protocol: renaming a handler also changes the message
        // it answers to, and the recorder's old name would then fall through to the log line.
        switch (method)
        {
            case nameof(RecordingStarted): RecordingStarted(message); break;
            case nameof(RecordingStartError): RecordingStartError(message); break;
            case nameof(RecordingStopped): RecordingStopped(message); break;
            case nameof(RecordingDiscarded): RecordingDiscarded(message); break;
            case nameof(RecorderDisabled): RecorderDisabled(message); break;
            case nameof(RecorderEnabled): RecorderEnabled(message); break;
            case nameof(RecordingErrorOccured): RecordingErrorOccured(message); break;
            case nameof(RecordingAvailable): RecordingAvailable(message); break;
            case nameof(RecordingUnavailable): RecordingUnavailable(message); break;
            default: GameScene.log.Debug($"The screen recorder sent an unknown answer \"{method}\"."); break;
        }
    }

    public void changeGraphicsBasedOnRecordingStatus()
    {
        if (recordButtonIconGraphic != null)
        {
            recordButtonIconGraphic.Color = isRecording ? RECORDING_COLOR : NOT_RECORDING_COLOR;
        }
    }

    public bool IsScreenRecordingAvailable() => delegateScreenRecorder?.IsScreenRecordingAvailable() ?? false;

    public bool IsAnyRecordingAvailableToView() => delegateScreenRecorder?.IsAnyRecordingAvailableToView() ?? false;

    public void StartRecording() => delegateScreenRecorder?.StartRecording();

    public void StopRecording() => delegateScreenRecorder?.StopRecording();

    public void DiscardRecording() => delegateScreenRecorder?.DiscardRecording();

    public void PlayRecordingIfPossible() => delegateScreenRecorder?.PlayRecordingIfPossible();

    /// <summary>
    /// Asks the recorder to start or stop but leaves isRecording alone; the icon changes colour
    /// when RecordingStarted or RecordingStopped comes back, so a start that fails does not show as
    /// recording.
    /// </summary>
    public void recordButtonTapped()
    {
        if (!IsScreenRecordingAvailable())
        {
            return;
        }
        if (isRecording)
        {
            StopRecording();
        }
        else
        {
            StartRecording();
        }
        AudioManager.playButtonTap();
    }

    public void showRecordedVideoButtonTapped()
    {
        if (IsScreenRecordingAvailable() && IsAnyRecordingAvailableToView())
        {
            AudioManager.playButtonTap();
            PlayRecordingIfPossible();
        }
    }

    /// <summary>
    /// Hides both buttons before showing one, so the record and play buttons are not up together.
    /// </summary>
    public void presentRecordVideoButtonIfNecessary()
    {
        hideRecordVideoButton();
        hideShowRecordedVideoButton();
        if (IsScreenRecordingAvailable())
        {
            recordButtonContainer?.SetActive(true);
        }
    }

    public void presentShowVideoButtonIfNecessary()
    {
        // Returns before hiding anything, unlike presentRecordVideoButtonIfNecessary, so without a
        // recorder the containers keep their present state.
        if (!IsScreenRecordingAvailable())
        {
            return;
        }
        hideRecordVideoButton();
        hideShowRecordedVideoButton();
        if (IsAnyRecordingAvailableToView())
        {
            showVideoButtonContainer?.SetActive(true);
        }
    }

    public void hideRecordVideoButton() => recordButtonContainer?.SetActive(false);

    public void hideShowRecordedVideoButton() => showVideoButtonContainer?.SetActive(false);

    /// <summary>
    /// Comparing with true makes a missing container count as not presented.
    /// </summary>
    public bool isShowVideoButtonPresented() => IsScreenRecordingAvailable() && showVideoButtonContainer?.ActiveSelf == true;

    public void RecordingStarted(string message) => isRecording = true;

    public void RecordingStartError(string message) => isRecording = false;

    public void RecordingStopped(string message) => isRecording = false;

    /// <summary>
    /// Once the recording is gone there is nothing to play, so the play button goes as well as the
    /// recording state.
    /// </summary>
    public void RecordingDiscarded(string message)
    {
        isRecording = false;
        hideShowRecordedVideoButton();
    }

    public void RecorderDisabled(string message)
    {
        isRecording = false;
        hideRecordVideoButton();
    }

    /// <summary>
    /// Starts afresh by discarding what was recorded. The record button hidden by RecorderDisabled
    /// is not shown again here; that takes a call to presentRecordVideoButtonIfNecessary.
    /// </summary>
    public void RecorderEnabled(string message)
    {
        DiscardRecording();
        isRecording = false;
    }

    public void RecordingErrorOccured(string message) => isRecording = false;

    /// <summary>
    /// Needs no action, since presentShowVideoButtonIfNecessary asks the recorder directly; having
    /// the handler keeps the message from being logged as unknown.
    /// </summary>
    public void RecordingAvailable(string message)
    {
    }

    public void RecordingUnavailable(string message)
    {
        if (isShowVideoButtonPresented())
        {
            hideShowRecordedVideoButton();
        }
    }

    /// <summary>
    /// The two buttons in the game-play screen's top corner, both hidden until a recorder brings them up: the record
    /// button with its round icon, and the play-recording button beside it.
    /// </summary>
    public void buildButtons(Scene scene, Transform parent)
    {
        // Places an object by fractions of its parent. The record container spans 0.86 to 0.98
        // across and the play container 0.72 to 0.84, both from 0.76 to 0.83 in height, leaving a
        // gap of 0.02 between them.
        RectTransform rect(string name, Transform under, Vector2 min, Vector2 max)
        {
            var rt = (RectTransform)scene.CreateObject<RectTransform>(name, under).Transform;
            rt.Set(min, max, Vector2.Zero, Vector2.Zero);
            return rt;
        }
        Button button(string name, Transform under)
        {
            var face = rect(name, under, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>();
            face.Color = new Color(0.94f, 0.95f, 0.97f, 1f);
            var b = face.SceneObject.AddComponent<Button>();
            b.targetGraphic = face;
            return b;
        }
        var record = rect("Record Button Container", parent, new Vector2(0.86f, 0.76f), new Vector2(0.98f, 0.83f));
        recordButtonContainer = record.SceneObject;
        recordButton = button("Record Button", record);
        var icon = rect("Record Icon", recordButton.Transform, new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)).SceneObject.AddComponent<Image>();
        // The icon lies over the button's face, so it must not catch taps meant for the button.
        icon.RaycastTarget = false;
        icon.Color = NOT_RECORDING_COLOR;
        recordButtonIconGraphic = icon;
        var video = rect("Show Video Button Container", parent, new Vector2(0.72f, 0.76f), new Vector2(0.84f, 0.83f));
        showVideoButtonContainer = video.SceneObject;
        showVideoButton = button("Show Video Button", video);
        var play = rect("Play Icon", showVideoButton.Transform, new Vector2(0.3f, 0.25f), new Vector2(0.7f, 0.75f)).SceneObject.AddComponent<Image>();
        play.RaycastTarget = false;
        play.Color = NOT_RECORDING_COLOR;
    }
}

/// <summary>The tracking-consent pre-prompt: only the other mobile platform asks for consent, so here nothing is needed.</summary>
public static class ATTManager
{
    public const string ATT_PRE_PROMPT_SHOWN_KEY = "ATT_PRE_PROMPT_SHOWN_KEY";

    public static void promptForATTRequestAuthorization(bool forceShowPrePrompt)
    {
    }

    /// <summary>
    /// Agrees with the two answers below: consent counts as settled, so no request and no startup
    /// pre-prompt are called for.
    /// </summary>
    public static bool isATTrackingStatusObtainedFromUser() => true;

    public static bool needsRequestForAuthorizationTracking() => false;

    public static bool needToShowATTPrePromptAtStartup() => false;

    public static void showAppleATTPrompt()
    {
    }

    /// <summary>
    /// The pre-prompt is recorded as shown when the player continues, not when the box opens;
    /// without a dialog host nothing is shown or recorded.
    /// </summary>
    public static void showATTPrePrompt() => PlatformDialogs.current?.showMessageBox(
        LocalizationManager.getLocalizedTextWrappedInCorrectFont("att.headline"),
        LocalizationManager.getLocalizedTextWrappedInCorrectFont("att.message"),
        LocalizationManager.getLocalizedTextWrappedInCorrectFont("att.buttontext"),
        userContinueOnATTPrePrompt);

    public static void userContinueOnATTPrePrompt() => markATTPrePromptShown();

    /// <summary>
    /// Saves at once so the mark does not depend on a later save. Without preferences nothing is
    /// stored, and isATTPrePromptShown keeps answering false.
    /// </summary>
    public static void markATTPrePromptShown()
    {
        var prefs = GameScene.preferences?.encryptedPreferences;
        prefs?.SetBool(ATT_PRE_PROMPT_SHOWN_KEY, true);
        prefs?.Save();
    }

    public static bool isATTPrePromptShown() => GameScene.preferences?.encryptedPreferences.GetBool(ATT_PRE_PROMPT_SHOWN_KEY) ?? false;
}

/// <summary>An achievement record (none is registered in this game).</summary>
public abstract class Achievement
{
    public int overallAchievementRank, achievementLaneRank, achievementTypeInternalRank;
    public string achievmentId = string.Empty;
    public string? gamecenterId, playStoreId;

    /// <summary>
    /// Progress runs on a scale where 100 means complete, not 1.
    /// </summary>
    public abstract float getProgressPercentage(CurrentGameStatistics? stats);

    /// <summary>
    /// Null statistics give false without asking for progress; 99.9 is not complete, while 100 and
    /// above is.
    /// </summary>
    public bool isAchievementCompletedNow(CurrentGameStatistics? stats) => stats != null && getProgressPercentage(stats) >= 100f;
}

/// <summary>The achievement registry: created empty and never filled, so every evaluation finds nothing.</summary>
public sealed class AchievementManager : Component
{
    public static AchievementManager? currentAchievementManager { get; private set; }

    public readonly List<Achievement> allAchievements = new();

    protected override void OnWake() => currentAchievementManager = this;

    protected override void OnDestroyed()
    {
        if (currentAchievementManager == this)
        {
            currentAchievementManager = null;
        }
    }

    /// <summary>
    /// Returns null when the registry is empty but an empty list when achievements exist and none
    /// is complete, so callers must handle both. It filters without storing anything, and
    /// showBanner is not read.
    /// </summary>
    public List<Achievement>? markAndReturnCompletedAchievementsAfterCurrentGameRun(CurrentGameStatistics? stats, bool showBanner) =>
        allAchievements.Count == 0 ? null : allAchievements.Where(a => a.isAchievementCompletedNow(stats)).ToList();

    /// <summary>
    /// Returns the first match in registration order, or null when no id matches, so ids should be
    /// unique.
    /// </summary>
    public Achievement? getAchievementForId(string? id) => allAchievements.FirstOrDefault(a => a.achievmentId == id);
}
