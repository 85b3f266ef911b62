/*
 * Checks the drawn tutorial overlay frame by frame: its fades, the holes in its shadow, the panels
 * that block taps, the skip button and the input lock. A test reads JSON definitions into the rig,
 * shows a tutorial through the manager, steps to a chosen moment and inspects the presenter and
 * view there. The definitions must be read before Show, which finds a tutorial by its id. Areas
 * are written with Y down, but test points have Y up on a 1920 x 1080 screen, so a written y
 * becomes 1080 - y.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Engines.Tutorials;

namespace Game.Tests.Tutorials.Overlay;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// share the static Games.Game.
/// </summary>
[Collection("Game")]
public sealed class TutorialOverlayTests
{
    private const string Raccoon = """
        "Character": { "Type": "Sprite", "Sprite": "guide_raccoon_default", "X": 250, "Y": 720, "Width": 0, "Height": 0,
                       "Bubble": { "Text": "Tutorial_FirstMove", "Direction": "Right" } }
        """;

    /// <summary>
    /// With Y up the active areas are centred on (200, 930) and (1350, 380), and the inactive one
    /// on (850, 730); the point (600, 600) lies in none of them. For the first, y 100 to 200
    /// becomes 880 to 980. The flag is spelled out by hand because a C# bool prints as True, which
    /// JSON does not accept.
    /// </summary>
    private static string TwoAreas(int id, bool skippable) => $$"""
        { "Id": {{id}}, "CanBeSkipped": {{(skippable ? "true" : "false")}}, "EndCondition": "OnActiveAreaClick",
          "Areas": [
            { "Type": "Rect", "X": 100, "Y": 100, "Width": 200, "Height": 100, "Active": true },
            { "Type": "Rect", "X": 1200, "Y": 600, "Width": 300, "Height": 200, "Active": true },
            { "Type": "Rect", "X": 800, "Y": 300, "Width": 100, "Height": 100, "Active": false } ],
          {{Raccoon}} }
        """;

    /// <summary>
    /// The caller owns the returned rig and must dispose of it. No frame has been stepped yet, so a
    /// test can watch the fade-in from its first frame.
    /// </summary>
    private static OverlayRig Start(string file, int id, float cameraSize = OverlayRig.BoardCameraSize)
    {
        var rig = new OverlayRig(cameraSize);
        rig.Tutorials.Settings.Read(OverlayRig.File(file));
        rig.Tutorials.Show(id);
        return rig;
    }

    private static BubblePresenter Bubble(OverlayRig rig) => rig.Presenter.Characters.Characters[0].CharacterModel.Bubble!;

    [Fact]
    public void The_fade_in_takes_a_third_of_a_second_under_the_lock_and_the_bubble_grows_after_it()
    {
        using var rig = Start(TwoAreas(7, true), 7);
        rig.Step();
        Assert.True(rig.Presenter.IsFading);
        Assert.True(rig.View.GameObject!.ActiveSelf);
        Assert.True(Games.Game.Mouse.Locked);
        Assert.False(Bubble(rig).IsActive());

        rig.Step(8);
        var shadow = rig.View.Shadow.Renderer!;
        var full = rig.View.Shadow.DefaultTransparency;
        // Guards the range check below: with a default of 0 the range would shrink to 0 to 0, and
        // an invisible shadow would pass.
        Assert.True(full > 0.5f, "the template's shadow is dark");
        Assert.InRange(shadow.Alpha, 0.3f * full, 0.8f * full);
        Assert.True(rig.Presenter.IsFading);
        // One path is the shadow's outline alone, so the areas are still closed to the pointer
        // during the fade.
        Assert.Equal(1, rig.View.Shadow.Collider!.PathCount);

        rig.RunFor(0.2f);
        Assert.False(rig.Presenter.IsFading);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Equal(full, shadow.Alpha, 3);
        var bubble = Bubble(rig);
        Assert.True(bubble.IsActive());
        // A scale under 1 just after the fade shows that the bubble starts growing when the fade
        // ends, not along with it.
        Assert.True(bubble.BubbleView!.GameObject!.Transform.LocalScale.X < 1f, "the bubble is still growing");
        Assert.Equal(Games.Game.Texts.Get("Tutorial_FirstMove"), bubble.BubbleView.TmpText!.Text);
        // The comparison above would also hold if both texts were empty, so the text must be shown
        // to have content.
        Assert.NotEqual("", bubble.BubbleView.TmpText.Text);
    }

    [Fact]
    public void Two_active_areas_get_two_holes_after_the_fade_in_and_the_panels_open_only_the_second()
    {
        using var rig = Start(TwoAreas(7, false), 7);
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading));
        var shadow = rig.View.Shadow;
        var collider = shadow.Collider!;

        // Three paths are the outline plus one hole for each of the two active areas.
        Assert.Equal(3, collider.PathCount);
        // Hole paths in the shadow's space, where its sprite spans the screen: a point in a hole passes through.
        Assert.False(collider.OverlapPoint(World(rig, 200, 930)));
        Assert.False(collider.OverlapPoint(World(rig, 1350, 380)));
        Assert.True(collider.OverlapPoint(World(rig, 850, 730)), "an inactive area gets no hole");
        Assert.True(collider.OverlapPoint(World(rig, 600, 600)));

        // The bounds hold the second active area alone, as written with Y down, and not a union
        // with the first.
        Assert.Equal(new Rect(1200, 600, 300, 200), shadow.AreasBounds);
        var panels = shadow.PointerLockPanels;
        // The four panels surround the open area like a pinwheel, without overlapping: left,
        // above, right and below. Positions count from the top left with Y negative downwards. The
        // right one starts at 1500 = 1200 + 300 and is 420 wide, reaching 1920; the lower one
        // starts at 800 = 600 + 200 and is 280 high, reaching 1080.
        Assert.Equal((new Vector2(0, 0), new Vector2(1200, 800)), (panels[0].AnchoredPosition, panels[0].SizeDelta));
        Assert.Equal((new Vector2(1200, 0), new Vector2(720, 600)), (panels[1].AnchoredPosition, panels[1].SizeDelta));
        Assert.Equal((new Vector2(1500, -600), new Vector2(420, 480)), (panels[2].AnchoredPosition, panels[2].SizeDelta));
        Assert.Equal((new Vector2(0, -800), new Vector2(1500, 280)), (panels[3].AnchoredPosition, panels[3].SizeDelta));

        // The presenter's own hit test accepts both active areas, although the panels leave just
        // the second one open to the interface.
        Assert.True(rig.Presenter.IsPointInActiveAreas(new Vector2(200, 930)));
        Assert.True(rig.Presenter.IsPointInActiveAreas(new Vector2(1350, 380)));
        Assert.False(rig.Presenter.IsPointInActiveAreas(new Vector2(850, 730)));

        // Hiding drops the holes at once, before anything has faded.
        rig.Tutorials.FinishCurrentTutorial();
        rig.Step(2);
        Assert.Equal(1, collider.PathCount);
        Assert.All(panels, p => Assert.Equal(Vector2.Zero, p.SizeDelta));
    }

    [Fact]
    public void Taps_reach_the_interface_through_the_open_area_only()
    {
        using var rig = Start(TwoAreas(7, false), 7);
        var inside = Button(rig, "Inside", new Vector2(1350, 380));
        var outside = Button(rig, "Outside", new Vector2(600, 600));
        var clicks = new List<string>();
        inside.OnClickListeners.Add(() => clicks.Add("inside"));
        outside.OnClickListeners.Add(() => clicks.Add("outside"));
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading));
        rig.RunFor(0.5f);

        // The blocked point is tapped first: a tap that leaked through would put "outside" in the
        // list ahead of "inside".
        rig.Click(new Vector2(600, 600));
        rig.Click(new Vector2(1350, 380));

        Assert.Equal(new[] { "inside" }, clicks);
    }

    [Fact]
    public void A_skippable_tutorial_slides_its_skip_button_in_and_a_following_one_that_is_not_slides_it_out()
    {
        using var rig = new OverlayRig();
        rig.Tutorials.Settings.Read(OverlayRig.File(TwoAreas(7, true), TwoAreas(8, false)));
        var panel = rig.View.ButtonRect!;
        // At -100 the panel is tucked away and at 0 it is fully in, so the range checked after
        // nine frames catches it on its way.
        Assert.Equal(-100f, panel.AnchoredPosition.Y, 0.01f);
        rig.Tutorials.Show(7);
        rig.Step(9);
        Assert.InRange(panel.AnchoredPosition.Y, -60f, -1f);
        rig.RunFor(0.2f);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(Games.Game.Texts.Get(TutorialView.SkipTextId), rig.View.SkipWubButton!.Text!.TmpText!.Text);

        // Tutorial 8 replaces 7 directly, without a finish or skip between them, and the panel
        // must be back at -100 by the end of the show time.
        rig.Tutorials.Show(8);
        rig.RunFor(TutorialPresenter.ShowDuration);
        Assert.Equal(new Vector2(0f, -100f), panel.AnchoredPosition);
    }

    [Fact]
    public void The_skip_button_skips_a_skippable_tutorial_without_marking_it_and_does_nothing_otherwise()
    {
        using var rig = new OverlayRig();
        rig.Tutorials.Settings.Read(OverlayRig.File(TwoAreas(7, true), TwoAreas(8, false)));
        var completions = 0;
        rig.Tutorials.OnCompleteListeners.Add(() => completions++);

        rig.Tutorials.Show(8);
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading));
        // Tutorial 8 cannot be skipped, so the click must leave it current and raise no
        // completion.
        rig.View.SkipWubButton!.Click();
        rig.Step();
        Assert.Equal(0, completions);
        Assert.Equal(8, rig.Tutorials.Current);

        rig.Tutorials.Show(7);
        // Testing Current as well keeps the settled state of tutorial 8 from ending the wait too
        // early.
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading && rig.Tutorials.Current == 7));
        rig.View.SkipWubButton.Click();
        // No frame is stepped after the click: completion and the cleared id come at once, and
        // only the overlay's fade-out takes time. The count of 1 also shows that replacing 8 by 7
        // raised no completion.
        Assert.Equal(1, completions);
        Assert.Equal(0, rig.Tutorials.Current);
        Assert.False(rig.Tutorials.IsShowed(7));
        rig.RunFor(1f);
        Assert.False(rig.View.GameObject!.ActiveSelf);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }

    [Fact]
    public void Hiding_waits_for_the_bubble_then_fades_out_in_a_fifth_of_a_second_and_releases_its_lock()
    {
        using var rig = Start(TwoAreas(7, false), 7);
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading));
        rig.RunFor(0.5f);
        var shadow = rig.View.Shadow.Renderer!;

        rig.Tutorials.FinishCurrentTutorial();
        rig.Step(2);
        Assert.True(rig.Presenter.IsFading);
        // The shadow keeps its full alpha while the bubble closes, yet the presenter already
        // reports that it is fading.
        Assert.Equal(rig.View.Shadow.DefaultTransparency, shadow.Alpha, 3);
        rig.RunFor(0.15f);
        Assert.True(Games.Game.Mouse.Locked);
        rig.RunFor(0.15f);
        // The bubble is gone now, but the shadow's own fade still has to run, so HideDuration is
        // counted from here.
        Assert.False(Bubble(rig).IsActive());
        Assert.True(rig.Presenter.IsFading);
        rig.RunFor(TutorialPresenter.HideDuration);

        Assert.False(rig.Presenter.IsFading);
        Assert.Equal(0f, shadow.Alpha, 3);
        Assert.False(rig.View.GameObject!.ActiveSelf);
        // Checking the count rather than Locked shows that the locks taken and released balance
        // out to zero.
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
        Assert.True(rig.Tutorials.IsShowed(7));
    }

    [Fact]
    public void A_tutorial_shown_while_the_last_one_hides_stays_on_screen()
    {
        using var rig = new OverlayRig();
        rig.Tutorials.Settings.Read(OverlayRig.File(TwoAreas(7, true), TwoAreas(8, false)));
        rig.Tutorials.Show(7);
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading));
        rig.View.SkipWubButton!.Click();
        // Three frames leave tutorial 7 in the middle of hiding when 8 is shown. The 1.5 seconds
        // that follow outlast that hiding, so a leftover end of it would switch the overlay off
        // under tutorial 8.
        rig.Step(3);
        rig.Tutorials.Show(8);
        rig.RunFor(1.5f);

        Assert.Equal(8, rig.Tutorials.Current);
        Assert.True(rig.View.GameObject!.ActiveSelf);
        Assert.False(rig.Presenter.IsFading);
        Assert.Equal(rig.View.Shadow.DefaultTransparency, rig.View.Shadow.Renderer!.Alpha, 3);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
        Assert.True(Bubble(rig).IsActive());
    }

    /// <summary>
    /// Takes screen pixels with Y up and gives the world point that the shadow's collider is tested
    /// with.
    /// </summary>
    private static Vector2 World(OverlayRig rig, float x, float y) => rig.Camera.ScreenToWorldPoint(new Vector2(x, y));

    private static Games.UI.Widgets.InteractiveObject Button(OverlayRig rig, string name, Vector2 screen)
    {
        var o = Games.Game.Interfaces.PanelsTransform!.SceneObject.CreateChild(name, rectTransform: true);
        var rect = o.RectTransform!;
        // With both anchors on the parent's lower left corner, AnchoredPosition counts from there
        // with Y up, so the button sits at the same pixel point that rig.Click is given.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = screen;
        rect.SizeDelta = new Vector2(80, 80);
        o.AddComponent<Engine.UI.Image>();
        return o.AddComponent<Games.UI.Widgets.InteractiveObject>();
    }
}
