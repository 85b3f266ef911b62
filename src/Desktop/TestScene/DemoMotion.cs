using System.Numerics;
using Engine;

namespace Desktop.TestScene;

/// <summary>Circles its object around <see cref="Centre"/>, turning and pulsing as it goes.</summary>
public sealed class DemoMotion : Component
{
    private float _time;

    public Vector2 Centre { get; set; }

    public float Radius { get; set; } = 1f;

    /// <summary>Turns per second around the centre.</summary>
    public float Speed { get; set; } = 0.25f;

    public float Elapsed => _time;

    /// <summary>Where the object is after <paramref name="seconds"/>.</summary>
    public Vector2 PositionAt(float seconds)
    {
        var angle = seconds * Speed * MathF.Tau;
        return Centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius;
    }

    protected override void Start() => Transform.LocalPosition2 = PositionAt(0f);

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Transform.LocalPosition2 = PositionAt(_time);
        Transform.LocalRotation = _time * 90f;
        var pulse = 1f + 0.12f * MathF.Sin(_time * 5f);
        Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }
}
