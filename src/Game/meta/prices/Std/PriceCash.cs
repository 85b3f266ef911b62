using System.Text.Json;
using Engine;

namespace Games.Meta.Std;

/// <summary>A store purchase paid with real money, named by its purchase; it counts no diamonds.</summary>
public sealed class PriceCash : Price
{
    public const string ErrorSpendWithoutCallback = "Call Spend(Action<bool> onComplete) instead";

    public string Name { get; private set; } = "";

    public override void Init(PriceType type, JsonElement json)
    {
        Type = type;
        Name = SettingsJson.Text(json, "Name");
        Count = 0;
    }

    public override bool CanSpend() => Game.Purchases.ReadyToExecute();

    /// <summary>A store purchase answers later, so paying without a callback is a caller's mistake.</summary>
    public override void Spend()
    {
        Log.Error(ErrorSpendWithoutCallback);
        Spend(null);
    }

    public override void Spend(Action<bool>? onComplete) => Game.Purchases.Execute(Name, onComplete);

    public override string GetBtnText() => Game.Purchases.GetPriceText(Name);
}
