/*
 * Resolves resource paths to templates and vector art, places template clones in a scene, and
 * frees unused assets. The static operations reach the resource store through the loader that last
 * woke, so they need a live loader in the scene; without one, loads give null and clean-up does
 * nothing. Placing an object by path goes through loadPrefabInstance, which checks that loader's
 * own template cache before asking the store, and then through instantiatePrefabInstance, which
 * picks the scene and attaches the clone. The cache belongs to the loader instance, so a newly
 * woken loader starts with an empty one.
 */
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;

namespace Quorvantis.core;

/// <summary>
/// Loads the few assets fetched by resource path at run time (floor art, floor-decoration and one-way tile
/// templates, dialog templates) and runs the memory clean-up after every screen change. An object
/// template is a resource whose builder makes a scene <see cref="Template"/>; vector art is a
/// <see cref="VectorAsset"/>.
/// </summary>
public sealed class PrefabResourcesUtil : Component
{
    /// <summary>
    /// The two-digit prefix in the resource name matches the number in the field name, for example
    /// 07gabon for country 7. Keep the two in step when adding or reordering entries. The fields
    /// are static readonly and not const, so they cannot serve as case labels, attribute arguments
    /// or default parameter values.
    /// </summary>
    public static readonly string SVG_COUNTRY_1_PREFAB_PATH = "SVG/Countries/01canada";
    public static readonly string SVG_COUNTRY_2_PREFAB_PATH = "SVG/Countries/02bhutan";
    public static readonly string SVG_COUNTRY_3_PREFAB_PATH = "SVG/Countries/03dominican-republic";
    public static readonly string SVG_COUNTRY_4_PREFAB_PATH = "SVG/Countries/04greenland";
    public static readonly string SVG_COUNTRY_5_PREFAB_PATH = "SVG/Countries/05lithuania";
    public static readonly string SVG_COUNTRY_6_PREFAB_PATH = "SVG/Countries/06aruba";
    public static readonly string SVG_COUNTRY_7_PREFAB_PATH = "SVG/Countries/07gabon";
    public static readonly string SVG_COUNTRY_8_PREFAB_PATH = "SVG/Countries/08honduras";
    public static readonly string SVG_COUNTRY_9_PREFAB_PATH = "SVG/Countries/09sri-lanka";
    public static readonly string SVG_COUNTRY_10_PREFAB_PATH = "SVG/Countries/10namibia";
    public static readonly string SVG_COUNTRY_11_PREFAB_PATH = "SVG/Countries/11morocco";
    public static readonly string SVG_COUNTRY_12_PREFAB_PATH = "SVG/Countries/12ethiopia";
    public static readonly string SVG_COUNTRY_13_PREFAB_PATH = "SVG/Countries/13somaliland";
    public static readonly string SVG_COUNTRY_14_PREFAB_PATH = "SVG/Countries/14guatemala";
    public static readonly string SVG_COUNTRY_15_PREFAB_PATH = "SVG/Countries/15serbia";
    public static readonly string SVG_COUNTRY_16_PREFAB_PATH = "SVG/Countries/16kenya";
    public static readonly string SVG_COUNTRY_17_PREFAB_PATH = "SVG/Countries/17niger";
    public static readonly string SVG_COUNTRY_18_PREFAB_PATH = "SVG/Countries/18montenegro";
    public static readonly string SVG_COUNTRY_19_PREFAB_PATH = "SVG/Countries/19rwanda";
    public static readonly string SVG_COUNTRY_20_PREFAB_PATH = "SVG/Countries/20iran";
    public static readonly string SVG_COUNTRY_21_PREFAB_PATH = "SVG/Countries/21macedonia";
    public static readonly string SVG_COUNTRY_22_PREFAB_PATH = "SVG/Countries/22san-marino";
    public static readonly string SVG_COUNTRY_23_PREFAB_PATH = "SVG/Countries/23spain";

    /// <summary>
    /// These resource names carry no number, so the link between a neutral country's number and its
    /// art exists only in these fields. The order is alphabetical, and inserting a name in the
    /// middle would renumber the ones after it.
    /// </summary>
    public static readonly string SVG_NEUTRAL_COUNTRY_1_PREFAB_PATH = "SVG/Neutral Countries/algeria";
    public static readonly string SVG_NEUTRAL_COUNTRY_2_PREFAB_PATH = "SVG/Neutral Countries/barbados";
    public static readonly string SVG_NEUTRAL_COUNTRY_3_PREFAB_PATH = "SVG/Neutral Countries/chad";
    public static readonly string SVG_NEUTRAL_COUNTRY_4_PREFAB_PATH = "SVG/Neutral Countries/ghana";
    public static readonly string SVG_NEUTRAL_COUNTRY_5_PREFAB_PATH = "SVG/Neutral Countries/lesotho";
    public static readonly string SVG_NEUTRAL_COUNTRY_6_PREFAB_PATH = "SVG/Neutral Countries/luxembourg";
    public static readonly string SVG_NEUTRAL_COUNTRY_7_PREFAB_PATH = "SVG/Neutral Countries/mauritius";
    public static readonly string SVG_NEUTRAL_COUNTRY_8_PREFAB_PATH = "SVG/Neutral Countries/nauru";
    public static readonly string SVG_NEUTRAL_COUNTRY_9_PREFAB_PATH = "SVG/Neutral Countries/swaziland";
    public static readonly string SVG_NEUTRAL_COUNTRY_10_PREFAB_PATH = "SVG/Neutral Countries/uganda";

    /// <summary>
    /// The number of a frame cannot be read from its resource name; frame 4, for instance, is
    /// 12493. Swapping two values still gives paths that load, but with the other frame's art, so
    /// nothing would report the mistake.
    /// </summary>
    public static readonly string SVG_FRAME_1_PREFAB_PATH = "SVG/Frames/8037a";
    public static readonly string SVG_FRAME_2_PREFAB_PATH = "SVG/Frames/8037c";
    public static readonly string SVG_FRAME_3_PREFAB_PATH = "SVG/Frames/8037d";
    public static readonly string SVG_FRAME_4_PREFAB_PATH = "SVG/Frames/12493";
    public static readonly string SVG_FRAME_5_PREFAB_PATH = "SVG/Frames/ODJGJQ1a";
    public static readonly string SVG_FRAME_6_PREFAB_PATH = "SVG/Frames/ODJGJQ1b";

    /// <summary>
    /// The leading number matches the field's number but is not zero-padded, unlike the country
    /// art, so a plain text sort of the names puts 10_ before 2_. Several names differ only in that
    /// number and the last letter, such as backgrounds 2 and 4, which end in 827a and 827b.
    /// </summary>
    public static readonly string SVG_BACKGROUNDS_1_PREFAB_PATH = "SVG/Backgrounds/1_126969-OS9GAH-549a";
    public static readonly string SVG_BACKGROUNDS_2_PREFAB_PATH = "SVG/Backgrounds/2_128352-OR9U6M-827a";
    public static readonly string SVG_BACKGROUNDS_3_PREFAB_PATH = "SVG/Backgrounds/3_126970-OSG6I6-920a";
    public static readonly string SVG_BACKGROUNDS_4_PREFAB_PATH = "SVG/Backgrounds/4_128352-OR9U6M-827b";
    public static readonly string SVG_BACKGROUNDS_5_PREFAB_PATH = "SVG/Backgrounds/5_129161-ORM4YQ-626a";
    public static readonly string SVG_BACKGROUNDS_6_PREFAB_PATH = "SVG/Backgrounds/6_129257-ORJAC6-309b";
    public static readonly string SVG_BACKGROUNDS_7_PREFAB_PATH = "SVG/Backgrounds/7_128353-OR9U65-535f";
    public static readonly string SVG_BACKGROUNDS_8_PREFAB_PATH = "SVG/Backgrounds/8_129161-ORM4YQ-626b";
    public static readonly string SVG_BACKGROUNDS_9_PREFAB_PATH = "SVG/Backgrounds/9_128353-OR9U65-535a";
    public static readonly string SVG_BACKGROUNDS_10_PREFAB_PATH = "SVG/Backgrounds/10_132659-OS5IYZ-892c";
    public static readonly string SVG_BACKGROUNDS_11_PREFAB_PATH = "SVG/Backgrounds/11_128352-OR9U6M-827c";
    public static readonly string SVG_BACKGROUNDS_12_PREFAB_PATH = "SVG/Backgrounds/12_128353-OR9U65-535d";
    public static readonly string SVG_BACKGROUNDS_13_PREFAB_PATH = "SVG/Backgrounds/13_128352-OR9U6M-827d";
    public static readonly string SVG_BACKGROUNDS_14_PREFAB_PATH = "SVG/Backgrounds/14_129907-ORKYY8-108a";
    public static readonly string SVG_BACKGROUNDS_15_PREFAB_PATH = "SVG/Backgrounds/15_128353-OR9U65-535b";
    public static readonly string SVG_BACKGROUNDS_16_PREFAB_PATH = "SVG/Backgrounds/16_129907-ORKYY8-108f";
    public static readonly string SVG_BACKGROUNDS_17_PREFAB_PATH = "SVG/Backgrounds/17_129907-ORKYY8-108e";
    public static readonly string SVG_BACKGROUNDS_18_PREFAB_PATH = "SVG/Backgrounds/18_132659-OS5IYZ-892d";
    public static readonly string SVG_BACKGROUNDS_19_PREFAB_PATH = "SVG/Backgrounds/19_129907-ORKYY8-108d";
    public static readonly string SVG_BACKGROUNDS_20_PREFAB_PATH = "SVG/Backgrounds/20_128352-OR9U6M-827e";
    public static readonly string SVG_BACKGROUNDS_21_PREFAB_PATH = "SVG/Backgrounds/21_128353-OR9U65-535c";
    public static readonly string SVG_BACKGROUNDS_22_PREFAB_PATH = "SVG/Backgrounds/22_132659-OS5IYZ-892b";

    public static readonly string SVG_STRIPE_BACKGROUND_PREFAB_PATH = "SVG/Moving Tile/stripes2";
    public static readonly string SVG_HALF_TRIANGLE_BACKGROUND_PREFAB_PATH = "SVG/Ghost Tile/halftriangle";

    /// <summary>
    /// Nine paths cover a three by three grid, named row first and then column, so TOP_RIGHT maps
    /// to "Top Right". The spaces are part of the path and must stay exactly as they are in the
    /// resource name.
    /// </summary>
    public static readonly string NORMAL_FLOOR_SVG_COUNTRY_PLACE_TOP_RIGHT_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Top Right";
    public static readonly string NORMAL_FLOOR_SVG_COUNTRY_PLACE_TOP_CENTER_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Top Center";
    public static readonly string NORMAL_FLOOR_SVG_COUNTRY_PLACE_TOP_LEFT_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Top Left";
    public static readonly string NORMAL_FLOOR_SVG_COUNTRY_PLACE_BOTTOM_RIGHT_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Bottom Right";
    public static readonly string NORMAL_FLOOR_SVG_COUNTRY_PLACE_BOTTOM_CENTER_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Bottom Center";
    public static readonly string NORMAL_FLOOR_SVG_COUNTRY_PLACE_BOTTOM_LEFT_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Bottom Left";
    public static readonly string NORMAL_FLOOR_SVG_COUNTRY_PLACE_CENTER_RIGHT_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Center Right";
    public static readonly string NORMAL_FLOOR_SVG_COUNTRY_PLACE_CENTER_CENTER_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Center Center";
    public static readonly string NORMAL_FLOOR_SVG_COUNTRY_PLACE_CENTER_LEFT_PREFAB_PATH = "Prefabs/Normal Floor SVG Renderers/Center Left";

    public static readonly string DIRECTIONAL_ENTRY_EXIT_TILE_UI_PREFAB_PATH = "Prefabs/Directional Tile/Directional Entry Exit Tile UI";
    public static readonly string DIRECTIONAL_ENTRY_EXIT_TILE_ARROW_INDICATOR_PREFAB_PATH = "Prefabs/Directional Tile/Directional Arrow UI";

    /// <summary>The loader of the running scene, set when it wakes.</summary>
    public static PrefabResourcesUtil? currentPrefabResourceUtil { get; private set; }

    /// <summary>Templates kept by path when a caller asks for caching (nothing in the game does).</summary>
    public Dictionary<string, Template> prefabCache { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The last loader to wake wins, replacing any earlier one without clearing that one's cache.
    /// </summary>
    protected override void OnWake() => currentPrefabResourceUtil = this;

    protected override void OnDestroyed()
    {
        // Only the loader in force may clear the reference. If loader A wakes, then B wakes, and A
        // is destroyed afterwards, the current loader is B and must survive; without this check
        // every later load would give null.
        if (currentPrefabResourceUtil == this)
        {
            currentPrefabResourceUtil = null;
        }
    }

    /// <summary>
    /// Looked up in the scene's services on each access instead of being kept, and null when there
    /// is no such service, which is why callers use it with a null-conditional call.
    /// </summary>
    private ResourceStore? resources => Scene.Services.Get<ResourceStore>();

    /// <summary>The object template at the path (from the cache when it holds one), or null; any other kind of resource gives null.</summary>
    public static Template? loadPrefabInstance(string path, bool doCache)
    {
        var util = currentPrefabResourceUtil;
        // An empty path or a missing loader is a quiet null here; only
        // loadAndInstantiatePrefabInstance logs the failure.
        if (util == null || string.IsNullOrEmpty(path))
        {
            return null;
        }
        // The cache is consulted even when doCache is false, so a template stored by an earlier
        // caching call is shared with callers who did not ask for caching. Keys compare ordinally,
        // so paths differing only in letter case are separate entries.
        if (util.prefabCache.TryGetValue(path, out var cached))
        {
            return cached;
        }
        // One test covers a missing store, a path without a template asset and a builder that
        // yields no Template. On a cache miss the builder runs on each call. Failures are not
        // remembered, so a later call with the same path tries again.
        if (util.resources?.Load<TemplateAsset>(path)?.Create() is not Template template)
        {
            return null;
        }
        if (doCache)
        {
            util.prefabCache[path] = template;
        }
        return template;
    }

    /// <summary>The vector art at the path, or null; never cached (<paramref name="doCache"/> is ignored).</summary>
    public static VectorAsset? loadSVGAsset(string path, bool doCache = false) =>
        string.IsNullOrEmpty(path) ? null : currentPrefabResourceUtil?.resources?.Load<VectorAsset>(path);

    /// <summary>
    /// A new instance of the template at the path under <paramref name="parent"/>. A path that holds no
    /// template logs an error and gives null.
    /// </summary>
    public static SceneObject? loadAndInstantiatePrefabInstance(string path, SceneObject? parent)
    {
        // Passing false means that placing the same path ten times runs the builder ten times,
        // unless a caching call has already stored the template.
        var template = loadPrefabInstance(path, doCache: false);
        // Null also comes from an empty path, a missing loader or a missing store, so the error
        // logged below does not prove that the resource itself is absent.
        if (template == null)
        {
            (currentPrefabResourceUtil?.Scene.Log ?? GameScene.log).Error($"No object template at \"{path}\"; nothing was placed under {parent?.Name ?? "the scene"}.");
            return null;
        }
        return instantiatePrefabInstance(template, parent);
    }

    /// <summary>A clone of the template attached to the parent keeping its local position, rotation and scale.</summary>
    public static SceneObject? instantiatePrefabInstance(Template? template, SceneObject? parent)
    {
        // The parent's own scene takes precedence, so that the clone lands in the same scene as
        // the object it hangs under. With no parent the current loader's scene is used, and with
        // neither the result is null.
        var scene = parent?.Scene ?? currentPrefabResourceUtil?.Scene;
        // With keepWorldPosition false, a template at local x 2 under an unrotated, unscaled
        // parent at x 10 ends up at world x 12 instead of staying at 2.
        return scene?.Instantiate(template, parent?.Transform, keepWorldPosition: false);
    }

    /// <summary>Forgets the cached template of the path, or every cached template when the path is null.</summary>
    public static void clearCache(string? path)
    {
        var util = currentPrefabResourceUtil;
        if (util == null)
        {
            return;
        }
        // Null and the empty string differ here: null empties the cache, while an empty string is
        // treated as an ordinary key. Removing a path that is not cached does nothing, and
        // templates already handed to callers are not touched.
        if (path == null)
        {
            util.prefabCache.Clear();
        }
        else
        {
            util.prefabCache.Remove(path);
        }
    }

    /// <summary>Lets go of every loaded asset nothing references any more, then forces a full collection.</summary>
    public static void unloadAllUnusedAssets()
    {
        var util = currentPrefabResourceUtil;
        if (util == null)
        {
            return;
        }
        // The cache is left as it is, so templates held in prefabCache stay referenced through
        // this clean-up; call clearCache with null beforehand to let go of them too. The device's
        // clean-up on the next line runs even when there is no resource store.
        util.resources?.UnloadUnusedAssets();
        util.Scene.Device.UnloadUnusedAssets();
    }
}
