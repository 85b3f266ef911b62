/*
 * Checks how a PanelsList opens, closes and hides its panels, using SlidingPanel fixtures and
 * stepped time. Open creates the container and slides the panels from HiddenPosition to
 * ShowedPosition; Close slides them out and then deactivates the container, while CloseFast does
 * it without the slide. A list can also give way to popups or the shop: it stays open in intent,
 * but Appeared turns false until they have gone. The popup count, shop state and safe area are
 * global, so tests change them through their own calls and step the rig where the change needs a
 * frame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.UI.Panels;
using Games.UI.Popups;

namespace Game.Tests.Ui;

[Collection("Game")]
public sealed class PanelsTests
{
    /// <summary>
    /// The panel is added but not built: its GameObject stays null until the list appears, so X may
    /// be called only after that.
    /// </summary>
    private static (PanelsList List, SlidingPanel Panel) LeftList(UiRig rig, string name = "TestPanels")
    {
        rig.AddTemplate("LeftPanel", SlidingPanel.Template(0f, 150f, 300f));
        var list = new PanelsList(name, false);
        var panel = new SlidingPanel("LeftPanel");
        list.Add(panel);
        return (list, panel);
    }

    private static float X(Panel panel) => panel.GameObject!.Transform.LocalPosition.X;

    /// <summary>
    /// The sign follows the anchor: 0 hides to the left, 1 to the right, and 0.5 does not move
    /// sideways. The safe inset lengthens the way by its own size, so an inset of 40 turns -450
    /// into -490 and 600 into 640.
    /// </summary>
    [Theory]
    [InlineData(0f, 150f, 300f, 0f, -450f)]
    [InlineData(0f, 150f, 300f, 40f, -490f)]
    [InlineData(1f, -150f, 300f, 0f, 600f)]
    [InlineData(1f, -150f, 300f, 40f, 640f)]
    [InlineData(0.5f, 0f, 300f, 40f, 0f)]
    public void A_panel_hides_beyond_the_side_edge_it_is_anchored_to_and_the_safe_inset(
        float anchorX, float posX, float width, float inset, float expectedShift)
    {
        using var rig = new UiRig();
        // The inset is taken from both sides, hence the factor 2. The frame stepped afterwards
        // lets the new area take effect before the list is opened.
        Screen.SafeArea = new Rect(inset, 0f, Screen.Width - 2f * inset, Screen.Height);
        rig.Step();
        rig.AddTemplate("P", SlidingPanel.Template(anchorX, posX, width));
        var list = new PanelsList("L", false);
        var panel = new SlidingPanel("P");
        list.Add(panel);

        list.Open();

        Assert.Equal(expectedShift, panel.HiddenPosition.X - panel.ShowedPosition.X, 2);
        Assert.Equal(panel.ShowedPosition.Y, panel.HiddenPosition.Y);
        // Right after Open, before a frame has passed, the panel must stand at its hidden position
        // and not flash at the shown one.
        Assert.Equal(panel.HiddenPosition.X, X(panel), 2);
        rig.StepMs(260);
        Assert.Equal(panel.ShowedPosition.X, X(panel), 2);
    }

    [Fact]
    public void Opening_slides_the_panels_in_and_closing_slides_them_out_then_deactivates_the_container()
    {
        using var rig = new UiRig();
        var (list, panel) = LeftList(rig);

        list.Open();
        Assert.Equal("TestPanels", list.GameObject!.Name);
        Assert.True(list.GameObject.ActiveSelf);
        Assert.Equal(0, list.GameObject.Transform.GetSiblingIndex());
        rig.StepMs(120);
        // Quadratic ease-out: past half the way at half the time.
        var travelled = (X(panel) - panel.HiddenPosition.X) / (panel.ShowedPosition.X - panel.HiddenPosition.X);
        // Taking the slide as about 250 ms, 120 ms is 0.48 of it and the ease-out gives 1 - 0.52²
        // ≈ 0.73. Linear motion would give 0.48 and fall outside the range.
        Assert.InRange(travelled, 0.6f, 0.85f);
        // Taps are ignored during the slide; listening starts on arrival and stops as soon as
        // Close is called.
        Assert.False(panel.MouseListening);
        rig.StepMs(140);
        Assert.Equal(panel.ShowedPosition.X, X(panel), 2);
        Assert.True(panel.MouseListening);

        list.Close();
        Assert.False(panel.MouseListening);
        rig.StepMs(100);
        // The container must outlive the slide-out, or the panels would vanish at once: still
        // active at 100 ms, off by 160 ms.
        Assert.True(list.GameObject.ActiveSelf);
        rig.StepMs(60);
        Assert.False(list.GameObject.ActiveSelf);
        Assert.False(panel.GameObject!.ActiveSelf);
        Assert.Equal(panel.HiddenPosition.X, X(panel), 2);
        // One change for listening on and one for off; a higher number would mean repeated
        // notifications.
        Assert.Equal(2, panel.ListeningChanges);
    }

    [Fact]
    public void A_list_opened_while_a_popup_is_open_waits_and_slides_in_when_the_last_popup_has_closed()
    {
        using var rig = new UiRig();
        var (list, panel) = LeftList(rig);
        // Two popups are counted so that the first one closing can be told apart from the last one
        // closing.
        Games.Game.Popups.IncCountOpened();
        Games.Game.Popups.IncCountOpened();

        list.SetAutoHideByPopups(true);
        list.Open();
        rig.StepMs(300);
        Assert.False(list.Appeared);
        Assert.False(list.GameObject!.ActiveSelf);
        // A waiting list has its container, inactive, but has not built its panels yet.
        Assert.Null(panel.GameObject);

        Games.Game.Popups.DecCountOpened();
        Assert.False(list.Appeared);
        Games.Game.Popups.DecCountOpened();
        // Appearing is driven by the counter reaching zero, so no frame is needed for it.
        Assert.True(list.Appeared);
        rig.StepMs(260);
        Assert.Equal(panel.ShowedPosition.X, X(panel), 2);
    }

    [Fact]
    public void A_popup_opening_during_the_slide_in_sends_the_panels_back_from_where_they_are()
    {
        using var rig = new UiRig();
        var (list, panel) = LeftList(rig);
        list.SetAutoHideByPopups(true);
        list.Open();
        rig.StepMs(100);
        // Remembers how far the slide-in came; the next frame has to lie between this point and
        // the hidden position, so the panel neither jumps forward nor finishes the slide first.
        var reached = X(panel);

        Games.Game.Popups.IncCountOpened();
        Assert.False(list.Appeared);
        rig.Step();
        Assert.InRange(X(panel), panel.HiddenPosition.X, reached);
        rig.StepMs(150);

        Assert.Equal(panel.HiddenPosition.X, X(panel), 2);
        Assert.False(list.GameObject!.ActiveSelf);
        // The list was interrupted and not closed, so it comes back when the popup count drops to
        // zero.
        Games.Game.Popups.DecCountOpened();
        Assert.True(list.GameObject.ActiveSelf);
        list.CloseFast();
    }

    [Fact]
    public void A_list_without_panels_still_makes_and_toggles_its_container()
    {
        using var rig = new UiRig();
        // No panel means no slide whose end could trigger anything, so the container has to be
        // switched on and off without one.
        var list = new PanelsList("Empty", false);

        list.Open();
        Assert.True(list.Visible);
        Assert.True(list.GameObject!.ActiveSelf);
        list.CloseFast();

        Assert.False(list.Visible);
        Assert.False(list.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_fast_a_list_that_never_appeared_changes_nothing()
    {
        using var rig = new UiRig();
        var (list, panel) = LeftList(rig);
        Games.Game.Popups.IncCountOpened();
        list.SetAutoHideByPopups(true);
        list.Open();

        // The list is open in intent but was held back by a popup. CloseFast has to cancel that
        // wait, or the next line would make the list appear.
        list.CloseFast();
        Games.Game.Popups.DecCountOpened();

        Assert.False(list.Appeared);
        Assert.False(list.GameObject!.ActiveSelf);
        Assert.Null(panel.GameObject);
    }

    [Fact]
    public void A_safe_area_change_while_the_list_shows_re_anchors_its_container_at_once()
    {
        using var rig = new UiRig();
        var (list, _) = LeftList(rig);
        list.Open();
        Assert.Equal(Vector2.Zero, list.RectTransform!.AnchorMin);

        // An inset of 96 on both sides leaves Width - 192. The anchors are fractions of the
        // screen, so they become 96 / Width and 1 - 96 / Width.
        Screen.SafeArea = new Rect(96f, 0f, Screen.Width - 192f, Screen.Height);
        rig.Step();

        Assert.Equal(96f / Screen.Width, list.RectTransform.AnchorMin.X, 4);
        Assert.Equal(1f - 96f / Screen.Width, list.RectTransform.AnchorMax.X, 4);
    }

    [Fact]
    public void A_list_hiding_by_the_shop_follows_it_while_open_and_stays_closed_after_its_close()
    {
        using var rig = new UiRig();
        var (list, _) = LeftList(rig);
        list.SetAutoHideByShop(true);
        list.Open();
        rig.StepMs(300);

        ShopPopup.SetOpened(true);
        Assert.False(list.Appeared);
        ShopPopup.SetOpened(false);
        Assert.True(list.Appeared);

        // After a real Close the shop opening and closing must not bring the list back, which is
        // the difference from being hidden by the shop.
        list.Close();
        rig.StepMs(200);
        ShopPopup.SetOpened(true);
        ShopPopup.SetOpened(false);
        rig.StepMs(300);

        Assert.False(list.Appeared);
        Assert.False(list.GameObject!.ActiveSelf);
    }

    [Fact]
    public void A_list_opened_over_popups_stands_above_everything_and_a_plain_one_below()
    {
        using var rig = new UiRig();
        // The popup is opened first, so the two lists have something to be placed under and over.
        var popup = TestPopup.Open();
        rig.StepMs(300);
        var below = new PanelsList("Below", false);
        var above = new PanelsList("Above", false);

        below.Open();
        above.OpenOverPopups();

        var children = rig.PanelsObject.Transform.Children;
        // Child order is drawing order: the plain list goes to index 0, the other to the end, and
        // the popup ends up right before it.
        Assert.Same(below.GameObject!.Transform, children[0]);
        Assert.Same(above.GameObject!.Transform, children[^1]);
        Assert.Same(popup.GameObject!.Transform, children[^2]);
    }

    /// <summary>
    /// The sound id is expected just when the list plays sounds and sounds are enabled; either one
    /// being off leaves the prefab and its texts file. The id appears twice in the expected order,
    /// so a caller of GetIdsToLoad has to cope with duplicates.
    /// </summary>
    [Theory]
    [InlineData(true, true, "LeftPanel,left_panel_texts,panels_sound,panels_sound")]
    [InlineData(true, false, "LeftPanel,left_panel_texts")]
    [InlineData(false, true, "LeftPanel,left_panel_texts")]
    public void A_list_loads_its_panels_and_with_sounds_preloading_the_panel_sound_twice(bool playSounds, bool soundsOn, string expected)
    {
        using var rig = new UiRig();
        Games.Game.Sounds.SetEnabled(soundsOn);
        var list = new PanelsList("L", playSounds);
        var panel = new SlidingPanel("LeftPanel");
        panel.SetTextsFile("left_panel_texts");
        list.Add(panel);

        Assert.Equal(expected, string.Join(",", list.GetIdsToLoad()));
    }

    [Fact]
    public void The_shadow_strip_spans_the_top_of_the_view_and_is_reused()
    {
        using var rig = new UiRig();
        UiRig.AddSprite(PanelsShadow.TextureName);
        var parent = new SceneObject("Location");
        var shadow = new PanelsShadow();

        shadow.Show(parent.Transform);
        var renderer = shadow.Renderer!;
        Assert.Equal("LocationShadow", renderer.Name);
        Assert.Equal(1, renderer.SortingOrder);
        Assert.Equal(PanelsShadow.TextureName, renderer.Sprite!.Name);
        // The 4-pixel test sprite stretched over the 19.2-unit wide view.
        Assert.Equal(19.2f / 0.04f, renderer.Transform.LocalScale.X, 1);
        Assert.Equal("panels_shadow,SpriteRenderer", string.Join(",", shadow.GetIdsToLoad()));

        // Switching the strip off by hand tells reuse from re-creation: the second Show must
        // return the same renderer and activate it again.
        renderer.SceneObject.SetActive(false);
        shadow.Show(parent.Transform);
        Assert.Same(renderer, shadow.Renderer);
        Assert.True(renderer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_map_like_list_slides_away_while_a_real_popup_is_open_and_back_once_it_has_gone()
    {
        using var rig = new UiRig();
        var (list, panel) = LeftList(rig, "MapPanels");
        list.SetAutoHideByPopups(true);
        list.Open();
        rig.StepMs(300);

        var popup = TestPopup.Open();
        Assert.False(list.Appeared);
        rig.StepMs(300);
        Assert.False(list.GameObject!.ActiveSelf);
        // The hidden list keeps index 0, so it is still below the popup when it returns.
        Assert.Equal(0, list.GameObject.Transform.GetSiblingIndex());

        popup.Hide(null);
        // The popup takes time to go away. The list must still be hidden 90 ms after Hide and back
        // by 120 ms, so it waits for the popup's end and not for the call.
        rig.StepMs(90);
        Assert.False(list.Appeared);
        rig.StepMs(30);
        Assert.True(list.Appeared);
        rig.StepMs(260);
        Assert.Equal(panel.ShowedPosition.X, X(panel), 2);
        Assert.True(panel.MouseListening);
    }
}
