using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.UI;

namespace Quorvantis.tools;

/// <summary>
/// The developer's level authoring scene: the editor grid view of the board being worked on, a panel of buttons
/// for every generator, solver and printout command, and the arrow keys for backward moves. It opens on C4_L19.
/// Printouts go to the scene's log; Escape quits.
/// </summary>
public static class AuthoringScene
{
    public static readonly Color backgroundColor = Color.FromBytes(18, 24, 38);
    public static readonly Color buttonColor = Color.FromBytes(58, 72, 102);
    public static readonly Color buttonTextColor = Color.FromBytes(236, 240, 248);
    public static readonly Color headerTextColor = Color.FromBytes(236, 240, 248);
    public static readonly Color infoTextColor = Color.FromBytes(170, 184, 210);

    /// <summary>The board sizes a random end position chooses from, (rows, columns).</summary>
    public static readonly Vector2[] boardSizes = { new(4, 4), new(5, 4), new(5, 5), new(6, 5), new(6, 6), new(8, 4) };

    public static Scene build(Scene scene, TextLayoutEngine? text = null)
    {
        if (text != null)
        {
            scene.Services.Set(text);
        }
        scene.Build(s =>
        {
            var camera = s.CreateObject("Main Camera").AddComponent<Camera>();
            camera.ClearColor = backgroundColor;
            var canvasObject = s.CreateObject<RectTransform>("Canvas");
            canvasObject.AddComponent<Canvas>();
            var root = canvasObject.Transform;

            var title = label(s, root, "Title", "Level authoring", headerTextColor, TextAlignment.Left);
            var info = label(s, root, "Board Info", "", infoTextColor, TextAlignment.Left);
            var status = label(s, root, "Last Message", "", infoTextColor, TextAlignment.Left);

            var boardArea = s.CreateObject<RectTransform>("Board Area", root);
            var gridObject = s.CreateObject<RectTransform>("Editor Grid", boardArea.Transform);
            var grid = gridObject.AddComponent<GridLayoutGroup>();
            grid.spacing = new Vector2(6f, 6f);
            var manager = gridObject.AddComponent<EditorTileUIManager>();
            manager.gridLayoutObject = grid;
            boardArea.AddComponent<EditorBoardFitter>().manager = manager;

            var panel = s.CreateObject<RectTransform>("Command Buttons", root);
            var panelGrid = panel.AddComponent<GridLayoutGroup>();
            panelGrid.constraint = GridConstraint.FixedColumnCount;
            panelGrid.constraintCount = AuthoringLayout.buttonColumns;
            panelGrid.spacing = new Vector2(AuthoringLayout.gap, AuthoringLayout.gap);

            var controller = canvasObject.AddComponent<AuthoringController>();
            controller.manager = manager;
            controller.infoLabel = info;
            controller.statusLabel = status;
            controller.buildButtons(panel.Transform);

            var layout = canvasObject.AddComponent<AuthoringLayout>();
            layout.title = (RectTransform)title.Transform;
            layout.info = (RectTransform)info.Transform;
            layout.status = (RectTransform)status.Transform;
            layout.boardArea = (RectTransform)boardArea.Transform;
            layout.panel = panelGrid;
        });
        return scene;
    }

    private static TextLabel label(Scene s, Host.Transforms.Transform parent, string name, string text, Color color, TextAlignment alignment)
    {
        var o = s.CreateObject<RectTransform>(name, parent);
        var l = o.AddComponent<TextLabel>();
        l.text = text;
        l.Color = color;
        l.alignment = alignment;
        l.enableWordWrapping = true;
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>A plain button: a coloured rectangle with its label, tinted while pressed.</summary>
    public static Button button(Scene s, Host.Transforms.Transform parent, string text, Action onClick)
    {
        var o = s.CreateObject<RectTransform>(text, parent);
        var background = o.AddComponent<Image>();
        background.Color = buttonColor;
        var b = o.AddComponent<Button>();
        b.transition = SelectionTransition.ColorTint;
        b.targetGraphic = background;
        b.navigation = Navigation.none;
        b.onClick.AddListener(onClick);
        var labelObject = s.CreateObject<RectTransform>("Label", o.Transform);
        ((RectTransform)labelObject.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(8f, 4f), new Vector2(-8f, -4f));
        var l = labelObject.AddComponent<TextLabel>();
        l.text = text;
        l.Color = buttonTextColor;
        l.alignment = TextAlignment.Center;
        l.enableWordWrapping = true;
        l.enableAutoSizing = true;
        l.fontSizeMin = 18f;
        l.fontSizeMax = 34f;
        l.RaycastTarget = false;
        return b;
    }
}

/// <summary>
/// Drives the generator from the authoring canvas: its buttons run the commands, the arrow keys make backward
/// moves (one a frame: right, left, down, up), and the info lines show the board and the last message.
/// </summary>
public sealed class AuthoringController : Component
{
    public EditorTileUIManager manager = null!;
    public TextLabel infoLabel = null!;
    public TextLabel statusLabel = null!;

    /// <summary>The buttons by their label, in the order shown.</summary>
    public readonly Dictionary<string, Button> buttons = new();

    public GameGridEditorTool tool { get; private set; } = null!;

    /// <summary>The first line of the last message the tools logged since the last command; empty when it logged none.</summary>
    public string lastMessage { get; private set; } = "";

    private Button? endTypeButton;
    private Button? tapEditButton;

    public const string END_TYPE_PREFIX = "End type: ";
    public const string TAP_EDIT_PREFIX = "Tap edits: ";

    protected override void OnWake()
    {
        tool = new GameGridEditorTool(Scene.Random, toolLog, manager) { potentialGridSizes = AuthoringScene.boardSizes };
        showModes();
    }

    private void toolLog(string message)
    {
        Scene.Log.Info(message);
        var end = message.IndexOf('\n');
        lastMessage = end < 0 ? message : message[..end];
    }

    /// <summary>The command buttons, four to a row: forward moves, backward moves, the walk, records, edits and printouts, the solver.</summary>
    public void buildButtons(Host.Transforms.Transform panel)
    {
        void add(string text, Action command) => buttons[text] = AuthoringScene.button(Scene, panel, text, () => runCommand(command));
        add("Move left", () => tool.moveLeftNormal());
        add("Move right", () => tool.moveRightNormal());
        add("Move up", () => tool.moveUpNormal());
        add("Move down", () => tool.moveDownNormal());
        add("Back left", () => tool.moveLeftReverse());
        add("Back right", () => tool.moveRightReverse());
        add("Back up", () => tool.moveUpReverse());
        add("Back down", () => tool.moveDownReverse());
        add("Random end position", () => tool.createARandomEndPositionGrid());
        add(END_TYPE_PREFIX, nextEndType);
        endTypeButton = buttons[END_TYPE_PREFIX];
        add("Next back step", () => tool.nextStepInReverse());
        add("All back steps", () => tool.completeAllStepsInReverse());
        add("Capture end", () => tool.captureCurrentGridAsEndPositionGridInformation());
        add("Reset to end", () => tool.resetGridToEndPosition());
        add("Capture start", () => tool.captureCurrentGridAsStartPositionGridInformation());
        add("Reset to start", () => tool.resetGridToStartPosition());
        add("Undo", () => tool.undo());
        add("Write edits back", () => tool.forceRefreshCurrentGridUIAfterManualChanges());
        add(TAP_EDIT_PREFIX, nextTapEdit);
        tapEditButton = buttons[TAP_EDIT_PREFIX];
        add("Print level source", () => tool.captureGridCreationInfo());
        add("Print solution", () => tool.logSolution());
        add("Find one solution", () => tool.findMin1SolutionForCurrentGrid());
        add("Find all solutions", () => tool.findAllSolutionForCurrentGrid());
        add("Find shorter solution", () => tool.findAlternateShorterSolutionForCurrentGrid());
    }

    /// <summary>Runs one command; the status line then shows what it logged, or nothing when it logged nothing.</summary>
    private void runCommand(Action command)
    {
        lastMessage = "";
        command();
    }

    /// <summary>The button with a label, or the mode button whose label starts with it.</summary>
    public Button? findButton(string text) =>
        buttons.TryGetValue(text, out var b) ? b : buttons.FirstOrDefault(p => text.StartsWith(p.Key, StringComparison.Ordinal) && p.Key.EndsWith(": ", StringComparison.Ordinal)).Value;

    protected override void OnStart() => tool.createTestGrid();

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        bool right = input.GetKeyDown(HostKey.Right), left = input.GetKeyDown(HostKey.Left), down = input.GetKeyDown(HostKey.Down), up = input.GetKeyDown(HostKey.Up);
        if (right || left || down || up)
        {
            runCommand(() => tool.onArrowKeys(right, left, down, up));
        }
        if (input.BackPressed)
        {
            Scene.Device.Quit();
        }
        setText(infoLabel, describeBoard());
        setText(statusLabel, lastMessage);
    }

    private string describeBoard()
    {
        var grid = tool.grid;
        if (grid == null)
        {
            return "No board";
        }
        var type = tool.levelGameType.ToString();
        var steps = tool.solutionMoves?.Count ?? 0;
        return $"{grid.numRows} × {grid.numColumns}  ·  {type}  ·  {grid.currentHighlightedCentricTileOccupantType} to move  ·  walk {steps} steps";
    }

    private static void setText(TextLabel label, string text)
    {
        if (label.text != text)
        {
            label.text = text;
        }
    }

    private void nextEndType()
    {
        var all = Enum.GetValues<GAME_TYPES>();
        tool.currentGameTypeToUse = all[(Array.IndexOf(all, tool.currentGameTypeToUse) + 1) % all.Length];
        showModes();
    }

    private void nextTapEdit()
    {
        var all = Enum.GetValues<EDITOR_TAP_EDIT>();
        manager.tapEdit = all[(Array.IndexOf(all, manager.tapEdit) + 1) % all.Length];
        showModes();
    }

    private void showModes()
    {
        setButtonText(endTypeButton, END_TYPE_PREFIX + inWords(tool.currentGameTypeToUse.ToString()));
        setButtonText(tapEditButton, TAP_EDIT_PREFIX + manager.tapEdit switch
        {
            EDITOR_TAP_EDIT.FLOOR => "floor",
            EDITOR_TAP_EDIT.PIECE => "piece",
            _ => "bomb mark",
        });
    }

    /// <summary>A member name in words ("turn wise alliance"), so that a long one wraps between them and stays readable.</summary>
    public static string inWords(string name) => name.ToLowerInvariant().Replace('_', ' ');

    private static void setButtonText(Button? b, string text)
    {
        if (b?.SceneObject.Find<TextLabel>() is { } l)
        {
            l.text = text;
        }
    }
}

/// <summary>
/// Places the authoring canvas: title and two info lines at the top, the board in the middle and the buttons
/// below it; on a wide window the buttons go to the right of the board.
/// </summary>
public sealed class AuthoringLayout : LayoutComponent
{
    public const int buttonColumns = 4;
    public const float gap = 10f;
    public const float margin = 24f;

    public RectTransform title = null!;
    public RectTransform info = null!;
    public RectTransform status = null!;
    public RectTransform boardArea = null!;
    public GridLayoutGroup panel = null!;

    protected override void Apply()
    {
        var size = rectTransform.size;
        var buttonRows = (panel.Transform.ChildCount + buttonColumns - 1) / buttonColumns;
        bool wide = size.X > size.Y * 1.1f;
        // A wide window is usually a short one, and the canvas scales by height: larger text keeps it readable.
        float k = wide ? 1.5f : 1f;
        float titleHeight = 64f * k, lineHeight = 40f * k;
        // The info line shrinks to stay on one line; the status line wraps onto a second and shrinks past that.
        float header = margin + titleHeight + 3f * lineHeight + gap;
        placeTop(title, margin, titleHeight);
        placeTop(info, margin + titleHeight, lineHeight);
        placeTop(status, margin + titleHeight + lineHeight, 2f * lineHeight);
        setFont(title, 52f * k);
        setFontRange(info, 16f * k, 30f * k);
        setFontRange(status, 20f * k, 30f * k);

        float panelWidth = wide ? MathF.Min(size.X * 0.5f, 1200f) - margin : size.X - 2f * margin;
        float buttonWidth = (panelWidth - gap * (buttonColumns - 1)) / buttonColumns;
        float buttonHeight = wide ? MathF.Min(140f, (size.Y - header - margin - gap * (buttonRows - 1)) / buttonRows) : 86f;
        panel.cellSize = new Vector2(buttonWidth, buttonHeight);
        foreach (var label in panel.SceneObject.FindAll<TextLabel>())
        {
            var most = MathF.Round(buttonHeight * 0.4f);
            if (label.fontSizeMax != most)
            {
                label.fontSizeMax = most;
            }
        }
        float panelHeight = buttonRows * buttonHeight + (buttonRows - 1) * gap;
        var panelRect = panel.rectTransform;
        if (wide)
        {
            panelRect.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-margin - panelWidth, -header - panelHeight), new Vector2(-margin, -header));
            boardArea.Set(Vector2.Zero, Vector2.One, new Vector2(margin, margin), new Vector2(-2f * margin - panelWidth, -header));
        }
        else
        {
            panelRect.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(margin, margin), new Vector2(margin + panelWidth, margin + panelHeight));
            boardArea.Set(Vector2.Zero, Vector2.One, new Vector2(margin, 2f * margin + panelHeight), new Vector2(-margin, -header));
        }
    }

    private static void placeTop(RectTransform rt, float top, float height)
    {
        rt.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(margin, -top - height), new Vector2(-margin, -top));
    }

    private static void setFontRange(RectTransform rt, float min, float max)
    {
        var l = rt.SceneObject.Get<TextLabel>()!;
        if (!l.enableAutoSizing || MathF.Abs(l.fontSizeMin - min) > 1e-3f || MathF.Abs(l.fontSizeMax - max) > 1e-3f)
        {
            l.enableAutoSizing = true;
            l.fontSizeMin = min;
            l.fontSizeMax = max;
        }
    }

    private static void setFont(RectTransform rt, float size)
    {
        var l = rt.SceneObject.Get<TextLabel>()!;
        if (MathF.Abs(l.fontSize - size) > 1e-3f)
        {
            l.fontSize = size;
        }
    }
}
