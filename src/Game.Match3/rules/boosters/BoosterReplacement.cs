using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// The glove: swaps two neighbouring chips without spending a move and without a match being needed. The first
/// tap chooses a cell (the selector shows on it), a tap on one of its four neighbours the second; two identical
/// chips are not swapped, and two bonuses swapped by the glove do not unite.
/// </summary>
public sealed class BoosterReplacement : Booster
{
    public const string ExecuteSound = "m3_booster_glove_activate_sound";
    public const string ScoreName = "BoosterReplacement";

    private readonly IndexPoint _selectPoint = new();
    private readonly Action<IEffect> _onSwapComplete;
    private readonly List<Action> _onExecute = new();
    private bool _hasSelectPoint;
    private bool _selectShown;
    private ISwapChipsEffect? _effect;

    public BoosterReplacement() => _onSwapComplete = OnSwapComplete;

    /// <summary>The first chosen cell, or none.</summary>
    public IndexPoint? SelectPoint => _hasSelectPoint ? _selectPoint : null;

    /// <summary>The selector is shown on the first chosen cell.</summary>
    public bool SelectShown => _selectShown;

    /// <summary>The callbacks of the running execution.</summary>
    public IReadOnlyList<Action> OnExecute => _onExecute;

    public override bool CanUseToCell(Cell cell)
    {
        if (!cell.Cans.UseBoosterReplacement) return false;
        var first = SelectPoint;
        if (first == null) return true;
        var firstCell = Field.Cells.Find(first);
        return firstCell?.Chip != null && cell.Chip != null;
    }

    public override bool CanSetExecutePoint(IndexPoint point)
    {
        if (SelectPoint != null && SelectPoint == point) return true;
        var cell = Field.Cells.Find(point);
        return cell != null && cell.HasItem(Items.ItemType.BACKGROUND) && CanUseToCell(cell);
    }

    /// <summary>The first accepted tap chooses the first cell; a tap on one of its direct neighbours the second.</summary>
    public override void SetExecutingPoint(IndexPoint point)
    {
        var first = SelectPoint;
        if (first != null && first == point) return;
        var cell = Field.Cells.Find(point);
        if (cell == null || !CanUseToCell(cell)) return;
        if (first == null)
        {
            _selectPoint.Read(point);
            _hasSelectPoint = true;
            ShowSelect();
            return;
        }
        if (first.Distance(point) == 1) base.SetExecutingPoint(point);
    }

    /// <summary>Both cells are chosen and hold chips that differ in colour or in type.</summary>
    public override bool CanExecute()
    {
        var first = SelectPoint;
        var second = ExecutingPoint;
        if (first == null || second == null) return false;
        var a = Field.Cells.Find(first)?.Chip;
        var b = Field.Cells.Find(second)?.Chip;
        if (a == null || b == null) return false;
        return a.Color != b.Color || a.Type != b.Type;
    }

    public override void Execute(Action onComplete)
    {
        var first = Field.Cells.Get(SelectPoint!);
        var second = Field.Cells.Get(ExecutingPoint!);
        second.Score.AddUnscaledScore(Field.Settings.FieldScore.Storage.Get(ScoreName));
        _onExecute.Add(onComplete);
        var firstId = first.Chip?.Id ?? 0;
        var secondId = second.Chip?.Id ?? 0;
        Field.Swapper.SwapChips(first, second);
        var effect = Field.CreateEffect<ISwapChipsEffect>(EffectType.SWAP_CHIPS);
        Field.Boosters.PlaySound(ExecuteSound);
        HideSelect();
        if (effect == null)
        {
            Complete();
            return;
        }
        _effect = effect;
        effect.OnCompleteListeners.Add(_onSwapComplete);
        effect.StartSwapWithBooster(firstId, secondId);
    }

    public void ShowSelect()
    {
        var point = SelectPoint;
        if (point == null) return;
        _selectShown = true;
        Field.Boosters.Display?.ShowCellSelector(point);
    }

    public void HideSelect()
    {
        if (!_selectShown) return;
        _selectShown = false;
        Field.Boosters.Display?.HideCellSelector();
    }

    public override BoosterUsingArea CalcUsingArea(IndexPoint point)
    {
        var area = new BoosterUsingArea();
        var cell = Field.Cells.Find(point);
        if (cell != null && CanUseToCell(cell)) area.Add(point.Clone());
        return area;
    }

    public override void Clear()
    {
        Unsubscribe();
        _hasSelectPoint = false;
        _selectPoint.Clear();
        _onExecute.Clear();
        HideSelect();
        base.Clear();
    }

    private void OnSwapComplete(IEffect effect)
    {
        Unsubscribe();
        Complete();
    }

    private void Complete()
    {
        if (_onExecute.Count == 0) return;
        var callbacks = _onExecute.ToArray();
        _onExecute.Clear();
        for (var k = 0; k < callbacks.Length; k++) callbacks[k]();
    }

    private void Unsubscribe()
    {
        var effect = _effect;
        if (effect == null) return;
        _effect = null;
        effect.OnCompleteListeners.Remove(_onSwapComplete);
    }
}
