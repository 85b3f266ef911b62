namespace Match3.Scripts.Display.Effects;

/// <summary>A lift switch hit by a chip. Its start operations come with the bonuses and boosters, which create it.</summary>
public class LiftSwitchUpdateEffect : Effect
{
}
