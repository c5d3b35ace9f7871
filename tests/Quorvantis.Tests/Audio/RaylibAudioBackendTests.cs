/*
 * These tests cover the raylib backend at three levels: the pure choice of a voice, the backend
 * opened with sound off, and a full run on a real device. In the last two, the backend is opened
 * first and then registered in a scene, whose sources drive it. The scene is disposed of before
 * the backend in both, so sources are gone before the device closes.
 */
using System.Runtime.InteropServices;
using Quorvantis.core;
using Quorvantis.Desktop.Audio;
using Quorvantis.Host;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Tests.Audio;

/// <summary>The raylib device is one per process: these tests take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDeviceCollection
{
    public const string Name = "Audio device";
}

[Collection(AudioDeviceCollection.Name)]
public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// The start numbers decide only when all voices are busy. In the first row voice 2 is free and
    /// wins although voice 3 has the lowest number; in the second all are busy and voice 1, with 2,
    /// is the oldest. With all free the first is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, false, true }, new long[] { 5, 2, 9, 1 }, 2)]
    [InlineData(new[] { true, true, true, true }, new long[] { 5, 2, 9, 3 }, 1)]
    [InlineData(new[] { false, false, false, false }, new long[] { 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { true, true, true, true }, new long[] { 4, 7, 8, 6 }, 0)]
    public void a_one_shot_takes_the_first_free_voice_else_cuts_the_oldest(bool[] busy, long[] started, int expected) =>
        Assert.Equal(expected, RaylibAudioBackend.PickVoice(busy, started));

    [Fact]
    public void switched_off_it_says_so_once_and_sources_keep_their_state_as_headless()
    {
        var log = new Log(console: false, keepInMemory: true);
        using var backend = new RaylibAudioBackend(log);
        Assert.False(backend.Open(enabled: false));
        using var scene = new Scene(log) { Strict = true };
        scene.Services.Set<IAudioBackend>(backend);
        var music = Music(scene);
        music.Play();
        music.PlayOneShot(GameSoundsTests.sounds.buttonTap);
        scene.RunFrames(30);
        Assert.True(music.IsPlaying);
        music.Pause();
        Assert.False(music.IsPlaying);
        music.Play();
        Assert.True(music.IsPlaying);
        // The single entry is the notice from Open; playing, pausing and resuming afterwards must
        // add nothing to the log.
        Assert.Single(log.Entries);
    }

    /// <summary>
    /// The whole path through a real device: on a machine without sound ALSA is pointed at its null output
    /// (unless the user chose an ALSA setup), and the master volume is 0 so nothing is heard on a machine with
    /// sound. Where no device opens at all, only the single log line is checked.
    /// </summary>
    [Fact]
    public void on_a_device_music_streams_effects_overlap_and_everything_closes_cleanly()
    {
        if (OperatingSystem.IsLinux())
        {
            File.WriteAllText(NullAlsaConfig, "pcm.!default {\n  type null\n}\n");
            // The last argument 0 keeps a value the user has already set. The C function is called
            // because .NET's own setter on Unix does not change the environment that native
            // libraries read.
            _ = setenv("ALSA_CONFIG_PATH", NullAlsaConfig, 0);
        }
        var log = new Log(console: false, keepInMemory: true);
        var backend = new RaylibAudioBackend(log);
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        // Without a device the rest cannot run, so the test ends here after checking the one
        // warning.
        if (!backend.Open())
        {
            Assert.Single(log.Entries, e => e.level == LogLevel.Warning);
            backend.Dispose();
            return;
        }
        Raylib_cs.Raylib.SetMasterVolume(0f);
        try
        {
            using var scene = new Scene(log) { Strict = true };
            scene.Services.Set<IAudioBackend>(backend);
            var music = Music(scene);
            music.Play();
            Assert.True(music.IsPlaying);
            var tap = GameSoundsTests.sounds.buttonTap;
            // Three more than the voices a clip has, all within one frame, so the last ones must
            // cut voices that are still sounding.
            for (var i = 0; i < RaylibAudioBackend.VoicesPerClip + 3; i++)
            {
                music.PlayOneShot(tap, 0.5f);
            }
            var tile = scene.CreateObject("Tile").AddComponent<AudioSource>();
            tile.Clip = GameSoundsTests.sounds.floorMove;
            tile.Play();
            tile.PlayOneShot(GameSoundsTests.sounds.floorGhost);
            // Changed while the tile's own clip is playing, which takes a volume change through to
            // a running sound.
            tile.Volume = 0.3f;
            scene.RunFrames(20);
            Assert.True(music.IsPlaying);
            music.Pause();
            Assert.False(music.IsPlaying);
            music.Play();
            Assert.True(music.IsPlaying);
            // The tile goes while its sounds may still be running on the device; the backend has
            // to cope without a warning.
            scene.Destroy(tile.SceneObject);
            scene.Step();
            music.Stop();
            Assert.False(music.IsPlaying);
            music.Play();
            scene.RunFrames(5);
            Assert.DoesNotContain(log.Entries, e => e.level != LogLevel.Info);
        }
        finally
        {
            // In a finally block so that a failed check still closes the device, of which the
            // process has just one. The scene, declared inside the try block, has been disposed of
            // by now.
            backend.Dispose();
        }
        Assert.False(backend.HasDevice);
    }

    private static readonly string NullAlsaConfig = Path.Combine(Path.GetTempPath(), "quorvantis-null-alsa.conf");

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>
    /// Sets up the source as background music, a streamed looping clip at the game's music volume,
    /// and leaves starting it to the caller.
    /// </summary>
    private static AudioSource Music(Scene scene)
    {
        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = GameSoundsTests.sounds.backgroundMusic;
        music.Loop = true;
        music.Volume = AudioManager.backgroundMusicVolume;
        return music;
    }
}
