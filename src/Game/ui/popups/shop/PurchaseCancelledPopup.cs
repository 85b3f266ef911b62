/*
 * Tells the player that a pack was not bought, using the layout and icon handling of
 * PurchaseBasePopup. Open prepares the texts file and the reward's icon and then loads; Ok, or a
 * tap on the dimmed area, hides it with no follow-up action.
 */
using Games.Meta;

namespace Games.UI.Popups;

/// <summary>A store purchase that failed or was cancelled: the pack's diamonds were not added.</summary>
public sealed class PurchaseCancelledPopup : PurchaseBasePopup
{
    public const string PopupName = "PurchaseCancelledPopup";
    public const string TextsFile = "purchase_cancelled_popup_texts";
    public const string ErrorNoDiamonds = "Cant find RewardDiamonds item at PurchaseCancelledPopup reward";

    /// <summary>The popup opened last.</summary>
    public static PurchaseCancelledPopup? Current { get; private set; }

    public static PurchaseCancelledPopup Open(Reward reward)
    {
        var popup = CreateToOpen<PurchaseCancelledPopup>(PopupName);
        Current = popup;
        popup.SetTextFile(TextsFile);
        // Must come before LoadAndShow, since GetIdsToLoad reads the icon name set here.
        popup.InitFromReward(reward, ErrorNoDiamonds);
        popup.LoadAndShow();
        return popup;
    }

    public override void Appear() =>
        Appear("PurchaseCancelledPopup_Title", "PurchaseCancelledPopup_Desc", "PurchaseCancelledPopup_BtnOk");

    public override void OnBtnOkClick() => Hide(null);
}
