namespace Match3.Scripts.Display.Effects;

/// <summary>The sun bonus's blast: leaves fly to the cells of its colour. Its start operations come with the bonuses and boosters, which create it.</summary>
public class BonusSunDestroyEffect : Effect
{
}
