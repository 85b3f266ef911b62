using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Matches;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>The plain coloured chip that the player matches.</summary>
public sealed class SimpleChip : Chip
{
    /// <summary>The match that is destroying the chip, or none.</summary>
    public Match? HitByMatch;

    /// <summary>Set on both plain chips of a swap until the end of the hit.</summary>
    public bool WasSwapped;

    public override void Clear()
    {
        base.Clear();
        HitByMatch = null;
        // A pooled chip must not come back counting as swapped.
        WasSwapped = false;
    }

    public override void PlayDestroyEffect()
    {
        var effect = CreateEffect<ISimpleChipEffect>(EffectType.SIMPLE_CHIP);
        if (effect == null) return;
        var match = HitByMatch;
        if (match == null) effect.PlayDestroyChip(Id);
        else if (match.CellForBonus != null) effect.MoveToBonusAndDestroy(Id, match.CellForBonus.Indexes);
        else effect.PlayDestroyChipByMatch(Id, match.StartCell?.Indexes);
    }
}
