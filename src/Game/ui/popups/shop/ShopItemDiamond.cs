/*
 * Sells one diamond pack: Init fills the picture, price and amount from the settings, and a tap on
 * buy spends the price. Each attempt ends in OnPriceSpendComplete, which on success grants the
 * reward and records the statistics, then reports the result to the listeners. ShopPopup listens
 * there to close itself and open the result popup.
 */
using Engine;
using Events;
using Games.Engines.Resources;
using Games.Meta;
using Games.Meta.Std;

namespace Games.UI.Popups;

/// <summary>A diamond pack of the shop, bought for money through the platform store.</summary>
public sealed class ShopItemDiamond : ShopItem
{
    public const string PrefabId = "ShopItemDiamonds";
    public const string StatSource = "Shop";
    public const string AmountText = "ShopPopup_DiamondsAmount";

    private readonly Action<bool> _onPriceSpendComplete;

    public ShopItemDiamond() => _onPriceSpendComplete = OnPriceSpendComplete;

    public DiamondSettings? Settings { get; private set; }

    /// <summary>Diamonds the pack gives, over all its diamond items.</summary>
    public int Amount { get; private set; }

    /// <summary>Raised when a purchase attempt of this pack ends: whether it was paid, and the pack.</summary>
    public ListenerList<bool, DiamondSettings> OnBuyCompleteListeners { get; } = new();

    public void Init(DiamondSettings settings)
    {
        // Binds the image and text fields first, as the rest of Init writes into them.
        CreateGameObject();
        Settings = settings;
        var sprite = Res.Sprites.TryGet(settings.ShopIcon);
        if (sprite == null) Log.Error("ShopItemDiamond: no sprite " + settings.ShopIcon);
        if (ItemImage != null && sprite != null) ItemImage.Sprite = sprite;
        var price = settings.Buying?.Price;
        if (PriceText != null) PriceText.Text = price?.GetBtnText() ?? "";
        // Starts from zero so a second Init does not add to the first. A reward with diamond items
        // of 100 and 20 gives 120; items of other kinds are not counted.
        Amount = 0;
        var reward = settings.Buying?.Reward;
        if (reward != null)
        {
            var items = reward.Items;
            for (var i = 0; i < items.Count; i++)
                if (items[i] is RewardDiamonds diamonds) Amount += diamonds.Count;
        }
        if (CountText != null) CountText.Text = Game.Texts.Get(AmountText).Replace("[amount]", Amount.ToString());
    }

    public override void OnBtnBuyClick()
    {
        var price = Settings?.Buying?.Price;
        if (price == null || !price.CanSpend())
        {
            // A missing price or one that cannot be spent ends as a failed attempt, so listeners
            // still get an answer.
            OnPriceSpendComplete(false);
            return;
        }
        price.Spend(_onPriceSpendComplete);
    }

    private void OnPriceSpendComplete(bool success)
    {
        var settings = Settings;
        if (settings == null) return;
        if (success)
        {
            // The reward is granted before the listeners are told, so the balance is already
            // updated when they react.
            settings.Buying?.Reward?.Take();
            Game.Statistics.TrackBuyDiamonds(StatSource, Amount);
        }
        OnBuyCompleteListeners.Invoke(success, settings);
    }
}
