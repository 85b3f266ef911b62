using Engine;
using Engine.Net;
using Engine.Rendering;
using Events;
using GameObjects;
using Games.Engines.Resources;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// The shop: diamond packs for money through the platform store. It opens only when the store can take a purchase
/// (starting it once if need be), otherwise the lost-connection popup takes its place on the same dimmed screen.
/// A finished purchase closes it and opens the purchase result popup. Above the popups it shows the balance and
/// a back button as panels.
/// </summary>
public sealed class ShopPopup : Popup
{
    private static readonly LastOpenedPopup<ShopPopup> Last = new();

    public const string PopupName = "ShopPopup";
    public const string TextsFile = "shop_popup_texts";
    public const string IdSettings = "ShopItems";
    public const string TitleText = "ShopPopup_Title";
    public const string PanelsName = "ShopPopupPanels";

    private readonly Action<bool> _onInitialized;
    private readonly Action<bool, DiamondSettings> _onBuyDiamondsComplete;
    private readonly Action _onClose;
    private readonly Action _showSuccessPopup;
    private readonly Action _showFailPopup;
    private bool _waitingInit;
    private bool _listening;

    public ShopPopup()
    {
        _onInitialized = OnInitialized;
        _onBuyDiamondsComplete = OnBuyDiamondsComplete;
        _onClose = Close;
        _showSuccessPopup = ShowSuccessPopup;
        _showFailPopup = ShowFailPopup;
        DiamondsPanel = new DiamondsPanel(false, true);
        ClosePanel = new ClosePanel(ClosePanel.PrefabId);
        Panels = new PanelsList(PanelsName, false);
        Panels.Add(DiamondsPanel);
        Panels.Add(ClosePanel);
    }

    /// <summary>True from the moment the shop starts loading until it has closed.</summary>
    public static bool Opened { get; private set; }

    /// <summary>Raised after every <see cref="SetOpened"/>.</summary>
    public static ListenerList OnChangeListeners { get; } = new();

    public TextMesh? Title { get; private set; }

    public Transform? ItemsContainer { get; private set; }

    public ShopSettings Settings { get; } = new();

    public List<ShopItemDiamond> Items { get; } = new();

    /// <summary>The balance, without a shop button, counting to every new balance.</summary>
    public DiamondsPanel DiamondsPanel { get; }

    /// <summary>The back button of the shop.</summary>
    public ClosePanel ClosePanel { get; }

    public PanelsList Panels { get; }

    public DiamondSettings? LastActiveItemSettings { get; private set; }

    public static void SetOpened(bool value)
    {
        Opened = value;
        OnChangeListeners.Invoke();
    }

    /// <summary>The shop opened last, until it has closed.</summary>
    public static ShopPopup? Current => Last.Popup;

    public static ShopPopup Open()
    {
        var popup = CreateToOpen<ShopPopup>(PopupName);
        Last.Set(popup);
        popup.SetTextFile(TextsFile);
        popup.LoadAndShow();
        return popup;
    }

    public override void Load()
    {
        var purchases = Game.Purchases;
        if (purchases.ReadyToExecute())
        {
            SetOpened(true);
            base.Load();
        }
        else if (Application.InternetReachability != NetworkReachability.NotReachable && !purchases.Initialized
                 && !_waitingInit)
        {
            _waitingInit = true;
            purchases.OnInitializedListeners.Add(_onInitialized);
            purchases.Init();
        }
        else if (!_waitingInit)
        {
            OnLoadError();
        }
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        foreach (var id in Panels.GetIdsToLoad()) yield return id;
        yield return IdSettings;
        yield return ShopItemDiamond.PrefabId;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        // The items' texts are set as they are built.
        PopupTexts.Ensure(TextsFileName);
        Settings.ReadSettings(Res.TextFiles.Find(IdSettings));
        var t = GameObject.Transform;
        Title = TemplateChildren.FindDeep<TextMesh>(t, "Title");
        ItemsContainer = TemplateChildren.Find(t, "Items");
        Items.Clear();
        if (ItemsContainer == null)
        {
            Log.Error("ShopPopup: the template has no Items");
            return;
        }
        foreach (var pack in Settings.Diamonds)
        {
            var o = Res.Prefabs.Instantiate(ShopItemDiamond.PrefabId, ItemsContainer);
            var item = o?.GetComponent<ShopItemDiamond>();
            if (item == null)
            {
                Log.Error("ShopPopup: the template " + ShopItemDiamond.PrefabId + " has no ShopItemDiamond");
                continue;
            }
            item.Init(pack);
            Items.Add(item);
        }
    }

    public override void Appear()
    {
        PopupTexts.Ensure(TextsFileName);
        if (Title != null) Title.Text = Game.Texts.Get(TitleText);
        Panels.OpenOverPopups();
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        if (value) ClosePanel.OnClickListener.Add(_onClose);
        else ClosePanel.OnClickListener.Remove(_onClose);
        foreach (var item in Items)
        {
            item.SetMouseListening(value);
            if (value) item.OnBuyCompleteListeners.Add(_onBuyDiamondsComplete);
            else item.OnBuyCompleteListeners.Remove(_onBuyDiamondsComplete);
        }
    }

    public override void OnBlackScreenClick() => Close();

    public override void Disappear()
    {
        Panels.Close();
        base.Disappear();
    }

    public override void OnDisappearComplete()
    {
        base.OnDisappearComplete();
        SetOpened(false);
    }

    public override void Clear()
    {
        StopWaitingInit();
        Last.Forget(this);
        base.Clear();
    }

    private void Close() => Hide(null);

    private void OnInitialized(bool success)
    {
        StopWaitingInit();
        if (success) Load();
        else OnLoadError();
    }

    private void StopWaitingInit()
    {
        if (!_waitingInit) return;
        _waitingInit = false;
        Game.Purchases.OnInitializedListeners.Remove(_onInitialized);
    }

    // The lost-connection popup takes this popup's dimmed screen and loading icon, so nothing flickers; the shop
    // goes back to its pool without ever counting as opened.
    private void OnLoadError()
    {
        var successor = LostConnectionPopup.Take();
        HandOverTo(successor);
        LostConnectionPopup.Show(successor);
    }

    private void OnBuyDiamondsComplete(bool success, DiamondSettings settings)
    {
        LastActiveItemSettings = settings;
        Hide(success ? _showSuccessPopup : _showFailPopup);
    }

    private void ShowSuccessPopup()
    {
        var reward = LastActiveItemSettings?.Buying?.Reward;
        if (reward != null) PurchaseSuccessfulPopup.Open(reward);
    }

    private void ShowFailPopup()
    {
        var reward = LastActiveItemSettings?.Buying?.Reward;
        if (reward != null) PurchaseCancelledPopup.Open(reward);
    }
}
