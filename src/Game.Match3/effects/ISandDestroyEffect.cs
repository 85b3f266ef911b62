/*
 * Gives the rules a start call, due right after creation because the effect already counts as
 * critical.
 */
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Sand is cleared.</summary>
public interface ISandDestroyEffect : IEffect
{
    void Start(Sand sand);
}
