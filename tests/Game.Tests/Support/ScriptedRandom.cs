using Randoms;

namespace Game.Tests.Support;

/// <summary>
/// A random source that first answers with the values a test queued (integers for ranges, floats for values),
/// then falls back to a seeded source.
/// </summary>
public sealed class ScriptedRandom : IUniformRandom
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<float> _floats = new();
    private readonly UniformRandom _fallback;

    public ScriptedRandom(int seed = 1) => _fallback = new UniformRandom(seed);

    public List<(int Min, int Max)> RangeCalls { get; } = new();

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (var v in values) _ints.Enqueue(v);
        return this;
    }

    public ScriptedRandom Floats(params float[] values)
    {
        foreach (var v in values) _floats.Enqueue(v);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        RangeCalls.Add((minInclusive, maxExclusive));
        if (_ints.Count == 0) return _fallback.Range(minInclusive, maxExclusive);
        var value = _ints.Dequeue();
        if (value < minInclusive || (value >= maxExclusive && maxExclusive > minInclusive))
            throw new InvalidOperationException($"Scripted {value} lies outside [{minInclusive}, {maxExclusive})");
        return value;
    }

    public float Value() => _floats.Count > 0 ? _floats.Dequeue() : _fallback.Value();
}
