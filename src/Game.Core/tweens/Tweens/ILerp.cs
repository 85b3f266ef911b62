using System.Numerics;

namespace WubTweens.Tweens;

/// <summary>Mixes two values of one type: every component from + (to − from) × progress, past the ends too.</summary>
public interface ILerp<T>
{
    static abstract T Lerp(T from, T to, float progress);
}

/// <summary>The mixes of the values the kinds move.</summary>
public static class Lerps
{
    public readonly struct Float : ILerp<float>
    {
        public static float Lerp(float from, float to, float progress) => from + (to - from) * progress;
    }

    public readonly struct Vector2 : ILerp<System.Numerics.Vector2>
    {
        public static System.Numerics.Vector2 Lerp(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float progress) =>
            from + (to - from) * progress;
    }

    public readonly struct Vector3 : ILerp<System.Numerics.Vector3>
    {
        public static System.Numerics.Vector3 Lerp(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float progress) =>
            from + (to - from) * progress;
    }

    /// <summary>Each of x, y, z and w on its own; the result is not normalised.</summary>
    public readonly struct Quaternion : ILerp<System.Numerics.Quaternion>
    {
        public static System.Numerics.Quaternion Lerp(System.Numerics.Quaternion from, System.Numerics.Quaternion to, float progress) =>
            new(from.X + (to.X - from.X) * progress,
                from.Y + (to.Y - from.Y) * progress,
                from.Z + (to.Z - from.Z) * progress,
                from.W + (to.W - from.W) * progress);
    }
}
