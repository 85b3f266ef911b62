/*
 * Checks the popups that lead into a level: the start popup opened from the map and the replay
 * popup opened after a loss. Both show the level's tasks and the prestart boosters, and their OK
 * button writes the level number and the chosen boosters into the data of the match-3 location.
 * The start popup then goes to that location, while the replay popup calls back into the lost
 * level once it has closed. Tests set lives, progress and booster counts on the static game after
 * building the rig and then open the popup, click, and step the manual clock to see what happens
 * at once and what waits for the closing.
 */
using Games.Locations;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Popups;
using Games.UI.Widgets;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Ui.Popups;

/// <summary>
/// Shares the "Game" collection with the other tests of the static game, so xUnit does not run them
/// at the same time.
/// </summary>
[Collection("Game")]
public sealed class LevelStartAndReplayPopupsTests
{
    /// <summary>
    /// Finds the button by its booster, so a test does not depend on the order of the buttons; a
    /// missing one fails with its id instead of a null reference later.
    /// </summary>
    private static BtnPrestartBooster Booster(LevelStartPopup popup, PrestartBoosterId id)
    {
        foreach (var b in popup.BtnsPrestartBooster)
            if (b.Id == id) return b;
        throw new InvalidOperationException("no button " + id);
    }

    [Fact]
    public void The_start_popup_shows_the_level_number_its_tasks_and_the_three_boosters()
    {
        using var rig = new LevelPopupsRig();

        var popup = rig.Appeared(LevelStartPopup.Open(2));

        Assert.Equal("level 2", LevelPopupsRig.TextOf(popup.TmpTitle));
        Assert.Equal("choose your boosters", LevelPopupsRig.TextOf(popup.PrestartBoostersTitle));
        Assert.Equal("play", popup.BtnOk!.Text!.TmpText!.Text);
        var cells = popup.LevelTasks.View!.Tasks;
        // Level 2 has two tasks, so the second cell is active and the third is hidden.
        Assert.True(cells[1].SceneObject.ActiveSelf);
        Assert.False(cells[2].SceneObject.ActiveSelf);
        Assert.Equal("30", cells[0].TmpCount!.Text);
        Assert.Equal(new[] { PrestartBoosterId.Light, PrestartBoosterId.Bomb, PrestartBoosterId.Sun },
            popup.BtnsPrestartBooster.Select(b => b.Id));
        // The icons of the level's tasks lead the list of resources to load, in the order of the
        // tasks.
        Assert.Equal(new[] { "task_icon_chip_big_GREEN", "task_icon_chip_big_BLUE" }, popup.GetIdsToLoad().Take(2));
    }

    /// <summary>
    /// Owns one Sun and two Light and gives no Bomb, then clicks Sun, Bomb and Light. The owned
    /// ones end up joined as flags in the location data, so the order of the clicks leaves no trace
    /// there.
    /// </summary>
    [Fact]
    public void Ok_fills_the_location_data_with_the_selected_boosters_in_button_order_and_goes_to_the_level()
    {
        using var rig = new LevelPopupsRig();
        Games.Game.Levels.SetNumCompleted(10);
        Games.Game.PrestartBoosters.SetCount(PrestartBoosterId.Sun, 1);
        Games.Game.PrestartBoosters.SetCount(PrestartBoosterId.Light, 2);
        var offered = new List<PrestartBoosterId>();
        // Stands in for the purchase popup and answers at once with false, a cancelled purchase,
        // so no frames need to pass between the clicks. The rig puts the real opener back when
        // disposed.
        MetaPopups.BuyPrestartBoosterOpener = (id, onResult) =>
        {
            offered.Add(id);
            onResult(false);
        };
        var popup = rig.Appeared(LevelStartPopup.Open(4));

        LevelPopupsRig.Click(Booster(popup, PrestartBoosterId.Sun));
        LevelPopupsRig.Click(Booster(popup, PrestartBoosterId.Bomb));
        LevelPopupsRig.Click(Booster(popup, PrestartBoosterId.Light));
        LevelPopupsRig.Click(popup.BtnOk);

        // The missing bomb was offered for sale; the cancelled purchase leaves it out.
        Assert.Equal(new[] { PrestartBoosterId.Bomb }, offered);

        var data = Games.Game.Locations.Match3.Data;
        Assert.Equal(4, data.LevelNumber);
        Assert.Equal(PrematchBooster.Light | PrematchBooster.Sun, data.PrestartBoosters);
        // The location changes within the click, before the popup has finished closing; the popup
        // goes back to the pool in the frames after.
        Assert.Same(Games.Game.Locations.Match3, Games.Game.Locations.Current);
        rig.StepMs(200);
        Assert.True(popup.Pooled);
        Assert.Empty(LevelPopupsRig.Errors);
    }

    [Fact]
    public void Ok_without_a_selection_sends_no_prestart_boosters()
    {
        using var rig = new LevelPopupsRig();
        Games.Game.Levels.SetNumCompleted(10);
        // Leaves a Bomb behind as if from an earlier level. The final None then proves that OK
        // overwrites the old choice instead of keeping or adding to it.
        Games.Game.Locations.Match3.Data.PrestartBoosters = PrematchBooster.Bomb;
        Games.Game.PrestartBoosters.SetCount(PrestartBoosterId.Bomb, 3);
        var popup = rig.Appeared(LevelStartPopup.Open(1));
        var bomb = Booster(popup, PrestartBoosterId.Bomb);
        // The first click selects the booster and the second takes the selection back; with three
        // owned, no purchase gets in between.
        LevelPopupsRig.Click(bomb);
        LevelPopupsRig.Click(bomb);

        LevelPopupsRig.Click(popup.BtnOk);

        Assert.False(bomb.Selected);
        Assert.Equal(PrematchBooster.None, Games.Game.Locations.Match3.Data.PrestartBoosters);
        Assert.Equal(1, Games.Game.Locations.Match3.Data.LevelNumber);
    }

    [Fact]
    public void Close_and_a_tap_on_the_dimmed_area_close_it_without_leaving_the_map()
    {
        using var rig = new LevelPopupsRig();
        var popup = rig.Appeared(LevelStartPopup.Open(1));
        LevelPopupsRig.Click(popup.BtnClose);
        rig.StepMs(200);
        Assert.True(popup.Pooled);

        var again = rig.Appeared(LevelStartPopup.Open(1));
        LevelPopupsRig.TapBlackScreen(again);
        rig.StepMs(200);

        // Both openings got the same instance from the pool, so what the first closing left behind
        // would show in the second.
        Assert.Same(popup, again);
        Assert.True(again.Pooled);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.Null(Games.Game.Locations.Current);
        // The tasks are cleared on closing, so the pooled popup does not hold on to those of an
        // old level.
        Assert.Null(again.LevelTasks.Tasks);
    }

    [Fact]
    public void A_tap_before_the_popup_has_appeared_does_nothing()
    {
        using var rig = new LevelPopupsRig();
        var popup = LevelStartPopup.Open(1);
        // Waits only until the popup's object exists, not until the input lock is released as
        // Appeared does, so both taps fall into the pop-in.
        rig.StepUntil(() => popup.GameObject != null);

        LevelPopupsRig.TapBlackScreen(popup);
        LevelPopupsRig.Click(popup.BtnClose);
        // A closing takes less than 200 ms in the other tests, so a tap that had been accepted
        // would show by now.
        rig.StepMs(300);

        Assert.False(popup.Pooled);
        Assert.Equal(1, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void The_replay_popup_restarts_the_lost_level_with_the_selected_boosters()
    {
        using var rig = new LevelPopupsRig();
        Games.Game.Lives.SetCount(3);
        Games.Game.Levels.SetNumCompleted(10);
        Games.Game.PrestartBoosters.SetCount(PrestartBoosterId.Bomb, 1);
        Games.Game.Locations.Match3.Data.LevelNumber = 2;
        var calls = new List<string>();
        // The lost level's list is passed in empty on purpose: the two tasks found below can then
        // only come from the data of level 2.
        var popup = rig.Appeared(LevelReplayPopup.Open(LevelPopupsRig.LoseData(2, LosingType.NoSteps, new List<Task>(), calls)));
        Assert.Equal("level 2", LevelPopupsRig.TextOf(popup.TmpTitle));
        Assert.Equal("try again", popup.BtnOk!.Text!.TmpText!.Text);
        // The level's tasks as at its start, not the lost level's list.
        Assert.Equal(2, popup.LevelTasks.Tasks!.Count);

        // A tap on the dimmed area is ignored here, unlike in the start popup, since closing this
        // popup means accepting the loss.
        LevelPopupsRig.TapBlackScreen(popup);
        rig.StepMs(300);
        Assert.Empty(calls);
        // The buttons stand in the order Light, Bomb, Sun, so index 1 is the Bomb, of which one is
        // owned.
        LevelPopupsRig.Click(popup.BtnsPrestartBooster[1]);
        LevelPopupsRig.Click(popup.BtnOk);
        // The restart waits until the popup has closed, so nothing is called within the click.
        Assert.Empty(calls);
        rig.StepMs(200);

        Assert.Equal(new[] { "restart" }, calls);
        Assert.Equal(PrematchBooster.Bomb, Games.Game.Locations.Match3.Data.PrestartBoosters);
        Assert.Equal(2, Games.Game.Locations.Match3.Data.LevelNumber);
    }

    /// <summary>
    /// With 0 lives OK opens the offer of lives and leaves the popup open. It does not restart by
    /// itself afterwards: the player presses OK again.
    /// </summary>
    [Fact]
    public void The_replay_popup_without_lives_offers_lives_and_restarts_once_one_was_bought()
    {
        using var rig = new LevelPopupsRig();
        Games.Game.Lives.SetCount(0);
        var calls = new List<string>();
        var popup = rig.Appeared(LevelReplayPopup.Open(LevelPopupsRig.LoseData(1, LosingType.NoSteps, new List<Task>(), calls)));

        LevelPopupsRig.Click(popup.BtnOk);
        rig.StepMs(300);
        Assert.Equal(1, rig.BuyLivesOpenings);
        Assert.False(popup.Pooled);
        Assert.Empty(calls);

        // Takes the place of the purchase, as the rig only counts the openings of the offer. The
        // count staying at 1 shows that the second click went straight to the restart.
        Games.Game.Lives.SetCount(1);
        LevelPopupsRig.Click(popup.BtnOk);
        rig.StepMs(200);
        Assert.Equal(new[] { "restart" }, calls);
        Assert.Equal(1, rig.BuyLivesOpenings);
    }

    /// <summary>
    /// The close button reports "agree" and not "restart", and only after the closing; by then the
    /// popup is back in the pool and has dropped its data.
    /// </summary>
    [Fact]
    public void Closing_the_replay_popup_accepts_the_loss_after_it_has_gone()
    {
        using var rig = new LevelPopupsRig();
        var calls = new List<string>();
        var popup = rig.Appeared(LevelReplayPopup.Open(LevelPopupsRig.LoseData(1, LosingType.NoSteps, new List<Task>(), calls)));

        LevelPopupsRig.Click(popup.BtnClose);
        Assert.Empty(calls);
        rig.StepMs(200);

        Assert.Equal(new[] { "agree" }, calls);
        Assert.True(popup.Pooled);
        Assert.Null(popup.Data);
    }
}
