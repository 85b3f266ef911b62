/*
 * Adds to the common effect contract a start that takes the Block itself, not an id.
 */
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A box breaks.</summary>
public interface IBoxDestroyEffect : IEffect
{
    void Start(Block block);
}
