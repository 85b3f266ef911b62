/*
 * Follows the win popup from opening, through its clips and diamond counter, to the tap that
 * closes it and runs the callback. The tests drive time by hand with StepMs, so the order and the
 * sums of the steps decide what is checked. The balance in Games.Game.Diamonds is set before the
 * popup opens, because the panel works out its starting number from it. One test goes through the
 * popup bridge instead of opening the popup directly.
 */
using Engine;
using Games.UI.Popups;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;

namespace Game.Tests.Ui.Popups;

[Collection("Game")]
public sealed class LevelWinPopupTests
{
    [Fact]
    public void With_diamonds_the_panel_shows_the_balance_before_the_reward_and_counts_up_after_the_tap()
    {
        using var rig = new LevelPopupsRig();
        // The balance already includes the reward: with 105 held and 5 won, the panel starts at
        // 105 - 5 = 100 and counts back up to 105.
        Games.Game.Diamonds.SetCount(105);

        var popup = rig.Appeared(LevelWinPopup.Open(5, null));
        rig.StepMs(800);

        var reward = popup.RewardIcon;
        Assert.True(reward.GameObject!.ActiveSelf);
        Assert.Equal("5", reward.Tmp!.Text);
        Assert.Equal(1f, reward.CanvasGroup!.Alpha, 3);
        Assert.True(popup.Panels.Appeared);
        Assert.Equal(100, popup.DiamondsPanel.CounterEffect.Count);
        Assert.Equal("100", popup.DiamondsPanel.TmpCount!.Text);

        LevelPopupsRig.TapBlackScreen(popup);
        // Halfway through the count the number must lie strictly between 100 and 105; at 310 ms
        // after the tap it has arrived.
        rig.StepMs(150);
        Assert.InRange(popup.DiamondsPanel.CounterEffect.Count, 101, 104);
        rig.StepMs(160);
        Assert.Equal(105, popup.DiamondsPanel.CounterEffect.Count);
        Assert.Empty(LevelPopupsRig.Errors);
    }

    [Fact]
    public void Without_diamonds_neither_the_reward_nor_the_panel_shows_and_nothing_counts()
    {
        using var rig = new LevelPopupsRig();
        Games.Game.Diamonds.SetCount(40);

        var popup = rig.Appeared(LevelWinPopup.Open(0, null));
        rig.StepMs(500);

        Assert.False(popup.RewardIcon.GameObject!.ActiveSelf);
        Assert.False(popup.Panels.Appeared);
        // With a reward of 0 the panel's object is not even created, so code that touches it must
        // allow for null.
        Assert.Null(popup.Panels.GameObject);
        LevelPopupsRig.TapBlackScreen(popup);
        rig.StepMs(100);
        // The tap still starts the closing, but no counting tween may be created for a zero
        // reward.
        Assert.Null(popup.DiamondsPanel.CounterEffect.Tween);
        Assert.False(popup.Panels.Appeared);
    }

    [Fact]
    public void The_clips_play_their_appear_then_loop_their_idle_and_the_tap_text_pulses()
    {
        using var rig = new LevelPopupsRig();
        var popup = rig.Appeared(LevelWinPopup.Open(0, null));
        Assert.Equal(LevelWinPopup.RaccoonAppearClipName, popup.RaccoonAnim!.Clip!.Name);
        Assert.Equal(LevelWinPopup.TextAppearClipName, popup.TextAnim!.Clip!.Name);
        Assert.Equal("tap to continue", popup.TapToContinue.Tmp!.Text);

        // Long enough for the appear clips to end and hand over to the looping idle ones.
        rig.StepMs(3000);

        Assert.Equal(LevelWinPopup.RaccoonIdleClipName, popup.RaccoonAnim.Clip!.Name);
        Assert.True(popup.RaccoonAnim.Looping);
        Assert.Equal(LevelWinPopup.TextIdleClipName, popup.TextAnim.Clip!.Name);
        Assert.True(popup.TextAnim.Looping);
        Assert.Equal(1f, popup.TapToContinue.Tmp.Alpha, 3);
        Assert.NotNull(popup.TapToContinue.Tween);
    }

    [Fact]
    public void A_tap_in_the_first_fifth_of_a_second_does_nothing_and_a_later_one_calls_back_after_0_7_s()
    {
        using var rig = new LevelPopupsRig();
        Games.Game.Diamonds.SetCount(20);
        var calledBack = 0;
        var pooledAtCallback = false;
        // Declared before Open because the callback captures it. The callback runs only later,
        // when the variable has been assigned.
        LevelWinPopup? popup = null;
        popup = LevelWinPopup.Open(10, () =>
        {
            calledBack++;
            pooledAtCallback = popup!.Pooled;
        });
        // Waits just for the object to exist, so that the tap 100 ms later still falls within the
        // first 0.2 s, when taps are ignored.
        rig.StepUntil(() => popup.GameObject != null);
        rig.StepMs(100);
        LevelPopupsRig.TapBlackScreen(popup);
        rig.StepMs(150);
        // No input lock shows that the early tap started no closing. By now 250 ms have passed, so
        // the next tap counts.
        Assert.False(popup.HoldsInputLock);

        LevelPopupsRig.TapBlackScreen(popup);
        rig.StepMs(300);
        Assert.Equal(LevelWinPopup.RaccoonDisappearClipName, popup.RaccoonAnim!.Clip!.Name);
        Assert.Equal(LevelWinPopup.TextDisappearClipName, popup.TextAnim!.Clip!.Name);
        // 610 ms after the accepted tap the disappear clips are over but the callback has not run;
        // the next 110 ms bring it to 720 ms, past the 0.7 s mark.
        rig.StepMs(310);
        Assert.Null(popup.RaccoonAnim.Clip);
        Assert.Equal(0, calledBack);
        rig.StepMs(110);

        Assert.Equal(1, calledBack);
        // The popup is already back in its pool when the callback runs, so a callback may open
        // another popup without meeting this one.
        Assert.True(pooledAtCallback);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.False(popup.Panels.Appeared);
        Assert.False(popup.GameObject!.ActiveSelf);
    }

    [Fact]
    public void The_bridge_closes_the_level_panels_before_the_win_popup_opens()
    {
        using var rig = new LevelPopupsRig();
        var panels = Games.Game.Locations.Match3.Panels;
        panels.Open();
        Assert.True(panels.Appeared);
        var bridge = new PopupBridgeQuorbel();
        var calledBack = 0;

        // The panels must be closed as soon as this call returns, before any time is stepped.
        bridge.OpenWinPopup(new Match3GameData(), 3, 1200, 0, () => calledBack++);

        Assert.False(panels.Appeared);
        Assert.True(bridge.HasOpenPopups());
        rig.Appeared(LevelWinPopup.Current!);
        // Steps past the 0.2 s in which taps are ignored; the 800 ms after the tap then cover the
        // 0.7 s until the callback.
        rig.StepMs(300);
        rig.TapTopBlackScreen();
        rig.StepMs(800);
        Assert.Equal(1, calledBack);
        Assert.False(bridge.HasOpenPopups());
    }

    [Fact]
    public void A_reward_above_the_balance_never_shows_a_negative_balance()
    {
        using var rig = new LevelPopupsRig();
        Games.Game.Diamonds.SetCount(3);

        var popup = rig.Appeared(LevelWinPopup.Open(40, null));

        // 3 - 40 would give -37, so the starting number is held at 0.
        Assert.Equal(0, popup.DiamondsPanel.CounterEffect.Count);
        Assert.Empty(LevelPopupsRig.Errors);
    }
}
