using Quorvantis.Host.Audio;
using static Quorvantis.core.SoundSynth;

namespace Quorvantis.core;

/// <summary>
/// Every sound of the game, made in code when the game starts: thirteen short effects and a calm piano-pad
/// loop for the background. The same call always gives the same samples.
/// </summary>
public sealed class GameSounds
{
    public const int effectSampleRate = 44100;
    public const int musicSampleRate = 32000;

    /// <summary>The loop: 16 bars of 4 beats at 60 beats a minute, four rounds of a four-chord progression.</summary>
    public const double musicBeatsPerMinute = 60;
    public const int musicBars = 16;
    public const int beatsPerBar = 4;
    public const float effectPeak = 0.85f;
    public const float musicPeak = 0.7f;

    public required AudioClip backgroundMusic { get; init; }
    public required AudioClip buttonTap { get; init; }
    public required AudioClip boardMoveLanding { get; init; }
    public required AudioClip resourceCapture { get; init; }
    public required AudioClip portalMoveSwipe { get; init; }
    public required AudioClip moveCountHighlightAlert { get; init; }
    public required AudioClip gameOverUnsuccessful { get; init; }
    public required AudioClip gameOverSuccessful { get; init; }
    public required AudioClip nonMoveError { get; init; }
    public required AudioClip floorShrinkDisappear { get; init; }
    public required AudioClip floorMove { get; init; }
    public required AudioClip floorGhost { get; init; }
    public required AudioClip floorRotation { get; init; }
    public required AudioClip flagStateChanged { get; init; }

    /// <summary>The thirteen effects, in the order of the fields above.</summary>
    public IReadOnlyList<AudioClip> effects =>
    [
        buttonTap, boardMoveLanding, resourceCapture, portalMoveSwipe, moveCountHighlightAlert, gameOverUnsuccessful,
        gameOverSuccessful, nonMoveError, floorShrinkDisappear, floorMove, floorGhost, floorRotation, flagStateChanged,
    ];

    private static readonly Lazy<GameSounds> sharedSounds = new(create);

    /// <summary>
    /// The sounds made once for the whole run and shared by every scene: the clips are never changed, and
    /// making them takes tens of milliseconds.
    /// </summary>
    public static GameSounds shared => sharedSounds.Value;

    /// <summary>
    /// Starts making the shared sounds on a pool thread, so that the scene that first asks for them (which
    /// then waits only for what is left) is not held up by the synthesis. Their samples are made there too
    /// when they will be heard (<paramref name="heard"/>); a silent run never makes them.
    /// </summary>
    public static void prepareInBackground(bool heard)
    {
        if (!sharedSounds.IsValueCreated || heard)
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                var sounds = sharedSounds.Value;
                if (heard)
                {
                    sounds.makeSamples();
                }
            });
        }
    }

    /// <summary>Makes the samples of every clip now, the music first (each is made once).</summary>
    public void makeSamples()
    {
        _ = backgroundMusic.Samples;
        foreach (var clip in effects)
        {
            _ = clip.Samples;
        }
    }

    public static GameSounds create() => new()
    {
        backgroundMusic = backgroundMusicLoop(),
        buttonTap = effect("Button Tap", 0.07, b =>
            addNote(b, effectSampleRate, 0, 0.07, 1320, 0.9, Marimba, new Envelope(0.001, 0.012, 0, 0.02))),
        boardMoveLanding = effect("Board Move Landing", 0.24, b =>
        {
            addNote(b, effectSampleRate, 0, 0.24, 210, 1.0, [new(1, 1), new(2, 0.15)], new Envelope(0.002, 0.06, 0, 0.08), endFrequency: 105);
            addFilteredNoise(b, effectSampleRate, 0, 0.06, 900, 300, 1.2, 0.5, new Envelope(0.001, 0.012, 0, 0.02), 11);
        }),
        resourceCapture = effect("Resource Capture", 0.5, b =>
        {
            addNote(b, effectSampleRate, 0, 0.42, noteFrequency(88), 0.7, Bell, new Envelope(0.002, 0.12, 0, 0.1));
            addNote(b, effectSampleRate, 0.08, 0.42, noteFrequency(95), 0.7, Bell, new Envelope(0.002, 0.14, 0, 0.12));
        }),
        portalMoveSwipe = effect("Portal Move Swipe", 0.65, b =>
        {
            addFilteredNoise(b, effectSampleRate, 0, 0.65, 350, 2600, 2.5, 2.2, new Envelope(0.25, 0, 1, 0.38), 23);
            addNote(b, effectSampleRate, 0, 0.65, 300, 0.25, [new(1, 1)], new Envelope(0.2, 0, 1, 0.4), endFrequency: 900);
        }),
        moveCountHighlightAlert = effect("Move Count Alert", 0.56, b =>
        {
            addNote(b, effectSampleRate, 0, 0.18, 880, 0.8, Soft, new Envelope(0.006, 0.2, 0.5, 0.05));
            addNote(b, effectSampleRate, 0.26, 0.28, 880, 0.8, Soft, new Envelope(0.006, 0.25, 0.4, 0.12));
        }),
        gameOverUnsuccessful = effect("Game Over Unsuccessful", 1.6, b =>
        {
            int[] notes = [67, 63, 60];
            for (var i = 0; i < notes.Length; i++)
            {
                var last = i == notes.Length - 1;
                addNote(b, effectSampleRate, i * 0.3, last ? 1.3 : 0.5, noteFrequency(notes[i]), 0.6, Soft,
                    new Envelope(0.02, last ? 0.6 : 0.25, 0.2, last ? 0.6 : 0.15), vibratoRate: 5, vibratoDepth: 0.004);
            }
        }),
        gameOverSuccessful = effect("Game Over Successful", 1.7, b =>
        {
            int[] notes = [72, 76, 79, 84];
            for (var i = 0; i < notes.Length; i++)
            {
                var last = i == notes.Length - 1;
                addNote(b, effectSampleRate, i * 0.12, last ? 1.34 : 0.9, noteFrequency(notes[i]), 0.55, Bell,
                    new Envelope(0.003, last ? 0.55 : 0.3, 0, last ? 0.5 : 0.3));
            }
            addNote(b, effectSampleRate, 0.36, 1.34, noteFrequency(60), 0.25, Pad, new Envelope(0.25, 0.6, 0.4, 0.6));
            addNote(b, effectSampleRate, 0.36, 1.34, noteFrequency(64), 0.2, Pad, new Envelope(0.25, 0.6, 0.4, 0.6));
        }),
        nonMoveError = effect("Non Move Error", 0.3, b =>
        {
            Partial[] buzz = [new(1, 1), new(2, 0.5), new(3, 0.35), new(4, 0.2), new(5, 0.1)];
            addNote(b, effectSampleRate, 0, 0.12, 155, 0.6, buzz, new Envelope(0.004, 0.08, 0.3, 0.03));
            addNote(b, effectSampleRate, 0.14, 0.16, 146, 0.6, buzz, new Envelope(0.004, 0.1, 0.2, 0.06));
        }),
        floorShrinkDisappear = effect("Floor Shrink Disappear", 0.72, b =>
            addNote(b, effectSampleRate, 0, 0.72, 900, 0.8, [new(1, 1), new(2, 0.2)], new Envelope(0.01, 0.35, 0, 0.25),
                endFrequency: 180, vibratoRate: 14, vibratoDepth: 0.02)),
        floorMove = effect("Floor Move", 0.42, b =>
        {
            addFilteredNoise(b, effectSampleRate, 0, 0.42, 500, 260, 1.0, 1.8, new Envelope(0.12, 0, 1, 0.25), 37);
            addNote(b, effectSampleRate, 0, 0.42, 110, 0.4, [new(1, 1), new(2, 0.3)], new Envelope(0.1, 0, 1, 0.25));
        }),
        floorGhost = effect("Floor Ghost", 1.05, b =>
        {
            var shape = new Envelope(0.28, 0, 1, 0.6);
            addNote(b, effectSampleRate, 0, 1.05, 660, 0.35, [new(1, 1)], shape, vibratoRate: 4, vibratoDepth: 0.003);
            addNote(b, effectSampleRate, 0, 1.05, 664.5, 0.35, [new(1, 1)], shape);
            addNote(b, effectSampleRate, 0.05, 1.0, 990, 0.18, [new(1, 1)], shape, vibratoRate: 3, vibratoDepth: 0.004);
        }),
        floorRotation = effect("Floor Rotation", 0.44, b =>
        {
            for (var i = 0; i < 4; i++)
            {
                addNote(b, effectSampleRate, i * 0.09, 0.08, 700 + 100 * i, 0.7, [new(1, 1), new(2.4, 0.4)], new Envelope(0.001, 0.015, 0, 0.03));
            }
            addNote(b, effectSampleRate, 0, 0.44, 240, 0.15, [new(1, 1)], new Envelope(0.08, 0, 1, 0.2), endFrequency: 360);
        }),
        flagStateChanged = effect("Flag State Changed", 0.22, b =>
            addNote(b, effectSampleRate, 0, 0.22, 600, 0.8, [new(1, 1), new(2, 0.3)], new Envelope(0.003, 0.07, 0, 0.06), endFrequency: 1200)),
    };

    private static readonly Partial[] Marimba = [new(1, 1), new(2.76, 0.35), new(5.4, 0.1)];
    private static readonly Partial[] Bell = [new(1, 1), new(2, 0.3), new(3.01, 0.12), new(4.2, 0.05)];
    private static readonly Partial[] Soft = [new(1, 1), new(3, 1 / 9.0), new(5, 1 / 25.0)];
    private static readonly Partial[] MusicBell = [new(1, 1), new(2, 0.3), new(3.01, 0.12)];
    /// <summary>Two voices a little apart, which beat slowly against each other.</summary>
    private static readonly Partial[] DetunedPad = [new(0.9985, 1), new(1.0015, 1), new(1.997, 0.12), new(2.003, 0.12)];
    private static readonly Partial[] Pad = [new(1, 1), new(2, 0.12)];

    /// <summary>An effect <paramref name="length"/> s long whose samples <paramref name="build"/> writes when they are first asked for.</summary>
    private static AudioClip effect(string name, double length, Action<float[]> build)
    {
        var count = toSamples(length, effectSampleRate);
        return new AudioClip(name, count, () =>
        {
            var buffer = new float[count];
            build(buffer);
            normalize(buffer, effectPeak);
            fadeEnds(buffer, effectSampleRate);
            return AudioClip.ToPcm16(buffer);
        }, effectSampleRate);
    }

    /// <summary>Seconds the background loop lasts.</summary>
    public static double musicLength => musicBars * beatsPerBar * 60.0 / musicBeatsPerMinute;

    /// <summary>
    /// The background loop: soft detuned pads and a round bass under Cmaj7 – Am7 – Fmaj7 – G(add9), one bar
    /// each, and a sparse bell melody on the C major pentatonic drawn by a fixed-seed generator. The chord
    /// round is written once and repeated; every note that rings past the end continues at the start, so the
    /// loop has no seam. The loop is mixed a bar at a time, twice (once to find its loudest sample, once to
    /// write it at the peak level), so the whole minute is only ever held as 16-bit samples. The samples are
    /// mixed when they are first asked for.
    /// </summary>
    public static AudioClip backgroundMusicLoop() =>
        new("Background Music", toSamples(musicLength, musicSampleRate), mixBackgroundMusic, musicSampleRate, 1, AudioClipLoad.Streamed);

    private static short[] mixBackgroundMusic()
    {
        var round = chordRound();
        var melody = melodyNotes();
        var total = toSamples(musicLength, musicSampleRate);
        var loudest = 0f;
        var spare = new Stack<float[]>();
        mixMusic(round, melody, total, spare, (_, part) =>
        {
            foreach (var v in part)
            {
                loudest = Math.Max(loudest, Math.Abs(v));
            }
        });
        var scale = loudest > 0f ? musicPeak / loudest : 1f;
        var samples = new short[total];
        mixMusic(round, melody, total, spare, (at, part) =>
        {
            for (var i = 0; i < part.Length; i++)
            {
                samples[at + i] = AudioClip.ToPcm16(part[i] * scale);
            }
        });
        return samples;
    }

    private static readonly int[][] chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 69]];

    /// <summary>A bell note of the melody: when it starts (s) and its pitch (Hz).</summary>
    internal readonly record struct MelodyNote(double start, double frequency);

    internal const double melodyNoteLength = 2.6;
    internal const double melodyAmplitude = 0.11;
    internal static readonly Envelope melodyEnvelope = new(0.004, 0.8, 0, 1.0);

    /// <summary>Adds one bell note of the melody to <paramref name="buffer"/>.</summary>
    internal static void addMelodyNote(float[] buffer, double start, double frequency, bool wrap) =>
        addNote(buffer, musicSampleRate, start, melodyNoteLength, frequency, melodyAmplitude, MusicBell, melodyEnvelope, wrap: wrap);

    /// <summary>One round of the four chords (pads and bass), wrapping round on itself.</summary>
    internal static float[] chordRound()
    {
        const int rate = musicSampleRate;
        var bar = 60.0 / musicBeatsPerMinute * beatsPerBar;
        int[] bass = [48, 45, 41, 43];
        var round = new float[toSamples(bar * chords.Length, rate)];
        for (var c = 0; c < chords.Length; c++)
        {
            foreach (var note in chords[c])
            {
                addNote(round, rate, c * bar, bar + 1.4, noteFrequency(note), 0.07, DetunedPad, new Envelope(1.4, 0, 1, 1.6), wrap: true);
            }
            addNote(round, rate, c * bar, bar + 0.6, noteFrequency(bass[c]), 0.16, [new(1, 1), new(2, 0.25)],
                new Envelope(0.04, 2.2, 0.15, 0.8), wrap: true);
        }
        return round;
    }

    /// <summary>
    /// The melody: two to four bell notes a bar on eighth-note steps, leaning on the chord's own tones;
    /// the first and last rounds are sparser, so the loop breathes.
    /// </summary>
    internal static List<MelodyNote> melodyNotes()
    {
        var beat = 60.0 / musicBeatsPerMinute;
        var bar = beat * beatsPerBar;
        int[] pentatonic = [72, 74, 76, 79, 81, 84];
        var rng = 0x5EEDu;
        uint next(uint bound)
        {
            rng = rng * 1664525u + 1013904223u;
            return (rng >> 16) % bound;
        }
        var notes = new List<MelodyNote>();
        for (var b = 0; b < musicBars; b++)
        {
            var chord = chords[b % chords.Length];
            var roundIndex = b / chords.Length;
            var count = roundIndex is 0 or 3 ? 1 + (int)next(2) : 2 + (int)next(3);
            var used = 0u;
            for (var k = 0; k < count; k++)
            {
                var step = next(8);
                if ((used & (1u << (int)step)) != 0)
                {
                    continue;
                }
                used |= 1u << (int)step;
                var note = next(3) == 0 ? pentatonic[next((uint)pentatonic.Length)] : chord[next((uint)chord.Length)] + 12;
                notes.Add(new MelodyNote(b * bar + step * beat / 2, noteFrequency(note)));
            }
        }
        return notes;
    }

    private delegate void MixedPart(int at, ReadOnlySpan<float> part);

    /// <summary>
    /// The loop of <paramref name="total"/> samples, the chord round repeated under the melody, handed to
    /// <paramref name="take"/> a bar at a time. Each sample sums the round and the notes in the same order as
    /// writing the notes one by one into the whole loop would, so the sum is the same to the last bit. Note
    /// buffers are taken from <paramref name="spare"/> and given back to it.
    /// </summary>
    private static void mixMusic(float[] round, List<MelodyNote> melody, int total, Stack<float[]> spare, MixedPart take)
    {
        var window = new float[Math.Min(total, round.Length / chords.Length)];
        var noteSamples = toSamples(melodyNoteLength, musicSampleRate);
        // The notes heard in the current bar, drawn once each; their buffers are used again for later notes.
        var sounding = new Dictionary<int, float[]>();
        for (var at = 0; at < total; at += window.Length)
        {
            var part = window.AsSpan(0, Math.Min(window.Length, total - at));
            for (var i = 0; i < part.Length; i++)
            {
                part[i] = round[(at + i) % round.Length];
            }
            for (var m = 0; m < melody.Count; m++)
            {
                var first = toSamples(melody[m].start, musicSampleRate);
                // The note where it starts, and its tail heard again from the start of the loop.
                var heard = false;
                foreach (var from in (ReadOnlySpan<int>)[first, first - total])
                {
                    var low = Math.Max(from, at);
                    var high = Math.Min(from + noteSamples, at + part.Length);
                    if (low >= high)
                    {
                        continue;
                    }
                    heard = true;
                    if (!sounding.TryGetValue(m, out var note))
                    {
                        note = spare.Count > 0 ? spare.Pop() : new float[noteSamples];
                        Array.Clear(note);
                        addMelodyNote(note, 0, melody[m].frequency, wrap: false);
                        sounding[m] = note;
                    }
                    for (var i = low; i < high; i++)
                    {
                        part[i - at] += note[i - from];
                    }
                }
                if (!heard && sounding.Remove(m, out var silent))
                {
                    spare.Push(silent);
                }
            }
            take(at, part);
        }
        foreach (var note in sounding.Values)
        {
            spare.Push(note);
        }
    }
}
