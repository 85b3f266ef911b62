namespace Match3.Scripts.Display.Effects;

/// <summary>Shows the level-complete view.</summary>
public abstract class CompleteLevelEffect : Effect
{
    public abstract void Start();
}
