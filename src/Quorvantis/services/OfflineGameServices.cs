using System.Globalization;
using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;

namespace Quorvantis.services;

/// <summary>
/// Game services without a store: the sign-in succeeds at a later frame, reported scores are kept (the best per
/// leaderboard) in the encrypting layer and flushed at once, and the leaderboards open as the game's own small
/// panel. A player can be kept signed out (<see cref="signInAnswer"/>) to run the "not signed in" path.
/// </summary>
public sealed class OfflineGameServices : Quorvantis.Host.Services.ISocialPlatform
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

    /// <summary>
    /// The panel's rows, each with its picture, its name's text key and its best value: puzzles solved without the
    /// solution, then stars (the stored tenfold total shown in half-star steps).
    /// </summary>
    public static List<(string icon, Color tint, string nameKey, string value)> rows()
    {
        var result = new List<(string, Color, string, string)>();
        var puzzles = LeaderboardsManager.getLeaderboardForLeaderboardId(LeaderboardConstants.NUMBER_OF_PUZZLES_LEADERBOARDS_COLLECTION_ID)?.googlePlayScoreLeaderboardId;
        var stars = LeaderboardsManager.getLeaderboardForLeaderboardId(LeaderboardConstants.STARS_COLLECTED_LEADERBOARDS_COLLECTION_ID)?.googlePlayScoreLeaderboardId;
        if (puzzles != null)
        {
            result.Add((OfflineLeaderboardPanel.PuzzlesIconPath, Color.white, LocalizationKeys.LEADERBOARDS_PUZZLES, Math.Max(0, storedScore(puzzles)).ToString(CultureInfo.InvariantCulture)));
        }
        if (stars != null)
        {
            result.Add((Quorvantis.engine.session.Star.StarIconPath, Quorvantis.engine.session.Star.FilledStarColor, LocalizationKeys.LEADERBOARDS_STARS,
                (Math.Max(0, storedScore(stars)) / 10.0).ToString("0.#", CultureInfo.InvariantCulture)));
        }
        return result;
    }
}

/// <summary>
/// The offline leaderboards: a rounded dark card with the localized title, one row per leaderboard (its picture,
/// its name and the best value) and a centred close button. It is modal like the game's dialogue boxes: it
/// opens among them, over a backdrop that takes every tap behind it, and the back key closes it.
/// </summary>
public sealed class OfflineLeaderboardPanel : Component, IModalDialog
{
    public static readonly Color cardColor = ScreenColors.cardFace;

    public const string PuzzlesIconPath = "Icons/won";

    public TextLabel? title;
    public readonly List<(Image swatch, TextLabel name, TextLabel label)> rowViews = new();
    public Button? closeButton;
    public TextLabel? closeCaption;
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
        panel.card = rect(scene, "Card", root.Transform, new Vector2(0.08f, 0.33f), new Vector2(0.92f, 0.67f));
        ScreenBuilder.centredColumn(root, panel.card);
        // A raised card like the dialogue boxes': title and boards on its upper part, the close button on its lower band.
        RaisedBuild.dualCard(scene, panel.card.SceneObject, cardColor, ScreenColors.panel, ScreenColors.cardRim, 0.74f);
        panel.title = ScreenBuilder.label(scene, panel.card, "Title", 0.06f, 0.8f, 0.94f, 0.95f, ScreenColors.accent, 64f);
        var ok = RaisedBuild.button(scene, panel.card, "OK", new Vector4(0.3f, 0.05f, 0.7f, 0.22f), ScreenColors.buttonFill);
        panel.closeButton = ok.selectButton!;
        panel.closeCaption = ok.textGUI;
        panel.closeButton.onClick.AddListener(panel.hide);
        return panel;
    }

    public bool isShown => SceneObject.ActiveSelf;

    public void show(List<(string icon, Color tint, string nameKey, string value)> rows)
    {
        if (card == null || title == null)
        {
            return;
        }
        title.text = LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.LEADERBOARDS_TITLE);
        if (closeCaption != null)
        {
            closeCaption.text = LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.CLOSE);
        }
        for (var i = rowViews.Count; i < rows.Count; i++)
        {
            var row = rect(Scene, "Row " + i, card, new Vector2(0.06f, 0.54f - i * 0.26f), new Vector2(0.94f, 0.77f - i * 0.26f));
            var swatch = rect(Scene, "Swatch " + i, row, new Vector2(0f, 0.05f), new Vector2(0.16f, 0.95f)).SceneObject.AddComponent<Image>();
            swatch.PreserveAspect = true;
            swatch.RaycastTarget = false;
            var name = ScreenBuilder.label(Scene, row, "Name " + i, 0.2f, 0.05f, 0.74f, 0.95f, ScreenColors.text, 40f, alignment: Quorvantis.Host.Text.TextAlignment.Left);
            var value = ScreenBuilder.label(Scene, row, "Score " + i, 0.76f, 0.05f, 1f, 0.95f, ScreenColors.accent, 64f, alignment: Quorvantis.Host.Text.TextAlignment.Right);
            row.SceneObject.AddComponent(new NameReachesValue { name = name, value = value });
            rowViews.Add((swatch, name, value));
        }
        for (var i = 0; i < rowViews.Count; i++)
        {
            var visible = i < rows.Count;
            rowViews[i].swatch.Transform.Parent!.SceneObject.SetActive(visible);
            if (visible)
            {
                var picture = GameScene.resources?.Load<Quorvantis.Host.Resources.VectorAsset>(rows[i].icon);
                rowViews[i].swatch.sprite = picture;
                rowViews[i].swatch.pictureAspect = picture?.AspectRatio ?? 1f;
                rowViews[i].swatch.Color = rows[i].tint;
                rowViews[i].name.text = LocalizationManager.getLocalizedTextWrappedInCorrectFont(rows[i].nameKey);
                rowViews[i].label.text = rows[i].value;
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
}

/// <summary>
/// Lets a row's name run on to where its right-aligned value's text begins, less a gap, instead of stopping at the
/// value's whole column: a short value leaves the rest of the row to the name. The name never gets less room than
/// it was built with.
/// </summary>
public sealed class NameReachesValue : Component
{
    public TextLabel? name;
    public TextLabel? value;

    private float designedAnchorMaxX = -1f;
    private string? fittedValue;
    private float fittedWidth = -1f;

    protected override void OnUpdate() => Fit();

    /// <summary>Sets the name's right anchor for the value's current text and the row's width now.</summary>
    public void Fit()
    {
        if (name?.Transform is not RectTransform nameRect || value?.Transform is not RectTransform valueRect)
        {
            return;
        }
        var rowWidth = nameRect.parentRect.width;
        if (rowWidth <= 0f || (fittedValue == value.text && MathF.Abs(fittedWidth - rowWidth) < 0.01f))
        {
            return;
        }
        if (designedAnchorMaxX < 0f)
        {
            designedAnchorMaxX = nameRect.anchorMax.X;
        }
        fittedValue = value.text;
        fittedWidth = rowWidth;
        var text = Math.Min(value.PreferredWidth(value.fontSizeMax), valueRect.rect.width);
        var gap = value.fontSizeMax * 0.25f;
        var right = Math.Max(designedAnchorMaxX, valueRect.anchorMax.X - (text + gap) / rowWidth);
        nameRect.anchorMax = nameRect.anchorMax with { X = right };
    }
}
