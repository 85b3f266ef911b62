/*
 * Plays a real level through Match3LocationRig and checks the tasks, boosters and options panels
 * around the board. Input goes in as taps on panel transforms or as a hint played on the board,
 * frames are stepped until animations end, and the results are read from the panels, the level
 * logic and the global Games.Game services. Several tests watch the same mechanism: selecting a
 * booster raises a shadow, moves objects to another parent and locks the mouse while it fades, and
 * all of that has to be undone afterwards. Progress and stock are static, so tests set them after
 * building the rig when they need other values.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Locations;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Popups;
using Games.UI.Widgets;
using Match3.Scripts.Logic.Boosters;

namespace Game.Tests.Ui.Panels;

/// <summary>The in-level panels over a real level in the real match-3 location.</summary>
[Collection("Game")]
public sealed class Match3PanelsTests
{
    /// <summary>A level with no start tutorial and no booster free at it, so the board takes every swap.</summary>
    private const int PlainLevel = 11;

    /// <summary>
    /// Single throws when no button or more than one has the id, so a missing or doubled booster
    /// button fails right here.
    /// </summary>
    private static BtnBooster Button(Match3LocationRig rig, BoosterId id) =>
        rig.Location.Panels.Boosters.BtnsBooster.Single(b => b.BoosterId == id);

    [Fact]
    public void The_tasks_panel_shows_the_level_its_tasks_and_the_moves_left_as_the_board_plays()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        var panel = rig.Location.Panels.Tasks;
        var field = rig.Match3Game.Logic.Field;
        var tasks = field.Tasks.AllTasks;

        Assert.Equal("-11-", panel.LevelNumberText!.Text);
        // The level's own task count decides the expected layout: up to two tasks use the small
        // panel, three or more the big one.
        Assert.Equal(tasks.Count < 3, panel.SmallPanel!.ActiveSelf);
        Assert.Equal(tasks.Count >= 3, panel.BigPanel!.ActiveSelf);
        Assert.Equal(field.Steps.CountLeft.ToString(), panel.TextMoves!.Text);
        var cells = panel.LevelTasks!.Find("Grid")!.Transform;
        // The grid holds a fixed set of cells. With two tasks, cells 0 and 1 must be active and
        // match tasks 0 and 1, and later cells must be hidden; the continue keeps the loop from
        // indexing past the end of the task list.
        for (var i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            Assert.Equal(i < tasks.Count, cell.SceneObject.ActiveSelf);
            if (i >= tasks.Count) continue;
            Assert.Equal(tasks[i].CountLeft.ToString(), cell.Find("Count")!.SceneObject.GetComponent<TextMesh>()!.Text);
            Assert.Equal(tasks[i].GetTaskIconBig(), cell.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite!.Name);
        }
        // Read before the swap, because the level data decides the number and the test checks only
        // that it drops by one.
        var moves = field.Steps.CountLeft;

        rig.PlayHint();
        // The result is asserted so that a board that never settles fails here and not in the
        // counts below.
        Assert.True(rig.StepUntilCalm());
        rig.Step(30);

        Assert.Equal(moves - 1, field.Steps.CountLeft);
        Assert.Equal((moves - 1).ToString(), panel.TextMoves.Text);
    }

    [Fact]
    public void Locked_boosters_show_no_mark_and_a_tap_shows_the_locked_tooltip()
    {
        // Level 2 lies before the shovel opens; the tooltip text is expected to name level 5.
        using var rig = new Match3LocationRig(2);
        var shovel = Button(rig, BoosterId.Shovel);
        Log.ClearKept();

        Assert.Equal(3, rig.Location.Panels.Boosters.BtnsBooster.Count);
        Assert.True(shovel.Disabled);
        Assert.False(shovel.Mark!.ImageCircle!.SceneObject.ActiveSelf);
        Assert.False(shovel.Mark.ImageFree!.SceneObject.ActiveSelf);

        // A disabled button still reacts to the tap, with a tooltip, but the selected type has to
        // stay NONE.
        rig.Tap(shovel.Transform);

        var tooltip = Games.Game.Tooltip;
        Assert.True(tooltip.Showing);
        Assert.Equal(shovel.Settings!.GetLockedTooltipText(), tooltip.View.Tmp!.Text);
        Assert.Contains("5", tooltip.View.Tmp.Text);
        Assert.Equal(Games.Engines.Tooltips.TooltipSide.Left, tooltip.View.Side);
        Assert.Equal(Match3BoosterType.NONE, rig.Location.Panels.Boosters.SelectedType);

        // The next touch, anywhere, hides it.
        var away = new System.Numerics.Vector2(40f, 40f);
        // Press and release go into separate frames so that the input code sees both.
        rig.Platform.PointerDown(away);
        rig.Step();
        rig.Platform.PointerUp(away);
        rig.Step();
        Assert.False(tooltip.Showing);
    }

    [Fact]
    public void Open_boosters_show_their_counts_and_a_taken_one_is_marked_and_lifted_above_the_shadow()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        var bought = new List<BoosterId>();
        MetaPopups.BuyBoosterOpener = bought.Add;
        // Progress and stock change after the level has been built, so the asserts below also show
        // that the existing buttons follow them without being made again.
        Games.Game.Levels.SetNumCompleted(12);
        Games.Game.Boosters.SetCount(BoosterId.Shovel, 2);
        var panel = rig.Location.Panels.Boosters;
        var shovel = Button(rig, BoosterId.Shovel);
        var rake = Button(rig, BoosterId.Rake);
        // Selecting moves the button to another parent; the slot is kept to check that deselecting
        // brings it back.
        var slot = shovel.Transform.Parent;

        Assert.False(shovel.Disabled);
        Assert.Equal(BtnBoosterMark.MarkCount, shovel.Mark!.Shown);
        Assert.Equal("2", shovel.Mark.TmpCircle!.Text);
        Assert.Equal(BtnBoosterMark.MarkPlus, rake.Mark!.Shown);

        // The rake has no stock, so its tap asks to buy one and must leave the selection empty.
        rig.Tap(rake.Transform);
        Assert.Equal(new[] { BoosterId.Rake }, bought);
        Assert.Equal(Match3BoosterType.NONE, panel.SelectedType);

        rig.Tap(shovel.Transform);
        Assert.Equal(Match3BoosterType.SHOVEL, panel.SelectedType);
        Assert.True(shovel.Selected);
        Assert.Equal(BtnBoosterMark.MarkSelected, shovel.Mark.Shown);
        Assert.True(panel.ShadowShown);
        Assert.Same(Games.Game.Interfaces.PanelsTransform, shovel.Transform.Parent);
        // The lock covers just the fade of the shadow. It is there right after the tap and must be
        // gone 20 frames later, or the player could not use the booster on the board.
        Assert.True(Games.Game.Mouse.Locked);
        rig.Step(20);
        Assert.False(Games.Game.Mouse.Locked);

        // NONE is how a selection is cleared. The fade-out takes the lock once more, and the
        // button is checked in its slot only after the fade has ended.
        panel.SetSelectedBooster(Match3BoosterType.NONE);
        Assert.True(Games.Game.Mouse.Locked);
        rig.Step(15);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.False(panel.ShadowShown);
        Assert.False(shovel.Selected);
        Assert.Same(slot, shovel.Transform.Parent);
    }

    [Fact]
    public void A_taken_booster_stays_in_its_slot_drawn_above_the_shadow_while_the_others_sink_below_it()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        Games.Game.Levels.SetNumCompleted(12);
        Games.Game.Boosters.SetCount(BoosterId.Shovel, 2);
        var shovel = Button(rig, BoosterId.Shovel);
        var rake = Button(rig, BoosterId.Rake);
        // The screen position is taken before the tap, because the button changes its parent while
        // the visible position must stay the same.
        var slot = rig.Camera.WorldToScreenPoint(shovel.Transform.Position2);
        // The draw order is read from the frame's command list, so rendering and frame building
        // are switched on before the frames are stepped.
        rig.Host.RenderEnabled = true;
        rig.Platform.BuildsFrames = true;

        rig.Tap(shovel.Transform);
        rig.Step(30);

        Assert.True(rig.Location.Shadow.Shown);
        Assert.Equal(slot, rig.Camera.WorldToScreenPoint(shovel.Transform.Position2));
        var commands = rig.Host.Frame.Commands;
        // Later commands are painted over earlier ones. The first command using the shadow's image
        // is compared with the last one using a booster's image, so the rake passes only if its
        // final draw comes before the shadow.
        var dim = commands.FindIndex(c => ReferenceEquals(c.Source0, rig.Location.Shadow.BlackScreen!.Image));
        int Drawn(BtnBooster b) => commands.FindLastIndex(c => ReferenceEquals(c.Source0, b.Image));
        Assert.True(dim >= 0, "the shadow is drawn");
        Assert.True(Drawn(shovel) > dim, "the taken booster is drawn over the shadow");
        // FindLastIndex gives -1 when nothing was drawn, and -1 is below dim too; the first half
        // of the condition keeps an undrawn rake from passing.
        Assert.True(Drawn(rake) >= 0 && Drawn(rake) < dim, "the other boosters are drawn under the shadow");
        Assert.True(shovel.Image!.Color.A > 0.99f && shovel.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Selecting_one_booster_after_another_puts_the_first_back_in_its_place()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        Games.Game.Levels.SetNumCompleted(12);
        var panel = rig.Location.Panels.Boosters;
        var shovel = Button(rig, BoosterId.Shovel);
        var glove = Button(rig, BoosterId.Glove);
        var slot = shovel.Transform.Parent!;
        // The parent alone is not enough: a button put back as the last child would have the right
        // parent but the wrong place in the row.
        var index = shovel.Transform.GetSiblingIndex();

        panel.SetSelectedBooster(Match3BoosterType.SHOVEL);
        // Five frames are fewer than the 20 given elsewhere for the fade, so the second selection
        // arrives early, soon after the first.
        rig.Step(5);
        panel.SetSelectedBooster(glove.Settings!.Match3BoosterType);

        // No frame is stepped since the switch, so the first button must go back immediately and
        // not at the end of a fade.
        Assert.Same(slot, shovel.Transform.Parent);
        Assert.Equal(index, shovel.Transform.GetSiblingIndex());
        Assert.False(shovel.Selected);
        Assert.True(glove.Selected);
        Assert.Same(Games.Game.Interfaces.PanelsTransform, glove.Transform.Parent);
        rig.Step(20);
        // Two selections in a row must not leave a lock behind.
        Assert.False(Games.Game.Mouse.Locked);
    }

    [Fact]
    public void A_tap_on_the_dimmed_area_closes_the_options_menu_like_its_button_and_the_board_plays_again()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        var options = rig.Location.Panels.Options;
        var popups = rig.Match3Game.Bridge.PopupBridge;

        rig.Tap(options.BtnOptions!.Transform);
        rig.Step(30);
        var screen = options.PanelOpened.BlackScreen!;
        Assert.Equal(0.55f, screen.Alpha, 3);
        // A lower sibling index is drawn first, so the dimming screen lies under the open menu and
        // leaves its buttons reachable.
        Assert.True(screen.GetSiblingIndex() < options.PanelsOpened.GameObject!.Transform.GetSiblingIndex());
        // The tasks panel is just a spot outside the menu; the tap is meant to land on the dimming
        // screen above it.
        rig.Tap(rig.Location.Panels.Tasks.Transform!);

        Assert.False(options.Opened);
        // The board's popup bridge counts the open menu as a popup, so closing must clear that
        // state as well.
        Assert.False(popups.HasOpenPopups());
        rig.Step(30);
        Assert.True(options.GameObject!.ActiveSelf);
        Assert.True(options.MouseListening);
        Assert.False(options.PanelsOpened.Visible);

        // The second round closes the menu with its own button, to compare with the tap outside
        // it.
        rig.Tap(options.BtnOptions.Transform);
        rig.Step(30);
        rig.Tap(options.PanelOpened.BtnOptions!.Transform);
        Assert.False(options.Opened);

        // Playing a hint and losing exactly one move proves that the board takes swaps again after
        // both ways of closing.
        var moves = rig.Match3Game.Logic.Field.Steps.CountLeft;
        rig.Step(30);
        rig.PlayHint();
        Assert.True(rig.StepUntilCalm());
        Assert.Equal(moves - 1, rig.Match3Game.Logic.Field.Steps.CountLeft);
    }

    [Fact]
    public void Continuing_from_the_exit_popup_resumes_the_level()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        var options = rig.Location.Panels.Options;
        rig.Tap(options.BtnOptions!.Transform);
        rig.Step(30);
        rig.Tap(options.PanelOpened.BtnQuit!.Transform);
        var popup = rig.Appeared(() => LevelExitPopup.Current);

        rig.Tap(popup.BtnPlay!.Transform);
        // Pooled turns true once the popup has been given back, which is later than the tap that
        // closes it.
        Assert.True(rig.StepUntil(() => popup.Pooled), "the exit popup closes");
        rig.Step(30);
        var moves = rig.Match3Game.Logic.Field.Steps.CountLeft;
        rig.PlayHint();
        Assert.True(rig.StepUntilCalm());

        Assert.Equal(moves - 1, rig.Match3Game.Logic.Field.Steps.CountLeft);
        // The level still occupies its life while the count stays at 5, so going to the exit popup
        // and back has cost nothing.
        Assert.True(Games.Game.Lives.OccupyTime > 0);
        Assert.Equal(5, Games.Game.Lives.Count);
    }

    [Fact]
    public void A_booster_free_at_this_level_shows_the_free_mark_and_starts_its_tutorial_once_the_panel_is_in()
    {
        // At level 4 the shovel is free while the rake is still locked, so one level shows both
        // states.
        using var rig = new Match3LocationRig(4);
        var shovel = Button(rig, BoosterId.Shovel);
        var rake = Button(rig, BoosterId.Rake);

        Assert.True(shovel.Free);
        Assert.False(shovel.Disabled);
        Assert.True(shovel.Mark!.ImageFree!.SceneObject.ActiveSelf);
        Assert.False(rake.Free);
        Assert.True(rake.Disabled);
        // No extra frame is stepped: by the time the rig is ready, the panel is in and the
        // tutorial has to be running.
        Assert.Equal((int)shovel.Settings!.Tutorial, Games.Game.Tutorial.Current);
    }

    [Fact]
    public void Developers_get_the_cheat_buttons_and_the_win_button_wins_the_level()
    {
        // The development flag decides which options prefab is loaded, and with it whether the
        // cheat buttons exist.
        using var rig = new Match3LocationRig(PlainLevel, developmentBuild: true);
        var options = rig.Location.Panels.Options;

        Assert.Equal(Match3OptionsPanel.PrefabWithCheats, options.PrefabName);
        Assert.Equal("win", options.BtnWin!.Text!.TmpText!.Text);
        Assert.Equal("no swaps", options.BtnLoseNoAvailableTurns!.Text!.TmpText!.Text);

        rig.Tap(options.BtnWin.Transform);

        rig.Appeared(() => LevelWinPopup.Current);
        // The completed count must move to the level being played, which shows a recorded win and
        // not just a popup.
        Assert.Equal(PlainLevel, Games.Game.Levels.NumCompleted);
    }

    [Fact]
    public void Players_get_the_options_button_alone()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        var options = rig.Location.Panels.Options;

        Assert.Equal(Match3OptionsPanel.Prefab, options.PrefabName);
        Assert.Null(options.BtnWin);
        // The hierarchy is searched as well as the property, so a button that exists but was not
        // bound would also be found.
        Assert.Null(options.GameObject!.Find("BtnWin"));
    }

    [Fact]
    public void Leaving_the_level_with_a_booster_selected_gives_the_panels_back_to_the_interface()
    {
        using var rig = new Match3LocationRig(PlainLevel);
        Games.Game.Levels.SetNumCompleted(12);
        // The map that follows offers no about popup, which would hold the input while it pops in.
        Match3LocationRig.SeeAboutPopups();
        var panels = rig.Location.Panels;
        panels.Boosters.SetSelectedBooster(Match3BoosterType.SHOVEL);
        rig.Step(20);
        // While a booster is selected the panels hang under the shadow. Leaving the level in this
        // state is the risky case, since they could stay there after the location has gone.
        Assert.Same(rig.Location.Shadow.GameObject!.Transform, panels.GameObject!.Transform.Parent);

        rig.Location.OnLevelExit();
        rig.Location.OnLevelComplete(rig.Match3Game.Data);
        // Waits for the map to be current and for the transition effect to be gone, because the
        // clean-up is checked after the whole change of location.
        Assert.True(rig.StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == Games.Locations.LocationId.Map && Games.Game.Locations.Effect == null));

        Assert.Same(Games.Game.Interfaces.PanelsTransform, panels.GameObject.Transform.Parent);
        Assert.False(rig.Location.Shadow.Shown);
        Assert.False(Games.Game.Mouse.Locked);
    }
}
