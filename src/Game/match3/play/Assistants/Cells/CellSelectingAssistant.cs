using Match3.Scripts.Display;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using WubTweens;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Assistants.Cells;

/// <summary>The selected cell, the first half of a two-tap swap, with a blinking selector on it.</summary>
public sealed class CellSelectingAssistant
{
    public const float BlinkDuration = 0.6f;

    private readonly FieldLogic _logic;
    private readonly FieldView _fieldView;
    private readonly Action<float> _setAlpha;
    private CellView? _cell;
    private CellSelectorView? _view;
    private int _viewId;

    public CellSelectingAssistant(FieldLogic logic, FieldView fieldView)
    {
        _logic = logic;
        _fieldView = fieldView;
        _setAlpha = SetAlpha;
        Tween = WubTween.Create(WubTweenGroup.Match3);
    }

    public WubTween Tween { get; private set; }

    public bool Selected => _cell != null;

    public CellView? SelectedCell => _cell;

    public IndexPoint? Indexes => _cell?.Indexes;

    /// <summary>The selector shown, when one is.</summary>
    public CellSelectorView? SelectorView => HasLiveView() ? _view : null;

    /// <summary>A playing cell whose content can be swapped.</summary>
    public bool CanSelect(CellView cellView)
    {
        var cell = _logic.Field.Cells.Find(cellView.Indexes);
        return cell != null && cell.HasItem(ItemType.BACKGROUND) && _logic.Field.Swapper.CanSwap(cellView.Indexes);
    }

    /// <summary>Selects the cell and (re)starts the selector's blinking on it.</summary>
    public void Select(CellView cell)
    {
        _cell = cell;
        if (!HasLiveView())
        {
            _view = (CellSelectorView)_fieldView.Views.Create(ViewType.CELL_SELECTOR);
            _viewId = _view.Id;
        }
        _view!.SetPositionByCell(cell);
        Tween.Reset();
        Tween.FromTo(_setAlpha, 1f, 0f, BlinkDuration).SetRepeat(-1, RepeatType.Yoyo).SetEase(EaseType.QuadInOut);
    }

    public void Deselect()
    {
        _cell = null;
        Tween.Reset();
        if (HasLiveView()) _view!.Kill();
        _view = null;
    }

    /// <summary>Gives the tween back; the assistant is not used afterwards.</summary>
    public void Destroy()
    {
        Deselect();
        Tween.Kill();
    }

    /// <summary>The selector is still ours: the board's clear may have killed it, and its pool may have handed it on.</summary>
    private bool HasLiveView() => _view != null && !_view.Killed && _view.Id == _viewId;

    private void SetAlpha(float alpha)
    {
        if (HasLiveView()) _view!.RendersList.SetAlpha(alpha);
    }
}
