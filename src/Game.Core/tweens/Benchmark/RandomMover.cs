using System.Numerics;
using Engine;

namespace WubTweens.Benchmark;

/// <summary>Wanders endlessly: moves its object to a random point, then picks the next one when it arrives.</summary>
public sealed class RandomMover : Component
{
    public const float MinDuration = 0.1f;
    public const float MaxDuration = 1.5f;
    public const float HalfExtent = 5f;

    private readonly Action _next;
    private WubTween? _tween;

    public RandomMover()
    {
        _next = CreateRandomTween;
    }

    /// <summary>The uniform source of points and durations; shared by every mover unless replaced.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void CreateRandomTween()
    {
        // One tween per mover, reset for every leg: a finished leg never leaves the mover.
        _tween ??= WubTween.Create(WubTweenGroup.Default);
        _tween.Reset();
        var duration = MinDuration + (float)Random.NextDouble() * (MaxDuration - MinDuration);
        _tween.MoveTo(Transform, GetRandomPosition(), duration);
        _tween.DoAfter(_next, duration);
    }

    public Vector2 GetRandomPosition() =>
        new(RandomIn(-HalfExtent, HalfExtent), RandomIn(-HalfExtent, HalfExtent));

    public float GetRandomDuration() => RandomIn(MinDuration, MaxDuration);

    protected override void OnDestroy()
    {
        _tween?.Kill();
        _tween = null;
    }

    private float RandomIn(float min, float max) => min + (float)Random.NextDouble() * (max - min);
}
