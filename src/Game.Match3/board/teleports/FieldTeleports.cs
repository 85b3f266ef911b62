/*
 * Collects the teleport entrances of a board and ties each to its exit. Prepare first finds the
 * pairs and gives them numbers and partner cells, then has both ends count their neighbours, which
 * relies on the list just built. After a lift move the same walk runs in its update form.
 */
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Teleports;

/// <summary>The teleport pairs of the board, numbered for the display.</summary>
public sealed class FieldTeleports : Controller
{
    private readonly List<Teleport> _teleports = new();

    public FieldTeleports(Field field)
        : base(field)
    {
    }

    public bool HasTeleports { get; private set; }

    /// <summary>The entrances in cell-index order.</summary>
    public IReadOnlyList<Teleport> Teleports => _teleports;

    public void Prepare()
    {
        FindTeleports();
        CountNeighbors(false);
        HasTeleports = _teleports.Count > 0;
    }

    public void FindTeleports()
    {
        _teleports.Clear();
        foreach (var entrance in Find<Teleport>(ItemType.TELEPORT_TO)) _teleports.Add(entrance);
        for (var k = 0; k < _teleports.Count; k++)
        {
            var entrance = _teleports[k];
            entrance.SetGroup(k);
            var exit = entrance.Link;
            // An entrance whose exit is missing or not on a cell keeps number k, but neither end
            // gets a partner index.
            if (exit?.Cell == null || entrance.Cell == null) continue;
            // Both ends share the entrance's position in the list as their group, so the first
            // pair is 0.
            exit.SetGroup(k);
            entrance.SetLinkCellIndex(exit.Cell.Index);
            exit.SetLinkCellIndex(entrance.Cell.Index);
        }
    }

    public void CountNeighbors(bool update)
    {
        for (var k = 0; k < _teleports.Count; k++)
        {
            var entrance = _teleports[k];
            // Prepare passes false to count unconditionally; true leaves it to each teleport's
            // UpdateIfNeeded.
            if (update) entrance.UpdateIfNeeded();
            else entrance.CountNeighbors();
            var exit = entrance.Link;
            if (exit == null) continue;
            if (update) exit.UpdateIfNeeded();
            else exit.CountNeighbors();
        }
    }

    public void UpdateAfterLiftMove() => CountNeighbors(true);

    public override void Clear()
    {
        _teleports.Clear();
        HasTeleports = false;
    }
}
