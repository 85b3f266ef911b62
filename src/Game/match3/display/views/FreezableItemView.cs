using Match3.Scripts.Assistants.IdleAnimations;

namespace Match3.Scripts.Display.Views;

/// <summary>
/// A chip-like view that a web in its cell freezes. It watches its cell's item changes, so a web that comes or goes
/// refreezes or frees it at once, and a chip falling into a webbed cell arrives frozen.
/// </summary>
public class FreezableItemView : ItemView, IIdleAnimatedView
{
    private readonly Action _calcBlocked;

    public FreezableItemView() => _calcBlocked = CalcBlocked;

    public bool Blocked { get; protected set; }

    public virtual IdleAnimatedType GetIdleAnimatedType() =>
        !IsPlaying() && !Blocked ? IdleAnimatedType.COMMON : IdleAnimatedType.NONE;

    public virtual void PlayIdleAnim()
    {
    }

    protected virtual void SimpleUpdateView()
    {
    }

    protected virtual void FreezeUpdateView()
    {
    }

    public virtual bool IsPlaying() => false;

    public override void Clear()
    {
        Blocked = false;
        base.Clear();
    }

    public override void UpdateView()
    {
        if (Blocked) FreezeUpdateView();
        else SimpleUpdateView();
    }

    public override void OnChangeCell(CellView? cell)
    {
        Cell?.OnChangeItemsListeners.Remove(_calcBlocked);
        base.OnChangeCell(cell);
        cell?.OnChangeItemsListeners.Add(_calcBlocked);
    }

    private void CalcBlocked()
    {
        var field = Field;
        var cell = Cell;
        if (field == null || cell == null) return;
        var blocked = field.FreezeHelper.WantFreeze(field.Cells.Find(cell.Indexes));
        if (blocked == Blocked) return;
        Blocked = blocked;
        UpdateView();
    }
}
