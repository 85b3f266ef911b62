namespace Match3.Scripts.Display.Effects;

/// <summary>The shovel booster digging a cell. Its start operations come with the bonuses and boosters, which create it.</summary>
public class BoosterShovelUseEffect : Effect
{
}
