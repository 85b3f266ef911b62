using System.Numerics;
using Engine;
using Engine.Net;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Resources;
using Games.Meta;
using Games.Meta.State;
using Games.Meta.Store;
using Games.UI.Popups;

namespace Desktop.Tests;

/// <summary>The shop, a buy popup, the options and the other shop popups drawn with the shipped art in the window.</summary>
[Collection("Window")]
public sealed partial class ShopPopupsWindowTests
{
    private const float Frame = 1f / 60f;

    private static readonly string[] Needed =
    {
        "ui_common", "materials", "popups_shop", "ui_templates", "map_bg_01", "ShopItems",
        ShopPopup.TextsFile, "buy_lives_popup_texts", PurchaseSuccessfulPopup.TextsFile, PurchaseCancelledPopup.TextsFile,
        LostConnectionPopup.TextsFile, OptionsPopup.TextsFile, AboutGamePopup.TextsFile, AboutItemPopup.TextsFile,
        ChooseSavingPopup.TextsFile, "boosters_texts", "prestart_boosters_texts",
    };

    [WindowFact]
    public void The_shop_a_buy_popup_and_the_options_are_drawn_bright_and_readable()
    {
        using var window = new RaylibPlatform();
        var host = new EngineHost(window, "Shop");
        host.AddFrameService(Games.Game.Update);
        Log.WriteToConsole = false;
        Log.ClearKept();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            var main = new SceneObject("Main");
            LoadResources(host, main);
            BuildScene();
            ReadSettings();
            var purchases = (PurchasesManagerMobile)Games.Game.Purchases;
            var service = purchases.Store.Service;
            SetService(purchases.Store, new ShowcaseStore());
            purchases.Init();
            Games.Game.Diamonds.SetCount(340);

            var shop = ShopPopup.Open();
            var shopShot = Settle(host, window, "shop.png");
            Assert.Equal(6, shop.Items.Count);
            Assert.True(Colourful(shopShot), "the shop is drawn in colour over the dimmed map");
            Close(host, shop);

            var buy = BuyBoosterPopup.Open(BoosterId.Rake);
            Settle(host, window, "shop-buy-booster.png");
            Assert.Equal("x<size=110>3</size>", buy.CountText!.Text);
            Close(host, buy);

            Games.Game.Lives.SetCount(2);
            var lives = BuyLivesPopup.Open();
            Settle(host, window, "shop-buy-lives.png");
            Close(host, lives);

            var options = OptionsPopup.Open();
            Settle(host, window, "shop-options.png");
            options.TapToCopyArea!.Click();
            for (var i = 0; i < 20; i++) host.Step(Frame);
            window.CaptureFrame().SavePng(TestDraw.ShotPath("shop-options-copied.png"));
            Assert.True(options.AppearingText!.TextField!.SceneObject.ActiveSelf);
            Close(host, options);

            PurchaseSuccessfulPopup.Open(Games.Game.Diamonds.FindSettings(3)!.Buying!.Reward!);
            Settle(host, window, "shop-purchase-successful.png");
            PurchaseSuccessfulPopup.Current!.OnBtnOkClick();
            for (var i = 0; i < 30; i++) host.Step(Frame);

            var lost = LostConnectionPopup.Open(null, null);
            Settle(host, window, "shop-lost-connection.png");
            Close(host, lost);

            var choose = ChooseSavingPopup.Open(
                new ChooseSavingData(ChooseSavingType.Local, State(6, 340, 1_766_000_000), () => { }),
                new ChooseSavingData(ChooseSavingType.Server, State(9, 120, 1_766_400_000), () => { }));
            for (var i = 0; i < 30; i++) host.Step(Frame);
            choose.Items[1]!.OnClick();
            Settle(host, window, "shop-save-choice.png");
            choose.OnBtnOkClick();
            for (var i = 0; i < 30; i++) host.Step(Frame);

            SetService(purchases.Store, service);
            Assert.Equal(0, Games.Game.Popups.CountOpened);
            Assert.DoesNotContain(Log.Errors, l => l.Contains("Template", StringComparison.Ordinal));
        }
        finally
        {
            Application.ReachabilityOverride = null;
        }
    }

    // The desktop build has no store that can sell; the frames of the shop itself need one that lists the packs.
    private static void SetService(MobileStore store, IStoreService service) =>
        typeof(MobileStore).GetProperty(nameof(MobileStore.Service))!.SetValue(store, service);

    /// <summary>A saved state with its completed levels, diamonds and save time.</summary>
    internal static GameState State(int completed, int diamonds, long time)
    {
        var state = new GameState();
        state.SetStates(new Dictionary<string, object?>
        {
            [GameStateSections.Levels] = new Dictionary<string, object?> { ["num_completed"] = (long)completed },
            [GameStateSections.Diamonds] = new Dictionary<string, object?> { ["count"] = (long)diamonds },
        });
        state.Time = time;
        return state;
    }

    private static Screenshot Settle(EngineHost host, RaylibPlatform window, string name)
    {
        for (var i = 0; i < 40; i++) host.Step(Frame);
        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath(name));
        return shot;
    }

    private static void Close(EngineHost host, Popup popup)
    {
        popup.OnBlackScreenClick();
        for (var i = 0; i < 40 && !popup.Pooled; i++) host.Step(Frame);
        Assert.True(popup.Pooled);
    }

    // Many distinct strong colours: the panel, ribbon, buttons and icons, not a flat dimmed screen.
    private static bool Colourful(Screenshot shot)
    {
        var saturated = 0;
        for (var y = 0; y < shot.ReferenceHeight; y += 8)
            for (var x = 0; x < shot.ReferenceWidth; x += 8)
            {
                var c = shot.GetPixelYUp(x, y);
                var max = Math.Max(c.R, Math.Max(c.G, c.B));
                var min = Math.Min(c.R, Math.Min(c.G, c.B));
                if (max - min > 90 && max > 150) saturated++;
            }
        return saturated > shot.ReferenceWidth * shot.ReferenceHeight / 64 / 10;
    }

    private static void LoadResources(EngineHost host, SceneObject main, params string[] more)
    {
        var routines = main.AddComponent<ResRoutineHost>();
        Res.Init(Application.DataPath + "/", false, "0", routines);
        Res.TextsReader = Games.Game.Texts.Read;
        ((SoundsManagerNative)Games.Game.Sounds).Init(main);
        ((MusicManagerNative)Games.Game.Music).Init(main);
        Games.Game.Sounds.SetEnabled(false);
        Games.Game.Music.SetEnabled(false);
        var catalogue = false;
        Res.Assets.LoadSettings("resources_common", () => catalogue = true);
        StepUntil(host, () => catalogue);
        var loader = ResLoader.Create();
        loader.Add(Needed);
        loader.Add(more);
        var loaded = false;
        loader.Load(() => loaded = true);
        StepUntil(host, () => loaded);
        loader.Kill();
    }

    private static void BuildScene()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var bg = canvasObject.CreateChild("Background", rectTransform: true);
        bg.RectTransform!.Stretch();
        var image = bg.AddComponent<Image>();
        image.Sprite = Res.Sprites.TryGet("map_bg_01");
        image.PreserveAspect = false;
        var panels = canvasObject.CreateChild("Panels", rectTransform: true);
        panels.RectTransform!.Stretch();
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Games.Game.Interfaces.Init(canvas, camera, panels.Transform);
        Games.Game.Mouse.Init(events);
    }

    private static void ReadSettings()
    {
        string Read(string id) => File.ReadAllText(Path.Combine(Application.DataPath, "settings", id + ".json"));
        Games.Game.Diamonds.ReadSettings(Read("diamonds_settings"));
        Games.Game.Purchases.ReadSettings(Read("purchases_android"));
        Games.Game.Boosters.Settings.Read(Read("boosters_settings"));
        Games.Game.PrestartBoosters.ReadSettings(Read("prestart_boosters_settings"));
        Games.Game.Lives.ReadSettings(Read("lives_settings"));
        Games.Game.Settings.Read(Read("game_settings"));
        Games.Game.ServerTime.Start();
    }

    // Files are read on the thread pool: give them real time between frames.
    private static void StepUntil(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.Step(Frame);
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the popups' resources did not load");
    }
}
