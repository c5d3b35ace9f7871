using System.Numerics;

namespace Quorvantis.Host.Rendering;

/// <summary>
/// The orthographic camera's mathematics in the game's left-handed space (x right, y up, z away from the
/// viewer). Matrices follow System.Numerics' row-vector convention (v × M). The projection maps the view
/// onto OpenGL clip space directly: x right, y up, depth −1 at the near plane and +1 at the far plane, so
/// no handedness flip is needed; triangles that are front-facing here appear clockwise on screen.
/// </summary>
public readonly record struct OrthographicView(Vector3 position, Quaternion rotation, float orthographicSize, float aspect, float near = 0.3f, float far = 1000f)
{
    /// <summary>Half the view's width in world units.</summary>
    public float halfWidth => orthographicSize * aspect;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>World to camera space: camera x right, y up, z forward.</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var w = halfWidth;
            var h = orthographicSize;
            var depth = far - near;
            return new Matrix4x4(
                1f / w, 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 2f / depth, 0f,
                0f, 0f, -(far + near) / depth, 1f);
        }
    }

    public Matrix4x4 viewProjection => viewMatrix * projectionMatrix;

    /// <summary>A world point on screen: pixels from the bottom-left, y up, and its depth in camera space.</summary>
    public Vector3 WorldToScreen(Vector3 world, float screenWidth, float screenHeight)
    {
        var cam = Vector3.Transform(world, viewMatrix);
        return new Vector3(
            (cam.X / halfWidth * 0.5f + 0.5f) * screenWidth,
            (cam.Y / orthographicSize * 0.5f + 0.5f) * screenHeight,
            cam.Z);
    }

    /// <summary>The world point on the near plane under a screen pixel (y up).</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float screenWidth, float screenHeight, float cameraDepth = 0f)
    {
        var x = (screen.X / screenWidth - 0.5f) * 2f * halfWidth;
        var y = (screen.Y / screenHeight - 0.5f) * 2f * orthographicSize;
        return position + right * x + up * y + forward * cameraDepth;
    }
}
