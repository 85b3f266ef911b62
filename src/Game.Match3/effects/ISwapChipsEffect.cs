namespace Match3.Scripts.Display.Effects;

/// <summary>Two chips trade places, by a swap or with the swap booster's glove.</summary>
public interface ISwapChipsEffect : IEffect
{
    void Start(int chipFrom, int chipTo);

    void StartSwapWithBooster(int chipFrom, int chipTo);
}
