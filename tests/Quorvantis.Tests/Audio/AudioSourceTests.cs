/*
 * These tests fix how an AudioSource behaves without a sound device, and what an AudioClip accepts
 * and stores. Rig supplies a scene, one source and the recorder that notes each Play, Resume and
 * OneShot request with its clip, volume and frame. Playing time advances only as the scene runs
 * frames of a sixtieth of a second, so 7 frames, 0.117 s, outlast a 0.1 s clip while 5 frames,
 * 0.083 s, do not. Pausing, stopping and changing the clip leave no request of their own and are
 * seen through the source's state.
 */
using Quorvantis.Host;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>A tenth of a second of a quiet tone.</summary>
    private static AudioClip Clip(string name = "blip", double seconds = 0.1, AudioClipLoad load = AudioClipLoad.InMemory) =>
        new(name, Enumerable.Repeat(0.25f, (int)(seconds * 1000)).ToArray(), 1000, 1, load);

    /// <summary>
    /// The caller owns the returned scene and must dispose of it; the tests do so by binding it to
    /// a using variable.
    /// </summary>
    private static (Scene scene, AudioSource source, NullAudioBackend audio) Rig()
    {
        var scene = new Scene { Strict = true };
        var source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        return (scene, source, AudioSystem.Of(scene).Recorder!);
    }

    [Fact]
    public void an_effect_clip_plays_for_its_length_while_looping_and_streamed_clips_play_until_stopped()
    {
        var (scene, source, audio) = Rig();
        using var _ = scene;
        source.Clip = Clip(seconds: 0.1);
        source.Play();
        Assert.True(source.IsPlaying);
        scene.RunFrames(7); // 0.117 s
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // One second is ten times the clip's length, so only looping can explain that it still
        // plays.
        scene.RunFrames(60);
        Assert.True(source.IsPlaying);

        source.Loop = false;
        // This clip is as short as the first and does not loop, so it is the streamed load alone
        // that keeps it playing past 0.1 s.
        source.Clip = Clip("music", 0.1, AudioClipLoad.Streamed);
        source.Play();
        scene.RunFrames(60);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // No Resume appears, because no playback here was paused before the next Play.
        Assert.Equal(new[] { AudioRequestKind.Play, AudioRequestKind.Play, AudioRequestKind.Play }, audio.Requests.Select(r => r.kind));
    }

    [Fact]
    public void a_paused_source_resumes_where_it_stopped_but_a_stopped_one_starts_over()
    {
        var (scene, source, audio) = Rig();
        using var _ = scene;
        source.Clip = Clip(seconds: 0.1);
        source.Play();
        scene.RunFrames(3); // 0.05 s heard
        source.Pause();
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        // The 30 paused frames must not count as heard time; otherwise the 0.1 s clip would be
        // over before it is resumed.
        scene.RunFrames(30);
        source.Play();
        Assert.True(source.IsPlaying);
        scene.RunFrames(2); // 0.083 s heard in all
        Assert.True(source.IsPlaying);
        // These bring the time heard to 7 frames, 0.117 s, which is past the end of the clip.
        scene.RunFrames(2);
        Assert.False(source.IsPlaying);

        source.Play();
        // Stop forgets the position, so the Play that follows is recorded as Play, whereas the one
        // after Pause above was a Resume.
        source.Stop();
        source.Play();
        Assert.Equal(new[] { AudioRequestKind.Play, AudioRequestKind.Resume, AudioRequestKind.Play, AudioRequestKind.Play },
            audio.Requests.Select(r => r.kind));
        Assert.All(audio.Requests, r => Assert.Same(source, r.source));
    }

    [Fact]
    public void one_shots_overlap_each_other_and_the_sources_own_clip_and_are_recorded_with_their_frame()
    {
        var (scene, source, audio) = Rig();
        using var _ = scene;
        var blip = Clip(seconds: 0.1);
        source.Clip = Clip("own", 1.0);
        // One step moves the scene to frame 1, so the recorded frame can be told from a default of
        // 0.
        scene.Step();
        source.Play();
        source.PlayOneShot(blip, 0.5f);
        // A volume of 2 is over the top of the range and is recorded as 1.
        source.PlayOneShot(blip, 2f);
        Assert.Equal(2, audio.SoundingOneShots(source));
        Assert.True(source.IsPlaying);
        // After 0.117 s both 0.1 s blips have ended, while the source's own 1 s clip goes on.
        scene.RunFrames(7);
        Assert.Equal(0, audio.SoundingOneShots(source));
        Assert.True(source.IsPlaying);

        var shots = audio.Requests.Where(r => r.kind == AudioRequestKind.OneShot).ToList();
        Assert.Equal(new[] { 0.5f, 1f }, shots.Select(r => r.volume));
        Assert.All(shots, r => Assert.Equal(1, r.frame));
        Assert.All(shots, r => Assert.Same(blip, r.clip));
    }

    [Fact]
    public void stopping_and_pausing_leave_running_one_shots_alone_and_disabling_silences_everything()
    {
        var (scene, source, audio) = Rig();
        using var _ = scene;
        source.Clip = Clip("own", 1.0);
        source.Play();
        source.PlayOneShot(Clip(seconds: 1.0));
        source.Pause();
        source.Stop();
        // The one-shot lasts a second and no frame has run, so it would be missing here only if
        // Pause or Stop had cut it.
        Assert.Equal(1, audio.SoundingOneShots(source));

        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.SoundingOneShots(source));
        // Enabling the source again does not bring back what disabling silenced; a new Play is
        // needed.
        source.Enabled = true;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void changing_the_clip_stops_the_old_one_so_play_starts_the_new_clip_instead_of_resuming()
    {
        var (scene, source, audio) = Rig();
        using var _ = scene;
        var first = Clip("first", 1.0);
        var second = Clip("second", 1.0);
        source.Clip = first;
        source.Play();
        source.Pause();
        // Assigning another clip drops the paused state too, which is why the next Play is not a
        // Resume of the first clip.
        source.Clip = second;
        Assert.False(source.IsPaused);
        source.Play();
        Assert.Equal(new[] { (first, AudioRequestKind.Play), (second, AudioRequestKind.Play) }, audio.Requests.Select(r => (r.clip, r.kind)));
    }

    [Fact]
    public void calls_without_a_clip_or_on_an_inactive_or_destroyed_source_warn_and_do_nothing()
    {
        var log = new Log(console: false, keepInMemory: true);
        // Built here and not by Rig because the test needs its own in-memory log to count
        // warnings; it also leaves out the Strict flag that Rig sets.
        using var scene = new Scene(log);
        var obj = scene.CreateObject("Speaker");
        var source = obj.AddComponent<AudioSource>();
        var audio = AudioSystem.Of(scene).Recorder!;

        source.Play();
        source.PlayOneShot(null);
        source.Clip = Clip();
        obj.SetActive(false);
        source.Play();
        source.PlayOneShot(Clip());
        obj.SetActive(true);
        scene.Destroy(obj);
        scene.Step();
        source.Play();
        source.Stop();

        Assert.Empty(audio.Requests);
        Assert.False(source.IsPlaying);
        // Six calls warn once each: Play and PlayOneShot without a clip, the same two on the
        // inactive object, then Play and Stop after destruction.
        Assert.Equal(6, log.Entries.Count(e => e.level == LogLevel.Warning));
    }

    /// <summary>
    /// The NaN row matters because an ordinary clamp lets NaN through; here it must become 0. The
    /// limit has to show both in the property and in the volume sent to the backend.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void volume_is_kept_between_zero_and_one(float set, float expected)
    {
        var (scene, source, audio) = Rig();
        using var _ = scene;
        source.Volume = set;
        source.Clip = Clip();
        source.Play();
        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, audio.Requests.Single().volume);
    }

    [Fact]
    public void a_scene_uses_the_backend_registered_in_its_services()
    {
        using var scene = new Scene();
        var registered = new NullAudioBackend();
        // Registered before the source is added, so the scene's audio goes to this backend; the
        // request recorded on it and the Backend property both confirm that.
        scene.Services.Set<IAudioBackend>(registered);
        var source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Clip());
        Assert.Single(registered.Requests);
        Assert.Same(registered, AudioSystem.Of(scene).Backend);
    }

    /// <summary>
    /// Every row breaks one condition: a rate of zero, a negative rate, no samples, 3 samples that
    /// cannot be shared evenly between 2 channels, and 3 channels.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(4, -5, 1)]
    [InlineData(0, 1000, 1)]
    [InlineData(3, 1000, 2)]
    [InlineData(4, 1000, 3)]
    public void a_clip_needs_samples_a_positive_rate_and_one_or_two_channels(int samples, int rate, int channels) =>
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("x", new float[samples], rate, channels));

    /// <summary>
    /// A sample is clipped to -1..1, multiplied by 32767 and rounded: 0.25 gives 8191.75 and so
    /// 8192, -0.7 gives -22936.9 and so -22937. Full scale is the same both ways, so -1 becomes
    /// -32767 and not -32768.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.25f, 8192)]
    [InlineData(-0.7f, -22937)]
    [InlineData(1.5f, 32767)]
    [InlineData(-4f, -32767)]
    public void a_clip_keeps_its_float_samples_as_the_nearest_16_bit_ones_clipped_at_full_scale(float sample, short kept)
    {
        var clip = new AudioClip("x", [sample, 0f], 1000);
        Assert.Equal(kept, clip.Samples[0]);
        Assert.Equal(Math.Clamp(sample, -1f, 1f), clip.ToFloats()[0], 4);
    }

    [Fact]
    public void a_clip_made_on_first_use_plays_silently_unmade_and_is_made_once_for_every_thread_that_asks()
    {
        var made = 0;
        var clip = new AudioClip("tone", 100, () =>
        {
            Interlocked.Increment(ref made);
            // The pause keeps the factory busy long enough for other threads to ask meanwhile; if
            // the clip let two of them in, the counter would exceed 1.
            Thread.Sleep(20);
            return new short[100];
        }, 1000);
        var (scene, source, audio) = Rig();
        using var _ = scene;
        source.Clip = clip;
        source.Play();
        scene.RunFrames(3);
        Assert.True(source.IsPlaying);
        // The length comes from the declared 100 samples at 1000 a second, so it is known without
        // running the factory.
        Assert.Equal(0.1, clip.Length, 6);
        Assert.False(clip.IsMade);

        var seen = new short[8][];
        // Eight requests made in parallel must all receive the very same array, not equal copies.
        Parallel.For(0, seen.Length, i => seen[i] = clip.Samples);
        Assert.Equal(1, made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.True(clip.IsMade);

        // The factory returns 99 samples where 100 were declared; the mismatch is found when
        // Samples is read, not when the clip is constructed.
        var wrong = new AudioClip("short", 100, () => new short[99], 1000);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
    }
}
