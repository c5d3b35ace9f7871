using System.Numerics;

namespace Quorvantis.Host.Rendering;

/// <summary>
/// Triangle mesh data in the game's left-handed space (x right, y up, z away from the viewer); triangles
/// wind clockwise seen from their front. Immutable once built; the back-end uploads it once.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException("every vertex needs a normal and a texture coordinate");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("indices come in threes");
        }
        foreach (var i in indices)
        {
            if (i < 0 || i >= vertices.Length)
            {
                throw new ArgumentException($"index {i} outside the {vertices.Length} vertices");
            }
        }
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        boundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public string name { get; }

    public Vector3[] vertices { get; }

    public Vector3[] normals { get; }

    public Vector2[] uvs { get; }

    public int[] indices { get; }

    public Vector3 boundsMin { get; }

    public Vector3 boundsMax { get; }

    public int triangleCount => indices.Length / 3;
}

/// <summary>Builds a mesh face by face.</summary>
public sealed class MeshData
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int vertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>A triangle wound clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad from four corners given clockwise seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var i = AddVertex(a, normal, new Vector2(0, 0));
        AddVertex(b, normal, new Vector2(0, 1));
        AddVertex(c, normal, new Vector2(1, 1));
        AddVertex(d, normal, new Vector2(1, 0));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Appends another mesh's triangles, moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var start = vertices.Count;
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.vertices[i], transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], transform)));
            uvs.Add(mesh.uvs[i]);
        }
        foreach (var idx in mesh.indices)
        {
            indices.Add(start + idx);
        }
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
}
