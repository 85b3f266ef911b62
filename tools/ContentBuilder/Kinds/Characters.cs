/*
 * Builds the tutorial overlay art and the raccoon and caption clips of the win and lose popups.
 * Build fills the tutorial_common bundle with the guide's faces, bubble, arrow, hand, frames and
 * masks, then hands the same ContentSet to AddPopupClips, which adds one bundle for winning and
 * one for losing. Clip callbacks turn a progress value u, and sometimes a frame index, into sprite
 * parts that name their art by string, so those names have to match the sprites added to the
 * bundle. Idle clips use whole sine periods or wrapped phases so that they can repeat without a
 * visible jump.
 */
using System.Numerics;
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// The guide character (the raccoon) with its emotions, speech bubbles, tutorial arrows, the pointing hand, area
/// frames and masks; and the raccoon clips of the win and lose popups.
/// </summary>
public sealed class Characters : IKind
{
    private const int Fps = 24;
    public string Name => "characters";

    /// <summary>
    /// Drives both the drawing of the guide sprites and their page assignment in Build, so an
    /// emotion added here gets both. The list of emotions in the bundle's note is written by hand
    /// and has to be updated with it.
    /// </summary>
    public static readonly Raccoon.Emotion[] GuideEmotions =
        [Raccoon.Emotion.Default, Raccoon.Emotion.Joy, Raccoon.Emotion.Surprise, Raccoon.Emotion.Thinking,
         Raccoon.Emotion.Sad, Raccoon.Emotion.Wink];

    public void Build(ContentSet set)
    {
        var t = set.Bundle("tutorial_common", "tutorial_common", "characters",
            "Tutorial overlay art at 100 px per unit: the raccoon guide, bubbles, arrows, hand, area frames and masks.");
        t.Note("Guide: `guide_raccoon_E` for E = default, joy, surprise, thinking, sad, wink (400x476, head centre at " +
               "(200, 170) of the image; the same offsets for every emotion, so an emotion set can use 0, 0). " +
               "`tutorial_qelo_head` is the head alone (the `Country` character).");
        t.Note("Bubbles: \"BubbleLeft\"/\"BubbleRight\" body = `speech_bubble` (9-slice), \"SpeechCorner\" = " +
               "`speech_bubble_corner_left` / `speech_bubble_corner_right` (the tail, pivot at its tip).");
        t.Note("\"Arrow\" = `tutorial_arrow` (points down, pivot at its tip); \"DoubleArrows\" clips = " +
               "`tutorial_arrow_bounce` (looped). `tutorial_hand` points down-left with its fingertip at the pivot; " +
               "`tutorial_hand_tap` is its tapping clip.");
        t.Note("Areas: frames `tutorial_area_rect` (9-slice) and `tutorial_area_circle`; custom area masks " +
               "`tutorial_mask_rect` (9-slice), `tutorial_mask_circle`; the dark overlay `tutorial_shadow` (4 px, alpha 0.7).");

        foreach (var e in GuideEmotions)
        {
            var em = e;
            t.Add(Art.Draw($"guide_raccoon_{e.ToString().ToLowerInvariant()}", 400, 476,
                c => Raccoon.Bust(c, 200, 170, 1.3f, em), pivot: new Vector2(0.5f, 0.5f)));
        }
        t.Add(Art.Draw("tutorial_qelo_head", 300, 260, c => Raccoon.Head(c, 150, 140, 1.1f, Raccoon.Emotion.Default)));
        // A tutorial shows one or two of the guide's faces: each is a page of its own, so only those go to the GPU.
        foreach (var e in GuideEmotions) t.OwnPages.Add($"guide_raccoon_{e.ToString().ToLowerInvariant()}");
        t.OwnPages.Add("tutorial_qelo_head");
        t.Add(Art.Draw("speech_bubble", 160, 120, c =>
        {
            // The rounded corners end 40 px from the sprite's edge (6 + 34), inside the 44 px
            // border, so 9-slice stretching leaves them intact. The 10 px below the box hold the
            // shadow.
            using var box = Gfx.RoundRect(6, 6, 148, 104, 34);
            Gfx.Shadow(c, box, 0, 4, 4, new SKColor(0, 0, 0, 90));
            Gfx.FillPath(c, box, Gfx.Vertical(6, 110, SKColors.White, Palette.Hex(0xF2F6FC)));
            Gfx.StrokePath(c, box, Palette.Hex(0x2E3A66), 4);
        }, border: [44, 44, 44, 44]));
        foreach (var (name, flip) in new[] { ("left", -1f), ("right", 1f) })
        {
            t.Add(Art.Draw($"speech_bubble_corner_{name}", 64, 56, c =>
            {
                // The tail is drawn once, with its tip at (60, 52). For the left version this
                // mirror maps x to 64 - x, which puts the tip at x = 4. The pivots follow it: 0.06
                // * 64 is about 4 and 0.94 * 64 about 60, and 0.07, counted from the bottom, gives
                // y of about 52.
                if (flip < 0)
                {
                    c.Translate(64, 0);
                    c.Scale(-1, 1);
                }
                using var tail = new SKPath();
                tail.MoveTo(6, 2);
                tail.QuadTo(30, 24, 60, 52);
                tail.QuadTo(44, 16, 40, 2);
                tail.Close();
                Gfx.FillPath(c, tail, SKColors.White);
                // The outline repeats the tail without closing it, so no line is drawn across the
                // top, where the tail joins the bubble.
                using var edge = new SKPath();
                edge.MoveTo(6, 2);
                edge.QuadTo(30, 24, 60, 52);
                edge.QuadTo(44, 16, 40, 2);
                Gfx.StrokePath(c, edge, Palette.Hex(0x2E3A66), 4);
            }, pivot: new Vector2(flip < 0 ? 0.06f : 0.94f, 0.07f)));
        }
        t.Add(Art.Draw("tutorial_arrow", 120, 150, DrawArrow, pivot: new Vector2(0.5f, 0.02f)));
        // Half a sine wave gives one hop of 22 per loop, starting and ending at rest with the tip
        // on the pivot.
        t.Add(Clip.Make("tutorial_arrow_bounce", Fps, 20, (u, _) =>
            [new ClipPart("tutorial_arrow", 0, 22 * MathF.Abs(MathF.Sin(u * MathF.PI)), 1, 1)]));
        t.Add(Art.Draw("tutorial_hand", 170, 170, c =>
        {
            // Canvas transforms reach the icon in reverse order: it is shifted, turned by 30
            // degrees about the sprite's centre, and mirrored last. The pivot is a fixed fraction
            // of the finished picture, so it has to be measured again if any of these steps
            // changes.
            c.Translate(170, 0);
            c.Scale(-1, 1);
            c.RotateDegrees(-30, 85, 85);
            c.Translate(-10, 20);
            Ui.GloveIcon(c, 150);
        }, pivot: new Vector2(0.28f, 0.92f)));
        t.Add(Clip.Make("tutorial_hand_tap", Fps, 24, (u, _) =>
        {
            // One press takes the first half of the clip, peaking at u = 0.25, and the hand rests
            // for the second half. At the peak it has moved by (12, -12) and shrunk to 0.92.
            var press = u < 0.5f ? MathF.Sin(u * 2 * MathF.PI) : 0;
            return [new ClipPart("tutorial_hand", 12 * press, -12 * press, 1 - 0.08f * press, 1 - 0.08f * press)];
        }));
        // The frame is drawn around its hole: its line runs 10 px in from the sprite's edge (the area's frame outset of
        // 0.1 units), where the hole begins, and the glow spreads outward, so nothing covers what the hole shows.
        t.Add(Art.Draw("tutorial_area_rect", 120, 120, c =>
        {
            using var glowPath = Gfx.RoundRect(6, 6, 108, 108, 16);
            using var glow = Gfx.Stroke(new SKColor(255, 236, 140, 230), 8);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(glowPath, glow);
            // The 3 px line is centred 8.5 px in, so its inner edge falls at 8.5 + 1.5 = 10 px,
            // where the hole starts. A change of line width needs a new inset.
            using var line = Gfx.RoundRect(8.5f, 8.5f, 103, 103, 12);
            Gfx.StrokePath(c, line, new SKColor(255, 250, 220), 3);
        }, border: [40, 40, 40, 40]));
        t.Add(Art.Draw("tutorial_area_circle", 200, 200, c =>
        {
            using var glow = Gfx.Stroke(new SKColor(255, 240, 150, 220), 12);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawCircle(100, 100, 88, glow);
            Gfx.StrokePath(c, Gfx.Circle(100, 100, 88), new SKColor(255, 250, 220), 4);
        }));
        // The 24 px corner radius stays within the 30 px border, so the corners keep their shape
        // when the mask is stretched.
        t.Add(Art.Draw("tutorial_mask_rect", 120, 120, c => Gfx.FillPath(c, Gfx.RoundRect(0, 0, 120, 120, 24), SKColors.White), border: [30, 30, 30, 30]));
        // Radius 99 rather than 100 leaves a pixel for the smoothed edge, which would otherwise be
        // cut flat at the sprite's sides.
        t.Add(Art.Draw("tutorial_mask_circle", 200, 200, c => Gfx.FillPath(c, Gfx.Circle(100, 100, 99), SKColors.White)));
        // An alpha of 178 out of 255 is the 0.7 given in the note. The colour is uniform, so four
        // pixels are enough to stretch to any size.
        t.Add(Art.Draw("tutorial_shadow", 4, 4, c => c.Clear(new SKColor(0, 0, 0, 178))));

        AddPopupClips(set);
    }

    private static void DrawArrow(SKCanvas c)
    {
        // The last argument rounds the corners, the tip at (60, 144) included. The sprite's pivot,
        // 2 percent up from the bottom, lies at y = 147, just below the tip and its outline.
        using var arrow = Gfx.RoundedPolygon([
            new(38, 6), new(82, 6), new(82, 74), new(112, 74), new(60, 144), new(8, 74), new(38, 74),
        ], 8);
        Gfx.Shadow(c, arrow, 0, 4, 4, new SKColor(0, 0, 0, 110));
        Gfx.FillPath(c, arrow, Gfx.Vertical(6, 144, Palette.Hex(0xFFF39A), Palette.Hex(0xFFC21F), Palette.Hex(0xF27A0A)));
        Gfx.StrokePath(c, arrow, Palette.Hex(0x7A3A00), 5);
        using var hi = new SKPath();
        hi.MoveTo(48, 16);
        hi.LineTo(48, 70);
        Gfx.StrokePath(c, hi, SKColors.White.WithAlpha(170), 6);
    }

    /// <summary>The win and lose popups' raccoon and caption clips, each set in its own bundle.</summary>
    private static void AddPopupClips(ContentSet set)
    {
        var win = set.Bundle("level_win_popup_anims", "level_win_popup_anims", "characters",
            "Win popup clips (100 px per unit): the cheering raccoon and the \"Level complete!\" caption.");
        win.Note("All six clips live in this one bundle, so loading `level_win_popup_raccoon_happy_idle` loads them all.");
        win.Add(Art.Draw("popup_raccoon_happy", 420, 560, c =>
        {
            Gfx.Glow(c, 210, 300, 200, new SKColor(255, 240, 170, 150), 0.3f);
            Raccoon.Body(c, 210, 545, 0.92f, Raccoon.Pose.Cheer, Raccoon.Emotion.Joy);
        }, pivot: new Vector2(0.5f, 0f)));
        // Identical to popup_raccoon_happy except for the emotion, so the idle clip can swap the
        // two without the body moving. Any change to position, scale or glow has to be made in
        // both.
        win.Add(Art.Draw("popup_raccoon_happy_wink", 420, 560, c =>
        {
            Gfx.Glow(c, 210, 300, 200, new SKColor(255, 240, 170, 150), 0.3f);
            Raccoon.Body(c, 210, 545, 0.92f, Raccoon.Pose.Cheer, Raccoon.Emotion.Wink);
        }, pivot: new Vector2(0.5f, 0f)));
        win.Add(Art.Draw("popup_text_level_complete", 760, 170, c =>
            Fonts.FitCaption(c, "LEVEL COMPLETE!", 380, 116, 84, 720, Palette.Hex(0xFFF6A0), Palette.Hex(0xFFB21F), Palette.Hex(0x8A3A00), 8,
                Fonts.Display)));
        win.Add(Art.Draw("popup_confetti", 24, 16, c => Gfx.FillPath(c, Gfx.RoundRect(1, 1, 22, 14, 4), SKColors.White)));
        // These keys have to match the colour names picked for the confetti pieces below, which
        // become part of the sprite name.
        foreach (var (k, col) in new[] { ("red", Palette.Hex(0xFF4D6D)), ("yellow", Palette.Hex(0xFFD23A)), ("blue", Palette.Hex(0x3FA8FF)), ("green", Palette.Hex(0x5BD43A)) })
            win.Add(Art.Draw($"popup_confetti_{k}", 24, 16, c => Gfx.FillPath(c, Gfx.RoundRect(1, 1, 22, 14, 4), col)));

        win.Add(Clip.Make("level_win_popup_raccoon_happy_appear", Fps, 12, (u, _) =>
        {
            // OutBack goes past full size before settling at 1, and the bottom-centre pivot makes
            // the raccoon grow upward from its base. Opacity is full after a third of the clip.
            var s = Ease.OutBack(u, 2.4f);
            return [new ClipPart("popup_raccoon_happy", 0, -120 * (1 - Ease.OutQuad(u)), s, s, 0, MathF.Min(1, u * 3))];
        }));
        var rng = new Rng("confetti");
        // ToList fixes the pieces once. Left as a lazy query, it would run again for each frame
        // and draw new random values, so the confetti would jump about instead of falling. The
        // values are drawn in the order written, so reordering them changes the layout.
        var bits = Enumerable.Range(0, 14).Select(i => (X: rng.Range(-230, 230), Y: rng.Range(360, 560), V: rng.Range(90, 160),
            R: rng.Range(-360, 360), C: new[] { "red", "yellow", "blue", "green" }[i % 4], P: rng.Next())).ToList();
        win.Add(Clip.Make("level_win_popup_raccoon_happy_idle", Fps, 48, (u, i) =>
        {
            // Two full sine periods. The lift uses the absolute value, so the raccoon hops four
            // times and never sinks below its base, while the signed value stretches and squashes
            // it by up to 1.8 percent.
            var bob = MathF.Sin(u * MathF.PI * 4) * 6;
            // The wink lasts six frames, 30 to 35, a quarter of a second at 24 frames per second.
            var sprite = i is >= 30 and < 36 ? "popup_raccoon_happy_wink" : "popup_raccoon_happy";
            var parts = new List<ClipPart> { new(sprite, 0, Math.Abs(bob), 1 + bob * 0.003f, 1 - bob * 0.003f) };
            foreach (var bit in bits)
            {
                // Each piece starts at its own point of the fall and wraps round, so it is back at
                // that point when the clip repeats. A piece with V = 100 falls 250 in one pass. It
                // fades over the last 15 percent, so the jump back to the top happens while it is
                // invisible.
                var phase = (u + bit.P) % 1f;
                parts.Add(new ClipPart($"popup_confetti_{bit.C}", bit.X + 20 * MathF.Sin(phase * 6), bit.Y - bit.V * phase * 2.5f, 1, 1, bit.R * phase, phase < 0.85f ? 1 : (1 - phase) / 0.15f));
            }
            return parts;
        }));
        win.Add(Clip.Make("level_win_popup_raccoon_happy_disappear", Fps, 10, (u, _) =>
        {
            var s = 1 - Ease.InQuad(u) * 0.9f;
            return [new ClipPart("popup_raccoon_happy", 0, -60 * u, s, s, 0, 1 - u)];
        }));
        win.Add(Clip.Make("level_win_popup_text_appear", Fps, 12, (u, _) =>
        {
            var s = Ease.OutBack(u, 2.8f);
            // The caption swings from -8 degrees to level while it pops in, so it ends in the pose
            // the idle clip starts from.
            return [new ClipPart("popup_text_level_complete", 0, 0, s, s, (1 - u) * -8, MathF.Min(1, u * 3))];
        }));
        win.Add(Clip.Make("level_win_popup_text_idle", Fps, 36, (u, _) =>
        {
            var s = 1 + 0.035f * MathF.Sin(u * MathF.PI * 2);
            return [new ClipPart("popup_text_level_complete", 0, 0, s, s)];
        }));
        win.Add(Clip.Make("level_win_popup_text_disappear", Fps, 8, (u, _) =>
        {
            var s = 1 - Ease.InQuad(u);
            return [new ClipPart("popup_text_level_complete", 0, 0, s, s, 0, 1 - u)];
        }));

        var lose = set.Bundle("level_lose_popup_anims", "level_lose_popup_anims", "characters",
            "Lose popup clips (100 px per unit): the sad raccoon.");
        lose.Note("Loading `level_lose_popup_raccoon_sad_idle` loads all three clips; the disappear clip exists, so the " +
                  "lose popup's close always finishes.");
        lose.Add(Art.Draw("popup_raccoon_sad", 420, 560, c => Raccoon.Body(c, 210, 545, 0.92f, Raccoon.Pose.Sad, Raccoon.Emotion.Sad),
            pivot: new Vector2(0.5f, 0f)));
        lose.Add(Art.Draw("popup_tear", 28, 36, c =>
        {
            using var tear = Gfx.Drop(14, 18, 32);
            Gfx.FillPath(c, tear, Gfx.Vertical(2, 34, Palette.Hex(0xCFF0FF), Palette.Hex(0x5FB8FF)));
            Gfx.StrokePath(c, tear, Palette.Hex(0x2A6DB8), 2);
        }));
        lose.Add(Clip.Make("level_lose_popup_raccoon_sad_appear", Fps, 12, (u, _) =>
        {
            var s = Ease.OutBack(u, 1.6f);
            return [new ClipPart("popup_raccoon_sad", 0, -80 * (1 - Ease.OutQuad(u)), s, s, 0, MathF.Min(1, u * 3))];
        }));
        lose.Add(Clip.Make("level_lose_popup_raccoon_sad_idle", Fps, 48, (u, _) =>
        {
            var sway = MathF.Sin(u * MathF.PI * 2) * 2.5f;
            // Evaluated left to right as (u % 0.5) / 0.5, so the tear falls twice per clip: u =
            // 0.6 gives 0.2. It drops from 300 to 240 and fades over the last fifth, where (1 -
            // tear) * 5 runs from 1 to 0, which hides its return to the eye.
            var tear = u % 0.5f / 0.5f;
            return
            [
                new ClipPart("popup_raccoon_sad", 0, 0, 1, 1 - 0.01f * MathF.Abs(sway), sway),
                new ClipPart("popup_tear", -40, 300 - tear * 60, 1, 1, 0, tear < 0.8f ? 1 : (1 - tear) * 5),
            ];
        }));
        lose.Add(Clip.Make("level_lose_popup_raccoon_sad_disappear", Fps, 10, (u, _) =>
        {
            // Shrinks to a tenth of full size while sinking by 60 and fading out, the same motion
            // as the win raccoon's disappear clip.
            var s = 1 - Ease.InQuad(u) * 0.9f;
            return [new ClipPart("popup_raccoon_sad", 0, -60 * u, s, s, 0, 1 - u)];
        }));
    }
}
