namespace Match3.Scripts.Display.Effects;

/// <summary>Exchanges two chip views, plainly or with the glove.</summary>
public abstract class SwapChipsEffect : Effect
{
    public abstract void Start(int chipIdFrom, int chipIdTo);

    public abstract void StartSwapWithBooster(int chipIdFrom, int chipIdTo);
}
