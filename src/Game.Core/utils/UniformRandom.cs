namespace Randoms;

/// <summary>
/// The uniform random source. Play uses <see cref="Shared"/>, which is unseeded; tests make a seeded one and hand
/// it to the board.
/// </summary>
public sealed class UniformRandom : IUniformRandom
{
    private readonly Random _random;

    public UniformRandom(int seed) => _random = new Random(seed);

    private UniformRandom(Random random) => _random = random;

    /// <summary>The program's unseeded source (safe to use from any thread).</summary>
    public static IUniformRandom Shared { get; } = new UniformRandom(Random.Shared);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Value() => _random.NextSingle();
}
