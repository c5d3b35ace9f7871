using System.Numerics;
using System.Runtime.InteropServices;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Host.UI;

/// <summary>
/// A graphic's vertices as last placed on the screen, kept with what they were placed from: the mesh and its
/// version, the graphic-to-screen matrix and the tint. While all of these hold the very same values the placed
/// vertices are the same, and a frame copies them instead of placing every vertex again.
/// </summary>
internal sealed class PlacedVertices
{
    private UIScreenVertex[] vertices = Array.Empty<UIScreenVertex>();
    private int count = -1;
    private MeshBuilder? mesh;
    private int meshVersion;
    private Matrix4x4 toScreen;
    private Color tint;

    /// <summary>How many times vertices were kept: the same while the kept vertices are.</summary>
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

    /// <summary>Keeps the vertices just placed from these values.</summary>
    public void Keep(MeshBuilder from, in Matrix4x4 matrix, Color colour, ReadOnlySpan<UIScreenVertex> placed)
    {
        if (vertices.Length < placed.Length)
        {
            vertices = new UIScreenVertex[placed.Length];
        }
        placed.CopyTo(vertices);
        count = placed.Length;
        mesh = from;
        meshVersion = from.Version;
        toScreen = matrix;
        tint = colour;
        Placing++;
    }

    // Bit for bit: a matrix entry of −0 where there was 0 may place a vertex differently.
    private static bool SameBits<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
