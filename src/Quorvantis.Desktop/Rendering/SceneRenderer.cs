using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvantis.Host.Rendering;
using Raylib_cs;
using HostMesh = Quorvantis.Host.Rendering.Mesh;
using HostMaterial = Quorvantis.Host.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Quorvantis.Desktop.Rendering;

/// <summary>
/// Draws the frame's 3-D items with raylib. The camera's projection already maps the game's left-handed
/// space onto OpenGL's clip space, so points go through unchanged; the game's front faces wind clockwise on
/// screen, so the GL front side is the one culled. Matrices are handed to raylib transposed, in its layout.
/// Lighting is one directional light plus ambient, with the material's emission added.
/// Items that share a mesh and the drawing state are drawn as one instanced draw when they are neighbours in the
/// drawing order or only items they share no pixel with come between them (see <see cref="DrawRuns"/>). Each
/// instance carries what a draw of its own would set as uniforms (the model-view-projection and normal matrices
/// as raylib's <c>DrawMesh</c> computes them, with its own maths functions, the tint and the emission), so every
/// vertex and pixel is computed exactly as by one draw per item. Where a region drawn in parts cuts a mesh of many
/// triangles (the water behind the board), only the stretch of its triangles that can reach the region is drawn.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 6) in mat4 mvp;
        layout(location = 10) in mat4 matNormal;
        layout(location = 14) in vec4 colDiffuse;
        layout(location = 15) in vec4 emissionLit;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragColDiffuse;
        flat out vec4 fragEmissionLit;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColDiffuse = colDiffuse;
            fragEmissionLit = emissionLit;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One lighting for every variant. What has no picture uses the default texture, one white texel, so the
    // untextured variants skip the sample rather than fetching it for every pixel (the software rasteriser pays
    // most for texture fetches). Unlit drawing mixes nothing of the light in, its light is always one, so the
    // unlit variants leave the normal and the light out.
    private const string LitFragmentBody = """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in vec4 fragColDiffuse;
        flat in vec4 fragEmissionLit;
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec4 colDiffuse = fragColDiffuse;
            vec3 emission = fragEmissionLit.rgb;
        #ifdef LIT
            float lit = fragEmissionLit.a;
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            float light = mix(1.0, 0.45 + 0.65 * diffuse, lit);
        #else
            float light = 1.0;
        #endif
        #ifdef TEXTURED
            vec4 base = colDiffuse * texture(texture0, fragTexCoord);
        #else
            vec4 base = colDiffuse;
        #endif
            finalColor = vec4(base.rgb * light + emission, base.a);
        }
        """;

    private static string LitFragment(bool textured, bool lit) =>
        "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (lit ? "#define LIT\n" : "") + LitFragmentBody;

    /// <summary>Light falls from above, a little from the viewer's left and from behind the viewer.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    private readonly ConditionalWeakTable<HostMesh, UploadedMesh> meshes = new();
    private readonly VectorRasterCache pictures;
    private Texture2D white;
    // Every uploaded mesh with the mesh it was made from, so that it is unloaded once that one is gone.
    private readonly List<(WeakReference<HostMesh> source, UploadedMesh entry)> uploaded = new();
    // The shader variants, by whether they sample the picture (1) and light what they draw (2).
    private readonly Shader[] lightings = new Shader[4];
    private bool ready;

    public SceneRenderer(VectorRasterCache pictures)
    {
        this.pictures = pictures;
    }

    /// <summary>Loads a lighting variant; a lit one is given the light's direction, which it keeps from then on.</summary>
    private static Shader LoadLighting(bool textured, bool lit)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexShader, LitFragment(textured, lit));
        if (lit)
        {
            var light = LightDirection;
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), &light, ShaderUniformDataType.Vec3);
        }
        return shader;
    }

    private static int Variant(bool textured, bool lit) => (textured ? 1 : 0) | (lit ? 2 : 0);

    private sealed class UploadedMesh
    {
        public RlMesh mesh;
    }

    private void EnsureReady()
    {
        if (ready)
        {
            return;
        }
        for (var variant = 0; variant < lightings.Length; variant++)
        {
            lightings[variant] = LoadLighting(textured: (variant & 1) != 0, lit: (variant & 2) != 0);
        }
        // raylib's default texture, described as its default material describes it.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        drawElementsInstanced = (delegate* unmanaged[Cdecl]<int, int, void*, int, void>)NativeLibrary.GetExport(raylib, "rlDrawVertexArrayElementsInstanced");
        attributeDivisor = (delegate* unmanaged[Cdecl]<uint, int, void>)NativeLibrary.GetExport(raylib, "rlSetVertexAttributeDivisor");
        ready = true;
    }

    /// <summary>How large vector art is drawn, for the raster's size; 0 (any size will do) for other pictures.</summary>
    private static float DrawnPixels(in RenderItem item, Matrix4x4 toClip, int width, int height) =>
        item.material.mainTexture is Quorvantis.Host.Resources.VectorAsset
            ? PictureExtent.OfMesh(item.mesh.vertices, item.mesh.uvs, toClip, width, height).LongerSidePixels
            : 0f;

    /// <summary>What one mesh item or one particle batch draws, resolved from the frame's list.</summary>
    private struct Step
    {
        public RlMesh mesh;
        // The mesh it was uploaded from, and what places its vertices in clip space.
        public HostMesh? source;
        public Matrix4x4 toClip;
        public Matrix4x4 world;
        public Raylib_cs.Color color;
        public Texture2D texture;
        public Vector3 emission;
        public ShaderKind shader;
        public bool depthWrite;
        // Whether it is drawn blended: what writes colour that may be partly clear.
        public bool blends;
        // The particle batch this step draws, or -1 for a mesh.
        public int particles;
        // The window pixels it can reach.
        public PixelRect bounds;
        // Whether drawing it is left out, as it changes no pixel.
        public bool skip;
    }

    /// <summary>What a mesh step draws with, as the frame record keeps it: no padding between the fields.</summary>
    private readonly record struct DrawnValues(Matrix4x4 world, Raylib_cs.Color color, Texture2D texture, Vector3 emission, int shader, int depthWrite);

    private readonly List<Step> steps = new(128);
    // What each step of the last frames reached, with what it was placed through, by its place among the steps.
    private readonly List<(HostMesh mesh, Vector2[]? outline, Matrix4x4 toClip, int width, int height, PixelRect bounds)> reaches = new(128);
    private readonly ConditionalWeakTable<HostMesh, PictureMapping> mappings = new();
    private static readonly ConditionalWeakTable<HostMesh, PictureMapping>.CreateValueCallback MappingOf = PictureMapping.Of;
    // The corners of the steps' bounds, as the projection places them, eight for each mesh and four for each particle.
    private readonly List<Vector3> corners = new(1024);
    private HostMesh? firstMesh;
    private RenderList3D? prepared;
    private OrthographicView preparedCamera;
    // The projection as raylib holds it while the scene is drawn.
    private Matrix4x4 preparedProjection;

    /// <summary>
    /// Resolves the frame's items into what will be drawn (uploading new meshes, finding pictures) and writes
    /// all of it into <paramref name="record"/>, one part for each mesh and particle batch; <see cref="Draw"/>
    /// then draws exactly that.
    /// </summary>
    public void Prepare(RenderList3D list, FrameRecord record, int width, int height)
    {
        steps.Clear();
        corners.Clear();
        firstMesh = null;
        // The instances are worked out anew as the frame's draws first need them.
        frameStamp++;
        triangleBoundsCount = 0;
        preparedSize = (width, height);
        prepared = null;
        if (list.camera is not { } camera || list.Items.Count == 0)
        {
            reaches.Clear();
            record.Write(false);
            record.BeginSection();
            return;
        }
        EnsureReady();
        prepared = list;
        preparedCamera = camera;
        preparedProjection = Matrix4x4.Transpose(camera.viewProjection);
        record.Write(true);
        record.Write(camera);
        record.BeginSection();
        var viewProjection = camera.viewProjection;
        var batches = list.ParticleBatches;
        var nextBatch = 0;
        var ordered = list.InDrawingOrder();
        for (var n = 0; n < ordered.Count; n++)
        {
            var item = ordered[n].item;
            var m = item.material;
            while (nextBatch < batches.Count && batches[nextBatch].queue < m.queue)
            {
                AddParticles(list, nextBatch++, record, width, height);
            }
            if (DrawsNothing(m))
            {
                continue;
            }
            var toClip = item.world * viewProjection;
            var texture = m.mainTexture != null && pictures.ForPicture(m.mainTexture, DrawnPixels(item, toClip, width, height)) is { } picture ? picture : white;
            if (m.shader == ShaderKind.VectorArt && m.mainTexture != null && texture.Id == white.Id)
            {
                // Art that could not be rasterised shows nothing rather than a tinted square.
                continue;
            }
            var c = m.color;
            var e = m.emission;
            var step = new Step
            {
                mesh = Upload(item.mesh),
                source = item.mesh,
                toClip = toClip,
                world = Matrix4x4.Transpose(item.world),
                color = ToRaylib(c),
                texture = texture,
                emission = new Vector3(e.r, e.g, e.b),
                shader = m.shader,
                depthWrite = m.depthWrite,
                particles = -1,
            };
            step.blends = Blends(step.shader, texture.Id != white.Id, step.color.A);
            MeshCorners(item.mesh, toClip);
            // What blends a picture in and writes no depth leaves the pixels where the picture is clear as they were.
            var outline = !m.depthWrite && m.shader != ShaderKind.DepthOnly && texture.Id != white.Id ? pictures.OutlineOf(texture) : null;
            step.bounds = Reach(steps.Count, item.mesh, outline, toClip, width, height);
            if (steps.Count == 0)
            {
                firstMesh = item.mesh;
            }
            steps.Add(step);
            record.BeginPart(step.bounds);
            record.WriteObject(item.mesh);
            record.Write(new DrawnValues(step.world, step.color, step.texture, step.emission, (int)step.shader, step.depthWrite ? 1 : 0));
        }
        while (nextBatch < batches.Count)
        {
            AddParticles(list, nextBatch++, record, width, height);
        }
        // What lies beyond the steps of this frame holds on to meshes that may be gone.
        if (reaches.Count > steps.Count)
        {
            reaches.RemoveRange(steps.Count, reaches.Count - steps.Count);
        }
        SkipBackdropOfClearColour(list.clearColor);
        if (instances.Length < steps.Count)
        {
            var length = Math.Max(steps.Count, 2 * instances.Length);
            instances = new Instance[length];
            instanceStamps = new int[length];
            keys = new DrawKey[length];
            runBounds = new PixelRect[length];
        }
        // The GL side's instance buffer holds as many as the arrays, made anew before this frame sends any.
        if (instanceCapacity < instances.Length)
        {
            if (instanceBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(instanceBuffer);
            }
            instanceCapacity = instances.Length;
            instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * sizeof(Instance), true);
        }
    }

    /// <summary>
    /// Leaves out drawing the first mesh when the frame's clear already gives every pixel it covers: a flat, unlit,
    /// untextured, opaque mesh in the clear colour with everything drawn after it in front of it, so that its depth
    /// turns no later pixel away either. It stays in the record: what it would draw is still compared.
    /// </summary>
    private void SkipBackdropOfClearColour(Quorvantis.Host.Color clear)
    {
        if (steps.Count == 0 || steps[0] is not { particles: < 0, shader: ShaderKind.Unlit } first
            || first.texture.Id != white.Id || first.emission != Vector3.Zero || first.color.A != 255 || !SameColour(first.color, ToRaylib(clear))
            || firstMesh == null || FlatAxis(firstMesh) is not { } flat)
        {
            return;
        }
        // The mesh's plane through three corners of its box that differ along the two other axes.
        var p0 = corners[0];
        var normal = Vector3.Cross(corners[1 << ((flat + 1) % 3)] - p0, corners[1 << ((flat + 2) % 3)] - p0);
        if (!InFront(p0, normal, CollectionsMarshal.AsSpan(corners)[8..]))
        {
            return;
        }
        first.skip = true;
        steps[0] = first;
    }

    /// <summary>The axis along which a mesh's box has no extent, or null when it has extent along every axis.</summary>
    private static int? FlatAxis(HostMesh mesh)
    {
        var size = mesh.boundsMax - mesh.boundsMin;
        return size.X == 0f && size.Y > 0f && size.Z > 0f ? 0 : size.Y == 0f && size.X > 0f && size.Z > 0f ? 1 : size.Z == 0f && size.X > 0f && size.Y > 0f ? 2 : null;
    }

    /// <summary>
    /// Whether every point (x, y and depth as the projection places them) lies nearer than the plane through
    /// <paramref name="onPlane"/> with <paramref name="normal"/> at its x and y, by a margin for the rounding of
    /// depths between corners; false when the plane is seen edge-on or a point cannot be placed.
    /// </summary>
    internal static bool InFront(Vector3 onPlane, Vector3 normal, ReadOnlySpan<Vector3> points)
    {
        if (!(MathF.Abs(normal.Z) > 1e-6f * normal.Length()))
        {
            return false;
        }
        foreach (var q in points)
        {
            var planeDepth = onPlane.Z - (normal.X * (q.X - onPlane.X) + normal.Y * (q.Y - onPlane.Y)) / normal.Z;
            if (!(q.Z < planeDepth - DepthMargin))
            {
                return false;
            }
        }
        return true;
    }

    private const float DepthMargin = 1e-4f;

    /// <summary>
    /// Whether a mesh step is drawn blended. Without a picture its every pixel takes the tint's opacity, and blending
    /// a wholly opaque colour over the window gives that colour, so only a picture or a tint that lets some of the
    /// window through is blended; depth alone writes no colour to blend.
    /// </summary>
    internal static bool Blends(ShaderKind shader, bool textured, byte alpha) =>
        shader != ShaderKind.DepthOnly && (textured || alpha < 255);

    // raylib's colour has no equality of its own: Equals(object) would box both colours every frame.
    private static bool SameColour(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static Raylib_cs.Color ToRaylib(Quorvantis.Host.Color c) =>
        new(Quorvantis.Host.Color.ToByte(c.r), Quorvantis.Host.Color.ToByte(c.g), Quorvantis.Host.Color.ToByte(c.b), Quorvantis.Host.Color.ToByte(c.a));

    /// <summary>
    /// Whether a mesh with this material leaves every pixel as it was: its colour is wholly transparent (whatever
    /// its picture, what it blends in has no weight) and it writes no depth. Such a mesh is neither drawn nor
    /// recorded; were it to show again, it comes back as a new part of the frame.
    /// </summary>
    internal static bool DrawsNothing(HostMaterial m) => !m.depthWrite && Quorvantis.Host.Color.ToByte(m.color.a) == 0;

    /// <summary>
    /// Keeps the corners of a mesh's bounding box, as the projection places them (x, y and depth from -1 to 1), in
    /// <see cref="corners"/>.
    /// </summary>
    private void MeshCorners(HostMesh mesh, Matrix4x4 toClip)
    {
        var lo = mesh.boundsMin;
        var hi = mesh.boundsMax;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), toClip);
            corners.Add(clip.W > 0f ? new Vector3(clip.X, clip.Y, clip.Z) / clip.W : new Vector3(float.NaN));
        }
    }

    /// <summary>
    /// The window pixels a mesh step can change: those its vertices reach through <paramref name="toClip"/>,
    /// and, for a picture drawn with <paramref name="outline"/> (see <see cref="PictureOutline"/>) on a mesh whose
    /// texture coordinates lie flat on it, no more than the outline reaches. The step at the same place in the
    /// frame before, with the same mesh, outline and placement, gives them without placing anything again.
    /// </summary>
    private PixelRect Reach(int place, HostMesh mesh, Vector2[]? outline, Matrix4x4 toClip, int width, int height)
    {
        if (place < reaches.Count && reaches[place] is var last && ReferenceEquals(last.mesh, mesh)
            && ReferenceEquals(last.outline, outline) && last.toClip == toClip && last.width == width && last.height == height)
        {
            return last.bounds;
        }
        var reach = VertexBounds(mesh.vertices, toClip, width, height);
        if (outline != null && mappings.GetValue(mesh, MappingOf) is { flat: true } map)
        {
            var shown = new PixelBounds();
            foreach (var uv in outline)
            {
                shown.AddClip(Vector4.Transform(new Vector4(map.At(uv), 1f), toClip), width, height);
            }
            reach = reach.Intersect(shown.Within(width, height));
        }
        var entry = (mesh, outline, toClip, width, height, reach);
        if (place < reaches.Count)
        {
            reaches[place] = entry;
        }
        else
        {
            reaches.Add(entry);
        }
        return reach;
    }

    /// <summary>
    /// The window pixels a mesh's vertices reach through <paramref name="toClip"/>. Through a projection that keeps
    /// w at one (the game's orthographic camera) only the least and greatest x and y are taken, four lanes at a time.
    /// </summary>
    internal static PixelRect VertexBounds(ReadOnlySpan<Vector3> vertices, Matrix4x4 toClip, int width, int height)
    {
        var bounds = new PixelBounds();
        if (toClip.M14 != 0f || toClip.M24 != 0f || toClip.M34 != 0f || toClip.M44 != 1f)
        {
            foreach (var v in vertices)
            {
                bounds.AddClip(Vector4.Transform(new Vector4(v, 1f), toClip), width, height);
            }
            return bounds.Within(width, height);
        }
        if (vertices.IsEmpty)
        {
            return PixelRect.Empty;
        }
        var min = new Vector4(float.PositiveInfinity);
        var max = new Vector4(float.NegativeInfinity);
        var finite = true;
        foreach (var v in vertices)
        {
            var clip = Vector4.Transform(new Vector4(v, 1f), toClip);
            finite &= float.IsFinite(clip.X) & float.IsFinite(clip.Y);
            min = Vector4.Min(min, clip);
            max = Vector4.Max(max, clip);
        }
        if (!finite)
        {
            bounds.AddEverywhere();
        }
        bounds.AddClip(new Vector4(min.X, min.Y, 0f, 1f), width, height);
        bounds.AddClip(new Vector4(max.X, max.Y, 0f, 1f), width, height);
        return bounds.Within(width, height);
    }

    /// <summary>
    /// How a mesh's texture coordinates lie on it: flat when every vertex sits where one affine map of its
    /// texture coordinates (all within the picture) puts it, so that the picture's points have a place on the mesh.
    /// </summary>
    internal sealed class PictureMapping
    {
        public bool flat;
        private Vector3 origin;
        private Vector3 alongU;
        private Vector3 alongV;

        /// <summary>The place on the mesh of a point of the picture.</summary>
        public Vector3 At(Vector2 uv) => origin + uv.X * alongU + uv.Y * alongV;

        public static PictureMapping Of(HostMesh mesh)
        {
            var map = new PictureMapping();
            var (vertices, uvs) = (mesh.vertices, mesh.uvs);
            if (vertices.Length < 3)
            {
                return map;
            }
            foreach (var uv in uvs)
            {
                if (!(uv.X >= 0f && uv.X <= 1f && uv.Y >= 0f && uv.Y <= 1f))
                {
                    return map;
                }
            }
            // Two more vertices that span the most of the picture with the first.
            var (i, j) = (0, 0);
            for (var k = 1; k < uvs.Length; k++)
            {
                if (Vector2.DistanceSquared(uvs[k], uvs[0]) > Vector2.DistanceSquared(uvs[i], uvs[0]))
                {
                    i = k;
                }
            }
            var first = uvs[i] - uvs[0];
            for (var k = 1; k < uvs.Length; k++)
            {
                if (MathF.Abs(Cross(first, uvs[k] - uvs[0])) > MathF.Abs(Cross(first, uvs[j] - uvs[0])))
                {
                    j = k;
                }
            }
            var second = uvs[j] - uvs[0];
            var det = Cross(first, second);
            if (!(MathF.Abs(det) > 1e-6f))
            {
                return map;
            }
            var (p, q) = (vertices[i] - vertices[0], vertices[j] - vertices[0]);
            map.alongU = (second.Y * p - first.Y * q) / det;
            map.alongV = (first.X * q - second.X * p) / det;
            map.origin = vertices[0] - uvs[0].X * map.alongU - uvs[0].Y * map.alongV;
            var tolerance = 1e-4f * (Vector3.Distance(mesh.boundsMin, mesh.boundsMax) + 1e-3f);
            for (var k = 0; k < vertices.Length; k++)
            {
                if (!(Vector3.Distance(map.At(uvs[k]), vertices[k]) <= tolerance))
                {
                    return map;
                }
            }
            map.flat = true;
            return map;
        }

        private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    }

    private void AddCorner(ref PixelBounds bounds, Vector4 clip, int width, int height)
    {
        bounds.AddClip(clip, width, height);
        corners.Add(clip.W > 0f ? new Vector3(clip.X, clip.Y, clip.Z) / clip.W : new Vector3(float.NaN));
    }

    private void AddParticles(RenderList3D list, int batch, FrameRecord record, int width, int height)
    {
        var (_, first, count) = list.ParticleBatches[batch];
        if (count == 0)
        {
            return;
        }
        var bounds = new PixelBounds();
        var viewProjection = preparedCamera.viewProjection;
        var right = preparedCamera.right;
        var up = preparedCamera.up;
        for (var i = first; i < first + count; i++)
        {
            var (a, b, c, d) = ParticleCorners(list.ParticleQuads[i], right, up);
            foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c, d])
            {
                AddCorner(ref bounds, Vector4.Transform(new Vector4(corner, 1f), viewProjection), width, height);
            }
        }
        var step = new Step { particles = batch, bounds = bounds.Within(width, height) };
        steps.Add(step);
        record.BeginPart(step.bounds);
        record.Write(count);
        for (var i = first; i < first + count; i++)
        {
            record.Write(list.ParticleQuads[i]);
        }
    }

    /// <summary>Draws what <see cref="Prepare"/> resolved last, leaving out what cannot reach <paramref name="region"/>.</summary>
    public void Draw(int width, int height, PixelRect region)
    {
        if (prepared is not { } list)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(preparedCamera.viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.ActiveTextureSlot(0);
        state = RunState.Start;

        if (runsStamp != frameStamp)
        {
            FormRuns();
            runsStamp = frameStamp;
        }
        var order = runs.Order;
        // The instances of the steps this region draws are worked out (those not yet this frame) and sent first,
        // in one piece, then the runs are drawn from them.
        var fresh = (lo: int.MaxValue, hi: -1);
        for (var p = 0; p < order.Length; p++)
        {
            var i = order[p];
            if (steps[i].particles < 0 && instanceStamps[p] != frameStamp && Draws(steps[i], region))
            {
                instances[p] = InstanceOf(steps[i]);
                instanceStamps[p] = frameStamp;
                fresh = (Math.Min(fresh.lo, p), p);
            }
        }
        if (fresh.hi >= 0)
        {
            SendInstances(fresh.lo, fresh.hi + 1 - fresh.lo);
        }
        for (var r = 0; r < runs.Count; r++)
        {
            var (start, end) = runs[r];
            var head = steps[order[start]];
            if (head.particles >= 0)
            {
                if (Draws(head, region))
                {
                    Apply(state with { blends = true, colourWrite = true });
                    DrawParticles(list, list.ParticleBatches[head.particles], preparedCamera);
                    // raylib's batch leaves its own program and picture behind.
                    Rlgl.ActiveTextureSlot(0);
                    state = RunState.Start;
                }
                continue;
            }
            // What cannot reach the region is left out, the rest drawn in as few pieces as it leaves.
            for (var p = start; p < end;)
            {
                if (!Draws(steps[order[p]], region))
                {
                    p++;
                    continue;
                }
                var q = p + 1;
                while (q < end && Draws(steps[order[q]], region))
                {
                    q++;
                }
                var (first, count) = TrianglesReaching(p, q, region);
                if (count > 0)
                {
                    DrawRun(head, p, q - p, first, count);
                }
                p = q;
            }
        }
        Apply(RunState.Start with { program = state.program, texture = state.texture });
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();

        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        // Flat drawing after the scene uses raylib's own screen projection again.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>
    /// The triangles, from the first to before first + count, that the mesh steps from place <paramref name="start"/>
    /// to before <paramref name="end"/> of the order (one run's) draw in <paramref name="region"/>. Where the region cuts
    /// a mesh of many triangles, those before the first and after the last that can reach it are left out: the
    /// region is all that is drawn, so they change no pixel. Count 0 when none can reach it.
    /// </summary>
    private (int first, int count) TrianglesReaching(int start, int end, PixelRect region)
    {
        var order = runs.Order;
        var all = steps[order[start]].mesh.TriangleCount;
        if (all < SpannedTriangles)
        {
            return (0, all);
        }
        var (lo, hi) = (all, 0);
        for (var p = start; p < end; p++)
        {
            var step = steps[order[p]];
            if (region.Intersect(step.bounds) == step.bounds)
            {
                return (0, all);
            }
            var (first, count) = Reaching(BoundsOfTriangles(p, step), region);
            if (count > 0)
            {
                (lo, hi) = (Math.Min(lo, first), Math.Max(hi, first + count));
            }
        }
        return hi > lo ? (lo, hi - lo) : (0, 0);
    }

    // Meshes of fewer triangles are drawn whole wherever they are drawn.
    internal const int SpannedTriangles = 64;

    /// <summary>
    /// The stretch of <paramref name="triangles"/> from the first to the last whose bounds meet <paramref name="region"/>,
    /// as first and count; count 0 when none meets it.
    /// </summary>
    internal static (int first, int count) Reaching(ReadOnlySpan<PixelRect> triangles, PixelRect region)
    {
        var first = 0;
        while (first < triangles.Length && !triangles[first].Intersects(region))
        {
            first++;
        }
        if (first == triangles.Length)
        {
            return (0, 0);
        }
        var last = triangles.Length - 1;
        while (!triangles[last].Intersects(region))
        {
            last--;
        }
        return (first, last + 1 - first);
    }

    // The pixels each triangle of the steps reaches, worked out this frame as the steps' places in the order first
    // need them: where a place's run of them starts, and the frame it was worked out in.
    private PixelRect[] triangleBounds = new PixelRect[1024];
    private int triangleBoundsCount;
    private (int start, int stamp)[] triangleBoundsOf = new (int, int)[128];
    private Vector4[] clipped = new Vector4[256];
    private (int width, int height) preparedSize;

    /// <summary>The pixels each triangle of the mesh step at place <paramref name="place"/> of the order reaches, as its vertices bound them.</summary>
    private ReadOnlySpan<PixelRect> BoundsOfTriangles(int place, in Step step)
    {
        var triangles = step.mesh.TriangleCount;
        if (triangleBoundsOf.Length <= place)
        {
            Array.Resize(ref triangleBoundsOf, Math.Max(place + 1, 2 * triangleBoundsOf.Length));
        }
        if (triangleBoundsOf[place] is var (start, stamp) && stamp == frameStamp)
        {
            return triangleBounds.AsSpan(start, triangles);
        }
        if (triangleBounds.Length < triangleBoundsCount + triangles)
        {
            Array.Resize(ref triangleBounds, Math.Max(triangleBoundsCount + triangles, 2 * triangleBounds.Length));
        }
        var mesh = step.source!;
        if (clipped.Length < mesh.vertices.Length)
        {
            clipped = new Vector4[Math.Max(mesh.vertices.Length, 2 * clipped.Length)];
        }
        for (var v = 0; v < mesh.vertices.Length; v++)
        {
            clipped[v] = Vector4.Transform(new Vector4(mesh.vertices[v], 1f), step.toClip);
        }
        var (width, height) = preparedSize;
        var indices = mesh.indices;
        var into = triangleBounds.AsSpan(triangleBoundsCount, triangles);
        for (var t = 0; t < triangles; t++)
        {
            var bounds = new PixelBounds();
            bounds.AddClip(clipped[indices[3 * t]], width, height);
            bounds.AddClip(clipped[indices[3 * t + 1]], width, height);
            bounds.AddClip(clipped[indices[3 * t + 2]], width, height);
            into[t] = bounds.Within(width, height);
        }
        triangleBoundsOf[place] = (triangleBoundsCount, frameStamp);
        triangleBoundsCount += triangles;
        return into;
    }

    private static bool Draws(in Step step, PixelRect region) => !step.skip && step.bounds.Intersects(region);

    private readonly DrawRuns runs = new();
    private DrawKey[] keys = new DrawKey[128];
    private PixelRect[] runBounds = new PixelRect[128];
    private int runsStamp;

    /// <summary>
    /// Puts the frame's steps in runs (see <see cref="DrawRuns"/>): the mesh steps by their mesh and drawing state,
    /// each particle batch on its own, and what is left out of drawing reaching no pixel.
    /// </summary>
    private void FormRuns()
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            keys[i] = step.particles >= 0 ? default : new DrawKey(step.mesh.VaoId, step.texture.Id, step.shader, step.depthWrite, step.blends);
            runBounds[i] = step.skip ? PixelRect.Empty : step.bounds;
        }
        runs.Form(keys.AsSpan(0, steps.Count), runBounds.AsSpan(0, steps.Count));
    }

    /// <summary>
    /// What one mesh step draws with, as the vertex shader reads it per instance: the matrices in the order of
    /// their columns, as raylib hands its uniforms over.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 mvp;
        public Matrix4x4 normal;
        public Vector4 color;
        public Vector4 emissionLit;
    }

    private const int InstanceLocation = 6;
    private const int InstanceColumns = 10;
    private const int GlFloat = 0x1406;

    private Instance[] instances = new Instance[128];
    // The frame each instance was worked out in, so that a frame works out only those its regions draw.
    private int[] instanceStamps = new int[128];
    private int frameStamp;
    private uint instanceBuffer;
    private int instanceCapacity;
    // raylib's instancing entry points, which Raylib-cs does not bind, found in the loaded library.
    private delegate* unmanaged[Cdecl]<int, int, void*, int, void> drawElementsInstanced;
    private delegate* unmanaged[Cdecl]<uint, int, void> attributeDivisor;

    /// <summary>
    /// A step's instance, computed as raylib's <c>DrawMesh</c> computes its uniforms (with the same functions of
    /// its library): the model matrix is the item's times the transform of raylib's matrix stack (the identity
    /// here), the model-view the model times the view (the identity too), the model-view-projection that times the
    /// projection, and the normal matrix the transpose of the model's inverse; the tint's channels divided by 255.
    /// </summary>
    private Instance InstanceOf(in Step step)
    {
        var model = Raymath.MatrixMultiply(step.world, Matrix4x4.Identity);
        var modelView = Raymath.MatrixMultiply(model, Matrix4x4.Identity);
        var mvp = Raymath.MatrixMultiply(modelView, preparedProjection);
        var c = step.color;
        return new Instance
        {
            // raylib's matrices are handed to raylib's own maths and to GL as this code's matrices transposed:
            // the columns GL reads are this side's transpose, and the normal matrix's transpose undoes itself.
            mvp = Matrix4x4.Transpose(mvp),
            normal = Raymath.MatrixInvert(model),
            color = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f),
            emissionLit = new Vector4(step.emission, step.shader == ShaderKind.Lit ? 1f : 0f),
        };
    }

    /// <summary>Sends <paramref name="count"/> instances from <paramref name="first"/> to the GL side's instance buffer.</summary>
    private void SendInstances(int first, int count)
    {
        fixed (Instance* data = &instances[first])
        {
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, count * sizeof(Instance), first * sizeof(Instance));
        }
    }

    /// <summary>
    /// Draws the <paramref name="count"/> mesh steps from place <paramref name="first"/> of the order, all drawn
    /// like <paramref name="step"/>, in one draw.
    /// </summary>
    private void DrawRun(in Step step, int first, int count, int firstTriangle, int triangles)
    {
        var textured = step.texture.Id != white.Id;
        Apply(new RunState
        {
            program = lightings[Variant(textured, step.shader == ShaderKind.Lit)].Id,
            // What samples no picture draws with whichever is bound.
            texture = textured ? step.texture.Id : state.texture,
            blends = step.blends,
            depthWrite = step.depthWrite,
            colourWrite = step.shader != ShaderKind.DepthOnly,
            culls = step.shader != ShaderKind.VectorArt,
        });
        Rlgl.EnableVertexArray(step.mesh.VaoId);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (var column = 0; column < InstanceColumns; column++)
        {
            var location = (uint)(InstanceLocation + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, sizeof(Instance), first * sizeof(Instance) + column * sizeof(Vector4));
            Rlgl.EnableVertexAttribute(location);
            attributeDivisor(location, 1);
        }
        drawElementsInstanced(firstTriangle * 3, triangles * 3, null, count);
    }

    /// <summary>
    /// The drawing state a region's runs leave behind them, so that a run changes only what differs from the run
    /// before: every change has the software rasteriser look its state over again. Program and picture 0 stand for
    /// not set yet.
    /// </summary>
    private struct RunState
    {
        public uint program;
        public uint texture;
        public bool blends;
        public bool depthWrite;
        public bool colourWrite;
        public bool culls;

        /// <summary>What the scene is drawn from and leaves behind: raylib's blending, depth and colour written, back faces culled.</summary>
        public static RunState Start => new() { blends = true, depthWrite = true, colourWrite = true, culls = true };
    }

    private RunState state;

    private void Apply(in RunState wanted)
    {
        if (wanted.program != state.program)
        {
            Rlgl.EnableShader(wanted.program);
        }
        if (wanted.texture != state.texture)
        {
            Rlgl.EnableTexture(wanted.texture);
        }
        if (wanted.blends != state.blends)
        {
            if (wanted.blends)
            {
                Rlgl.EnableColorBlend();
            }
            else
            {
                Rlgl.DisableColorBlend();
            }
        }
        if (wanted.depthWrite != state.depthWrite)
        {
            if (wanted.depthWrite)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }
        }
        if (wanted.colourWrite != state.colourWrite)
        {
            Rlgl.ColorMask(wanted.colourWrite, wanted.colourWrite, wanted.colourWrite, wanted.colourWrite);
        }
        if (wanted.culls != state.culls)
        {
            if (wanted.culls)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
            }
        }
        state = wanted;
    }

    private Texture2D dot;
    private bool dotReady;

    /// <summary>Camera-facing soft dots, blended, reading but not writing depth.</summary>
    private void DrawParticles(RenderList3D list, (int queue, int first, int count) batch, OrthographicView camera)
    {
        if (batch.count == 0)
        {
            return;
        }
        if (!dotReady)
        {
            var image = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
            dot = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
            dotReady = true;
        }
        var right = camera.right;
        var up = camera.up;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = batch.first; i < batch.first + batch.count; i++)
        {
            var q = list.ParticleQuads[i];
            var c = q.color;
            Rlgl.Color4ub(Quorvantis.Host.Color.ToByte(c.r), Quorvantis.Host.Color.ToByte(c.g), Quorvantis.Host.Color.ToByte(c.b), Quorvantis.Host.Color.ToByte(c.a));
            var (a, b, d, e) = ParticleCorners(q, right, up);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(e.X, e.Y, e.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    /// <summary>A particle's quad, facing the camera: its corners counter-clockwise from the lower left.</summary>
    private static (Vector3 a, Vector3 b, Vector3 c, Vector3 d) ParticleCorners(RenderList3D.ParticleQuad q, Vector3 right, Vector3 up)
    {
        var h = q.size * 0.5f;
        return (q.position - right * h - up * h, q.position - right * h + up * h, q.position + right * h + up * h, q.position + right * h - up * h);
    }

    private RlMesh Upload(HostMesh source)
    {
        if (meshes.TryGetValue(source, out var known))
        {
            return known.mesh;
        }
        if (source.vertices.Length > ushort.MaxValue)
        {
            throw new InvalidOperationException($"mesh {source.name} has more vertices than 16-bit indices reach");
        }
        var mesh = new RlMesh(source.vertices.Length, source.triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < source.vertices.Length; i++)
        {
            v[i] = source.vertices[i];
            n[i] = source.normals[i];
            t[i] = source.uvs[i];
        }
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.indices.Length; i++)
        {
            idx[i] = (ushort)source.indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        // Drawing reads the vertex attributes from the GL side's buffers, so their copies in main memory go.
        // The index copy stays: raylib draws a mesh without an index pointer as a plain triangle list.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        var entry = new UploadedMesh { mesh = mesh };
        meshes.Add(source, entry);
        uploaded.Add((new WeakReference<HostMesh>(source), entry));
        return mesh;
    }

    /// <summary>Unloads the uploaded meshes whose source meshes have been collected (a board left behind).</summary>
    public int ReleaseCollected()
    {
        return uploaded.RemoveAll(u =>
        {
            if (u.source.TryGetTarget(out _))
            {
                return false;
            }
            Raylib.UnloadMesh(u.entry.mesh);
            return true;
        });
    }

    public void Dispose()
    {
        foreach (var (_, m) in uploaded)
        {
            Raylib.UnloadMesh(m.mesh);
        }
        uploaded.Clear();
        if (ready)
        {
            foreach (var lighting in lightings)
            {
                Raylib.UnloadShader(lighting);
            }
            if (instanceBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceBuffer = 0;
                instanceCapacity = 0;
            }
            ready = false;
        }
        if (dotReady)
        {
            Raylib.UnloadTexture(dot);
            dotReady = false;
        }
    }
}
