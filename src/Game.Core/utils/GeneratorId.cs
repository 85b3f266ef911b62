/// <summary>A per-owner source of ids 1, 2, 3 and so on.</summary>
public sealed class GeneratorId
{
    private int _lastId;

    public int Generate() => ++_lastId;

    public void Reset() => _lastId = 0;
}
