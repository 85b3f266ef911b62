using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>A chip passes a teleport: both ends of the pair light up; it completes on the next tween update.</summary>
public class TeleportActivateEffect : Effect
{
    public const string SoundTeleport = "m3_drop_teleport_sound";

    public TeleportView? ViewTpFrom { get; private set; }

    public TeleportView? ViewTpTo { get; private set; }

    /// <summary><paramref name="cellIndex"/> is the cell where the chip comes out (the pair's <see cref="ItemType.TELEPORT_FROM"/> end).</summary>
    public virtual void Start(int cellIndex)
    {
        PlaySound(SoundTeleport);
        var cells = Board.Cells;
        ViewTpFrom = cells.Find(cellIndex)?.GetItemView(ItemType.TELEPORT_FROM) as TeleportView;
        if (ViewTpFrom != null) ViewTpTo = cells.Find(ViewTpFrom.Teleport.LinkCellIndex)?.GetItemView(ItemType.TELEPORT_TO) as TeleportView;
        ViewTpFrom?.PlayActivationAnim();
        ViewTpTo?.PlayActivationAnim();
        Tween.Reset(CompleteAction);
        Tween.Start(null, 0f);
    }

    public override void Clear()
    {
        ViewTpFrom = null;
        ViewTpTo = null;
        base.Clear();
    }
}
