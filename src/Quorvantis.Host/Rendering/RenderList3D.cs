using System.Numerics;

namespace Quorvantis.Host.Rendering;

/// <summary>One mesh to draw with a material at a world pose.</summary>
public readonly record struct RenderItem(Mesh mesh, Material material, Matrix4x4 world, int creationOrder);

/// <summary>
/// What the 3-D scene draws in one frame: the camera, the clear colour and the renderers' items. Items
/// are drawn by render queue, lowest first; within a queue opaque items in creation order and blended
/// ones back to front by their distance along the view.
/// </summary>
public sealed class RenderList3D
{
    private readonly List<RenderItem> items = new(128);
    private readonly List<(RenderItem item, float depth)> sorted = new(128);
    private readonly Comparison<(RenderItem item, float depth)> comparison = Compare;

    public OrthographicView? camera { get; set; }

    public Color clearColor { get; set; } = Color.black;

    public IReadOnlyList<RenderItem> Items => items;

    private readonly List<ParticleQuad> particleQuads = new(256);
    private readonly List<(int queue, int first, int count)> particleBatches = new(16);

    /// <summary>One camera-facing particle quad.</summary>
    public readonly record struct ParticleQuad(Vector3 position, float size, Color color);

    public IReadOnlyList<ParticleQuad> ParticleQuads => particleQuads;

    /// <summary>Particle batches: their render queue and their range of quads.</summary>
    public IReadOnlyList<(int queue, int first, int count)> ParticleBatches => particleBatches;

    public void Reset()
    {
        items.Clear();
        particleQuads.Clear();
        particleBatches.Clear();
        camera = null;
    }

    internal int BeginParticles(int queue)
    {
        particleBatches.Add((queue, particleQuads.Count, 0));
        return particleBatches.Count - 1;
    }

    internal void AddParticle(int batch, Vector3 position, float size, Color color)
    {
        particleQuads.Add(new ParticleQuad(position, size, color));
        var b = particleBatches[batch];
        particleBatches[batch] = (b.queue, b.first, b.count + 1);
    }

    public void Add(Mesh mesh, Material material, Matrix4x4 world) =>
        items.Add(new RenderItem(mesh, material, world, items.Count));

    /// <summary>
    /// The items in drawing order (the returned list is reused on the next call). The order is total (creation
    /// order settles every tie), so when the last call's order, by creation order, still puts the items of this
    /// call in order it is the one sorting would give, and sorting is left out: a scene at rest keeps its order.
    /// </summary>
    public IReadOnlyList<(RenderItem item, float depth)> InDrawingOrder()
    {
        var view = camera?.viewMatrix ?? Matrix4x4.Identity;
        var reorder = sorted.Count != items.Count;
        for (var i = 0; i < sorted.Count && !reorder; i++)
        {
            var item = items[sorted[i].item.creationOrder];
            sorted[i] = (item, DepthOf(item, view));
            reorder = i > 0 && Compare(sorted[i - 1], sorted[i]) >= 0;
        }
        if (reorder)
        {
            sorted.Clear();
            foreach (var item in items)
            {
                sorted.Add((item, DepthOf(item, view)));
            }
            sorted.Sort(comparison);
        }
        return sorted;
    }

    private static float DepthOf(in RenderItem item, Matrix4x4 view)
    {
        var centre = (item.mesh.boundsMin + item.mesh.boundsMax) * 0.5f;
        return Vector3.Transform(Vector3.Transform(centre, item.world), view).Z;
    }

    private static int Compare((RenderItem item, float depth) a, (RenderItem item, float depth) b)
    {
        var qa = a.item.material.queue;
        var qb = b.item.material.queue;
        if (qa != qb)
        {
            return qa.CompareTo(qb);
        }
        var alphaA = a.item.material.blend == BlendMode.Alpha;
        var alphaB = b.item.material.blend == BlendMode.Alpha;
        if (alphaA != alphaB)
        {
            return alphaA ? 1 : -1;
        }
        if (alphaA)
        {
            var byDepth = b.depth.CompareTo(a.depth);
            if (byDepth != 0)
            {
                return byDepth;
            }
        }
        return a.item.creationOrder.CompareTo(b.item.creationOrder);
    }
}
