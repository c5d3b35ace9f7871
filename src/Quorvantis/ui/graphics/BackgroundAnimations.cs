/*
 * Drives three independent scene components: one governs a background canvas, one fills a plane
 * with particle copies, and one sets a particle system's scaling mode. In the first, showing a
 * board and leaving a level both go through the same fade, which ends by deactivating the canvas
 * and killing the stored motion sequences. The motion builders only return a sequence, so a caller
 * has to keep it in the matching field for the kill methods to reach it. The other two do their
 * work once, at start.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>
/// The background canvas behind the board and the screens. It stays hidden: hidden when the scene starts,
/// again whenever a board comes into view, and faded out and hidden when a level is left. The random motion
/// builders exist but no continuous loop runs them.
/// </summary>
public sealed class BackgroundAnimationsController : Component
{
    /// <summary>
    /// The instance that woke last; it goes back to null when that instance is destroyed.
    /// </summary>
    public static BackgroundAnimationsController? currentBackgroundAnimationsController { get; private set; }

    public RectTransform? bgRectTransform;
    public RectTransform? xRotationTransform;
    public RectTransform? yRotationRectTransform;
    public Graphic? bgGraphic;
    public SceneObject? bgCanvas;
    public VectorAsset? bgImage;
    /// <summary>
    /// The graphic's colour as read at start. Fades take their red, green and blue from here and
    /// change only the alpha.
    /// </summary>
    public Color graphicColor;
    public float minTime = 15f;
    public float maxTime = 20f;
    public bool allowAnimation = true;

    public List<string> backgroundSVGTexturesPaths { get; } = new()
    {
        PrefabResourcesUtil.SVG_BACKGROUNDS_1_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_2_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_3_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_4_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_5_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_6_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_7_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_8_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_9_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_10_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_11_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_12_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_13_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_14_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_15_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_16_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_17_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_18_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_19_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_20_PREFAB_PATH,
        PrefabResourcesUtil.SVG_BACKGROUNDS_21_PREFAB_PATH, PrefabResourcesUtil.SVG_BACKGROUNDS_22_PREFAB_PATH,
    };

    /// <summary>
    /// The three sequence slots are what stopAnimating can cancel; a sequence held elsewhere keeps
    /// running through it.
    /// </summary>
    public Sequence? rotateRandomSequence;
    public Sequence? moveRandomSequence;
    public Sequence? scaleRandomSequence;

    protected override void OnWake() => currentBackgroundAnimationsController = this;

    protected override void OnStart()
    {
        if (bgGraphic != null)
        {
            graphicColor = bgGraphic.Color;
        }
        setCanvasActive(false);
    }

    protected override void OnDestroyed()
    {
        stopAnimating();
        // A newer controller may have taken the static reference in its own OnWake, so only the
        // current holder clears it.
        if (currentBackgroundAnimationsController == this)
        {
            currentBackgroundAnimationsController = null;
        }
    }

    /// <summary>
    /// Undoes what the motion builders change: scale, rotation and anchors. Anchors from zero to
    /// one stretch the rectangle over its whole parent again. Each transform is optional and is
    /// skipped when null.
    /// </summary>
    public void reset()
    {
        if (bgRectTransform != null)
        {
            bgRectTransform.LocalScale = Vector3.One;
            bgRectTransform.LocalEulerAngles = Vector3.Zero;
            bgRectTransform.anchorMin = Vector2.Zero;
            bgRectTransform.anchorMax = Vector2.One;
        }
        if (xRotationTransform != null)
        {
            xRotationTransform.LocalEulerAngles = Vector3.Zero;
        }
        if (yRotationRectTransform != null)
        {
            yRotationRectTransform.LocalEulerAngles = Vector3.Zero;
        }
    }

    /// <summary>Called as a board comes into view; neither argument changes anything: the background stays hidden.</summary>
    public void resetAndFadeIntoView(float duration, int levelIndex)
    {
        reset();
        // A zero duration yields no tween, so the colour changes, the canvas is hidden and the
        // sequences are killed before this call returns.
        fadeOutOfView(0f);
        setCanvasActive(false);
    }

    /// <summary>
    /// Fades to the stored colour at alpha 0, then hides the canvas and stops the motion. With a
    /// tween, both wait for its completion, because hiding earlier would cut the fade short;
    /// without one, they happen at once.
    /// </summary>
    public void fadeOutOfView(float duration)
    {
        var tween = fadeInOutColorOnBGGraphic(graphicColor.WithAlpha(0f), duration);
        if (tween == null)
        {
            setCanvasActive(false);
            stopAnimating();
            return;
        }
        tween.OnComplete(() =>
        {
            setCanvasActive(false);
            stopAnimating();
        });
    }

    /// <summary>
    /// Returns the running tween, or null when there is nothing to wait for: either no graphic
    /// exists or the colour has already been set directly. Callers must handle null as "finished".
    /// </summary>
    public Tween? fadeInOutColorOnBGGraphic(Color color, float duration)
    {
        if (bgGraphic == null)
        {
            return null;
        }
        // Written as a negated comparison so that NaN, as well as zero and negative durations,
        // takes the immediate path.
        if (!(duration > 0f))
        {
            bgGraphic.Color = color;
            return null;
        }
        return bgGraphic.TweenColor(color, duration);
    }

    public bool isBackgroundAnimationActivated() => false;

    /// <summary>
    /// A request to start leads to the stopped state: it clears allowAnimation and kills the stored
    /// sequences.
    /// </summary>
    public void startAnimating() => stopAnimating();

    public void stopAnimating()
    {
        allowAnimation = false;
        killMoveSequence();
        killRotateSequence();
        killScaleSequence();
    }

    /// <summary>
    /// Clearing the field after the kill lets this run repeatedly, and keeps a dead sequence from
    /// being killed again. The two methods below follow the same pattern.
    /// </summary>
    public void killMoveSequence()
    {
        moveRandomSequence?.Kill();
        moveRandomSequence = null;
    }

    public void killRotateSequence()
    {
        rotateRandomSequence?.Kill();
        rotateRandomSequence = null;
    }

    public void killScaleSequence()
    {
        scaleRandomSequence?.Kill();
        scaleRandomSequence = null;
    }

    /// <summary>
    /// Picks a random offset and moves the anchors there. The maximum is always the minimum plus
    /// one, so the rectangle keeps the parent's full size while it shifts: x = 0.1 and y = -0.05
    /// give anchors from (0.1, -0.05) to (1.1, 0.95).
    /// </summary>
    public Sequence moveTransformRandomly(RectTransform rectTransform, float minXAnchorMove, float maxXAnchorMove, float minYAnchorMove, float maxYAnchorMove, float duration)
    {
        var x = Scene.Random.NextFloat(minXAnchorMove, maxXAnchorMove);
        var y = Scene.Random.NextFloat(minYAnchorMove, maxYAnchorMove);
        var sequence = Scene.Tweens.Sequence();
        sequence.Append(CanvasAnimationsUtil.moveTransformToAnchorPosition(rectTransform, x, y, x + 1f, y + 1f, duration));
        return sequence;
    }

    public Sequence rotateAroundZ(RectTransform rectTransform, float duration)
    {
        float angle = Scene.Random.NextInt(30, 361);
        // Flipping the sign reverses the direction, so a drawn 90 becomes -90.
        if (Util.getProbabilityBoolValue(50))
        {
            angle = -angle;
        }
        return Scene.Tweens.Sequence().Append(rectTransform.TweenLocalRotation(new Vector3(0f, 0f, angle), duration).Ease(Ease.Linear));
    }

    public Sequence rotateAroundX(RectTransform rectTransform, float duration) => fullTurn(rectTransform, new Vector3(360f, 0f, 0f), duration);

    public Sequence rotateAroundY(RectTransform rectTransform, float duration) => fullTurn(rectTransform, new Vector3(0f, 360f, 0f), duration);

    /// <summary>
    /// Starts from zero so that the turn covers the full 360 degrees. That end angle is the same
    /// orientation as the start, which is why the tween needs the FullTurn mode to move at all.
    /// </summary>
    private Sequence fullTurn(RectTransform rectTransform, Vector3 end, float duration)
    {
        rectTransform.LocalEulerAngles = Vector3.Zero;
        return Scene.Tweens.Sequence().Append(rectTransform.TweenLocalRotation(end, duration, RotateMode.FullTurn).Ease(Ease.Linear));
    }

    public Sequence scale(RectTransform rectTransform, float duration)
    {
        // One factor serves all three axes, which keeps the proportions; drawn from 1 upwards, it
        // never asks for less than the normal size.
        var s = Scene.Random.NextFloat(1f, 1.5f);
        return Scene.Tweens.Sequence().Append(rectTransform.TweenLocalScale(new Vector3(s, s, s), duration).Ease(Ease.Linear));
    }

    public void rotateRandomlyContinously()
    {
    }

    public void moveRandomlyContinously()
    {
    }

    public void scaleRandomlyContinously()
    {
    }

    /// <summary>Waits four frames, then starts the three (idle) continuous motions; the move only without a screenshot helper.</summary>
    public System.Collections.IEnumerator startAnimationSequences()
    {
        // Each null yielded hands control back to whatever steps the coroutine, so the calls below
        // run on the fifth step.
        for (var i = 0; i < 4; i++)
        {
            yield return null;
        }
        rotateRandomlyContinously();
        if (StoreScreenshotHelper.currentStoreScreenshotHelper == null)
        {
            moveRandomlyContinously();
        }
        scaleRandomlyContinously();
    }

    private void setCanvasActive(bool active)
    {
        // The canvas object can be destroyed before this controller or a pending fade is done with
        // it, hence the check beyond null.
        if (bgCanvas != null && bgCanvas.IsAlive)
        {
            bgCanvas.SetActive(active);
        }
    }
}

/// <summary>Scatters 80 still copies of a particle template over a square of the parent's X-Z plane, 20 in each quarter.</summary>
public sealed class BackgroundParticleEffect : Component
{
    public const int particlesPerQuarter = 20;

    public Template? particlePrefab;
    public SceneObject? particleParent;
    /// <summary>
    /// X is the lower bound and Y the upper one. Zero splits the range into halves, so it should
    /// lie between them.
    /// </summary>
    public Vector2 widthBounds = new(-4.5f, 4.5f);
    /// <summary>
    /// Applied to the Z axis, not to Y, with the same lower and upper order as widthBounds.
    /// </summary>
    public Vector2 heightBounds = new(-4.5f, 4.5f);

    public List<SceneObject> particles { get; } = new();

    protected override void OnStart()
    {
        // Bottom-left, bottom-right, top-left, top-right.
        for (var quarter = 0; quarter < 4; quarter++)
        {
            // Odd quarters lie on the right and the last two at the top. Quarter 2 is therefore
            // top-left: with the default bounds, x falls between -4.5 and 0, and z between 0 and
            // 4.5.
            var right = quarter % 2 == 1;
            var top = quarter >= 2;
            for (var i = 0; i < particlesPerQuarter; i++)
            {
                var x = right ? Scene.Random.NextFloat(0f, widthBounds.Y) : Scene.Random.NextFloat(widthBounds.X, 0f);
                var z = top ? Scene.Random.NextFloat(0f, heightBounds.Y) : Scene.Random.NextFloat(heightBounds.X, 0f);
                createParticle(new Vector3(x, 0f, z));
            }
        }
    }

    private void createParticle(Vector3 position)
    {
        // Without an explicit parent the copies hang under this component's own object. Positions
        // are local, so the scatter follows whichever parent is used.
        var parent = particleParent ?? SceneObject;
        var particle = Scene.Instantiate(particlePrefab, parent.Transform);
        // When no copy is produced, the position is skipped and the list stays free of nulls, so
        // it can hold fewer than 80 entries.
        if (particle == null)
        {
            return;
        }
        particle.Transform.LocalPosition = Vector3.Zero;
        particle.Transform.LocalScale = Vector3.One;
        particle.Transform.LocalEulerAngles = Vector3.Zero;
        particle.Transform.LocalPosition = position;
        particles.Add(particle);
    }
}

/// <summary>Makes its particle system's scale apply to the emission shape only.</summary>
public sealed class ParticleSystemSettings : Component
{
    private ParticleSystem? system;

    /// <summary>
    /// Looked up on first use and then cached. A failed lookup is not cached, so the next access
    /// searches again.
    /// </summary>
    public ParticleSystem? particleSystem => system ??= Get<ParticleSystem>();

    protected override void OnStart()
    {
        if (particleSystem != null)
        {
            particleSystem.scalingMode = ParticleScalingMode.Shape;
        }
    }
}
