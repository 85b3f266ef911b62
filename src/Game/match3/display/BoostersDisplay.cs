using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display;

/// <summary>
/// The boosters' pieces on a board view: their sounds, the swap booster's cell selector, the bomb booster's big blast
/// and the sun booster's leaves. Each piece is a pooled view of the board, given back when it has played.
/// </summary>
public sealed class BoostersDisplay : IBoostersDisplay
{
    private readonly FieldView _board;
    private readonly Action<BonusSunLeaf> _onLeafLanded;
    private readonly List<BombBlow> _blows = new();
    private readonly List<int> _leafIds = new();
    private CellSelectorView? _selector;
    private int _selectorId;

    public BoostersDisplay(FieldView board)
    {
        _board = board;
        _onLeafLanded = OnLeafLanded;
    }

    /// <summary>The sun booster's leaves still flying or bursting.</summary>
    public List<BonusSunLeaf> Leaves { get; } = new();

    public CellSelectorView? Selector => Alive(_selector, _selectorId) ? _selector : null;

    /// <summary>A view this display made and still owns: alive and not reborn for someone else since.</summary>
    private static bool Alive(View? view, int id) => view != null && !view.Killed && view.Id == id;

    public void PlaySound(string soundId) => _board.Sounds?.PlaySound(soundId, false);

    public void ShowCellSelector(IndexPoint cell)
    {
        var view = _board.Cells.Find(cell);
        if (view == null) return;
        if (!Alive(_selector, _selectorId))
        {
            _selector = (CellSelectorView)_board.Views.Create(ViewType.CELL_SELECTOR);
            _selectorId = _selector.Id;
        }
        _selector!.SetPositionByCell(view);
    }

    public void HideCellSelector()
    {
        var selector = _selector;
        _selector = null;
        if (Alive(selector, _selectorId)) selector!.Kill();
    }

    public void PlayBombBlow(IndexPoint cell, ChipColor color, Action onComplete)
    {
        var blast = (BombBlowView)_board.Views.Create(ViewType.BOMB_MAIN_EFFECT);
        var view = _board.Cells.Find(cell);
        if (view != null) blast.SetPositionByCell(view);
        var blow = TakeBlow();
        blow.Start(blast, onComplete);
        blast.Play(true, 0f, color, blow.OnComplete);
    }

    public void FlySunLeaf(IndexPoint from, IndexPoint to, float delay, float duration)
    {
        var fromCell = _board.Cells.Find(from);
        var toCell = _board.Cells.Find(to);
        if (fromCell == null || toCell == null) return;
        var leaf = (BonusSunLeaf)_board.Views.Create(ViewType.SUN_LEAF);
        Leaves.Add(leaf);
        _leafIds.Add(leaf.Id);
        leaf.Play(delay, duration, fromCell, toCell, _onLeafLanded);
    }

    public void KillSunLeaves()
    {
        for (var i = 0; i < Leaves.Count; i++)
            if (Alive(Leaves[i], _leafIds[i])) Leaves[i].Kill();
        Leaves.Clear();
        _leafIds.Clear();
    }

    private void OnLeafLanded(BonusSunLeaf leaf)
    {
        var index = Leaves.IndexOf(leaf);
        if (index >= 0)
        {
            Leaves.RemoveAt(index);
            _leafIds.RemoveAt(index);
        }
        if (!leaf.Killed) leaf.Kill();
    }

    private BombBlow TakeBlow()
    {
        for (var i = 0; i < _blows.Count; i++)
            if (_blows[i].Idle) return _blows[i];
        var blow = new BombBlow();
        _blows.Add(blow);
        return blow;
    }

    /// <summary>One big blast: gives its view back and then tells the booster.</summary>
    private sealed class BombBlow
    {
        private BombBlowView? _view;
        private int _id;
        private Action? _onComplete;

        public BombBlow() => OnComplete = Complete;

        public readonly Action OnComplete;

        // A blast given back with the whole board never calls back: its slot is free again.
        public bool Idle => !Alive(_view, _id);

        public void Start(BombBlowView view, Action onComplete)
        {
            _view = view;
            _id = view.Id;
            _onComplete = onComplete;
        }

        private void Complete()
        {
            var view = _view;
            var onComplete = _onComplete;
            _view = null;
            _onComplete = null;
            if (Alive(view, _id)) view!.Kill();
            onComplete?.Invoke();
        }
    }
}
