using Match3.Scripts.Display.Effects;

namespace Match3.Scripts.Logic;

/// <summary>
/// The board's display as its rules see it: the effects they start and wait on, and the clears that go with the
/// board's own. The board view in the game; none on a board without a display.
/// </summary>
public interface IFieldDisplay
{
    IFieldEffects Effects { get; }

    void Clear();

    void ClearCache();
}
