/*
 * Tests that UIDrawer.Prepare writes a canvas list into a FrameRecord in such a way that comparing
 * two records finds just the meshes that changed. Recorded and Prepared fill a UIRenderList with
 * vertices, indices and mesh items and prepare it, FindChanges compares the records, and Reach
 * gives the rectangle expected for a square.
 */
using System.Numerics;
using Quorvantis.Desktop.Rendering;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Tests.DesktopFrames;

public sealed class UIRecordTests
{
    /// <summary>A square mesh item: its lower-left corner, side, colour and the order of its two triangles.</summary>
    public readonly record struct Square(float x, float y, float side, byte red = 255, bool flipped = false);

    private static FrameRecord Recorded(params Square[] squares)
    {
        var list = new UIRenderList();
        foreach (var s in squares)
        {
            // Taken before this square's indices are added, so that the mesh item starts at the
            // first of its six.
            var first = list.IndexCount;
            var colour = new Color32(s.red, 0, 0, 255);
            var v0 = list.AddVertex(new UIScreenVertex(new Vector2(s.x, s.y), colour, Vector2.Zero));
            list.AddVertex(new UIScreenVertex(new Vector2(s.x + s.side, s.y), colour, Vector2.Zero));
            list.AddVertex(new UIScreenVertex(new Vector2(s.x + s.side, s.y + s.side), colour, Vector2.Zero));
            list.AddVertex(new UIScreenVertex(new Vector2(s.x, s.y + s.side), colour, Vector2.Zero));
            // Both orders give the same two triangles on the same corners, so the change shows in
            // the indices alone.
            int[] triangles = s.flipped ? [2, 3, 0, 0, 1, 2] : [0, 1, 2, 2, 3, 0];
            foreach (var t in triangles)
            {
                list.AddIndex(v0 + t);
            }
            list.AddMeshItem(first, null);
        }
        var record = new FrameRecord();
        // Prepare adds parts, and a record refuses a part while no section is open.
        record.BeginSection();
        new UIDrawer(() => null, (_, _) => null).Prepare(list, record, 100, 100);
        return record;
    }

    /// <summary>
    /// A spans x 10 to 20 and, counted from the top, rows 80 to 90, so Reach(A) is (9, 79, 21, 91).
    /// </summary>
    private static readonly Square A = new(10, 10, 10);
    private static readonly Square B = new(50, 60, 20);
    private static readonly Square C = new(80, 2, 5);

    // The window is 100 pixels high and y runs down: a square from y to y + side covers rows 100 - y - side to 100 - y,
    // a pixel more on every side.
    private static PixelRect Reach(Square s) => new((int)s.x - 1, 100 - (int)(s.y + s.side) - 1, (int)(s.x + s.side) + 1, 100 - (int)s.y + 1);

    /// <summary>
    /// With C put first, A and B start four vertices and six indices later yet count as unchanged,
    /// so what is recorded for a mesh must not depend on its place in the lists.
    /// </summary>
    public static TheoryData<string, Square[], Square[], PixelRect[]> Changes => new()
    {
        { "nothing", [A, B], [A, B], [] },
        { "a mesh put before the others, which move along the lists", [A, B], [C, A, B], [Reach(C)] },
        { "a colour", [A, B], [A, B with { red = 7 }], [Reach(B)] },
        { "the same corners joined in another order", [A, B], [A with { flipped = true }, B], [Reach(A)] },
        { "a mesh that moved", [A, B], [A, C], [Reach(C), Reach(B)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void a_canvas_mesh_records_a_change_only_where_its_corners_or_triangles_changed(string change, Square[] before, Square[] now, PixelRect[] expected)
    {
        var changed = new List<PixelRect>();
        Assert.True(Recorded(now).FindChanges(Recorded(before), changed), change);
        Assert.Equal(expected, changed);
    }

    [Fact]
    public void a_mesh_placed_again_by_the_same_placer_is_measured_where_it_is_now()
    {
        var placer = new object();
        // One drawer prepares all three lists, so anything it keeps for the placer between calls
        // is put to the test; the new placing number marks the third list's mesh as moved.
        var drawer = new UIDrawer(() => null, (_, _) => null);
        FrameRecord Prepared(Square s, int placing)
        {
            var list = new UIRenderList();
            var colour = new Color32(255, 0, 0, 255);
            // Three corners are enough here: they span the square's full width and height, so
            // Reach still fits the triangle.
            var v0 = list.AddVertex(new UIScreenVertex(new Vector2(s.x, s.y), colour, Vector2.Zero));
            list.AddVertex(new UIScreenVertex(new Vector2(s.x + s.side, s.y), colour, Vector2.Zero));
            list.AddVertex(new UIScreenVertex(new Vector2(s.x + s.side, s.y + s.side), colour, Vector2.Zero));
            foreach (var t in new[] { 0, 1, 2 })
            {
                list.AddIndex(v0 + t);
            }
            list.AddMeshItem(0, null, placer, placing);
            var record = new FrameRecord();
            record.BeginSection();
            drawer.Prepare(list, record, 100, 100);
            return record;
        }
        var first = Prepared(A, 1);
        var kept = Prepared(A, 1);
        var moved = Prepared(C, 2);
        var changed = new List<PixelRect>();
        Assert.True(kept.FindChanges(first, changed));
        Assert.Empty(changed);
        Assert.True(moved.FindChanges(kept, changed));
        Assert.Equal([Reach(C), Reach(A)], changed);
    }
}
