namespace Match3.Scripts.Display.Effects;

/// <summary>A candy leaves the board.</summary>
public interface ICandyDestroyEffect : IEffect
{
    void Start(int itemId);
}
