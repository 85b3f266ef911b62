using System.Globalization;
using Engine.Rendering;
using GameObjects;
using Games.Meta;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// Sells a refill of lives for diamonds and shows the lives and the time to the next one while they recover. It
/// closes by itself once the lives are full, by recovery or by the purchase.
/// </summary>
public sealed class BuyLivesPopup : Popup
{
    public const string PopupName = "BuyLivesPopup";
    public const string TextsFile = "buy_lives_popup_texts";
    public const string BuySound = "buy_item_sound";

    private readonly Action _onBtnCloseClick;
    private readonly Action _onBtnBuyClick;
    private readonly Action _onChangeLives;
    private readonly Action _updateTimerView;
    private bool _listening;
    private bool _followingLives;
    private long _shownSecs = long.MinValue;

    public BuyLivesPopup()
    {
        _onBtnCloseClick = Close;
        _onBtnBuyClick = OnBtnBuyClick;
        _onChangeLives = OnChangeLives;
        _updateTimerView = UpdateTimerView;
    }

    public TextMesh? Title { get; private set; }

    public TextMesh? TimerTitle { get; private set; }

    public TextMesh? TimerValue { get; private set; }

    public TextMesh? LivesCount { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnBuy { get; private set; }

    /// <summary>Whether the popup follows the game clock.</summary>
    public bool UpdatingTimer { get; private set; }

    public BuyingSettings? Buying { get; private set; }

    public PopupDiamondsBalance Balance { get; } = new();

    public static BuyLivesPopup Open()
    {
        var popup = CreateToOpen<BuyLivesPopup>(PopupName);
        popup.SetTextFile(TextsFile);
        popup.LoadAndShow();
        return popup;
    }

    /// <summary>Minutes and seconds, each at least two digits: 245 gives "04:05", 6000 gives "100:00".</summary>
    public static string TimerText(long secs)
    {
        if (secs < 0) secs = 0;
        return (secs / 60).ToString("00", CultureInfo.InvariantCulture) + ":"
            + (secs % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        if (Game.Sounds.EnabledPreloading) yield return BuySound;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        var t = GameObject.Transform;
        Title = GameObjectUtils.Find<TextMesh>(t, "Title");
        TimerTitle = GameObjectUtils.Find<TextMesh>(t, "TimerTitle");
        TimerValue = GameObjectUtils.Find<TextMesh>(t, "TimerValue");
        LivesCount = GameObjectUtils.Find<TextMesh>(t, "LivesCount");
        BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
        BtnBuy = PopupListening.Child<WubButton>(GameObject, "BtnBuy");
        Balance.Text = GameObjectUtils.Find<TextMesh>(t, PopupDiamondsBalance.ChildName);
    }

    public override void Appear()
    {
        PopupTexts.Ensure(TextsFileName);
        Buying = Game.Lives.Settings.Buying;
        if (Title != null) Title.Text = Game.Texts.Get("BuyLivesPopup_Title");
        if (TimerTitle != null) TimerTitle.Text = Game.Texts.Get("BuyLivesPopup_TimerTitle");
        BtnBuy?.SetText(Game.Texts.Get("BuyLivesPopup_BtnBuy").Replace("[price]", Buying?.Price?.GetBtnText() ?? ""));
        UpdateCountView();
        UpdateTimerView();
        Balance.SetFollowing(true);
        if (!_followingLives)
        {
            _followingLives = true;
            Game.Lives.OnChangeListeners.Add(_onChangeLives);
        }
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(BtnClose, _onBtnCloseClick, value);
        PopupListening.Set(BtnBuy, _onBtnBuyClick, value);
    }

    public override void OnBlackScreenClick() => Close();

    public override void Disappear()
    {
        Balance.SetFollowing(false);
        base.Disappear();
    }

    public override void Clear()
    {
        if (_followingLives)
        {
            _followingLives = false;
            Game.Lives.OnChangeListeners.Remove(_onChangeLives);
        }
        StopUpdatingTimer();
        Balance.SetFollowing(false);
        base.Clear();
    }

    public void OnBtnBuyClick()
    {
        var price = Buying?.Price;
        if (price == null || !price.CanSpend())
        {
            ShopPopup.Open();
            return;
        }
        Buy(price);
        Close();
    }

    private void Buy(Price price)
    {
        var count = Game.Lives.Count;
        var max = Game.Lives.Settings.MaxCount;
        price.Spend();
        Buying?.Reward?.Take();
        Game.Sounds.Play(BuySound);
        Game.Statistics.TrackBuyLives(max - count);
    }

    private void UpdateCountView()
    {
        if (LivesCount != null) LivesCount.Text = Game.Lives.Count.ToString(CultureInfo.InvariantCulture);
    }

    // Follows the clock only while lives recover; the text is rebuilt when the shown second changes.
    private void UpdateTimerView()
    {
        if (!Game.Lives.IsRecovering()) return;
        var secs = Game.Lives.GetRecoverSecsLeft();
        if (secs != _shownSecs && TimerValue != null)
        {
            _shownSecs = secs;
            TimerValue.Text = TimerText(secs);
        }
        if (UpdatingTimer) return;
        UpdatingTimer = true;
        Game.ServerTime.OnChangeListeners.Add(_updateTimerView);
    }

    private void StopUpdatingTimer()
    {
        _shownSecs = long.MinValue;
        if (!UpdatingTimer) return;
        UpdatingTimer = false;
        Game.ServerTime.OnChangeListeners.Remove(_updateTimerView);
    }

    private void OnChangeLives()
    {
        if (Game.Lives.IsRecovering())
        {
            UpdateCountView();
            UpdateTimerView();
            return;
        }
        UpdateCountView();
        StopUpdatingTimer();
        Close();
    }

    private void Close() => Hide(null);
}
