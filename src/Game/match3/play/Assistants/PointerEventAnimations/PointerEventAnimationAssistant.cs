/*
 * Turns pointer events on a board cell into calls on an item view. Clicks and hovers go through
 * one lookup: the cell's indexes find the logic cell, its hitting item gives an id, and the id
 * finds the view. The lookup runs anew on each call, so nothing here remembers which view was
 * hovered.
 */
using Match3.Scripts.Display;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Assistants.PointerEventAnimations;

/// <summary>Plays the click and hover animations of the item that would take the next hit in the cell under the finger.</summary>
public sealed class PointerEventAnimationAssistant
{
    private readonly FieldView _fieldView;
    private readonly FieldLogic _fieldLogic;

    public PointerEventAnimationAssistant(FieldView fieldView, FieldLogic logic)
    {
        _fieldView = fieldView;
        _fieldLogic = logic;
    }

    public void AnimateClick(CellView cell)
    {
        if (HittingItemView(cell) is IClickAnimatedView view && view.CanPlayClickAnim()) view.PlayClickAnim();
    }

    public void AnimateHoverStart(CellView cell)
    {
        if (HittingItemView(cell) is IHoverAnimatedView view) view.PlayHoverAnimStart();
    }

    public void AnimateHoverEnd(CellView cell)
    {
        if (HittingItemView(cell) is IHoverAnimatedView view) view.PlayHoverAnimEnd();
    }

    /// <summary>
    /// Goes over the whole board instead of one cell, so it also reaches a view whose item is no
    /// longer its cell's hitting item.
    /// </summary>
    public void StopHoverAnims()
    {
        foreach (var view in _fieldView.Items.List())
            if (view is IHoverAnimatedView hover) hover.PlayHoverAnimEnd();
    }

    /// <summary>The views of the cell's teleports: slots 0 and 1 its exit and the linked entrance, 2 and 3 its entrance and the linked exit.</summary>
    public ItemView?[] GetTeleportsViews(CellView cellView)
    {
        var views = new ItemView?[4];
        var cell = _fieldLogic.Field.Cells.Find(cellView.Indexes);
        if (cell == null) return views;
        FillTeleport(views, 0, cell.GetItem(ItemType.TELEPORT_TO) as Teleport);
        FillTeleport(views, 2, cell.GetItem(ItemType.TELEPORT_FROM) as Teleport);
        return views;
    }

    /// <summary>
    /// Writes both ends or neither: a missing teleport, link or view leaves the pair null. Slot 2
    /// fills 2 and 3.
    /// </summary>
    private void FillTeleport(ItemView?[] views, int slot, Teleport? teleport)
    {
        var link = teleport?.Link;
        if (teleport == null || link == null) return;
        if (!_fieldView.Items.Has(teleport.Id) || !_fieldView.Items.Has(link.Id)) return;
        views[slot] = _fieldView.Items.Get(teleport.Id);
        views[slot + 1] = _fieldView.Items.Get(link.Id);
    }

    /// <summary>
    /// Null when the cell, its hitting item or that item's view is missing; the callers' type tests
    /// then fail, and nothing plays.
    /// </summary>
    private ItemView? HittingItemView(CellView cellView)
    {
        var item = _fieldLogic.Field.Cells.Find(cellView.Indexes)?.HittingItem;
        if (item == null || !_fieldView.Items.Has(item.Id)) return null;
        return _fieldView.Items.Get(item.Id);
    }
}
