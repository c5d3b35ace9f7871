using System.Globalization;
using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;

namespace Quorvantis.services;

/// <summary>
/// Game services without a store: the sign-in succeeds at a later frame, reported scores are kept (the best per
/// leaderboard) in the encrypting layer and flushed at once, and the leaderboards open as the game's own small
/// panel. A player can be kept signed out (<see cref="signInAnswer"/>) to run the "not signed in" path.
/// </summary>
public sealed class OfflineGameServices : Quorvantis.Host.Services.IGameServices
{
    public const string SCORE_KEY_PREFIX = "OFFLINE_LEADERBOARD_";

    private readonly MainThreadQueue queue;
    private readonly Scene scene;
    private OfflineLeaderboardPanel? panel;

    public OfflineGameServices(MainThreadQueue queue, Scene scene)
    {
        this.queue = queue;
        this.scene = scene;
    }

    /// <summary>The sign-in answer.</summary>
    public bool signInAnswer { get; set; } = true;

    public bool IsAuthenticated { get; private set; }

    public OfflineLeaderboardPanel? shownPanel => panel is { IsAlive: true } ? panel : null;

    public void Activate()
    {
    }

    public void Authenticate(Action<bool> onResult) => queue.Post(() =>
    {
        IsAuthenticated = signInAnswer;
        onResult(IsAuthenticated);
    });

    public static long storedScore(string leaderboardId) =>
        GameScene.preferences?.encryptedPreferences.GetLong(SCORE_KEY_PREFIX + leaderboardId, -1) ?? -1;

    public void ReportScore(long score, string leaderboardId, Action<bool>? onResult = null)
    {
        var prefs = GameScene.preferences?.encryptedPreferences;
        var accepted = IsAuthenticated && prefs != null;
        if (accepted && score > storedScore(leaderboardId))
        {
            prefs!.SetLong(SCORE_KEY_PREFIX + leaderboardId, score);
            prefs.Save();
        }
        if (onResult != null)
        {
            queue.Post(() => onResult(accepted));
        }
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null)
    {
        if (onResult != null)
        {
            queue.Post(() => onResult(false));
        }
    }

    public void ShowLeaderboards(string? leaderboardId = null)
    {
        if (!IsAuthenticated)
        {
            return;
        }
        panel ??= OfflineLeaderboardPanel.create(scene);
        panel.show(rows());
    }

    public void ShowAchievements()
    {
    }

    public void LoadScores(string leaderboardId, LeaderboardTimeScope scope, int rows, Action<LeaderboardScores> onResult)
    {
        var value = storedScore(leaderboardId);
        LeaderboardScore? own = value >= 0 ? new LeaderboardScore(value, 1) : null;
        var list = own is { } score ? new[] { score } : Array.Empty<LeaderboardScore>();
        queue.Post(() => onResult(new LeaderboardScores(IsAuthenticated, list, own)));
    }

    /// <summary>The panel's rows: puzzles solved, then stars (the stored tenfold total shown in half-star steps).</summary>
    public static List<(Color swatch, string text)> rows()
    {
        var result = new List<(Color, string)>();
        var puzzles = LeaderboardsManager.getLeaderboardForLeaderboardId(LeaderboardConstants.NUMBER_OF_PUZZLES_LEADERBOARDS_COLLECTION_ID)?.googlePlayScoreLeaderboardId;
        var stars = LeaderboardsManager.getLeaderboardForLeaderboardId(LeaderboardConstants.STARS_COLLECTED_LEADERBOARDS_COLLECTION_ID)?.googlePlayScoreLeaderboardId;
        if (puzzles != null)
        {
            result.Add((new Color(0.3f, 0.85f, 0.45f, 1f), Math.Max(0, storedScore(puzzles)).ToString(CultureInfo.InvariantCulture)));
        }
        if (stars != null)
        {
            result.Add((new Color(1f, 0.8f, 0.2f, 1f), (Math.Max(0, storedScore(stars)) / 10.0).ToString("0.#", CultureInfo.InvariantCulture)));
        }
        return result;
    }
}

/// <summary>
/// The offline leaderboards: a dark card with the game's name, one row per leaderboard and an OK button. It is
/// modal like the game's dialogue boxes: it opens among them, over a backdrop that takes every tap behind it,
/// and the back key closes it.
/// </summary>
public sealed class OfflineLeaderboardPanel : Component, IModalDialog
{
    public static readonly Color cardColor = new(0.1f, 0.12f, 0.2f, 0.95f);

    public TextLabel? title;
    public readonly List<(Image swatch, TextLabel label)> rowViews = new();
    public Button? closeButton;
    private RectTransform? card;

    public static OfflineLeaderboardPanel create(Scene scene)
    {
        var container = InGameCustomDialog.currentCustomDialogManager?.customDialogParentContainer;
        SceneObject root;
        if (container != null)
        {
            root = rect(scene, "Offline Leaderboards", container.Transform, Vector2.Zero, Vector2.One).SceneObject;
        }
        else
        {
            var canvas = scene.CreateObject<RectTransform>("Offline Leaderboards").AddComponent<Canvas>();
            canvas.sortingOrder = 900;
            root = canvas.SceneObject;
        }
        root.AddComponent<Image>().Color = DialogueBoxTemplate.backdropColor;
        var panel = root.AddComponent<OfflineLeaderboardPanel>();
        panel.card = rect(scene, "Card", root.Transform, new Vector2(0.1f, 0.35f), new Vector2(0.9f, 0.65f));
        panel.card.SceneObject.AddComponent<Image>().Color = cardColor;
        panel.title = label(scene, "Title", panel.card, new Vector2(0.05f, 0.78f), new Vector2(0.95f, 0.97f));
        var ok = rect(scene, "OK", panel.card, new Vector2(0.35f, 0.04f), new Vector2(0.65f, 0.2f));
        var face = ok.SceneObject.AddComponent<Image>();
        face.Color = new Color(0.95f, 0.95f, 0.98f, 1f);
        panel.closeButton = ok.SceneObject.AddComponent<Button>();
        panel.closeButton.targetGraphic = face;
        var caption = label(scene, "Caption", ok, Vector2.Zero, Vector2.One);
        caption.text = LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.OK);
        caption.Color = new Color(0.1f, 0.12f, 0.2f, 1f);
        panel.closeButton.onClick.AddListener(panel.hide);
        return panel;
    }

    public bool isShown => SceneObject.ActiveSelf;

    public void show(List<(Color swatch, string text)> rows)
    {
        if (card == null || title == null)
        {
            return;
        }
        title.text = LocalizationManager.getLocalizedTextWrappedInCorrectFont("gameName");
        for (var i = rowViews.Count; i < rows.Count; i++)
        {
            var top = 0.74f - i * 0.26f;
            var swatch = rect(Scene, "Swatch " + i, card, new Vector2(0.1f, top - 0.2f), new Vector2(0.2f, top)).SceneObject.AddComponent<Image>();
            rowViews.Add((swatch, label(Scene, "Score " + i, card, new Vector2(0.25f, top - 0.2f), new Vector2(0.9f, top))));
        }
        for (var i = 0; i < rowViews.Count; i++)
        {
            var visible = i < rows.Count;
            rowViews[i].swatch.SceneObject.SetActive(visible);
            rowViews[i].label.SceneObject.SetActive(visible);
            if (visible)
            {
                rowViews[i].swatch.Color = rows[i].swatch;
                rowViews[i].label.text = rows[i].text;
            }
        }
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        InGameCustomDialog.currentCustomDialogManager?.opened(this);
    }

    public void hide() => SceneObject.SetActive(false);

    public bool isOpen => IsAlive && SceneObject.ActiveSelf;

    public void answerNegatively() => hide();

    private static RectTransform rect(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;
        rt.Set(anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    private static TextLabel label(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var text = rect(scene, name, parent, anchorMin, anchorMax).SceneObject.AddComponent<TextLabel>();
        text.RaycastTarget = false;
        return text;
    }
}
