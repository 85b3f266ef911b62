/*
 * Checks the animated number counter and the pooled loading icon against time in a UiRig, whose
 * step is 10 ms. Counter tests start a count and watch the text frame by frame. Icon tests create
 * an icon, show it under a parent with a delay, step time, then hide or kill it and look at its
 * object and pool state. The expected moments come from the 0.3 s count, the icon's delay and its
 * one-second turn.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Games.UI.Widgets;

namespace Game.Tests.Ui;

[Collection("Game")]
public sealed class CountersAndLoadingIconsTests
{
    /// <summary>
    /// Init binds the text before SetCount writes the start value, which is set at once and without
    /// a tween.
    /// </summary>
    private static (TmpCounterEffect Counter, TextMesh Text) Counter(int start)
    {
        var text = new SceneObject("Count").AddComponent<TextMesh>();
        var counter = new TmpCounterEffect();
        counter.Init(text);
        counter.SetCount(start);
        return (counter, text);
    }

    /// <summary>The values the text shows frame by frame, each change once, and the milliseconds of the last change.</summary>
    private static (List<string> Shown, int LastChangeMs) Watch(UiRig rig, TextMesh text, int ms)
    {
        // The starting text is the first entry, so a count that changes nothing gives one value
        // and a last change at 0.
        var shown = new List<string> { text.Text };
        var last = 0;
        for (var t = 10; t <= ms; t += 10)
        {
            rig.Step();
            if (text.Text == shown[^1]) continue;
            shown.Add(text.Text);
            last = t;
        }
        return (shown, last);
    }

    /// <summary>
    /// The shown number is cut toward zero, so the direction matters. Up from 10 to 13, the 13
    /// appears only at the full 300 ms. Down from 5 to 0, the value is 1 at 240 ms and falls below
    /// it at 250 ms, showing 0 early.
    /// </summary>
    [Theory]
    [InlineData(10, 13, "10,11,12,13", 300)]
    [InlineData(5, 0, "5,4,3,2,1,0", 250)] // truncation toward zero reaches 0 once 4/5 of the time have run
    [InlineData(7, 7, "7", 0)]
    public void A_count_runs_through_every_value_to_the_new_one_in_0_3_s(int from, int to, string expected, int lastChangeMs)
    {
        using var rig = new UiRig();
        var (counter, text) = Counter(from);

        counter.ChangeCount(to);
        var (shown, last) = Watch(rig, text, 500);

        Assert.Equal(expected, string.Join(",", shown));
        Assert.InRange(last, lastChangeMs - 10, lastChangeMs + 10);
        Assert.Equal(to, counter.Count);
        Assert.Null(counter.Tween);
    }

    [Fact]
    public void Setting_the_count_during_a_count_stops_it_at_the_new_value()
    {
        using var rig = new UiRig();
        var (counter, text) = Counter(0);
        counter.ChangeCount(100);
        rig.StepMs(100);
        // A third of the 300 ms has run, so the count is near 33.
        Assert.InRange(counter.Count, 20, 40);

        counter.SetCount(50);
        // Waits longer than the rest of the old count, which would have replaced 50 with 100 had
        // it not been stopped.
        rig.StepMs(400);

        Assert.Equal("50", text.Text);
        Assert.Null(counter.Tween);
    }

    [Fact]
    public void Trying_the_shown_value_starts_no_count()
    {
        using var rig = new UiRig();
        var (counter, _) = Counter(4);

        counter.TryChangeCount(4);
        Assert.Null(counter.Tween);
        counter.TryChangeCount(6);
        Assert.NotNull(counter.Tween);
    }

    [Fact]
    public void An_icon_with_its_resources_at_hand_shows_when_the_delay_ends_fades_in_and_spins_clockwise()
    {
        using var rig = new UiRig();
        var icon = LoadingIcon.CreateImage();

        icon.Show(rig.PanelsObject.Transform, new Vector2(30f, 40f), 0.25f);
        rig.StepMs(240);
        Assert.False(icon.Visible);
        // 260 ms have passed, just over the 250 ms delay.
        rig.StepMs(20);
        Assert.True(icon.Visible);
        var o = icon.GameObject!;
        Assert.Equal("LoadingIcon", o.Name);
        Assert.Equal(new Vector2(30f, 40f), o.Transform.LocalPosition2);
        Assert.Equal(new Vector2(175f, 175f), o.RectTransform!.SizeDelta);
        Assert.Equal(LoadingIcon.Texture, o.GetComponent<Image>()!.Sprite!.Name);

        rig.StepMs(350);
        Assert.Equal(1f, o.GetComponent<Image>()!.Alpha, 2);
        // 0.36 s after it showed it has turned 0.36 of a turn clockwise; the turn repeats every second.
        Assert.InRange(o.Transform.LocalRotation, -140f, -120f);
        // Now about 1.06 s after it showed: one full turn and 0.06 of the next, roughly -22
        // degrees.
        rig.StepMs(700);
        Assert.InRange(o.Transform.LocalRotation, -30f, 0f);
    }

    [Fact]
    public void An_icon_whose_loading_outlasts_the_delay_shows_when_the_loading_ends()
    {
        using var rig = new UiRig();
        // Loading now ends later than the 250 ms delay. The icon needs both to be over, so at 350
        // ms it is still hidden with its loader set, and at 410 ms it is visible and the loader is
        // gone.
        rig.AddSlowCatalogue("Image", 40);
        var icon = LoadingIcon.CreateImage();

        icon.Show(rig.PanelsObject.Transform, Vector2.Zero, 0.25f);
        rig.StepMs(350);
        Assert.False(icon.Visible);
        Assert.NotNull(icon.Loader);
        rig.StepMs(60);

        Assert.True(icon.Visible);
        Assert.Null(icon.Loader);
    }

    [Fact]
    public void Hiding_a_shown_icon_fades_it_out_before_it_goes_back_and_a_never_shown_one_goes_back_at_once()
    {
        using var rig = new UiRig();
        var shown = LoadingIcon.CreateImage();
        shown.Show(rig.PanelsObject.Transform, Vector2.Zero, 0f);
        // Long enough for the fade-in to end, so the fade-out below starts from full alpha.
        rig.StepMs(400);
        var never = LoadingIcon.CreateImage();
        never.Show(rig.PanelsObject.Transform, Vector2.Zero, 0.25f);

        never.HideAndKill();
        // A visible icon goes back to the pool only after its fade, about half gone at 80 ms and
        // over by 160 ms. Its object is then inactive and moved from the panel to the canvas.
        shown.HideAndKill();
        Assert.True(never.Pooled);
        Assert.Null(never.GameObject);
        Assert.False(shown.Pooled);
        rig.StepMs(80);
        Assert.InRange(shown.GameObject!.GetComponent<Image>()!.Alpha, 0.3f, 0.7f);
        rig.StepMs(80);

        Assert.True(shown.Pooled);
        Assert.False(shown.GameObject.ActiveSelf);
        Assert.Same(rig.Canvas.Transform, shown.GameObject.Transform.Parent);
        // The never-shown icon's delay ran out after its kill: it stays hidden.
        rig.StepMs(300);
        Assert.Null(never.GameObject);
    }

    [Fact]
    public void A_pooled_icon_is_reused_with_its_object()
    {
        using var rig = new UiRig();
        var first = LoadingIcon.CreateImage();
        first.Show(rig.PanelsObject.Transform, Vector2.Zero, 0f);
        rig.StepMs(50);
        var o = first.GameObject;
        // Kill skips the fade, so the icon is back in the pool before the next CreateImage asks
        // for one. Showing it again must move the kept object back under the panel and activate
        // it.
        first.Kill();

        var second = LoadingIcon.CreateImage();
        second.Show(rig.PanelsObject.Transform, Vector2.Zero, 0f);
        rig.StepMs(50);

        Assert.Same(first, second);
        Assert.Same(o, second.GameObject);
        Assert.Same(rig.PanelsObject.Transform, o!.Transform.Parent);
        Assert.True(o.ActiveSelf);
    }
}
