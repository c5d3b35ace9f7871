using Quorvantis.Host.Scenes;

namespace Quorvantis.core;

/// <summary>Asks for 60 frames a second and no running in the background when the scene wakes.</summary>
public sealed class FrameRateScript : Component
{
    protected override void OnWake()
    {
        Scene.Device.TargetFrameRate = 60;
        Scene.Device.RunInBackground = false;
    }
}

/// <summary>Keeps the screen from dimming or sleeping while the game runs.</summary>
public sealed class ScreenTimeout : Component
{
    /// <summary>The sleep timeout that means "never sleep".</summary>
    public const int NEVER_SLEEP = -1;

    protected override void OnStart() => Scene.Device.SleepTimeout = NEVER_SLEEP;
}

/// <summary>A full garbage collection on every frame whose number is a multiple of 20.</summary>
public sealed class MemoryGarbageCollectionManager : Component
{
    /// <summary>Collections run so far (for the frame counter in the log and tests).</summary>
    public int collectionsRun { get; private set; }

    protected override void OnUpdate()
    {
        if (Scene.Clock.FrameCount % 20 == 0)
        {
            GC.Collect();
            collectionsRun++;
        }
    }
}

/// <summary>A floor whose game-over particle effect can be warmed up.</summary>
public interface IGameOverParticleFloor
{
    /// <summary>Starts the game-over effect for the hero side with no colour scheme.</summary>
    void playGameOverPSAnimation();

    void stopGameOverPSAnimation();
}

/// <summary>Plays a floor's game-over particle effect for a number of frames, then stops it and removes itself.</summary>
public sealed class ParticleSystemWarmer : Component
{
    public IGameOverParticleFloor? floorUI { get; set; }

    public int startCount { get; set; }

    public int endCount { get; set; } = 60;

    protected override void OnStart() => floorUI?.playGameOverPSAnimation();

    protected override void OnUpdate()
    {
        if (startCount >= endCount)
        {
            floorUI?.stopGameOverPSAnimation();
            Util.destroySceneObject(SceneObject);
        }
        else
        {
            startCount++;
        }
    }
}

/// <summary>Deactivates its own object before its first frame.</summary>
public sealed class DeactivateSelfAtStartScript : Component
{
    protected override void OnStart() => SceneObject.SetActive(false);
}
