using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Rules;

/// <summary>
/// Looks for a new arrangement of the movable chips that offers a swap without a ready-made match, on the colour
/// map only, and moves the chips there when asked.
/// </summary>
public sealed class Reshuffler : Controller
{
    public const int ATTEMPTS = 200;

    /// <summary>One movable chip: where its colour stands in the trial arrangement and where it stood before.</summary>
    public sealed class Data
    {
        public Chip Chip = null!;
        public int Now;
        public int Was;
    }

    private readonly List<Data> _spare;
    private readonly int[] _rollBack;
    // The new places handed to the reshuffle's effect, reused by every reshuffle.
    private readonly List<ReshufflerChipData> _chipsDatas;

    public Reshuffler(Field field)
        : base(field)
    {
        var count = Cells.Count;
        History = new List<Data>(count);
        _rollBack = new int[count];
        _chipsDatas = new List<ReshufflerChipData>(count);
        // An entry for every cell, made with the board: a reshuffle takes them instead of making any.
        _spare = new List<Data>(count);
        for (var k = 0; k < count; k++) _spare.Add(new Data());
    }

    public readonly List<Data> History;

    /// <summary>The last <see cref="Fill"/> found an arrangement with a possible swap.</summary>
    public bool Successful;

    public override void Clear()
    {
        Successful = false;
        for (var k = 0; k < History.Count; k++)
        {
            History[k].Chip = null!;
            _spare.Add(History[k]);
        }
        History.Clear();
    }

    /// <summary>Finds an arrangement on the colour map only; the map is as before afterwards and no chip moves.</summary>
    public void Fill()
    {
        Clear();
        FillHistory();
        Shuffle();
        Successful = Field.HintFinder.HasHint();
        RollBack();
    }

    /// <summary>Every reshufflable cell that holds a chip; a reshufflable cell without one is skipped.</summary>
    public void FillHistory()
    {
        Cells.Refresh();
        var cells = Cells.ListLinear;
        for (var k = 0; k < cells.Length; k++)
        {
            var chip = cells[k].Chip;
            if (!Cells.CansContainer[k].Reshuffle || chip == null) continue;
            var data = TakeData();
            data.Chip = chip;
            data.Now = k;
            data.Was = k;
            History.Add(data);
        }
    }

    /// <summary>
    /// Rounds of trial exchanges: each entry is exchanged with the first entry, from a random start, that it may
    /// exchange with; after each of the first 199 rounds the search stops once a swap is possible.
    /// </summary>
    public void Shuffle()
    {
        var count = History.Count;
        if (count == 0) return;
        var random = Field.Random;
        for (var round = 0; round < ATTEMPTS; round++)
        {
            for (var e = 0; e < count; e++)
            {
                var entry = History[e];
                var start = random.Range(0, count);
                for (var t = 0; t < count; t++)
                {
                    var other = History[(start + t) % count];
                    if (!TrySwap(entry.Now, other.Now)) continue;
                    (entry.Now, other.Now) = (other.Now, entry.Now);
                    break;
                }
            }
            if (round < ATTEMPTS - 1 && Field.HintFinder.HasHint()) return;
        }
    }

    /// <summary>Exchanges two colours on the map unless they are equal, a cell may not swap, or a match would stand ready.</summary>
    public bool TrySwap(int from, int to)
    {
        var map = Cells.Map;
        if (map[from] == map[to] || !Cells.CansContainer[from].Swap || !Cells.CansContainer[to].Swap) return false;
        (map[from], map[to]) = (map[to], map[from]);
        var matches = Field.Matches;
        if (!matches.CellCanCreateMatch(from) && !matches.CellCanCreateMatch(to)) return true;
        (map[from], map[to]) = (map[to], map[from]);
        return false;
    }

    /// <summary>Every colour goes back from where it stands in the trial to where it stood.</summary>
    public void RollBack()
    {
        var map = Cells.Map;
        for (var k = 0; k < History.Count; k++) _rollBack[History[k].Was] = map[History[k].Now];
        for (var k = 0; k < History.Count; k++) map[History[k].Was] = _rollBack[History[k].Was];
    }

    public bool IsSuccessful() => Successful;

    /// <summary>Takes every chip out first, then puts each into the cell of its trial place, and plays the reshuffle.</summary>
    public void Apply() => Apply(true);

    /// <summary>Moves the chips to their new cells; without the effect when no view shows the board yet.</summary>
    public void Apply(bool playEffect)
    {
        for (var k = 0; k < History.Count; k++) History[k].Chip.RemoveFromCellWithItems();
        var cells = Cells.ListLinear;
        for (var k = 0; k < History.Count; k++) History[k].Chip.AddToCellWithItems(cells[History[k].Now]);
        if (playEffect) PlayEffect();
    }

    public void PlayEffect() => Field.CreateEffect<IReshuffleEffect>(EffectType.RESHUFFLE)?.Start(CreateChipsDatas());

    /// <summary>Each moved chip's id and new cell, in the order of <see cref="History"/>; the list is reused by the next call.</summary>
    public IReadOnlyList<ReshufflerChipData> CreateChipsDatas()
    {
        var datas = _chipsDatas;
        datas.Clear();
        var cells = Cells.ListLinear;
        for (var k = 0; k < History.Count; k++)
        {
            var cell = cells[History[k].Now];
            datas.Add(new ReshufflerChipData(History[k].Chip.Id, cell.I, cell.J));
        }
        return datas;
    }

    private Data TakeData()
    {
        if (_spare.Count == 0) return new Data();
        var data = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return data;
    }
}
