/*
 * Supplies a prestart booster's data to the shared purchase popup and reports a completed purchase
 * to whoever opened it. Open stores settings, pack size and callback before loading; Appear passes
 * the view data to the base; a tap on buy runs Pay, which calls back once the price is paid. Clear
 * drops the callback when the popup is done.
 */
using Games.Meta;
using Games.Meta.Std;

namespace Games.UI.Popups;

/// <summary>Sells a pack of a prestart booster for diamonds and tells the asking button when one was bought.</summary>
public sealed class BuyPrestartBoosterPopup : BuyItemPopup
{
    public const string PopupName = "BuyPrestartBoosterPopup";
    public const string IconFormat = "popup_icon_prestart_booster_";

    public PrestartBoosterSettings? Settings { get; private set; }

    /// <summary>Runs with true after a purchase; closing without buying never runs it.</summary>
    public Action<bool>? Callback { get; private set; }

    public static BuyPrestartBoosterPopup Open(PrestartBoosterId id, Action<bool>? callback)
    {
        var popup = CreateToOpen<BuyPrestartBoosterPopup>(PopupName);
        popup.Settings = Game.PrestartBoosters.Settings.Find(id);
        popup.Count = popup.Settings?.Buying?.Reward?.FindFirst<RewardPrestartBooster>()?.Count ?? 0;
        popup.Callback = callback;
        popup.LoadAndShow();
        return popup;
    }

    public override void Appear()
    {
        var s = Settings;
        // Without settings the icon id ends in 0, the text ids are empty and the null price leaves
        // the buy button without a caption.
        Appear(IconFormat + (int)(s?.Id ?? 0), s?.Title ?? "", s?.Desc ?? "", s?.Buying?.Price);
    }

    public override void Clear()
    {
        base.Clear();
        Callback = null;
    }

    public override void OnBtnBuyClick()
    {
        var settings = Settings;
        if (settings?.Buying == null) return;
        // Clear sets the property to null, so the callback is copied now; a payment that settles
        // after the close still tells the opener. It runs last, when the reward has already been
        // taken.
        var callback = Callback;
        Pay(settings.Buying.Price, () =>
        {
            settings.Buying.Reward?.Take();
            Game.Sounds.Play(BuySound);
            Game.Statistics.TrackBuyPrestartBooster(settings);
            callback?.Invoke(true);
        });
    }
}
