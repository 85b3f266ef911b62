using Match3.Scripts.Logic.Falling;

namespace Match3.Scripts.Display.Effects;

/// <summary>Animates all falls of one drop along the recorded paths.</summary>
public abstract class DropChipsEffect : Effect
{
    public abstract void Start(FallingPaths paths, bool hasTeleports);
}
