namespace Match3.Scripts.Display.Effects;

/// <summary>The rake booster sweeping a row and a column. Its start operations come with the bonuses and boosters, which create it.</summary>
public class BoosterRakeUseEffect : Effect
{
}
