/*
 * Starts the whole game in a real window, opens its popups and panels with prepared counts and
 * data, and saves a picture of each state. WindowGame wraps a WindowScene and does the waiting:
 * Start resets shared state and enters a location, Popup opens, shoots and closes one popup, and
 * Appeared and Close serve the stacked cases by hand. Dimming is checked for popups that go
 * through Popup, close buttons for the stacked pairs. Game state is static, so counts are set just
 * before the popup that shows them, and the tests end by requiring a log without errors.
 */
using Engine;
using Engine.Net;
using Engine.RaylibBackend;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.Locations;
using Games.Meta;
using Games.Meta.State;
using Games.UI.Panels;
using Games.UI.Popups;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Desktop.Tests;

/// <summary>
/// The whole game in the real window with every popup and panel opened over it the way the game opens them: a
/// frame of each is saved ("ui-*.png") to be looked at, and each is checked to dim what lies below it and to show
/// one close button at most.
/// </summary>
[Collection("Window")]
public sealed class InterfaceWindowTests
{
    [WindowFact]
    public void Every_popup_and_panel_is_drawn_over_a_level()
    {
        using var game = WindowGame.Start(LocationId.Match3, 14);
        var host = game.Host;
        var location = Games.Game.Locations.Match3;
        game.Shot("ui-level-panels.png");
        location.Panels.Options.Open();
        game.Settle(0.5f);
        game.Shot("ui-level-options-menu.png");
        location.Panels.Options.Close();
        game.Settle(0.5f);
        Games.Game.Boosters.SetCount(BoosterId.Shovel, 3);
        // The type is taken from the first button's own settings, so the test does not depend on
        // which booster stands first.
        location.Panels.Boosters.SetSelectedBooster(location.Panels.Boosters.BtnsBooster[0].Settings!.Match3BoosterType);
        game.Settle(0.5f);
        game.Shot("ui-level-booster-selected.png");
        // Clears the selection, so the level behind the popups that follow is back in its normal
        // state.
        location.Panels.Boosters.SetSelectedBooster(Match3.Scripts.Logic.Boosters.Match3BoosterType.NONE);
        game.Settle(0.5f);

        var last = Games.Game.Levels.Settings.NumTotal;
        var tasks = new List<Task>(location.Match3Game!.Logic.Field.Tasks.AllTasks);
        // Shared by the replay, lose and no-swap popups. The callbacks do nothing, as the popups
        // are only shown and hidden here, never answered.
        var data = new LosePopupData(new Match3GameData { LevelNumber = 14, Tasks = tasks }, LosingType.NoSteps, tasks,
            _ => { }, () => { }, () => { });
        Games.Game.Diamonds.SetCount(2480);
        game.Popup("ui-level-start.png", LevelStartPopup.Open(last));
        game.Popup("ui-level-replay.png", LevelReplayPopup.Open(data));
        game.Popup("ui-level-win.png", LevelWinPopup.Open(60, null), 1.2f);
        game.Popup("ui-level-lose.png", LevelLosePopup.Open(data, null), 1.2f);
        game.Popup("ui-level-lose-no-swap.png", LevelLoseNoSwapPopup.Open(data));
        game.Popup("ui-level-exit.png", LevelExitPopup.Open(14, tasks, null, null));

        // Must come before the shop and buying popups, which are drawn with this store's service
        // in place.
        game.UseShowcaseStore();
        game.Popup("ui-shop.png", ShopPopup.Open());
        game.Popup("ui-buy-booster.png", BuyBoosterPopup.Open(BoosterId.Rake));
        game.Popup("ui-buy-prestart-booster.png", BuyPrestartBoosterPopup.Open(PrestartBoosterId.Bomb, null));
        Games.Game.Lives.SetCount(2);
        game.Popup("ui-buy-lives.png", BuyLivesPopup.Open());
        var pack = Games.Game.Diamonds.FindSettings(4)!.Buying!.Reward!;
        game.Popup("ui-purchase-successful.png", PurchaseSuccessfulPopup.Open(pack));
        game.Popup("ui-purchase-cancelled.png", PurchaseCancelledPopup.Open(pack));
        game.Popup("ui-lost-connection.png", LostConnectionPopup.Open(null, null));
        game.Popup("ui-options.png", OptionsPopup.Open());
        game.Popup("ui-about-game.png", AboutGamePopup.Open());
        game.Popup("ui-about-booster.png", AboutBoosterPopup.Open(BoosterId.Glove, null));
        game.Popup("ui-about-prestart-booster.png", AboutPrestartBoosterPopup.Open(PrestartBoosterId.Sun, null));
        game.Popup("ui-save-choice.png", ChooseSavingPopup.Open(
            new ChooseSavingData(ChooseSavingType.Local, ShopPopupsWindowTests.State(6, 340, 1_766_000_000), () => { }),
            new ChooseSavingData(ChooseSavingType.Server, ShopPopupsWindowTests.State(9, 120, 1_766_400_000), () => { })));

        // Stacked: the shop over a buy popup, and the about popup over the options; one close button shows.
        Games.Game.Diamonds.SetCount(0);
        var buy = BuyBoosterPopup.Open(BoosterId.Shovel);
        game.Appeared(buy);
        buy.OnBtnBuyClick();
        var shop = ShopPopup.Current!;
        game.Appeared(shop);
        game.Shot("ui-shop-over-buy-booster.png");
        Assert.False(buy.BtnClose!.SceneObject.ActiveInHierarchy);
        // The upper popup goes first, and the lower one must then get its close button back.
        game.Close(shop);
        Assert.True(buy.BtnClose.SceneObject.ActiveInHierarchy);
        game.Close(buy);
        var options = OptionsPopup.Open();
        game.Appeared(options);
        var about = AboutGamePopup.Open();
        game.Appeared(about);
        game.Shot("ui-about-game-over-options.png");
        Assert.False(options.BtnClose!.SceneObject.ActiveInHierarchy);
        game.Close(about);
        game.Close(options);

        // Nothing may be left open: a popup still counted here would mean that one of the closings
        // above did not finish.
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        game.AssertNoErrors();
    }

    [WindowFact]
    public void The_map_panels_are_drawn_over_the_map()
    {
        using var game = WindowGame.Start(LocationId.Map, 0);
        // The list is put together by hand, and its resources are loaded before Open. The load
        // ends in a callback, so the game is stepped until the flag is set, and the loader is
        // killed only after that.
        var list = new PanelsList("WindowMapPanels", false);
        list.Add(new LivesPanel());
        list.Add(new OptionsPanel());
        list.Add(new DiamondsPanel(true, true));
        var loader = ResLoader.Create();
        foreach (var id in list.GetIdsToLoad()) loader.Add(id);
        var loaded = false;
        loader.Load(() => loaded = true);
        game.StepUntil(() => loaded, "the map panels load");
        loader.Kill();
        Games.Game.Diamonds.SetCount(2480);
        Games.Game.Lives.SetCount(3);
        list.Open();
        game.Settle(0.6f);
        game.Shot("ui-map-panels.png");
        // The same panel is shot a second time with lives at their maximum, as it was first shown
        // with 3.
        Games.Game.Lives.SetCount(Games.Game.Lives.Settings.MaxCount);
        game.Settle(0.2f);
        game.Shot("ui-map-panels-lives-full.png");
        list.CloseFast();
        game.AssertNoErrors();
    }

    /// <summary>The whole game started in the window straight into a location, with helpers to show and shoot popups.</summary>
    private sealed class WindowGame : IDisposable
    {
        private readonly WindowScene _scene;

        private WindowGame(WindowScene scene) => _scene = scene;

        public EngineHost Host => _scene.Host;

        /// <summary>
        /// Order matters: fresh saves, fonts, pools, real popups and an empty error log are all in
        /// place before StartGame, so the game starts with nothing from earlier tests and
        /// AssertNoErrors counts only what happens from here on.
        /// </summary>
        public static WindowGame Start(LocationId location, int level)
        {
            var scene = new WindowScene("Interface").WithFreshSaves("ui-window").FreshGame();
            // Fonts and the pools of the buttons and loading icons, too, are left over by earlier tests.
            FontLibrary.Reset();
            WindowScene.ClearInterfacePools();
            MetaPopups.UseRealPopups();
            Log.ClearKept();
            var game = new WindowGame(scene);
            scene.StartGame(location, level);
            // Past the first tutorials and the about popups: the player of these frames has seen them.
            Games.Game.Levels.SetNumCompleted(Games.Game.Levels.Settings.NumTotal);
            game.Settle(1f);
            return game;
        }

        public void Settle(float seconds) => _scene.Settle(seconds);

        public void StepUntil(Func<bool> condition, string what) => _scene.StepUntil(condition, what);

        public Screenshot Shot(string name) => _scene.Shot(name);

        /// <summary>
        /// Waits until the popup is out of its pool, active in the scene and no longer holding the
        /// input lock, then 0.3 seconds more for what still moves.
        /// </summary>
        public void Appeared(Popup popup)
        {
            StepUntil(() => popup is { Pooled: false, HoldsInputLock: false, GameObject.ActiveInHierarchy: true },
                popup.Name + " appears");
            Settle(0.3f);
        }

        /// <summary>
        /// A hidden popup goes back to its pool, and that is taken as the end of its exit.
        /// Returning earlier would let the next popup open over one still leaving.
        /// </summary>
        public void Close(Popup popup)
        {
            popup.Hide(null);
            StepUntil(() => popup.Pooled, popup.Name + " closes");
            Settle(0.15f);
        }

        /// <summary>Shows a popup to the end of its entrance, saves the frame, checks the dimming and closes it.</summary>
        public void Popup(string name, Popup popup, float settle = 0.2f)
        {
            Appeared(popup);
            Settle(settle);
            var shot = Shot(name);
            // The far corner of the screen, under the dimming, is darker than any bright part of the popup.
            var corner = shot.GetPixelYUp(8, shot.Height / 2);
            // The point read is 8 pixels from the left edge, halfway up. The three channels add up
            // to 765 at most, so a grey of 133 passes with 399 and one of 134 fails with 402.
            Assert.True(corner.R + corner.G + corner.B < 400, $"{name}: the screen around the popup is dimmed: {corner}");
            Close(popup);
        }

        public void UseShowcaseStore()
        {
            Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
            var purchases = (PurchasesManagerMobile)Games.Game.Purchases;
            // Reflection sets the property by name, which works even where its setter is not
            // public. Init has to follow, so that the purchases start up on the new service.
            typeof(MobileStore).GetProperty(nameof(MobileStore.Service))!.SetValue(purchases.Store, new ShowcaseStore());
            purchases.Init();
            Settle(0.1f);
        }

        public void AssertNoErrors()
        {
            // Messages that start with "Billing" are left out; listing the rest makes a failure
            // show their text.
            var errors = Log.Errors.Where(e => !e.StartsWith("Billing", StringComparison.Ordinal)).ToList();
            Assert.Empty(errors);
        }

        public void Dispose()
        {
            // The override is static and would otherwise stay in force for later tests.
            Application.ReachabilityOverride = null;
            _scene.Dispose();
        }
    }
}
