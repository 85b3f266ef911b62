/*
 * Drives the popups that end or interrupt a level (lose, no-swap and exit) on the headless rig and
 * checks what they show, spend and call back. A test builds a rig, puts a popup of its own in the
 * pool or opens one directly, waits for it to appear, then clicks and steps the manual clock.
 * Spending happens at the click, while the callback or the replay popup follows only after the
 * closing animation, so the asserts sit on both sides of the stepping. Diamonds, lives and the
 * popup pool live in the static game, so the balances a test relies on are set after its rig is
 * built.
 */
using Games.UI.Popups;
using Match3.Scripts.Bridge;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Ui.Popups;

/// <summary>
/// The tests work on the static Games.Game, and xUnit does not run tests of one collection in
/// parallel, so sharing the "Game" collection keeps them from changing each other's lives, diamonds
/// and popups.
/// </summary>
[Collection("Game")]
public sealed class LevelLosePopupsTests
{
    /// <summary>The lose popup of level 2 opened by the bridge, as a lost level opens it.</summary>
    private static (LevelLosePopup Popup, List<string> Calls, List<LoseRecoverData> Recovered) OpenLose(LevelPopupsRig rig)
    {
        var calls = new List<string>();
        // Passing a handler for recovery replaces the default one that adds "back" to the calls,
        // so here the calls can only receive "restart" and "agree", and an empty list means that
        // neither ran.
        var recovered = new List<LoseRecoverData>();
        var tasks = rig.TasksOfLevel(2);
        var data = LevelPopupsRig.LoseData(2, LosingType.NoSteps, tasks, calls, r => recovered.Add(r));
        // The popup has to be in the pool before the bridge opens one: the opening takes this
        // instance, which is the only way the test gets hold of it.
        var popup = LevelPopupsRig.Pooled<LevelLosePopup>(LevelLosePopup.PopupName);
        new PopupBridgeQuorbel().OpenLosePopup(data);
        // The data is set as soon as the bridge returns; this also proves that the pooled instance
        // was the one taken.
        Assert.Same(data, popup.Data);
        rig.Appeared(popup);
        return (popup, calls, recovered);
    }

    /// <summary>
    /// The offer and price come from the loaded levels settings: 5 moves for 60 diamonds, with the
    /// price written after a sprite tag on the button. The 30 is the count of the first task of
    /// level 2.
    /// </summary>
    [Fact]
    public void The_lose_popup_shows_the_running_levels_tasks_the_offer_and_its_price()
    {
        using var rig = new LevelPopupsRig();
        var (popup, _, _) = OpenLose(rig);

        Assert.Equal("out of moves", LevelPopupsRig.TextOf(popup.Title));
        Assert.Equal("+5", LevelPopupsRig.TextOf(popup.BuyMovesCount));
        Assert.Equal("play <sprite=1>60", popup.BtnPlay!.Text!.TmpText!.Text);
        Assert.Equal("give up", popup.BtnLose!.Text!.TmpText!.Text);
        Assert.Same(popup.Data!.Tasks, popup.LevelTasks.Tasks);
        Assert.Equal("30", popup.LevelTasks.View!.Tasks[0].TmpCount!.Text);
        Assert.True(popup.Panels.Appeared);
    }

    /// <summary>
    /// The price is 60, so a balance of exactly 60 is still enough and leaves 0, while 75 leaves
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(60, 0)]
    [InlineData(75, 15)]
    public void Enough_diamonds_buy_the_moves_and_the_level_resumes_after_the_close(int balance, int left)
    {
        using var rig = new LevelPopupsRig();
        Games.Game.Diamonds.SetCount(balance);
        var (popup, calls, recovered) = OpenLose(rig);

        LevelPopupsRig.Click(popup.BtnPlay);

        Assert.Equal(left, Games.Game.Diamonds.Count);
        // The diamonds are taken at the click, but the level hears of it only once the popup has
        // closed; resuming earlier would run the board under an open popup.
        Assert.Empty(recovered);
        rig.StepMs(1000);
        var r = Assert.Single(recovered);
        Assert.Equal(5, r.AdditionalSteps);
        Assert.Equal(0, r.PetardSteps);
        Assert.Empty(calls);
        Assert.Equal(0, rig.ShopOpenings);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    /// <summary>
    /// A balance of 59 is one short of the price, so the click must open the shop, take nothing and
    /// keep the popup open for a second try.
    /// </summary>
    [Fact]
    public void Too_few_diamonds_open_the_shop_over_the_popup_and_after_buying_the_moves_can_be_bought()
    {
        using var rig = new LevelPopupsRig();
        Games.Game.Diamonds.SetCount(59);
        var (popup, _, recovered) = OpenLose(rig);

        LevelPopupsRig.Click(popup.BtnPlay);
        rig.StepMs(500);

        Assert.Equal(1, rig.ShopOpenings);
        Assert.Equal(59, Games.Game.Diamonds.Count);
        Assert.False(popup.Pooled);
        Assert.Empty(recovered);

        // The rig only counts shop openings and shows no shop, so the test reports the shop as
        // opened and closed by itself. The popup's panels go away while it is open and return
        // afterwards.
        ShopPopup.SetOpened(true);
        rig.StepMs(300);
        Assert.False(popup.Panels.Appeared);
        Games.Game.Diamonds.Add(100);
        ShopPopup.SetOpened(false);
        rig.StepMs(300);
        Assert.True(popup.Panels.Appeared);

        // The second click goes through the same button: 59 + 100 - 60 leaves 99, and the shop
        // count stays at 1.
        LevelPopupsRig.Click(popup.BtnPlay);
        rig.StepMs(1000);
        Assert.Equal(99, Games.Game.Diamonds.Count);
        Assert.Single(recovered);
        Assert.Equal(1, rig.ShopOpenings);
    }

    [Fact]
    public void Giving_up_spends_the_held_life_at_once_and_opens_the_replay_popup_after_the_mascot_and_the_scale_out()
    {
        using var rig = new LevelPopupsRig();
        LevelPopupsRig.HoldLife(4);
        var (popup, calls, _) = OpenLose(rig);
        // The dimmed area must not count as giving up here, since that would cost a life by a
        // stray tap; the popup is still open 300 ms later.
        LevelPopupsRig.TapBlackScreen(popup);
        rig.StepMs(300);
        Assert.False(popup.Pooled);
        var data = popup.Data;
        // Pooled before the click so that the replay popup opened at the end of the closing is
        // this one, and its data shows when it was opened.
        var replay = LevelPopupsRig.Pooled<LevelReplayPopup>(LevelReplayPopup.PopupName);

        LevelPopupsRig.Click(popup.BtnLose);

        // The held life is gone before any frame is stepped: 4 becomes 3 and the hold time returns
        // to 0.
        Assert.Equal(3, Games.Game.Lives.Count);
        Assert.Equal(0, Games.Game.Lives.OccupyTime);
        Assert.Equal(LevelLosePopup.RaccoonDisappearClipName, popup.RaccoonAnim!.Clip!.Name);
        // The disappear clip lasts 10 frames at 24 fps, then the popup shrinks in 0.1 s.
        rig.StepMs(400);
        // Ten frames at 24 fps take about 417 ms, so at 400 ms the clip is still playing and
        // nothing has been handed on. With the 0.1 s shrink the closing takes about 517 ms, which
        // the next 200 ms cover.
        Assert.Null(replay.Data);
        Assert.False(popup.Pooled);
        rig.StepMs(200);
        Assert.True(popup.Pooled);
        // The same data object moves on to the replay popup, while the closed popup lets go of it
        // before it can be reused from the pool.
        Assert.Same(data, replay.Data);
        Assert.Null(popup.Data);
        Assert.Empty(LevelPopupsRig.Errors);
        Assert.Empty(calls);
    }

    /// <summary>
    /// Checks the mascot's place by the order of draw commands as well as by its sorting order,
    /// which goes from 1 to 0 while another popup is on top and back to 1 once that one has closed.
    /// </summary>
    [Fact]
    public void With_a_second_popup_over_it_the_mascot_is_drawn_below_and_comes_back_on_top_after()
    {
        using var rig = new LevelPopupsRig();
        var (popup, _, _) = OpenLose(rig);
        var player = popup.RaccoonAnim!.Player!;

        // Alone, the mascot stands in front of its own panel.
        rig.Host.RenderEnabled = true;
        // The draw order is read from the host's frame commands, so rendering and frame building
        // are turned on here and a frame is stepped before each look at them.
        rig.Platform.BuildsFrames = true;
        rig.Step();
        var panel = popup.GameObject!.Transform.Find("Bg")!.SceneObject.GetComponent<Engine.UI.Image>()!;
        Assert.True(LastDrawOf(rig, player) > LastDrawOf(rig, panel), "the mascot is drawn over its popup");

        var over = TestPopupOver(rig);
        Assert.Equal(0, player.SortingOrder);
        // The second popup's dimming is drawn over the mascot, as over the rest of the lose popup.
        rig.Step();
        var dim = over.BlackScreen!.Image!;
        // A renderer that was not drawn gives -1, which would pass the "below" check that follows,
        // so being drawn is asserted first.
        Assert.True(LastDrawOf(rig, player) >= 0, "the mascot is drawn");
        Assert.True(LastDrawOf(rig, player) < FirstDrawOf(rig, dim), "the mascot is drawn below the second popup's dimming");
        over.Hide(null);
        rig.StepMs(300);

        Assert.Equal(1, player.SortingOrder);
        rig.Step();
        Assert.True(LastDrawOf(rig, player) > LastDrawOf(rig, panel));
    }

    /// <summary>
    /// Index of the renderer's first command in the last built frame, or -1 if it has none. A later
    /// command is drawn over an earlier one, so everything before this index lies below the
    /// renderer.
    /// </summary>
    private static int FirstDrawOf(LevelPopupsRig rig, Engine.Rendering.Renderer renderer) =>
        rig.Host.Frame.Commands.FindIndex(c => ReferenceEquals(c.Source0, renderer));

    private static int LastDrawOf(LevelPopupsRig rig, Engine.Rendering.Renderer renderer) =>
        rig.Host.Frame.Commands.FindLastIndex(c => ReferenceEquals(c.Source0, renderer));

    /// <summary>
    /// Any popup would do as the one on top; the exit popup needs no callbacks here because the
    /// test hides it directly instead of pressing its buttons.
    /// </summary>
    private static Popup TestPopupOver(LevelPopupsRig rig)
    {
        var over = LevelExitPopup.Open(1, new List<Task>(), null, null);
        rig.Appeared(over);
        return over;
    }

    /// <summary>
    /// The losing type decides which popup the bridge opens: NoAvailableTurns leads to this one,
    /// NoSteps to the lose popup with its offer of moves.
    /// </summary>
    [Fact]
    public void The_no_swap_popup_only_gives_up_and_leads_to_the_replay_popup()
    {
        using var rig = new LevelPopupsRig();
        LevelPopupsRig.HoldLife(2);
        var calls = new List<string>();
        var data = LevelPopupsRig.LoseData(2, LosingType.NoAvailableTurns, rig.TasksOfLevel(2), calls);
        var popup = LevelPopupsRig.Pooled<LevelLoseNoSwapPopup>(LevelLoseNoSwapPopup.PopupName);
        var replay = LevelPopupsRig.Pooled<LevelReplayPopup>(LevelReplayPopup.PopupName);
        new PopupBridgeQuorbel().OpenLosePopup(data);
        rig.Appeared(popup);
        Assert.Equal("no more swaps", LevelPopupsRig.TextOf(popup.Title));
        Assert.Equal("no swap can make a match any more", LevelPopupsRig.TextOf(popup.Desc));
        Assert.Equal(LevelLosePopup.Sound, popup.GetIdsToLoad().Last());

        LevelPopupsRig.TapBlackScreen(popup);
        rig.StepMs(300);
        Assert.False(popup.Pooled);
        LevelPopupsRig.Click(popup.BtnLose);
        Assert.Equal(1, Games.Game.Lives.Count);
        // No mascot clip delays this closing, so 200 ms are enough where the lose popup needs more
        // than 500.
        rig.StepMs(200);

        Assert.Same(data, replay.Data);
        Assert.Empty(calls);
    }

    /// <summary>
    /// Unlike in the lose popups, a tap on the dimmed area is an answer here: it continues the
    /// level just as the play button does, so "continue" is expected twice and "exit" not at all.
    /// </summary>
    [Fact]
    public void The_exit_popup_returns_to_the_level_on_its_button_and_on_the_dimmed_area()
    {
        using var rig = new LevelPopupsRig();
        var calls = new List<string>();
        var bridge = new PopupBridgeQuorbel();
        var tasks = rig.TasksOfLevel(2);
        var popup = LevelPopupsRig.Pooled<LevelExitPopup>(LevelExitPopup.PopupName);
        bridge.OpenExitGamePopup(new Match3GameData { LevelNumber = 2, Tasks = tasks }, () => calls.Add("continue"), () => calls.Add("exit"));
        rig.Appeared(popup);
        Assert.Equal("leave the level?", LevelPopupsRig.TextOf(popup.Title));
        Assert.Equal("if you leave now, you lose a life", LevelPopupsRig.TextOf(popup.ExitDesc));
        Assert.Same(tasks, popup.LevelTasks.Tasks);

        LevelPopupsRig.TapBlackScreen(popup);
        rig.StepMs(200);
        // The closed popup went back to the pool, so the second opening takes the same instance
        // and the test can go on using its reference.
        bridge.OpenExitGamePopup(new Match3GameData { LevelNumber = 2, Tasks = tasks }, () => calls.Add("continue"), () => calls.Add("exit"));
        rig.Appeared(popup);
        LevelPopupsRig.Click(popup.BtnPlay);
        rig.StepMs(200);

        Assert.Equal(new[] { "continue", "continue" }, calls);
    }

    [Fact]
    public void Leaving_spends_the_held_life_before_the_close_and_ends_the_level_after_it()
    {
        using var rig = new LevelPopupsRig();
        LevelPopupsRig.HoldLife(5);
        var calls = new List<string>();
        var popup = rig.Appeared(LevelExitPopup.Open(1, null, () => calls.Add("continue"), () => calls.Add("exit")));

        LevelPopupsRig.Click(popup.BtnLose);
        Assert.Equal(4, Games.Game.Lives.Count);
        // The life is already spent (5 to 4), but the exit callback waits until the popup has
        // closed.
        Assert.Empty(calls);
        rig.StepMs(200);

        Assert.Equal(new[] { "exit" }, calls);
        Assert.True(popup.Pooled);
    }

    /// <summary>
    /// With null for the tasks the popup builds them from the level's own data, so level 1 shows
    /// its single task with the full count of 40.
    /// </summary>
    [Fact]
    public void The_exit_popup_opened_without_tasks_shows_the_level_as_at_its_start()
    {
        using var rig = new LevelPopupsRig();

        var popup = rig.Appeared(LevelExitPopup.Open(1, null, null, null));

        var task = Assert.Single(popup.LevelTasks.Tasks!);
        Assert.Equal(40, task.CountLeft);
        Assert.Equal("40", popup.LevelTasks.View!.Tasks[0].TmpCount!.Text);
    }

    [Fact]
    public void Without_its_disappear_clip_the_lose_popup_still_closes_and_leads_to_the_replay_popup()
    {
        using var rig = new LevelPopupsRig();
        var (popup, _, _) = OpenLose(rig);
        // Removed only after the popup has opened, so just the disappearing lacks its clip. The
        // closing then consists of the 0.1 s shrink alone, which the 150 ms below cover.
        Games.Engines.Resources.Res.SwfClips.Items.Remove(LevelLosePopup.RaccoonDisappearClipName);
        var replay = LevelPopupsRig.Pooled<LevelReplayPopup>(LevelReplayPopup.PopupName);

        LevelPopupsRig.Click(popup.BtnLose);
        rig.StepMs(150);

        Assert.True(popup.Pooled);
        Assert.NotNull(replay.Data);
    }

    [Fact]
    public void Giving_up_with_no_life_held_spends_nothing_and_says_so()
    {
        using var rig = new LevelPopupsRig();
        // Sets the lives without occupying one, so giving up finds no held life: the count stays
        // at 3, a log line tells of it, and the popup closes all the same.
        Games.Game.Lives.SetCount(3);
        var (popup, _, _) = OpenLose(rig);

        LevelPopupsRig.Click(popup.BtnLose);
        rig.StepMs(700);

        Assert.Equal(3, Games.Game.Lives.Count);
        Assert.True(popup.Pooled);
        Assert.Contains(Engine.Log.Lines, l => l.Text.Contains("no life is held", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_price_for_moves_the_buy_button_is_disabled_and_only_giving_up_is_left()
    {
        using var rig = new LevelPopupsRig();
        // Overrides the settings the rig loaded, before the popup reads them: the count of 5 moves
        // stays, the price is missing. The 500 diamonds rule out a low balance as the reason for
        // the disabled button.
        Games.Game.Levels.Settings.Init("""{ "NumTotal": 14, "BuyMoves": { "Count": 5 } }""");
        Games.Game.Diamonds.SetCount(500);
        var (popup, _, recovered) = OpenLose(rig);

        Assert.True(popup.BtnPlay!.Disabled);
        Assert.Equal("play ", popup.BtnPlay.Text!.TmpText!.Text);
        // Calls the listeners directly instead of through Click, so the handler itself is shown to
        // refuse a purchase without a price.
        popup.BtnPlay.OnClickListeners.Invoke();
        rig.StepMs(700);

        Assert.Empty(recovered);
        Assert.Equal(500, Games.Game.Diamonds.Count);
        Assert.Equal(0, rig.ShopOpenings);
    }

    [Fact]
    public void A_tap_on_the_diamonds_panel_of_the_lose_popup_opens_the_shop()
    {
        using var rig = new LevelPopupsRig();
        var (popup, _, _) = OpenLose(rig);
        rig.StepMs(300);
        // The cast relies on the diamonds panel being the first of the popup's panels; a change of
        // their order breaks this test.
        var panel = (Games.UI.Panels.DiamondsPanel)popup.Panels.Panels[0];

        panel.GameObject!.GetComponent<Games.UI.Widgets.InteractiveObject>()!.Click();

        Assert.Equal(1, rig.ShopOpenings);
        Assert.True(panel.GameObject.Transform.Find("Plus")!.SceneObject.ActiveSelf);
    }
}
