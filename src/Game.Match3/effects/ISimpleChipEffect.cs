namespace Match3.Scripts.Display.Effects;

/// <summary>A simple chip goes: by itself, by a match starting at a cell, or into the bonus its match makes.</summary>
public interface ISimpleChipEffect : IEffect
{
    void PlayDestroyChip(int chipId);
    void PlayDestroyChipByMatch(int chipId, IndexPoint? matchStartCell);
    void MoveToBonusAndDestroy(int chipId, IndexPoint bonusCell);
}
