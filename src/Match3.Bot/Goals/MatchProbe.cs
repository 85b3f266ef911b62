using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Bot.Goals;

/// <summary>
/// Asks the board's own match search which matches a board of the bot's model would hold: the model's colours go
/// into the real colour map for the search (the way the swap checks try a swap), the matches found are copied out,
/// and the real map and marks are put back. So the shapes, their bonus kinds and their order are the game's.
/// </summary>
internal sealed class MatchProbe
{
    private readonly Field _field;
    private readonly int[] _savedMap = new int[BoardModel.Count];
    private readonly MarkType[] _savedMarks = new MarkType[BoardModel.Count];

    /// <summary>The matches of the last search, in the order found; each lists its cells, the measured cell first.</summary>
    public readonly List<ProbeMatch> Found = new();

    public MatchProbe(Field field) => _field = field;

    /// <summary>Whether the model's board holds a match; <see cref="Found"/> lists them.</summary>
    public bool Find(BoardModel model)
    {
        Found.Clear();
        var cells = _field.Cells;
        var matches = _field.Matches;
        System.Array.Copy(cells.Map, _savedMap, BoardModel.Count);
        System.Array.Copy(cells.Marks, _savedMarks, BoardModel.Count);
        try
        {
            for (var k = 0; k < BoardModel.Count; k++)
            {
                cells.Map[k] = model.MapValue(k);
                cells.Marks[k] = MarkType.NONE;
            }
            matches.Fill();
            foreach (var match in matches.Matches)
            {
                var found = new ProbeMatch(match.BonusType, match.Cells.Count);
                foreach (var cell in match.Cells) found.Cells.Add(cell.Index);
                found.Color = model.Color[found.Cells[0]];
                Found.Add(found);
            }
        }
        finally
        {
            matches.ClearAfterHit();
            System.Array.Copy(_savedMap, cells.Map, BoardModel.Count);
            System.Array.Copy(_savedMarks, cells.Marks, BoardModel.Count);
        }
        return Found.Count > 0;
    }
}

/// <summary>One match of a probe: the bonus it wants (NONE for a plain match), its colour and its cells.</summary>
internal sealed class ProbeMatch
{
    public ProbeMatch(ItemType bonusType, int size)
    {
        BonusType = bonusType;
        Cells = new List<int>(size);
    }

    public ItemType BonusType { get; }
    public int Color { get; set; }
    public List<int> Cells { get; }
}
