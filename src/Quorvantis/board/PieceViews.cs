/*
 * Draws the pieces that stand on tiles: main pieces and blockers, sidekicks and resources, each
 * kind behind an interface so that a theme can bring its own view. instantiateSetup dresses a view
 * in the material shared by its side; the flip, capture and restore calls build tween sequences
 * and return null when there is nothing to play. A flip reads the target side from the tile, so
 * the model has to change before the flip is asked for. Resources of one side pulse through one
 * glow controller, reached through a static field.
 */
using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.board;

public interface ICentricOccupantUI
{
    void instantiateSetup(Tile tile, ColorScheme colorScheme);

    SceneObject getCentricSceneObject();

    SceneObject? getColorBlindMarkerSceneObject();

    void setupColorblindMarker(bool showColorblindMarker);
}

public interface ISidekickOccupantUI
{
    void instantiateSetup(Tile tile, ColorScheme colorScheme);

    /// <summary>
    /// Expects the tile to hold its new side already; null means that there is no sequence to play.
    /// </summary>
    Sequence? flipSidekick(Tile tile, ColorScheme colorScheme, float duration, bool playSound);

    SceneObject? getColorBlindMarkerSceneObject();

    void setupColorblindMarker(bool showColorblindMarker);
}

public interface IResourceUI
{
    void instantiateSetup(Tile resourceTile, ColorScheme colorScheme);

    Sequence? flipResource(Tile resourceTile, ColorScheme colorScheme, float duration, bool playSound);

    /// <summary>
    /// Takes a side's category, whatever the parameter's name suggests; it picks the colour of the
    /// burst.
    /// </summary>
    Sequence? captureResource(OCCUPANT_TYPE_BROAD_CATEGORY resourceTile, ColorScheme colorScheme, float duration);

    Sequence? restoreResourceIfNecessary(float duration);

    SceneObject? getColorBlindMarkerSceneObject();

    void setupColorblindMarker(bool showColorblindMarker);
}

internal static class PieceViewHelp
{
    public static OCCUPANT_TYPE_BROAD_CATEGORY category(Tile tile) => tile.currentOccupant?.getOccupantTypeBroadCategory() ?? OCCUPANT_TYPE_BROAD_CATEGORY.NONE;

    /// <summary>
    /// A null material changes nothing, so views keep what they wear when no shared material exists
    /// yet. Empty entries in the list are passed over.
    /// </summary>
    public static void share(List<Renderer?> renderers, Material? material)
    {
        if (material == null)
        {
            return;
        }
        foreach (var r in renderers)
        {
            if (r != null)
            {
                r.SharedMaterial = material;
            }
        }
    }

    public static SharedMaterialInstances? shared => SharedMaterialInstances.currentSharedMaterialInstance;

    /// <summary>Rings on the floor and the flag sound at the start of a flip, rings off at its end.</summary>
    public static void ringsAndSound(Sequence seq, Tile tile, bool playSound, IBoardSounds sounds)
    {
        // The view is taken when the flip is built, its floor only when the callbacks run. Without
        // a view the rings are skipped and the sound plays from the default source.
        var view = tile.tileUI as TileUI;
        seq.OnStart(() =>
        {
            view?.floorUI?.playRingsMultipleAnimation();
            if (playSound)
            {
                sounds.playFlagStateChangedSound(view?.SceneObject);
            }
        });
        seq.OnComplete(() => view?.floorUI?.stopRingsMultipleAnimation());
    }
}

/// <summary>A main piece or blocker: wears its side's shared material; the animator moves it.</summary>
public class GenericCentricOccupantUI : Component, ICentricOccupantUI
{
    public readonly List<Renderer?> sharedMaterialRenderers = new();
    public SceneObject? colorblindMarkerSceneObject;

    public void instantiateSetup(Tile tile, ColorScheme colorScheme) =>
        PieceViewHelp.share(sharedMaterialRenderers, PieceViewHelp.shared?.getMainOccupantSharedMaterial(PieceViewHelp.category(tile)));

    public SceneObject getCentricSceneObject() => SceneObject;

    public SceneObject? getColorBlindMarkerSceneObject() => colorblindMarkerSceneObject;

    public void setupColorblindMarker(bool showColorblindMarker) => colorblindMarkerSceneObject?.SetActive(showColorblindMarker);
}

/// <summary>The diplomat: parts of it stay white.</summary>
public sealed class DiplomatCentricOccupantUI : GenericCentricOccupantUI
{
    public readonly List<Renderer?> whiteColorSharedMaterialRenderers = new();

    /// <summary>
    /// Set once at the start; instantiateSetup works on the other list, so a new setup does not
    /// recolour these parts.
    /// </summary>
    protected override void OnStart() => PieceViewHelp.share(whiteColorSharedMaterialRenderers, PieceViewHelp.shared?.whiteMaterial);
}

/// <summary>A sidekick: stays on its tile and changes colour when it changes side.</summary>
public class GenericSidekickOccupantUI : Component, ISidekickOccupantUI
{
    public readonly List<Renderer?> sharedMaterialRenderers = new();
    public SceneObject? colorblindMarkerSceneObject;
    private List<ColorLerpAnimation>? _colorLerpAnimationControllers;

    /// <summary>
    /// Searched once and kept, so an animation added to the view after the first read is not picked
    /// up.
    /// </summary>
    public List<ColorLerpAnimation> colorLerpAnimationControllers => _colorLerpAnimationControllers ??= FindAll<ColorLerpAnimation>();

    public void instantiateSetup(Tile tile, ColorScheme colorScheme) =>
        PieceViewHelp.share(sharedMaterialRenderers, PieceViewHelp.shared?.getSidekickOccupantSharedMaterial(PieceViewHelp.category(tile)));

    public virtual Sequence? flipSidekick(Tile tile, ColorScheme colorScheme, float duration, bool playSound) => baseFlip(tile, colorScheme, duration, playSound);

    /// <summary>The colour change every sidekick makes when it changes side.</summary>
    protected Sequence? baseFlip(Tile tile, ColorScheme colorScheme, float duration, bool playSound)
    {
        // The category is fixed here and used again when the fades end, so colour and material
        // belong to the same side.
        var category = PieceViewHelp.category(tile);
        var c = colorScheme.getSidekickOccupantColor(category);
        Sequence? seq = null;
        if (colorLerpAnimationControllers.Count > 0)
        {
            seq = Scene.Tweens.Sequence();
            foreach (var lerp in colorLerpAnimationControllers)
            {
                var part = lerp.runColorLerpAnimation(c, duration);
                // A finished fade hands the renderers back to the side's shared material. With
                // several fades this runs several times, each time for the same side.
                part?.OnComplete(() => PieceViewHelp.share(sharedMaterialRenderers, PieceViewHelp.shared?.getSidekickOccupantSharedMaterial(category)));
                seq.Join(part);
            }
        }
        if (tile.tileUI is TileUI { floorUI: { } floor })
        {
            var flag = floor.setCorrectColorOnSidekickFloorSVGRenderer(tile, colorScheme, duration);
            if (seq != null)
            {
                seq.Join(flag);
            }
        }
        if (seq == null)
        {
            return null;
        }
        PieceViewHelp.ringsAndSound(seq, tile, playSound, BoardEnvironment.of(Scene).sounds);
        return seq;
    }

    public SceneObject? getColorBlindMarkerSceneObject() => colorblindMarkerSceneObject;

    public void setupColorblindMarker(bool showColorblindMarker) => colorblindMarkerSceneObject?.SetActive(showColorblindMarker);

    /// <summary>The base flip with the view's own linear steps of scale, or of rotation (the shorter way); both start together.</summary>
    protected Sequence? flipWithMotion(Tile tile, ColorScheme colorScheme, float duration, bool playSound, bool rotation, params (Vector3 value, float time)[] steps)
    {
        var flip = baseFlip(tile, colorScheme, duration, playSound);
        if (flip == null)
        {
            return null;
        }
        var motion = Scene.Tweens.Sequence();
        foreach (var (value, time) in steps)
        {
            // Each step starts where the one before ends, so the step times should add up to
            // duration if motion and colour change are to finish together.
            motion.Append((rotation ? Transform.TweenLocalRotation(value, time) : Transform.TweenLocalScale(value, time)).Ease(Ease.Linear));
        }
        return withMotion(flip, motion);
    }

    /// <summary>The base flip with a theme's own motion starting together with it.</summary>
    protected Sequence? withMotion(Sequence? flip, Tween? motion)
    {
        if (flip == null)
        {
            // Without a flip to go with, the motion is killed so that it does not run on its own.
            motion?.Kill();
            return null;
        }
        // An outer sequence keeps the flip whole, with its own start and end callbacks; Append
        // places it at 0 and Join starts the motion at the same moment.
        var seq = Scene.Tweens.Sequence();
        seq.Append(flip);
        seq.Join(motion);
        return seq;
    }
}

/// <summary>A flag sidekick: the flag spins almost a full turn while it changes side.</summary>
public class FlagSidekickOccupantUI : GenericSidekickOccupantUI
{
    public readonly List<Renderer?> whiteSharedMaterialRenderers = new();
    public Quorvantis.Host.Transforms.Transform? flagRotationTransform;
    public Sequence? flagRotationAnimationSequence;

    protected override void OnStart() => PieceViewHelp.share(whiteSharedMaterialRenderers, PieceViewHelp.shared?.whiteMaterial);

    /// <summary>
    /// The wave loops without end, so it has to be stopped when its view goes away.
    /// </summary>
    protected override void OnDestroyed() => killFlagRotationAnimationSequence();

    public override Sequence? flipSidekick(Tile tile, ColorScheme colorScheme, float duration, bool playSound)
    {
        var flip = base.flipSidekick(tile, colorScheme, duration, playSound);
        if (flip == null || flagRotationTransform == null)
        {
            return withMotion(flip, null);
        }
        var flag = flagRotationTransform;
        var e = flag.LocalEulerAngles;
        // Turns 359 degrees back and then writes the saved angles, which closes the last degree:
        // from y = 90 it runs to -269, the same heading as 91, and is set to 90 again.
        var spin = flag.TweenLocalRotation(new Vector3(e.X, e.Y - 359f, e.Z), duration, RotateMode.FullTurn).Ease(Ease.Linear).OnComplete(() => flag.LocalEulerAngles = e);
        return withMotion(flip, spin);
    }

    public void startFlagWave()
    {
        // One wave at a time: a second call during an active wave would set two sequences on the
        // same transform.
        if (flagRotationAnimationSequence is { IsActive: true } || flagRotationTransform == null)
        {
            return;
        }
        var random = Scene.Random;
        var a = random.NextInt(15, 25);
        var b = random.NextInt(10, 21);
        var angle = random.NextInt(0, 2) == 0 ? b : -b;
        // a is the length of one loop. With a = 20, q is 5: 5 out to one side, 10 across to the
        // other and 5 back to zero, so the next loop starts where this one ended. angle is 10 to
        // 20 degrees with a random sign, which picks the first side.
        var q = a / 4f;
        var seq = Scene.Tweens.Sequence();
        seq.Append(flagRotationTransform.TweenLocalRotation(new Vector3(0f, -angle, 0f), q).Ease(Ease.Linear));
        seq.Append(flagRotationTransform.TweenLocalRotation(new Vector3(0f, angle, 0f), 2 * q).Ease(Ease.Linear));
        seq.Append(flagRotationTransform.TweenLocalRotation(Vector3.Zero, q).Ease(Ease.Linear));
        seq.Loops(-1);
        flagRotationAnimationSequence = seq;
    }

    public void killFlagRotationAnimationSequence()
    {
        flagRotationAnimationSequence?.Kill(true);
        flagRotationAnimationSequence = null;
    }
}

public sealed class PyramidSidekickOccupantUI : FlagSidekickOccupantUI
{
}

/// <summary>A game token: squashes to half height and back while it changes side.</summary>
public sealed class GamePieceTokenSidekickOccupantUI : GenericSidekickOccupantUI
{
    public override Sequence? flipSidekick(Tile tile, ColorScheme colorScheme, float duration, bool playSound)
    {
        // The present scale is both the start and the end of the squash, so the flip should be
        // built while the token is at rest. At a height of 1 and a duration of 0.4 it falls to 0.5
        // in 0.2 and is back at 1 in another 0.2.
        var s = Transform.LocalScale;
        return flipWithMotion(tile, colorScheme, duration, playSound, false, (new Vector3(s.X, 0.5f * s.Y, s.Z), duration / 2f), (s, duration / 2f));
    }
}

/// <summary>A pawn: rocks 30° each way while it changes side.</summary>
public sealed class PawnSidekickOccupantUI : GenericSidekickOccupantUI
{
    public override Sequence? flipSidekick(Tile tile, ColorScheme colorScheme, float duration, bool playSound)
    {
        // The middle step covers twice the angle in twice the time, so the pawn rocks at an even
        // speed: for a duration of 0.4 it goes 30 degrees in 0.1, 60 in 0.2 and 30 in 0.1.
        var e = Transform.LocalEulerAngles;
        return flipWithMotion(tile, colorScheme, duration, playSound, true,
            (new Vector3(e.X, e.Y, e.Z - 30f), duration / 4f), (new Vector3(e.X, e.Y, e.Z + 30f), duration / 2f), (e, duration / 4f));
    }
}

/// <summary>A resource: spins, glows, flips with a hop and shrinks away in a burst when collected.</summary>
public class BasicResourceUI : Component, IResourceUI
{
    public SceneObject? shrinkBox;
    public ParticleSystem? filledDiamondParticleSystem;
    public ParticleSystem? outlineDiamondParticleSystem;
    public ParticleSystem? smallStarsParticleSystem;
    public ParticleSystem? bigStarParticleSystem;
    public readonly List<Renderer?> sharedMaterialRenderers = new();
    public SceneObject? colorblindMarkerSceneObject;
    public Color resourceColor = Color.white;
    private List<ColorLerpAnimation>? _colorLerpAnimationControllers;
    private RotateAround? _rotationController;
    /// <summary>
    /// The full size, compared exactly to tell whether a restore is needed.
    /// </summary>
    private readonly Vector3 _localScale = Vector3.One;

    public List<ColorLerpAnimation> colorLerpAnimationControllers => _colorLerpAnimationControllers ??= FindAll<ColorLerpAnimation>();

    public RotateAround? rotationController => _rotationController ??= Find<RotateAround>();

    public void instantiateSetup(Tile resourceTile, ColorScheme colorScheme)
    {
        var k = PieceViewHelp.category(resourceTile);
        // A view may be reused after its resource was captured, so it must be brought back from
        // zero scale first.
        restoreResourceIfNecessary(0f);
        PieceViewHelp.share(sharedMaterialRenderers, PieceViewHelp.shared?.getResourceSharedMaterial(k));
        // The glow belongs to the side, not to this view: setting it here changes the other
        // resources that wear the side's material, and starting it again has no effect while it
        // runs.
        if (ResourceGlowAnimationControllers.currentResourceGlowAnimationController?.getResourceSharedMaterialGlowEmissionAnimationController(k) is { } glow)
        {
            glow.startEmissionColor = colorScheme.getResourceEmissionStartColor(k);
            glow.endEmissionColor = colorScheme.getResourceEmissionEndColor(k);
            glow.totalGlowAnimationDuration = 1f;
            glow.startGlowEmissionAnimation();
        }
        if (rotationController != null)
        {
            rotationController.isRotating = true;
        }
    }

    public Sequence? flipResource(Tile resourceTile, ColorScheme colorScheme, float duration, bool playSound)
    {
        var k = PieceViewHelp.category(resourceTile);
        var c = colorScheme.getResourceColor(k);
        Sequence? seq = null;
        if (colorLerpAnimationControllers.Count > 0)
        {
            seq = Scene.Tweens.Sequence();
            foreach (var lerp in colorLerpAnimationControllers)
            {
                seq.Join(lerp.runColorLerpAnimation(c, duration));
            }
        }
        // The hop goes up by one in the first half and comes down with a bounce in the second. y0
        // is read now, so build the flip while the resource rests.
        var y0 = Transform.LocalY;
        var hop = Scene.Tweens.Sequence();
        hop.Append(Transform.TweenLocalY(y0 + 1f, duration / 2f).Ease(Ease.Linear));
        hop.Append(Transform.TweenLocalY(y0, duration / 2f).Ease(Ease.OutBounce));
        seq?.Join(hop);
        if (ResourceGlowAnimationControllers.currentResourceGlowAnimationController?.getResourceSharedMaterialGlowEmissionAnimationController(k) is { } glow)
        {
            seq ??= Scene.Tweens.Sequence();
            // The glow reads its two colours each frame, so moving them here shifts the running
            // pulse without restarting it.
            seq.Join(Scene.Tweens.To(() => glow.startEmissionColor, v => glow.startEmissionColor = v, colorScheme.getResourceEmissionStartColor(k), duration, glow).Ease(Ease.Linear));
            seq.Join(Scene.Tweens.To(() => glow.endEmissionColor, v => glow.endEmissionColor = v, colorScheme.getResourceEmissionEndColor(k), duration, glow).Ease(Ease.Linear));
        }
        if (seq == null)
        {
            return null;
        }
        PieceViewHelp.ringsAndSound(seq, resourceTile, playSound, BoardEnvironment.of(Scene).sounds);
        return seq;
    }

    public Sequence? captureResource(OCCUPANT_TYPE_BROAD_CATEGORY resourceTile, ColorScheme colorScheme, float duration)
    {
        var box = shrinkBox?.Transform ?? Transform;
        // Hides it at once, with neither sound nor burst; createGridUI comes this way for
        // resources already gone from the model.
        if (duration <= 0f)
        {
            box.LocalScale = Vector3.Zero;
            return null;
        }
        // Already captured, so sound and burst are not played a second time.
        if (box.LocalScale == Vector3.Zero)
        {
            return null;
        }
        var c = colorScheme.getResourceColor(resourceTile);
        var seq = Scene.Tweens.Sequence();
        seq.Append(box.TweenLocalScale(Vector3.Zero, duration / 3f).Ease(Ease.Linear));
        // The burst begins when the shrink ends and is stopped at the full duration: with 0.9 the
        // shrink takes 0.3 and the burst has the other 0.6.
        seq.InsertCallback(duration / 3f, () =>
        {
            BoardEnvironment.of(Scene).sounds.playResourceCaptureSound();
            foreach (var p in new[] { filledDiamondParticleSystem, outlineDiamondParticleSystem, smallStarsParticleSystem })
            {
                p?.SetStartColor(c);
                p?.Play();
            }
            bigStarParticleSystem?.SetStartColor(c.WithAlpha(0.5f));
            bigStarParticleSystem?.Play();
        });
        seq.InsertCallback(duration, stopBurst);
        return seq;
    }

    private void stopBurst()
    {
        filledDiamondParticleSystem?.Stop();
        outlineDiamondParticleSystem?.Stop();
        smallStarsParticleSystem?.Stop();
        bigStarParticleSystem?.Stop();
    }

    public Sequence? restoreResourceIfNecessary(float duration)
    {
        // Runs even if the size is right, so a burst from an earlier capture ends here.
        stopBurst();
        var box = shrinkBox?.Transform ?? Transform;
        if (box.LocalScale == _localScale)
        {
            return null;
        }
        if (duration <= 0f)
        {
            box.LocalScale = _localScale;
            return null;
        }
        var seq = Scene.Tweens.Sequence();
        seq.Append(box.TweenLocalScale(_localScale, duration).Ease(Ease.Linear));
        return seq;
    }

    public SceneObject? getColorBlindMarkerSceneObject() => colorblindMarkerSceneObject;

    public void setupColorblindMarker(bool showColorblindMarker) => colorblindMarkerSceneObject?.SetActive(showColorblindMarker);
}

public sealed class AceCardResourceUI : BasicResourceUI
{
    public readonly List<Renderer?> whiteMaterialRenderers = new();

    protected override void OnStart() => PieceViewHelp.share(whiteMaterialRenderers, PieceViewHelp.shared?.whiteMaterial);
}

public sealed class BriefcaseResourceUI : BasicResourceUI
{
    public readonly List<Renderer?> blackMaterialRenderers = new();

    protected override void OnStart() => PieceViewHelp.share(blackMaterialRenderers, PieceViewHelp.shared?.whiteMaterial);
}

/// <summary>Pulses a material's emission between two colours, one second each way.</summary>
public sealed class GlowEmissionAnimation : Component
{
    public Color startEmissionColor = Color.black;
    public Color endEmissionColor = Color.white;
    /// <summary>
    /// The length of one pass in one direction, so a full pulse takes twice as long.
    /// </summary>
    public float totalGlowAnimationDuration = 1f;
    public Material? rendererToAnimateMaterial;
    public bool isAnimationStarted;
    public float currentTimeLapsed;

    public void startGlowEmissionAnimation()
    {
        // Each resource setup may call this; the guard keeps a running pulse from jumping back to
        // its beginning.
        if (isAnimationStarted)
        {
            return;
        }
        isAnimationStarted = true;
        rendererToAnimateMaterial?.EnableKeyword(Material.EmissionKeyword);
        currentTimeLapsed = 0f;
    }

    public void endGlowEmissionAnimation()
    {
        isAnimationStarted = false;
        rendererToAnimateMaterial?.DisableKeyword(Material.EmissionKeyword);
    }

    protected override void OnUpdate()
    {
        if (!isAnimationStarted || rendererToAnimateMaterial == null)
        {
            return;
        }
        // Repeated each frame, so a material assigned after the start glows as well.
        rendererToAnimateMaterial.EnableKeyword(Material.EmissionKeyword);
        currentTimeLapsed += Scene.Clock.DeltaTime;
        var t = totalGlowAnimationDuration;
        var n = currentTimeLapsed / t;
        // With a length of 1 and 1.25 lapsed, n is 1.25, so pass 1 is odd and runs backwards, and
        // f is 0.25: a quarter of the way from the end colour to the start colour. At 2.25 pass 2
        // runs forwards again.
        var f = Math.Clamp(currentTimeLapsed % t / t, 0f, 1f);
        var backwards = float.IsFinite(n) && (int)n % 2 == 1;
        var from = backwards ? endEmissionColor : startEmissionColor;
        var to = backwards ? startEmissionColor : endEmissionColor;
        rendererToAnimateMaterial.SetColor(Material.EmissionColorProperty, BoardPalettes.mix(from, to, f));
    }
}

/// <summary>The two resource glows of the scene, one per side.</summary>
public sealed class ResourceGlowAnimationControllers : Component
{
    public static ResourceGlowAnimationControllers? currentResourceGlowAnimationController;
    public GlowEmissionAnimation? heroGlowEmissionController;
    public GlowEmissionAnimation? enemyGlowEmissionController;

    protected override void OnWake() => currentResourceGlowAnimationController = this;

    protected override void OnDestroyed()
    {
        // Clears the field only if it still points here, so an old instance going away does not
        // wipe out a newer one that has woken already.
        if (currentResourceGlowAnimationController == this)
        {
            currentResourceGlowAnimationController = null;
        }
    }

    /// <summary>
    /// Any category but RESOURCE_ENEMY gets the hero's glow; there is no check that it is a
    /// resource at all.
    /// </summary>
    public GlowEmissionAnimation? getResourceSharedMaterialGlowEmissionAnimationController(OCCUPANT_TYPE_BROAD_CATEGORY category) =>
        category == OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY ? enemyGlowEmissionController : heroGlowEmissionController;
}
