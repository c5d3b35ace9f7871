using System.Numerics;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.UI;

/// <summary>Point and rectangle conversions between UI spaces shared by hit tests, scroll views and the drop-down.</summary>
internal static class UIGeometry
{
    /// <summary>Whether a world point lies in the rectangle; a collapsed transform (zero scale) holds nothing.</summary>
    internal static bool Inside(RectTransform rt, Vector3 world)
    {
        if (!TryToLocal(rt, world, out var local))
        {
            return false;
        }
        return rt.rect.Contains(local);
    }

    internal static bool TryToLocal(Transform t, Vector3 world, out Vector2 local)
    {
        if (!Matrix4x4.Invert(t.LocalToWorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(world, inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The canvas at the root of a UI hierarchy.</summary>
    internal static Canvas? CanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            found = p.SceneObject.Get<Canvas>() ?? found;
        }
        return found;
    }

    /// <summary>
    /// The axis-aligned bounds of a rectangle in the local space of <paramref name="space"/> (world space when
    /// null); false when that space is collapsed.
    /// </summary>
    internal static bool Bounds(RectTransform rt, Transform? space, out Vector2 min, out Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = corner;
            if (space != null && !TryToLocal(space, new Vector3(corner, 0f), out p))
            {
                return false;
            }
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return true;
    }
}
