/*
 * Opens the shop three times on one window scene: without a store, for a test purchase that
 * succeeds and for one that fails. The diamond count, set to 120 at the start, shows which
 * outcomes pay. The store is picked by Application.IsDevelopmentBuild when Purchases.Init runs, so
 * the flag is set before each Init and a few frames are stepped before the shop opens. Flag,
 * reachability and static game state are put back at the end.
 */
using Engine;
using Engine.Net;
using Games.Meta;
using Games.Meta.Store;
using Games.UI.Popups;

namespace Desktop.Tests;

/// <summary>The sandbox store of development mode in the window: its test purchase sheet and what each outcome shows.</summary>
public sealed partial class ShopPopupsWindowTests
{
    [WindowFact]
    public void The_test_purchase_sheet_of_development_mode_is_drawn_and_its_outcomes_play()
    {
        using var scene = new WindowScene("Sandbox");
        var (window, host) = (scene.Window, scene.Host);
        // A fresh game: nothing pooled from another window's scene.
        Games.Game.Reset();
        // Tweens, resources and pooled screens are static and would otherwise bring objects of an
        // earlier scene into this one.
        WubTweens.WubTween.ResetAll();
        Games.Engines.Resources.Res.ResetAll();
        BlackScreen.Pool.Clear();
        // The scene is built by hand here, so the game's update has to be hooked to the host's
        // frames explicitly.
        host.AddFrameService(Games.Game.Update);
        Log.WriteToConsole = false;
        Log.ClearKept();
        var development = Application.IsDevelopmentBuild;
        // Makes the result independent of the machine's real connection.
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            var main = new SceneObject("Main");
            LoadResources(scene, main, TestPurchasePopup.TextsFile);
            BuildScene();
            ReadSettings();
            Games.Game.Diamonds.SetCount(120);

            // Outside development mode there is no store, and the shop says so.
            Application.IsDevelopmentBuild = false;
            Games.Game.Purchases.Init();
            for (var i = 0; i < 5; i++) host.Step(Frame);
            var none = ShopPopup.Open();
            Settle(scene, "shop-no-store.png");
            // A pooled popup has been closed and given back: the shop made way for the message
            // instead of staying open behind it.
            Assert.True(none.Pooled);
            Assert.Equal("no store", LostConnectionPopup.Current!.Title!.Text);
            Close(scene, LostConnectionPopup.Current);

            Application.IsDevelopmentBuild = true;
            var purchases = (PurchasesManagerMobile)Games.Game.Purchases;
            // The service is replaced before Init, so that the store starts up with the sandbox.
            SetService(purchases.Store, new SandboxStoreService());
            purchases.Init();
            for (var i = 0; i < 5; i++) host.Step(Frame);
            var shop = ShopPopup.Open();
            Settle(scene, "shop-sandbox.png");
            // Read before buying, while the item still belongs to the open shop; the expected
            // total is 120 plus this amount.
            var amount = shop.Items[2].Amount;
            shop.Items[2].OnBtnBuyClick();
            Settle(scene, "shop-test-purchase.png");
            var sheet = TestPurchasePopup.Current!;
            Assert.True(sheet.GameObject is { ActiveSelf: true });
            Assert.Equal("test purchase", sheet.Title!.Text);
            sheet.BtnSuccess!.Click();
            Settle(scene, "shop-test-purchase-paid.png");
            Assert.True(PurchaseSuccessfulPopup.Current is { Pooled: false });
            Assert.Equal(120 + amount, Games.Game.Diamonds.Count);
            PurchaseSuccessfulPopup.Current!.OnBtnOkClick();
            // Lets the closing animation run out before the shop is opened again.
            for (var i = 0; i < 40; i++) host.Step(Frame);

            shop = ShopPopup.Open();
            Settle(scene, "shop-sandbox-again.png");
            shop.Items[0].OnBtnBuyClick();
            Settle(scene, "shop-test-purchase-2.png");
            TestPurchasePopup.Current!.BtnFail!.Click();
            Settle(scene, "shop-test-purchase-failed.png");
            Assert.True(PurchaseCancelledPopup.Current is { Pooled: false });
            // The failed purchase adds nothing, so the total is still that of the first one.
            Assert.Equal(120 + amount, Games.Game.Diamonds.Count);
            Close(scene, PurchaseCancelledPopup.Current!);
            Assert.Equal(0, Games.Game.Popups.CountOpened);
            Assert.False(Games.Game.Mouse.Locked);
        }
        finally
        {
            // Runs after a failed check too, so later tests do not inherit this game's state, the
            // development flag or the forced connection.
            Games.Game.Reset();
            WubTweens.WubTween.ResetAll();
            Games.Engines.Resources.Res.ResetAll();
            BlackScreen.Pool.Clear();
            Application.IsDevelopmentBuild = development;
            Application.ReachabilityOverride = null;
        }
    }
}
