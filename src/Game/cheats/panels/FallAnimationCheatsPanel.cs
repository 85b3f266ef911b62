/*
 * Exposes the record from AnimationSettingsManager.GetFallAnimationData as editable debug options.
 * The panel holds no copy: each getter and setter asks the manager for the record again, so an
 * edit lands in it at once and the options read correctly after ResetData. Two speeds and the four
 * times pass through a lower bound on writing; the acceleration, the scales, the positions and the
 * switches are stored as given.
 */
using Engine.Debugging;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Tuning;

namespace Debugs.Cheats;

/// <summary>
/// The chip fall's tuning as debug options: every number of the live record that every falling chip reads at its
/// next step, and the reset to the defaults. Speeds stay above zero and times at zero or more, so a fall always ends.
/// </summary>
public sealed class FallAnimationCheatsPanel
{
    public const string Category = "FallAnimation";

    /// <summary>
    /// Lower bound that the FallSpeed and MaxFallSpeed setters apply; a smaller request is raised
    /// silently, so entering 0.2 stores 0.5 and the option then reads 0.5.
    /// </summary>
    private const float MinSpeed = 0.5f;

    /// <summary>
    /// Fetched on each access rather than kept in a field, so no option holds on to an earlier
    /// record. The setters rely on getting the shared object itself: writing to a copy would change
    /// nothing.
    /// </summary>
    private static FallAnimationData Data => AnimationSettingsManager.GetFallAnimationData();

    [DebugOption(Category, Step = 0.5)]
    public float FallSpeed { get => Data.FallSpeed; set => Data.FallSpeed = MathF.Max(MinSpeed, value); }

    [DebugOption(Category, Step = 0.5)]
    public float FallAcceleration { get => Data.FallAcceleration; set => Data.FallAcceleration = value; }

    /// <summary>
    /// Bounded by MinSpeed alone and not compared with FallSpeed, so changing one leaves the other
    /// as it was.
    /// </summary>
    [DebugOption(Category, Step = 1)]
    public float MaxFallSpeed { get => Data.MaxFallSpeed; set => Data.MaxFallSpeed = MathF.Max(MinSpeed, value); }

    [DebugOption(Category, Step = 0.005)]
    public float FallStepDelay { get => Data.FallStepDelay; set => Data.FallStepDelay = Time(value); }

    [DebugOption(Category, Step = 0.005)]
    public float FallingScaleDuration { get => Data.FallingScaleDuration; set => Data.FallingScaleDuration = Time(value); }

    [DebugOption(Category, Step = 0.005)]
    public float SquashDuration { get => Data.SquashDuration; set => Data.SquashDuration = Time(value); }

    [DebugOption(Category, Step = 0.01)]
    public float BounceDuration { get => Data.BounceDuration; set => Data.BounceDuration = Time(value); }

    /// <summary>
    /// X and Y are separate options over one pair, so each setter changes its own component and
    /// keeps the other.
    /// </summary>
    [DebugOption(Category, Step = 0.01)]
    public float ScaleSquashedX { get => Data.ScaleSquashed.X; set => Data.ScaleSquashed.X = value; }

    [DebugOption(Category, Step = 0.01)]
    public float ScaleSquashedY { get => Data.ScaleSquashed.Y; set => Data.ScaleSquashed.Y = value; }

    [DebugOption(Category, Step = 0.005)]
    public float PositionSquashedX { get => Data.PositionSquashed.X; set => Data.PositionSquashed.X = value; }

    [DebugOption(Category, Step = 0.005)]
    public float PositionSquashedY { get => Data.PositionSquashed.Y; set => Data.PositionSquashed.Y = value; }

    [DebugOption(Category, Step = 0.01)]
    public float ScaleBounceX { get => Data.ScaleBounce.X; set => Data.ScaleBounce.X = value; }

    [DebugOption(Category, Step = 0.01)]
    public float ScaleBounceY { get => Data.ScaleBounce.Y; set => Data.ScaleBounce.Y = value; }

    [DebugOption(Category, Step = 0.005)]
    public float PositionBouncedX { get => Data.PositionBounced.X; set => Data.PositionBounced.X = value; }

    [DebugOption(Category, Step = 0.005)]
    public float PositionBouncedY { get => Data.PositionBounced.Y; set => Data.PositionBounced.Y = value; }

    [DebugOption(Category, Step = 0.01)]
    public float ScaleFallingX { get => Data.ScaleFalling.X; set => Data.ScaleFalling.X = value; }

    [DebugOption(Category, Step = 0.01)]
    public float ScaleFallingY { get => Data.ScaleFalling.Y; set => Data.ScaleFalling.Y = value; }

    [DebugOption(Category)]
    public bool DoesFallingScale { get => Data.DoesFallingScale; set => Data.DoesFallingScale = value; }

    [DebugOption(Category)]
    public bool DoesSquash { get => Data.DoesSquash; set => Data.DoesSquash = value; }

    [DebugOption(Category)]
    public bool DoesBounce { get => Data.DoesBounce; set => Data.DoesBounce = value; }

    /// <summary>Every number back to its default.</summary>
    [DebugOption(Category)]
    public void ResetData() => AnimationSettingsManager.ResetLiveData();

    /// <summary>
    /// Raises a negative duration to zero and keeps the rest: -0.005 becomes 0, 0.01 stays 0.01.
    /// </summary>
    private static float Time(float seconds) => MathF.Max(0f, seconds);
}
