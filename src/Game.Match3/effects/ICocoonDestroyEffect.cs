namespace Match3.Scripts.Display.Effects;

/// <summary>A cocoon breaks.</summary>
public interface ICocoonDestroyEffect : IEffect
{
    void Start(int itemId);
}
