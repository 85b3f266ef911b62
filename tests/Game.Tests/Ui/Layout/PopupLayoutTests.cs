/*
 * Runs the game in a Match3LocationRig, opens its popups and panels there, and lets a LayoutProbe
 * measure them. The probe collects failures instead of throwing, so a test reports them together
 * in one table at its end. Game state such as level progress, balances, lives and texts is global,
 * so each check sets what it needs before it opens or measures something. Check closes its popup
 * before the next one opens. The store's reachability override outlives a rig, so both tests hold
 * a Reachability that clears it.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Locations;
using Game.Tests.Meta;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;
using Games.Meta;
using Games.Meta.State;
using Games.Meta.Store;
using Games.UI.Panels;
using Games.UI.Popups;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Ui.Layout;

/// <summary>
/// Every popup and panel the game ships, opened with its real code over the real data and shown to the end of its
/// entrance: each text must ink inside its own box and inside the opaque part of the image it stands on, for every
/// shipped language, with long values in the placeholders (the last level, big balances and counts).
/// </summary>
[Collection("Game")]
public sealed class PopupLayoutTests
{
    /// <summary>
    /// Five digits, to make the balance labels wide; the diamonds and both saves in the save choice
    /// use it.
    /// </summary>
    private const int Balance = 99999;

    /// <summary>
    /// Two rigs are needed because the level's task count decides which tasks panel is built.
    /// Popups and map panels don't depend on that, so they are measured in the first rig only,
    /// while the one probe gathers results from both.
    /// </summary>
    [Fact]
    public void Every_text_of_every_popup_and_panel_fits_its_frame_in_every_shipped_language()
    {
        using var reachability = new Reachability();
        LayoutProbe? probe = null;
        var languages = Languages();
        using (var rig = new Match3LocationRig(ManyTasksLevel()))
        {
            probe = new LayoutProbe(rig.Camera);
            foreach (var (language, texts) in languages)
            {
                // Must come before the checks, since they open the popups that show these texts.
                Use(texts);
                CheckPopups(rig, probe, language);
                CheckLevelPanels(rig, probe, language, "level panels (big)");
                CheckMapPanels(rig, probe, language);
            }
        }
        using (var rig = new Match3LocationRig(FewTasksLevel()))
        {
            foreach (var (language, texts) in languages)
            {
                Use(texts);
                CheckLevelPanels(rig, probe, language, "level panels (small)");
            }
        }
        // Guards against an empty pass: with no texts found there would be no failures either. The
        // face check then demands that exactly one display face was met, and the failure table
        // comes last.
        Assert.True(probe.Measured > 100, "only " + probe.Measured + " texts were measured");
        Assert.Equal(["Comfortaa-Bold"], probe.DisplayFaces);
        Assert.True(probe.Failures.Count == 0, probe.Table());
    }

    /// <summary>
    /// Compares images rather than texts, so one language is enough. The shop stays open until the
    /// rig is disposed.
    /// </summary>
    [Fact]
    public void The_shop_packs_icons_stand_inside_their_cards()
    {
        using var reachability = new Reachability();
        using var rig = new Match3LocationRig(FewTasksLevel());
        var probe = new LayoutProbe(rig.Camera);
        var shop = Shop(rig);
        foreach (var item in shop.Items)
        {
            var card = item.SceneObject.Find("Bg")!.GetComponent<Image>()!;
            probe.CheckInside("shop item " + item.Settings!.Id, shop.GameObject!, item.ItemImage!, card);
            probe.CheckInside("shop item " + item.Settings.Id, shop.GameObject!, item.SceneObject.Find("Glow")!.GetComponent<Image>()!, card);
        }
        Assert.True(probe.Failures.Count == 0, probe.Table());
    }

    // ---- the popups ----

    private static void CheckPopups(Match3LocationRig rig, LayoutProbe probe, string language)
    {
        var last = Games.Game.Levels.Settings.NumTotal;
        // Progress and balance are set before the first popup opens, so that the highest level
        // number and a wide balance are what gets measured.
        Games.Game.Levels.SetNumCompleted(last);
        Games.Game.Diamonds.SetCount(Balance);
        var tasks = TasksOf(rig);
        // Shared by the replay, lose and no-swap popups. The callbacks can be empty because Check
        // presses no button and closes the popup through Hide.
        var data = new LosePopupData(new Match3GameData { LevelNumber = last, Tasks = tasks }, LosingType.NoSteps, tasks,
            _ => { }, () => { }, () => { });

        Check(rig, probe, language, "level start", LevelStartPopup.Open(last));
        Check(rig, probe, language, "level replay", LevelReplayPopup.Open(data));
        // The win and lose popups get 1.2 instead of the default 0.6 to settle, which doubles the
        // steps before measuring from 36 to 72.
        Check(rig, probe, language, "level win", LevelWinPopup.Open(999, null), 1.2f);
        Check(rig, probe, language, "level lose", LevelLosePopup.Open(data, null), 1.2f);
        Check(rig, probe, language, "level lose, no swaps", LevelLoseNoSwapPopup.Open(data));
        Check(rig, probe, language, "level exit", LevelExitPopup.Open(last, tasks, null, null));

        Check(rig, probe, language, "shop", Shop(rig));
        foreach (var id in new[] { BoosterId.Shovel, BoosterId.Rake, BoosterId.Glove })
            Check(rig, probe, language, "buy booster " + id, BuyBoosterPopup.Open(id));
        foreach (var id in new[] { PrestartBoosterId.Light, PrestartBoosterId.Bomb, PrestartBoosterId.Sun })
            Check(rig, probe, language, "buy prestart booster " + id, BuyPrestartBoosterPopup.Open(id, null));
        // The popup is measured in two states, so the count has to be set before each Open: one
        // life is below the maximum and shows the recovering state, then MaxCount shows the full
        // one.
        Games.Game.Lives.SetCount(1);
        Check(rig, probe, language, "buy lives (recovering)", BuyLivesPopup.Open());
        Games.Game.Lives.SetCount(Games.Game.Lives.Settings.MaxCount);
        Check(rig, probe, language, "buy lives (full)", BuyLivesPopup.Open());
        var biggest = Games.Game.Diamonds.FindSettings(6)!.Buying!.Reward!;
        Check(rig, probe, language, "purchase successful", PurchaseSuccessfulPopup.Open(biggest));
        Check(rig, probe, language, "purchase cancelled", PurchaseCancelledPopup.Open(biggest));
        Check(rig, probe, language, "lost connection", LostConnectionPopup.Open(null, null));

        Check(rig, probe, language, "options", OptionsPopup.Open());
        Check(rig, probe, language, "about game", AboutGamePopup.Open());
        foreach (var id in new[] { BoosterId.Shovel, BoosterId.Rake, BoosterId.Glove })
            Check(rig, probe, language, "about booster " + id, AboutBoosterPopup.Open(id, null));
        foreach (var id in new[] { PrestartBoosterId.Light, PrestartBoosterId.Bomb, PrestartBoosterId.Sun })
            Check(rig, probe, language, "about prestart booster " + id, AboutPrestartBoosterPopup.Open(id, null));
        // The local save is one level behind the server's, so the two sides show different
        // progress beside equally wide balances.
        Check(rig, probe, language, "save choice", ChooseSavingPopup.Open(
            new ChooseSavingData(ChooseSavingType.Local, Popups.SaveChoicePopupTests.State(last - 1, Balance, 1_766_000_000), () => { }),
            new ChooseSavingData(ChooseSavingType.Server, Popups.SaveChoicePopupTests.State(last, Balance, 1_766_400_000), () => { })));
    }

    /// <summary>Steps until the popup has appeared and settled, measures it and its panels over the popups, closes it.</summary>
    private static void Check(Match3LocationRig rig, LayoutProbe probe, string language, string what, Popup popup,
        float settle = 0.6f)
    {
        // Appearing means out of the pool, input lock released and active in the scene. The lock
        // is part of the condition so that measuring doesn't start during the entrance.
        Assert.True(rig.StepUntil(() => popup is { Pooled: false, HoldsInputLock: false, GameObject.ActiveInHierarchy: true }, 20000),
            what + " appears");
        rig.Step((int)(settle * 60f));
        probe.CheckTexts(what, language, popup.GameObject!);
        foreach (var panels in PanelListsOf(popup))
            if (panels.GameObject is { ActiveInHierarchy: true } o) probe.CheckTexts(what + " panels", language, o);
        popup.Hide(null);
        // Waits for the return to the pool, then steps 30 more, so that this popup is gone before
        // the next one is opened and measured.
        Assert.True(rig.StepUntil(() => popup.Pooled, 20000), what + " closes");
        rig.Step(30);
    }

    /// <summary>
    /// Looks the property up by name through reflection, so popups of different types need no
    /// common interface. A popup with no public Panels property, or one that is null or of another
    /// type, yields nothing and only its own texts are measured.
    /// </summary>
    private static IEnumerable<PanelsList> PanelListsOf(Popup popup)
    {
        var property = popup.GetType().GetProperty("Panels");
        if (property?.GetValue(popup) is PanelsList list) yield return list;
    }

    /// <summary>
    /// Opens the shop with a connected store and returns it once it has appeared; the caller closes
    /// it. The store is set up only when purchases aren't ready yet, so later languages in the same
    /// rig reuse the first one.
    /// </summary>
    private static ShopPopup Shop(Match3LocationRig rig)
    {
        var purchases = (PurchasesManagerMobile)Games.Game.Purchases;
        if (!purchases.ReadyToExecute())
        {
            // A store that lists the packs, reached online, as on a phone.
            Application.ReachabilityOverride = Engine.Net.NetworkReachability.ReachableViaLocalAreaNetwork;
            // The order matters: reachability is overridden first, then the fake service is put in
            // place before Init, and Connect comes last. The assert stops here if the packs still
            // can't be bought.
            var store = new FakeStore();
            purchases.Store.Service = store;
            purchases.Init();
            store.Connect();
            Assert.True(purchases.ReadyToExecute(), "the store is ready");
        }
        var shop = ShopPopup.Open();
        Assert.True(rig.StepUntil(() => shop is { Pooled: false, HoldsInputLock: false, GameObject.ActiveInHierarchy: true }, 20000),
            "the shop appears");
        return shop;
    }

    // ---- the panels ----

    private static void CheckLevelPanels(Match3LocationRig rig, LayoutProbe probe, string language, string what)
    {
        Games.Game.Levels.SetNumCompleted(Games.Game.Levels.Settings.NumTotal);
        // One booster with a two-digit count and one with none, so both looks of the counter are
        // measured. The 30 steps let the panels take up the new values.
        Games.Game.Boosters.SetCount(BoosterId.Shovel, 99);
        Games.Game.Boosters.SetCount(BoosterId.Rake, 0);
        rig.Step(30);
        var panels = rig.Location.Panels;
        probe.CheckTexts(what, language, panels.GameObject!);
        panels.Options.Open();
        rig.Step(40);
        probe.CheckTexts(what + ", options menu", language, panels.Options.PanelsOpened.GameObject!);
        panels.Options.Close();
        rig.Step(40);
        // A booster free at its level shows the "free" mark.
        foreach (var button in panels.Boosters.BtnsBooster)
        {
            // Buttons without a free mark are skipped.
            if (button.Mark?.ImageFree == null) continue;
            button.Mark.ShowFree();
            probe.CheckTexts(what + ", free mark", language, button.SceneObject);
            // The mark was forced on by hand, so the button is detached and attached again with
            // the panel's level number, to leave it following its booster for the next language.
            button.StopListeningBooster();
            button.StartListeningBooster(panels.Boosters.LevelNumber);
        }
    }

    /// <summary>
    /// Builds the map's panels by hand, since the rig runs a level and not the map. Their resources
    /// have to be loaded before the list opens, and the list is destroyed at the end because each
    /// language creates a new one.
    /// </summary>
    private static void CheckMapPanels(Match3LocationRig rig, LayoutProbe probe, string language)
    {
        var list = new PanelsList("LayoutMapPanels", false);
        list.Add(new LivesPanel());
        list.Add(new OptionsPanel());
        list.Add(new DiamondsPanel(true, true));
        list.Add(new ClosePanel());
        var loader = ResLoader.Create();
        foreach (var id in list.GetIdsToLoad()) loader.Add(id);
        // Set by the load callback, whether that runs inside Load or during a later step;
        // StepUntil notices both.
        var loaded = false;
        loader.Load(() => loaded = true);
        Assert.True(rig.StepUntil(() => loaded, 20000), "the map panels load");
        loader.Kill();
        Games.Game.Diamonds.SetCount(Balance);
        Games.Game.Lives.SetCount(Games.Game.Lives.Settings.MaxCount);
        list.OpenOverPopups();
        rig.Step(40);
        probe.CheckTexts("map panels (lives full)", language, list.GameObject!);
        // Changed while the panels are open, so the same lives panel is measured again after 5
        // steps in its recovering state.
        Games.Game.Lives.SetCount(1);
        rig.Step(5);
        probe.CheckTexts("map panels (lives recovering)", language, list.GameObject!);
        list.CloseFast();
        list.GameObject!.Destroy();
    }

    /// <summary>
    /// Sets nothing itself: Shop turns the override on when needed, and Dispose clears it even when
    /// an assert throws. Declared first in each test, it is disposed after the rig.
    /// </summary>
    private sealed class Reachability : IDisposable
    {
        public void Dispose() => Application.ReachabilityOverride = null;
    }

    // ---- data ----

    private static List<Task> TasksOf(Match3LocationRig rig) => new(rig.Match3Game.Logic.Field.Tasks.AllTasks);

    /// <summary>A shipped level with four tasks (the big tasks panel) and one with fewer than three (the small one).</summary>
    private static int ManyTasksLevel() => LevelWithTasks(n => n >= 4);

    private static int FewTasksLevel() => LevelWithTasks(n => n < 3);

    /// <summary>
    /// Returns the number of the first level, in LevelIds order, whose task count fits. A level
    /// without a "tasks" array is passed over rather than counted as zero, while an empty array
    /// counts as 0 and fits "fewer than three".
    /// </summary>
    private static int LevelWithTasks(Func<int, bool> fits)
    {
        foreach (var id in Support.DataFolder.LevelIds())
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Support.DataFolder.Levels, id + ".json")));
            if (doc.RootElement.TryGetProperty("tasks", out var t) && t.ValueKind == System.Text.Json.JsonValueKind.Array
                && fits(t.GetArrayLength()))
                return int.Parse(id["level_".Length..]);
        }
        throw new InvalidOperationException("no shipped level has such tasks");
    }

    /// <summary>
    /// The shipped texts: the default set in "texts", and each other language's set in "localizations_{lang}_texts"
    /// (only the files it translates; the rest stays as in the default set).
    /// </summary>
    private static List<(string Language, Dictionary<string, string> Texts)> Languages()
    {
        var list = new List<(string, Dictionary<string, string>)> { ("default", ReadTexts(Path.Combine(RepoPaths.Data, "texts"))) };
        foreach (var dir in Directory.GetDirectories(RepoPaths.Data, "localizations_*_texts"))
        {
            var name = Path.GetFileName(dir);
            // Cuts the language out of the folder name: "localizations_de_texts" gives "de".
            list.Add((name["localizations_".Length..^"_texts".Length], ReadTexts(dir)));
        }
        return list;
    }

    /// <summary>
    /// Merges the folder's "*_texts.json" files into one map. When an Id repeats, the last one read
    /// wins, and a null Text becomes an empty string. An entry lacking "Id" or "Text" throws, so a
    /// malformed file fails the test.
    /// </summary>
    private static Dictionary<string, string> ReadTexts(string folder)
    {
        var texts = new Dictionary<string, string>();
        foreach (var file in Directory.GetFiles(folder, "*_texts.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            foreach (var e in doc.RootElement.GetProperty("List").EnumerateArray())
                texts[e.GetProperty("Id").GetString()!] = e.GetProperty("Text").GetString() ?? "";
        }
        return texts;
    }

    /// <summary>The language's texts replace the game's, before any popup of it opens.</summary>
    private static void Use(Dictionary<string, string> texts)
    {
        foreach (var (id, text) in texts) Games.Game.Texts.Texts[id] = text;
    }
}
