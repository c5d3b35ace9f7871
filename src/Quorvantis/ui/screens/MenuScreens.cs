/*
 * Builds the scene objects of the menu screens in code and connects them to their controllers.
 * MenuScreens.build makes the canvas, one shared controllers object with the ScreenManager and the
 * button gate, then each screen through its own build method, and finally hands the screens to the
 * manager and returns them as a MenuScreenSet. Positions are anchor fractions of the parent, so
 * nested values multiply. Buttons are created with empty tap handlers, because the controllers add
 * the real listeners when they start. ScreenLabels and PoolFiller are small helper components that
 * do their work at scene start.
 */
using System.Numerics;
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;
using Quorvantis.ui.dialogs;

namespace Quorvantis.ui.screens;

/// <summary>The menu screens of one scene as <see cref="MenuScreens.build"/> made them.</summary>
public sealed class MenuScreenSet
{
    public required ScreenManager screenManager { get; init; }
    public required MainHomeScreen home { get; init; }
    public required LevelSelectionScreen levelSelection { get; init; }
    public required StyleSelectionScreen styleSelection { get; init; }
    public required OptionsScreen options { get; init; }
    public required CreditsScreen credits { get; init; }
    public required SceneObject canvas { get; init; }
    /// <summary>
    /// Null when the menus are built without a board; the theme screen then gets no grid creation
    /// helper either.
    /// </summary>
    public BoardSceneParts? board { get; init; }
}

/// <summary>
/// Lays out the menu screens on the screen manager's canvas (to be called inside a scene build). Every screen
/// fills the canvas and is placed by anchors only, so it fills any portrait window and keeps its shape when the
/// window is resized. Halves: home title above 55 %, buttons below 50 %; level and theme selection a header band
/// above 82 % and the rest below.
/// </summary>
public static class MenuScreens
{
    public static readonly Color backdrop = Color.FromBytes(16, 27, 42);

    /// <summary>The background canvas behind every screen, with its animations controller.</summary>
    public static BackgroundAnimationsController buildBackground(Scene s, Color color)
    {
        var bgCanvas = CanvasBuild.rect(s, null, "Background Canvas", new Vector4(0f, 0f, 1f, 1f));
        bgCanvas.AddComponent<Canvas>().sortingOrder = -10;
        var background = s.CreateObject("Background Animations").AddComponent<BackgroundAnimationsController>();
        background.bgCanvas = bgCanvas;
        background.bgRectTransform = (RectTransform)bgCanvas.Transform;
        background.bgGraphic = CanvasBuild.image(bgCanvas, color);
        return background;
    }

    /// <summary>The in-game dialogue boxes on their own canvas above the screens.</summary>
    public static DialogManager buildDialogs(Scene s)
    {
        var dialogCanvas = CanvasBuild.rect(s, null, "Dialog Canvas", new Vector4(0f, 0f, 1f, 1f));
        dialogCanvas.AddComponent<Canvas>().sortingOrder = 10;
        var dialogs = s.CreateObject("Dialogs");
        dialogs.AddComponent<InGameCustomDialog>().customDialogParentContainer = dialogCanvas;
        return dialogs.AddComponent<DialogManager>();
    }

    /// <summary>
    /// The screen manager with the button gate on the screens' canvas, and the menu screens on it. Call inside a
    /// scene build, after the core services and the board; the game-play screen joins from the session.
    /// </summary>
    /// <param name="dressLeaderboardButton">Dresses the home screen's leaderboard button and its label for the game services, when given.</param>
    public static MenuScreenSet build(Scene s, BoardSceneParts? board = null, Action<SceneObject, TextLabel>? dressLeaderboardButton = null)
    {
        // The screens' canvas keeps the default sorting order, between the background at -10 and
        // the dialogs at 10.
        var canvas = CanvasBuild.rect(s, null, "Screens Canvas", new Vector4(0f, 0f, 1f, 1f));
        canvas.AddComponent<Canvas>();
        // The controllers live on this object and not on the screen roots, so hiding a root leaves
        // its controller active.
        var controllers = s.CreateObject("Screen Controllers");
        var manager = controllers.AddComponent<ScreenManager>();
        controllers.AddComponent<IconButtonController>();
        var home = buildHome(s, canvas.Transform, controllers, dressLeaderboardButton);
        // This handler sits on the home root instead of the shared controllers object, so it is
        // switched on and off together with the home screen.
        home.root?.AddComponent<HomeScreenBackButtonHandler>();
        var levels = buildLevelSelection(s, canvas.Transform, controllers);
        var styles = buildStyleSelection(s, canvas.Transform, controllers);
        // Must come after buildStyleSelection, which creates the paging; with no board the helper
        // stays null.
        styles.styleSelectionPaging!.gridCreationHelper = board?.gridCreationHelper;
        var options = buildOptions(s, canvas.Transform, controllers);
        var credits = buildCredits(s, canvas.Transform, controllers);
        // The manager reaches the screens through these references, so a new menu screen has to be
        // assigned here as well as returned in the set.
        manager.mainHomeScreenController = home;
        manager.levelSelectionScreenController = levels;
        manager.styleSelectionScreenController = styles;
        manager.optionsScreenController = options;
        manager.creditsScreenController = credits;
        return new MenuScreenSet
        {
            screenManager = manager, home = home, levelSelection = levels, styleSelection = styles,
            options = options, credits = credits, canvas = canvas, board = board,
        };
    }

    private static SceneObject screenRoot(Scene s, Transform canvas, string name)
    {
        var root = ScreenBuilder.full(s, canvas, name);
        // In a wide window the screen's halves keep to a centred column, as the game-play screen's cards do.
        ScreenBuilder.centredColumn(root);
        return root;
    }

    /// <summary>The remote's key hint for a screen: a thin band along its bottom edge, hidden until the remote shows it.</summary>
    private static void controlsHint(Scene s, SceneObject root, string screenName) =>
        ControlsMessageBuilder.build(s, root.Transform, screenName + " Controls Message", 0.004f, 0.036f);

    /// <summary>
    /// A full-width band of the root between two heights. With a null fill no image is added, and
    /// the band only serves as a parent for positioning.
    /// </summary>
    private static SceneObject half(Scene s, Transform root, string name, float minY, float maxY, Color? fill)
    {
        var o = ScreenBuilder.rect(s, root, name, 0f, minY, 1f, maxY);
        if (fill != null)
        {
            var image = o.AddComponent<Image>();
            image.Color = fill.Value;
        }
        return o;
    }

    // ---- home ----

    private static MainHomeScreen buildHome(Scene s, Transform canvas, SceneObject controllers, Action<SceneObject, TextLabel>? dressLeaderboardButton)
    {
        var root = screenRoot(s, canvas, "Home Screen");
        var upper = half(s, root.Transform, "Upper Half", 0.55f, 1f, null);
        // Fractions are of the upper half, which spans 0.55 to 1 of the root: 0.55 + 0.45 × 0.25 =
        // 0.6625 up to 0.55 + 0.45 × 0.8 = 0.91 of the screen's height.
        var titleFrame = ScreenBuilder.rect(s, upper.Transform, "Title Frame", 0.05f, 0.25f, 0.95f, 0.8f);
        var letters = ScreenBuilder.full(s, titleFrame.Transform, "Letters");
        // The animation receives a function for making letter tiles, not a finished tile, and
        // places the letters in the container above.
        var title = controllers.AddComponent(new GameNameAnimation
        {
            lettersContainer = letters,
            verticalLayoutRT = (RectTransform)letters.Transform,
            letterTemplate = GameNameAnimation.createLetterTile,
        });

        var lower = half(s, root.Transform, "Lower Half", 0f, 0.5f, null);
        var panel = ScreenBuilder.rect(s, lower.Transform, "Panel", 0.06f, 0.06f, 0.94f, 0.96f);
        // Decoration only: with RaycastTarget off the panel does not catch pointer input. The
        // other panels and headers here are treated the same way.
        ScreenBuilder.roundedRect(panel, ScreenColors.panel, 0.08f).RaycastTarget = false;
        // The empty handler is deliberate filler; MainHomeScreen.OnStart adds the listener that
        // acts on the tap, and does so for the other buttons of this screen too.
        var play = ScreenBuilder.iconButton(s, panel.Transform, "Play Button", 0.3f, 0.5f, 0.7f, 0.95f, ScreenColors.accent, ScreenGlyphs.play, () => { });
        var themes = ScreenBuilder.iconButton(s, panel.Transform, "Themes Button", 0.1f, 0.2f, 0.35f, 0.46f, ScreenColors.buttonFill, ScreenGlyphs.themes, () => { });
        var options = ScreenBuilder.iconButton(s, panel.Transform, "Options Button", 0.65f, 0.2f, 0.9f, 0.46f, ScreenColors.buttonFill, ScreenGlyphs.options, () => { });
        var themesLabel = ScreenBuilder.label(s, panel.Transform, "Themes Label", 0.05f, 0.06f, 0.4f, 0.18f, ScreenColors.text, 48f);
        var optionsLabel = ScreenBuilder.label(s, panel.Transform, "Options Label", 0.6f, 0.06f, 0.95f, 0.18f, ScreenColors.text, 48f);
        var leaderboard = ScreenBuilder.iconButton(s, panel.Transform, "Leaderboard Button", 0.42f, 0.2f, 0.58f, 0.38f, ScreenColors.buttonFill, ScreenGlyphs.leaderboard, () => { });
        // Anchors below 0 and above 1 put the label outside its button. The button is 0.16 wide
        // and 0.18 high in the panel, so the label spans 0.40 to 0.60 across and about 0.08 to
        // 0.18 up, between the themes and options labels. As a child of the button it is hidden
        // along with it.
        var leaderboardLabel = ScreenBuilder.label(s, leaderboard.Transform, "Leaderboard Label", -0.125f, -0.67f, 1.125f, -0.11f, ScreenColors.text, 32f);
        // Runs while the scene is being built, before the home controller exists, so the callback
        // can rely only on the button and the label it is given.
        dressLeaderboardButton?.Invoke(leaderboard.SceneObject, leaderboardLabel);
        // The face-drawing callback is empty because the button's face is assembled from child
        // objects just below.
        var moreApps = ScreenBuilder.iconButton(s, upper.Transform, "More Apps Button", 0.02f, 0.86f, 0.14f, 0.98f, ScreenColors.buttonFill, (_, _) => { }, () => { });
        // Its face: the round icon, or the store's badge with its text where the edition has that store.
        var roundIcon = ScreenBuilder.full(s, moreApps.Transform, "Round Icon");
        ScreenGlyphs.themes(s, roundIcon.Transform);
        // Hangs below the button and is 3.2 times as wide: 0.12 × 3.2 = 0.384 of the upper half's
        // width, from 0.02 to 0.404.
        var badge = ScreenBuilder.rect(s, moreApps.Transform, "Store Badge", 0f, -0.6f, 3.2f, -0.08f);
        ScreenBuilder.roundedRect(badge, ScreenColors.panel, 0.3f).RaycastTarget = false;
        var badgeText = ScreenBuilder.label(s, badge.Transform, "Store Badge Text", 0.05f, 0f, 0.95f, 1f, ScreenColors.text, 24f);
        moreApps.SceneObject.AddComponent(new MoreAppsMobileIcon { circularIcon = roundIcon, storeBadge = badge, storeBadgeTextGUI = badgeText });
        var quit = ScreenBuilder.iconButton(s, upper.Transform, "Quit Button", 0.86f, 0.86f, 0.98f, 0.98f, ScreenColors.off, ScreenGlyphs.back, () => { });
        controlsHint(s, root, "Home");
        // Registers the two fixed captions for language changes. The leaderboard label is left
        // out, as its text is the business of the dressing callback.
        var labels = controllers.AddComponent<ScreenLabels>();
        labels.add(themesLabel, "themes.title");
        labels.add(optionsLabel, "optionsTitle");
        // The fields are filled before the component is attached, so its OnStart finds the buttons
        // in place.
        var screen = controllers.AddComponent(new MainHomeScreen
        {
            root = root, upperhalf = upper, lowerHalf = lower, gameNameAnimation = title,
            playButton = play, styleSelectionButton = themes, optionsButton = options,
            leaderboardButton = leaderboard, leaderboardButtonObject = leaderboard.SceneObject,
            moreAppsButton = moreApps, moreAppsButtonObject = moreApps.SceneObject,
            quitApplicationButton = quit, quitApplicationButtonObject = quit.SceneObject,
        });
        return screen;
    }

    // ---- level selection ----

    private static LevelSelectionScreen buildLevelSelection(Scene s, Transform canvas, SceneObject controllers)
    {
        var root = screenRoot(s, canvas, "Level Selection Screen");
        // The header band starts at 0.86 and the lower half ends at 0.85, which leaves a gap of
        // one hundredth of the height between them.
        var upper = half(s, root.Transform, "Upper Half", 0.86f, 1f, null);
        var header = ScreenBuilder.rect(s, upper.Transform, "Header", 0.03f, 0.1f, 0.97f, 0.9f);
        ScreenBuilder.roundedRect(header, ScreenColors.panel, 0.3f).RaycastTarget = false;
        var back = ScreenBuilder.iconButton(s, header.Transform, "Back Button", 0.02f, 0.12f, 0.17f, 0.88f, ScreenColors.buttonFill, ScreenGlyphs.back, () => { });
        var titles = ScreenBuilder.rect(s, header.Transform, "Chapter Title", 0.2f, 0.1f, 0.98f, 0.9f);
        // Clips both title slots to the title area, so a title moved sideways does not run over
        // the back button.
        titles.AddComponent<RectMask>();
        var title1 = ScreenBuilder.full(s, titles.Transform, "Title Slot 1");
        var label1 = ScreenBuilder.label(s, title1.Transform, "Text", 0f, 0f, 1f, 1f, ScreenColors.text, 72f);
        var title2 = ScreenBuilder.full(s, titles.Transform, "Title Slot 2");
        var label2 = ScreenBuilder.label(s, title2.Transform, "Text", 0f, 0f, 1f, 1f, ScreenColors.text, 72f);
        // The two slots cover the same rectangle, so one starts inactive to keep the titles from
        // being drawn over each other.
        title2.SetActive(false);

        var lower = half(s, root.Transform, "Lower Half", 0f, 0.85f, null);
        var area = ScreenBuilder.rect(s, lower.Transform, "Grid Area", 0.03f, 0.13f, 0.97f, 0.99f);
        ScreenBuilder.roundedRect(area, ScreenColors.panel with { a = 0.6f }, 0.04f).RaycastTarget = false;
        // Makes one page of tiles: a frame inside the grid area, a child that holds the tiles, and
        // a layout that takes its size from the frame. It is called twice so that the paging has a
        // second page besides the current one.
        SceneObject container(string name)
        {
            var c = ScreenBuilder.rect(s, area.Transform, name, 0.02f, 0.02f, 0.98f, 0.98f);
            var tiles = s.CreateObject<RectTransform>("Tiles", c.Transform);
            c.AddComponent(new LevelSelectorGridLayout { contentSizeRT = (RectTransform)c.Transform, tileParent = tiles });
            return c;
        }
        var grid1 = container("Grid 1");
        var grid2 = container("Grid 2");
        var previous = ScreenBuilder.iconButton(s, lower.Transform, "Previous Button", 0.06f, 0.015f, 0.26f, 0.115f, ScreenColors.buttonFill, ScreenGlyphs.arrow(right: false), () => { });
        var next = ScreenBuilder.iconButton(s, lower.Transform, "Next Button", 0.74f, 0.015f, 0.94f, 0.115f, ScreenColors.buttonFill, ScreenGlyphs.arrow(right: true), () => { });
        // Kept for the remote's sake, which puts it away (OK on a tile starts the level); never shown.
        var play = ScreenBuilder.iconButton(s, lower.Transform, "Play Button", 0.4f, 0.015f, 0.6f, 0.115f, ScreenColors.accent, ScreenGlyphs.play, () => { });
        controlsHint(s, root, "Level Selection");
        // Parent for the pooled level tiles. The zero vectors give it no area of its own, so it
        // takes no room on the screen.
        var pool = s.CreateObject<RectTransform>("Level Tile Pool", root.Transform);
        ((RectTransform)pool.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var poolComponent = pool.AddComponent<LevelSelectionObjectPool>();
        // Titles, grids and their rectangles are passed in pairs numbered 1 and 2; keep the
        // pairing, since slot 1 starts visible and slot 2 starts hidden.
        var paging = controllers.AddComponent(new LevelSelectionPaging
        {
            levelSelectionObjectPool = poolComponent,
            previousButton = previous, previousButtonObject = previous.SceneObject,
            nextButton = next, nextButtonObject = next.SceneObject,
            chapterNameTextGUI_1 = label1, chapterNameTextGUI_2 = label2,
            chapterNameRT_1 = (RectTransform)title1.Transform, chapterNameRT_2 = (RectTransform)title2.Transform,
            gridlayoutRT_1 = (RectTransform)grid1.Transform, gridlayoutRT_2 = (RectTransform)grid2.Transform,
            gridlayoutParentGO_1 = grid1, gridlayoutParentGO_2 = grid2,
            screenChangeAnimationDuration = 0.3f,
        });
        var screen = controllers.AddComponent(new LevelSelectionScreen
        {
            root = root, upperhalf = upper, lowerHalf = lower, levelSelectionPaging = paging, backButton = back,
            playButton = play, playButtonObject = play.SceneObject,
        });
        // The screen needs the paging when it is created and the paging needs the screen's
        // handler, so this second link can only be made once both exist. A tile opened through the
        // paging thus follows the same path as the play button, including the navigation gate.
        paging.openSelectedLevel = screen.onPlayButtonTap;
        // Only records the request for 30 tiles; they are created when PoolFiller starts.
        controllers.AddComponent(new PoolFiller { pool = poolComponent, count = 30 });
        return screen;
    }

    // ---- theme selection ----

    private static StyleSelectionScreen buildStyleSelection(Scene s, Transform canvas, SceneObject controllers)
    {
        var root = screenRoot(s, canvas, "Style Selection Screen");
        var upper = half(s, root.Transform, "Upper Half", 0.86f, 1f, null);
        var header = ScreenBuilder.rect(s, upper.Transform, "Header", 0.03f, 0.1f, 0.97f, 0.9f);
        header.AddComponent<TiltAnimation>();
        ScreenBuilder.roundedRect(header, ScreenColors.panel, 0.3f).RaycastTarget = false;
        var back = ScreenBuilder.iconButton(s, header.Transform, "Back Button", 0.02f, 0.12f, 0.17f, 0.88f, ScreenColors.buttonFill, ScreenGlyphs.back, () => { });
        var title = ScreenBuilder.label(s, header.Transform, "Title", 0.2f, 0.1f, 0.98f, 0.9f, ScreenColors.text, 72f);
        // Marks where the showcase board goes, with no graphic of its own. It hangs on the root
        // and lies between the lower half, which ends at 0.22, and the header, which starts at
        // 0.86.
        var bounds = ScreenBuilder.rect(s, root.Transform, "Showcase Bounds", 0f, 0.24f, 1f, 0.84f);

        var lower = half(s, root.Transform, "Lower Half", 0f, 0.22f, null);
        var panel = ScreenBuilder.rect(s, lower.Transform, "Panel", 0.03f, 0.08f, 0.97f, 0.95f);
        ScreenBuilder.roundedRect(panel, ScreenColors.panel, 0.2f).RaycastTarget = false;
        var previous = ScreenBuilder.iconButton(s, panel.Transform, "Previous Button", 0.03f, 0.2f, 0.2f, 0.8f, ScreenColors.buttonFill, ScreenGlyphs.arrow(right: false), () => { });
        var next = ScreenBuilder.iconButton(s, panel.Transform, "Next Button", 0.8f, 0.2f, 0.97f, 0.8f, ScreenColors.buttonFill, ScreenGlyphs.arrow(right: true), () => { });
        // The select button and the stars message both fill this one area and would cover each
        // other, so the paging is given both containers to choose between.
        var buttons = ScreenBuilder.rect(s, panel.Transform, "Select Buttons", 0.22f, 0.1f, 0.78f, 0.9f);
        var selectContainer = ScreenBuilder.full(s, buttons.Transform, "Select Theme");
        var select = RaisedBuild.button(s, selectContainer.Transform, "Select Theme Button", new Vector4(0.1f, 0.2f, 0.9f, 0.8f), ScreenColors.accent, "Text", 64f);
        // The ! relies on the button having been built with a label, which the text name passed
        // above asks for.
        select.textGUI!.Color = ScreenColors.panel;
        var message = ScreenBuilder.full(s, buttons.Transform, "Stars Message");
        var messageText = ScreenBuilder.label(s, message.Transform, "Text", 0f, 0.05f, 1f, 0.95f, ScreenColors.accent, 44f);
        // The message can be longer than one line in some languages, and the area is only a little
        // over half the panel's width.
        messageText.enableWordWrapping = true;
        message.AddComponent<TiltAnimation>();
        controlsHint(s, root, "Style Selection");
        // Besides the buttons, the paging gets the header and the whole button area, so it can act
        // on them as units.
        var paging = controllers.AddComponent(new StyleSelectionPaging
        {
            previousButton = previous, previousButtonObject = previous.SceneObject,
            nextButton = next, nextButtonObject = next.SceneObject,
            selectThemeContainer = selectContainer, selectThemeButton = select.selectButton, selectThemeButtonTextGUI = select.textGUI,
            starsMessageContainer = message, solveMorePuzzlesMessageTextGUI = messageText,
            styleGridBoundsTransform = (RectTransform)bounds.Transform,
            selectButtonsContainer = buttons, titleContainer = header,
        });
        return controllers.AddComponent(new StyleSelectionScreen
        {
            root = root, upperhalf = upper, lowerHalf = lower, styleSelectionPaging = paging, backButton = back, themeTitleGUI = title,
        });
    }

    // ---- options ----

    private static OnOffButton onOff(Scene s, Transform row, string name)
    {
        var o = ScreenBuilder.rect(s, row, name, 0.66f, 0.12f, 0.97f, 0.88f);
        var on = ScreenBuilder.full(s, o.Transform, "On");
        on.AddComponent<TiltAnimation>();
        ScreenBuilder.roundedRect(on, ScreenColors.on, 0.5f).RaycastTarget = false;
        var onText = ScreenBuilder.label(s, on.Transform, "Text", 0.1f, 0.15f, 0.9f, 0.85f, ScreenColors.buttonText, 48f);
        var off = ScreenBuilder.full(s, o.Transform, "Off");
        off.AddComponent<TiltAnimation>();
        ScreenBuilder.roundedRect(off, ScreenColors.off, 0.5f).RaycastTarget = false;
        var offText = ScreenBuilder.label(s, off.Transform, "Text", 0.1f, 0.15f, 0.9f, 0.85f, ScreenColors.buttonText, 48f);
        // A fully transparent image covering the whole switch. Both faces have RaycastTarget off,
        // so this is what gives the button a surface to hit whichever face is showing.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.clear;
        var button = o.AddComponent<Button>();
        button.targetGraphic = hit;
        return o.AddComponent(new OnOffButton { onState = on, offState = off, button = button, onStateTextGUI = onText, offStateTextGUI = offText });
    }

    /// <summary>
    /// One line of the options list, counted from 0 at the top. Rows are 0.09 high at steps of
    /// 0.105, leaving a gap of 0.015.
    /// </summary>
    private static (SceneObject row, TextLabel label) optionRow(Scene s, Transform parent, string name, int index)
    {
        // Index 0 spans 0.87 to 0.96 and index 5 spans 0.345 to 0.435, just above the rate button,
        // whose top is at 0.3. An index of 6 would reach down to 0.24 and overlap that button.
        var top = 0.96f - index * 0.105f;
        var row = ScreenBuilder.rect(s, parent, name, 0.04f, top - 0.09f, 0.96f, top);
        ScreenBuilder.roundedRect(row, ScreenColors.panelLight, 0.3f).RaycastTarget = false;
        var label = ScreenBuilder.label(s, row.Transform, "Label", 0.05f, 0.15f, 0.62f, 0.85f, ScreenColors.text, 52f, alignment: TextAlignment.Left);
        return (row, label);
    }

    /// <summary>A menu page's tilting header with its back button and title, and the panel below it.</summary>
    private static (Button back, TextLabel title, SceneObject body) headerAndBody(Scene s, SceneObject root)
    {
        var header = ScreenBuilder.rect(s, root.Transform, "Header", 0.03f, 0.872f, 0.97f, 0.986f);
        header.AddComponent<TiltAnimation>();
        ScreenBuilder.roundedRect(header, ScreenColors.panel, 0.3f).RaycastTarget = false;
        var back = ScreenBuilder.iconButton(s, header.Transform, "Back Button", 0.02f, 0.12f, 0.17f, 0.88f, ScreenColors.buttonFill, ScreenGlyphs.back, () => { });
        var title = ScreenBuilder.label(s, header.Transform, "Title", 0.2f, 0.1f, 0.98f, 0.9f, ScreenColors.text, 72f);
        var body = ScreenBuilder.rect(s, root.Transform, "Body", 0.03f, 0.02f, 0.97f, 0.86f);
        ScreenBuilder.roundedRect(body, ScreenColors.panel, 0.04f).RaycastTarget = false;
        return (back, title, body);
    }

    /// <summary>
    /// Builds six setting rows from top to bottom and two text buttons below them. Captions are
    /// created without text here, and their labels are passed to OptionsScreen.
    /// </summary>
    private static OptionsScreen buildOptions(Scene s, Transform canvas, SceneObject controllers)
    {
        var root = screenRoot(s, canvas, "Options Screen");
        var (back, title, body) = headerAndBody(s, root);
        var (musicRow, musicLabel) = optionRow(s, body.Transform, "Music", 0);
        var (effectsRow, effectsLabel) = optionRow(s, body.Transform, "Sound Effects", 1);
        var (colorRow, colorLabel) = optionRow(s, body.Transform, "Colour Blind Mode", 2);
        var (vibrationRow, vibrationLabel) = optionRow(s, body.Transform, "Vibration", 3);
        var (batteryRow, batteryLabel) = optionRow(s, body.Transform, "Conserve Battery", 4);
        var (languageRow, languageLabel) = optionRow(s, body.Transform, "Language", 5);
        // The vibration switch wears the switches' colours: green while on; while off its ban mark turns the face
        // the off grey and strikes the glyph through.
        var vibration = ScreenBuilder.iconButton(s, vibrationRow.Transform, "Vibration Button", 0.72f, 0.08f, 0.91f, 0.92f, ScreenColors.on, ScreenGlyphs.vibration, () => { });
        // Fills the vibration button's face as its child and covers it while active; the screen
        // receives it as the ban indicator to switch on and off.
        var ban = ScreenBuilder.full(s, vibration.Transform, "Ban");
        ScreenGlyphs.struckThrough(s, ban.Transform, ScreenColors.off, ScreenGlyphs.vibration);
        var dropdownObject = ScreenBuilder.rect(s, languageRow.Transform, "Language Selector", 0.5f, 0.1f, 0.97f, 0.9f);
        dropdownObject.AddComponent<TiltAnimation>();
        // This background is kept because the dropdown needs it as its target graphic, so unlike
        // the decorative panels it keeps its RaycastTarget setting.
        var dropdownBack = ScreenBuilder.roundedRect(dropdownObject, ScreenColors.buttonFill, 0.4f);
        var dropdown = dropdownObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = dropdownBack;
        dropdown.captionText = ScreenBuilder.label(s, dropdownObject.Transform, "Caption", 0.06f, 0.12f, 0.94f, 0.88f, ScreenColors.buttonText, 44f);
        dropdown.itemHeight = 80f;
        var rate = ScreenBuilder.textButton(s, body.Transform, "Rate Button", 0.08f, 0.2f, 0.92f, 0.3f, ScreenColors.accent, () => { });
        rate.label.Color = ScreenColors.panel;
        var credits = ScreenBuilder.textButton(s, body.Transform, "Credits Button", 0.08f, 0.06f, 0.92f, 0.16f, ScreenColors.buttonFill, () => { });
        // The three icon buttons dim while disabled (and then take no tap).
        static Icon icon(Button button) => button.SceneObject.AddComponent(new Icon { iconButton = button });
        controlsHint(s, root, "Options");
        // The brace lists for rowsInOrder and rateButtonObjects add to collections that
        // OptionsScreen already holds and do not replace them. Keep rowsInOrder in the order of
        // the indexes 0 to 5 used above, as it states the rows from top to bottom. The vibration
        // and battery rows are also passed on their own, so the screen can address them singly.
        return controllers.AddComponent(new OptionsScreen
        {
            root = root, backButton = back, optionsTitleText = title,
            backgroundMusicButton = onOff(s, musicRow.Transform, "Music Switch"),
            soundEffectsButton = onOff(s, effectsRow.Transform, "Sound Effects Switch"),
            colorblindModeButton = onOff(s, colorRow.Transform, "Colour Blind Switch"),
            conserveBatteryButton = onOff(s, batteryRow.Transform, "Battery Switch"),
            backgroundMusicButtonTextGUI = musicLabel, soundEffectsButtonTextGUI = effectsLabel,
            colorblindModeButtonTextGUI = colorLabel, vibrationTextGUI = vibrationLabel, conserveBatteryButtonTextGUI = batteryLabel,
            languageSelectorTextGUI = languageLabel,
            vibrationButton = icon(vibration), vibrationBanIndicatorGO = ban, vibrationRow = vibrationRow,
            batteryRow = batteryRow, languageSelectorDropdown = dropdown,
            rowsInOrder = { musicRow, effectsRow, colorRow, vibrationRow, batteryRow, languageRow },
            rateAppButton = icon(rate.button), rateAppTextGUI = rate.label, rateButtonObjects = { rate.button.SceneObject },
            showCreditsButton = icon(credits.button), creditsTextGUI = credits.label,
        });
    }

    // ---- credits ----

    private static CreditsScreen buildCredits(Scene s, Transform canvas, SceneObject controllers)
    {
        var root = screenRoot(s, canvas, "Credits Screen");
        var (back, title, body) = headerAndBody(s, root);
        var text = ScreenBuilder.label(s, body.Transform, "Write-up", 0.05f, 0.03f, 0.95f, 0.97f, ScreenColors.text, 40f, alignment: TextAlignment.TopLeft);
        text.enableWordWrapping = true;
        return controllers.AddComponent(new CreditsScreen { root = root, backButton = back, creditsTitleTextGUI = title, creditsWriteupTextGUI = text });
    }
}

/// <summary>Labels that show a localized key in title format, set at start and on every language change.</summary>
public sealed class ScreenLabels : Component
{
    /// <summary>
    /// Label and key pairs in the order added. Entries are not removed, so the labels should live
    /// as long as this component.
    /// </summary>
    private readonly List<(TextLabel label, string key)> labels = new();

    /// <summary>
    /// Sets the text at once as well as storing the pair, so a label added after OnStart does not
    /// wait for the next language change.
    /// </summary>
    public void add(TextLabel label, string key)
    {
        labels.Add((label, key));
        label.text = ScreenText.titleFormat(key);
    }

    /// <summary>
    /// Refreshes first, in case the language changed between the adding of the labels and the
    /// start, when no registration was in place yet.
    /// </summary>
    protected override void OnStart()
    {
        refresh(null);
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, refresh);
    }

    /// <summary>
    /// Undoes the registration from OnStart, so the notification center no longer calls a destroyed
    /// component.
    /// </summary>
    protected override void OnDestroyed() =>
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);

    /// <summary>
    /// Looks every stored key up again and overwrites the label's text, so text set on such a label
    /// elsewhere is lost. The notification is not read, which is why OnStart can pass null.
    /// </summary>
    public void refresh(Notification? notification)
    {
        foreach (var (label, key) in labels)
        {
            label.text = ScreenText.titleFormat(key);
        }
    }
}

/// <summary>Fills the level tile pool once when the scene starts.</summary>
public sealed class PoolFiller : Component
{
    /// <summary>
    /// Pool and count must be set before the component starts, because they are read just once, in
    /// OnStart. A null pool means nothing is created.
    /// </summary>
    public LevelSelectionObjectPool? pool;
    public int count;

    protected override void OnStart() => pool?.createPool(count);
}
