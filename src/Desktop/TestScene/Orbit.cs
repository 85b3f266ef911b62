using System.Numerics;
using Engine;

namespace Desktop.TestScene;

/// <summary>Circles its object around <see cref="Centre"/> on the scaled clock, turning and pulsing as it goes.</summary>
public sealed class Orbit : Component
{
    public Vector2 Centre { get; set; }

    public float Radius { get; set; } = 1f;

    public float TurnsPerSecond { get; set; } = 0.25f;

    /// <summary>Seconds of motion so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Where the object is after <paramref name="seconds"/>.</summary>
    public Vector2 PositionAt(float seconds)
    {
        var angle = seconds * TurnsPerSecond * MathF.Tau;
        return Centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius;
    }

    protected override void Start() => Place();

    protected override void Update()
    {
        Elapsed += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        Transform.LocalPosition2 = PositionAt(Elapsed);
        Transform.LocalRotation = Elapsed * 90f;
        var pulse = 1f + 0.12f * MathF.Sin(Elapsed * 5f);
        Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }
}
