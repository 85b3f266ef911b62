/*
 * Renders sound effects into one mono buffer whose times are given in seconds. Tone, Fm,
 * NoiseBurst and Sweep add samples on top of what the buffer already holds, and the bell and drum
 * methods layer those calls. Echo and Reverb then rework the buffer in place, so they affect only
 * sounds added before them. Finish comes last and returns a scaled copy, leaving the buffer as it
 * was. Noise draws from one shared random sequence, so adding, reordering or resizing a noise
 * sound changes the noise in those rendered after it.
 */
namespace ContentBuilder.Audio;

/// <summary>
/// Small synthesis toolkit: a mono buffer with oscillators, envelopes, filtered noise, echo and reverb. All
/// randomness comes from a seeded source, so every render is identical.
/// </summary>
public sealed class Synth
{
    public const int Rate = 22050;

    public Synth(float seconds, string seed)
    {
        // The length is fixed here: sounds and echo tails that run past the end are cut off.
        Buffer = new float[(int)(seconds * Rate)];
        _rng = new Core.Rng(seed);
    }

    private readonly Core.Rng _rng;
    public float[] Buffer { get; }
    public int Length => Buffer.Length;

    public float Noise() => _rng.Next() * 2 - 1;

    /// <summary>
    /// Note 69 is 440 Hz and every 12 notes double it, so 81 gives 880 Hz.
    /// </summary>
    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>Attack, then exponential decay with the given time constant.</summary>
    public static float Env(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack-hold-release envelope for sustained notes.</summary>
    public static float Ahr(float t, float attack, float hold, float release) =>
        t < 0 ? 0 : t < attack ? t / attack : t < attack + hold ? 1 : MathF.Max(0, 1 - (t - attack - hold) / release);

    /// <summary>Adds a tone whose frequency follows f(t) and whose shape is wave(phase) at amplitude env(t).</summary>
    public void Tone(float start, float dur, Func<float, float> freq, Func<float, float> env, Func<float, float> wave, float gain = 1)
    {
        var i0 = (int)(start * Rate);
        var n = (int)(dur * Rate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var idx = i0 + i;
            if (idx >= Length) break;
            var t = i / (float)Rate;
            // Phase is summed step by step, not computed as t * freq(t), so a gliding frequency
            // bends the pitch without jumps. It also advances while idx is negative, so a tone
            // starting before zero enters mid-cycle.
            phase += freq(t) / Rate;
            if (idx >= 0) Buffer[idx] += wave((float)(phase - Math.Floor(phase))) * env(t) * gain;
        }
    }

    /// <summary>
    /// The wave shapes take phase in cycles, not radians. Sine alone repeats outside 0..1, which is
    /// why SoftSquare can pass it p * 3 and p * 5.
    /// </summary>
    public static float Sine(float p) => MathF.Sin(p * MathF.PI * 2);
    public static float Tri(float p) => 1 - 4 * MathF.Abs(p - 0.5f);
    public static float Saw(float p) => 2 * p - 1;
    public static float Square(float p) => p < 0.5f ? 1 : -1;

    /// <summary>A soft square: odd harmonics rolled off, friendlier than a hard square.</summary>
    public static float SoftSquare(float p) =>
        (Sine(p) + Sine(p * 3) / 3 * 0.6f + Sine(p * 5) / 5 * 0.3f) * 0.9f;

    /// <summary>A struck bar (marimba/xylophone): a few inharmonic partials decaying at different speeds.</summary>
    public void Bell(float start, float freq, float dur, float gain, float brightness = 1f)
    {
        // Decay times scale with dur: at 1 s they are 0.3, 0.09 and 0.035 s, so the upper partials
        // vanish first and leave a nearly pure tone. Brightness scales only those two.
        Tone(start, dur, _ => freq, t => Env(t, 0.002f, dur * 0.3f), Sine, gain);
        Tone(start, dur, _ => freq * 2.76f, t => Env(t, 0.001f, dur * 0.09f), Sine, gain * 0.35f * brightness);
        Tone(start, dur, _ => freq * 5.4f, t => Env(t, 0.001f, dur * 0.035f), Sine, gain * 0.18f * brightness);
    }

    /// <summary>A warm bell/chime with harmonic partials (glockenspiel-like).</summary>
    public void Chime(float start, float freq, float dur, float gain)
    {
        Tone(start, dur, _ => freq, t => Env(t, 0.002f, dur * 0.35f), Sine, gain);
        Tone(start, dur, _ => freq * 2, t => Env(t, 0.002f, dur * 0.2f), Sine, gain * 0.45f);
        Tone(start, dur, _ => freq * 3.01f, t => Env(t, 0.001f, dur * 0.1f), Sine, gain * 0.25f);
        Tone(start, dur, _ => freq * 4.2f, t => Env(t, 0.001f, dur * 0.05f), Sine, gain * 0.12f);
    }

    /// <summary>Two-operator FM: an electric-piano-like tone.</summary>
    public void Fm(float start, float freq, float dur, float gain, float index, float ratio = 1f, float decay = 0.4f)
    {
        var i0 = (int)(start * Rate);
        var n = (int)(dur * Rate);
        for (var i = 0; i < n; i++)
        {
            var idx = i0 + i;
            if (idx >= Length) break;
            if (idx < 0) continue;
            var t = i / (float)Rate;
            // The modulator shifts the carrier's phase by up to index radians and decays twice as
            // fast as the loudness, so the note starts bright and mellows towards a sine.
            var mod = MathF.Sin(t * freq * ratio * MathF.PI * 2) * index * Env(t, 0.001f, decay * 0.5f);
            // The last factor fades linearly over the final 0.05 s (0.5 with 0.025 s left), so a
            // slow decay doesn't end in a click.
            Buffer[idx] += MathF.Sin(t * freq * MathF.PI * 2 + mod) * Env(t, 0.004f, decay) * gain * Math.Min(1, (dur - t) * 20);
        }
    }

    /// <summary>Noise through a one-pole band (low and high cut), shaped by env(t).</summary>
    public void NoiseBurst(float start, float dur, Func<float, float> env, float lowCut, float highCut, float gain)
    {
        var i0 = (int)(start * Rate);
        var n = (int)(dur * Rate);
        float lp = 0, hp = 0;
        // The band is a difference of two low-passes: lp keeps what is below highCut, hp keeps the
        // part of lp below lowCut, and lp - hp leaves what lies between.
        var aLow = OnePole(highCut);
        var aHigh = OnePole(lowCut);
        for (var i = 0; i < n; i++)
        {
            var idx = i0 + i;
            if (idx >= Length) break;
            // Drawn even while idx is negative, so the filters have already settled when the
            // audible part begins.
            var x = Noise();
            lp += aLow * (x - lp);
            hp += aHigh * (lp - hp);
            if (idx >= 0) Buffer[idx] += (lp - hp) * env(i / (float)Rate) * gain;
        }
    }

    /// <summary>Noise whose low-pass cut-off sweeps with f(t), for whooshes.</summary>
    public void Sweep(float start, float dur, Func<float, float> cutoff, Func<float, float> env, float gain)
    {
        var i0 = (int)(start * Rate);
        var n = (int)(dur * Rate);
        float lp = 0, lp2 = 0;
        for (var i = 0; i < n; i++)
        {
            var idx = i0 + i;
            if (idx >= Length) break;
            var t = i / (float)Rate;
            var a = OnePole(cutoff(t));
            lp += a * (Noise() - lp);
            lp2 += a * (lp - lp2);
            // Taking away 70% of the second low-pass thins the lows: a steady level passes at only
            // 0.3.
            if (idx >= 0) Buffer[idx] += (lp - lp2 * 0.7f) * env(t) * gain;
        }
    }

    /// <summary>
    /// Smoothing factor for a one-pole low-pass: 1000 Hz gives about 0.25. The clamp to 10..10925
    /// Hz keeps it between 0 and 1 whatever a sweep asks for.
    /// </summary>
    private static float OnePole(float cutoff) => 1 - MathF.Exp(-2 * MathF.PI * Math.Clamp(cutoff, 10, Rate / 2f - 100) / Rate);

    public void Kick(float start, float gain)
    {
        // Pitch drops from 155 Hz towards 45 Hz, passing about 85 Hz after 0.04 s.
        Tone(start, 0.35f, t => 45 + 110 * MathF.Exp(-t / 0.04f), t => Env(t, 0.002f, 0.12f), Sine, gain);
        NoiseBurst(start, 0.02f, t => Env(t, 0.0005f, 0.006f), 800, 6000, gain * 0.3f);
    }

    public void Snare(float start, float gain)
    {
        Tone(start, 0.15f, t => 190 - 30 * t, t => Env(t, 0.001f, 0.05f), Sine, gain * 0.5f);
        NoiseBurst(start, 0.22f, t => Env(t, 0.001f, 0.07f), 1500, 9000, gain);
    }

    public void Clap(float start, float gain)
    {
        // Three overlapping bursts 11 ms apart, each with fresh noise, sound like several hands
        // before the longer tail.
        for (var k = 0; k < 3; k++) NoiseBurst(start + k * 0.011f, 0.03f, t => Env(t, 0.0005f, 0.008f), 1000, 5000, gain * 0.7f);
        NoiseBurst(start + 0.03f, 0.2f, t => Env(t, 0.001f, 0.06f), 1000, 5000, gain);
    }

    /// <summary>
    /// Five decay constants let the envelope fall below 1% before the burst stops.
    /// </summary>
    public void Hat(float start, float gain, float decay = 0.03f) =>
        NoiseBurst(start, decay * 5, t => Env(t, 0.0005f, decay), 6000, 10500, gain);

    /// <summary>
    /// Attack, hold and release add up to the 0.08 s duration, so the level reaches zero as the
    /// burst ends.
    /// </summary>
    public void Shaker(float start, float gain) =>
        NoiseBurst(start, 0.08f, t => Ahr(t, 0.02f, 0.01f, 0.05f), 4000, 10000, gain);

    /// <summary>Feedback echo.</summary>
    public void Echo(float delay, float feedback, float mix)
    {
        var d = (int)(delay * Rate);
        var wet = new float[Length];
        for (var i = 0; i < Length; i++)
        {
            var back = i - d >= 0 ? wet[i - d] : 0;
            wet[i] = Buffer[i] + back * feedback;
        }
        // wet includes the dry signal, so mix scales just the repeats: an impulse of 1 with
        // feedback 0.5 and mix 0.4 gives 1, 0.2, 0.1. Feedback must stay below 1 for them to die
        // away.
        for (var i = 0; i < Length; i++) Buffer[i] += (wet[i] - Buffer[i]) * mix;
    }

    /// <summary>A small Schroeder reverb (four combs, two all-passes) mixed in.</summary>
    public void Reverb(float mix, float room = 0.82f, bool wrap = false)
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] alls = [225, 556];
        var wet = new float[Length];
        var src = Buffer;
        foreach (var cd in combs)
        {
            // Delays are listed in samples at 44100 Hz and rescaled, so 1116 becomes 558.
            var len = cd * Rate / 44100;
            var line = new float[len];
            var pos = 0;
            float damp = 0;
            // With wrap, the first pass only fills the delay line and the second is recorded, so
            // the end of the buffer rings on into its start, as a loop needs.
            var passes = wrap ? 2 : 1;
            for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < Length; i++)
            {
                var y = line[pos];
                // Smoothing inside the loop makes highs fade faster than lows; room sets how much
                // returns each round.
                damp = y * 0.7f + damp * 0.3f;
                line[pos] = src[i] + damp * room;
                pos = (pos + 1) % len;
                if (pass == passes - 1) wet[i] += y * 0.25f;
            }
        }
        // The combs were summed side by side; these run in series, each overwriting wet for the
        // next.
        foreach (var ad in alls)
        {
            var len = ad * Rate / 44100;
            var line = new float[len];
            var pos = 0;
            for (var i = 0; i < Length; i++)
            {
                var buf = line[pos];
                var y = -wet[i] + buf;
                line[pos] = wet[i] + buf * 0.5f;
                pos = (pos + 1) % len;
                wet[i] = y;
            }
        }
        for (var i = 0; i < Length; i++) Buffer[i] += wet[i] * mix;
    }

    /// <summary>Scales to a peak level, with short fades so one-shots never click.</summary>
    public float[] Finish(float peak = 0.85f, bool fade = true, float targetRms = 0)
    {
        // The tiny floor avoids dividing by zero on a silent buffer.
        var max = 1e-6f;
        double sum = 0;
        foreach (var s in Buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
            sum += s * s;
        }
        var g = peak / max;
        // Sustained sounds are evened out by loudness as well, so no jingle is much louder than a chime.
        var rms = (float)Math.Sqrt(sum / Math.Max(1, Length));
        // The loudness target can only lower the gain: a peak gain of 1.7 with RMS 0.2 and target
        // 0.1 becomes 0.5. Zero turns it off.
        if (targetRms > 0 && rms > 1e-6f) g = MathF.Min(g, targetRms / rms);
        var n = Length;
        // Fades last 44 samples in and 441 out, capped at a quarter of a short buffer. Below four
        // samples both are 0 and neither division runs.
        var fadeIn = Math.Min(n / 4, Rate / 500);
        var fadeOut = Math.Min(n / 4, Rate / 50);
        var outBuf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var v = Buffer[i] * g;
            if (fade)
            {
                if (i < fadeIn) v *= i / (float)fadeIn;
                if (i > n - fadeOut) v *= (n - i) / (float)fadeOut;
            }
            outBuf[i] = v;
        }
        return outBuf;
    }
}
