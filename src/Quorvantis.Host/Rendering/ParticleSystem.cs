using System.Numerics;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.Rendering;

public enum ParticleScalingMode
{
    /// <summary>The object's whole world scale scales the effect.</summary>
    Hierarchy,
    /// <summary>Only the object's own scale applies.</summary>
    Local,
    /// <summary>The scale changes where particles are born, not their size or speed.</summary>
    Shape,
}

public enum ParticleSimulationSpace
{
    Local,
    World,
}

public enum ParticleShape
{
    Point,
    Sphere,
    Hemisphere,
    Circle,
    Cone,
}

/// <summary>One burst of particles at a time within each cycle of the effect.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>A live particle, in the effect's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
}

/// <summary>
/// A small particle effect: emission over time and in bursts from a simple shape, each particle with its
/// own lifetime, speed, size and start colour (one colour, or a random pick of two per particle), fading
/// and shrinking toward its end if asked. Play starts a cycle, Stop ends emission and lets the living
/// particles finish, Clear removes them; turning the object off stops and clears. Particles draw from a
/// generator of their own and never touch the game's random stream. Drawn as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static int nextSeed = 7919;
    private const int InitialCapacity = 64;

    // Room for the particles is made when the effect first emits: a board has a few effects on every floor, and
    // most of them never play.
    private readonly List<Particle> particles = new();
    private readonly Random random = new(Interlocked.Increment(ref nextSeed));
    private float cycleTime;
    private float emissionDebt;
    private int nextBurst;
    private bool emitting;

    public float duration { get; set; } = 1f;

    public bool looping { get; set; }

    public bool playOnAwake { get; set; }

    public Vector2 startLifetime { get; set; } = new(1f, 1f);

    public Vector2 startSpeed { get; set; } = new(1f, 1f);

    public Vector2 startSize { get; set; } = new(0.1f, 0.1f);

    public Color startColor { get; set; } = Color.white;

    /// <summary>When set, each particle takes one of the two colours at random instead of <see cref="startColor"/>.</summary>
    public (Color a, Color b)? startColorPair { get; set; }

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity { get; set; }

    public int maxParticles { get; set; } = 200;

    public float rateOverTime { get; set; }

    public List<ParticleBurst> bursts { get; } = new();

    public ParticleShape shape { get; set; } = ParticleShape.Sphere;

    public float radius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float coneAngle { get; set; } = 25f;

    public ParticleScalingMode scalingMode { get; set; } = ParticleScalingMode.Local;

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public bool fadeOut { get; set; } = true;

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float endSizeShare { get; set; } = 1f;

    /// <summary>Render queue of the quads.</summary>
    public int queue { get; set; } = 3000;

    /// <summary>Whether the effect is emitting or still has living particles.</summary>
    public bool IsPlaying => emitting || particles.Count > 0;

    public bool IsEmitting => emitting;

    public int ParticleCount => particles.Count;

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Sets one start colour (clearing a two-colour pick).</summary>
    public void SetStartColor(Color color)
    {
        startColor = color;
        startColorPair = null;
    }

    /// <summary>Makes each new particle take one of two colours at random.</summary>
    public void SetStartColors(Color a, Color b) => startColorPair = (a, b);

    protected override void OnWake() => RenderSystem.Of(Scene).Register(this);

    protected override void OnDestroyed() => RenderSystem.Of(Scene).Unregister(this);

    protected override void OnEnabled()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisabled()
    {
        emitting = false;
        particles.Clear();
    }

    public void Play()
    {
        if (!emitting)
        {
            cycleTime = 0f;
            nextBurst = 0;
            emissionDebt = 0f;
        }
        emitting = true;
    }

    public void Stop() => emitting = false;

    public void Clear() => particles.Clear();

    protected override void OnUpdate() => Simulate(Scene.Clock.DeltaTime);

    /// <summary>Advances the effect by a frame's time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            particles[i] = p;
        }
        if (!emitting)
        {
            return;
        }
        var start = cycleTime;
        cycleTime += dt;
        while (nextBurst < bursts.Count && bursts[nextBurst].time <= cycleTime)
        {
            if (bursts[nextBurst].time >= start || start == 0f)
            {
                Emit(bursts[nextBurst].count);
            }
            nextBurst++;
        }
        emissionDebt += rateOverTime * dt;
        var whole = (int)emissionDebt;
        if (whole > 0)
        {
            Emit(whole);
            emissionDebt -= whole;
        }
        if (cycleTime >= duration)
        {
            if (looping)
            {
                cycleTime -= duration;
                nextBurst = 0;
            }
            else
            {
                emitting = false;
            }
        }
    }

    private float Range(Vector2 r) => r.X + (float)random.NextDouble() * (r.Y - r.X);

    private void Emit(int count)
    {
        if (count > 0 && particles.Capacity == 0)
        {
            particles.Capacity = InitialCapacity;
        }
        var world = Transform.LocalToWorldMatrix;
        var scale = scalingMode == ParticleScalingMode.Local ? Transform.LocalScale : Transform.LossyScale;
        for (var n = 0; n < count && particles.Count < maxParticles; n++)
        {
            var (offset, direction) = ShapePoint();
            var speed = Range(startSpeed);
            var size = Range(startSize);
            if (scalingMode != ParticleScalingMode.Shape)
            {
                var s = (Math.Abs(scale.X) + Math.Abs(scale.Y) + Math.Abs(scale.Z)) / 3f;
                size *= s;
                speed *= s;
            }
            var localPos = offset * scale;
            var p = new Particle
            {
                lifetime = Math.Max(0.01f, Range(startLifetime)),
                size = size,
                color = startColorPair is { } pair ? (random.Next(2) == 0 ? pair.a : pair.b) : startColor,
            };
            if (simulationSpace == ParticleSimulationSpace.World)
            {
                p.position = Vector3.Transform(offset, world);
                p.velocity = Vector3.Normalize(Vector3.TransformNormal(direction, world) + new Vector3(1e-9f)) * speed;
            }
            else
            {
                p.position = localPos;
                p.velocity = direction * speed;
            }
            particles.Add(p);
        }
    }

    private (Vector3 offset, Vector3 direction) ShapePoint()
    {
        Vector3 RandomUnit()
        {
            var z = (float)random.NextDouble() * 2f - 1f;
            var a = (float)random.NextDouble() * MathF.PI * 2f;
            var r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
        }
        switch (shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, RandomUnit());
            case ParticleShape.Hemisphere:
            {
                var d = RandomUnit();
                d.Y = MathF.Abs(d.Y);
                return (d * radius * (float)random.NextDouble(), d);
            }
            case ParticleShape.Circle:
            {
                var a = (float)random.NextDouble() * MathF.PI * 2f;
                var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                return (d * radius * MathF.Sqrt((float)random.NextDouble()), d);
            }
            case ParticleShape.Cone:
            {
                var a = (float)random.NextDouble() * MathF.PI * 2f;
                var tilt = coneAngle * MathF.PI / 180f * (float)random.NextDouble();
                var d = new Vector3(MathF.Sin(tilt) * MathF.Cos(a), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(a));
                var r = radius * MathF.Sqrt((float)random.NextDouble());
                return (new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), d);
            }
            default:
            {
                var d = RandomUnit();
                return (d * radius * (float)random.NextDouble(), d);
            }
        }
    }

    /// <summary>Adds the living particles to the frame as camera-facing quads.</summary>
    internal void Collect(RenderList3D list)
    {
        if (particles.Count == 0)
        {
            return;
        }
        var toWorld = simulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var batch = list.BeginParticles(queue);
        foreach (var p in particles)
        {
            var t = p.age / p.lifetime;
            var color = fadeOut ? p.color.WithAlpha(p.color.a * (1f - t)) : p.color;
            var size = p.size * (1f + (endSizeShare - 1f) * t);
            list.AddParticle(batch, Vector3.Transform(p.position, toWorld), size, color);
        }
    }
}
