namespace Match3.Scripts.Display.Effects;

/// <summary>A stone breaks.</summary>
public interface IStoneDestroyEffect : IEffect
{
    void Start(int id);
}
