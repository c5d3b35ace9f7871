namespace Quorvantis.Host.Rendering;

public enum DrawCommandKind
{
    Rectangle,
    Text,
}

/// <summary>One flat 2-D drawing command in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct DrawCommand(DrawCommandKind kind, float x, float y, float width, float height, Color color, string? text, string? font = null);

/// <summary>
/// A frame's flat 2-D drawing commands, filled by the game side and drawn by the back-end in order.
/// The list is reused from frame to frame so steady drawing allocates nothing.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new(64);

    /// <summary>Colour the frame is cleared with before any command.</summary>
    public Color ClearColor { get; set; } = Color.black;

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>The 3-D scene, drawn before the flat commands.</summary>
    public RenderList3D Scene3D { get; } = new();

    /// <summary>The canvases, drawn after the 3-D scene and before the flat commands.</summary>
    public UIRenderList UI { get; } = new();

    public void Reset()
    {
        commands.Clear();
        Scene3D.Reset();
        UI.Reset();
    }

    /// <summary>A filled rectangle whose lower-left corner is (x, y).</summary>
    public void Rectangle(float x, float y, float width, float height, Color color) =>
        commands.Add(new DrawCommand(DrawCommandKind.Rectangle, x, y, width, height, color, null));

    /// <summary>
    /// Rich text whose block's lower-left corner is (x, y), laid out at <paramref name="size"/> pixels in the
    /// named font asset (the game's default text font when none is given).
    /// </summary>
    public void Text(string text, float x, float y, float size, Color color, string? font = null) =>
        commands.Add(new DrawCommand(DrawCommandKind.Text, x, y, 0f, size, color, text, font));
}
