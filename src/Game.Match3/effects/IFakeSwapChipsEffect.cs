namespace Match3.Scripts.Display.Effects;

/// <summary>Two chips start to trade places and come back: a swap that makes no match.</summary>
public interface IFakeSwapChipsEffect : IEffect
{
    void Start(int chipFrom, int chipTo);
}
