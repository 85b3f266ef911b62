namespace Match3.Scripts.Display.Effects;

/// <summary>A lightning bonus or booster: rays of light reach their cells one after another. Its start operations come with the bonuses and boosters, which create it.</summary>
public class LightDestroyEffect : Effect
{
}
