/*
 * Confirms a paid pack with its icon and diamond count, built on PurchaseBasePopup. It only
 * displays the reward and does not grant it: ShopItemDiamond has called Take on it before the shop
 * opens this popup. Closing, by Ok or by the dimmed area, goes through OnBtnOkClick and so plays
 * the sound either way.
 */
using Games.Meta;

namespace Games.UI.Popups;

/// <summary>A paid diamond pack: "+N" diamonds; Ok rings the purchase sound.</summary>
public sealed class PurchaseSuccessfulPopup : PurchaseBasePopup
{
    public const string PopupName = "PurchaseSuccessfulPopup";
    public const string TextsFile = "purchase_successful_popup_texts";
    public const string BuySound = "buy_item_sound";
    public const string ErrorNoDiamonds = "Cant find RewardDiamonds item at PurchaseSuccessfulPopup reward";

    /// <summary>The popup opened last.</summary>
    public static PurchaseSuccessfulPopup? Current { get; private set; }

    public static PurchaseSuccessfulPopup Open(Reward reward)
    {
        var popup = CreateToOpen<PurchaseSuccessfulPopup>(PopupName);
        Current = popup;
        popup.SetTextFile(TextsFile);
        popup.InitFromReward(reward, ErrorNoDiamonds);
        popup.LoadAndShow();
        return popup;
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        // The sound joins the popup's load list only when preloading is enabled; OnBtnOkClick
        // plays it in both cases.
        if (Game.Sounds.EnabledPreloading) yield return BuySound;
    }

    public override void Appear() =>
        Appear("PurchaseSuccessfulPopup_Title", "PurchaseSuccessfulPopup_Desc", "PurchaseSuccessfulPopup_BtnOk");

    public override void OnBtnOkClick()
    {
        Game.Sounds.Play(BuySound);
        Hide(null);
    }
}
