using System.Numerics;

namespace Quorvantis.Host.UI;

/// <summary>One vertex of a UI mesh.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color32 color;
    public Vector4 uv0;
    public Vector4 uv1;
    public Vector4 uv2;
    public Vector4 uv3;
    public Vector3 normal;
    public Vector4 tangent;

    /// <summary>Position 0, white, all texture coordinates 0, normal (0, 0, −1), tangent (1, 0, 0, −1).</summary>
    public static UIVertex simpleVert => new()
    {
        position = Vector3.Zero,
        color = Color32.white,
        normal = new Vector3(0f, 0f, -1f),
        tangent = new Vector4(1f, 0f, 0f, -1f),
    };
}

/// <summary>
/// What a graphic fills when its mesh is rebuilt: vertices and triangles, positions relative to the
/// rectangle's pivot, x right and y up. Adding a quad appends its four vertices in order and the
/// triangles 0-1-2 and 2-3-0 of the quad. The lists are kept and reused between rebuilds.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<UIVertex> vertices = new();
    private readonly List<int> indices = new();
    private int version;

    public int currentVertCount => vertices.Count;

    public int currentIndexCount => indices.Count;

    public IReadOnlyList<UIVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    /// <summary>The vertices as one block, valid until the mesh next changes.</summary>
    internal ReadOnlySpan<UIVertex> VertexSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);

    /// <summary>The indices as one block, valid until the mesh next changes.</summary>
    internal ReadOnlySpan<int> IndexSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);

    /// <summary>Counts the changes to the mesh: equal while it holds the very same vertices and triangles.</summary>
    internal int Version => version;

    public void Clear()
    {
        version++;
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(UIVertex vertex)
    {
        version++;
        vertices.Add(vertex);
    }

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0)
    {
        var v = UIVertex.simpleVert;
        v.position = position;
        v.color = color;
        v.uv0 = uv0;
        version++;
        vertices.Add(v);
    }

    public void AddTriangle(int a, int b, int c)
    {
        version++;
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Appends four vertices and the triangles (0, 1, 2) and (2, 3, 0) relative to the first.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        if (quad.Length != 4)
        {
            throw new ArgumentException("a quad has four vertices", nameof(quad));
        }
        version++;
        var start = vertices.Count;
        for (var i = 0; i < 4; i++)
        {
            vertices.Add(quad[i]);
        }
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void AddUIVertexQuad(UIVertex v0, UIVertex v1, UIVertex v2, UIVertex v3)
    {
        version++;
        var start = vertices.Count;
        vertices.Add(v0);
        vertices.Add(v1);
        vertices.Add(v2);
        vertices.Add(v3);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Whether any vertex holds a non-finite coordinate (a shape given degenerate settings).</summary>
    public bool HasNonFinitePosition()
    {
        foreach (var v in vertices)
        {
            if (!float.IsFinite(v.position.X) || !float.IsFinite(v.position.Y) || !float.IsFinite(v.position.Z))
            {
                return true;
            }
        }
        return false;
    }
}
