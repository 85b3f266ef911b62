using Engine;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A cocoon spreads into a cell: its view is built there, thrown in from below the board, and plays its creation
/// clip; the logic waits for the whole show.
/// </summary>
public class CocoonCreateEffect : Effect, ICocoonCreateEffect
{
    public const string Sound = "m3_coccoon_create_sound";

    private readonly Action _onFlyComplete;
    private readonly Action _onCreateComplete;

    public CocoonCreateEffect()
    {
        _onFlyComplete = OnFlyComplete;
        _onCreateComplete = OnCreateComplete;
    }

    public CocoonView? View { get; private set; }

    private bool _done;

    /// <summary><paramref name="item"/> is the new cocoon, already in its cell.</summary>
    public virtual void Start(Item item)
    {
        _done = false;
        var cell = item.Cell;
        if (cell == null)
        {
            Log.Warning("CocoonCreateEffect: the cocoon " + item.Id + " stands in no cell");
            Complete();
            return;
        }
        var view = Board.Items.Construct(item.Model, cell.Index);
        View = view as CocoonView;
        PlaySound(Sound);
        if (View == null)
        {
            Complete();
            return;
        }
        View.PlayFlyAnim(Board.Cells.ListLinear[cell.Index], _onFlyComplete);
    }

    private void OnFlyComplete()
    {
        if (IsDead() || View == null) return;
        View.PlayCreateAnim(_onCreateComplete);
    }

    private void OnCreateComplete()
    {
        if (IsDead() || View == null) return;
        _done = true;
        View.UpdateView();
        Complete();
    }

    public override void Clear()
    {
        var view = View;
        View = null;
        // A show cut short still leaves the cocoon standing in its cell at rest.
        if (view != null && !view.Killed && !_done) view.CancelShow();
        _done = false;
        base.Clear();
    }
}
