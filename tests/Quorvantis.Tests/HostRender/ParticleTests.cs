/*
 * Checks how a particle system emits, ends, picks colours and reaches the render list. Each test
 * gets a new scene with one burst effect, starts it with Play, and advances the scene before
 * looking at the particles. The scene is disposed when the test ends.
 */
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostRender;

[Collection(SceneCollection.Name)]
public sealed class ParticleTests
{
    private static (Scene scene, ParticleSystem ps) Effect(int seed = 5)
    {
        var scene = new Scene(random: new HostRandom(seed)) { Strict = true };
        ParticleSystem ps = null!;
        scene.Build(s =>
        {
            ps = s.CreateObject("Burst").AddComponent<ParticleSystem>();
            ps.bursts.Add(new ParticleBurst(0f, 30));
            // Both ends of the lifetime range are equal, so the whole burst dies together and the
            // counts in the tests are exact.
            ps.startLifetime = new System.Numerics.Vector2(0.5f, 0.5f);
            ps.duration = 1f;
        });
        return (scene, ps);
    }

    [Fact]
    public void a_burst_lives_its_lifetime_and_stopping_lets_living_particles_finish()
    {
        var (scene, ps) = Effect();
        using var _ = scene;
        ps.Play();
        scene.Step();
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        ps.Stop();
        // Stop ends emission at once, but the system counts as playing while particles from the
        // burst are alive.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        scene.RunFrames(30);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void turning_the_object_off_stops_and_clears_and_colours_come_from_the_pair()
    {
        var (scene, ps) = Effect();
        using var _ = scene;
        var hero = new Color(0.1f, 0.4f, 1f);
        var enemy = new Color(1f, 0.3f, 0.2f);
        ps.SetStartColors(hero, enemy);
        ps.Play();
        scene.Step();
        var colours = ps.Particles.Select(p => p.color).Distinct().ToArray();
        // Exactly two distinct colours means that each particle takes one of the pair; blending
        // between them would give more.
        Assert.Equal(2, colours.Length);
        Assert.Contains(hero, colours);
        ps.SceneObject.SetActive(false);
        // No step runs after SetActive, so the clearing has to happen within that call.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void particles_never_draw_from_the_games_random_stream()
    {
        var (scene, ps) = Effect(seed: 42);
        using var _ = scene;
        ps.rateOverTime = 100f;
        ps.looping = true;
        ps.Play();
        scene.RunFrames(20);
        // A new generator with the same seed gives the first number of the stream. One draw by the
        // particles would have moved the scene's stream on, and the numbers would differ.
        Assert.Equal(new HostRandom(42).NextInt(0, 1_000_000), scene.Random.NextInt(0, 1_000_000));
    }

    [Fact]
    public void living_particles_are_drawn_at_their_queue()
    {
        var (scene, ps) = Effect();
        using var _ = scene;
        // Fill adds nothing for a scene without a camera, so the effect needs one to be listed.
        scene.Build(s => s.CreateObject("Camera").AddComponent<Camera>());
        ps.Play();
        scene.Step();
        var list = new RenderList3D();
        RenderSystem.Of(scene).Fill(list);
        var batch = Assert.Single(list.ParticleBatches);
        Assert.Equal((3000, 0, 30), batch);
    }
}
