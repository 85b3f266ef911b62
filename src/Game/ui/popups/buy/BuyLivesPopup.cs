using System.Globalization;
using Engine.Rendering;
using GameObjects;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// Sells a refill of lives for diamonds and shows the lives and the time to the next one while they recover, with the
/// diamond balance above the popups. It closes by itself once the lives are full, by recovery or by the purchase.
/// </summary>
public sealed class BuyLivesPopup : Popup
{
    public const string PopupName = "BuyLivesPopup";
    public const string TextsFile = "buy_lives_popup_texts";
    public const string BuySound = "buy_item_sound";
    public const string PanelsName = "BuyLivesPopupPanels";

    private readonly Action _onBtnCloseClick;
    private readonly Action _onBtnBuyClick;
    private readonly Action _onChangeLives;
    private readonly Action _updateTimerView;
    private bool _listening;
    private bool _followingLives;
    private long _shownSecs = long.MinValue;
    private int _payment;

    public BuyLivesPopup()
    {
        _onBtnCloseClick = Close;
        _onBtnBuyClick = OnBtnBuyClick;
        _onChangeLives = OnChangeLives;
        _updateTimerView = UpdateTimerView;
        Panels = new PanelsList(PanelsName, false);
        Panels.Add(new DiamondsPanel(true, true));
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

    /// <summary>The balance above the popups: a tap on it opens the shop; it hides while the shop is open.</summary>
    public PanelsList Panels { get; }

    public DiamondsPanel DiamondsPanel => (DiamondsPanel)Panels.Panels[0];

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

    public override void Load()
    {
        if (Game.Sounds.EnabledPreloading) Game.Sounds.Preload(BuySound);
        base.Load();
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        foreach (var id in Panels.GetIdsToLoad()) yield return id;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        var t = GameObject.Transform;
        Title = TemplateChildren.FindDeep<TextMesh>(t, "Title");
        TimerTitle = TemplateChildren.FindDeep<TextMesh>(t, "TimerTitle");
        TimerValue = TemplateChildren.FindDeep<TextMesh>(t, "TimerValue");
        LivesCount = TemplateChildren.FindDeep<TextMesh>(t, "LivesCount");
        BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
        BtnBuy = PopupListening.Child<WubButton>(GameObject, "BtnBuy");
        Panels.SetAutoHideByShop(true);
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
        Panels.OpenOverPopups();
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
        Panels.Close();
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
        // A payment that settles after the close still refills the lives, but closes nothing.
        _payment++;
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
    }

    // The lives come once the price is paid; a price that settles later (a store purchase) refills only when it does.
    private void Buy(Price price)
    {
        var count = Game.Lives.Count;
        var max = Game.Lives.Settings.MaxCount;
        var reward = Buying?.Reward;
        var payment = ++_payment;
        price.Spend(paid =>
        {
            if (!paid) return;
            reward?.Take();
            Game.Sounds.Play(BuySound);
            Game.Statistics.TrackBuyLives(max - count);
            if (payment == _payment && !Pooled) Close();
        });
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
