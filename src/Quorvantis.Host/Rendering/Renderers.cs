using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.Rendering;

/// <summary>
/// A component that draws something with a material. The shared material is the one many renderers show;
/// the first read of <see cref="OwnMaterial"/> gives this renderer a copy of its own, which later reads
/// return, until a shared material is assigned again.
/// </summary>
public abstract class Renderer : Component
{
    private Material? shared;
    private Material? own;

    internal int drawOrder;

    /// <summary>The material shown: the renderer's own copy while it has one, else the shared one.</summary>
    public Material? ShownMaterial => own ?? shared;

    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            own = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made from the shared one on first access.</summary>
    public Material? OwnMaterial
    {
        get
        {
            if (own == null && shared != null)
            {
                own = shared.Clone();
            }
            return own;
        }
    }

    public bool HasOwnMaterial => own != null;

    protected override void OnWake() => RenderSystem.Of(Scene).Register(this);

    protected override void OnDestroyed() => RenderSystem.Of(Scene).Unregister(this);

    /// <summary>Adds what this renderer draws to the frame.</summary>
    internal abstract void Collect(RenderList3D list);
}

/// <summary>Draws a mesh at the object's world pose.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    internal override void Collect(RenderList3D list)
    {
        var material = ShownMaterial;
        if (Mesh != null && material != null)
        {
            list.Add(Mesh, material, Transform.LocalToWorldMatrix);
        }
    }
}

/// <summary>The orthographic camera that looks at the scene.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color ClearColor { get; set; } = Color.black;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    protected override void OnWake() => RenderSystem.Of(Scene).Register(this);

    protected override void OnDestroyed() => RenderSystem.Of(Scene).Unregister(this);

    /// <summary>The view for a screen of the given size, from the camera's world pose.</summary>
    public OrthographicView View(float screenWidth, float screenHeight) =>
        new(Transform.Position, Transform.Rotation, OrthographicSize, screenHeight > 0 ? screenWidth / screenHeight : 1f, NearClip, FarClip);

    /// <summary>The view for the scene's screen.</summary>
    public OrthographicView View() => View(Scene.Device.ScreenWidth, Scene.Device.ScreenHeight);
}

/// <summary>
/// Collects the scene's cameras and renderers and fills the frame's 3-D drawing in the draw stage. One per
/// scene, made when the first renderer or camera wakes.
/// </summary>
public sealed class RenderSystem
{
    private readonly Scene scene;
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private int nextOrder;

    private RenderSystem(Scene scene)
    {
        this.scene = scene;
        scene.AddStageHandler(FrameStage.Draw, s => Fill(s.CurrentDrawList?.Scene3D));
    }

    public static RenderSystem Of(Scene scene)
    {
        var system = scene.Services.Get<RenderSystem>();
        if (system == null)
        {
            system = new RenderSystem(scene);
            scene.Services.Set(system);
        }
        return system;
    }

    internal void Register(Renderer r)
    {
        r.drawOrder = nextOrder++;
        renderers.Add(r);
    }

    internal void Unregister(Renderer r) => renderers.Remove(r);

    private readonly List<ParticleSystem> particleSystems = new();

    internal void Register(ParticleSystem p) => particleSystems.Add(p);

    internal void Unregister(ParticleSystem p) => particleSystems.Remove(p);

    internal void Register(Camera c) => cameras.Add(c);

    internal void Unregister(Camera c) => cameras.Remove(c);

    /// <summary>The first active, enabled camera, if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>Fills a 3-D list with what the scene shows now; headless tests call it directly.</summary>
    public void Fill(RenderList3D? list)
    {
        if (list == null)
        {
            return;
        }
        var camera = MainCamera;
        if (camera == null)
        {
            return;
        }
        list.camera = camera.View();
        list.clearColor = camera.ClearColor;
        foreach (var r in renderers)
        {
            if (r.IsActiveAndEnabled)
            {
                r.Collect(list);
            }
        }
        foreach (var p in particleSystems)
        {
            if (p.IsActiveAndEnabled)
            {
                p.Collect(list);
            }
        }
        _ = scene;
    }
}
