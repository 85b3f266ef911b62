namespace Match3.Scripts.Display.Effects;

/// <summary>An item leaves the board, with its animation or at once.</summary>
public interface IItemDestroyEffect : IEffect
{
    void Start(int itemId);
    void StartSimple(int itemId);
}
