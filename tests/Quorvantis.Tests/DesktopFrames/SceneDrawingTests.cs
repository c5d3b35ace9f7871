using Quorvantis.Desktop.Rendering;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Tests.DesktopFrames;

public sealed class SceneDrawingTests
{
    public static TheoryData<string, ShaderKind, BlendMode, float, bool> Materials => new()
    {
        { "a clear blended surface", ShaderKind.Unlit, BlendMode.Alpha, 0f, true },
        { "a blended surface fading in, still below one step of alpha", ShaderKind.Lit, BlendMode.Alpha, 0.5f / 255f, true },
        { "a blended surface one step of alpha in", ShaderKind.Lit, BlendMode.Alpha, 1f / 255f, false },
        { "a half-transparent surface", ShaderKind.Unlit, BlendMode.Alpha, 0.5f, false },
        { "a clear opaque surface, which still hides what lies behind it", ShaderKind.Lit, BlendMode.Opaque, 0f, false },
        { "a surface that only writes depth", ShaderKind.DepthOnly, BlendMode.Alpha, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void a_mesh_is_left_out_only_when_it_blends_in_nothing_and_writes_no_depth(string surface, ShaderKind shader, BlendMode blend, float alpha, bool leftOut)
    {
        var material = new Material(surface, shader, blend) { color = new Color(0.2f, 0.6f, 0.9f, alpha) };
        Assert.Equal(leftOut, SceneRenderer.DrawsNothing(material));
    }
}
