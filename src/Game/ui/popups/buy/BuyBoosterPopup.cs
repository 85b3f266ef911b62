/*
 * Supplies the booster's own data to the shared purchase popup. Open stores the settings and the
 * pack size before loading, Appear hands icon, texts and price to the base, and a tap on buy goes
 * through Pay, whose callback delivers the goods.
 */
using Games.Meta;
using Games.Meta.Std;

namespace Games.UI.Popups;

/// <summary>Sells a pack of an in-level booster for diamonds.</summary>
public sealed class BuyBoosterPopup : BuyItemPopup
{
    public const string PopupName = "BuyBoosterPopup";
    public const string IconFormat = "popup_icon_booster_";

    public BoosterSettings? Settings { get; private set; }

    public static BuyBoosterPopup Open(BoosterId boosterId)
    {
        var popup = CreateToOpen<BuyBoosterPopup>(PopupName);
        popup.Settings = Game.Boosters.Settings.Find(boosterId);
        // A missing link in the chain, or a reward without a RewardBooster, gives 0. The base
        // hides the count only for 1, so 0 is drawn as "x0" rather than hidden.
        popup.Count = popup.Settings?.Buying?.Reward?.FindFirst<RewardBooster>()?.Count ?? 0;
        popup.LoadAndShow();
        return popup;
    }

    public override void Appear()
    {
        var s = Settings;
        Appear(IconFormat + (int)(s?.Id ?? 0), s?.Title ?? "", s?.Desc ?? "", s?.Buying?.Price);
    }

    public override void OnBtnBuyClick()
    {
        // The callback captures this local, not the property, so a payment that settles after the
        // popup was reopened for another booster still delivers and tracks the one paid for.
        var settings = Settings;
        if (settings?.Buying == null) return;
        Pay(settings.Buying.Price, () =>
        {
            settings.Buying.Reward?.Take();
            Game.Sounds.Play(BuySound);
            Game.Statistics.TrackBuyBooster(settings);
        });
    }
}
