/*
 * Renders looping music tracks from small chord and rhythm tables, one sound bundle per song.
 * Build hands each Song to Render, which has Compose turn the chords into a timed note list and
 * then plays chords, bass, drums and melody into one Synth buffer. Echo and reverb run over the
 * finished mix, the part past the loop's end is folded onto the start, and the level is set last.
 * That order matters: the fold has to carry the effect tails, and the peak has to include the
 * fold.
 */
using ContentBuilder.Audio;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Music loops: a relaxed track for the map and an upbeat one for the levels (the intro cartoon plays the level
/// track too). Each is 16 bars of a chord progression with a composed melody, bass, chords and a light beat,
/// rendered so that its end flows into its start (reverb tails wrap around).
/// </summary>
public sealed class Music : IKind
{
    public string Name => "music";

    /// <summary>
    /// Each entry of Chords lasts one bar, so the array's length sets the loop's length; Compose
    /// reads up to bar 16, so fewer chords would fail there. Root is the tonic as a midi note.
    /// Style "bouncy" selects one arrangement and any other text the gentle one.
    /// </summary>
    private sealed record Song(string Name, float Bpm, int[][] Chords, int[] Scale, int Root, string Style);

    // Scale degrees as semitones above the root; chords as midi notes (root position, around middle C).
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>
    /// Stacks a third and a fifth on the root: 48 gives 48, 52, 55, and 57 as minor gives 57, 60,
    /// 64. The root must stay first, because Render takes the bass note from there.
    /// </summary>
    private static int[] Chord(int root, bool minor = false) => [root, root + (minor ? 3 : 4), root + 7];

    private static readonly Song[] Songs =
    [
        new("map_music", 108,
        [
            Chord(48), Chord(55), Chord(57, true), Chord(53), Chord(48), Chord(55), Chord(53), Chord(55),
            Chord(57, true), Chord(53), Chord(48), Chord(55), Chord(53), Chord(55), Chord(48), Chord(55),
        ], Major, 48, "gentle"),
        new("match3_music", 124,
        [
            Chord(53), Chord(48), Chord(50, true), Chord(46), Chord(53), Chord(48), Chord(46), Chord(48),
            Chord(50, true), Chord(46), Chord(53), Chord(48), Chord(46), Chord(48), Chord(53), Chord(48),
        ], Major, 53, "bouncy"),
    ];

    public void Build(ContentSet set)
    {
        foreach (var song in Songs)
        {
            var b = set.Bundle("music_" + song.Name, "music_" + song.Name, "music",
                $"Music loop \"{song.Name}\" (16-bit PCM WAV, 22.05 kHz mono, {song.Bpm} BPM, 16 bars).");
            b.Note("Loops seamlessly: play it with loop on.");
            b.Add(Render(song));
        }
    }

    private static Sound Render(Song song)
    {
        // At 108 BPM a beat is 0.556 s, a bar 2.222 s and 16 bars 35.56 s. The extra tail gives
        // notes and effects room to ring past the last bar.
        var beat = 60f / song.Bpm;
        var bar = beat * 4;
        var length = bar * song.Chords.Length;
        const float tail = 3f;
        var s = new Synth(length + tail, song.Name);
        var rng = new Rng(song.Name + "-melody");
        var melody = Compose(song, rng);
        var bouncy = song.Style == "bouncy";

        for (var i = 0; i < song.Chords.Length; i++)
        {
            var t0 = i * bar;
            var chord = song.Chords[i];
            // Chords: soft electric piano, broken on eighths (gentle) or off-beat stabs (bouncy).
            if (bouncy)
            {
                for (var k = 0; k < 4; k++)
                foreach (var n in chord)
                    s.Fm(t0 + k * beat + beat / 2, Synth.Midi(n + 12), beat * 0.45f, 0.07f, 1.4f, 1, 0.25f);
                // Sixteenths cycle through three chord tones, so the figure shifts against the
                // beat, and the second and fourth beats sound an octave higher. On the chord 53,
                // 57, 60, step 0 plays 77 and step 5 plays 60 + 36 = 96.
                for (var k = 0; k < 16; k++)
                    s.Bell(t0 + k * beat / 4, Synth.Midi(chord[k % 3] + 24 + (k % 8 >= 4 ? 12 : 0)), 0.25f, 0.035f, 0.5f);
            }
            else
            {
                int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
                for (var k = 0; k < 8; k++)
                    s.Fm(t0 + k * beat / 2, Synth.Midi(chord[order[k]] + 12), beat * 0.9f, 0.075f, 1.1f, 1, 0.45f);
                foreach (var n in chord) s.Fm(t0, Synth.Midi(n + 12), bar, 0.035f, 0.6f, 2, 1.4f);
            }
            // Bass.
            var root = chord[0] - 12;
            if (bouncy)
            {
                int[] pattern = [0, 0, 12, 0, 7, 0, 12, 7];
                for (var k = 0; k < 8; k++) Bass(s, t0 + k * beat / 2, root + pattern[k], beat * 0.45f, 0.32f);
            }
            else
            {
                Bass(s, t0, root, beat * 1.8f, 0.36f);
                Bass(s, t0 + beat * 2, root + 7, beat * 1.2f, 0.3f);
                Bass(s, t0 + beat * 3.5f, root + 12, beat * 0.45f, 0.22f);
            }
            // Beat.
            for (var k = 0; k < 4; k++)
            {
                var bt = t0 + k * beat;
                if (bouncy || k % 2 == 0) s.Kick(bt, bouncy ? 0.42f : 0.34f);
                if (k % 2 == 1)
                {
                    if (bouncy) s.Snare(bt, 0.22f);
                    else s.Clap(bt, 0.14f);
                }
                if (bouncy)
                {
                    s.Hat(bt + beat / 2, 0.12f);
                    s.Hat(bt, 0.05f, 0.015f);
                }
                else
                {
                    s.Shaker(bt, 0.06f);
                    s.Shaker(bt + beat / 2, 0.1f);
                }
            }
            // Bars 4, 8, 12 and 16 each close a phrase. The last of these fills leads back into
            // the loop's start.
            if (i % 4 == 3)
            {
                // A little fill into the next phrase.
                for (var k = 0; k < 4; k++) s.Hat(t0 + bar - beat + k * beat / 4, 0.08f + k * 0.02f, 0.02f);
            }
        }
        // Melody.
        foreach (var (time, note, dur) in melody)
        {
            var f = Synth.Midi(note);
            if (bouncy)
            {
                // The vibrato reaches 0.6 percent of the pitch and grows over the first quarter
                // second, so a note starts steady. The hold time is floored at zero for notes
                // shorter than the 0.06 s taken off.
                s.Tone(time, dur + 0.05f, t => f * (1 + 0.006f * MathF.Sin(t * 33) * MathF.Min(1, t * 4)),
                    t => Synth.Ahr(t, 0.01f, Math.Max(0, dur - 0.06f), 0.08f) * (0.75f + 0.25f * MathF.Exp(-t * 6)), Synth.SoftSquare, 0.12f);
                s.Bell(time, f * 2, 0.4f, 0.05f);
            }
            else
            {
                // Lets the bell ring into the next note, for at least half a second: an eighth at
                // 108 BPM gives 0.264 s, times 1.6 is 0.42 s, so 0.5 s is used.
                s.Bell(time, f, Math.Max(0.5f, dur * 1.6f), 0.22f);
                s.Tone(time, dur + 0.1f, _ => f, t => Synth.Ahr(t, 0.03f, Math.Max(0, dur - 0.05f), 0.15f), Synth.Tri, 0.05f);
            }
        }
        s.Echo(beat * 0.75f, 0.3f, 0.18f);
        s.Reverb(0.22f);

        // Wrap the tail past the loop's end back onto its start, so the loop is seamless.
        var count = (int)(length * Synth.Rate);
        var outBuf = new float[count];
        Array.Copy(s.Buffer, outBuf, count);
        // Sample number count lands on index 0, where it is heard as the loop repeats. The tail
        // must stay shorter than the loop, or the index would run past outBuf.
        for (var i = count; i < s.Length; i++) outBuf[i - count] += s.Buffer[i];
        // Starting just above zero keeps the division below finite for a silent buffer. The
        // loudest sample ends up at 0.78.
        var peak = 1e-6f;
        foreach (var v in outBuf) peak = MathF.Max(peak, MathF.Abs(v));
        for (var i = 0; i < count; i++) outBuf[i] *= 0.78f / peak;
        return new Sound(song.Name, outBuf, Synth.Rate);
    }

    /// <summary>
    /// Layers a sine that settles to 70 percent of its level with a short triangle an octave up, at
    /// a quarter of the gain, which marks the attack.
    /// </summary>
    private static void Bass(Synth s, float at, int note, float dur, float gain)
    {
        var f = Synth.Midi(note);
        s.Tone(at, dur, _ => f, t => Synth.Ahr(t, 0.005f, Math.Max(0, dur - 0.08f), 0.07f) * (0.7f + 0.3f * MathF.Exp(-t * 8)), Synth.Sine, gain);
        s.Tone(at, dur, _ => f * 2, t => Synth.Env(t, 0.003f, 0.06f), Synth.Tri, gain * 0.25f);
    }

    /// <summary>
    /// A 16-bar melody in AA'BA'' form: chord tones on strong beats, stepwise motion between, the last phrase
    /// ending on the tonic. Times in seconds.
    /// </summary>
    private static List<(float Time, int Note, float Dur)> Compose(Song song, Rng rng)
    {
        // Slots count the eighths of a bar from 0 to 7. Every pattern below has a note at slot 4,
        // where Phrase picks a chord tone, and none runs past the bar.
        var beat = 60f / song.Bpm;
        // Rhythms in eighth-note slots: (start, length).
        (int, int)[][] rhythms =
        [
            [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2)],
            [(0, 1), (1, 1), (2, 2), (4, 3), (7, 1)],
            [(0, 3), (3, 1), (4, 2), (6, 1), (7, 1)],
            [(0, 2), (2, 2), (4, 4)],
            [(1, 1), (2, 1), (3, 1), (4, 2), (6, 2)],
        ];
        // Builds 21 rising notes, 60 to 95 for a root of 48. Phrase steps through them by index,
        // so the order matters.
        var scale = new List<int>();
        for (var oct = 0; oct < 3; oct++)
            foreach (var d in song.Scale) scale.Add(song.Root + 12 + oct * 12 + d);
        // A tie goes to the lower note: with root 48, target 61 lies between 60 and 62 and gives
        // 60.
        int Nearest(int target) => scale.OrderBy(n => Math.Abs(n - target)).ThenBy(n => n).First();

        List<(int Slot, int Len, int Note)> Phrase(int firstBar, int last)
        {
            var notes = new List<(int, int, int)>();
            var prev = Nearest(song.Root + 28);
            for (var b = 0; b < 4; b++)
            {
                var chord = song.Chords[firstBar + b];
                var rhythm = rhythms[rng.Int(0, rhythms.Length)];
                // The fourth bar always gets the pattern that ends in a long note. The random draw
                // above still happens for it, so skipping that draw would alter the notes that
                // follow.
                if (b == 3) rhythm = rhythms[3];
                for (var k = 0; k < rhythm.Length; k++)
                {
                    var (slot, len) = rhythm[k];
                    int note;
                    if (k == 0 || slot == 4)
                    {
                        // A chord tone near the previous note, in the melody's octave.
                        var tones = chord.SelectMany(c => new[] { c + 24, c + 36 }).Where(n => n >= song.Root + 19 && n <= song.Root + 38);
                        // The random part lets a slightly farther chord tone win now and then.
                        // LINQ computes each key once, so the sort sees fixed values, and one draw
                        // is used per candidate.
                        note = tones.OrderBy(n => Math.Abs(n - prev) + rng.Next() * 3).First();
                    }
                    else
                    {
                        // Snapping to the scale first guarantees that IndexOf finds an entry.
                        var idx = scale.IndexOf(Nearest(prev));
                        var step = rng.Chance(0.7f) ? (rng.Chance(0.5f) ? 1 : -1) : (rng.Chance(0.5f) ? 2 : -2);
                        // Keeps the line between Root + 17 and Root + 41. A step that would cross
                        // a limit stops there, which can repeat a note.
                        idx = Math.Clamp(idx + step, 3, scale.Count - 4);
                        note = scale[idx];
                    }
                    if (b == 3 && k == rhythm.Length - 1 && last >= 0) note = last;
                    notes.Add((b * 8 + slot, len, note));
                    prev = note;
                }
            }
            return notes;
        }

        var tonic = song.Root + 24;
        // Root + 31 is the fifth above the tonic, so phrases A and B end open. The three calls
        // share one generator, so their order affects the result.
        var a = Phrase(0, song.Root + 31);
        var bPart = Phrase(8, song.Root + 31);
        var aEnd = Phrase(12, tonic);
        var all = new List<(float, int, float)>();
        void Place(List<(int Slot, int Len, int Note)> phrase, int bar, bool vary)
        {
            for (var i = 0; i < phrase.Count; i++)
            {
                var (slot, len, note) = phrase[i];
                // Slot 24 begins the phrase's fourth bar. Only the closing note changes, so a
                // varied repeat is the same tune coming to rest on the tonic.
                if (vary && slot >= 24 && i == phrase.Count - 1) note = tonic;
                // Slots become seconds and notes keep 95 percent of their length, leaving a small
                // gap. At 108 BPM, slot 2 of a phrase at bar 4 starts at 34 x 0.278 = 9.44 s.
                all.Add(((bar * 8 + slot) * beat / 2, note, len * beat / 2 * 0.95f));
            }
        }
        Place(a, 0, false);
        Place(a, 4, true);
        Place(bPart, 8, false);
        // The last phrase starts like A and ends home.
        Place(a.Where(n => n.Slot < 16).Concat(aEnd.Where(n => n.Slot >= 16)).ToList(), 12, true);
        return all;
    }
}
