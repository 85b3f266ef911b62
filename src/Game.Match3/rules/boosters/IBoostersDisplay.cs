using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// What the boosters show besides the board effects: their sounds, the glove's cell selector, the bomb booster's
/// blast and the sun booster's leaves. The boosters keep their own timing; a board without this display plays
/// the sounds through the game's sounds and shows nothing else.
/// </summary>
public interface IBoostersDisplay
{
    void PlaySound(string soundId);

    /// <summary>Shows the selector on the cell (made once, then moved).</summary>
    void ShowCellSelector(IndexPoint cell);

    /// <summary>Gives the selector back; nothing when none is shown.</summary>
    void HideCellSelector();

    /// <summary>The big blast at the cell in the colour; calls <paramref name="onComplete"/> once, when its particles end.</summary>
    void PlayBombBlow(IndexPoint cell, ChipColor color, Action onComplete);

    /// <summary>A leaf that starts after <paramref name="delay"/> s and flies <paramref name="duration"/> s.</summary>
    void FlySunLeaf(IndexPoint from, IndexPoint to, float delay, float duration);

    /// <summary>Gives back every leaf still flying.</summary>
    void KillSunLeaves();
}
