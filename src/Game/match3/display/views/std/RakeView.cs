/*
 * Lays out the whole flight of two rakes on one tween at the start, with delays instead of chained
 * callbacks. Play reads the cells' world positions once, then queues fades, moves, turns and
 * scales for each rake, and a delayed call that starts the particles. The stages follow one
 * another because each start time is the sum of the durations before it. A rake or particle render
 * missing from the template is skipped, while the timing and the completion callback stay the
 * same.
 */
using System.Numerics;
using Match3.Scripts.Display.Render;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The rake booster's two rakes: they appear on the chosen cell, fly to the starts of its row and column, sweep them
/// and fly on out, 1.754 s in all; their particles throw earth from 1.023 s, when the sweep starts to reach cells.
/// </summary>
public class RakeView : View
{
    /// <summary>
    /// Several durations are whole counts of this step: 0.231 is 7, 0.264 is 8, 0.396 is 12 and
    /// 0.132 is 4. They are written out as numbers, so changing this value does not move them.
    /// </summary>
    public const float Frame = 0.033f;
    public const float AppearDuration = 0.231f;
    public const float PreFlightDuration = 0.264f;
    public const float FlyToStartPosDuration = 0.396f;
    public const float PreMoveDuration = 0.132f;
    public const float MoveDuration = 0.5f;
    public const float DisappearDuration = 0.231f;
    /// <summary>
    /// Equals the sweep's start plus the turn-in: 0.891 + 0.132 = 1.023. It is a number of its own,
    /// so it must be changed together with the durations before it.
    /// </summary>
    public const float HitDelay = 1.023f;

    /// <summary>The sweep's move outlasts its reports by two turn-ins: 0.632 s, until 1.523 s.</summary>
    public const float SweepDuration = MoveDuration + PreMoveDuration;

    /// <summary>
    /// One cell along each sweep, right for the row and down for the column. Subtracted from the
    /// first cell it gives a start just before the line; added to the last it gives the point where
    /// the rake fades out.
    /// </summary>
    public static readonly Vector3 HorizontalOffset = new(FieldView.CellSize, 0f, 0f);
    public static readonly Vector3 VerticalOffset = new(0f, -FieldView.CellSize, 0f);

    private readonly Action<float> _alphaH;
    private readonly Action<float> _alphaV;
    private readonly Action _startParticles;

    public RakeView()
    {
        // The view is looked up at each call, so the delegate can be made here, before Construct
        // has found the renders.
        _alphaH = a => HorizontalView?.SetAlpha(a);
        _alphaV = a => VerticalView?.SetAlpha(a);
        _startParticles = StartParticles;
    }

    public Render.Render? HorizontalView { get; private set; }
    public Render.Render? VerticalView { get; private set; }
    public Render.Render? HorizontalParticlesRender { get; private set; }
    public Render.Render? VerticalParticlesRender { get; private set; }
    public ParticlesController? HorizontalParticles { get; private set; }
    public ParticlesController? VerticalParticles { get; private set; }

    protected override void Construct()
    {
        base.Construct();
        HorizontalView = RendersList.FindRender("Horizontal");
        VerticalView = RendersList.FindRender("Vertical");
        HorizontalParticlesRender = RendersList.FindRender("HorizontalParticles");
        VerticalParticlesRender = RendersList.FindRender("VerticalParticles");
        if (HorizontalParticlesRender != null) HorizontalParticles = new ParticlesController(HorizontalParticlesRender.Transform);
        if (VerticalParticlesRender != null) VerticalParticles = new ParticlesController(VerticalParticlesRender.Transform);
    }

    public void Play(CellView center, CellView horFrom, CellView horTo, CellView vertFrom, CellView vertTo, Action onComplete)
    {
        var tween = Tween;
        // The tween is reset with the callback before the steps are queued; the last of them end
        // at 1.754 s.
        tween.Reset(onComplete);
        var c = center.Transform.Position;
        var c2 = new Vector2(c.X, c.Y);
        var hStart = Flat(horFrom.Transform.Position - HorizontalOffset);
        var hEnd = Flat(horTo.Transform.Position);
        var vStart = Flat(vertFrom.Transform.Position - VerticalOffset);
        var vEnd = Flat(vertTo.Transform.Position);
        var h = HorizontalView?.Transform;
        var v = VerticalView?.Transform;
        // The first move begins only at 0.495 s, so the rakes are put on the chosen cell now;
        // otherwise they would fade in wherever they were left.
        if (h != null) h.Position = new Vector3(c2, 0f);
        if (v != null) v.Position = new Vector3(c2, 0f);
        HorizontalParticles?.SetActive(false);
        VerticalParticles?.SetActive(false);

        // Appear: fade in, swing and grow.
        const float preFlightAt = AppearDuration;
        // The start times come to 0.495 s for the flight, 0.891 s for the sweep and 1.523 s for
        // the exit.
        const float flyAt = preFlightAt + PreFlightDuration;
        const float sweepAt = flyAt + FlyToStartPosDuration;
        const float disappearAt = sweepAt + SweepDuration;
        tween.FromTo(_alphaH, 0f, 1f, AppearDuration).SetEase(EaseType.CubeOut);
        tween.FromTo(_alphaV, 0f, 1f, AppearDuration).SetEase(EaseType.CubeOut);
        if (h != null) AppearAndPreFlight(tween, h);
        if (v != null) AppearAndPreFlight(tween, v);
        if (h != null)
        {
            tween.MoveFromToGlobal(h, c2, hStart, FlyToStartPosDuration).SetDelay(flyAt).SetEase(EaseType.SineInOut);
            // Each turn begins at the angle where the one before ended, here -30 from the
            // pre-flight, then -70, -30 and 30. Change an end angle and the next start must change
            // too, or the rake jumps.
            tween.RotateFromTo(h, -30f, -70f, FlyToStartPosDuration).SetDelay(flyAt).SetEase(EaseType.SineInOut);
            // The turn-in shares its start with the sweep and takes the first 0.132 s of its 0.632
            // s, so the rake swings into place while already moving.
            tween.RotateFromTo(h, -70f, -30f, PreMoveDuration).SetDelay(sweepAt).SetEase(EaseType.SineIn);
            tween.MoveFromToGlobal(h, hStart, hEnd, SweepDuration).SetDelay(sweepAt).SetEase(EaseType.SineIn);
            tween.RotateFromTo(h, -30f, 30f, DisappearDuration).SetDelay(disappearAt);
            tween.MoveFromToGlobal(h, hEnd, hEnd + Flat(HorizontalOffset), DisappearDuration).SetDelay(disappearAt);
        }
        if (v != null)
        {
            tween.MoveFromToGlobal(v, c2, vStart, FlyToStartPosDuration).SetDelay(flyAt).SetEase(EaseType.SineInOut);
            // The column's rake starts from the same -30 but swings on to -160, then rakes at -120
            // and leaves at -60.
            tween.RotateFromTo(v, -30f, -160f, FlyToStartPosDuration).SetDelay(flyAt).SetEase(EaseType.SineInOut);
            tween.RotateFromTo(v, -160f, -120f, PreMoveDuration).SetDelay(sweepAt).SetEase(EaseType.SineIn);
            tween.MoveFromToGlobal(v, vStart, vEnd, SweepDuration).SetDelay(sweepAt).SetEase(EaseType.SineIn);
            tween.RotateFromTo(v, -120f, -60f, DisappearDuration).SetDelay(disappearAt);
            tween.MoveFromToGlobal(v, vEnd, vEnd + Flat(VerticalOffset), DisappearDuration).SetDelay(disappearAt);
        }
        tween.DoAfter(_startParticles, HitDelay);
        // The same setters as the fade-in, delayed to the exit, so the rakes fade while they
        // travel one cell past the end.
        tween.FromTo(_alphaH, 1f, 0f, DisappearDuration).SetDelay(disappearAt);
        tween.FromTo(_alphaV, 1f, 0f, DisappearDuration).SetDelay(disappearAt);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void AppearAndPreFlight(WubTween tween, Engine.Transform t)
    {
        // Both rakes share these two stages: they overshoot to 1.6 times their size, then settle
        // to 1 at -30 degrees, the angle from which both flights start.
        tween.RotateFromTo(t, 45f, -25f, AppearDuration).SetEase(EaseType.CubeOut);
        tween.ScaleFromTo(t, 0.6f, 1.6f, AppearDuration).SetEase(EaseType.CubeOut);
        tween.RotateFromTo(t, -25f, -30f, PreFlightDuration).SetDelay(AppearDuration).SetEase(EaseType.QuadInOut);
        tween.ScaleFromTo(t, 1.6f, 1f, PreFlightDuration).SetDelay(AppearDuration).SetEase(EaseType.QuadInOut);
    }

    private void StartParticles()
    {
        if (HorizontalParticles != null)
        {
            // Play hid the particles, so they are made active before they are started.
            HorizontalParticles.SetActive(true);
            HorizontalParticles.Play();
        }
        if (VerticalParticles != null)
        {
            VerticalParticles.SetActive(true);
            VerticalParticles.Play();
        }
    }

    public override void Clear()
    {
        HorizontalParticles?.StopAndHide();
        VerticalParticles?.StopAndHide();
        base.Clear();
        // A finished run leaves both rakes at alpha 0, so full opacity is put back here.
        HorizontalView?.SetAlpha(1f);
        VerticalView?.SetAlpha(1f);
    }
}
