namespace Match3.Scripts.Display.Effects;

/// <summary>A match is hit, with the cascade count of the move.</summary>
public interface IHitMatchEffect : IEffect
{
    void Start(int autoMatchCount);
}
