/*
 * Builds a small fixed scene that exercises mesh, particle, vector, image and text drawing, with
 * colours and positions held in public fields so callers can work out what should appear where.
 * build creates the objects in one Scene.Build callback, and cameraView repeats the camera's pose
 * for such calculations without needing a scene. The two sizer components register with the
 * scene's UISystem on wake and recompute their size whenever layout is applied. The tile
 * controller restores its state from the preference store on start, then handles taps and the back
 * key in its update.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Input;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;

namespace Quorvantis.Desktop.Checks;

/// <summary>
/// A render check of the window's drawing paths, for the window tests: a dark backdrop, a lit preview cube on the
/// tilted camera, the name of the game and a line of Chinese and German on a canvas, and a tile in the hero
/// colour in the middle of the window. A tap toggles the tile to the enemy colour; Escape quits.
/// </summary>
public static class RenderCheckScene
{
    public static readonly Color backgroundColor = Color.FromBytes(18, 24, 38);
    public static readonly Color heroColor = Color.FromBytes(64, 160, 255);
    public static readonly Color enemyColor = Color.FromBytes(240, 96, 64);
    public static readonly Color cubeColor = Color.FromBytes(72, 200, 120);

    /// <summary>
    /// Also the second start colour of the sparkles, so a change here shows in two places.
    /// </summary>
    public static readonly Color starColor = Color.FromBytes(255, 200, 40);

    /// <summary>Where the star lies, flat on the ground, below the tile.</summary>
    public static readonly Vector3 starPosition = new(1.5f, 0f, -4.8f);

    /// <summary>
    /// The fill is white because the visible colour is set on the renderer in build.
    /// </summary>
    private const string StarSvg =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'>" +
        "<polygon points='50,4 61,38 97,38 68,59 79,94 50,72 21,94 32,59 3,38 39,38' fill='#ffffff'/></svg>";

    /// <summary>Where the preview cube stands in the world.</summary>
    public static readonly Vector3 cubePosition = new(1.6f, 0f, 3.6f);

    /// <summary>
    /// Shared by build and cameraView; the angle is in degrees about the X axis.
    /// </summary>
    public const float cameraPitch = 67f;
    public const float cameraDistance = 30f;
    public const float cameraSize = 5f;

    /// <summary>The preview camera's view for a screen size: tilted down onto the origin.</summary>
    public static OrthographicView cameraView(float width, float height)
    {
        // The camera sits on its own line of sight, backed off from the origin, so the origin
        // falls in the middle of the view. At 67 degrees and distance 30 that is about (0, 27.6,
        // -11.7).
        var rotation = Rotations.FromEuler(cameraPitch, 0f, 0f);
        // The height is raised to at least 1 so that a window of no height gives a finite aspect
        // ratio instead of a division by zero.
        return new OrthographicView(-Vector3.Transform(Vector3.UnitZ, rotation) * cameraDistance, rotation, cameraSize, width / Math.Max(1f, height));
    }

    /// <summary>Builds the scene; the text engine (when given) measures with the same fonts as the window.</summary>
    public static Scene build(Scene scene, TextLayoutEngine? text = null)
    {
        // Set before the objects are built, so the engine is in place before any label exists;
        // with null the scene's services stay as they are.
        if (text != null)
        {
            scene.Services.Set(text);
        }
        scene.Build(s =>
        {
            var cameraObject = s.CreateObject("Main Camera");
            var camera = cameraObject.AddComponent<Camera>();
            camera.OrthographicSize = cameraSize;
            camera.ClearColor = backgroundColor;
            cameraObject.Transform.LocalEulerAngles = new Vector3(cameraPitch, 0f, 0f);
            // The same formula as in cameraView. Change both together, or positions computed from
            // that view no longer match the picture.
            cameraObject.Transform.LocalPosition = -Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(cameraPitch, 0f, 0f)) * cameraDistance;

            var cube = s.CreateObject("Preview Cube");
            cube.Transform.LocalPosition = cubePosition;
            var renderer = cube.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Box();
            renderer.SharedMaterial = new Material("Preview") { color = cubeColor };

            var sparkles = s.CreateObject("Sparkles", cube.Transform);
            // Relative to the cube, so the sparkles move with it; in the world this is (1.6, 0.6,
            // 3.6).
            sparkles.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            var effect = sparkles.AddComponent<ParticleSystem>();
            effect.looping = true;
            effect.playOnAwake = true;
            effect.rateOverTime = 24f;
            effect.shape = ParticleShape.Cone;
            effect.radius = 0.3f;
            effect.startSpeed = new Vector2(0.6f, 1.2f);
            effect.startSize = new Vector2(0.12f, 0.22f);
            effect.startLifetime = new Vector2(0.8f, 1.4f);
            effect.SetStartColors(heroColor, starColor);
            effect.endSizeShare = 0.3f;

            var star = s.CreateObject("Preview Star");
            star.Transform.LocalPosition = starPosition;
            // Turns the upright art by a quarter so that it lies flat on the ground.
            star.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            star.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
            var art = star.AddComponent<SvgRenderer>();
            art.vectorGraphics = new Quorvantis.Host.Resources.VectorAsset("RenderCheck/star", StarSvg, Quorvantis.Host.Resources.VectorAsset.ParseViewBox(StarSvg));
            art.color = starColor;

            var canvasObject = s.CreateObject<RectTransform>("Canvas");
            canvasObject.AddComponent<Canvas>();

            var tileObject = s.CreateObject<RectTransform>("Tile", canvasObject.Transform);
            var tile = tileObject.AddComponent<Image>();
            // Holds only until the controller starts and applies the stored choice.
            tile.Color = heroColor;
            tileObject.AddComponent<TileSizer>();

            var title = Label(s, canvasObject.Transform, "Title", "<b>Quorvantis</b>", TextLabel.DefaultFont, 0.1f, 0.8f, 1f / 12f);
            _ = title;
            // Uses a CJK font for the Chinese characters; 0.6 / 12 makes the text 5% of the canvas
            // width, against about 8.3% for the title.
            Label(s, canvasObject.Transform, "Languages", "选项 · Optionen", "NotoSansCJKsc-Bold SDF", 0.1f, 0.12f, 0.6f / 12f);

            var controller = canvasObject.AddComponent<TileController>();
            // Assigned after AddComponent returns, so the controller could not count on it while
            // waking.
            controller.tile = tile;
        });
        return scene;
    }

    private static TextLabel Label(Scene s, Transform parent, string name, string text, string font, float left, float bottom, float sizeOfWidth)
    {
        var o = s.CreateObject<RectTransform>(name, parent);
        var rt = (RectTransform)o.Transform;
        // The anchors span a strip from left to the canvas's right edge, a tenth of its height;
        // with zero offsets it follows every resize. The title's strip runs from 0.8 to 0.9.
        rt.Set(new Vector2(left, bottom), new Vector2(1f, bottom + 0.1f), Vector2.Zero, Vector2.Zero);
        var label = o.AddComponent<TextLabel>();
        label.font = font;
        label.text = text;
        label.Color = Color.white;
        label.alignment = TextAlignment.BottomLeft;
        label.enableWordWrapping = false;
        o.AddComponent<LabelSizer>().share = sizeOfWidth;
        return label;
    }

    /// <summary>Keeps the tile a third of the canvas's shorter side, centred.</summary>
    private sealed class TileSizer : Component, ILayoutElement
    {
        protected override void OnWake() => UISystem.Of(Scene).Register(this);

        /// <summary>
        /// Pairs with OnWake; without it the UISystem would still list a destroyed component.
        /// </summary>
        protected override void OnDestroyed() => UISystem.Of(Scene).Unregister(this);

        public void ApplyLayout()
        {
            var rt = (RectTransform)Transform;
            var canvas = rt.parentRect.size;
            var side = Math.Min(canvas.X, canvas.Y) / 3f;
            // Both anchors are the centre point, so the offsets alone give the size: a 1280 by 720
            // canvas makes side 240 and offsets of -120 and 120.
            rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-side / 2f, -side / 2f), new Vector2(side / 2f, side / 2f));
        }
    }

    /// <summary>Sizes a label's text as a share of the canvas width, never below 16 pixels.</summary>
    private sealed class LabelSizer : Component, ILayoutElement
    {
        public float share;

        protected override void OnWake() => UISystem.Of(Scene).Register(this);

        protected override void OnDestroyed() => UISystem.Of(Scene).Unregister(this);

        public void ApplyLayout()
        {
            // Needs a TextLabel on the same object and a Canvas in the scene, or the next uses
            // throw; Label adds the text before this sizer.
            var label = SceneObject.Get<TextLabel>()!;
            var canvas = Scene.Find<Canvas>()!;
            // Font sizes are in canvas units, so the 16 pixel floor is divided by the scale: at a
            // scale factor of 2 it is 8 units.
            var size = Math.Max(16f / canvas.scaleFactor, canvas.size.X * share);
            // Skips differences up to 0.001, so repeated layout passes leave an unchanged label
            // alone.
            if (MathF.Abs(label.fontSize - size) > 1e-3f)
            {
                label.fontSize = size;
            }
        }
    }

    /// <summary>Plain-store key of the tile's colour, so a tap survives a restart.</summary>
    public const string TileColorKey = "RENDER_CHECK_TILE_SHOWS_ENEMY";

    private sealed class TileController : Component
    {
        public Image? tile;

        public bool showsEnemyColor { get; private set; }

        protected override void OnStart()
        {
            // With no store, or any value but 1, the tile starts in the hero colour.
            showsEnemyColor = Scene.Services.Get<Quorvantis.Host.Storage.PreferenceStore>()?.GetInt(TileColorKey) == 1;
            if (tile != null)
            {
                tile.Color = showsEnemyColor ? enemyColor : heroColor;
            }
        }

        protected override void OnUpdate()
        {
            // Reacts in the frame the first touch ends, so holding does not toggle repeatedly. The
            // position is not checked: a tap anywhere counts.
            if (Scene.Input.TouchCount > 0 && Scene.Input.GetTouch(0).Phase == TouchPhase.Ended && tile != null)
            {
                showsEnemyColor = !showsEnemyColor;
                tile.Color = showsEnemyColor ? enemyColor : heroColor;
                Scene.Services.Get<Quorvantis.Host.Storage.PreferenceStore>()?.SetInt(TileColorKey, showsEnemyColor ? 1 : 0);
            }
            // Checked after the tap, so a toggle in the same frame is handed to the store before
            // quitting.
            if (Scene.Input.BackPressed)
            {
                Scene.Device.Quit();
            }
        }
    }
}
