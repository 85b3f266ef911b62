using System.Globalization;

namespace Games.Meta.Std;

/// <summary>A price in diamonds, paid from the balance at once.</summary>
public sealed class PriceDiamonds : Price
{
    /// <summary>The text mesh's sprite of the diamond icon.</summary>
    public const string DiamondSprite = "<sprite=1>";

    public override bool CanSpend() => Game.Diamonds.Count >= Count;

    public override void Spend() => Game.Diamonds.Spend(Count);

    public override string GetBtnText() => DiamondSprite + Count.ToString(CultureInfo.InvariantCulture);
}
