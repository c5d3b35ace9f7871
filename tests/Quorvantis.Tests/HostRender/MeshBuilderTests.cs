/*
 * Checks three steps that UI drawing builds on: quads turned into indexed triangles, the default
 * vertex, and float colours turned into bytes.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.UI;

namespace Quorvantis.Tests.HostRender;

public sealed class MeshBuilderTests
{
    [Fact]
    public void quads_append_four_vertices_and_two_triangles_relative_to_their_first()
    {
        var mb = new MeshBuilder();
        var v = UIVertex.simpleVert;
        mb.AddUIVertexQuad(v, v, v, v);
        // The array overload must carry on from vertex 4, so the second quad's indices are 4 to 7,
        // not 0 to 3 again.
        mb.AddUIVertexQuad(new[] { v, v, v, v });
        Assert.Equal(8, mb.currentVertCount);
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4 }, mb.Indices.ToArray());
        mb.Clear();
        Assert.Equal(0, mb.currentVertCount);
        Assert.Equal(0, mb.currentIndexCount);
    }

    [Fact]
    public void the_default_vertex_faces_the_viewer()
    {
        var v = UIVertex.simpleVert;
        Assert.Equal(Vector3.Zero, v.position);
        Assert.Equal(Color32.white, v.color);
        Assert.Equal(new Vector3(0, 0, -1), v.normal);
        Assert.Equal(new Vector4(1, 0, 0, -1), v.tangent);
        Assert.Equal(Vector4.Zero, v.uv0);
    }

    /// <summary>
    /// Rounding half up would turn 2.5 into 3, so that case tells the two rules apart. NaN has its
    /// own case because Math.Clamp hands it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]          // 127.5 rounds half to even: 128
    [InlineData(0.5f / 255f * 3f, 2)] // 1.5 → 2
    [InlineData(2.5f / 255f, 2)]      // 2.5 → 2
    [InlineData(-1f, 0)]
    [InlineData(7f, 255)]
    [InlineData(float.NaN, 0)]
    public void colours_become_bytes_clamped_and_rounded_half_to_even(float channel, byte expected)
    {
        Assert.Equal(expected, Color32.FromColor(new Color(channel, 0f, 0f, 1f)).r);
    }
}
