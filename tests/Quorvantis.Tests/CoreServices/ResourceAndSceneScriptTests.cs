/*
 * Checks the loading, caching and cloning of resources, and the small scene scripts for particles,
 * frame rate, sleep and memory. The constructor fills a temporary folder with one SVG file,
 * registers two templates in a resource store, and puts that store into the scene's services
 * before adding PrefabResourcesUtil. The tests then load by path through its static methods. The
 * script tests add components and run a set number of frames to see when they act.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Tests.HostScene;
using Quorvantis.Tests.HostStorage;

namespace Quorvantis.Tests.CoreServices;

[Collection(SceneCollection.Name)]
public sealed class ResourceAndSceneScriptTests : IDisposable
{
    private const string ARROW = "Prefabs/Directional Tile/Directional Arrow UI";
    private readonly TempFolder folder = new();
    private readonly CoreFixture core = new();
    /// <summary>
    /// Counts the runs of the arrow's factory, which tells a cached load from a new build.
    /// </summary>
    private int templatesBuilt;

    public ResourceAndSceneScriptTests()
    {
        var svg = Path.Combine(folder.Path, "SVG", "Moving Tile");
        Directory.CreateDirectory(svg);
        File.WriteAllText(Path.Combine(svg, "stripes2.svg"), "<svg viewBox=\"0 0 10 10\"/>");
        var resources = new ResourceStore(folder.Path, core.Log);
        resources.RegisterTemplate(ARROW, () =>
        {
            templatesBuilt++;
            return new Template("Directional Arrow UI", s =>
            {
                var arrow = s.CreateObject("Directional Arrow UI");
                // Scale and position differ from the defaults so that a clone losing its local
                // placement is noticed.
                arrow.Transform.LocalScale = new Vector3(0.5f);
                arrow.Transform.LocalPosition = new Vector3(1, 2, 3);
                return arrow;
            });
        });
        // This factory returns something that is no Template, which gives the loader a registered
        // path of the wrong type.
        resources.RegisterTemplate("Prefabs/Not A Scene Object", () => new List<string>());
        core.Scene.Services.Set(resources);
        core.Add<PrefabResourcesUtil>();
    }

    public void Dispose()
    {
        // The scene goes first, since its resource store reads from the folder deleted next.
        core.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Asking a loader for the other kind, a wrong type or an absent file gives null. The cache is
    /// empty at the end although some calls asked for caching: the arrow was loaded without it, the
    /// SVG asset is not kept in prefabCache, and failed loads leave no entry.
    /// </summary>
    [Fact]
    public void each_loader_gives_only_its_own_kind()
    {
        Assert.NotNull(PrefabResourcesUtil.loadPrefabInstance(ARROW, doCache: false));
        Assert.NotNull(PrefabResourcesUtil.loadSVGAsset(PrefabResourcesUtil.SVG_STRIPE_BACKGROUND_PREFAB_PATH, doCache: true));
        Assert.Null(PrefabResourcesUtil.loadPrefabInstance(PrefabResourcesUtil.SVG_STRIPE_BACKGROUND_PREFAB_PATH, doCache: true));
        Assert.Null(PrefabResourcesUtil.loadSVGAsset(ARROW));
        Assert.Null(PrefabResourcesUtil.loadPrefabInstance("Prefabs/Not A Scene Object", doCache: true));
        Assert.Null(PrefabResourcesUtil.loadPrefabInstance(PrefabResourcesUtil.SVG_HALF_TRIANGLE_BACKGROUND_PREFAB_PATH, doCache: false));
        Assert.Empty(PrefabResourcesUtil.currentPrefabResourceUtil!.prefabCache);
    }

    [Fact]
    public void a_cached_template_is_returned_unchanged_until_the_cache_is_cleared()
    {
        var first = PrefabResourcesUtil.loadPrefabInstance(ARROW, doCache: true);
        // doCache governs storing, not looking up: with false the stored template is still
        // returned, so the factory has run once.
        Assert.Same(first, PrefabResourcesUtil.loadPrefabInstance(ARROW, doCache: false));
        Assert.Equal(1, templatesBuilt);

        PrefabResourcesUtil.clearCache(null);
        Assert.NotSame(first, PrefabResourcesUtil.loadPrefabInstance(ARROW, doCache: false));
    }

    [Fact]
    public void every_instance_is_a_separate_clone_keeping_its_local_placement_under_its_parent()
    {
        var left = core.Scene.CreateObject("Left");
        left.Transform.LocalScale = new Vector3(4f);
        var right = core.Scene.CreateObject("Right");
        right.Transform.LocalPosition = new Vector3(10, 0, 0);

        // The parents differ from the origin on purpose. Under Left the local scale 0.5 times 4
        // gives a world scale of 2, and under Right the x position 1 plus 10 gives 11, while the
        // local values stay those of the template.
        var a = PrefabResourcesUtil.loadAndInstantiatePrefabInstance(ARROW, left)!;
        var b = PrefabResourcesUtil.loadAndInstantiatePrefabInstance(ARROW, right)!;

        Assert.NotSame(a, b);
        Assert.Same(left.Transform, a.Transform.Parent);
        Assert.Same(right.Transform, b.Transform.Parent);
        Assert.Equal(new Vector3(0.5f), a.Transform.LocalScale);
        Assert.Equal(new Vector3(2f), a.Transform.LossyScale);
        Assert.Equal(new Vector3(11, 2, 3), b.Transform.Position);
    }

    /// <summary>
    /// Unlike a plain load, whose null is an answer the caller can use, placing from an empty path
    /// also logs an error that names the path.
    /// </summary>
    [Fact]
    public void placing_a_template_from_a_path_that_holds_none_logs_an_error_and_places_nothing()
    {
        var parent = core.Scene.CreateObject("Floor");
        Assert.Null(PrefabResourcesUtil.loadAndInstantiatePrefabInstance("Prefabs/Missing", parent));
        Assert.Contains(core.Errors, e => e.message.Contains("Prefabs/Missing", StringComparison.Ordinal));
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// The field is looked up by name, and GetField without flags finds public fields alone.
    /// GetValue takes null because the paths belong to the type and not to an instance.
    /// </summary>
    [Theory]
    [InlineData(nameof(PrefabResourcesUtil.SVG_COUNTRY_1_PREFAB_PATH), "SVG/Countries/01canada")]
    [InlineData(nameof(PrefabResourcesUtil.SVG_COUNTRY_23_PREFAB_PATH), "SVG/Countries/23spain")]
    [InlineData(nameof(PrefabResourcesUtil.SVG_NEUTRAL_COUNTRY_10_PREFAB_PATH), "SVG/Neutral Countries/uganda")]
    [InlineData(nameof(PrefabResourcesUtil.SVG_FRAME_6_PREFAB_PATH), "SVG/Frames/ODJGJQ1b")]
    [InlineData(nameof(PrefabResourcesUtil.SVG_BACKGROUNDS_1_PREFAB_PATH), "SVG/Backgrounds/1_126969-OS9GAH-549a")]
    [InlineData(nameof(PrefabResourcesUtil.SVG_BACKGROUNDS_22_PREFAB_PATH), "SVG/Backgrounds/22_132659-OS5IYZ-892b")]
    [InlineData(nameof(PrefabResourcesUtil.NORMAL_FLOOR_SVG_COUNTRY_PLACE_CENTER_LEFT_PREFAB_PATH), "Prefabs/Normal Floor SVG Renderers/Center Left")]
    [InlineData(nameof(PrefabResourcesUtil.DIRECTIONAL_ENTRY_EXIT_TILE_UI_PREFAB_PATH), "Prefabs/Directional Tile/Directional Entry Exit Tile UI")]
    public void resource_paths_name_their_assets(string field, string path) =>
        Assert.Equal(path, typeof(PrefabResourcesUtil).GetField(field)!.GetValue(null));

    /// <summary>
    /// Both must be told, the resource store before the device.
    /// </summary>
    [Fact]
    public void unloading_unused_assets_reaches_the_resources_and_the_device()
    {
        var calls = new List<string>();
        core.Scene.Services.Get<ResourceStore>()!.UnloadingUnusedAssets += () => calls.Add("resources");
        core.Scene.Device.UnloadingUnusedAssets += () => calls.Add("device");
        PrefabResourcesUtil.unloadAllUnusedAssets();
        Assert.Equal(["resources", "device"], calls);
    }

    /// <summary>
    /// Records the frame of a start as a positive number and that of a stop as a negative one, so
    /// one list holds both kind and time. Scene must be set before either method is called.
    /// </summary>
    private sealed class Floor : IGameOverParticleFloor
    {
        public List<long> Events { get; } = new();

        public Scene? Scene { get; set; }

        public void playGameOverPSAnimation() => Events.Add(Scene!.Clock.FrameCount);

        public void stopGameOverPSAnimation() => Events.Add(-Scene!.Clock.FrameCount);
    }

    [Fact]
    public void the_particle_warmer_plays_for_sixty_frames_then_stops_and_removes_itself()
    {
        var floor = new Floor { Scene = core.Scene };
        // The floor is handed over in the configuring callback, so the warmer has it when the
        // frames start.
        var warmer = core.Add<ParticleSystemWarmer>(w => w.floorUI = floor);

        core.Scene.RunFrames(60);
        // Sixty frames bring one start, in frame 1, and no stop yet. The stop comes in frame 61,
        // and by the end of that step the warmer's own object is gone.
        Assert.Equal([1L], floor.Events);
        core.Scene.Step();
        Assert.Equal([1L, -61L], floor.Events);
        Assert.False(warmer.SceneObject.IsAlive);
    }

    [Fact]
    public void the_platform_scripts_set_their_options()
    {
        // Settings is added first, so that the 60 checked below is what FrameRateScript leaves
        // behind after the quality preset of the waking Settings.
        core.Add<Settings>();
        core.Add<FrameRateScript>();
        Assert.Equal((60, false), (core.Scene.Device.TargetFrameRate, core.Scene.Device.RunInBackground));

        var timeout = core.Add<ScreenTimeout>();
        var hidden = core.Add<DeactivateSelfAtStartScript>();
        var collector = core.Add<MemoryGarbageCollectionManager>();
        // Adding the script does not hide the object yet; that takes place once frames run.
        Assert.True(hidden.SceneObject.ActiveSelf);
        core.Scene.RunFrames(41);

        Assert.Equal(ScreenTimeout.NEVER_SLEEP, core.Scene.Device.SleepTimeout);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Equal(2, collector.collectionsRun);
        Assert.True(timeout.IsAlive);
    }
}
