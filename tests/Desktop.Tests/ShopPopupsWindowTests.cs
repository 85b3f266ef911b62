/*
 * Runs the shop's popups one after another in a real window scene, saves a frame of each and
 * checks a few of their results. LoadResources, BuildScene and ReadSettings prepare the static
 * managers under Games.Game, which the popups then read, so they run before the first Open. Settle
 * lets a popup finish moving and takes its picture; Close dismisses it and waits until it is
 * pooled, so that the next one opens on an empty screen. The store's service is swapped for a
 * ShowcaseStore through reflection and put back at the end.
 */
using Engine;
using Engine.Net;
using Engine.RaylibBackend;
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

    /// <summary>
    /// LoadResources loads these before any popup opens. Popups that declare a TextsFile constant
    /// are listed by it, so a renamed text file is followed here.
    /// </summary>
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
        using var scene = new WindowScene("Shop");
        var (window, host) = (scene.Window, scene.Host);
        // Game.Update is hooked into the host, so the managers advance with each stepped frame as
        // well as the scene.
        host.AddFrameService(Games.Game.Update);
        Log.WriteToConsole = false;
        // Errors kept from earlier tests are dropped, so the Template check at the end sees this
        // run only.
        Log.ClearKept();
        // The override is static and would leak into later tests, which is why the finally block
        // clears it.
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            var main = new SceneObject("Main");
            LoadResources(scene, main);
            BuildScene();
            ReadSettings();
            var purchases = (PurchasesManagerMobile)Games.Game.Purchases;
            var service = purchases.Store.Service;
            // The replacement goes in before Init, so that the purchases manager starts up against
            // a store that lists products.
            SetService(purchases.Store, new ShowcaseStore());
            purchases.Init();
            Games.Game.Diamonds.SetCount(340);

            var shop = ShopPopup.Open();
            var shopShot = Settle(scene, "shop.png");
            Assert.Equal(6, shop.Items.Count);
            Assert.True(Colourful(shopShot), "the shop is drawn in colour over the dimmed map");
            Close(scene, shop);

            var buy = BuyBoosterPopup.Open(BoosterId.Rake);
            Settle(scene, "shop-buy-booster.png");
            // The text is compared with its size markup, so a count of 3 in another size fails
            // too.
            Assert.Equal("x<size=110>3</size>", buy.CountText!.Text);
            Close(scene, buy);

            Games.Game.Lives.SetCount(2);
            var lives = BuyLivesPopup.Open();
            Settle(scene, "shop-buy-lives.png");
            Close(scene, lives);

            var options = OptionsPopup.Open();
            Settle(scene, "shop-options.png");
            options.TapToCopyArea!.Click();
            // Twenty steps of 1/60 s are a third of a second: the copied message must have
            // appeared by then and still be active.
            for (var i = 0; i < 20; i++) host.Step(Frame);
            scene.Shot("shop-options-copied.png");
            Assert.True(options.AppearingText!.TextField!.SceneObject.ActiveSelf);
            Close(scene, options);

            PurchaseSuccessfulPopup.Open(Games.Game.Diamonds.FindSettings(3)!.Buying!.Reward!);
            Settle(scene, "shop-purchase-successful.png");
            // This popup is closed by its own OK button, not by Close. The half second of frames
            // after it lets it leave, and the CountOpened check at the end covers it.
            PurchaseSuccessfulPopup.Current!.OnBtnOkClick();
            for (var i = 0; i < 30; i++) host.Step(Frame);

            var lost = LostConnectionPopup.Open(null, null);
            Settle(scene, "shop-lost-connection.png");
            Close(scene, lost);

            // The two saves disagree in both directions: the local one has more diamonds (340
            // against 120), the server one more levels (9 against 6) and a later time.
            var choose = ChooseSavingPopup.Open(
                new ChooseSavingData(ChooseSavingType.Local, State(6, 340, 1_766_000_000), () => { }),
                new ChooseSavingData(ChooseSavingType.Server, State(9, 120, 1_766_400_000), () => { }));
            for (var i = 0; i < 30; i++) host.Step(Frame);
            // An entry is picked before OK is pressed, so the saved frame shows the popup with a
            // choice made.
            choose.Items[1]!.OnClick();
            Settle(scene, "shop-save-choice.png");
            choose.OnBtnOkClick();
            for (var i = 0; i < 30; i++) host.Step(Frame);

            SetService(purchases.Store, service);
            // Zero open popups shows that those closed by their own buttons, without the Pooled
            // check in Close, have gone as well.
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

    private static Screenshot Settle(WindowScene scene, string name)
    {
        // Forty frames give the opening animation time to end; an earlier shot could catch the
        // popup part way.
        scene.Frames(40);
        return scene.Shot(name);
    }

    private static void Close(WindowScene scene, Popup popup)
    {
        popup.OnBlackScreenClick();
        // The loop stops as soon as the popup is pooled and gives up after 40 frames, so a popup
        // that ignores the click fails the assertion and does not hang the test.
        for (var i = 0; i < 40 && !popup.Pooled; i++) scene.Frames(1);
        Assert.True(popup.Pooled);
    }

    // Many distinct strong colours: the panel, ribbon, buttons and icons, not a flat dimmed screen.
    private static bool Colourful(Screenshot shot)
    {
        // Every eighth pixel is sampled both ways, about width * height / 64 points, and more than
        // a tenth must be strong. At 1920 x 1080 that is 32400 samples and over 3240 strong ones.
        // A colour of (200, 100, 60) counts, with a spread of 140 and a peak of 200; a dimmed (90,
        // 40, 20) does not.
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

    private static void LoadResources(WindowScene scene, SceneObject main, params string[] more)
    {
        // The reader is in place before scene.Load, because the list to load includes text files.
        Res.TextsReader = Games.Game.Texts.Read;
        ((SoundsManagerNative)Games.Game.Sounds).Init(main);
        ((MusicManagerNative)Games.Game.Music).Init(main);
        Games.Game.Sounds.SetEnabled(false);
        Games.Game.Music.SetEnabled(false);
        scene.Load([.. Needed, .. more]);
    }

    private static void BuildScene()
    {
        var image = WindowScene.InterfaceStage();
        image.Sprite = Res.Sprites.TryGet("map_bg_01");
        // The backdrop is stretched to fill its rectangle, even where the picture has other
        // proportions.
        image.PreserveAspect = false;
    }

    private static void ReadSettings()
    {
        // A missing settings file throws here and ends the test before any popup is opened.
        string Read(string id) => File.ReadAllText(Path.Combine(Application.DataPath, "settings", id + ".json"));
        Games.Game.Diamonds.ReadSettings(Read("diamonds_settings"));
        Games.Game.Purchases.ReadSettings(Read("purchases_android"));
        Games.Game.Boosters.Settings.Read(Read("boosters_settings"));
        Games.Game.PrestartBoosters.ReadSettings(Read("prestart_boosters_settings"));
        Games.Game.Lives.ReadSettings(Read("lives_settings"));
        Games.Game.Settings.Read(Read("game_settings"));
        Games.Game.ServerTime.Start();
    }
}
