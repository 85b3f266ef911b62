namespace Match3.Scripts.Display.Effects;

/// <summary>The destruction of a plain chip, alone, by a match spreading from its start cell, or moving into the cell of the bonus the match makes.</summary>
public abstract class SimpleChipEffect : Effect
{
    public abstract void PlayDestroyChip(int chipId);

    public abstract void PlayDestroyChipByMatch(int chipId, IndexPoint? startCell);

    public abstract void MoveToBonusAndDestroy(int chipId, IndexPoint bonusCell);
}
