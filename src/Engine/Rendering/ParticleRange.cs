namespace Engine.Rendering;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value) : this(value, value)
    {
    }

    public static implicit operator ParticleRange(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
