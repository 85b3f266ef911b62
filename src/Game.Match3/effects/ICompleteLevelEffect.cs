namespace Match3.Scripts.Display.Effects;

/// <summary>The level is won.</summary>
public interface ICompleteLevelEffect : IEffect
{
    void Start();
}
