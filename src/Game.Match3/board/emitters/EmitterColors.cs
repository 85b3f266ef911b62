using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Randoms;

namespace Match3.Scripts.Logic.Emitters;

/// <summary>The ordered colours of an emitter rule.</summary>
public sealed class EmitterColors
{
    private readonly List<EmitterColor> _colors = new();

    public int Count => _colors.Count;

    public IReadOnlyList<EmitterColor> List => _colors;

    public void InitByEmitterColorData(IEnumerable<EmitterColor> colors) => _colors.AddRange(colors);

    public void Clear() => _colors.Clear();

    public ChipColor GetRandomColor(IUniformRandom random) => _colors[random.Range(0, _colors.Count)].Color;

    /// <summary>
    /// From a random start, the first colour in circular order that makes no match (when asked) and no bonus match
    /// (when asked) at the cell; the start colour when none does.
    /// </summary>
    public ChipColor GetRandomColor(Field field, Cell cell, bool noMatch, bool noCreateBonus)
    {
        var count = _colors.Count;
        var start = field.Random.Range(0, count);
        var matches = field.Matches;
        for (var k = 0; k < count; k++)
        {
            var color = _colors[(start + k) % count].Color;
            if (noMatch && matches.ColorCanCreateMatch(color, cell.I, cell.J)) continue;
            if (noCreateBonus && matches.ColorCanCreateBonusMatch(color, cell.I, cell.J)) continue;
            return color;
        }
        return _colors[start].Color;
    }

    public List<ChipColor> GetColorsIds()
    {
        var list = new List<ChipColor>(_colors.Count);
        for (var i = 0; i < _colors.Count; i++) list.Add(_colors[i].Color);
        return list;
    }
}
