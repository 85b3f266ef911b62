namespace Match3.Scripts.Logic.Boosters;

/// <summary>The cells a booster would affect.</summary>
public sealed class BoosterUsingArea : List<IndexPoint>
{
}
