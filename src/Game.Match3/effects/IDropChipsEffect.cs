using Match3.Scripts.Logic.Falling;

namespace Match3.Scripts.Display.Effects;

/// <summary>The chips fall along their recorded paths.</summary>
public interface IDropChipsEffect : IEffect
{
    void Start(FallingPaths paths, bool hasTeleports);
}
