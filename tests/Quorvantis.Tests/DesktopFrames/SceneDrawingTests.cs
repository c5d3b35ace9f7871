/*
 * Tests decisions SceneRenderer makes about what to draw and how, through static calls on plain
 * values. DrawsNothing drops a mesh, Blends says whether it is drawn blended, Reaching narrows a
 * list of triangles to the stretch a region needs, and InFront says whether a plane lies behind
 * all the given corners. Each test runs over a table whose first column names the case.
 */
using System.Numerics;
using Quorvantis.Desktop.Rendering;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Tests.DesktopFrames;

public sealed class SceneDrawingTests
{
    /// <summary>
    /// Half a step of 1/255 is left out and a whole step is drawn, so the limit lies between them.
    /// Opaque and depth-only surfaces stay even at alpha 0, because the depth they write still
    /// hides what lies behind.
    /// </summary>
    public static TheoryData<string, ShaderKind, BlendMode, float, bool> Materials => new()
    {
        { "a clear blended surface", ShaderKind.Unlit, BlendMode.Alpha, 0f, true },
        { "a blended surface fading in, still below one step of alpha", ShaderKind.Lit, BlendMode.Alpha, 0.5f / 255f, true },
        { "a blended surface one step of alpha in", ShaderKind.Lit, BlendMode.Alpha, 1f / 255f, false },
        { "a half-transparent surface", ShaderKind.Unlit, BlendMode.Alpha, 0.5f, false },
        { "a clear opaque surface, which still hides what lies behind it", ShaderKind.Lit, BlendMode.Opaque, 0f, false },
        { "a surface that only writes depth", ShaderKind.DepthOnly, BlendMode.Alpha, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void a_mesh_is_left_out_only_when_it_blends_in_nothing_and_writes_no_depth(string surface, ShaderKind shader, BlendMode blend, float alpha, bool leftOut)
    {
        var material = new Material(surface, shader, blend) { color = new Color(0.2f, 0.6f, 0.9f, alpha) };
        Assert.Equal(leftOut, SceneRenderer.DrawsNothing(material));
    }

    /// <summary>
    /// A tint of 255 is not enough with a picture, whose own alpha may be lower, while 254 blends
    /// even without one. A depth-only surface shows no colour, so its tint of 0 makes no
    /// difference.
    /// </summary>
    public static TheoryData<string, ShaderKind, bool, byte, bool> Blending => new()
    {
        { "an opaque tint without a picture", ShaderKind.Lit, false, 255, false },
        { "a tint one step short of opaque", ShaderKind.Unlit, false, 254, true },
        { "an opaque tint on a picture, which may be clear in places", ShaderKind.VectorArt, true, 255, true },
        { "depth alone, whatever its tint", ShaderKind.DepthOnly, false, 0, false },
    };

    [Theory]
    [MemberData(nameof(Blending))]
    public void a_mesh_is_drawn_blended_when_some_of_what_it_covers_can_show_through(string surface, ShaderKind shader, bool textured, byte alpha, bool blends)
    {
        Assert.True(blends == SceneRenderer.Blends(shader, textured, alpha), surface);
    }

    // Triangles as "x0 x1" (a row of pixels from x0 to before x1), the region from x 20 to before 40.
    public static TheoryData<string, string, int, int> TriangleStretches => new()
    {
        { "those before the first and after the last that meet the region are left out", "0 10, 25 30, 60 70, 35 50, 45 90", 1, 3 },
        { "a triangle between them that misses the region stays, keeping the order", "30 35, 0 10, 38 60", 0, 3 },
        { "a triangle only touching the region's far edge misses it", "0 20, 40 50, 19 21", 2, 1 },
        { "none meets the region", "0 10, 50 60", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(TriangleStretches))]
    public void a_region_draws_the_stretch_of_triangles_from_the_first_to_the_last_that_reach_it(string stretch, string triangles, int first, int count)
    {
        var bounds = triangles.Split(", ").Select(t => t.Split(' ')).Select(t => new PixelRect(int.Parse(t[0]), 0, int.Parse(t[1]), 1)).ToArray();
        // Ranges leave out their end, so "0 20" misses a region that starts at 20 and "40 50" one
        // that ends at 40. In the first case triangles 1 and 3 meet the region and 2 does not; the
        // answer (1, 3) keeps 2 all the same, since a single stretch cannot skip it.
        Assert.True((first, count) == SceneRenderer.Reaching(bounds, new PixelRect(20, 0, 40, 1)), stretch);
    }

    private static readonly Vector3 Level = new(0f, 0f, 1f);
    // Depth rises with y: the plane through the origin where depth equals y.
    private static readonly Vector3 Tilted = new(0f, -1f, 1f);

    /// <summary>
    /// A smaller depth is nearer. At y = -0.5 the tilted plane has depth -0.5, so -0.6 lies in
    /// front of it and -0.4 behind. A plane seen edge-on has no single depth at a point, so the
    /// answer is no.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3[], bool> Backdrops => new()
    {
        { "everything nearer than a level plane", Level, new[] { new Vector3(-1f, -1f, 0.2f), new Vector3(1f, 1f, 0.4f) }, true },
        { "a point on the plane itself", Level, new[] { new Vector3(0f, 0f, 0.2f), new Vector3(0.3f, 0.3f, 0.5f) }, false },
        { "a point behind a level plane", Level, new[] { new Vector3(0f, 0f, 0.2f), new Vector3(0.9f, -0.9f, 0.7f) }, false },
        { "points nearer than a tilted plane where they are, though not nearer than all of it", Tilted, new[] { new Vector3(0f, 0.5f, 0.4f), new Vector3(0f, -0.5f, -0.6f) }, true },
        { "a point behind a tilted plane where it is", Tilted, new[] { new Vector3(0f, 0.5f, 0.4f), new Vector3(0f, -0.5f, -0.4f) }, false },
        { "a point that cannot be placed", Level, new[] { new Vector3(float.NaN) }, false },
        { "a plane seen edge-on", new Vector3(1f, 0f, 0f), new[] { new Vector3(0f, 0f, 0f) }, false },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void a_backdrop_is_behind_what_follows_only_when_every_corner_lies_nearer_than_its_plane_there(string points, Vector3 normal, Vector3[] corners, bool behind)
    {
        // The level plane stands at depth 0.5; the others pass through the origin.
        var onPlane = new Vector3(0f, 0f, normal == Level ? 0.5f : 0f);
        Assert.True(behind == SceneRenderer.InFront(onPlane, normal, corners), points);
    }
}
