using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Transforms;

namespace Quorvantis.core;

/// <summary>
/// The scene shown while the game's screens are being built: a dark backdrop, the name of the game and
/// a single tile in the hero colour in the middle of the window. A tap toggles the tile to the enemy colour.
/// </summary>
public sealed class PlaceholderApplication : IHostApplication
{
    public static readonly Color backgroundColor = Color.FromBytes(18, 24, 38);
    public static readonly Color heroColor = Color.FromBytes(64, 160, 255);
    public static readonly Color enemyColor = Color.FromBytes(240, 96, 64);

    public static readonly Color cubeColor = Color.FromBytes(72, 200, 120);

    /// <summary>Where the preview cube stands in the world.</summary>
    public static readonly Vector3 cubePosition = new(1.6f, 0f, 3.6f);

    private readonly Mesh cube = MeshFactory.Box();
    private readonly Material cubeMaterial = new("Preview") { color = cubeColor };
    private int width = 540;
    private int height = 960;

    public bool showEnemyColor { get; private set; }

    public bool QuitRequested { get; private set; }

    public int framesRun { get; private set; }

    public void Frame(FrameInput input, float deltaTime)
    {
        framesRun++;
        if (input.ScreenWidth > 0 && input.ScreenHeight > 0)
        {
            width = input.ScreenWidth;
            height = input.ScreenHeight;
        }
        if (input.PointerReleased)
        {
            showEnemyColor = !showEnemyColor;
        }
        if (input.IsKeyPressed(HostKey.Escape))
        {
            QuitRequested = true;
        }
    }

    /// <summary>The tile's square, centred, a third of the shorter window side wide.</summary>
    public (float x, float y, float size) tileRect()
    {
        var size = Math.Min(width, height) / 3f;
        return ((width - size) / 2f, (height - size) / 2f, size);
    }

    /// <summary>The preview camera: tilted down 67 degrees onto the origin, five units half-height.</summary>
    public OrthographicView camera()
    {
        var rotation = Rotations.FromEuler(67f, 0f, 0f);
        var position = -Vector3.Transform(Vector3.UnitZ, rotation) * 30f;
        return new OrthographicView(position, rotation, 5f, width / (float)Math.Max(1, height));
    }

    public void Draw(DrawList drawList)
    {
        drawList.ClearColor = backgroundColor;
        drawList.Scene3D.camera = camera();
        drawList.Scene3D.clearColor = backgroundColor;
        drawList.Scene3D.Add(cube, cubeMaterial, Matrix4x4.CreateTranslation(cubePosition));
        var (x, y, size) = tileRect();
        drawList.Rectangle(x, y, size, size, showEnemyColor ? enemyColor : heroColor);
        var textSize = Math.Max(16f, width / 12f);
        drawList.Text("<b>Quorvantis</b>", width * 0.1f, height * 0.8f, textSize, Color.white);
        drawList.Text("选项 · Optionen", width * 0.1f, height * 0.12f, textSize * 0.6f, Color.white, "NotoSansCJKsc-Bold SDF");
    }

    public void Shutdown()
    {
    }
}
