using Randoms;

namespace Lists;

public static class ListUtils
{
    /// <summary>In place: each position in turn swaps with a position drawn from the whole list.</summary>
    public static void Shuffle<T>(IList<T> list, IUniformRandom? random = null)
    {
        random ??= UniformRandom.Shared;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var a = random.Range(0, count);
            (list[i], list[a]) = (list[a], list[i]);
        }
    }
}
