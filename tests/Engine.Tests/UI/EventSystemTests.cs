/*
 * Drives simulated pointer input through the event system and checks which objects get which
 * events, and in what order. A test builds a UiRig, places images or colliders, attaches recorders
 * that write to the shared _log, and then moves, presses or taps at screen positions. Objects are
 * added first and a Host.Step usually follows, so that layout is settled before the pointer
 * arrives. The first tests cover press, click and drag, the middle ones what may be hit, and the
 * last ones colliders seen through a Physics2DRaycaster.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public class EventSystemTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with an empty
    /// list.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// The image covers 100 to 300 across and 100 to 200 upwards, in screen pixels; the positions
    /// used by the tests are chosen against these bounds.
    /// </summary>
    private (UiRig rig, Image a) OneButton()
    {
        var rig = UiRig.Create();
        var a = rig.AddImage("A", 100, 100, 200, 100);
        EventRecorder.On(a.SceneObject, "a", _log);
        rig.Host.Step();
        return (rig, a);
    }

    [Fact]
    public void Tap_over_an_image_enters_presses_releases_and_clicks_it()
    {
        var (rig, _) = OneButton();
        rig.Tap(150, 150);
        Assert.Equal(["a:enter", "a:down", "a:up", "a:click"], _log);
        // A tap leaves the pointer over the image, so the exit comes only with this move.
        rig.Move(500, 500);
        Assert.Equal("a:exit", _log[^1]);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_held_for_that_frame_and_clicks_once()
    {
        var (rig, _) = OneButton();
        // Down and up are both queued before the step, so a single frame has to deal with the
        // whole press.
        rig.Platform.PointerClick(new Vector2(150, 150));
        rig.Host.Step();
        // The button counts as held in this frame although it has already been released; otherwise
        // code that polls the held state would miss a fast click.
        Assert.True(Input.GetMouseButton(0));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(["a:enter", "a:down", "a:up", "a:click"], _log);

        rig.Host.Step();
        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonUp(0));
        // The count is still four, so the next frame repeats neither the release nor the click.
        Assert.Equal(4, _log.Count);
    }

    [Fact]
    public void Pointer_up_goes_to_what_was_pressed_even_when_released_elsewhere_and_does_not_click()
    {
        var (rig, a) = OneButton();
        var b = rig.AddImage("B", 600, 100, 200, 100);
        EventRecorder.On(b.SceneObject, "b", _log);
        rig.Down(150, 150);
        rig.Move(700, 150);
        rig.Up(700, 150);
        // The move changes the hover from a to b, but the release still belongs to a. There is no
        // click, since the pointer is no longer over a, and b gets neither up nor click.
        Assert.Equal(["a:enter", "a:down", "a:exit", "b:enter", "a:up"], _log);
    }

    [Fact]
    public void Click_still_comes_when_the_pointer_returns_over_the_pressed_object_before_release()
    {
        var (rig, _) = OneButton();
        rig.Down(150, 150);
        // Leaving does not cancel the press: whether it becomes a click is decided by what lies
        // under the pointer at release.
        rig.Move(900, 900);
        rig.Move(160, 150);
        rig.Up(160, 150);
        Assert.Equal(["a:enter", "a:down", "a:exit", "a:enter", "a:up", "a:click"], _log);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_its_events_go_to_the_dragged_object()
    {
        var rig = UiRig.Create();
        var a = rig.AddImage("A", 100, 100, 200, 100);
        var rec = EventRecorder.On<DragRecorder>(a.SceneObject, "a", _log);
        rig.Host.Step();
        rig.Down(150, 150);
        // Five pixels from the press point is still within the drag threshold, so nothing begins
        // yet.
        rig.Move(155, 150);
        Assert.DoesNotContain("a:begin", _log);
        // Now 30 pixels from the press point, the pointer is past the threshold, and begin and the
        // first drag come in the same frame.
        rig.Move(180, 150);
        rig.Move(900, 900);
        rig.Up(950, 900);
        // The release frame's movement is delivered before the up; released off the object, so no click.
        Assert.Equal(["a:enter", "a:down", "a:begin", "a:drag", "a:exit", "a:drag", "a:drag", "a:up", "a:end"], _log);
        // Each delta is the movement since the previous frame, not since the press: 180 - 155 =
        // 25, then (900 - 180, 900 - 150) = (720, 750), then 950 - 900 = 50.
        Assert.Equal([new Vector2(25, 0), new Vector2(720, 750), new Vector2(50, 0)], rec.DragDeltas);
    }

    [Fact]
    public void Dragging_a_parent_list_ends_the_press_of_the_button_inside_without_a_click()
    {
        var rig = UiRig.Create();
        var list = UiRig.Place(rig.Canvas.SceneObject, "List", 0, 0, 800, 800);
        // The button's recorder has no drag handlers, so the drag is taken by the nearest ancestor
        // that has them, the list.
        list.AddComponent<DragOnly>().Log = _log;
        var button = rig.AddImage("Btn", 100, 100, 100, 100, list);
        EventRecorder.On(button.SceneObject, "btn", _log);
        rig.Host.Step();
        rig.Down(150, 150);
        // The pointer moves 40 pixels but stays on the button, which ends at 200, so the missing
        // click is due to the drag and not to leaving the button.
        rig.Move(150, 190);
        rig.Up(150, 190);
        Assert.Equal(["btn:enter", "btn:down", "list:begin", "btn:up", "list:drag", "list:end"], _log);
    }

    /// <summary>
    /// It handles drags only, so presses and clicks on the button do not end up here.
    /// </summary>
    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; set; } = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add("list:begin");
        public void OnDrag(PointerEventData e) => Log.Add("list:drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("list:end");
    }

    [Fact]
    public void The_topmost_of_two_overlapping_images_gets_the_hit()
    {
        var (rig, a) = OneButton();
        // The two images overlap from 200 to 300 across and from 120 to 200 upwards, and (250,
        // 150) is inside both. B is added later and so lies on top.
        var b = rig.AddImage("B", 200, 120, 200, 100);
        EventRecorder.On(b.SceneObject, "b", _log);
        rig.Host.Step();
        rig.Tap(250, 150);
        Assert.Equal(["b:enter", "b:down", "b:up", "b:click"], _log);

        var hits = new List<RaycastResult>();
        rig.Events.RaycastAll(new Vector2(250, 150), hits);
        // The result holds both images, topmost first, although events go only to the first.
        Assert.Equal([b.SceneObject, a.SceneObject], hits.ConvertAll(h => h.Object!));

        _log.Clear();
        // As the first sibling b is drawn below a, so the same point now belongs to a.
        b.Transform.SetAsFirstSibling();
        // Moving away first ends the hover on b, which is why b:exit opens the expected list.
        rig.Move(900, 900);
        rig.Tap(250, 150);
        Assert.Equal(["b:exit", "a:enter", "a:down", "a:up", "a:click"], _log);
    }

    [Fact]
    public void A_higher_sorting_order_wins_over_sibling_order()
    {
        var (rig, a) = OneButton();
        var b = rig.AddImage("B", 200, 120, 200, 100);
        EventRecorder.On(b.SceneObject, "b", _log);
        // B is the later sibling and would win, as in the test above; the sorting order is
        // compared first.
        a.SortingOrder = 5;
        rig.Host.Step();
        rig.Tap(250, 150);
        Assert.Equal("a:click", _log[^1]);
    }

    [Fact]
    public void A_disabled_event_system_delivers_nothing()
    {
        var (rig, _) = OneButton();
        rig.Events.Enabled = false;
        rig.Tap(150, 150);
        rig.Move(160, 160);
        Assert.Empty(_log);
        Assert.False(rig.Events.IsPointerOverGameObject());

        rig.Events.Enabled = true;
        // The full sequence starts with enter, so the input that came while the system was
        // disabled left no hover behind.
        rig.Tap(150, 150);
        Assert.Equal(["a:enter", "a:down", "a:up", "a:click"], _log);
    }

    [Fact]
    public void Disabling_during_a_press_releases_without_a_click_and_hover_catches_up_after_enabling()
    {
        var (rig, _) = OneButton();
        rig.Down(150, 150);
        rig.Events.Enabled = false;
        rig.Up(150, 150);
        rig.Move(900, 900);
        // The pressed image gets its up, so it is not left in a pressed state, but no click,
        // although the release was over it. The exit is still missing, because hover is not
        // followed while disabled.
        Assert.Equal(["a:enter", "a:down", "a:up"], _log);
        rig.Events.Enabled = true;
        // The pointer has not moved since enabling; the step alone finds that it is elsewhere and
        // sends the exit.
        rig.Host.Step();
        Assert.Equal(["a:enter", "a:down", "a:up", "a:exit"], _log);
    }

    [Fact]
    public void Canvas_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        var (rig, a) = OneButton();
        // The cover is placed after the button and its child image spans 1000 x 1000, so it hides
        // the button from the pointer until the group lets rays through.
        var cover = UiRig.Place(rig.Canvas.SceneObject, "Cover", 0, 0, 1000, 1000);
        var group = cover.AddComponent<CanvasGroup>();
        var top = rig.AddImage("Top", 0, 0, 1000, 1000, cover);
        EventRecorder.On(top.SceneObject, "top", _log);
        rig.Host.Step();

        rig.Tap(150, 150);
        Assert.Equal(["top:enter", "top:down", "top:up", "top:click"], _log);

        _log.Clear();
        group.BlocksRaycasts = false;
        // The pointer was still over the top image; this move sends its exit and keeps the next
        // tap's enter apart.
        rig.Move(900, 900);
        rig.Tap(150, 150);
        Assert.Equal(["top:exit", "a:enter", "a:down", "a:up", "a:click"], _log);
    }

    [Fact]
    public void Non_interactable_canvas_group_blocks_but_gets_no_events()
    {
        var (rig, _) = OneButton();
        var cover = UiRig.Place(rig.Canvas.SceneObject, "Cover", 0, 0, 1000, 1000);
        // A group that is not interactable still stops the ray, so the button below gets nothing
        // either, and the pointer counts as being over an object.
        cover.AddComponent<CanvasGroup>().Interactable = false;
        var top = rig.AddImage("Top", 0, 0, 1000, 1000, cover);
        EventRecorder.On(top.SceneObject, "top", _log);
        rig.Host.Step();
        rig.Tap(150, 150);
        Assert.Empty(_log);
        Assert.True(rig.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Graphic_that_is_no_raycast_target_is_not_hit_even_when_on_top()
    {
        var (rig, _) = OneButton();
        var top = rig.AddImage("Top", 0, 0, 1000, 1000);
        // The image covers the button and has a recorder, so only this flag keeps it from taking
        // the tap.
        top.RaycastTarget = false;
        EventRecorder.On(top.SceneObject, "top", _log);
        rig.Host.Step();
        rig.Tap(150, 150);
        Assert.Equal(["a:enter", "a:down", "a:up", "a:click"], _log);
    }

    [Fact]
    public void An_invisible_graphic_still_catches_taps()
    {
        var (rig, a) = OneButton();
        // Hit testing ignores alpha, which lets a fully transparent image serve as a touch area.
        a.Alpha = 0f;
        rig.Tap(150, 150);
        Assert.Equal("a:click", _log[^1]);
    }

    [Fact]
    public void Events_go_to_the_nearest_ancestor_with_a_handler_and_moving_between_its_children_sends_nothing()
    {
        var rig = UiRig.Create();
        var button = UiRig.Place(rig.Canvas.SceneObject, "Button", 100, 100, 300, 100);
        EventRecorder.On(button, "btn", _log);
        // On screen the left image covers 100 to 250 and the right one 250 to 400. The press at
        // 120 hits one and the release at 350 the other, yet it is a click, since both resolve to
        // the same button.
        rig.AddImage("Left", 0, 0, 150, 100, button);
        rig.AddImage("Right", 150, 0, 150, 100, button);
        rig.Host.Step();
        rig.Down(120, 150);
        rig.Move(350, 150);
        rig.Up(350, 150);
        Assert.Equal(["btn:enter", "btn:down", "btn:up", "btn:click"], _log);
    }

    [Fact]
    public void Rect_mask_stops_hits_outside_it()
    {
        var rig = UiRig.Create();
        var mask = UiRig.Place(rig.Canvas.SceneObject, "Mask", 100, 100, 100, 100);
        mask.AddComponent<RectMask>();
        // The image reaches from 100 to 400 on screen but the mask only to 200, so 350 is on the
        // image and outside the mask.
        var img = rig.AddImage("Img", 0, 0, 300, 100, mask);
        EventRecorder.On(img.SceneObject, "img", _log);
        rig.Host.Step();
        rig.Tap(350, 150);
        Assert.Empty(_log);
        rig.Tap(150, 150);
        Assert.Contains("img:click", _log);
    }

    /// <summary>
    /// A square of side 100 turned by 45 degrees reaches 50 x 1.414 = 70.7 from its centre, and a
    /// point is inside when its two distances from the centre add up to no more than that. (500,
    /// 560) gives 60 and hits; (545, 545) gives 90 and misses, though it is within both the
    /// bounding box and the unturned square.
    /// </summary>
    [Theory]
    [InlineData(500f, 500f, true)]
    [InlineData(500f, 560f, true)]
    [InlineData(545f, 545f, false)]
    [InlineData(570f, 500f, true)]
    public void Hits_follow_a_turned_image_exactly(float x, float y, bool hit)
    {
        var rig = UiRig.Create();
        var img = rig.AddImage("Diamond", 450, 450, 100, 100);
        var rt = img.RectTransform!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle this position is the centre, so the image turns about (500,
        // 500).
        rt.AnchoredPosition = new Vector2(500, 500);
        rt.LocalRotation = 45f;
        EventRecorder.On(img.SceneObject, "d", _log);
        rig.Host.Step();
        rig.Tap(x, y);
        Assert.Equal(hit, _log.Contains("d:click"));
    }

    [Fact]
    public void Pointer_data_carries_positions_and_the_world_position_of_the_hit()
    {
        var (rig, a) = OneButton();
        var rec = a.SceneObject.GetComponent<EventRecorder>()!;
        // The button is held down without a release, because PointerPress is examined while the
        // press is still going on.
        rig.Down(150, 150);
        var d = rig.Events.PointerData;
        Assert.Equal(new Vector2(150, 150), d.PressPosition);
        Assert.Same(a.SceneObject, d.PointerPress);
        Assert.Equal(0, d.PointerId);
        var world = rig.Camera.ScreenToWorldPoint(new Vector2(150, 150));
        Assert.Equal(world.X, rec.LastWorld.X, 4);
        Assert.Equal(world.Y, rec.LastWorld.Y, 4);
    }

    [Fact]
    public void Only_the_left_button_presses()
    {
        var (rig, _) = OneButton();
        // Button 1 still moves the pointer over the image, hence the enter, but starts no press.
        rig.Platform.PointerDown(new Vector2(150, 150), button: 1);
        rig.Host.Step();
        rig.Platform.PointerUp(new Vector2(150, 150), button: 1);
        rig.Host.Step();
        Assert.Equal(["a:enter"], _log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var (rig, a) = OneButton();
        // The throwing handler is added between two recorders, so the later one shows that the
        // remaining handlers of the same object still run.
        a.SceneObject.AddComponent<Throwing>();
        var after = EventRecorder.On(a.SceneObject, "after", _log);
        Log.ClearKept();
        rig.Tap(150, 150);
        Assert.Contains("after:click", _log);
        Assert.Contains(Log.Errors, e => e.Contains("boom"));
    }

    private sealed class Throwing : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    // ---- colliders ----

    private static SceneObject BoxAt(string name, Vector2 world, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(world.X, world.Y, 0f);
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    [Fact]
    public void Colliders_seen_by_a_camera_with_a_raycaster_get_events_with_their_world_position()
    {
        var rig = UiRig.Create();
        rig.Camera.SceneObject.AddComponent<Physics2DRaycaster>();
        var box = BoxAt("Box", new Vector2(2f, 1f), new Vector2(1f, 1f));
        var rec = EventRecorder.On(box, "box", _log);
        rig.Host.Step();
        // The point is off the box's centre at (2, 1), so the check below can tell the hit point
        // from the object's position.
        var screen = rig.Camera.WorldToScreenPoint(new Vector2(2.2f, 1.1f));
        rig.Tap(screen.X, screen.Y);
        Assert.Equal(["box:enter", "box:down", "box:up", "box:click"], _log);
        Assert.Equal(2.2f, rec.LastWorld.X, 3);
        Assert.Equal(1.1f, rec.LastWorld.Y, 3);
        Assert.True(rig.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Colliders_without_a_raycaster_on_the_camera_are_not_hit()
    {
        var rig = UiRig.Create();
        var box = BoxAt("Box", Vector2.Zero, new Vector2(1f, 1f));
        EventRecorder.On(box, "box", _log);
        // This is the middle of the screen, where the box lies; it is missed only because the
        // camera has no Physics2DRaycaster.
        rig.Tap(960, 540);
        Assert.Empty(_log);
        Assert.False(rig.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void UI_of_a_later_camera_is_over_colliders_of_an_earlier_camera()
    {
        var rig = UiRig.Create();
        rig.Camera.Depth = 1f;
        var mapCam = new SceneObject("MapCamera");
        mapCam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        mapCam.AddComponent<Camera>().Depth = 0f;
        mapCam.AddComponent<Physics2DRaycaster>();
        // Cameras are sorted again after the depths are set, so that the UI camera at depth 1
        // comes after the map camera at 0.
        Camera.SortActive();
        var box = BoxAt("Box", Vector2.Zero, new Vector2(4f, 4f));
        EventRecorder.On(box, "box", _log);
        var img = rig.AddImage("Img", 900, 500, 100, 100);
        EventRecorder.On(img.SceneObject, "img", _log);
        rig.Host.Step();

        rig.Tap(950, 550);
        Assert.Equal("img:click", _log[^1]);
        Assert.DoesNotContain("box:click", _log);
        // The image ends at 1000, so this tap passes it by and reaches the box through the map
        // camera.
        rig.Tap(1100, 540);
        Assert.Equal("box:click", _log[^1]);
    }

    [Fact]
    public void On_one_camera_the_canvas_sorting_layer_puts_UI_over_colliders()
    {
        SortingLayers.Define("Default", "Interfaces");
        var rig = UiRig.Create();
        SortingLayers.Define("Default", "Interfaces");
        rig.Camera.SceneObject.AddComponent<Physics2DRaycaster>();
        var box = BoxAt("Box", Vector2.Zero, new Vector2(4f, 4f));
        EventRecorder.On(box, "box", _log);
        var img = rig.AddImage("Img", 900, 500, 100, 100);
        EventRecorder.On(img.SceneObject, "img", _log);
        rig.Host.Step();

        // Same layer and order: the box object comes later in the hierarchy, so it is on top.
        rig.Tap(950, 550);
        Assert.Equal("box:click", _log[^1]);

        // "Interfaces" is defined after "Default" and so lies above it; the layer decides before
        // the place in the hierarchy does.
        rig.Canvas.SortingLayerName = "Interfaces";
        rig.Tap(950, 550);
        Assert.Equal("img:click", _log[^1]);
    }
}
