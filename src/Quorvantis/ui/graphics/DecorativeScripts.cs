using System.Numerics;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>The kinds of water a <see cref="Water"/> object can show.</summary>
public enum WATER_TYPE
{
    NONE = 0,
    SHADER_WATER = 1,
    ANIMATED_TEXTURE_WATER = 2,
    CAUSTICS_EMISSION_ANIMATION_WATER = 3,
}

/// <summary>
/// Asks the main camera for a depth texture while it exists. Our renderer draws no depth textures and no
/// water shader reads one, so the request is only recorded: the camera is found when the scene wakes and
/// the request is dropped again when this component is destroyed.
/// </summary>
public class CameraDepthTextureMode : Component
{
    /// <summary>Whether the depth texture is asked for now.</summary>
    public bool depthTextureRequested { get; private set; }

    /// <summary>The camera the request was made of, if the scene had one.</summary>
    public Camera? requestedCamera { get; private set; }

    protected override void OnWake()
    {
        requestedCamera = RenderSystem.Of(Scene).MainCamera;
        depthTextureRequested = requestedCamera != null;
    }

    protected override void OnDestroyed()
    {
        if (requestedCamera != null && requestedCamera.IsAlive)
        {
            depthTextureRequested = false;
        }
    }
}

/// <summary>
/// Cycles caustics pictures as the emission map of its renderer's shared material. Our materials have no
/// emission maps, so the picture of the moment is kept here (<see cref="currentEmissionMap"/>) for a
/// renderer that learns to draw it.
/// </summary>
public class CausticsProjector : Component
{
    public const string EmissionMapProperty = "_EmissionMap";

    public List<object> textures = new();

    public float FramesPerSecond = 30f;

    public Renderer? projectorRenderer { get; private set; }

    public int currentFrame { get; private set; } = -1;

    public object? currentEmissionMap => currentFrame >= 0 && currentFrame < textures.Count ? textures[currentFrame] : null;

    protected override void OnStart() => projectorRenderer = Get<Renderer>();

    protected override void OnUpdate()
    {
        if (textures.Count == 0)
        {
            return;
        }
        var frame = Math.Floor(Scene.Clock.Time * FramesPerSecond);
        currentFrame = double.IsFinite(frame) ? (int)(((long)frame % textures.Count + textures.Count) % textures.Count) : 0;
    }
}

/// <summary>Shows one kind of water as its only child, made from the template it holds for that kind.</summary>
public class Water : Component
{
    public Template? shaderWaterTemplate;
    public Template? animatedTextureWaterTemplate;
    public Template? causticsEmissionAnimationWaterTemplate;

    public WATER_TYPE currentWaterType { get; private set; } = WATER_TYPE.NONE;

    protected override void OnStart() => addWater(WATER_TYPE.ANIMATED_TEXTURE_WATER);

    public void addWater(WATER_TYPE type)
    {
        if (type == currentWaterType)
        {
            return;
        }
        currentWaterType = type;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Scene.Destroy(Transform.GetChild(i).SceneObject);
        }
        var template = type switch
        {
            WATER_TYPE.SHADER_WATER => shaderWaterTemplate,
            WATER_TYPE.ANIMATED_TEXTURE_WATER => animatedTextureWaterTemplate,
            WATER_TYPE.CAUSTICS_EMISSION_ANIMATION_WATER => causticsEmissionAnimationWaterTemplate,
            _ => null,
        };
        if (type != WATER_TYPE.NONE)
        {
            Scene.Instantiate(template, Transform);
        }
    }
}

/// <summary>Bobs a rectangle up and down between its recorded insets, each one at its own phase and pace.</summary>
public class WaterBobRectTransform : Component
{
    /// <summary>Stops every bobbing rectangle: each goes back to its recorded insets.</summary>
    public static bool globalKillSwitch;

    public bool isEnabled = true;

    public float height = 10f;

    public bool isPaused { get; private set; }

    public float recordedTop { get; private set; }

    public float recordedBottom { get; private set; }

    public float phaseOffset { get; private set; }

    public float periodFactor { get; private set; }

    private RectTransform rect => (RectTransform)Transform;

    protected override void OnWake()
    {
        recordedTop = -rect.offsetMax.Y;
        recordedBottom = rect.offsetMin.Y;
        phaseOffset = Scene.Random.NextFloat(-1f, 1f);
        periodFactor = Scene.Random.NextFloat(1f, 1.25f);
    }

    public void pauseEffect() => isPaused = true;

    public void unpauseEffect() => isPaused = false;

    protected override void OnUpdate()
    {
        if (isPaused)
        {
            return;
        }
        if (!isEnabled || globalKillSwitch)
        {
            rect.SetTop(recordedTop);
            rect.SetBottom(recordedBottom);
            return;
        }
        var d = height * MathF.Sin(((float)Scene.Clock.Time + phaseOffset) * periodFactor);
        rect.SetTop(recordedTop + d);
        rect.SetBottom(recordedBottom - d);
    }
}

/// <summary>Drifts its object from one random point to the next at a steady speed, for as long as it exists.</summary>
public class WaterMovement : Component
{
    public float speed = 0.3f;
    public float xMovementMax = 15f;
    public float zMovementMax = 15f;
    public float yMovementMax;

    public Sequence? movementSequence { get; private set; }

    protected override void OnStart() => moveToNextPoint();

    protected override void OnDestroyed() => killAnimation();

    public void killAnimation()
    {
        movementSequence?.Kill();
        movementSequence = null;
    }

    private void moveToNextPoint()
    {
        // Without a speed there is no leg to run: the object stays where it is.
        if (!(speed > 0f))
        {
            return;
        }
        var p = Transform.LocalPosition;
        float Next(float current, float max) => max > 0f ? Scene.Random.NextFloat(-max, max) : current;
        var x = Next(p.X, xMovementMax);
        var z = Next(p.Z, zMovementMax);
        var y = Next(p.Y, yMovementMax);
        var target = new Vector3(x, y, z);
        movementSequence = Scene.Tweens.Sequence()
            .Append(Scene.Tweens.MoveAtSpeed(() => Transform.LocalPosition, v => Transform.LocalPosition = v, target, speed, this).Ease(Ease.Linear))
            .OnComplete(moveToNextPoint);
    }
}

/// <summary>
/// A check panel of six buttons whose taps write their names to the log. The handlers are made at start;
/// <see cref="tapButton"/> runs one, as a tap on that button does.
/// </summary>
public class TestButtonUIManager : Component
{
    public const int ButtonCount = 6;

    private readonly Action?[] handlers = new Action?[ButtonCount];

    protected override void OnStart()
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            var name = "Button " + (i + 1);
            handlers[i] = () => Scene.Log.Info("Button Pressed : " + name);
        }
    }

    /// <summary>Runs button <paramref name="index"/>'s tap handler (0 … 5); before start there is none.</summary>
    public void tapButton(int index)
    {
        if (index >= 0 && index < ButtonCount)
        {
            handlers[index]?.Invoke();
        }
    }
}
