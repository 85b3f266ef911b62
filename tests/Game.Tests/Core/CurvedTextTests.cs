/*
 * Checks the bending of a text line onto a circle by `TmpCurved`, and the per-frame hand-over of
 * values by `DistortionController`. `Label` lays a text out straight, records the positions, then
 * adds the curve component and steps one frame. `BentMid` uses those records to find where each
 * character's baseline middle went, and the tests compare that with the circle computed here.
 * `BendCount` shows when the work is repeated.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Registry;
using Texts.Curved;

namespace Game.Tests.Core;

[Collection("Game")]
public sealed class CurvedTextTests
{
    /// <summary>
    /// A character's bottom-left corner and the middle of its baseline before bending. Both are
    /// needed to follow the middle through the turn.
    /// </summary>
    private sealed record Straight(Vector2 BottomLeft, Vector2 Mid);

    private static (TextMesh label, TmpCurved curved, List<Straight> straight) Label(GameTestSupport game, string text,
        float radius = 1000f, float arc = 0.05f)
    {
        var o = new SceneObject("Title", rectTransform: true);
        o.RectTransform!.SizeDelta = new Vector2(800f, 100f);
        var label = o.AddComponent<TextMesh>();
        label.FontSize = 60f;
        label.Alignment = HorizontalTextAlignment.Center;
        label.Text = text;
        // The layout is forced before `TmpCurved` exists, so the positions read below are the
        // straight ones. Adding the component earlier could record bent corners.
        label.ForceMeshUpdate();
        var straight = new List<Straight>();
        var info = label.TextInfo;
        for (var i = 0; i < info.CharacterCount; i++)
        {
            var c = info.Characters[i];
            straight.Add(new Straight(c.BottomLeft, new Vector2((c.BottomLeft.X + c.TopRight.X) / 2f, c.Baseline)));
        }
        var curved = o.AddComponent<TmpCurved>();
        curved.Radius = radius;
        curved.ArcKoeff = arc;
        game.Step();
        return (label, curved, straight);
    }

    /// <summary>Where the middle of a character's baseline went: the bottom-left corner plus the old offset, turned as the bottom edge turned.</summary>
    private static Vector2 BentMid(in TextCharacterInfo c, Straight s)
    {
        // A character is moved and turned as a rigid piece, so the direction of its bottom edge
        // gives the turn. The old offset from corner to middle is rotated by the same angle.
        var edge = c.BottomRight - c.BottomLeft;
        var angle = MathF.Atan2(edge.Y, edge.X);
        var rel = s.Mid - s.BottomLeft;
        var (sin, cos) = MathF.SinCos(angle);
        return c.BottomLeft + new Vector2(rel.X * cos - rel.Y * sin, rel.X * sin + rel.Y * cos);
    }

    [Fact]
    public void Each_character_sits_on_the_circle_of_the_radius_at_the_angle_of_its_place_in_the_line()
    {
        using var game = new GameTestSupport();
        var (label, curved, straight) = Label(game, "ARCHES", radius: 1000f);
        var info = label.TextInfo;
        var minX = info.Bounds.X;
        var width = info.Bounds.Width;
        var length = info.Lines[0].Length;
        var baseline = info.Lines[0].Baseline;
        // The circle's top touches the baseline at x = 0, so its centre lies one radius lower.
        var centre = new Vector2(0f, baseline - 1000f);

        Assert.Equal(6, info.CharacterCount);
        for (var i = 0; i < info.CharacterCount; i++)
        {
            // The character's place in the line, from 0 at the left edge of the bounds to 1 at the
            // right.
            var t = (straight[i].Mid.X - minX) / width;
            // The middle of the line is at -90 degrees. For a length of 200, t = 0 gives -95 and t
            // = 1 gives -85.
            var theta = (-90f + (t - 0.5f) * length * 0.05f) * MathF.PI / 180f;
            // The sine is negated, so -90 degrees is the top: the cosine is 0 and y = 1000 - 1000
            // + baseline. At -95 degrees the point lies about 87 to the left and 3.8 lower.
            var expected = new Vector2(MathF.Cos(theta) * 1000f, -MathF.Sin(theta) * 1000f - 1000f + baseline);
            var mid = BentMid(info.Characters[i], straight[i]);

            Assert.Equal(expected.X, mid.X, 0.05f);
            Assert.Equal(expected.Y, mid.Y, 0.05f);
            Assert.Equal(1000f, Vector2.Distance(centre, mid), 0.05f);
            // Upright at the top, tilted along the circle elsewhere: the bottom edge is the circle's tangent.
            var edge = Vector2.Normalize(info.Characters[i].BottomRight - info.Characters[i].BottomLeft);
            // A zero dot product means the bottom edge is at right angles to the radius.
            Assert.Equal(0f, Vector2.Dot(edge, Vector2.Normalize(mid - centre)), 1e-3f);
        }
        // An arch: the ends lie lower than the middle, and the right half leans clockwise.
        Assert.True(BentMid(info.Characters[0], straight[0]).Y < baseline - 1f);
        Assert.True(info.Characters[5].BottomRight.Y < info.Characters[5].BottomLeft.Y);
        Assert.Equal(1, curved.BendCount);
    }

    [Fact]
    public void A_steeper_arc_koeff_turns_the_same_line_through_twice_the_angle()
    {
        using var game = new GameTestSupport();
        var (flat, _, flatStraight) = Label(game, "WIDE TITLE", arc: 0.05f);
        var (steep, _, steepStraight) = Label(game, "WIDE TITLE", arc: 0.1f);

        // The angle between the first and last character seen from the circle's centre. The left
        // end has the larger angle, for example 95 minus 85 degrees, so the result is positive, in
        // radians.
        float Span(TextMesh label, List<Straight> s)
        {
            var info = label.TextInfo;
            var centre = new Vector2(0f, info.Lines[0].Baseline - 1000f);
            var a = BentMid(info.Characters[0], s[0]) - centre;
            var b = BentMid(info.Characters[info.CharacterCount - 1], s[^1]) - centre;
            return MathF.Atan2(a.Y, a.X) - MathF.Atan2(b.Y, b.X);
        }

        // Both labels have the same text and so the same length, which leaves the arc factor as
        // the only difference.
        Assert.Equal(2f * Span(flat, flatStraight), Span(steep, steepStraight), 1e-3f);
    }

    [Fact]
    public void Without_an_arc_every_character_of_a_line_lands_on_one_point()
    {
        using var game = new GameTestSupport();
        // With a factor of 0 the place in the line drops out, and each character gets -90 degrees,
        // the top of the circle.
        var (label, _, straight) = Label(game, "POINT", arc: 0f);
        var info = label.TextInfo;

        // The middle of the line's baseline as it was laid out.
        for (var i = 0; i < info.CharacterCount; i++)
        {
            var mid = BentMid(info.Characters[i], straight[i]);
            Assert.Equal(0f, mid.X, 0.05f);
            Assert.Equal(straight[0].Mid.Y, mid.Y, 0.05f);
        }
    }

    [Fact]
    public void A_label_is_bent_once_and_again_only_after_a_change_or_when_enabled_again()
    {
        using var game = new GameTestSupport();
        var (label, curved, _) = Label(game, "STILL");
        // Five frames without a change must not add a bend to the one made in `Label`.
        game.Step(5);
        Assert.Equal(1, curved.BendCount);

        // Three frames follow, but the count rises by one: the first bend after the change settles
        // it.
        label.Text = "MOVED";
        game.Step(3);
        Assert.Equal(2, curved.BendCount);
        curved.Radius = 500f;
        game.Step();
        Assert.Equal(3, curved.BendCount);
        // No frame passes between the two assignments, so enabling alone must request a new bend,
        // even with text and radius unchanged.
        curved.Enabled = false;
        curved.Enabled = true;
        game.Step(2);
        Assert.Equal(4, curved.BendCount);
        Assert.Equal(500f, curved.OldRadius);
    }

    [Fact]
    public void An_empty_label_is_rebuilt_and_not_bent()
    {
        using var game = new GameTestSupport();
        var (label, curved, _) = Label(game, "");

        // The pass is counted even with no characters, so the count is 1 here as for any other
        // label.
        Assert.Equal(1, curved.BendCount);
        Assert.Equal(0, label.TextInfo.CharacterCount);
    }

    [Fact]
    public void The_distortion_settings_reach_the_sprite_renderer_every_frame_and_not_its_material()
    {
        using var game = new GameTestSupport();
        var o = new SceneObject("Plane");
        var sprite = o.AddComponent<SpriteRenderer>();
        var shared = new Material("distortion");
        sprite.Material = shared;
        var distortion = o.AddComponent<DistortionController>();
        distortion.DistortionPower = 0.3f;
        distortion.DistortionEdge = 0.8f;
        // `DistortionStart` has not been set yet, so 0 is expected for it below.
        game.Step();

        Assert.Equal(0.3f, sprite.GetFloat("_DistortionPower"));
        Assert.Equal(0f, sprite.GetFloat("_DistortionStart"));
        Assert.Equal(0.8f, sprite.GetFloat("_DistortionEdge"));
        distortion.DistortionStart = 0.25f;
        game.Step();
        Assert.Equal(0.25f, sprite.GetFloat("_DistortionStart"));
        // The values are kept on the renderer. Written to the shared material, they would show on
        // whatever else uses it.
        Assert.Equal(0f, shared.GetFloat("_DistortionPower"));
    }
}
