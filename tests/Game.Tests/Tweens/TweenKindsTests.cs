/*
 * Checks what each kind of tween writes to its target: position, scale, rotation, alpha, or a
 * value handed to a setter. A test starts a kind through a Tween, steps the clock and compares the
 * target with a value worked out by hand. The default frame of 1/60 s counts as 16 ms, so
 * durations are mostly multiples of 16 ms and one step lands on a half or a quarter of the run.
 * The later tests cover how kinds return to their pools and are reused without allocating.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using WubTweens;
using WubTweens.Tweens.Std;
using WubTweens.Tweens.Std.Alpha;
using WubTweens.Utils.Repeats;

namespace Game.Tests.Tweens;

[Collection("Game")]
public sealed class TweenKindsTests
{
    /// <summary>
    /// Gives the alpha tests a concrete renderer whose Color can be read and written. It draws
    /// nothing, so Emit stays empty.
    /// </summary>
    private sealed class TestRenderer : Renderer
    {
        protected override void Emit(RenderContext context)
        {
        }
    }

    /// <summary>
    /// Compares each axis with a tolerance of 0.0001, because interpolation and the parent
    /// transform leave small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
        Assert.Equal(expected.Z, actual.Z, 1e-4f);
    }

    [Fact]
    public void MoveTo_moves_the_local_position_and_keeps_the_z_it_had_when_created()
    {
        using var clock = new TweenClock();
        var parent = new SceneObject("Parent");
        // The offset of 100 tells local from world space: a move that worked on world positions
        // would give a different local x.
        parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var obj = parent.CreateChild("Gem");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var tween = WubTween.Create();
        tween.MoveTo(obj.Transform, new Vector2(5f, 10f), 0.032f);

        clock.Step();
        // Half of 32 ms has passed: x is (1 + 5) / 2 = 3 and y is (2 + 10) / 2 = 6, while z stays
        // 3.
        AssertNear(new Vector3(3f, 6f, 3f), obj.Transform.LocalPosition);

        clock.Step();
        AssertNear(new Vector3(5f, 10f, 3f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_delayed_MoveTo_starts_from_where_the_object_is_when_the_delay_ends()
    {
        using var clock = new TweenClock();
        var obj = new SceneObject("Gem");
        var tween = WubTween.Create();
        tween.MoveTo(obj.Transform, new Vector2(10f, 0f), 0.032f).SetDelay(0.02f);

        clock.Step(); // 4 ms of the delay left
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        obj.Transform.LocalPosition = new Vector3(4f, 0f, 0f); // moved by something else during the delay

        clock.Step(); // 12 of 32 ms into the run
        // The start is read when the delay runs out, not when the tween is made. A start taken at
        // creation would be 0 and give 10 * 0.375 = 3.75 instead of 6.25.
        AssertNear(new Vector3(4f + 6f * 0.375f, 0f, 0f), obj.Transform.LocalPosition);
        clock.Step(2);
        AssertNear(new Vector3(10f, 0f, 0f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_loop_repeat_of_MoveTo_jumps_back_to_where_the_move_began()
    {
        using var clock = new TweenClock();
        var obj = new SceneObject("Gem");
        obj.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var tween = WubTween.Create();
        tween.MoveTo(obj.Transform, new Vector2(6f, 0f), 0.032f).SetRepeat(2, RepeatType.Loop);

        clock.Step(2);
        clock.Step(); // 48 ms: second run, 16 ms in
        // The second run keeps the start of the first, so halfway is (2 + 6) / 2 = 4. Reading the
        // start again would have found the object at 6, with no distance left to move.
        AssertNear(new Vector3(4f, 0f, 0f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void MoveFromTo_starts_from_the_given_point()
    {
        using var clock = new TweenClock();
        var obj = new SceneObject("Gem");
        obj.Transform.LocalPosition = new Vector3(50f, 50f, 1f);
        var tween = WubTween.Create();
        tween.MoveFromTo(obj.Transform, new Vector2(0f, 0f), new Vector2(-8f, 4f), 0.064f);

        clock.Step();

        // A quarter of 64 ms has passed, so x is -8 / 4 = -2 and y is 4 / 4 = 1. The old x and y
        // of 50 play no part, but the old z of 1 is kept.
        AssertNear(new Vector3(-2f, 1f, 1f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void MoveToGlobal_moves_in_world_space_and_writes_a_z_of_0()
    {
        using var clock = new TweenClock();
        var parent = new SceneObject("Board");
        parent.Transform.LocalPosition = new Vector3(10f, 10f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var obj = parent.CreateChild("Gem");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var tween = WubTween.Create();
        tween.MoveToGlobal(obj.Transform, new Vector2(14f, 10f), 0.032f);

        clock.Step();
        // The object begins at world (10, 10), the parent's position, and is halfway to x = 14. In
        // the parent's space that is (12 - 10) / 2 = 1, because the parent is scaled by 2.
        AssertNear(new Vector3(12f, 10f, 0f), obj.Transform.Position);
        AssertNear(new Vector3(1f, 0f, 0f), obj.Transform.LocalPosition);

        var from = WubTween.Create();
        // The first move is still running on the same transform and writes its end point in the
        // next pass. This one started later, so it runs later in that pass and its value is the
        // one that remains.
        from.MoveFromToGlobal(obj.Transform, new Vector2(0f, 0f), new Vector2(0f, 32f), 0.032f);
        clock.Step();
        AssertNear(new Vector3(0f, 16f, 0f), obj.Transform.Position);
    }

    [Fact]
    public void ScaleTo_scales_x_and_y_and_writes_a_z_scale_of_0()
    {
        using var clock = new TweenClock();
        var obj = new SceneObject("Gem");
        var tween = WubTween.Create();
        tween.ScaleTo(obj.Transform, 3f, 0.032f);

        clock.Step();
        // The scale grows from the default 1 to 3, so halfway is 2. The z scale is written as 0,
        // unlike the local moves, which leave z as it was.
        AssertNear(new Vector3(2f, 2f, 0f), obj.Transform.LocalScale);

        // Stops the unfinished ScaleTo, so that only the new tic writes the scale. The same tween
        // can be used again straight away.
        tween.Reset();
        tween.ScaleFromTo(obj.Transform, new Vector2(0f, 1f), new Vector2(1f, 0f), 0.064f);
        clock.Step();
        AssertNear(new Vector3(0.25f, 0.75f, 0f), obj.Transform.LocalScale);

        tween.Reset();
        tween.ScaleFromTo(obj.Transform, 1f, 2f, 0.016f);
        clock.Step();
        AssertNear(new Vector3(2f, 2f, 0f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Euler_rotation_interpolates_without_wrapping()
    {
        using var clock = new TweenClock();
        var obj = new SceneObject("Arrow");
        obj.Transform.LocalRotation = 350f;
        var tween = WubTween.Create();
        tween.RotateTo(obj.Transform, new Vector3(0f, 0f, 10f), 0.032f);

        clock.Step();

        // The plain average of 350 and 10 is 180. Turning the short way, through 360, would have
        // given 0.
        Assert.Equal(180f, obj.Transform.LocalRotation, 1e-3f);
    }

    [Fact]
    public void RotateFromTo_with_two_angles_turns_about_z()
    {
        using var clock = new TweenClock();
        var obj = new SceneObject("Arrow");
        obj.Transform.LocalRotation = 77f;
        var tween = WubTween.Create();
        tween.RotateFromTo(obj.Transform, 90f, -90f, 0.032f);

        clock.Step();
        // The run goes from 90 to -90, so its middle is 0 and the angle of 77 set before is
        // ignored.
        Assert.Equal(0f, obj.Transform.LocalRotation, 1e-3f);
        clock.Step();
        Assert.Equal(-90f, obj.Transform.LocalRotation, 1e-3f);
    }

    [Fact]
    public void Quaternion_rotation_interpolates_each_component_unnormalised()
    {
        using var clock = new TweenClock();
        var obj = new SceneObject("Arrow");
        var tween = WubTween.Create();
        // A quaternion argument picks the overload that blends the four components, while the
        // Vector3 one blends angles in degrees.
        tween.RotateTo(obj.Transform, TweenTransformRotate.FromZDegrees(90f), 0.032f);

        clock.Step();

        // Halfway between (0, 0, 0, 1) and (0, 0, sin 45, cos 45): z / w = tan 22.5 degrees, a 45 degree turn.
        Assert.Equal(45f, obj.Transform.LocalRotation, 1e-3f);

        clock.Step();
        Assert.Equal(90f, obj.Transform.LocalRotation, 1e-3f);
    }

    [Fact]
    public void AlphaTo_fades_a_sprite_keeping_its_colour()
    {
        using var clock = new TweenClock();
        var renderer = new SceneObject("Sprite").AddComponent<TestRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var tween = WubTween.Create();
        tween.AlphaTo(renderer, 0f, 0.064f);

        clock.Step();

        // 16 of 64 ms take the alpha from 1 to 0.75. Only exact binary fractions are involved in
        // the fade, so the colours can be compared without a tolerance.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.75f), renderer.Color);
    }

    [Fact]
    public void A_fade_of_a_destroyed_sprite_writes_nothing_and_only_logs()
    {
        using var clock = new TweenClock();
        var lines = new List<string>();
        WubTween.SetLogFunction(lines.Add);
        var obj = new SceneObject("Sprite");
        var renderer = obj.AddComponent<TestRenderer>();
        var tween = WubTween.Create();
        var done = false;
        // The callback is set before the fade starts, because Reset also stops the tics a tween
        // already has.
        tween.Reset(() => done = true);
        tween.AlphaTo(renderer, 0f, 0.032f).SetName("fade");
        // From here the renderer compares equal to null for the fade, though the object can still
        // be read below to show that its alpha was not touched.
        obj.Destroy();

        clock.Step(2);

        Assert.True(done);
        Assert.Equal(1f, renderer.Color.A);
        // One line for each of the two passes. The missing target does not end the run early, and
        // it completes at 32 ms as usual.
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal("TweenAlphaSpriteRenderer target == null, name = fade", l));
    }

    [Fact]
    public void The_ui_fades_and_the_colour_fade_interpolate_alpha()
    {
        using var clock = new TweenClock();
        var image = new SceneObject("Image").AddComponent<TestRenderer>();
        var label = new SceneObject("Label").AddComponent<TestRenderer>();
        label.Color = new Color(1f, 0f, 0f, 0.5f);
        // This kind has no target object. It keeps the faded colour in itself, so the test holds
        // on to the kind and reads the result from there.
        var colour = TweenAlphaColor.Create(new Color(0f, 1f, 0f, 1f), 0f);
        var tween = WubTween.Create();
        tween.Start(TweenAlphaImageRenderer.Create(image, 0.5f), 0.032f);
        tween.AlphaFromTo(label, 1f, 0f, 0.032f);
        tween.Start(colour, 0.064f);

        clock.Step();

        // The image is halfway from 1 to 0.5, the label halfway from its given start of 1 to 0,
        // and the colour a quarter of the way from 1 to 0.
        Assert.Equal(0.75f, image.Color.A, 1e-6f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), label.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 0.75f), colour.Color);
    }

    [Fact]
    public void A_canvas_group_fades_from_its_alpha_when_the_delay_ends_and_each_ui_fade_takes_its_own_kind()
    {
        using var clock = new TweenClock();
        var panel = new SceneObject("Panel");
        var group = panel.AddComponent<Engine.UI.CanvasGroup>();
        var image = panel.CreateChild("Bg").AddComponent<Engine.UI.Image>();
        var label = panel.CreateChild("Text").AddComponent<TextMesh>();
        group.Alpha = 1f;
        var tween = WubTween.Create();
        var fade = tween.AlphaTo(group, 0f, 0.064f).SetDelay(0.016f);
        // The overload is chosen by the static type of the argument, so a canvas group, an image
        // and a text each get the kind that can write their alpha.
        Assert.IsType<TweenAlphaCanvasGroup>(fade.Tween);
        Assert.IsType<TweenAlphaImageRenderer>(tween.AlphaTo(image, 0.5f, 0.032f).Tween);
        Assert.IsType<TweenAlphaTmp>(tween.AlphaTo(label, 0f, 0.032f).Tween);
        group.Alpha = 0.8f; // changed while the delay runs: the fade starts from here

        clock.Step(); // the delay
        Assert.Equal(0.8f, group.Alpha, 1e-6f);
        clock.Step(2);

        // Three passes are 48 ms, of which 16 were the delay, so the fade is at 32 of 64 ms: 0.8 /
        // 2 = 0.4. Starting from the alpha at creation would give 0.5.
        Assert.Equal(0.4f, group.Alpha, 1e-5f);
        Assert.Equal(0.5f, image.Color.A, 1e-6f);
        Assert.Equal(0f, label.Color.A, 1e-6f);
        clock.Step(2);
        Assert.Equal(0f, group.Alpha, 1e-6f);
        // The finished kind is in the pool without its target, so the pool does not keep a
        // destroyed panel alive.
        Assert.Contains(TweenAlphaCanvasGroup.Pool, k => k.Target == null);
    }

    [Fact]
    public void FromTo_hands_interpolated_vectors_to_setters()
    {
        using var clock = new TweenClock();
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var tween = WubTween.Create();
        tween.FromTo(v => v2 = v, new Vector2(0f, 10f), new Vector2(4f, 2f), 0.064f);
        tween.FromTo(v => v3 = v, new Vector3(1f, 1f, 1f), new Vector3(1f, 5f, -3f), 0.064f);

        clock.Step(2);

        // Two passes are 32 of 64 ms, halfway on each axis: y goes 10 to 2 and is at 6, z goes 1
        // to -3 and is at -1.
        Assert.Equal(new Vector2(2f, 6f), v2);
        Assert.Equal(new Vector3(1f, 3f, -1f), v3);
    }

    [Fact]
    public void Stopped_kinds_drop_their_targets_and_go_back_to_their_pools()
    {
        using var clock = new TweenClock();
        var obj = new SceneObject("Gem");
        var tween = WubTween.Create();
        var kind = (TweenTransformLocalPosition)tween.MoveTo(obj.Transform, new Vector2(1f, 1f), 1f).SetName("move").Tween!;
        // The name is set on the tic but also reaches the kind, which uses it in its log lines.
        Assert.Equal("move", kind.Name);

        tween.Reset();

        Assert.Null(kind.Target);
        Assert.False(kind.FromIsSet);
        Assert.Null(kind.Name);
        // Getting the same instance back proves that the stop returned it to the pool. The cleared
        // fields above matter for this, as a left-over start would leak into the next move.
        Assert.Same(kind, TweenTransformLocalPosition.Create(obj.Transform, Vector2.Zero));
    }

    [Fact]
    public void DoFunc_and_DoProgress_skip_an_empty_callback()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var done = false;
        tween.Reset(() => done = true);
        // A null callback is accepted when the kind is made, and the run still takes its time and
        // completes.
        tween.Start(TweenOnUpdate.Create(null), 0.016f);
        tween.Start(TweenOnProgress.Create(null), 0.016f);

        clock.Step();

        Assert.True(done);
    }

    [Fact]
    public void Reserved_tween_kinds_and_tics_let_that_many_run_at_once_without_allocating()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        // The delegates are created before the measurement, as making them inside the loop could
        // count as allocations of the tween engine.
        Action<float> setFloat = _ => { };
        Action<Vector2> setVector = _ => { };
        TweenSetterFloat.Reserve(8);
        TweenSetterVector2.Reserve(8);
        WubTweens.Core.Tic.Reserve(32);
        Action call = () => { };
        // The tween's own list of running tics grows once, with fewer tics than run below.
        for (var i = 0; i < 17; i++) tween.DoAfter(call, 1f);
        tween.Reset();
        // Reset only marks the 17 tics as stopped, and a pass has to collect them before they can
        // be reused. Without it 15 of the 32 reserved tics would be free, too few for the 24
        // started below.
        clock.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 8; i++)
        {
            tween.FromTo(setFloat, 0f, 1f, 0.1f).SetDelay(0.01f * i);
            tween.FromTo(setVector, Vector2.Zero, Vector2.One, 0.1f);
            tween.DoAfter(call, 1f);
        }
        // The passes are part of the measurement too. They cover 48 ms, and the shortest run takes
        // 100 ms, so nothing finishes and the tween is still active below.
        clock.Step(3);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(tween.Active);
    }
}
