using System.Numerics;

namespace Quorvantis.Host.Rendering;

/// <summary>The procedural meshes every scene can use. Each call builds a new mesh.</summary>
public static class MeshFactory
{
    /// <summary>A unit box centred on the origin.</summary>
    public static Mesh Box(string name = "Box") => Box(Vector3.One, name);

    /// <summary>A box of the given size centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size / 2f;
        var m = new MeshData();
        // Each face's corners clockwise seen from outside (left-handed: z away from the viewer).
        m.AddQuad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), -Vector3.UnitZ);
        m.AddQuad(new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), Vector3.UnitZ);
        m.AddQuad(new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), Vector3.UnitY);
        m.AddQuad(new(-h.X, -h.Y, h.Z), new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), -Vector3.UnitY);
        m.AddQuad(new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), -Vector3.UnitX);
        m.AddQuad(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), Vector3.UnitX);
        return m.Build(name);
    }

    /// <summary>A flat plane of 10 × 10 units in the XZ plane facing up (+y).</summary>
    public static Mesh Plane(string name = "Plane")
    {
        var m = new MeshData();
        m.AddQuad(new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f), Vector3.UnitY);
        return m.Build(name);
    }

    /// <summary>A 1 × 1 quad in the XY plane facing the viewer (−z), texture v up.</summary>
    public static Mesh Quad(string name = "Quad")
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        var a = m.AddVertex(new(-0.5f, -0.5f, 0f), n, new Vector2(0, 0));
        var b = m.AddVertex(new(-0.5f, 0.5f, 0f), n, new Vector2(0, 1));
        var c = m.AddVertex(new(0.5f, 0.5f, 0f), n, new Vector2(1, 1));
        var d = m.AddVertex(new(0.5f, -0.5f, 0f), n, new Vector2(1, 0));
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
        return m.Build(name);
    }

    /// <summary>An upright cylinder of the given radius and height, centred, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32, string name = "Cylinder") =>
        Lathe(new[] { new Vector2(0f, -height / 2f), new Vector2(radius, -height / 2f), new Vector2(radius, height / 2f), new Vector2(0f, height / 2f) }, segments, name);

    /// <summary>A sphere of the given radius, centred.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 16, int segments = 32, string name = "Sphere")
    {
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings - MathF.PI / 2f;
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Lathe(profile, segments, name, smooth: true);
    }

    /// <summary>
    /// Turns a profile (x the radius, y the height, from bottom to top) about the y axis. Corners are
    /// sharp unless <paramref name="smooth"/>; the pieces of every theme are made this way.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 32, string name = "Lathe", bool smooth = false)
    {
        if (profile.Count < 2 || segments < 3)
        {
            throw new ArgumentException("a lathe needs two profile points and three segments");
        }
        var m = new MeshData();
        for (var p = 0; p < profile.Count - 1; p++)
        {
            var p0 = profile[p];
            var p1 = profile[p + 1];
            var edge = p1 - p0;
            if (edge.LengthSquared() < 1e-12f)
            {
                continue;
            }
            // Outward normal of the profile edge in the (radius, height) plane.
            var flat = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            for (var s = 0; s < segments; s++)
            {
                var a0 = 2f * MathF.PI * s / segments;
                var a1 = 2f * MathF.PI * (s + 1) / segments;
                Vector3 Point(Vector2 q, float a) => new(q.X * MathF.Sin(a), q.Y, q.X * MathF.Cos(a));
                Vector3 Normal(Vector2 q, float a)
                {
                    var n2 = smooth && q.LengthSquared() > 1e-12f ? Vector2.Normalize(q) : flat;
                    return Vector3.Normalize(new Vector3(n2.X * MathF.Sin(a), n2.Y, n2.X * MathF.Cos(a)));
                }
                var i0 = m.AddVertex(Point(p0, a0), Normal(p0, a0), new Vector2(s / (float)segments, p / (float)(profile.Count - 1)));
                var i1 = m.AddVertex(Point(p1, a0), Normal(p1, a0), new Vector2(s / (float)segments, (p + 1) / (float)(profile.Count - 1)));
                var i2 = m.AddVertex(Point(p1, a1), Normal(p1, a1), new Vector2((s + 1) / (float)segments, (p + 1) / (float)(profile.Count - 1)));
                var i3 = m.AddVertex(Point(p0, a1), Normal(p0, a1), new Vector2((s + 1) / (float)segments, p / (float)(profile.Count - 1)));
                // Growing angle turns +z toward +x, so seen from outside the quad i0, i1, i2, i3 runs
                // anticlockwise: wind it the other way. Skip the triangle that collapses on an axis point.
                if (Vector3.DistanceSquared(Point(p1, a0), Point(p1, a1)) > 1e-12f)
                {
                    m.AddTriangle(i0, i2, i1);
                }
                if (Vector3.DistanceSquared(Point(p0, a0), Point(p0, a1)) > 1e-12f)
                {
                    m.AddTriangle(i0, i3, i2);
                }
            }
        }
        return m.Build(name);
    }
}
