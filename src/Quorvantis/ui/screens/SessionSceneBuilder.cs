using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.core;
using Quorvantis.engine.session;
using Quorvantis.Host.Resources;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>The session's managers and screens as made by <see cref="SessionSceneBuilder.build"/>.</summary>
public sealed class SessionParts
{
    public required GameController gameController { get; init; }
    public required TouchInput touchInput { get; init; }
    public required GamePlayScreen gamePlayScreen { get; init; }
    public required GameOverScreen gameOverScreen { get; init; }
    public required SolutionController solutionController { get; init; }
    public required InstructionsTextController instructions { get; init; }
    public required MessageTextController messages { get; init; }
    public required UndoManager undoManager { get; init; }
    public required Canvas canvas { get; init; }
}

/// <summary>
/// Lays the game-play screen out on its own canvas (the head-up display's halves, the game-over panel, the solution
/// hint and the two overlays) and adds the session's managers. Call inside a scene build, after the campaign and
/// the statistics.
/// </summary>
public static class SessionSceneBuilder
{
    private static readonly Color Panel = new(0.1f, 0.12f, 0.2f, 0.85f);
    private static readonly Color ButtonFace = new(0.95f, 0.95f, 0.98f, 1f);
    private static readonly Color ButtonCaption = new(0.1f, 0.12f, 0.2f, 1f);
    private static readonly Color AdBadge = new(1f, 0.78f, 0.24f, 1f);
    private static readonly Color IconFace = ScreenColors.buttonFill;
    private static readonly Color PlainFace = ScreenColors.panelLight;
    private static readonly Color IconInk = ScreenColors.buttonText;

    /// <summary>
    /// Builds the session into <paramref name="scene"/> with its board view, its way to the screens and the menu
    /// screens the remote moves through (the session's parts find those two in the scene's services).
    /// </summary>
    public static SessionParts build(Scene scene, IGridPresentation board, IScreenFlow screenFlow)
    {
        scene.Services.Set<IScreenFlow>(screenFlow);
        var managers = scene.CreateObject("Session Managers");
        var controller = managers.AddComponent<GameController>();
        var touch = managers.AddComponent<TouchInput>();
        var undo = managers.AddComponent<UndoManager>();
        var solution = managers.AddComponent<SolutionController>();
        managers.AddComponent<RemoteControlUnitInputController>();
        var texts = managers.AddComponent<ScreenLabels>();

        var canvas = scene.CreateObject<RectTransform>("Game Play Canvas").AddComponent<Canvas>();
        var root = rect(scene, "Game Play Screen", canvas.rectTransform, Vector2.Zero, Vector2.One);
        var screen = root.SceneObject.AddComponent<GamePlayScreen>();
        screen.gamePlayScreen = root.SceneObject;

        var upper = rect(scene, "Upper Half", root, new Vector2(0f, 0.86f), Vector2.One);
        upper.SceneObject.AddComponent<Image>().Color = Panel;
        screen.upperhalf = upper.SceneObject;
        // In a wide window the counters keep to the centred column, as the buttons below do.
        ScreenBuilder.centredColumn(upper.SceneObject);
        // The counters' texts take a size in proportion to their boxes (which scale with the window's height), shrinking
        // only where a text would not fit.
        screen.chapterLevelIndicatorTextGUI = counter(label(scene, "Chapter Level", upper, new Vector2(0.02f, 0.5f), new Vector2(0.22f, 0.95f)), 52f);
        var moves = rect(scene, "Move Count", upper, new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0.95f));
        screen.moveCountContainer = moves;
        var movesCaption = counter(label(scene, "Moves Caption", moves, new Vector2(0f, 0.62f), Vector2.One), 40f);
        texts.add(movesCaption, LocalizationKeys.MOVES);
        movesCaption.Color = ScreenColors.textDim;
        // A gap between the count and the star, so that a count filling its box (as "10/10" does) stays clear of it.
        screen.numMovesDisplayTextGUI = counter(label(scene, "Moves", moves, Vector2.Zero, new Vector2(0.44f, 0.62f)), 52f);
        picture(scene, "All Stars Icon", moves, "star", new Vector2(0.47f, 0.08f), new Vector2(0.64f, 0.54f), Star.FilledStarColor);
        screen.numMaxMovesFoMaxStarsTextGUI = counter(label(scene, "Moves For All Stars", moves, new Vector2(0.65f, 0f), new Vector2(1f, 0.62f)), 44f);
        var starRow = rect(scene, "Stars", upper, new Vector2(0.55f, 0.5f), new Vector2(0.98f, 0.95f));
        screen.starController = StarController.createStarRow(scene, starRow, true);
        // The sidekick icons take the sides' colours of the board's scheme (the game controller sets them).
        screen.heroSidekickCountGraphic = picture(scene, "Hero Sidekicks Icon", upper, "sidekick", new Vector2(0.03f, 0.06f), new Vector2(0.12f, 0.44f), new Color(0.2f, 0.5f, 1f, 1f));
        screen.heroSidekickCountTextGUI = counter(label(scene, "Hero Sidekicks", upper, new Vector2(0.13f, 0.05f), new Vector2(0.4f, 0.45f)), 48f);
        screen.enemySidekickGraphic = picture(scene, "Enemy Sidekicks Icon", upper, "sidekick", new Vector2(0.53f, 0.06f), new Vector2(0.62f, 0.44f), new Color(1f, 0.3f, 0.3f, 1f));
        screen.enemySidekickTextGUI = counter(label(scene, "Enemy Sidekicks", upper, new Vector2(0.63f, 0.05f), new Vector2(0.9f, 0.45f)), 48f);

        var lower = rect(scene, "Lower Half", root, Vector2.Zero, new Vector2(1f, 0.1f));
        lower.SceneObject.AddComponent<Image>().Color = Panel;
        screen.lowerHalf = lower.SceneObject;
        string[] names = { "Back", "Previous", "Reset", "Undo", "Solution", "Next", "Home" };
        string[] pictures = { "back", "previous", "reset", "undo", "solution", "next", "home" };
        var buttons = new Button[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Back and reset are plain buttons; the others are icons that turn faint while disabled.
            bool plain = i is 0 or 2;
            buttons[i] = iconButton(scene, names[i], lower, new Vector2(0f, 0.1f), new Vector2(1f, 0.9f),
                pictures[i], plain ? PlainFace : IconFace, icon: !plain);
        }
        screen.backButton = buttons[0];
        screen.previousButton = buttons[1];
        screen.resetButton = buttons[2];
        screen.undoButton = buttons[3];
        // The undo button's two faces (plain, and with the video offer of an empty budget) and the budget's badge;
        // without advertising only the plain face shows and the badge stays hidden.
        var undoFace = buttons[3].rectTransform();
        screen.undoButtonWithoutAdSceneObject = rect(scene, "Without Ad", undoFace, Vector2.Zero, Vector2.One).SceneObject;
        var withAd = image(scene, "With Ad", undoFace, new Vector2(0.05f, 0.6f), new Vector2(0.5f, 0.95f), AdBadge);
        withAd.RaycastTarget = false;
        caption(withAd, "Ad");
        screen.undoButtonWithAdSceneObject = withAd.SceneObject;
        withAd.SceneObject.SetActive(false);
        var badge = image(scene, "Undo Count", undoFace, new Vector2(0.6f, 0.6f), new Vector2(0.95f, 0.95f), AdBadge);
        badge.RaycastTarget = false;
        screen.undoCountSceneObject = badge.SceneObject;
        screen.undoCountTextGUI = label(scene, "Count", badge.rectTransform(), Vector2.Zero, Vector2.One);
        screen.undoCountTextGUI.fontSize = 24f;
        screen.undoCountTextGUI.alignment = Quorvantis.Host.Text.TextAlignment.Center;
        badge.SceneObject.SetActive(false);
        screen.viewSolutionButton = buttons[4];
        screen.viewSolutionButtonSceneObject = buttons[4].SceneObject;
        screen.nextButton = buttons[5];
        screen.homeButton = buttons[6];
        screen.homeButtonSceneObject = buttons[6].SceneObject;
        screen.iconHorizontalLayoutSceneObject = lower.SceneObject;
        screen.backButtonSceneObject = buttons[0].SceneObject;
        screen.previousButtonSceneObject = buttons[1].SceneObject;
        screen.resetButtonSceneObject = buttons[2].SceneObject;
        screen.undoButtonSceneObject = buttons[3].SceneObject;
        screen.nextButtonSceneObject = buttons[5].SceneObject;
        // The remote's pause button takes the back button's place while a level is played (back is away then).
        screen.pauseGameButton = button(scene, "Pause", lower, new Vector2(0f, 0.1f), new Vector2(1f, 0.9f));
        screen.pauseGameButton.SceneObject.SetActive(false);
        // The shown buttons share the row evenly, a hidden one (home, outside the remote's build) leaving no hole; in a
        // wide window the row keeps to the centred column.
        var row = lower.SceneObject.AddComponent<EvenRow>();
        row.maxWidth = ScreenBuilder.columnWidth;
        row.minGap = ButtonGap;
        row.maxAspect = 1f;
        row.members.Add(buttons[0].rectTransform());
        row.members.Add(screen.pauseGameButton.rectTransform());
        row.members.AddRange(buttons.Skip(1).Select(b => b.rectTransform()));

        var panelRT = rect(scene, "Game Over Panel", root, new Vector2(0.05f, 0.12f), new Vector2(0.95f, 0.5f));
        // A raised card like the dialogue boxes': the picture and the stars on its upper part, the buttons on its
        // lower band; opaque, so the shrunken board behind it never shows through.
        RaisedBuild.dualCard(scene, panelRT.SceneObject, ScreenColors.cardFace, ScreenColors.panel, ScreenColors.cardRim, 0.6f);
        // The panel's controller lives outside the panel, which is hidden until a game ends: it starts before the
        // first frame and records the panel's laid-out anchors while the panel still stands there.
        var panel = managers.AddComponent<GameOverScreen>();
        panel.gameOverScreen = panelRT.SceneObject;
        panel.correctImageGO = picture(scene, "Won", panelRT, "won", new Vector2(0.4f, 0.7f), new Vector2(0.6f, 0.95f), Color.white).SceneObject;
        panel.incorrectImageGO = picture(scene, "Lost", panelRT, "lost", new Vector2(0.4f, 0.7f), new Vector2(0.6f, 0.95f), Color.white).SceneObject;
        panel.starController = StarController.createStarRow(scene, rect(scene, "Stars", panelRT, new Vector2(0.2f, 0.4f), new Vector2(0.8f, 0.68f)), false);
        string[] panelNames = { "Previous", "Replay", "Home", "Leaderboard", "Rate", "Next" };
        string[] panelPictures = { "previous", "reset", "home", "leaderboard", "rate", "next" };
        var panelButtons = new Button[panelNames.Length];
        var panelRow = panelRT.SceneObject.AddComponent<EvenRow>();
        panelRow.minGap = ButtonGap;
        panelRow.maxAspect = 1f;
        for (int i = 0; i < panelNames.Length; i++)
        {
            panelButtons[i] = iconButton(scene, panelNames[i], panelRT, new Vector2(0f, 0.05f), new Vector2(1f, 0.35f),
                panelPictures[i], i == 4 ? ScreenColors.accent : IconFace, icon: true);
            // The shown buttons share the panel's width; the ones a build leaves out (rate, leaderboards) leave no hole.
            panelRow.members.Add(panelButtons[i].rectTransform());
        }
        panel.previousButton = panelButtons[0];
        panel.resetButton = panelButtons[1];
        panel.homeButton = panelButtons[2];
        panel.leaderboardButton = panelButtons[3];
        panel.leaderboardButtonSceneObject = panelButtons[3].SceneObject;
        panel.rateAppButton = panelButtons[4];
        panel.rateAppButtonSceneObject = panelButtons[4].SceneObject;
        // The rate button's face sits in the container that jumps.
        var jump = rect(scene, "Jump", panelButtons[4].rectTransform(), Vector2.Zero, Vector2.One);
        panelButtons[4].Transform.Find("Face")!.SetParent(jump, worldPositionStays: false);
        panel.rateAppContainerRT = jump;
        panel.nextButton = panelButtons[5];
        // Sharing builds only: the share button in the panel's corner and, above the panel, the won board's screenshot
        // that shares itself when tapped. Both stay hidden where nothing can be shared.
        var share = button(scene, "Share", panelRT, new Vector2(0.8f, 0.72f), new Vector2(0.97f, 0.95f));
        panel.shareButton = share;
        panel.shareButtonSceneObject = share.SceneObject;
        panel.shareButtonRectTransform = share.rectTransform();
        var shareFrame = rect(scene, "Share Image Frame", panelRT, new Vector2(0.6f, 1.05f), new Vector2(0.97f, 1.75f));
        var shareParent = rect(scene, "Share Image Container", shareFrame, Vector2.Zero, Vector2.One);
        panel.shareImageContainerParentRT = shareParent;
        panel.shareImageContainerParentGO = shareParent.SceneObject;
        var shareImage = image(scene, "Screenshot", shareParent, new Vector2(0f, 0f), new Vector2(1f, 0.85f), Color.white);
        shareImage.RaycastTarget = false;
        panel.shareImageContainer = shareImage;
        var shareImageButton = rect(scene, "Screenshot Button", shareParent, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Button>();
        shareImageButton.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        panel.shareImageButton = shareImageButton;
        panel.shareImageTitleText = label(scene, "Caption", shareParent, new Vector2(0f, 0.86f), new Vector2(1f, 1f));
        panel.shareImageTitleText.alignment = Quorvantis.Host.Text.TextAlignment.Center;
        shareParent.SceneObject.SetActive(false);
        screen.gameOverScreenController = panel;
        panelRT.SceneObject.SetActive(false);

        // The lower half is away while the solution shows: the hint takes its band, below the board, for its close
        // button; the arrow's box is laid over the hinted tile each time a hint shows (and whenever the board moves).
        var hint = rect(scene, "Solution Hint", root, Vector2.Zero, new Vector2(1f, 0.1f));
        solution.solutionSystemScreenContainerSceneObject = hint.SceneObject;
        var arrowBox = rect(scene, "Arrow Container", hint, new Vector2(0.4f, 0.05f), new Vector2(0.6f, 0.95f));
        solution.solutionSystemDirectionIndicatorContainerSceneObject = arrowBox.SceneObject;
        solution.board = board;
        solution.directionArrowRT = picture(scene, "Arrow", arrowBox, "arrow", Vector2.Zero, Vector2.One, Star.FilledStarColor).rectTransform;
        var closeBox = rect(scene, "Close Container", hint, new Vector2(0.68f, 0.2f), new Vector2(0.97f, 0.8f));
        ScreenBuilder.centredColumn(hint.SceneObject, closeBox);
        solution.solutionSystemCloseButtonContainerSceneObject = closeBox.SceneObject;
        var close = ScreenBuilder.rect(scene, closeBox, "Close Solution", 0f, 0f, 1f, 1f);
        var closeFace = ScreenBuilder.roundedRect(close, PlainFace, 0.5f);
        var closeButton = close.AddComponent<Button>();
        closeButton.targetGraphic = closeFace;
        closeButton.transition = SelectionTransition.ColorTint;
        var closeText = ScreenBuilder.label(scene, close.Transform, "Text", 0.08f, 0.12f, 0.92f, 0.88f, IconInk, 52f);
        texts.add(closeText, LocalizationKeys.CLOSE);
        solution.closeSolutionSystemButton = closeButton;
        solution.gamePlayScreen = screen;
        hint.SceneObject.SetActive(false);

        // The tutorial band lies just under the upper half; on tutorial levels the board is framed below it.
        const float upperBottom = 0.86f, tutorialBand = 0.16f;
        screen.tutorialBandPercentageHeight = tutorialBand + 0.01f;
        var tutorialHost = rect(scene, "Tutorial", root, new Vector2(0.03f, upperBottom - tutorialBand), new Vector2(0.97f, upperBottom - 0.005f));
        var instructions = tutorialHost.SceneObject.AddComponent<InstructionsTextController>();
        var tutorialBox = rect(scene, "Tutorial Container", tutorialHost, Vector2.Zero, Vector2.One);
        tutorialBox.SceneObject.AddComponent<Image>().Color = Panel;
        instructions.instructionsTextContainerSceneObject = tutorialBox.SceneObject;
        instructions.textGUI = label(scene, "Tutorial Text", tutorialBox, new Vector2(0.04f, 0.06f), new Vector2(0.83f, 0.94f));
        instructions.textGUI.enableAutoSizing = true;
        instructions.textGUI.fontSizeMin = TextLabel.LegibleSize;
        instructions.textGUI.fontSizeMax = TutorialTextSize;
        instructions.nextcloseButton = iconButton(scene, "Tutorial Page", tutorialBox, new Vector2(0.85f, 0.2f), new Vector2(0.98f, 0.8f), "chevron", IconFace, icon: false);
        // The page button's two indicators: the chevron (its own picture) while pages follow, a cross on the last.
        var pageFace = instructions.nextcloseButton.Transform.Find("Face")!;
        instructions.nextButtonIndicatorGO = pageFace.Find("Icon")!.SceneObject;
        instructions.nextButtonIndicatorGO.Name = "Next Indicator";
        instructions.closeButtonIndicatorGO = picture(scene, "Close Indicator", pageFace, "close", new Vector2(0.26f, 0.26f), new Vector2(0.74f, 0.74f), IconInk).SceneObject;
        var showMessages = rect(scene, "Tutorial Messages", tutorialHost, new Vector2(0.25f, 0.2f), new Vector2(0.75f, 0.8f));
        ScreenBuilder.roundedRect(showMessages.SceneObject, IconFace, 0.5f);
        var showButton = showMessages.SceneObject.AddComponent<Button>();
        showButton.targetGraphic = showMessages.SceneObject.Get<UIRoundedRect>();
        showButton.transition = SelectionTransition.ColorTint;
        instructions.showMessageButton = showButton;
        instructions.showMessageButtonSceneObject = showMessages.SceneObject;
        instructions.showMessagesTextGUI = label(scene, "Caption", showMessages, new Vector2(0.08f, 0.1f), new Vector2(0.92f, 0.9f));
        instructions.showMessagesTextGUI.alignment = Quorvantis.Host.Text.TextAlignment.Center;
        instructions.showMessagesTextGUI.Color = IconInk;

        // A message shows briefly as a level begins; it lies over the upper half, never over the board.
        var messageBox = rect(scene, "Message", root, new Vector2(0.02f, upperBottom + 0.005f), new Vector2(0.98f, 0.995f));
        var messages = messageBox.SceneObject.AddComponent<MessageTextController>();
        messageBox.SceneObject.AddComponent<Image>().Color = new Color(Panel.r, Panel.g, Panel.b, 1f);
        messages.textGUI = label(scene, "Message Text", messageBox, new Vector2(0.03f, 0.05f), new Vector2(0.97f, 0.95f));
        messages.textGUI.alignment = Quorvantis.Host.Text.TextAlignment.Center;

        buildRemoteControlPanels(scene, root, screen);
        // In a wide window the panels over the board keep to the centred column.
        ScreenBuilder.centredColumn(root.SceneObject, panelRT, tutorialHost, messageBox, (RectTransform)screen.gamePauseScreen!.Transform,
            (RectTransform)screen.controlsMessageController!.Transform);

        controller.touchInput = touch;
        controller.gamePlayScreen = screen;
        controller.gridCreationHelper = board;
        return new SessionParts
        {
            gameController = controller,
            touchInput = touch,
            gamePlayScreen = screen,
            gameOverScreen = panel,
            solutionController = solution,
            instructions = instructions,
            messages = messages,
            undoManager = undo,
            canvas = canvas,
        };
    }

    /// <summary>
    /// The television remote's parts of the screen: the key hint just above the lower half and the pause panel
    /// (title, resume button, its own hint) over the middle of the board. Both start hidden; only the remote
    /// brings them up.
    /// </summary>
    private static void buildRemoteControlPanels(Scene scene, RectTransform root, GamePlayScreen screen)
    {
        screen.controlsMessageController = ControlsMessageBuilder.build(scene, root, "Controls Message", 0.105f, 0.145f);

        var pauseRT = rect(scene, "Pause Panel", root, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.62f));
        pauseRT.SceneObject.AddComponent<Image>().Color = Panel;
        screen.gamePauseScreen = pauseRT.SceneObject;
        screen.pauseMessageTextGUI = label(scene, "Pause Title", pauseRT, new Vector2(0.05f, 0.66f), new Vector2(0.95f, 0.95f));
        screen.pauseMessageTextGUI.fontSize = 56f;
        screen.pauseMessageTextGUI.alignment = Quorvantis.Host.Text.TextAlignment.Center;
        screen.resumeGameButton = button(scene, "Resume", pauseRT, new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.6f));
        screen.pauseControlsMessageController = ControlsMessageBuilder.build(scene, pauseRT, "Pause Controls Message", 0.04f, 0.24f);
        pauseRT.SceneObject.SetActive(false);
    }

    private static RectTransform rectTransform(this Component component) => (RectTransform)component.Transform;

    /// <summary>The least gap between round buttons in a row, and at its ends, as a share of a button's width.</summary>
    private const float ButtonGap = 0.12f;

    /// <summary>The tutorial text's size, where the page's words fit its box at that size.</summary>
    private const float TutorialTextSize = 44f;

    /// <summary>A counter's text: as large as <paramref name="size"/>, smaller only where it would not fit its box, on one line.</summary>
    private static TextLabel counter(TextLabel text, float size)
    {
        text.enableWordWrapping = false;
        text.enableAutoSizing = true;
        text.fontSizeMin = size / 2f;
        text.fontSizeMax = size;
        text.fontSize = size;
        return text;
    }

    private static RectTransform rect(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;
        rt.Set(anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    private static Image image(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var img = rect(scene, name, parent, anchorMin, anchorMax).SceneObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    private static TextLabel label(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var text = rect(scene, name, parent, anchorMin, anchorMax).SceneObject.AddComponent<TextLabel>();
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A dark caption across the image; it stands for the icon art until that is in.</summary>
    private static Image caption(Image face, string text)
    {
        var label = SessionSceneBuilder.label(face.Scene, "Icon Caption", face.Transform, Vector2.Zero, Vector2.One);
        label.text = text;
        label.Color = ButtonCaption;
        label.fontSize = 28f;
        label.alignment = Quorvantis.Host.Text.TextAlignment.Center;
        return face;
    }

    /// <summary>One of the game's pictures (Resources/Icons), white art tinted by <paramref name="color"/>, kept in proportion.</summary>
    private static Image picture(Scene scene, string name, Transform parent, string pictureName, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var img = image(scene, name, parent, anchorMin, anchorMax, color);
        img.RaycastTarget = false;
        if (GameScene.resources?.Load<VectorAsset>("Icons/" + pictureName) is { } art)
        {
            img.sprite = art;
            img.pictureAspect = art.AspectRatio;
            img.PreserveAspect = true;
        }
        return img;
    }

    /// <summary>
    /// A round button with a picture: the named object is the tap area (its rectangle as laid out), and under it the
    /// "Face" disc, square within that rectangle, carries the "Icon" picture. With <paramref name="icon"/> the button
    /// is an <see cref="Icon"/>, faint while disabled.
    /// </summary>
    private static Button iconButton(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        string pictureName, Color fill, bool icon)
    {
        var area = image(scene, name, parent, anchorMin, anchorMax, Color.clear);
        var b = area.SceneObject.AddComponent<Button>();
        var face = rect(scene, "Face", area.Transform, Vector2.Zero, Vector2.One);
        var fit = face.SceneObject.AddComponent<AspectRatioFitter>();
        fit.aspectMode = AspectMode.FitInParent;
        fit.aspectRatio = 1f;
        var disc = face.SceneObject.AddComponent<UICircle2>();
        disc.Color = fill;
        disc.segments = 48;
        disc.RaycastTarget = false;
        b.targetGraphic = disc;
        b.transition = SelectionTransition.ColorTint;
        picture(scene, "Icon", face, pictureName, new Vector2(0.24f, 0.24f), new Vector2(0.76f, 0.76f), IconInk);
        if (icon)
        {
            area.SceneObject.AddComponent<Icon>().iconButton = b;
        }
        return b;
    }

    private static Button button(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var face = image(scene, name, parent, anchorMin, anchorMax, ButtonFace);
        var b = face.SceneObject.AddComponent<Button>();
        b.targetGraphic = face;
        b.transition = SelectionTransition.ColorTint;
        caption(face, name);
        return b;
    }
}
