using BenchmarkDotNet.Attributes;
using Quorvantis.core;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Benchmarks;

/// <summary>
/// Making the game's sounds at start-up (the whole set, and the music loop alone), and one frame of a
/// busy board's sounds through the null back-end: a tap and a landing on the default source and a floor
/// sound on a tile's source, with the audio stage.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private Scene scene = null!;
    private AudioSource tile = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        scene.Services.Set<IAudioBackend>(new NullAudioBackend { RecordRequests = false });
        var sounds = GameSounds.create();
        scene.Build(s => AudioManager.createInScene(s, sounds));
        tile = scene.CreateObject("Tile").AddComponent<AudioSource>();
        scene.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Teardown();

    [Benchmark]
    public GameSounds allSounds()
    {
        var sounds = GameSounds.create();
        sounds.makeSamples();
        return sounds;
    }

    [Benchmark]
    public short[] musicLoop() => GameSounds.backgroundMusicLoop().Samples;

    [Benchmark]
    public void effectsInOneFrame()
    {
        AudioManager.playButtonTap();
        AudioManager.playBoardMoveLandingClip(true);
        AudioManager.playFloorMoveSound(tile);
        scene.Step();
    }
}
