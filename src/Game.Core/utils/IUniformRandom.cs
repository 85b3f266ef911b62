namespace Randoms;

/// <summary>The uniform random source the board rules draw from.</summary>
public interface IUniformRandom
{
    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    float Value();
}
