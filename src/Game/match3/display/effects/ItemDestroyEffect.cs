namespace Match3.Scripts.Display.Effects;

/// <summary>Scales the item's view away; the simple start completes at once.</summary>
public abstract class ItemDestroyEffect : Effect
{
    public abstract void Start(int itemId);

    public abstract void StartSimple(int itemId);
}
