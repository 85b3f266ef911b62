namespace Match3.Scripts.Display.Effects;

/// <summary>A bomb's blast reaching its rings of cells. Its start operations come with the bonuses and boosters, which create it.</summary>
public class BombEffect : Effect
{
}
