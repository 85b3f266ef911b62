namespace Match3.Scripts.Display.Effects;

/// <summary>Moves two chip views to each other's place and back.</summary>
public abstract class FakeSwapChipsEffect : Effect
{
    public abstract void Start(int chipIdFrom, int chipIdTo);
}
