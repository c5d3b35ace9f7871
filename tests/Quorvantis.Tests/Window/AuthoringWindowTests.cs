using System.Globalization;
using System.Numerics;
using Quorvantis.Host.UI;
using Quorvantis.Tests.Engine;
using Quorvantis.Tests.ToolScenes;
using Quorvantis.tools;

namespace Quorvantis.Tests.Window;

[Collection(EngineCollection.Name)]
public sealed class AuthoringWindowTests
{
    [WindowFact]
    public void the_editor_grid_shows_each_cell_in_the_colours_of_its_floor_and_piece()
    {
        // The same scene headless at the window's size says where each cell lies and what it shows.
        using var model = ToolSceneDriver.open(s => AuthoringScene.build(s), 540, 960);
        var view = model.Find<EditorTileUIManager>()!;
        (Vector2 min, Vector2 max) rectOf(int r, int c) => ToolSceneDriver.screenRect(model, (RectTransform)view.cells[r, c].Transform);
        var tapped = rectOf(0, 3);
        var tapAt = (tapped.min + tapped.max) / 2f;
        string x = ((int)tapAt.X).ToString(CultureInfo.InvariantCulture), y = ((int)(960 - tapAt.Y)).ToString(CultureInfo.InvariantCulture);

        using var run = new DesktopProcess();
        var before = run.PathInHome("grid.png");
        var after = run.PathInHome("edited.png");
        var script = run.WriteScript($"6 down {x} {y}", $"7 up {x} {y}");
        var (code, _, stderr) = run.Run(
            new[] { "--scene", "authoring", "--mute", "--frames", "11", "--fixed-step", "0.016667", "--capture", "5:" + before, "--capture", "10:" + after, "--input-script", script },
            WindowEnvironment.Display());
        Assert.True(code == 0, $"exit {code}: {stderr}");

        using var image = DesktopProcess.LoadCapture(before);
        void at((Vector2 min, Vector2 max) rect, float fx, float fy, Quorvantis.Host.Color expected, string what, SkiaSharp.SKBitmap bitmap)
        {
            var p = rect.min + (rect.max - rect.min) * new Vector2(fx, fy);
            var pixel = DesktopProcess.Pixel(bitmap, (int)p.X, 960 - (int)MathF.Ceiling(p.Y));
            DesktopProcess.AssertColorNear(expected, pixel, where: what);
        }
        foreach (var cell in view.cells)
        {
            var state = view.model.currentTileUI[cell.row, cell.column];
            var rect = rectOf(cell.row, cell.column);
            var floor = state.floorColor == EDITOR_CELL_COLOR.TRANSPARENT ? EditorPalette.slot : EditorPalette.of(state.floorColor);
            var piece = state.occupantColor == EDITOR_CELL_COLOR.TRANSPARENT ? floor : EditorPalette.of(state.occupantColor);
            at(rect, 0.14f, 0.14f, floor, $"floor of {state.name}", image);
            at(rect, 0.5f, 0.38f, piece, $"piece of {state.name}", image);
        }

        // A tapped cell holds an unwritten edit: its slot lights up around the floor square.
        using var edited = DesktopProcess.LoadCapture(after);
        at(tapped, 0.5f, 0.025f, EditorPalette.pendingSlot, "edge of the tapped cell", edited);
        at(rectOf(0, 2), 0.5f, 0.025f, EditorPalette.slot, "edge of an untouched cell", edited);
    }
}
