/*
 * Draws the raccoon onto the caller's canvas in layers from back to front, so the order of the
 * calls decides which part covers which. Body and Bust paint what lies below the chin in their own
 * scaled space, restore the canvas, and then hand over to Head, which sets up its own transform.
 * Inside that transform Head calls Eyes, Brows and Mouth, which work in head-local coordinates and
 * rely on it being active. The emotion travels down to those three, while the pose is used up in
 * Body. Nothing but the read-only colours is shared between calls.
 */
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// The game's mascot, a friendly raccoon with a red scarf, drawn as vectors: a head with emotions, and whole-body
/// poses for popups and the intro cartoon. Coordinates are relative to the head's centre and scaled by k
/// (k = 1: the head is about 200 px wide).
/// </summary>
public static class Raccoon
{
    /// <summary>
    /// Wink and Sleepy have no case in Brows or Mouth and take the default look there. A new value
    /// that is added here and nowhere else would look like Default without the blush, since the
    /// blush lists its emotions by name.
    /// </summary>
    public enum Emotion { Default, Joy, Surprise, Thinking, Sad, Wink, Sleepy }

    private static readonly SKColor FurTop = Palette.Hex(0xB9C2D0);
    private static readonly SKColor FurBottom = Palette.Hex(0x8792A6);
    private static readonly SKColor FurDark = Palette.Hex(0x4A5063);
    /// <summary>
    /// Outline colour. Mouth also has local paths named line, which differ from this field by case
    /// alone.
    /// </summary>
    private static readonly SKColor Line = Palette.Hex(0x2E3242);
    private static readonly SKColor Cream = Palette.Hex(0xF6F1E9);
    private static readonly SKColor Mask = Palette.Hex(0x3A3E4F);
    private static readonly SKColor Pink = Palette.Hex(0xF59BB4);
    private static readonly SKColor Scarf = Palette.Hex(0xF0344C);
    private static readonly SKColor ScarfDark = Palette.Hex(0xA3162E);

    /// <summary>
    /// The canvas applies these steps to a point in reverse: scale, then tilt, then move. Local (0,
    /// 0) therefore lands on (hx, hy) whatever the tilt, and stroke widths grow with k too. With k
    /// = 0.5 and no tilt, the chin at local y = 82 ends up 41 px below hy.
    /// </summary>
    public static void Head(SKCanvas c, float hx, float hy, float k, Emotion e, float tilt = 0)
    {
        c.Save();
        c.Translate(hx, hy);
        c.RotateDegrees(tilt);
        c.Scale(k);
        var sad = e == Emotion.Sad;

        // Ears behind the head.
        foreach (var side in new[] { -1f, 1f })
        {
            // Each ear gets its own origin at its base, so one set of points serves both sides.
            // The matching Restore brings back head space before the other ear is placed.
            c.Save();
            c.Translate(side * 62, -58);
            // Positive angles turn clockwise because y points down, so multiplying by side leans
            // both ears outward. Sadness widens the lean from 18 to 38 degrees, which lowers the
            // tips.
            c.RotateDegrees(side * (sad ? 38 : 18));
            using var ear = Gfx.RoundedPolygon([new(-34, 22), new(0, -42), new(34, 22)], 14);
            Gfx.FillPath(c, ear, Gfx.Vertical(-42, 22, FurTop, FurBottom));
            Gfx.StrokePath(c, ear, Line, 5);
            using var inner = Gfx.RoundedPolygon([new(-20, 16), new(0, -24), new(20, 16)], 9);
            Gfx.FillPath(c, inner, FurDark);
            using var pink = Gfx.RoundedPolygon([new(-11, 14), new(0, -10), new(11, 14)], 6);
            Gfx.FillPath(c, pink, Pink);
            c.Restore();
        }

        // Head with cheek tufts.
        using var skull = Gfx.Ellipse(0, 0, 100, 82);
        using var tufts = Gfx.Union(
            Gfx.RoundedPolygon([new(-88, 2), new(-122, 42), new(-70, 46)], 8),
            Gfx.RoundedPolygon([new(88, 2), new(122, 42), new(70, 46)], 8));
        // Skull and tufts are merged into one path so that the shadow, gradient and outline treat
        // them as a single shape. Stroked separately, their outlines would cross the cheeks.
        using var head = Gfx.Union(skull, tufts);
        Gfx.Shadow(c, head, 0, 6, 6, new SKColor(0, 0, 0, 70));
        Gfx.FillPath(c, head, Gfx.Vertical(-82, 60, FurTop, FurBottom));
        // Cream face: muzzle, cheeks and brow.
        using var face = Gfx.Union(
            Gfx.Ellipse(0, 40, 64, 40), Gfx.Ellipse(-52, 34, 46, 26), Gfx.Ellipse(52, 34, 46, 26),
            Gfx.Ellipse(-38, -40, 30, 16), Gfx.Ellipse(38, -40, 30, 16));
        // The clip holds the face markings inside the head. The forehead stripe, for one, starts
        // at y = -84 while the skull's top is at -82.
        c.Save();
        c.ClipPath(head, antialias: true);
        Gfx.FillPath(c, face, Cream);
        // Forehead stripe.
        using var stripe = Gfx.RoundedPolygon([new(-12, -84), new(12, -84), new(7, -30), new(-7, -30)], 6);
        Gfx.FillPath(c, stripe, Palette.WithAlpha(FurDark, 0.75f));
        c.Restore();
        // Stroked after the clip is lifted: a stroke is centred on its path, so the clip would cut
        // away the outer half of the line.
        Gfx.StrokePath(c, head, Line, 5);

        // The bandit mask around the eyes.
        using var mask = Gfx.Union(
            Gfx.Transform(Gfx.Ellipse(-40, -4, 40, 30), SKMatrix.CreateRotationDegrees(sad ? -18 : 12, -40, -4)),
            Gfx.Transform(Gfx.Ellipse(40, -4, 40, 30), SKMatrix.CreateRotationDegrees(sad ? 18 : -12, 40, -4)),
            Gfx.RoundRect(-24, -16, 48, 22, 10));
        // Each eye patch was turned about its own centre. At 12 and -12 degrees the outer ends
        // rise; the sad values, -18 and 18, make them droop. The rounded bar joins both patches
        // across the nose bridge, and the union lets one gradient run over the whole mask.
        Gfx.FillPath(c, mask, Gfx.Vertical(-34, 26, Palette.Lighter(Mask, 0.12f), Mask));

        // Must follow the mask, which would otherwise paint over the eyes.
        Eyes(c, e);
        Brows(c, e);

        // Nose and mouth.
        using var nose = Gfx.RoundedPolygon([new(-15, 14), new(15, 14), new(0, 30)], 7);
        Gfx.FillPath(c, nose, Gfx.Vertical(14, 30, Palette.Hex(0x4A4F63), Palette.Hex(0x1E2130)));
        Gfx.FillPath(c, Gfx.Ellipse(-4, 17.5f, 5, 2.5f), Palette.WithAlpha(SKColors.White, 0.8f));
        Mouth(c, e);
        // Blush.
        if (e is Emotion.Joy or Emotion.Default or Emotion.Wink or Emotion.Surprise)
        {
            // Drawn after the mask and mouth, so the soft patches tint what is already on the
            // cheeks. Thinking, Sad and Sleepy go without.
            Gfx.Blurred(c, Gfx.Ellipse(-62, 36, 14, 8), Palette.WithAlpha(Pink, 0.7f), 3);
            Gfx.Blurred(c, Gfx.Ellipse(62, 36, 14, 8), Palette.WithAlpha(Pink, 0.7f), 3);
        }
        if (sad)
        {
            // A single tear, under the left eye as seen by the viewer. It comes last so that
            // nothing on the face covers it.
            using var tear = Gfx.Drop(-46, 34, 18);
            Gfx.FillPath(c, tear, Gfx.Vertical(25, 43, Palette.Hex(0xCFF0FF), Palette.Hex(0x5FB8FF)));
            Gfx.StrokePath(c, tear, Palette.Hex(0x2A6DB8), 1.5f);
        }
        c.Restore();
    }

    /// <summary>
    /// Expects the canvas to be in head space with the mask already painted, because closed and
    /// sleepy eyes are plain white strokes that need the dark mask behind them. Open eyes are built
    /// up as white, pupil, highlights, optional lid and outline.
    /// </summary>
    private static void Eyes(SKCanvas c, Emotion e)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 38;
            const float y = -4;
            // Joy closes both eyes; Wink closes the one at positive x, which is on the viewer's
            // right.
            var closed = e == Emotion.Joy || (e == Emotion.Wink && side > 0);
            if (closed)
            {
                using var arc = new SKPath();
                arc.MoveTo(x - 16, y + 6);
                // A quadratic curve passes halfway between its control point and the middle of its
                // ends. Here the ends are at y + 6 and the control at y - 14, so the arch peaks at
                // y - 4 and reads as a smiling eye.
                arc.QuadTo(x, y - 14, x + 16, y + 6);
                Gfx.StrokePath(c, arc, SKColors.White, 6);
                continue;
            }
            if (e == Emotion.Sleepy)
            {
                using var lid = new SKPath();
                lid.MoveTo(x - 16, y);
                // The control point lies below the ends this time, so the line sags by 4 units,
                // half of the 8.
                lid.QuadTo(x, y + 8, x + 16, y);
                Gfx.StrokePath(c, lid, SKColors.White, 5);
                continue;
            }
            // Surprise enlarges the white by 15 percent, to 21.85 by 25.3, while the pupil radius
            // further down shrinks from 12.5 to 9. The two changes together give the stare.
            var big = e == Emotion.Surprise ? 1.15f : 1f;
            var rx = 19 * big;
            var ry = 22 * big;
            using var white = Gfx.Ellipse(x, y, rx, ry);
            Gfx.FillPath(c, white, Gfx.Vertical(y - ry, y + ry, SKColors.White, Palette.Hex(0xDDE4EE)));
            // Pupil offset from the eye's centre. Thinking gives 5 on the left and 9 on the right,
            // both 8 up, so the two eyes look the same way. The default, side * -2, moves each
            // pupil slightly towards the nose.
            var (px, py) = e switch
            {
                Emotion.Thinking => (side * 2 + 7f, -8f),
                Emotion.Sad => (0f, 5f),
                _ => (side * -2f, 2f),
            };
            var pr = e == Emotion.Surprise ? 9f : 12.5f;
            using var pupil = Gfx.Ellipse(x + px, y + py, pr, pr * 1.12f);
            Gfx.FillPath(c, pupil, Gfx.Radial(x + px, y + py, pr * 1.2f, [Palette.Hex(0x3B2A1E), Palette.Hex(0x120C08)]));
            // The highlight offsets are fractions of pr, so they follow the smaller surprised
            // pupil. They aren't multiplied by side, which keeps the light coming from the upper
            // left in both eyes.
            Gfx.FillPath(c, Gfx.Circle(x + px - pr * 0.35f, y + py - pr * 0.4f, pr * 0.38f), SKColors.White);
            Gfx.FillPath(c, Gfx.Circle(x + px + pr * 0.4f, y + py + pr * 0.35f, pr * 0.17f), SKColors.White);
            if (e == Emotion.Sad)
            {
                // Heavy upper lids.
                c.Save();
                c.ClipPath(white, antialias: true);
                using var lid = Gfx.Transform(Gfx.Ellipse(x, y - ry * 1.1f, rx * 1.4f, ry * 0.75f), SKMatrix.CreateRotationDegrees(side * -16, x, y));
                Gfx.FillPath(c, lid, Mask);
                c.Restore();
            }
            // Comes after the pupil and the sad lid, so the outline covers their edges along the
            // rim.
            Gfx.StrokePath(c, white, Line, 2.5f);
        }
    }

    private static void Brows(SKCanvas c, Emotion e)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // A smaller y is higher on the face. Multiplying the angle by side mirrors it, and
            // positive values lower the outer ends, most strongly for Sad at 20 degrees. Thinking
            // breaks the symmetry: the right brow sits at -46 and the left at -36, so one looks
            // raised.
            var (y, angle) = e switch
            {
                Emotion.Surprise => (-44f, 0f),
                Emotion.Sad => (-38f, side * 20f),
                Emotion.Thinking => side > 0 ? (-46f, side * 12f) : (-36f, side * 4f),
                Emotion.Joy => (-42f, side * 6f),
                _ => (-38f, side * 8f),
            };
            // Moving the origin to the brow's centre makes it turn in place; rotating in head
            // space would swing it around the nose.
            c.Save();
            c.Translate(side * 38, y);
            c.RotateDegrees(angle);
            using var brow = Gfx.RoundRect(-15, -4, 30, 8, 4);
            Gfx.FillPath(c, brow, Palette.Hex(0x3A3E4F));
            c.Restore();
        }
    }

    /// <summary>
    /// Expects head space, with the nose already drawn and its tip near (0, 30). Default, Wink and
    /// Sleepy share the last branch. Open mouths are filled first, then get their insides, and are
    /// outlined at the end.
    /// </summary>
    private static void Mouth(SKCanvas c, Emotion e)
    {
        switch (e)
        {
            case Emotion.Joy:
            {
                using var open = new SKPath();
                // The upper lip dips to y = 39 in the middle and the lower lip reaches 72. The
                // tongue extends to 82 and the teeth start at 34, so both depend on the clip to
                // stay inside.
                open.MoveTo(-26, 36);
                open.QuadTo(0, 42, 26, 36);
                open.QuadTo(22, 70, 0, 72);
                open.QuadTo(-22, 70, -26, 36);
                open.Close();
                Gfx.FillPath(c, open, Palette.Hex(0x8E1F33));
                c.Save();
                c.ClipPath(open, antialias: true);
                Gfx.FillPath(c, Gfx.Ellipse(0, 70, 18, 12), Palette.Hex(0xFF7A93));
                Gfx.FillPath(c, Gfx.RoundRect(-14, 34, 28, 8, 3), SKColors.White);
                c.Restore();
                Gfx.StrokePath(c, open, Line, 3.5f);
                break;
            }
            case Emotion.Surprise:
            {
                using var o = Gfx.Ellipse(0, 50, 12, 15);
                Gfx.FillPath(c, o, Palette.Hex(0x8E1F33));
                // This tongue lies wholly inside the oval, so it needs no clip.
                Gfx.FillPath(c, Gfx.Ellipse(0, 58, 8, 5), Palette.Hex(0xFF7A93));
                Gfx.StrokePath(c, o, Line, 3.5f);
                break;
            }
            case Emotion.Sad:
            {
                using var frown = new SKPath();
                frown.MoveTo(-18, 52);
                frown.QuadTo(0, 38, 18, 52);
                Gfx.StrokePath(c, frown, Line, 4.5f);
                using var line = new SKPath();
                // The groove from the nose tip down towards the mouth.
                line.MoveTo(0, 30);
                line.LineTo(0, 40);
                Gfx.StrokePath(c, line, Line, 4);
                break;
            }
            case Emotion.Thinking:
            {
                using var m = new SKPath();
                m.MoveTo(-6, 46);
                m.QuadTo(8, 42, 20, 48);
                Gfx.StrokePath(c, m, Line, 4.5f);
                using var line = new SKPath();
                line.MoveTo(0, 30);
                line.LineTo(2, 42);
                Gfx.StrokePath(c, line, Line, 4);
                break;
            }
            default:
            {
                // A happy "w" smile with a hint of tongue.
                using var smile = new SKPath();
                smile.MoveTo(-28, 38);
                smile.QuadTo(-14, 54, 0, 40);
                smile.QuadTo(14, 54, 28, 38);
                // The copy goes on from the smile's right end at (28, 38) and curves back to the
                // left end, with its lowest point at y = 52. That turns the open line into a
                // closed shape that can be filled.
                using var fill = new SKPath(smile);
                fill.QuadTo(0, 66, -28, 38);
                fill.Close();
                Gfx.FillPath(c, fill, Palette.Hex(0x8E1F33));
                c.Save();
                c.ClipPath(fill, antialias: true);
                Gfx.FillPath(c, Gfx.Ellipse(0, 60, 13, 9), Palette.Hex(0xFF7A93));
                c.Restore();
                Gfx.StrokePath(c, fill, Line, 3.5f);
                using var line = new SKPath();
                line.MoveTo(0, 30);
                line.LineTo(0, 40);
                Gfx.StrokePath(c, line, Line, 4);
                break;
            }
        }
    }

    /// <summary>
    /// Sets the arms, the tail and the head tilt, but not the face. Pose.Sad doesn't imply
    /// Emotion.Sad, so callers choose both.
    /// </summary>
    public enum Pose { Stand, Cheer, Sad, Wave, Point }

    /// <summary>The whole raccoon standing on (fx, fy) (its feet), about 420·k px tall.</summary>
    public static void Body(SKCanvas c, float fx, float fy, float k, Pose pose, Emotion e)
    {
        // From here on y = 0 is the ground and negative y goes up. The foot ellipses still reach 8
        // units below it.
        c.Save();
        c.Translate(fx, fy);
        c.Scale(k);
        // Striped tail behind.
        using (var tail = new SKPath())
        {
            tail.MoveTo(40, -60);
            tail.CubicTo(120, -60, 150, -140, 120, -210);
            tail.CubicTo(110, -230, 90, -220, 92, -200);
            tail.CubicTo(110, -150, 90, -100, 40, -100);
            tail.Close();
            var swing = pose == Pose.Sad ? 1 : 0;
            c.Save();
            // The pivot (40, -80) is the middle of the tail's root, so the root stays attached
            // while the rest swings. In the sad pose, the point (120, -210) drops to about (180,
            // -141).
            c.RotateDegrees(swing * 35, 40, -80);
            Gfx.FillPath(c, tail, Gfx.Vertical(-230, -60, FurTop, FurBottom));
            c.Save();
            c.ClipPath(tail, antialias: true);
            // The bars are wider than the tail and rely on the clip for their ends. They step down
            // by 38 units and turn from -25 to 5 degrees to follow its bend.
            for (var i = 0; i < 4; i++)
            {
                using var ring = Gfx.Transform(Gfx.RoundRect(60, -200 + i * 38, 120, 18, 8), SKMatrix.CreateRotationDegrees(-25 + i * 10, 110, -190 + i * 38));
                Gfx.FillPath(c, ring, FurDark);
            }
            c.Restore();
            Gfx.StrokePath(c, tail, Line, 5);
            c.Restore();
        }
        // Legs.
        foreach (var side in new[] { -1f, 1f })
        {
            // The leg tops at y = -70 disappear under the torso, which is painted later and
            // reaches down to -44.
            using var leg = Gfx.RoundRect(side * 34 - 22, -70, 44, 70, 20);
            Gfx.FillPath(c, leg, Gfx.Vertical(-70, 0, FurBottom, FurDark));
            Gfx.StrokePath(c, leg, Line, 5);
            using var foot = Gfx.Ellipse(side * 38, -6, 30, 14);
            Gfx.FillPath(c, foot, FurDark);
            Gfx.StrokePath(c, foot, Line, 4);
        }
        // Torso with belly.
        using var torso = Gfx.Ellipse(0, -130, 78, 86);
        Gfx.Shadow(c, torso, 0, 5, 5, new SKColor(0, 0, 0, 70));
        Gfx.FillPath(c, torso, Gfx.Vertical(-216, -44, FurTop, FurBottom));
        c.Save();
        c.ClipPath(torso, antialias: true);
        Gfx.FillPath(c, Gfx.Ellipse(0, -110, 50, 62), Cream);
        c.Restore();
        Gfx.StrokePath(c, torso, Line, 5);
        // Arms.
        foreach (var side in new[] { -1f, 1f })
        {
            // The arm is drawn hanging straight down, so 0 means down, and for the right arm
            // negative angles swing outward. Cheer's -140 puts the right paw near (115, -233), up
            // beside the head, while the default 28 brings it in to about (24, -98), on the belly.
            var angle = pose switch
            {
                Pose.Cheer => side * -140f,
                Pose.Wave => side > 0 ? -150f : 20f,
                Pose.Point => side > 0 ? -70f : 20f,
                Pose.Sad => side * 12f,
                _ => side * 28f,
            };
            c.Save();
            c.Translate(side * 62, -170);
            c.RotateDegrees(angle);
            using var arm = Gfx.RoundRect(-16, -6, 32, 86, 16);
            Gfx.FillPath(c, arm, Gfx.Vertical(-6, 80, FurBottom, FurDark));
            Gfx.StrokePath(c, arm, Line, 5);
            using var paw = Gfx.Circle(0, 82, 19);
            Gfx.FillPath(c, paw, FurDark);
            Gfx.StrokePath(c, paw, Line, 4);
            c.Restore();
        }
        // Scarf.
        using (var scarf = Gfx.RoundRect(-70, -214, 140, 30, 15))
        {
            Gfx.FillPath(c, scarf, Gfx.Vertical(-214, -184, Palette.Lighter(Scarf, 0.2f), Scarf, ScarfDark));
            Gfx.StrokePath(c, scarf, Palette.Darker(ScarfDark, 0.4f), 4);
            using var end = Gfx.RoundedPolygon([new(22, -194), new(52, -196), new(58, -128), new(30, -134)], 8);
            Gfx.FillPath(c, end, Gfx.Vertical(-196, -128, Scarf, ScarfDark));
            Gfx.StrokePath(c, end, Palette.Darker(ScarfDark, 0.4f), 4);
            using var stripes = new SKPath();
            stripes.MoveTo(32, -150);
            stripes.LineTo(56, -152);
            stripes.MoveTo(30, -166);
            stripes.LineTo(55, -168);
            Gfx.StrokePath(c, stripes, Palette.WithAlpha(SKColors.White, 0.8f), 4);
        }
        // The body's transform has to end here, because Head takes canvas coordinates and scales
        // by k itself. Left active, it would apply k twice.
        c.Restore();
        var tilt = pose == Pose.Sad ? -8 : pose == Pose.Cheer ? 4 : 0;
        // The head's centre is 290 units above the feet, 145 px at k = 0.5. That puts the untilted
        // chin at -208, just over the scarf's top edge at -214, and so hides the neck.
        Head(c, fx, fy - 290 * k, k, e, tilt);
    }

    /// <summary>Head and shoulders with the scarf, for the tutorial guide (centre of the head at hx, hy).</summary>
    public static void Bust(SKCanvas c, float hx, float hy, float k, Emotion e)
    {
        // Uses the head's centre as origin, unlike Body, so the scarf's top edge at 76 slips under
        // the chin at 82. The shoulders extend to 228 * k below hy.
        c.Save();
        c.Translate(hx, hy);
        c.Scale(k);
        using var shoulders = Gfx.Ellipse(0, 150, 96, 78);
        Gfx.FillPath(c, shoulders, Gfx.Vertical(72, 228, FurTop, FurBottom));
        c.Save();
        c.ClipPath(shoulders, antialias: true);
        Gfx.FillPath(c, Gfx.Ellipse(0, 175, 56, 60), Cream);
        c.Restore();
        Gfx.StrokePath(c, shoulders, Line, 5);
        using var scarf = Gfx.RoundRect(-80, 76, 160, 32, 16);
        Gfx.FillPath(c, scarf, Gfx.Vertical(76, 108, Palette.Lighter(Scarf, 0.2f), Scarf, ScarfDark));
        Gfx.StrokePath(c, scarf, Palette.Darker(ScarfDark, 0.4f), 4);
        using var knot = Gfx.RoundedPolygon([new(26, 96), new(58, 94), new(66, 168), new(36, 160)], 8);
        Gfx.FillPath(c, knot, Gfx.Vertical(94, 168, Scarf, ScarfDark));
        Gfx.StrokePath(c, knot, Palette.Darker(ScarfDark, 0.4f), 4);
        c.Restore();
        Head(c, hx, hy, k, e);
    }
}
