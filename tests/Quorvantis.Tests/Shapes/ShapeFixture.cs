using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.Tests.Shapes;

/// <summary>One shape on a rectangle of its own in a headless scene; <see cref="Build"/> runs a frame.</summary>
public sealed class ShapeFixture<T> : IDisposable
    where T : Graphic, new()
{
    public ShapeFixture(float width, float height, float pivotX = 0.5f, float pivotY = 0.5f, Action<T>? setup = null)
    {
        Scene = new Scene { Strict = true };
        T shape = null!;
        Scene.Build(s =>
        {
            var o = s.CreateObject<RectTransform>("Shape");
            Rect = (RectTransform)o.Transform;
            Rect.pivot = new Vector2(pivotX, pivotY);
            Rect.sizeDelta = new Vector2(width, height);
            shape = o.AddComponent<T>();
            shape.Color = Color.white;
            setup?.Invoke(shape);
        });
        Shape = shape;
    }

    public Scene Scene { get; }

    public RectTransform Rect { get; private set; } = null!;

    public T Shape { get; }

    public MeshBuilder Mesh => Shape.Mesh;

    public int QuadCount => Mesh.currentVertCount / 4;

    /// <summary>Runs one frame, whose layout stage rebuilds the shape if it is dirty, and returns its mesh.</summary>
    public MeshBuilder Build()
    {
        Scene.Step();
        return Shape.Mesh;
    }

    /// <summary>Vertex <paramref name="corner"/> (0 … 3) of quad <paramref name="quad"/>.</summary>
    public Vector2 At(int quad, int corner)
    {
        var p = Mesh.Vertices[quad * 4 + corner].position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 Uv(int quad, int corner)
    {
        var uv = Mesh.Vertices[quad * 4 + corner].uv0;
        return new Vector2(uv.X, uv.Y);
    }

    public void Dispose() => Scene.Dispose();
}

public static class ShapeAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected} but found {actual}");
    }

    /// <summary>The area of quad <paramref name="quad"/> (shoelace over its four vertices).</summary>
    public static float Area(MeshBuilder mesh, int quad)
    {
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            var a = mesh.Vertices[quad * 4 + i].position;
            var b = mesh.Vertices[quad * 4 + (i + 1) % 4].position;
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) / 2f;
    }

    /// <summary>Every quad is four vertices with the triangles 0-1-2 and 2-3-0, and every position is finite.</summary>
    public static void WellFormed(MeshBuilder mesh)
    {
        Assert.Equal(0, mesh.currentVertCount % 4);
        Assert.Equal(mesh.currentVertCount / 4 * 6, mesh.currentIndexCount);
        for (var q = 0; q < mesh.currentVertCount / 4; q++)
        {
            var b = q * 4;
            Assert.Equal(new[] { b, b + 1, b + 2, b + 2, b + 3, b }, mesh.Indices.Skip(q * 6).Take(6));
        }
        Assert.False(mesh.HasNonFinitePosition());
    }
}
