using System.Numerics;
using System.Runtime.InteropServices;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Host.UI;

/// <summary>
/// A graphic's vertices as last placed on the screen and its mesh's triangles, kept with what they were placed
/// from: the mesh and its version, the graphic-to-screen matrix and the tint. While all of these hold the very
/// same values the placed vertices are the same, and a frame copies them instead of placing every vertex again.
/// </summary>
internal sealed class PlacedVertices
{
    private UIScreenVertex[] vertices = Array.Empty<UIScreenVertex>();
    private int count = -1;
    private int[] triangles = Array.Empty<int>();
    private int triangleIndices = -1;
    private MeshBuilder? mesh;
    private int meshVersion;
    private Matrix4x4 toScreen;
    private Color tint;

    /// <summary>Counts the changes to the vertices kept or the triangles between them: the same while both are.</summary>
    public int Placing { get; private set; }

    /// <summary>Copies the kept vertices into <paramref name="into"/> when they were placed from the same values; false otherwise.</summary>
    public bool TryCopy(MeshBuilder from, in Matrix4x4 matrix, Color colour, Span<UIScreenVertex> into)
    {
        if (!ReferenceEquals(mesh, from) || meshVersion != from.Version || count != into.Length
            || !SameBits(toScreen, matrix) || !SameBits(tint, colour))
        {
            return false;
        }
        vertices.AsSpan(0, count).CopyTo(into);
        return true;
    }

    /// <summary>
    /// Keeps the vertices just placed from these values, and the mesh's triangles; the placing changes only when
    /// they differ from those kept (a mesh filled again alike, or moved back, keeps it).
    /// </summary>
    public void Keep(MeshBuilder from, in Matrix4x4 matrix, Color colour, ReadOnlySpan<UIScreenVertex> placed)
    {
        var indices = from.IndexSpan;
        if (count != placed.Length || !MemoryMarshal.AsBytes(placed).SequenceEqual(MemoryMarshal.AsBytes(vertices.AsSpan(0, count)))
            || triangleIndices != indices.Length || !indices.SequenceEqual(triangles.AsSpan(0, triangleIndices)))
        {
            if (vertices.Length < placed.Length)
            {
                vertices = new UIScreenVertex[placed.Length];
            }
            if (triangles.Length < indices.Length)
            {
                triangles = new int[indices.Length];
            }
            placed.CopyTo(vertices);
            indices.CopyTo(triangles);
            count = placed.Length;
            triangleIndices = indices.Length;
            Placing++;
        }
        mesh = from;
        meshVersion = from.Version;
        toScreen = matrix;
        tint = colour;
    }

    // Bit for bit: a matrix entry of −0 where there was 0 may place a vertex differently.
    private static bool SameBits<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
