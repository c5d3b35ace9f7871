using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.board;

public enum BOARD_ITEM_KIND
{
    /// <summary>
    /// A floor's top, special floors and floors under a piece included: where its top plane lies, whether or not
    /// the plane draws (a special floor shows its art on the block instead, a piece stands on it); its colour
    /// is the top plane's when the plane draws, the block's otherwise. A floor that has gone is not listed.
    /// </summary>
    FLOOR,

    /// <summary>A main piece, blocker or sidekick; its colour is the side material it wears.</summary>
    PIECE,

    /// <summary>A one-way floor's arrow; its colour is the arrow art's tint.</summary>
    ONE_WAY_ARROW,
}

/// <summary>
/// One thing on the board as it lies in the window: the tile it stands on, what it is (a piece's category
/// name, an arrow's entry or exit), its bounds in window pixels from the top-left corner (y down) and its colour.
/// </summary>
public readonly record struct BoardItemOnScreen(BOARD_ITEM_KIND kind, int row, int column, string what, Rect window, Color color);

/// <summary>
/// Where the board's floors, pieces and one-way arrows show in the window now, measured from the meshes and
/// art they draw, so a window test can look at the pixels of one piece or one arrow and swipe from any floor.
/// </summary>
public static class BoardOnScreen
{
    public static List<BoardItemOnScreen> Collect(Scene scene)
    {
        var found = new List<BoardItemOnScreen>();
        var board = scene.Find<GridUICreationHelper>()?.parentGridGO;
        var camera = RenderSystem.Of(scene).MainCamera;
        if (board == null || camera == null)
        {
            return found;
        }
        var (w, h) = ((float)scene.Device.ScreenWidth, (float)scene.Device.ScreenHeight);
        var view = camera.View(w, h);
        // A floor's top plane is measured whether or not it draws: special floors and the floor under the
        // main piece hide it, and their top lies where it would draw all the same.
        Rect? Bounds(IEnumerable<Renderer> renderers, bool evenUndrawn = false)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var r in renderers)
            {
                var shows = evenUndrawn ? r.IsAlive && r.SceneObject.ActiveInHierarchy : r.IsActiveAndEnabled;
                if (!shows || corners(r) is not { } local)
                {
                    continue;
                }
                foreach (var c in local)
                {
                    var p = view.WorldToScreen(Vector3.Transform(c, r.Transform.LocalToWorldMatrix), w, h);
                    var window = new Vector2(p.X, h - p.Y);
                    min = Vector2.Min(min, window);
                    max = Vector2.Max(max, window);
                }
            }
            return min.X > max.X ? null : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
        foreach (var view0 in board.FindAll<TileUI>())
        {
            var (row, column) = (view0.rowNum, view0.columnNum);
            if (view0.floorUI is { } floor)
            {
                // A floor that has gone (blown up, or left behind as a road block) has shrunk to nothing.
                if (floor.floorTopPlaneRenderer is { } top && Bounds([top], evenUndrawn: true) is { width: >= 1f, height: >= 1f } topRect)
                {
                    var shown = top.IsActiveAndEnabled ? top : floor.floorBlockRenderer;
                    found.Add(new(BOARD_ITEM_KIND.FLOOR, row, column, "top", topRect, shown?.ShownMaterial?.color ?? Color.clear));
                }
                var arrows = floor.directionalEntryExitTileUI;
                foreach (var (arrow, what) in new[] { (arrows?.entryArrowUI, "entry"), (arrows?.exitArrowUI, "exit") })
                {
                    if (arrow?.arrow is { } shape && shape.FindAll<SvgRenderer>() is { Count: > 0 } art && Bounds(art) is { } arrowRect)
                    {
                        found.Add(new(BOARD_ITEM_KIND.ONE_WAY_ARROW, row, column, what, arrowRect, art[0].color));
                    }
                }
            }
            var piece = (Component?)view0.centricOccupantUI ?? view0.sidekickOccupantUI as Component;
            var sideRenderers = piece switch
            {
                GenericCentricOccupantUI c => c.sharedMaterialRenderers,
                GenericSidekickOccupantUI k => k.sharedMaterialRenderers,
                _ => null,
            };
            if (piece != null && sideRenderers is { Count: > 0 } && Bounds(piece.SceneObject.FindAll<MeshRenderer>()) is { } pieceRect)
            {
                var side = sideRenderers.Find(r => r != null)?.ShownMaterial?.color ?? Color.clear;
                found.Add(new(BOARD_ITEM_KIND.PIECE, row, column, view0.occupantTypeBroadCategoryUI.ToString(), pieceRect, side));
            }
        }
        return found;
    }

    /// <summary>The corners of what a renderer draws, in its own space.</summary>
    private static Vector3[]? corners(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer { Mesh: { } mesh }:
            {
                var (a, b) = (mesh.boundsMin, mesh.boundsMax);
                return [new(a.X, a.Y, a.Z), new(b.X, a.Y, a.Z), new(a.X, b.Y, a.Z), new(b.X, b.Y, a.Z), new(a.X, a.Y, b.Z), new(b.X, a.Y, b.Z), new(a.X, b.Y, b.Z), new(b.X, b.Y, b.Z)];
            }
            case SvgRenderer { vectorGraphics: not null } art:
            {
                var half = art.QuadSize / 2f;
                return [new(-half.X, -half.Y, 0f), new(half.X, -half.Y, 0f), new(-half.X, half.Y, 0f), new(half.X, half.Y, 0f)];
            }
            default:
                return null;
        }
    }
}
