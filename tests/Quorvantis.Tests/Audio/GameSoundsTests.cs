using Quorvantis.core;
using Quorvantis.Host.Audio;

namespace Quorvantis.Tests.Audio;

public sealed class GameSoundsTests
{
    /// <summary>Made once: every test reads the same set.</summary>
    internal static readonly GameSounds sounds = GameSounds.create();

    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var clip in sounds.effects)
        {
            data.Add(clip.Name);
        }
        return data;
    }

    private static AudioClip Effect(string name) => sounds.effects.Single(c => c.Name == name);

    private static double Rms(float[] s, int from, int count)
    {
        var sum = 0.0;
        for (var i = from; i < from + count; i++)
        {
            sum += s[i] * s[i];
        }
        return Math.Sqrt(sum / count);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void every_effect_is_short_audible_unclipped_and_starts_and_ends_in_silence(string name)
    {
        var clip = Effect(name);
        Assert.False(clip.IsStreamed);
        Assert.InRange(clip.Length, 0.05, 2.0);
        var s = clip.ToFloats();
        Assert.All(s, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= 1f));
        Assert.InRange(s.Max(v => Math.Abs(v)), 0.5f, 0.9f);
        Assert.True(Rms(s, 0, s.Length) > 0.03, $"{name} is nearly silent");
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
    }

    [Fact]
    public void the_thirteen_effects_are_distinct_sounds()
    {
        var effects = sounds.effects;
        Assert.Equal(13, effects.Count);
        Assert.Equal(13, effects.Select(c => c.Name).Distinct().Count());
        for (var a = 0; a < effects.Count; a++)
        {
            for (var b = a + 1; b < effects.Count; b++)
            {
                // Same length and nearly the same samples would be the same sound under two names.
                var x = effects[a].ToFloats();
                var y = effects[b].ToFloats();
                var n = Math.Min(x.Length, y.Length);
                double dot = 0, xx = 0, yy = 0;
                for (var i = 0; i < n; i++)
                {
                    dot += x[i] * y[i];
                    xx += x[i] * x[i];
                    yy += y[i] * y[i];
                }
                Assert.True(Math.Abs(dot) / Math.Sqrt(xx * yy) < 0.9, $"{effects[a].Name} sounds like {effects[b].Name}");
            }
        }
    }

    [Fact]
    public void the_music_is_a_minute_long_streamed_loop_without_a_seam()
    {
        var music = sounds.backgroundMusic;
        Assert.True(music.IsStreamed);
        Assert.InRange(music.Length, 60.0, 120.0);
        Assert.Equal(GameSounds.musicLength, music.Length, 3);
        var s = music.ToFloats();
        Assert.All(s, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= 1f));

        // Every second of the loop is heard: no silent stretch.
        var second = music.SampleRate;
        for (var t = 0; t + second <= s.Length; t += second)
        {
            Assert.True(Rms(s, t, second) > 0.01, $"second {t / second} of the music is silent");
        }

        // Going from the last sample back to the first is an ordinary step of the music: well within a few
        // times the average step (a note cut at the end would jump by a good part of its loudness).
        var meanStep = 0.0;
        for (var i = 1; i < s.Length; i++)
        {
            meanStep += Math.Abs(s[i] - s[i - 1]);
        }
        meanStep /= s.Length - 1;
        Assert.True(Math.Abs(s[0] - s[^1]) <= 4 * meanStep, "the loop clicks where it wraps round");
        var tenth = second / 10;
        Assert.InRange(Rms(s, s.Length - tenth, tenth) / Rms(s, 0, tenth), 0.5, 2.0);
    }

    [Fact]
    public void the_sounds_come_out_the_same_every_time()
    {
        var again = GameSounds.create();
        Assert.Equal(sounds.backgroundMusic.Samples, again.backgroundMusic.Samples);
        for (var i = 0; i < sounds.effects.Count; i++)
        {
            Assert.Equal(sounds.effects[i].Samples, again.effects[i].Samples);
        }
    }

    [Fact]
    public void the_music_mixed_bar_by_bar_is_the_whole_loop_mixed_at_once_in_16_bits()
    {
        // The loop as one float buffer: the chord round repeated, every melody note written into it with
        // wrapping, scaled to the peak, then rounded to 16 bits.
        var round = GameSounds.chordRound();
        var whole = new float[SoundSynth.toSamples(GameSounds.musicLength, GameSounds.musicSampleRate)];
        for (var i = 0; i < whole.Length; i++)
        {
            whole[i] = round[i % round.Length];
        }
        var melody = GameSounds.melodyNotes();
        Assert.InRange(melody.Count, 16, 64);
        foreach (var note in melody)
        {
            GameSounds.addMelodyNote(whole, note.start, note.frequency, wrap: true);
        }
        SoundSynth.normalize(whole, GameSounds.musicPeak);

        Assert.Equal(AudioClip.ToPcm16(whole), sounds.backgroundMusic.Samples);
        Assert.Equal((short)Math.Round(GameSounds.musicPeak * AudioClip.FullScale), sounds.backgroundMusic.Samples.Max(v => Math.Abs(v)));
    }
}
