namespace Match3.Scripts.Display.Effects;

/// <summary>The blast of two suns swapped together. Its start operations come with the bonuses and boosters, which create it.</summary>
public class BonusUnionSunSunDestroyEffect : Effect
{
}
