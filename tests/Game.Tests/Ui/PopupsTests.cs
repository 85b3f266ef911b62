/*
 * Checks the behaviour that popups share: the count of open ones, the input lock, the dimming
 * screen, slow loading, pooling and closing. Two small popups, TestPopup with a head and
 * RecordingPopup without one, are driven through a UiRig whose Step and StepMs move time on by
 * hand, so that a test can look into the middle of an animation. Opening counts the popup and
 * locks input at once; loading and appearing follow over the next steps, and closing lowers the
 * count when its animation ends. The count, lock and pool are static, so each test works on a rig
 * of its own and disposes it.
 */
using System.Numerics;
using Engine;
using Games.UI.Popups;

namespace Game.Tests.Ui;

[Collection("Game")]
public sealed class PopupsTests
{
    /// <summary>
    /// RecordingPopup's template is added here, while TestPopup also loads on a bare UiRig. Tests
    /// of slow or missing templates therefore build the UiRig themselves.
    /// </summary>
    private static UiRig Rig()
    {
        var rig = new UiRig();
        rig.AddTemplate(RecordingPopup.PopupName, RecordingPopup.Template);
        return rig;
    }

    /// <summary>
    /// The returned list keeps growing while the test runs. Call this after any opening that should
    /// not be part of the record.
    /// </summary>
    private static List<int> RecordCounts()
    {
        var counts = new List<int>();
        Games.Game.Popups.OnChangeListeners.Add(() => counts.Add(Games.Game.Popups.CountOpened));
        return counts;
    }

    [Fact]
    public void Opening_counts_the_popup_at_once_and_it_pops_in_over_its_black_screen()
    {
        using var rig = Rig();
        var counts = RecordCounts();

        var popup = TestPopup.Open();
        // No step has run yet, so the popup counts as open from the request, before it has loaded
        // or appeared.
        Assert.Equal(new[] { 1 }, counts);
        rig.Step();

        var o = popup.GameObject!;
        Assert.Equal(TestPopup.PopupName, o.Name);
        Assert.Same(rig.PanelsObject.Transform, o.Transform.Parent);
        // The dimming screen sits directly below its popup among the siblings, so it covers
        // whatever was open before but not the popup itself.
        Assert.Equal(popup.BlackScreen!.GetSiblingIndex() + 1, o.Transform.GetSiblingIndex());
        // One step in, the popup and its head are still growing, each on its own scale. Ranges are
        // used because the exact value depends on the easing.
        Assert.InRange(o.Transform.LocalScale.X, 0.7f, 0.95f);
        Assert.InRange(popup.Head!.LocalScale.X, 0.85f, 0.99f);
        rig.StepMs(220);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        Assert.Equal(1f, popup.Head.LocalScale.X, 3);
        Assert.Equal(0.55f, popup.BlackScreen.Alpha, 2);
    }

    [Fact]
    public void Input_is_locked_from_the_request_until_the_popup_has_appeared_and_released_once()
    {
        using var rig = Rig();
        var changes = 0;
        // Counts changes of the input lock: one when the popup is requested and one when it has
        // appeared. Closing later must not add a third.
        Games.Game.Mouse.OnChangeListeners.Add(() => changes++);

        var popup = RecordingPopup.Open();
        Assert.True(Games.Game.Mouse.Locked);
        // Input is still locked at 190 ms and free at 220 ms, which puts the end of the appearance
        // at about 200 ms.
        rig.StepMs(190);
        Assert.True(Games.Game.Mouse.Locked);
        rig.StepMs(30);
        Assert.False(Games.Game.Mouse.Locked);

        popup.Close(null);
        rig.StepMs(200);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_closing_callback_that_opens_the_next_popup_counts_n_then_n_minus_1_then_n()
    {
        using var rig = Rig();
        var first = RecordingPopup.Open();
        rig.StepMs(300);
        // Recording starts after the first popup has opened, so the list holds only the closing,
        // 0, and the next opening, 1.
        var counts = RecordCounts();
        RecordingPopup? second = null;
        var countAtCallback = -1;

        // The callback runs after the count has dropped and the instance has returned to the pool.
        // That order lets the popup opened inside it reuse the very instance that is closing.
        first.Close(() =>
        {
            countAtCallback = Games.Game.Popups.CountOpened;
            second = RecordingPopup.Open();
        });
        rig.StepMs(50);
        // At 50 ms the closing animation is still running, and the popup counts as open until it
        // ends.
        Assert.Empty(counts);
        rig.StepMs(100);

        Assert.Equal(new[] { 0, 1 }, counts);
        Assert.Equal(0, countAtCallback);
        // The closed popup came back from the pool for the next opening.
        Assert.Same(first, second);
    }

    [Fact]
    public void Reopening_reuses_the_instance_and_its_object_and_two_open_at_once_are_two_instances()
    {
        using var rig = Rig();
        var popup = TestPopup.Open();
        rig.StepMs(300);
        var o = popup.GameObject;
        var head = popup.Head;
        popup.Hide(null);
        rig.StepMs(200);
        Assert.False(o!.ActiveSelf);

        // The first opening takes the pooled instance. The second finds the pool empty and gets a
        // new one, so two popups open together do not share state.
        var again = TestPopup.Open();
        var other = TestPopup.Open();
        rig.StepMs(300);

        Assert.Same(popup, again);
        Assert.Same(o, again.GameObject);
        Assert.Same(head, again.Head);
        Assert.NotSame(again, other);
        again.Hide(null);
        other.Hide(null);
        rig.StepMs(200);
        // Both instances are back in the pool, which now holds one more than before the two were
        // open together.
        Assert.Equal(2, Games.Game.Popups.Pool.CountOf(TestPopup.PopupName));
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void A_popup_opened_over_another_dims_and_covers_it()
    {
        using var rig = Rig();
        var below = TestPopup.Open();
        rig.StepMs(300);
        var above = RecordingPopup.Open();
        rig.StepMs(300);

        var order = new List<object>();
        // Later siblings are drawn over earlier ones, so the order must be lower screen, lower
        // popup, upper screen, upper popup. With both screens at the bottom, the upper one would
        // not dim the lower popup.
        foreach (var child in rig.PanelsObject.Transform.Children) order.Add(child.SceneObject);
        Assert.Equal(new object[] { below.BlackScreen!.GameObject!, below.GameObject!, above.BlackScreen!.GameObject!, above.GameObject! }, order);
    }

    [Fact]
    public void Taps_on_the_dimmed_area_reach_the_popup_only_once_it_has_appeared_without_leaving_it_first()
    {
        using var rig = Rig();
        rig.Step();
        Log.ClearKept();
        var popup = RecordingPopup.Open();
        var corner = new Vector2(40f, 40f);

        var taps = 0;
        // The limit of 30 makes the test fail rather than hang if the lock is not released. A tap
        // takes two steps, so the expected 9 to 12 taps cover 18 to 24 steps of appearing.
        while (Games.Game.Mouse.Locked && taps < 30)
        {
            rig.Platform.PointerDown(corner);
            rig.Step();
            rig.Platform.PointerUp(corner);
            rig.Step();
            taps++;
        }
        Assert.InRange(taps, 9, 12);
        Assert.Equal(0, popup.BlackScreenClicks);

        // The pointer has stayed in the same corner since the locked taps. This tap must count
        // without the pointer first leaving the screen and entering it again.
        rig.Platform.PointerDown(corner);
        rig.Step();
        rig.Platform.PointerUp(corner);
        rig.Step();
        Assert.Equal(1, popup.BlackScreenClicks);
    }

    [Fact]
    public void Taps_during_a_slow_load_do_nothing_and_the_loading_icon_shows_after_a_quarter_second()
    {
        using var rig = new UiRig();
        rig.AddSlowTemplate(RecordingPopup.PopupName, RecordingPopup.Template, 50);
        var popup = RecordingPopup.Open();
        var corner = new Vector2(40f, 40f);

        // The icon is hidden at 240 ms and visible at 270 ms, which encloses the delay of a
        // quarter second. Until then it exists but is not shown.
        rig.StepMs(240);
        Assert.False(popup.LoadingIcon!.Visible);
        rig.StepMs(30);
        Assert.True(popup.LoadingIcon.Visible);
        // This tap falls into the loading time. It must be dropped and not kept for later, so the
        // click count is still 0 once the popup has appeared.
        rig.Platform.PointerDown(corner);
        rig.Step();
        rig.Platform.PointerUp(corner);
        rig.StepMs(250);
        // The icon is given up as soon as the popup's object exists, before the appearance has
        // ended.
        Assert.Null(popup.LoadingIcon);
        Assert.NotNull(popup.GameObject);
        rig.StepMs(250);

        Assert.Equal(0, popup.BlackScreenClicks);
        Assert.False(Games.Game.Mouse.Locked);
    }

    [Fact]
    public void A_fast_load_never_shows_the_loading_icon()
    {
        using var rig = Rig();
        var shown = false;
        var popup = RecordingPopup.Open();
        // The popup clears its LoadingIcon when loading ends, so the icon is kept in a local to
        // watch it through all the steps. Once pooled it no longer belongs to this popup and is
        // left out.
        var icon = popup.LoadingIcon;
        for (var i = 0; i < 40; i++)
        {
            rig.Step();
            if (icon is { Visible: true } && !icon.Pooled) shown = true;
        }

        Assert.Null(popup.LoadingIcon);
        Assert.False(shown);
        Assert.Null(rig.Canvas.SceneObject.Find("LoadingIcon"));
    }

    /// <summary>
    /// The texts are listed only when a text file is set. With sounds on, the popup sound follows
    /// twice, and the order is part of the expectation.
    /// </summary>
    [Theory]
    [InlineData(false, null, "RecordingPopup")]
    [InlineData(false, "recording_popup_texts", "RecordingPopup,recording_popup_texts")]
    [InlineData(true, "recording_popup_texts", "RecordingPopup,recording_popup_texts,popup_sound,popup_sound")]
    public void The_ids_to_load_are_the_template_the_texts_and_with_preloading_the_popup_sound_twice(
        bool soundsOn, string? texts, string expected)
    {
        using var rig = Rig();
        Games.Game.Sounds.SetEnabled(soundsOn);
        // The popup is created without LoadAndShow, because only its list of ids is wanted; Kill
        // then puts it away without a closing animation.
        var popup = Games.Game.Popups.CreateToOpen<RecordingPopup>(RecordingPopup.PopupName);
        popup.SetTextFile(texts);

        Assert.Equal(expected, string.Join(",", popup.GetIdsToLoad()));
        popup.Kill();
    }

    [Fact]
    public void A_popup_giving_up_hands_its_dimmed_screen_and_icon_to_its_successor()
    {
        using var rig = new UiRig();
        rig.AddSlowTemplate(RecordingPopup.PopupName, RecordingPopup.Template, 30);
        var first = RecordingPopup.Open();
        rig.StepMs(250);
        var screen = first.BlackScreen!;
        var icon = first.LoadingIcon!;

        var successor = Games.Game.Popups.CreateToOpen<TestPopup>(TestPopup.PopupName);
        // The handover leaves one popup counted as open and releases the first popup's lock. The
        // successor takes a lock of its own in LoadAndShow, so the two do not add up.
        first.HandOverTo(successor);
        Assert.Equal(1, Games.Game.Popups.CountOpened);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
        successor.LoadAndShow();
        Assert.Equal(1, Games.Game.Mouse.LocksCount);
        rig.Step();

        Assert.Same(screen, successor.BlackScreen);
        // One step later the dimming is at its full 0.55, so the successor goes on with the screen
        // as it was instead of fading it in from zero.
        Assert.Equal(0.55f, screen.Alpha, 2);
        Assert.True(icon.Pooled);
        Assert.Null(first.BlackScreen);
        // Long enough for the first popup's slow load to end. The late result must not give the
        // abandoned popup an object, nor change the lock or the count.
        rig.StepMs(600);
        Assert.Null(first.GameObject);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
        Assert.Equal(1, Games.Game.Popups.CountOpened);
        Assert.True(successor.GameObject!.ActiveSelf);
    }

    [Fact]
    public void A_popup_closed_while_it_appears_still_gives_input_back()
    {
        using var rig = Rig();
        var popup = RecordingPopup.Open();
        rig.StepMs(100);
        Assert.True(Games.Game.Mouse.Locked);

        // Closing interrupts the appearance, whose end would normally release the input. The lock
        // has to be released on this path too, or the game would stop reacting to taps.
        popup.Close(null);
        rig.StepMs(200);

        Assert.False(Games.Game.Mouse.Locked);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void A_popup_without_its_template_closes_itself_with_an_error()
    {
        // The bare rig has no RecordingPopup template, so loading cannot succeed. Besides logging
        // the error, the popup must undo its count and its lock, since there is nothing on screen
        // to close.
        using var rig = new UiRig();
        var popup = RecordingPopup.Open();
        rig.StepMs(100);

        Assert.Contains("Popup RecordingPopup: the template RecordingPopup is not loaded; the popup is not shown", UiRig.Errors);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.True(popup.Pooled);
    }

    [Fact]
    public void Counting_a_popup_closed_below_zero_is_refused()
    {
        using var rig = Rig();
        // The count goes from 0 to 1 and back to 0. The next decrement throws and leaves it at 0,
        // so an unmatched close is reported without spoiling the count.
        Games.Game.Popups.IncCountOpened();
        Games.Game.Popups.DecCountOpened();

        var e = Assert.Throws<InvalidOperationException>(Games.Game.Popups.DecCountOpened);

        Assert.Equal("Popups CountOpened < 0!", e.Message);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void The_black_screen_hides_at_once_for_taps_fades_out_and_goes_home()
    {
        using var rig = Rig();
        var elsewhere = rig.PanelsObject.CreateChild("Elsewhere", rectTransform: true);
        var screen = BlackScreen.Create();
        var taps = 0;
        screen.OnClickListeners.Add(() => taps++);
        var shown = false;
        screen.Show(0.2f, 0.55f, () => shown = true);
        rig.StepMs(220);
        Assert.True(shown);
        // The screen is moved under another parent so that the check after hiding can show it
        // returning to the panels object.
        screen.SetParent(elsewhere.Transform);
        screen.Interactive!.PointerEnter(0);
        screen.Interactive.PointerDown(0);
        screen.Interactive.PointerUp(0);
        Assert.Equal(1, taps);

        var hidden = false;
        screen.Hide(0.1f, () => hidden = true);
        // This tap comes right after Hide, before any step, and must already be ignored although
        // the screen is still fully visible.
        screen.Interactive.PointerDown(0);
        screen.Interactive.PointerUp(0);
        Assert.Equal(1, taps);
        rig.StepMs(50);
        // Half of the 0.1 s fade has passed, and half of 0.55 is about 0.28, which lies inside the
        // range.
        Assert.InRange(screen.Alpha, 0.2f, 0.35f);
        rig.StepMs(70);

        Assert.True(hidden);
        Assert.False(screen.GameObject!.ActiveSelf);
        Assert.Same(rig.PanelsObject.Transform, screen.GameObject.Transform.Parent);
        screen.Kill();
        // Kill puts the screen into a pool, so the next Create returns the same instance.
        Assert.Same(screen, BlackScreen.Create());
    }

    [Fact]
    public void A_popup_without_a_head_animates_only_its_own_scale_and_shrinks_away_when_closed()
    {
        using var rig = Rig();
        var popup = RecordingPopup.Open();
        rig.Step();
        Assert.Null(popup.Head);
        Assert.InRange(popup.GameObject!.Transform.LocalScale.X, 0.7f, 0.99f);
        rig.StepMs(250);

        popup.Close(null);
        rig.StepMs(50);
        // Halfway through closing the scale lies between the final 0.85 and slightly above 1, so a
        // small swell before the shrinking is allowed.
        Assert.InRange(popup.GameObject.Transform.LocalScale.X, 0.85f, 1.05f);
        Assert.Equal(1, Games.Game.Popups.CountOpened);
        // 120 ms after Close the animation has ended: the count has dropped and the object is
        // inactive, still at its last scale of 0.85. A reopened popup therefore has to set its
        // starting scale again.
        rig.StepMs(70);

        Assert.Equal(0, Games.Game.Popups.CountOpened);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(0.85f, popup.GameObject.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_test_popup_closes_on_its_close_button_without_a_callback()
    {
        using var rig = Rig();
        var popup = TestPopup.Open();
        rig.StepMs(250);

        // A click takes enter, down and up in this order.
        popup.BtnClose!.PointerEnter(0);
        popup.BtnClose.PointerDown(0);
        popup.BtnClose.PointerUp(0);
        rig.StepMs(150);

        Assert.True(popup.Pooled);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        // The pooled popup must not keep its click listeners. Reuse adds them again, and one tap
        // would then run the closing twice.
        Assert.Equal(0, popup.BtnClose.OnClickListeners.Count);
        Assert.Empty(UiRig.Errors);
    }

    [Fact]
    public void A_popup_closed_while_it_still_loads_closes_once_and_calls_back_once()
    {
        using var rig = new UiRig();
        rig.AddSlowTemplate(RecordingPopup.PopupName, RecordingPopup.Template, 30);
        var popup = RecordingPopup.Open();
        rig.StepMs(100);
        var calls = 0;

        // The close arrives while the template is still loading, so there is no object to animate.
        // The 400 ms that follow reach past the end of the load, which must neither build the
        // object nor run the callback a second time.
        popup.Close(() => calls++);
        rig.StepMs(400);

        Assert.Equal(1, calls);
        Assert.Null(popup.GameObject);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
        // One entry means that the instance went back once. If it were in the pool twice, two
        // later openings could receive the same popup.
        Assert.Equal(1, Games.Game.Popups.Pool.CountOf(RecordingPopup.PopupName));
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Empty(UiRig.Errors);
    }
}
