/*
 * Covers the popup that asks the player which of two saved states to keep, the device's or the
 * server's. Each state is wrapped in a ChooseSavingData with its own callback, and the tests tell
 * from those callbacks which one was chosen. An item is selected first, then OK closes the popup,
 * and only after the closing does the callback run. State builds the saved states, and Rig
 * prepares the game together with its level settings.
 */
using Engine;
using Games.Meta.State;
using Games.UI.Popups;

namespace Game.Tests.Ui.Popups;

[Collection("Game")]
public sealed class SaveChoicePopupTests
{
    /// <summary>A saved state with its completed levels, diamonds, save time and version (four lives).</summary>
    internal static GameState State(int completed, int diamonds, long time, long version = 3)
    {
        var state = new GameState { Time = time, Version = version };
        // The counts are stored as boxed longs. A boxed int is a different type and would fail in
        // code that unboxes a long.
        state.SetStates(new Dictionary<string, object?>
        {
            [GameStateSections.Levels] = new Dictionary<string, object?> { ["num_completed"] = (long)completed },
            [GameStateSections.Diamonds] = new Dictionary<string, object?> { ["count"] = (long)diamonds },
            [GameStateSections.Lives] = new Dictionary<string, object?> { ["count"] = 4L },
        });
        // Set again after the sections are filled, so the state ends with the requested time and
        // version whatever SetStates does to them.
        state.Time = time;
        state.Version = version;
        return state;
    }

    /// <summary>
    /// The level settings are loaded here because the level line is limited by the number of levels
    /// in the game.
    /// </summary>
    private static ShopPopupsRig Rig()
    {
        var rig = new ShopPopupsRig();
        Games.Game.Levels.Settings.Init(ShopPopupsRig.Settings("levels_settings"));
        return rig;
    }

    [Fact]
    public void The_saver_puts_its_conflicts_to_the_player_through_this_popup() =>
        Assert.IsType<ChooseSavingPopupOpener>(new GameStateSaver().ChoosePopup);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ok_waits_for_a_choice_and_runs_only_the_chosen_states_callback_after_closing(bool server)
    {
        using var rig = Rig();
        var chosen = new List<string>();
        var local = new ChooseSavingData(ChooseSavingType.Local, State(3, 120, 1_700_000_000), () => chosen.Add("local"));
        var remote = new ChooseSavingData(ChooseSavingType.Server, State(5, 40, 1_700_100_000), () => chosen.Add("server"));
        var popup = ChooseSavingPopup.Open(local, remote);
        rig.Settle();
        Assert.True(popup.BtnOk!.Disabled);
        Assert.Equal("this device", popup.Items[0]!.Title!.Text);
        // Five completed levels are shown as level 6, the one the player would play next.
        Assert.Equal("level 6", popup.Items[1]!.DescLevel!.Text);
        Assert.Equal("<sprite=1> 120", popup.Items[0]!.DescDiamonds!.Text);

        // A tap beside the popup neither closes it nor makes a choice, so the items can still be
        // clicked afterwards.
        popup.OnBlackScreenClick();
        popup.Items[0]!.OnClick();
        // In the server case both items are tapped in turn. The second tap moves the selection, so
        // the first item loses its mark and only one stays selected.
        if (server) popup.Items[1]!.OnClick();
        Assert.Equal(server ? 1 : 0, popup.FindSelectedIndex());
        Assert.Equal(!server, popup.Items[0]!.SelectedMark!.SceneObject.ActiveSelf);
        Assert.False(popup.BtnOk.Disabled);
        popup.OnBtnOkClick();
        // OK has been pressed but the popup is still closing, so no callback may have run yet.
        Assert.Empty(chosen);
        rig.Settle();

        Assert.Equal(new[] { server ? "server" : "local" }, chosen);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void Tapping_the_selected_item_again_deselects_it_and_ok_then_only_logs()
    {
        using var rig = Rig();
        var chosen = 0;
        // Both callbacks raise the same counter, so a final 0 shows that neither of them ran.
        var popup = ChooseSavingPopup.Open(
            new ChooseSavingData(ChooseSavingType.Local, State(1, 1, 10), () => chosen++),
            new ChooseSavingData(ChooseSavingType.Server, State(1, 1, 20), () => chosen++));
        rig.Settle();

        popup.Items[1]!.OnClick();
        popup.Items[1]!.OnClick();
        Assert.True(popup.BtnOk!.Disabled);
        // Calls the handler directly, past the disabled button, to reach its own check for a
        // missing selection. It logs the error and leaves the popup open.
        popup.OnBtnOkClick();
        rig.Settle();

        Assert.Contains(ChooseSavingPopup.ErrorNoSelection, UiRig.Errors);
        Assert.Equal(0, chosen);
        Assert.False(popup.Pooled);
    }

    /// <summary>
    /// The result is completed + 1, held at total: 0 of 14 gives 1, 13 gives 14, and both 14 and 40
    /// stay at 14.
    /// </summary>
    [Theory]
    [InlineData(0, 14, 1)]
    [InlineData(13, 14, 14)]
    [InlineData(14, 14, 14)]
    [InlineData(40, 14, 14)]
    public void The_next_level_is_one_past_the_completed_ones_at_most_the_last(int completed, int total, int level) =>
        Assert.Equal(level, ChooseSavingPopupItem.NextLevel(completed, total));

    [Fact]
    public void A_state_without_a_save_time_hides_the_time_and_lowers_the_title()
    {
        using var rig = Rig();
        // A time of 0 means that no save time is known, so the first item goes without its time
        // line.
        var popup = ChooseSavingPopup.Open(
            new ChooseSavingData(ChooseSavingType.Local, State(14, 0, 0), () => { }),
            new ChooseSavingData(ChooseSavingType.Server, State(2, 0, 1_700_000_000), () => { }));
        rig.Settle();
        var withTime = popup.Items[1]!;
        var without = popup.Items[0]!;

        Assert.False(without.Time!.SceneObject.ActiveSelf);
        Assert.True(withTime.Time!.SceneObject.ActiveSelf);
        Assert.Equal(Games.Game.ServerTime.UnixToLocalStr(1_700_000_000), withTime.Time.Text);
        // The item with a time gives the normal height. The other title sits lower by
        // TitleDropWithoutTime, hence the subtraction.
        Assert.Equal(withTime.Title!.Transform.LocalPosition.Y - ChooseSavingPopupItem.TitleDropWithoutTime,
            without.Title!.Transform.LocalPosition.Y, 3);
        // 14 completed levels give 15, so the loaded settings must hold at least 15 levels for
        // this to pass.
        Assert.Equal("level 15", without.DescLevel!.Text);
    }

    [Fact]
    public void A_debug_message_adds_lives_version_and_message_and_shrinks_the_line()
    {
        using var rig = Rig();
        var local = new ChooseSavingData(ChooseSavingType.Local, State(1, 7, 10, version: 12), () => { })
        {
            DebugMessage = "dev",
        };
        var popup = ChooseSavingPopup.Open(local,
            new ChooseSavingData(ChooseSavingType.Server, State(1, 1, 20), () => { }));
        rig.Settle();

        var line = popup.Items[0]!.DescDiamonds!;
        // Reads as 7 diamonds, 4 lives from State, then version 12 and the message on a second
        // line. Without a message the line holds the diamonds alone.
        Assert.Equal("<sprite=1> 7  <sprite=0> 4\nv: 12 (dev)", line.Text);
        Assert.True(line.EnableAutoSizing);
    }

    [Fact]
    public void Without_its_template_the_popup_keeps_the_device_copy_so_loading_goes_on()
    {
        using var rig = Rig();
        // Must be removed before Open, which then finds nothing to build the popup from.
        Games.Engines.Resources.Res.Prefabs.Items.Remove(ChooseSavingPopup.PopupName);
        var chosen = new List<string>();

        ChooseSavingPopup.Open(
            new ChooseSavingData(ChooseSavingType.Local, State(1, 1, 10), () => chosen.Add("local")),
            new ChooseSavingData(ChooseSavingType.Server, State(1, 1, 20), () => chosen.Add("server")));
        rig.Settle();

        // The device's callback runs without any click, and the server's does not. Without this,
        // whoever waits for the answer would never get one.
        Assert.Equal(new[] { "local" }, chosen);
        Assert.Contains(ChooseSavingPopup.ErrorNoTemplate, UiRig.Errors);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }
}
