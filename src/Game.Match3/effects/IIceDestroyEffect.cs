/*
 * Lets the rules start the break with the Ice itself, while the layer update takes an ItemModel.
 */
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Ice breaks.</summary>
public interface IIceDestroyEffect : IEffect
{
    void Start(Ice ice);
}
