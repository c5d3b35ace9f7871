/*
 * Builds the prototype scene and keeps a random board in it that a button can replace.
 * PrototypeScene.build creates the camera, an empty board object and the button, then hands them
 * to a GridCreator, which does the rest once the scene runs. GridCreator.createGrid draws a
 * PrototypeBoardPlan, clears the old board, lets buildCell turn each planned cell into objects,
 * and starts the hero's float last, since that needs the hero and its destination cell to exist.
 * The camera is framed after each build and again on every update. The fields plan, hero,
 * heroFloat, pulses and cellObjects describe the current board and are replaced together by
 * createGrid.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.tools;

/// <summary>
/// The prototype board scene: a random three-dimensional board (holes, floors, sidekicks, resources, reversi tops
/// and a hero floating towards another cell) under the tilted camera, and a button that builds a new one.
/// </summary>
public static class PrototypeScene
{
    public static readonly Color backgroundColor = Color.FromBytes(18, 24, 38);

    public static Scene build(Scene scene, TextLayoutEngine? text = null)
    {
        if (text != null)
        {
            // Registered before scene.Build runs, so the service is already in place while the
            // objects below are created. With null the scene's services are left as they are.
            scene.Services.Set(text);
        }
        scene.Build(s =>
        {
            var cameraObject = s.CreateObject("Main Camera");
            var camera = cameraObject.AddComponent<Camera>();
            camera.ClearColor = backgroundColor;

            var board = s.CreateObject("Board");

            var canvasObject = s.CreateObject<RectTransform>("Canvas");
            canvasObject.AddComponent<Canvas>();
            // The click action is empty here because GridCreator.OnStart adds createGrid as a
            // listener; the creator does not exist yet at this point.
            var button = AuthoringScene.button(s, canvasObject.Transform, "New board", () => { });
            ((RectTransform)button.Transform).Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-260f, 36f), new Vector2(260f, 160f));
            button.SceneObject.Find<TextLabel>()!.fontSizeMax = 52f;

            // GridCreator reads these three references from OnStart onwards and has no fallback
            // for them, so they are all assigned within the build callback.
            var creator = board.AddComponent<GridCreator>();
            creator.cameraSetup = camera;
            creator.parentGridGO = board;
            creator.createGridButton = button;
        });
        return scene;
    }
}

/// <summary>
/// Builds the prototype board from a random layout: every cell an object at (column, 0, row) with boundary walls,
/// a floor block and top plane and its piece; the hero's cell has red walls and a red block. Sidekicks may pulse
/// to red; the hero floats to its destination and back, 10 seconds a leg. The camera frames the board inside the
/// allowed area above the button.
/// </summary>
public sealed class GridCreator : Component
{
    public const float CAMERA_PITCH_DEGREES = 67f;
    /// <summary>
    /// The projection is orthographic, so this distance does not change how large the board looks;
    /// it only sets how far back along its view direction the camera stands.
    /// </summary>
    public const float CAMERA_DISTANCE = 30f;

    public static readonly Color red = new(1f, 0f, 0f, 1f);
    public static readonly Color wallColor = Color.FromBytes(70, 82, 108);
    public static readonly Color floorBlockColor = Color.FromBytes(96, 108, 134);
    public static readonly Color floorTopColor = Color.FromBytes(196, 204, 218);
    public static readonly Color reversiTopColor = new(1f, 1f, 1f, 1f);
    public static readonly Color reversiMarkColor = Color.FromBytes(30, 30, 36);
    public static readonly Color heroColor = Color.FromBytes(40, 96, 230);
    public static readonly Color sidekickColor = Color.FromBytes(120, 180, 255);
    public static readonly Color resourceColor = Color.FromBytes(255, 196, 40);

    /// <summary>
    /// Both sizes are read when createGrid runs, so a change shows only with the next board.
    /// </summary>
    public int rows = 8;
    public int columns = 6;
    public Camera cameraSetup = null!;
    public SceneObject parentGridGO = null!;
    public Button createGridButton = null!;

    /// <summary>The layout of the board shown.</summary>
    public PrototypeBoardPlan? plan { get; private set; }

    /// <summary>
    /// Indexed [row, column] like the plan's cells. A hole has an entry too, an inactive object.
    /// </summary>
    public SceneObject?[,] cellObjects { get; private set; } = new SceneObject?[0, 0];

    public SceneObject? hero { get; private set; }

    /// <summary>The hero's float there and back; none when the board has no destination.</summary>
    public Sequence? heroFloat { get; private set; }

    /// <summary>The sidekicks' colour pulses, one per pulsing sidekick.</summary>
    public List<Sequence> pulses { get; } = new();

    /// <summary>
    /// These materials are shared by the cells and reused from board to board. A cell that needs
    /// another colour gets a copy from tinted, because recolouring one of these would recolour
    /// whatever else uses it.
    /// </summary>
    private readonly Material wallMaterial = new("Prototype Wall") { color = wallColor };
    private readonly Material blockMaterial = new("Prototype Floor Block") { color = floorBlockColor };
    private readonly Material topMaterial = new("Prototype Floor Top") { color = floorTopColor };
    private readonly Material reversiMarkMaterial = new("Prototype Reversi Mark") { color = reversiMarkColor };
    private readonly Material heroMaterial = new("Prototype Hero") { color = heroColor };
    private readonly Material sidekickMaterial = new("Prototype Sidekick") { color = sidekickColor };
    private readonly Material resourceMaterial = new("Prototype Resource") { color = resourceColor };

    /// <summary>Where the board must fit, in screen pixels (origin bottom-left): below the top edge, above the button.</summary>
    public Rect allowedArea
    {
        get
        {
            // On a 1000 by 2000 screen the margins are 200 at the bottom, 80 at the top and 40 at
            // each side, which leaves a rectangle 920 wide and 1720 high.
            float w = Scene.Device.ScreenWidth, h = Scene.Device.ScreenHeight;
            float bottom = h * 0.1f, top = h * 0.04f, side = w * 0.04f;
            return new Rect(side, bottom, w - 2f * side, h - bottom - top);
        }
    }

    protected override void OnStart()
    {
        // The first board is built directly, without a click. The listener is added here once and
        // not in createGrid, which would add another with every board.
        createGrid();
        createGridButton.onClick.AddListener(createGrid);
    }

    protected override void OnUpdate()
    {
        // Framing is repeated on each update because allowedArea follows the current screen size.
        // Before the first board there is no rectangle to frame.
        if (plan != null)
        {
            frameCamera(cameraSetup, allowedArea, plan.boardRectangle, PrototypeBoardPlan.CAMERA_TILT_DEGREES);
        }
        if (Scene.Input.BackPressed)
        {
            Scene.Device.Quit();
        }
    }

    /// <summary>Destroys the board built last and builds a new random one.</summary>
    public void createGrid()
    {
        var p = PrototypeBoardPlan.create(rows, columns, Scene.Random);
        clearSceneObject(parentGridGO);
        // The float and the pulses loop without end, so they never finish by themselves and have
        // to be stopped before their references are dropped.
        heroFloat?.Kill();
        heroFloat = null;
        foreach (var pulse in pulses)
        {
            pulse.Kill();
        }
        pulses.Clear();
        // Reset before the cells are built, because buildCell assigns the new hero as a side
        // effect when it reaches the hero's cell.
        hero = null;
        cellObjects = new SceneObject?[rows, columns];
        var occupantParents = new Transform[rows, columns];
        foreach (var cell in p.cells)
        {
            var (o, occupantParent) = buildCell(cell);
            cellObjects[cell.row, cell.column] = o;
            occupantParents[cell.row, cell.column] = occupantParent;
        }
        plan = p;
        // If the plan found no destination, heroFloat stays null and the hero stands still on its
        // own cell.
        if (hero != null && p.heroDestination is { } destination)
        {
            // Keeping the world position leaves the hero where it stands while its local position
            // becomes the offset from the destination. With the hero at column 1 and the
            // destination at column 5 of the same row, that offset is (-4, 0, 0), so the float
            // passes (-2, 1, 0) and ends at zero. The midpoint follows the same formula as
            // PrototypeBoardPlan.heroMidpoint, so the two must change together.
            hero.Transform.SetParent(occupantParents[destination.row, destination.column], worldPositionStays: true);
            var at = hero.Transform.LocalPosition;
            heroFloat = Scene.Tweens.Sequence()
                .Append(hero.Transform.TweenLocalPosition(new Vector3(0.5f * at.X, 0.5f * at.Y + 1f, 0.5f * at.Z), PrototypeBoardPlan.HERO_LEG_SECONDS).Ease(Ease.Linear))
                .Append(hero.Transform.TweenLocalPosition(Vector3.Zero, PrototypeBoardPlan.HERO_LEG_SECONDS).Ease(Ease.Linear))
                .Loops(-1, LoopType.Yoyo);
        }
        frameCamera(cameraSetup, allowedArea, p.boardRectangle, PrototypeBoardPlan.CAMERA_TILT_DEGREES);
    }

    /// <summary>Detaches the object's children, first to last, and destroys them; nothing for no object.</summary>
    public static void clearSceneObject(SceneObject? o)
    {
        if (o == null)
        {
            return;
        }
        // Each pass takes child 0 and detaches it first, so the count drops and the loop ends
        // whenever Destroy takes effect.
        while (o.Transform.ChildCount > 0)
        {
            var child = o.Transform.GetChild(0);
            child.SetParent(null, false);
            o.Scene.Destroy(child.SceneObject);
        }
    }

    private (SceneObject cell, Transform occupantParent) buildCell(PrototypeCell cell)
    {
        var s = Scene;
        var o = s.CreateObject($"Cell ( {cell.row} , {cell.column} )", parentGridGO.Transform);
        var boundaryParent = s.CreateObject("Boundary", o.Transform);
        var floorParent = s.CreateObject("Floor", o.Transform);
        var occupantParent = s.CreateObject("Occupant", o.Transform);
        o.Transform.LocalPosition = cell.worldPosition;
        // A hole still returns its occupant parent, so createGrid can fill both arrays without a
        // special case; the plan never picks a hole as destination.
        if (cell.isHole)
        {
            o.SetActive(false);
            return (o, occupantParent.Transform);
        }
        var walls = s.CreateObject("Walls", boundaryParent.Transform);
        // The four walls of the hero's cell share one red copy.
        var wallMat = cell.isHeroCell ? tinted(wallMaterial, red) : wallMaterial;
        // Walls are 0.06 thick and centred 0.47 out, so they span 0.44 to 0.5: the outer faces
        // meet the cell's edge and the inner faces meet the floor, which is 0.88 wide.
        part(walls, "Left Wall", new Vector3(-0.47f, 0.06f, 0f), new Vector3(0.06f, 0.12f, 1f), wallMat);
        part(walls, "Right Wall", new Vector3(0.47f, 0.06f, 0f), new Vector3(0.06f, 0.12f, 1f), wallMat);
        part(walls, "Top Wall", new Vector3(0f, 0.06f, 0.47f), new Vector3(1f, 0.12f, 0.06f), wallMat);
        part(walls, "Bottom Wall", new Vector3(0f, 0.06f, -0.47f), new Vector3(1f, 0.12f, 0.06f), wallMat);

        var floor = s.CreateObject("Floor Tile", floorParent.Transform);
        // The block spans heights -0.31 to -0.01 and the top plane -0.01 to 0.01, so they touch
        // without overlapping.
        part(floor, "Block", new Vector3(0f, -0.16f, 0f), new Vector3(0.88f, 0.3f, 0.88f), cell.isHeroCell ? tinted(blockMaterial, red) : blockMaterial);
        var top = part(floor, "Top Plane", new Vector3(0f, 0f, 0f), new Vector3(0.88f, 0.02f, 0.88f), cell.reversiTop ? tinted(topMaterial, reversiTopColor) : topMaterial);
        if (cell.reversiTop)
        {
            // The reversi look: a dark disc printed on the white top.
            var mark = s.CreateObject("Reversi Mark", top.Transform.Parent);
            // Raised slightly above the top plane's upper face at 0.01, so the disc is not hidden
            // in it.
            mark.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
            var r = mark.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Cylinder(0.28f, 0.01f, 24);
            r.SharedMaterial = reversiMarkMaterial;
        }

        if (cell.isHeroCell)
        {
            hero = s.CreateObject("Hero", occupantParent.Transform);
            piece(hero, MeshFactory.Cylinder(0.3f, 0.6f), 0.3f, heroMaterial);
        }
        else if (cell.hasSidekick)
        {
            var sidekick = s.CreateObject("Sidekick", occupantParent.Transform);
            var renderer = piece(sidekick, MeshFactory.Cylinder(0.24f, 0.3f), 0.15f, sidekickMaterial);
            if (cell.sidekickPulses)
            {
                // The pulse changes the renderer's OwnMaterial and not sidekickMaterial, which is
                // handed to the other sidekicks as well.
                var material = renderer.OwnMaterial!;
                var pulse = s.Tweens.Sequence()
                    .Join(s.Tweens.To(() => material.color, c => material.color = c, red, 1f, sidekick).Ease(Ease.Linear))
                    .Loops(-1, LoopType.Yoyo);
                pulses.Add(pulse);
            }
        }
        else if (cell.hasResource)
        {
            var resource = s.CreateObject("Resource", occupantParent.Transform);
            var renderer = piece(resource, MeshFactory.Box(new Vector3(0.28f, 0.28f, 0.28f)), 0.2f, resourceMaterial);
            renderer.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        }
        return (o, occupantParent.Transform);
    }

    private static Material tinted(Material shared, Color color)
    {
        var m = shared.Clone();
        m.color = color;
        return m;
    }

    private SceneObject part(SceneObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var o = Scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.SharedMaterial = material;
        return o;
    }

    /// <summary>
    /// Puts the mesh on a child body, so the holder's origin stays at floor level and can be moved
    /// without regard to the lift. The cylinders are lifted by half their height to stand on the
    /// floor; the resource box, 0.28 high and lifted 0.2, hovers 0.06 above it.
    /// </summary>
    private MeshRenderer piece(SceneObject holder, Mesh mesh, float lift, Material material)
    {
        var body = Scene.CreateObject("Body", holder.Transform);
        body.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Frames a board rectangle (x along world x, y along world z, in units) inside an allowed screen rectangle
    /// under the orthographic camera pitched down and turned by the tilt about the vertical axis.
    /// </summary>
    public static void frameCamera(Camera camera, Rect allowed, Vector4 board, float tiltDegrees)
    {
        float screenW = camera.Scene.Device.ScreenWidth, screenH = camera.Scene.Device.ScreenHeight;
        // Without a usable screen or area the divisions below have no meaning, so the camera keeps
        // its last framing.
        if (screenW <= 0 || screenH <= 0 || allowed.width <= 0 || allowed.height <= 0)
        {
            return;
        }
        var rotation = Rotations.FromEuler(CAMERA_PITCH_DEGREES, tiltDegrees, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // For 6 columns and 8 rows the rectangle starts at -0.5, giving a centre of x 2.5 and z
        // 3.5, midway between the outer cells.
        var centre = new Vector3(board.X + board.Z / 2f, 0.3f, board.Y + board.W / 2f);
        float halfW = 0f, halfH = 0f;
        foreach (var x in new[] { board.X, board.X + board.Z })
        {
            foreach (var z in new[] { board.Y, board.Y + board.W })
            {
                // The upper bound leaves room for the hero, 0.6 tall, at the top of its float one
                // unit up.
                foreach (var y in new[] { -0.3f, 1.6f })
                {
                    var d = new Vector3(x, y, z) - centre;
                    halfW = MathF.Max(halfW, MathF.Abs(Vector3.Dot(d, right)));
                    halfH = MathF.Max(halfH, MathF.Abs(Vector3.Dot(d, up)));
                }
            }
        }
        // Size is half the view's height in world units. Each half extent is scaled up by the
        // share of the screen it may use, and the larger demand wins, with 4 percent to spare.
        // With a screen height of 2000, an area of 920 by 1720, halfW 3.5 and halfH 5, the width
        // asks for 7.61 and the height for 5.81, so the size is about 7.91.
        var size = MathF.Max(halfH * screenH / allowed.height, halfW * screenH / allowed.width) * 1.04f;
        var unitsPerPixel = 2f * size / screenH;
        // How far the area's centre lies from the screen's centre, in world units. The camera
        // moves the opposite way below, so an area centred 60 pixels above the middle lowers the
        // camera and the board appears higher.
        var offset = (allowed.center - new Vector2(screenW / 2f, screenH / 2f)) * unitsPerPixel;
        camera.OrthographicSize = size;
        camera.Transform.LocalRotation = rotation;
        camera.Transform.LocalPosition = centre - right * offset.X - up * offset.Y - forward * CAMERA_DISTANCE;
    }
}
