/*
 * Keeps the canvases, graphics and layout elements registered for one scene and turns them into a
 * render list on each draw. Of creates the instance on first use, and the constructor hooks it
 * into the scene's layout and draw stages. RunLayout applies layouts and then rebuilds graphics;
 * Fill later walks each active canvas, and Walk hands graphics to Emit as it descends. Emit adds
 * text with a clip rectangle, copies unmasked meshes whole and sends masked ones through
 * EmitClipped. The matrices, mask stack and polygon buffers are fields shared by these steps, so a
 * fill must not be started inside another.
 */
using System.Numerics;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.UI;

/// <summary>
/// The canvases of one scene: rebuilds dirty graphics in the layout stage and, in the draw stage, walks
/// every canvas in drawing order (sort order, then creation order; inside a canvas depth-first, later
/// siblings on top) and puts its graphics on the screen, clipped by the masks above them.
/// </summary>
public sealed class UISystem
{
    private readonly Scene scene;
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> graphics = new();
    /// <summary>
    /// Refilled by each CanvasesInDrawingOrder call, so a caller that keeps the result sees it
    /// change at the next call.
    /// </summary>
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<ILayoutElement> layouts = new();
    /// <summary>
    /// Working buffers for one triangle at a time: polygon holds the shape being cut, scratch
    /// receives the output of each cut. They are reused to avoid allocating per triangle.
    /// </summary>
    private readonly List<Vector2> polygon = new(16);
    private readonly List<Vector2> scratch = new(16);
    /// <summary>
    /// The active masks above the object being walked, outermost first. Walk pushes and pops in
    /// pairs, so the stack is empty again when a canvas is done.
    /// </summary>
    private readonly List<RectMask> masks = new(4);
    private int nextCanvas;
    // While a canvas is walked: its world-to-canvas and canvas-to-screen matrices and the screen's centre.
    private Matrix4x4 worldToCanvas;
    private Matrix4x4 canvasToScreen;
    private Vector2 screenCentre;

    private UISystem(Scene scene)
    {
        this.scene = scene;
        scene.AddStageHandler(FrameStage.Layout, _ => RunLayout());
        scene.AddStageHandler(FrameStage.Draw, s => Fill(s.CurrentDrawList?.UI));
    }

    /// <summary>
    /// Storing the new system in the scene's services makes later calls return the same one, so the
    /// stage handlers are added once and not on each call.
    /// </summary>
    public static UISystem Of(Scene scene)
    {
        var system = scene.Services.Get<UISystem>();
        if (system == null)
        {
            system = new UISystem(scene);
            scene.Services.Set(system);
        }
        return system;
    }

    internal void Register(Canvas c)
    {
        // Numbers are not reused after Unregister: a canvas that is registered again moves behind
        // the others in creation order and so draws on top of those with an equal sortingOrder.
        c.creationOrder = nextCanvas++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void Register(Graphic g) => graphics.Add(g);

    internal void Unregister(Graphic g) => graphics.Remove(g);

    public void Register(ILayoutElement l) => layouts.Add(l);

    public void Unregister(ILayoutElement l) => layouts.Remove(l);

    /// <summary>Canvases in drawing order (reused list).</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawingOrder()
    {
        sortedCanvases.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled)
            {
                sortedCanvases.Add(c);
            }
        }
        // List.Sort is not stable, so creationOrder must break ties; without it canvases with
        // equal sortingOrder could swap places between frames.
        sortedCanvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.creationOrder.CompareTo(b.creationOrder));
        return sortedCanvases;
    }

    /// <summary>Lays out dirty layout groups and rebuilds dirty graphics.</summary>
    public void RunLayout()
    {
        // Layouts run before graphics because they may change the rectangles that meshes are then
        // built from. Both loops use an index, since a foreach would throw if a callback
        // registered or unregistered something.
        for (var i = 0; i < layouts.Count; i++)
        {
            if (layouts[i].IsActiveAndEnabled)
            {
                layouts[i].ApplyLayout();
            }
        }
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.IsActiveAndEnabled && g.Transform is RectTransform)
            {
                g.Rebuild();
            }
        }
    }

    /// <summary>Puts every visible graphic of every canvas into the list.</summary>
    public void Fill(UIRenderList? list)
    {
        if (list == null)
        {
            return;
        }
        var ordered = CanvasesInDrawingOrder();
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            // Nothing moves while the list is filled: what maps the canvas to the screen holds for all of its graphics.
            worldToCanvas = canvas.Transform.WorldToLocalMatrix;
            var factor = canvas.scaleFactor;
            screenCentre = new Vector2(scene.Device.ScreenWidth / 2f, scene.Device.ScreenHeight / 2f);
            // System.Numerics applies the left matrix first, so points are scaled and then moved.
            // With factor 2 on an 800 by 600 screen, canvas point (100, -50) becomes (200, -100)
            // and then (600, 200).
            canvasToScreen = Matrix4x4.CreateScale(factor, factor, 1f) * Matrix4x4.CreateTranslation(screenCentre.X, screenCentre.Y, 0f);
            Walk(canvas, canvas.Transform, list);
        }
    }

    private void Walk(Canvas canvas, Transform t, UIRenderList list)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        // The mask is pushed before the object's own graphics are emitted, so it clips those as
        // well as its descendants.
        var ownMask = obj.Get<RectMask>();
        var pushed = ownMask != null && ownMask.IsActiveAndEnabled;
        if (pushed)
        {
            masks.Add(ownMask!);
        }
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled && g.Transform is RectTransform)
            {
                Emit(canvas, g, list);
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(canvas, t.GetChild(i), list);
        }
        // Popped only after the children, so that siblings visited next are not clipped by this
        // mask.
        if (pushed)
        {
            masks.RemoveAt(masks.Count - 1);
        }
    }

    private void Emit(Canvas canvas, Graphic g, UIRenderList list)
    {
        var toCanvas = g.Transform.LocalToWorldMatrix * worldToCanvas;
        var factor = canvas.scaleFactor;
        var centre = screenCentre;
        var toScreen = toCanvas * canvasToScreen;
        var tint = g.TintColor;
        if (g is TextLabel label)
        {
            var layout = label.Layout;
            if (layout != null)
            {
                var origin = label.TextOrigin();
                // Layout space runs y down from the block's top-left; the graphic's space runs y up.
                var textToLocal = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(origin.X, origin.Y, 0f);
                // Text is clipped by one screen-aligned rectangle, the intersection of the masks'
                // screen bounds, instead of by cutting triangles. Null means no mask applies,
                // which differs from an empty rectangle that hides everything.
                Rect? clip = null;
                foreach (var mask in masks)
                {
                    var bounds = ScreenBounds(mask, factor, centre);
                    clip = clip is { } c ? Intersect(c, bounds) : bounds;
                }
                list.AddText(layout, textToLocal * toScreen, Multiply(label.Color, tint), label.font, clip);
            }
            return;
        }
        var mesh = g.Mesh;
        if (mesh.currentIndexCount == 0)
        {
            return;
        }
        // Read before any index is added, because it marks where this graphic's range starts in
        // the shared list.
        var first = list.IndexCount;
        if (masks.Count == 0)
        {
            var source = mesh.VertexSpan;
            var placed = list.AddVertices(source.Length, out var baseVertex);
            var kept = g.placedVertices ??= new PlacedVertices();
            // When the kept vertices can't be copied for this mesh, matrix and tint, they are
            // computed here and handed to Keep for a later fill.
            if (!kept.TryCopy(mesh, toScreen, tint, placed))
            {
                var tinted = tint != Color.white;
                for (var i = 0; i < source.Length; i++)
                {
                    ref readonly var v = ref source[i];
                    var p = Vector3.Transform(v.position, toScreen);
                    placed[i] = new UIScreenVertex(new Vector2(p.X, p.Y), tinted ? Multiply(v.color, tint) : v.color, new Vector2(v.uv0.X, v.uv0.Y));
                }
                kept.Keep(mesh, toScreen, tint, placed);
            }
            var indices = mesh.IndexSpan;
            var added = list.AddIndices(indices.Length);
            for (var i = 0; i < indices.Length; i++)
            {
                // Mesh indices count from the mesh's own first vertex, so they are shifted to
                // where its vertices landed in the shared list.
                added[i] = baseVertex + indices[i];
            }
            list.AddMeshItem(first, g.MainTexture, kept, kept.Placing);
            return;
        }
        EmitClipped(mesh, toCanvas, tint, list);
        list.AddMeshItem(first, g.MainTexture);
    }

    /// <summary>Clips every triangle against each mask above the graphic in turn (nested masks intersect).</summary>
    private void EmitClipped(MeshBuilder mesh, Matrix4x4 toCanvas, Color tint, UIRenderList list)
    {
        var idx = mesh.Indices;
        // Indices are taken in threes; one or two left over at the end are ignored.
        for (var t = 0; t + 2 < idx.Count; t += 3)
        {
            var a = mesh.Vertices[idx[t]];
            var b = mesh.Vertices[idx[t + 1]];
            var c = mesh.Vertices[idx[t + 2]];
            var pa = To2(Vector3.Transform(a.position, toCanvas));
            var pb = To2(Vector3.Transform(b.position, toCanvas));
            var pc = To2(Vector3.Transform(c.position, toCanvas));
            polygon.Clear();
            polygon.Add(pa);
            polygon.Add(pb);
            polygon.Add(pc);
            foreach (var mask in masks)
            {
                // Clip in the mask's own space, where its rectangle is axis-aligned.
                var maskToCanvas = mask.Transform.LocalToWorldMatrix * worldToCanvas;
                if (!Matrix4x4.Invert(maskToCanvas, out var canvasToMask))
                {
                    // A mask whose matrix can't be inverted, such as one scaled to zero, shows
                    // nothing: the emptied polygon fails the count check below.
                    polygon.Clear();
                    break;
                }
                for (var i = 0; i < polygon.Count; i++)
                {
                    polygon[i] = To2(Vector3.Transform(new Vector3(polygon[i], 0f), canvasToMask));
                }
                var r = mask.rectTransform.rect;
                // Four cuts, left, right, bottom and top, each working on what the last one left.
                // Afterwards the points return to canvas space, ready for the next mask.
                Clip(polygon, scratch, 0, r.x, true);
                Clip(polygon, scratch, 0, r.x + r.width, false);
                Clip(polygon, scratch, 1, r.y, true);
                Clip(polygon, scratch, 1, r.y + r.height, false);
                for (var i = 0; i < polygon.Count; i++)
                {
                    polygon[i] = To2(Vector3.Transform(new Vector3(polygon[i], 0f), maskToCanvas));
                }
            }
            if (polygon.Count < 3)
            {
                continue;
            }
            var start = -1;
            foreach (var p in polygon)
            {
                // Colour and texture coordinates follow the triangle's barycentric weights.
                var (wa, wb, wc) = Barycentric(p, pa, pb, pc);
                var color = Multiply(LerpColor(a.color, b.color, c.color, wa, wb, wc), tint);
                var uv = new Vector2(a.uv0.X * wa + b.uv0.X * wb + c.uv0.X * wc, a.uv0.Y * wa + b.uv0.Y * wb + c.uv0.Y * wc);
                var s = Vector3.Transform(new Vector3(p, 0f), canvasToScreen);
                var i = list.AddVertex(new UIScreenVertex(new Vector2(s.X, s.Y), color, uv));
                if (start < 0)
                {
                    start = i;
                }
            }
            // The clipped polygon is convex, so a fan from its first vertex covers it: five points
            // give (0,1,2), (0,2,3) and (0,3,4). This relies on AddVertex returning consecutive
            // indices.
            for (var k = 1; k + 1 < polygon.Count; k++)
            {
                list.AddIndex(start);
                list.AddIndex(start + k);
                list.AddIndex(start + k + 1);
            }
        }
    }

    private static Color32 Multiply(Color32 c, Color tint)
    {
        if (tint == Color.white)
        {
            return c;
        }
        // Clamping the tint keeps each product within a byte: 200 with tint 0.5 gives 100, and
        // with tint 1.5 stays 200.
        return new Color32(
            (byte)Math.Round(c.r * Math.Clamp(tint.r, 0f, 1f)),
            (byte)Math.Round(c.g * Math.Clamp(tint.g, 0f, 1f)),
            (byte)Math.Round(c.b * Math.Clamp(tint.b, 0f, 1f)),
            (byte)Math.Round(c.a * Math.Clamp(tint.a, 0f, 1f)));
    }

    private static Color Multiply(Color c, Color tint) => new(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = Math.Max(a.x, b.x);
        var y0 = Math.Max(a.y, b.y);
        var x1 = Math.Min(a.x + a.width, b.x + b.width);
        var y1 = Math.Min(a.y + a.height, b.y + b.height);
        // Rectangles that don't overlap give zero size, not a negative one: spans 0 to 10 and 20
        // to 30 give x 20 and width 0.
        return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    private static Vector2 To2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Sutherland–Hodgman against one axis-aligned edge.</summary>
    private static void Clip(List<Vector2> poly, List<Vector2> tmp, int axis, float edge, bool keepAbove)
    {
        if (poly.Count == 0)
        {
            return;
        }
        tmp.Clear();
        for (var i = 0; i < poly.Count; i++)
        {
            var cur = poly[i];
            // For the first point this wraps round to the last, so the closing edge is cut too.
            var prev = poly[(i + poly.Count - 1) % poly.Count];
            var cIn = Inside(cur, axis, edge, keepAbove);
            var pIn = Inside(prev, axis, edge, keepAbove);
            if (cIn != pIn)
            {
                var pv = axis == 0 ? prev.X : prev.Y;
                var cv = axis == 0 ? cur.X : cur.Y;
                // The divisor can't be zero, since equal coordinates would have passed or failed
                // Inside together. From -10 to 30 with the edge at 0, t is 10 / 40 = 0.25.
                var t = (edge - pv) / (cv - pv);
                // The crossing goes in before the current point, which keeps the outline in order.
                tmp.Add(prev + (cur - prev) * t);
            }
            if (cIn)
            {
                tmp.Add(cur);
            }
        }
        poly.Clear();
        poly.AddRange(tmp);
    }

    private static bool Inside(Vector2 p, int axis, float edge, bool keepAbove)
    {
        var v = axis == 0 ? p.X : p.Y;
        // The small slack keeps points that lie on the edge from being dropped through rounding in
        // the matrix steps.
        return keepAbove ? v >= edge - 1e-5f : v <= edge + 1e-5f;
    }

    /// <summary>
    /// Weights of a, b and c at p, summing to 1. For a (0,0), b (4,0), c (0,4) and p (1,2), den is
    /// 16, v 0.25 and w 0.5, giving (0.25, 0.25, 0.5). A triangle with almost no area takes a's
    /// values whole, which avoids dividing by zero.
    /// </summary>
    private static (float, float, float) Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var v0 = b - a;
        var v1 = c - a;
        var v2 = p - a;
        var den = v0.X * v1.Y - v1.X * v0.Y;
        if (MathF.Abs(den) < 1e-12f)
        {
            return (1f, 0f, 0f);
        }
        var v = (v2.X * v1.Y - v1.X * v2.Y) / den;
        var w = (v0.X * v2.Y - v2.X * v0.Y) / den;
        return (1f - v - w, v, w);
    }

    private static Color32 LerpColor(Color32 a, Color32 b, Color32 c, float wa, float wb, float wc)
    {
        // Weights can fall slightly outside 0 to 1 through rounding and the slack in Inside, so
        // the sum is clamped before the cast to byte.
        byte Mix(byte x, byte y, byte z) => (byte)Math.Clamp(MathF.Round(x * wa + y * wb + z * wc), 0f, 255f);
        return new Color32(Mix(a.r, b.r, c.r), Mix(a.g, b.g, c.g), Mix(a.b, b.b, c.b), Mix(a.a, b.a, c.a));
    }

    /// <summary>
    /// Uses the same scale and centre as canvasToScreen, so the clip lines up with the drawn text.
    /// For a rotated mask the result is the box around its corners, which is larger than the mask
    /// itself.
    /// </summary>
    private static Rect ScreenBounds(RectMask mask, float factor, Vector2 centre)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        mask.rectTransform.GetCanvasCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = centre + c * factor;
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

/// <summary>A component that positions or sizes rectangles in the layout stage.</summary>
public interface ILayoutElement
{
    bool IsActiveAndEnabled { get; }

    /// <summary>
    /// Called in each layout stage while the element is active and enabled, in registration order.
    /// The system tracks no dirty state for layouts, so skipping needless work is up to the
    /// implementation.
    /// </summary>
    void ApplyLayout();
}
