namespace ContentBuilder.Core;

/// <summary>
/// A small seeded random source (xorshift64*), so every asset draws the same "random" details on every run
/// regardless of the runtime's own generator.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(string seed) : this(Hash(seed)) { }

    public Rng(ulong seed)
    {
        _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    /// <summary>FNV-1a over the text, a hash that does not change between runs or runtimes.</summary>
    public static ulong Hash(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in text)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }

    public ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Int(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(NextULong() % (ulong)Math.Max(1, maxExclusive - minInclusive));

    public bool Chance(float p) => Next() < p;
}
