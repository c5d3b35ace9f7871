using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>
/// One on-screen hint of the remote's keys. A counted hint is shown a limited number of times over the
/// installation's life, shorter each time (5, 4, 3 seconds by default); the count goes up, and is written at
/// once, when a fade-in completes. Outside the television edition the display stays hidden.
/// </summary>
public sealed class ControlsMessageController : Component
{
    public const string CONTROL_MESSAGE_DISPLAYED_KEY_SUFFIX = "_CONTROL_MESSAGE_DISPLAYED_KEY";
    private const float fadeDuration = 0.5f;

    public SceneObject? containerSceneObject;
    public TextLabel? textGUI;
    public int maxSecondsToDisplay = 5;
    public int minSecondsToDisplay = 3;
    public int maxNumTimesToDisplayMessage = 3;
    public readonly Dictionary<Graphic, float> alphaDictionary = new();
    private List<Graphic>? _allGraphics;
    public string? localizationKey;
    public string[]? localizationParameters;
    public readonly List<Sequence> sequences = new();

    /// <summary>Looked up once; each graphic's resting opacity is recorded then. Empty while no container is set.</summary>
    public List<Graphic> allGraphics
    {
        get
        {
            if (_allGraphics == null && containerSceneObject != null)
            {
                _allGraphics = OverlayFades.collectAndRecord(containerSceneObject, alphaDictionary);
            }
            return _allGraphics ?? new List<Graphic>();
        }
    }

    protected override void OnStart()
    {
        _ = allGraphics;
        // A display inside a screen or panel that was hidden when the scene began starts only once that comes up,
        // which may be just after the hint was asked for: a showing already under way is left to run.
        if (sequences.Count == 0)
        {
            runHideAnimation(0f);
        }
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, onLanguageChanged);
    }

    protected override void OnDestroyed()
    {
        stopSequences();
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);
    }

    private void onLanguageChanged(Notification? notification) => setText(localizationKey, localizationParameters);

    public static string getKey(string messageId) => messageId + CONTROL_MESSAGE_DISPLAYED_KEY_SUFFIX;

    public static int getNumTimesDisplayed(string messageId) =>
        GameScene.preferences?.encryptedPreferences.GetInt(getKey(messageId)) ?? 0;

    public bool shouldMessageBeDisplayed(string messageId) =>
        maxNumTimesToDisplayMessage <= 0 || getNumTimesDisplayed(messageId) < maxNumTimesToDisplayMessage;

    public int getNumSecondsToDisplayMessage(string messageId) =>
        Math.Max(maxSecondsToDisplay - getNumTimesDisplayed(messageId), minSecondsToDisplay);

    public void setText(string? key, string[]? parameters)
    {
        if (textGUI == null || string.IsNullOrEmpty(key))
        {
            return;
        }
        localizationKey = key;
        localizationParameters = parameters;
        textGUI.text = LocalizationManager.getLocalizedTextWrappedInCorrectFont(key, parameters);
    }

    private void stopSequences()
    {
        foreach (var sequence in sequences)
        {
            sequence.Kill();
        }
        sequences.Clear();
    }

    /// <summary>Shows a hint; a null id is shown for the full time and not counted.</summary>
    public void runShowAnimation(string? messageId, string? localizationKey, string[]? localizationParameters)
    {
        stopSequences();
        if (!ApplicationConstants.isApplicationUsesRemoteControlUnit())
        {
            runHideAnimation(0f);
            return;
        }
        int seconds;
        if (!string.IsNullOrEmpty(messageId))
        {
            if (!shouldMessageBeDisplayed(messageId))
            {
                return;
            }
            setText(localizationKey, localizationParameters);
            seconds = getNumSecondsToDisplayMessage(messageId);
        }
        else
        {
            setText(localizationKey, localizationParameters);
            seconds = maxSecondsToDisplay;
        }
        runShowAnimation(messageId, seconds, fadeDuration);
    }

    public void runShowAnimation(string? messageId, float secondsToDisplayMessage, float animationDuration)
    {
        void shown()
        {
            if (!string.IsNullOrEmpty(messageId))
            {
                var prefs = GameScene.preferences?.encryptedPreferences;
                prefs?.SetInt(getKey(messageId), getNumTimesDisplayed(messageId) + 1);
                prefs?.Save();
            }
            var hide = Scene.Tweens.Sequence().AppendInterval(secondsToDisplayMessage).AppendCallback(() => runHideAnimation(fadeDuration));
            sequences.Add(hide);
        }
        if (animationDuration <= 0f)
        {
            containerSceneObject?.SetActive(true);
            OverlayFades.setAll(allGraphics, g => OverlayFades.restingAlpha(alphaDictionary, g));
            shown();
            return;
        }
        var sequence = OverlayFades.fadeAll(Scene, allGraphics, g => OverlayFades.restingAlpha(alphaDictionary, g), animationDuration);
        // An empty fade still takes its time, so that the count goes up only once the hint has been seen.
        sequence.Insert(0f, Scene.Tweens.Sequence().AppendInterval(animationDuration));
        sequence.OnStart(() =>
        {
            containerSceneObject?.SetActive(true);
            OverlayFades.setAll(allGraphics, _ => 0f);
        });
        sequence.OnComplete(shown);
        sequences.Add(sequence);
    }

    /// <summary>Hides the display: at once for a duration of 0 or less (returning nothing), else by a fade it returns.</summary>
    public Sequence? runHideAnimation(float animationDuration)
    {
        stopSequences();
        if (animationDuration <= 0f)
        {
            OverlayFades.setAll(allGraphics, _ => 0f);
            containerSceneObject?.SetActive(false);
            return null;
        }
        var sequence = OverlayFades.fadeAll(Scene, allGraphics, _ => 0f, animationDuration);
        sequence.OnComplete(() => containerSceneObject?.SetActive(false));
        sequences.Add(sequence);
        return sequence;
    }
}

/// <summary>Removes its scene object before its first frame unless the game is played with a remote control.</summary>
public sealed class DestroyAndroidTVSceneObjects : Component
{
    protected override void OnStart()
    {
        if (!ApplicationConstants.isApplicationUsesRemoteControlUnit())
        {
            SceneObject.Destroy();
        }
    }
}
