using System.Numerics;

namespace Match3.Scripts.Display.Effects;

/// <summary>The tuned numbers of a chip's fall; one live record that every faller reads at each step.</summary>
public sealed class FallAnimationData
{
    public Vector3 ScaleFalling = new(0.9f, 1.1f, 1f);
    public Vector3 ScaleSquashed = new(1.1f, 0.9f, 1f);
    public Vector3 PositionSquashed = new(0f, -0.035f, 0f);
    public Vector3 ScaleBounce = new(0.95f, 1.05f, 1f);
    public Vector3 PositionBounced = new(0f, 0.03f, 0f);
    public float BounceDuration = 0.12f;
    public float FallSpeed = 8f;
    public float FallAcceleration = 2f;
    public float MaxFallSpeed = 16f;
    public float FallStepDelay = 0.066f;
    public float FallingScaleDuration = 0.02f;
    public float SquashDuration = 0.066f;
    public bool DoesBounce = true;
    public bool DoesSquash = true;
    public bool DoesFallingScale = true;

    public void SetFrom(FallAnimationData other)
    {
        ScaleFalling = other.ScaleFalling;
        ScaleSquashed = other.ScaleSquashed;
        PositionSquashed = other.PositionSquashed;
        ScaleBounce = other.ScaleBounce;
        PositionBounced = other.PositionBounced;
        BounceDuration = other.BounceDuration;
        FallSpeed = other.FallSpeed;
        FallAcceleration = other.FallAcceleration;
        MaxFallSpeed = other.MaxFallSpeed;
        FallStepDelay = other.FallStepDelay;
        FallingScaleDuration = other.FallingScaleDuration;
        SquashDuration = other.SquashDuration;
        DoesBounce = other.DoesBounce;
        DoesSquash = other.DoesSquash;
        DoesFallingScale = other.DoesFallingScale;
    }

    /// <summary>The speed after falling for <paramref name="totalTime"/> seconds, within 0 and the cap.</summary>
    public float SpeedAt(float totalTime) => Math.Clamp(FallSpeed + FallAcceleration * totalTime, 0f, MaxFallSpeed);

    /// <summary>Seconds of <paramref name="steps"/> one-cell moves from rest under the accelerating speed.</summary>
    public float StepsDuration(int steps)
    {
        var t = 0f;
        for (var k = 0; k < steps; k++) t += FieldView.CellSize / SpeedAt(t);
        return t;
    }
}
