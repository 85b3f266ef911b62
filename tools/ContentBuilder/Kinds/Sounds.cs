/*
 * Makes the game's sound effects in code and puts them into two bundles, one for the board and one
 * for the interface. Two tables map a sound id to a length in seconds and a recipe, a delegate
 * that adds tones, noise and chimes to a Synth. Build walks both tables and hands each entry to
 * Render, which creates the Synth, runs the recipe on it and wraps the finished samples in a
 * Sound. The small methods at the end are building blocks that several recipes call with another
 * pitch, start or gain.
 */
using ContentBuilder.Audio;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Synthesised sound effects: every board sound the game names ("m3_..._sound"), the interface sounds (clicks,
/// popups, purchases), stars, coins and diamonds, and the win and lose jingles. 22.05 kHz mono.
/// </summary>
public sealed class Sounds : IKind
{
    /// <summary>
    /// Name of the kind only; the bundles it fills are called match3_sounds and ui_sounds.
    /// </summary>
    public string Name => "sounds";

    /// <summary>
    /// Seconds is the length of the whole sound, and in each recipe the last start plus its
    /// duration stays within it; keep that when adding a layer. Where a recipe uses Reverb, it is
    /// the last call, after all layers are in. Entries are set through the indexer, so a repeated
    /// id silently replaces the earlier one instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, (float Seconds, Action<Synth> Make)> Board = new()
    {
        ["m3_drop_1_sound"] = (0.16f, s => Drop(s, 0)),
        ["m3_drop_2_sound"] = (0.16f, s => Drop(s, 2)),
        ["m3_drop_3_sound"] = (0.16f, s => Drop(s, 4)),
        ["m3_drop_4_sound"] = (0.16f, s => Drop(s, 7)),
        ["m3_drop_teleport_sound"] = (0.45f, s =>
        {
            s.Sweep(0, 0.4f, t => 400 + 5000 * t, t => Synth.Ahr(t, 0.05f, 0.15f, 0.2f), 0.8f);
            s.Tone(0.05f, 0.35f, t => 500 + 900 * t, t => Synth.Env(t, 0.02f, 0.12f), Synth.Sine, 0.5f);
        }),
        ["m3_swap_fail_sound"] = (0.4f, s =>
        {
            // Two falling tones, the second lower than the first: 300 to 270 over 0.15 seconds,
            // then 240 to 200 over 0.2. The gap of 0.01 between them keeps them apart.
            s.Tone(0, 0.15f, t => 300 - 200 * t, t => Synth.Env(t, 0.003f, 0.05f), Synth.SoftSquare, 0.5f);
            s.Tone(0.16f, 0.2f, t => 240 - 200 * t, t => Synth.Env(t, 0.003f, 0.06f), Synth.SoftSquare, 0.5f);
        }),
        ["m3_reshuffle_sound"] = (1.0f, s =>
        {
            s.Sweep(0, 0.9f, t => 2000 + 3000 * MathF.Sin(t * 12), t => Synth.Ahr(t, 0.1f, 0.5f, 0.3f), 0.5f);
            // Steps of 5 wrapped at 14 scatter the notes without repeating one in ten: 72, 77, 82,
            // 73, 78, 83, 74, 79, 84, 75. The last starts at 0.72 and ends at 0.97, just inside
            // the sound's one second.
            for (var i = 0; i < 10; i++) s.Chime(i * 0.08f, Synth.Midi(72 + (i * 5) % 14), 0.25f, 0.18f);
        }),
        ["m3_match_1_sound"] = (0.6f, s => Match(s, 76)),
        ["m3_match_2_sound"] = (0.6f, s => Match(s, 79)),
        ["m3_match_3_sound"] = (0.6f, s => Match(s, 83)),
        ["m3_effect_all_tasks_completed_sound"] = (1.6f, s =>
        {
            int[] notes = [72, 76, 79, 84, 88];
            for (var i = 0; i < notes.Length; i++) s.Chime(i * 0.09f, Synth.Midi(notes[i]), 0.9f, 0.35f);
            // The held chord enters at 0.45, which is where a sixth note of the run above would
            // fall (5 * 0.09), so it lands on the beat.
            s.Fm(0.45f, Synth.Midi(60), 1.1f, 0.25f, 1.2f, 1, 0.6f);
            s.Fm(0.45f, Synth.Midi(64), 1.1f, 0.2f, 1.2f, 1, 0.6f);
            s.Fm(0.45f, Synth.Midi(67), 1.1f, 0.2f, 1.2f, 1, 0.6f);
            s.Reverb(0.25f);
        }),
        ["m3_bonus_light_create_sound"] = (0.7f, s =>
        {
            // Time is squared, so the pitch creeps up first and then shoots: 400 at the start, 988
            // halfway at 0.175 and 2752 at the end.
            s.Tone(0, 0.35f, t => 400 + 2400 * t * t * 8, t => Synth.Env(t, 0.01f, 0.12f), Synth.Saw, 0.18f);
            s.Chime(0.12f, Synth.Midi(88), 0.5f, 0.4f);
            s.Chime(0.18f, Synth.Midi(95), 0.4f, 0.25f);
        }),
        ["m3_bonus_bomb_create_sound"] = (0.8f, s =>
        {
            // The exponential term gives a quick drop that levels out: 150 at the start, about 112
            // after 0.05 seconds, then close to 90. The bomb and sun destroy sounds shape their
            // low thump in the same way.
            s.Tone(0, 0.5f, t => 90 + 60 * MathF.Exp(-t / 0.05f), t => Synth.Env(t, 0.005f, 0.15f), Synth.Sine, 0.8f);
            s.Chime(0.08f, Synth.Midi(79), 0.6f, 0.35f);
            s.Chime(0.14f, Synth.Midi(86), 0.5f, 0.25f);
        }),
        ["m3_bonus_sun_create_sound"] = (1.1f, s =>
        {
            int[] n = [76, 79, 83, 86, 91];
            for (var i = 0; i < n.Length; i++) s.Chime(i * 0.06f, Synth.Midi(n[i]), 0.7f, 0.3f);
            s.Sweep(0, 0.8f, t => 3000 + 4000 * t, t => Synth.Ahr(t, 0.2f, 0.2f, 0.4f), 0.2f);
            s.Reverb(0.3f);
        }),
        ["m3_bonus_create_by_union_sound"] = (0.9f, s =>
        {
            s.Tone(0, 0.5f, t => 200 + 1200 * t * 2, t => Synth.Ahr(t, 0.05f, 0.3f, 0.15f), Synth.SoftSquare, 0.22f);
            s.Chime(0.4f, Synth.Midi(84), 0.5f, 0.4f);
            s.Chime(0.46f, Synth.Midi(91), 0.4f, 0.3f);
            s.Reverb(0.2f);
        }),
        ["m3_bonus_create_by_sun_sound"] = (0.5f, s =>
        {
            s.Chime(0, Synth.Midi(91), 0.45f, 0.5f);
            s.Chime(0.05f, Synth.Midi(96), 0.4f, 0.3f);
        }),
        ["m3_bonus_bomb_destroy_sound"] = (1.2f, s =>
        {
            // Three layers make the blast: a thump that falls from 190 towards 70, a long low
            // noise for the body, and a short high noise that dies within the first moments and
            // gives the crack.
            s.Tone(0, 0.6f, t => 70 + 120 * MathF.Exp(-t / 0.06f), t => Synth.Env(t, 0.002f, 0.22f), Synth.Sine, 1f);
            s.NoiseBurst(0, 1.1f, t => Synth.Env(t, 0.002f, 0.25f), 60, 2500, 1.2f);
            s.NoiseBurst(0, 0.2f, t => Synth.Env(t, 0.001f, 0.04f), 1500, 9000, 0.5f);
            s.Reverb(0.2f);
        }),
        ["m3_bonus_light_destroy_sound"] = (0.7f, s =>
        {
            s.Tone(0, 0.5f, t => 2600 * MathF.Exp(-t / 0.12f) + 200, t => Synth.Env(t, 0.002f, 0.16f), Synth.Saw, 0.35f);
            s.Tone(0, 0.5f, t => 1800 * MathF.Exp(-t / 0.1f) + 150, t => Synth.Env(t, 0.002f, 0.14f), Synth.Square, 0.15f);
            s.Sweep(0, 0.5f, t => 6000 - 9000 * t, t => Synth.Env(t, 0.002f, 0.15f), 0.4f);
        }),
        ["m3_bonus_sun_destroy_sound"] = (1.6f, s =>
        {
            s.Sweep(0, 1.4f, t => 800 + 6000 * t, t => Synth.Ahr(t, 0.3f, 0.5f, 0.6f), 0.6f);
            // The same wrapping trick as in the reshuffle, with steps of 7 wrapped at 17: 79, 86,
            // 93, 83, 90 and so on, twelve different notes. The last one starts at 0.87, shortly
            // before the thump at 1.0.
            for (var i = 0; i < 12; i++) s.Chime(0.1f + i * 0.07f, Synth.Midi(79 + (i * 7) % 17), 0.5f, 0.16f);
            s.Tone(1.0f, 0.5f, t => 80 + 60 * MathF.Exp(-t / 0.06f), t => Synth.Env(t, 0.002f, 0.18f), Synth.Sine, 0.7f);
            s.Reverb(0.3f);
        }),
        ["m3_box_hit_sound"] = (0.3f, s => Knock(s, 0, 1)),
        ["m3_box_destroy_sound"] = (0.6f, s =>
        {
            Knock(s, 0, 1);
            // The pitch factors 1, 1.3 and 0.8 start the three knocks at 260, 338 and 208, with
            // falling gain, so they sound like separate pieces rather than one knock repeated.
            Knock(s, 0.05f, 0.8f, 1.3f);
            Knock(s, 0.11f, 0.6f, 0.8f);
            s.NoiseBurst(0, 0.4f, t => Synth.Env(t, 0.002f, 0.09f), 300, 4000, 0.7f);
        }),
        ["m3_ice_destroy_sound"] = (0.7f, s =>
        {
            s.NoiseBurst(0, 0.5f, t => Synth.Env(t, 0.001f, 0.08f), 3000, 10000, 0.8f);
            // Wrapping at 2600 keeps the splinters between 2500 and 5099: 2500, 3233, 3966, 4699,
            // 2832 and so on. The pitch lambda captures i, which all passes of the loop share, so
            // it relies on Tone calling it before the loop moves on.
            for (var i = 0; i < 9; i++) s.Tone(i * 0.035f, 0.2f, _ => 2500 + (i * 733) % 2600, t => Synth.Env(t, 0.001f, 0.04f), Synth.Sine, 0.25f);
        }),
        ["m3_stone_destroy_sound"] = (0.7f, s =>
        {
            // Each burst is 0.1 quieter than the one before, from 0.8 down to 0.3. A seventh and
            // eighth would still be heard, but a ninth would reach zero gain.
            for (var i = 0; i < 6; i++) s.NoiseBurst(i * 0.05f, 0.25f, t => Synth.Env(t, 0.002f, 0.05f), 100, 1500, 0.8f - i * 0.1f);
            s.Tone(0, 0.3f, t => 110 - 40 * t, t => Synth.Env(t, 0.002f, 0.08f), Synth.Sine, 0.5f);
        }),
        ["m3_web_destroy_sound"] = (0.5f, s =>
        {
            s.Sweep(0, 0.35f, t => 6000 - 4000 * t, t => Synth.Ahr(t, 0.02f, 0.08f, 0.2f), 0.7f);
            s.Tone(0, 0.2f, t => 900 + 500 * t, t => Synth.Env(t, 0.002f, 0.05f), Synth.Tri, 0.15f);
        }),
        ["m3_candy_destroy_sound"] = (0.5f, s =>
        {
            Pop(s, 0, 600);
            s.Chime(0.04f, Synth.Midi(88), 0.4f, 0.3f);
        }),
        ["m3_coccoon_destroy_sound"] = (0.4f, s =>
        {
            Pop(s, 0, 350);
            s.Sweep(0, 0.3f, t => 3000 - 2500 * t, t => Synth.Env(t, 0.005f, 0.08f), 0.3f);
        }),
        ["m3_coccoon_create_sound"] = (0.45f, s =>
            s.Tone(0, 0.4f, t => 300 + 180 * MathF.Sin(t * 40) * MathF.Exp(-t * 6), t => Synth.Env(t, 0.005f, 0.12f), Synth.Sine, 0.7f)),
        ["m3_lift_switcher_hit_sound"] = (0.25f, s =>
        {
            // A very short click, then two square tones that step down from 1200 to 800. The
            // switcher's destroy sound opens with the same click, so change both to keep them
            // related.
            s.NoiseBurst(0, 0.05f, t => Synth.Env(t, 0.0005f, 0.01f), 2000, 9000, 0.6f);
            s.Tone(0.01f, 0.15f, _ => 1200, t => Synth.Env(t, 0.001f, 0.03f), Synth.Square, 0.15f);
            s.Tone(0.05f, 0.15f, _ => 800, t => Synth.Env(t, 0.001f, 0.03f), Synth.Square, 0.12f);
        }),
        ["m3_lift_switcher_destroy_sound"] = (0.6f, s =>
        {
            s.NoiseBurst(0, 0.05f, t => Synth.Env(t, 0.0005f, 0.01f), 2000, 9000, 0.6f);
            s.Sweep(0.03f, 0.5f, t => 500 + 4000 * t, t => Synth.Ahr(t, 0.05f, 0.2f, 0.2f), 0.4f);
            s.Chime(0.2f, Synth.Midi(84), 0.35f, 0.25f);
        }),
        ["m3_booster_shovel_activate_sound"] = (0.7f, s =>
        {
            s.Sweep(0, 0.25f, t => 1500 + 3000 * t, t => Synth.Ahr(t, 0.1f, 0.05f, 0.1f), 0.3f);
            // The digging noises and the thud below start at 0.28, just after the opening sweep
            // has ended at 0.25.
            for (var i = 0; i < 5; i++) s.NoiseBurst(0.28f + i * 0.04f, 0.12f, t => Synth.Env(t, 0.001f, 0.03f), 200, 2500, 0.7f);
            s.Tone(0.28f, 0.2f, t => 120 - 50 * t, t => Synth.Env(t, 0.002f, 0.06f), Synth.Sine, 0.5f);
        }),
        ["m3_booster_rake_activate_sound"] = (0.8f, s =>
        {
            for (var i = 0; i < 2; i++)
                s.Sweep(i * 0.3f, 0.3f, t => 2000 + 5000 * t, t => Synth.Ahr(t, 0.05f, 0.1f, 0.15f), 0.5f);
            for (var i = 0; i < 8; i++) s.NoiseBurst(i * 0.07f, 0.05f, t => Synth.Env(t, 0.001f, 0.01f), 3000, 9000, 0.25f);
        }),
        ["m3_booster_glove_activate_sound"] = (0.5f, s =>
        {
            s.Sweep(0, 0.3f, t => 800 + 5000 * t, t => Synth.Ahr(t, 0.05f, 0.1f, 0.15f), 0.4f);
            Pop(s, 0.25f, 500);
        }),
        ["m3_booster_sun_activate_sound"] = (0.9f, s =>
        {
            int[] n = [79, 83, 86, 91];
            for (var i = 0; i < n.Length; i++) s.Chime(i * 0.05f, Synth.Midi(n[i]), 0.6f, 0.3f);
            s.Reverb(0.25f);
        }),
        ["m3_booster_deactivate_sound"] = (0.3f, s =>
            s.Tone(0, 0.25f, t => 900 - 1600 * t, t => Synth.Env(t, 0.005f, 0.07f), Synth.Tri, 0.5f)),
        ["m3_level_win_popup_sound"] = (2.4f, s =>
        {
            int[] melody = [72, 76, 79, 84, 83, 84, 88];
            float[] times = [0, 0.13f, 0.26f, 0.39f, 0.65f, 0.78f, 0.95f];
            // Notes and start times are paired by index, so both arrays need the same length; a
            // missing time would throw. The last note rings for 1.3 seconds instead of 0.5.
            for (var i = 0; i < melody.Length; i++) s.Bell(times[i], Synth.Midi(melody[i]), i == melody.Length - 1 ? 1.3f : 0.5f, 0.45f);
            // The chord starts at 0.95 together with the last melody note, so a change to that
            // time belongs in both places.
            foreach (var n in new[] { 60, 64, 67, 72 }) s.Fm(0.95f, Synth.Midi(n), 1.3f, 0.18f, 1.1f, 1, 0.8f);
            for (var i = 0; i < 6; i++) s.Chime(1.0f + i * 0.05f, Synth.Midi(96 - i * 3), 0.4f, 0.08f);
            s.Reverb(0.3f);
        }),
        ["m3_level_lose_popup_sound"] = (2.0f, s =>
        {
            int[] melody = [67, 66, 65, 64];
            for (var i = 0; i < melody.Length; i++)
            {
                var start = i * 0.32f;
                // The fourth note is the last one and is held three times as long. The test for 3
                // here and in the vibrato is tied to the melody's length and has to follow if
                // notes are added.
                var dur = i == 3 ? 0.9f : 0.3f;
                var f = Synth.Midi(melody[i]);
                // The three times given to Ahr add up to dur (0.02 + dur - 0.12 + 0.1), so the
                // envelope ends exactly with the tone; a dur below 0.12 would make the middle one
                // negative. On the last note the sine moves the pitch by 1.2% either way, a little
                // under five times a second.
                s.Tone(start, dur, t => f * (1 + (i == 3 ? 0.012f * MathF.Sin(t * 30) : 0)), t => Synth.Ahr(t, 0.02f, dur - 0.12f, 0.1f), Synth.SoftSquare, 0.25f);
            }
            s.Reverb(0.25f);
        }),
    };

    /// <summary>
    /// Same shape and rules as Board, kept apart because these sounds go into the other bundle.
    /// </summary>
    private static readonly Dictionary<string, (float Seconds, Action<Synth> Make)> Interface = new()
    {
        ["click_sound"] = (0.12f, s =>
        {
            s.Tone(0, 0.08f, t => 1800 - 6000 * t, t => Synth.Env(t, 0.0005f, 0.015f), Synth.Sine, 0.7f);
            s.NoiseBurst(0, 0.02f, t => Synth.Env(t, 0.0003f, 0.004f), 3000, 9000, 0.3f);
        }),
        ["popup_sound"] = (0.4f, s =>
        {
            s.Sweep(0, 0.2f, t => 800 + 6000 * t, t => Synth.Ahr(t, 0.04f, 0.05f, 0.1f), 0.25f);
            Pop(s, 0.1f, 700);
            s.Chime(0.12f, Synth.Midi(84), 0.25f, 0.2f);
        }),
        ["popup_close_sound"] = (0.3f, s =>
        {
            // The pitch falls by 16000 per second, from 5000 to 1800 over the 0.2 seconds, the
            // reverse of the rising sweep in popup_sound.
            s.Sweep(0, 0.2f, t => 5000 - 4000 * t * 4, t => Synth.Ahr(t, 0.02f, 0.05f, 0.12f), 0.25f);
            s.Tone(0, 0.15f, t => 700 - 1500 * t, t => Synth.Env(t, 0.002f, 0.04f), Synth.Sine, 0.4f);
        }),
        ["panels_sound"] = (0.3f, s => s.Sweep(0, 0.28f, t => 600 + 3000 * t, t => Synth.Ahr(t, 0.06f, 0.06f, 0.15f), 0.5f)),
        ["buy_item_sound"] = (0.8f, s =>
        {
            Coin(s, 0);
            Coin(s, 0.12f);
            s.Chime(0.2f, Synth.Midi(96), 0.5f, 0.15f);
        }),
        ["coin_sound"] = (0.5f, s => Coin(s, 0)),
        ["diamond_sound"] = (0.7f, s =>
        {
            s.Chime(0, Synth.Midi(91), 0.6f, 0.4f);
            s.Chime(0.07f, Synth.Midi(98), 0.5f, 0.3f);
            s.Reverb(0.2f);
        }),
        ["star_1_sound"] = (0.8f, s => Star(s, 0)),
        ["star_2_sound"] = (0.8f, s => Star(s, 4)),
        ["star_3_sound"] = (0.9f, s => Star(s, 7)),
        ["toggle_sound"] = (0.15f, s => s.Tone(0, 0.1f, t => 1200 + 800 * t, t => Synth.Env(t, 0.001f, 0.03f), Synth.Tri, 0.5f)),
    };

    public void Build(ContentSet set)
    {
        var m3 = set.Bundle("match3_sounds", "match3_sounds", "sounds", "Board sounds (16-bit PCM WAV, 22.05 kHz mono).");
        m3.Note("Every \"m3_..._sound\" id the game plays; `m3_level_win_popup_sound` and `m3_level_lose_popup_sound` are the " +
                "win and lose jingles of the popups.");
        // The table drives the bundle: a new entry is rendered and added with no further change
        // here.
        foreach (var (name, (seconds, make)) in Board) m3.Add(Render(name, seconds, make));
        var ui = set.Bundle("ui_sounds", "ui_sounds", "sounds", "Interface sounds (16-bit PCM WAV, 22.05 kHz mono).");
        // This list of ids is written by hand, so a new entry in Interface has to be added to the
        // text as well.
        ui.Note("`click_sound` (buttons), `popup_sound` / `popup_close_sound`, `panels_sound` (preloaded by panel lists), " +
                "`buy_item_sound`, `coin_sound`, `diamond_sound`, `star_1_sound`..`star_3_sound` (the win popup's stars), " +
                "`toggle_sound`.");
        foreach (var (name, (seconds, make)) in Interface) ui.Add(Render(name, seconds, make));
    }

    /// <summary>
    /// Each call gets a Synth of its own, so no sound leaks into the next. The recipe must have run
    /// before Finish, which turns the mix into samples. All sounds pass the same RMS target, so the
    /// gains in a recipe are best read as the balance between its layers.
    /// </summary>
    public static Sound Render(string name, float seconds, Action<Synth> make)
    {
        var s = new Synth(seconds, name);
        make(s);
        return new Sound(name, s.Finish(0.8f, targetRms: 0.15f), Synth.Rate);
    }

    /// <summary>
    /// The pitch starts at 1.6 times the note and slides down to it in 0.025 seconds, where t * 40
    /// reaches 1 and Min holds it; halfway, at 0.0125, the factor is 1.3. The callers pass 0, 2, 4
    /// and 7 semitones, giving notes 60, 62, 64 and 67.
    /// </summary>
    private static void Drop(Synth s, int semis)
    {
        var f = Synth.Midi(60 + semis);
        s.Tone(0, 0.12f, t => f * (1.6f - 0.6f * MathF.Min(1, t * 40)), t => Synth.Env(t, 0.001f, 0.03f), Synth.Sine, 0.8f);
        s.Tone(0, 0.08f, _ => f * 2.7f, t => Synth.Env(t, 0.0005f, 0.012f), Synth.Sine, 0.25f);
        s.NoiseBurst(0, 0.02f, t => Synth.Env(t, 0.0003f, 0.004f), 1500, 6000, 0.25f);
    }

    /// <summary>
    /// The second chime follows 0.05 later and seven semitones higher, so note 76 is answered by
    /// 83.
    /// </summary>
    private static void Match(Synth s, int note)
    {
        s.Chime(0, Synth.Midi(note), 0.5f, 0.45f);
        s.Chime(0.05f, Synth.Midi(note + 7), 0.45f, 0.3f);
        s.Sweep(0, 0.15f, t => 4000 + 3000 * t, t => Synth.Env(t, 0.002f, 0.04f), 0.15f);
        s.Reverb(0.18f);
    }

    /// <summary>
    /// Gain scales both layers, but pitch moves only the tone; the noise keeps its band from 400 to
    /// 3000.
    /// </summary>
    private static void Knock(Synth s, float at, float gain, float pitch = 1)
    {
        s.Tone(at, 0.15f, t => 260 * pitch - 80 * t, t => Synth.Env(t, 0.001f, 0.035f), Synth.Tri, 0.7f * gain);
        s.NoiseBurst(at, 0.06f, t => Synth.Env(t, 0.0005f, 0.012f), 400, 3000, 0.6f * gain);
    }

    /// <summary>
    /// The pitch leaps from 0.6 to 2 times freq within a thirtieth of a second and then stays: a
    /// freq of 600 runs from 360 to 1200. The sound is therefore higher than the number passed in.
    /// </summary>
    private static void Pop(Synth s, float at, float freq)
    {
        s.Tone(at, 0.12f, t => freq * (0.6f + 1.4f * MathF.Min(1, t * 30)), t => Synth.Env(t, 0.001f, 0.03f), Synth.Sine, 0.7f);
    }

    /// <summary>
    /// The second, longer note is seven semitones up and begins 0.07 after the first, which lasts
    /// 0.08, so they overlap slightly and leave no gap. One coin takes 0.42 seconds from its start.
    /// </summary>
    private static void Coin(Synth s, float at)
    {
        s.Tone(at, 0.08f, _ => Synth.Midi(93), t => Synth.Env(t, 0.001f, 0.05f), Synth.Square, 0.15f);
        s.Tone(at + 0.07f, 0.35f, _ => Synth.Midi(100), t => Synth.Env(t, 0.001f, 0.12f), Synth.Square, 0.15f);
        s.Chime(at, Synth.Midi(93), 0.4f, 0.2f);
    }

    /// <summary>
    /// The bell and a chime an octave above it both move by semis. The three stars pass 0, 4 and 7,
    /// so their bells at 79, 83 and 86 climb through a major chord.
    /// </summary>
    private static void Star(Synth s, int semis)
    {
        s.Bell(0, Synth.Midi(79 + semis), 0.6f, 0.5f);
        s.Chime(0.04f, Synth.Midi(91 + semis), 0.5f, 0.3f);
        s.Sweep(0, 0.3f, t => 5000 + 3000 * t, t => Synth.Env(t, 0.01f, 0.08f), 0.12f);
        s.Reverb(0.25f);
    }
}
