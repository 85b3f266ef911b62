/*
 * Checks the map camera's bounds and its answer to touches. The Camera helper makes a
 * LocWorldCamera over a given field for the tests of clamping and areas; Attached adds a scene
 * camera and a LocDrag for the tests of dragging and gliding. In those, touches go to LocDrag, the
 * rig steps time frame by frame, and the result is read from the camera's position. Screen y grows
 * upward and the map follows the finger, so a finger moving down sends the camera up.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Locations.MapWorlds;

namespace Game.Tests.Maps;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, so the map tests marked "Game" take
/// turns with the engine.
/// </summary>
[Collection("Game")]
public sealed class MapCameraTests
{
    [Theory]
    // Field 0..57.6, half-height 5.76: the centre stays within 5.76..51.84, and x is always 0.
    [InlineData(5f, 20f, 20f)]
    [InlineData(0f, -3f, 5.76f)]
    [InlineData(0f, 5.76f, 5.76f)]
    [InlineData(0f, 51.84f, 51.84f)]
    [InlineData(-2f, 80f, 51.84f)]
    public void Moves_are_clamped_to_the_field_with_x_at_0(float x, float y, float expectedY)
    {
        // LocRect takes a centre and a size: 28.8 with a height of 57.6 spans 0 to 57.6.
        var camera = Camera(new LocRect(0f, 28.8f, 20.48f, 57.6f));

        camera.SetPosition(new Vector3(x, y, 0f));

        Assert.Equal(0f, camera.Camera.X);
        Assert.Equal(expectedY, camera.Camera.Y, 4);
    }

    [Theory]
    // A field 8 high with half-height 5.76: lower bound 5.76 is above upper bound 2.24.
    [InlineData(1f, 5.76f)]
    [InlineData(4f, 5.76f)]
    [InlineData(5.76f, 2.24f)]
    [InlineData(9f, 2.24f)]
    public void A_field_shorter_than_the_screen_sends_the_camera_to_one_of_its_bounds(float y, float expectedY)
    {
        // With the bounds crossed, the lower one is tested first: 4 is below 5.76 and goes up to
        // it, while 5.76 passes that test, is above 2.24 and drops there. The result is not
        // clamped a second time.
        var camera = Camera(new LocRect(0f, 4f, 20.48f, 8f));

        camera.SetPosition(new Vector2(0f, y));

        Assert.Equal(expectedY, camera.Camera.Y, 4);
    }

    [Fact]
    public void Areas_grow_by_their_borders_around_the_camera()
    {
        var camera = Camera(new LocRect(0f, 100f, 20.48f, 200f));
        camera.SetPosition(new Vector2(0f, 100f));

        Assert.Equal(2f * (5.76f + 20f), camera.GetVisibleArea().Height, 3);
        // The screen's top edge is at 105.76. This area's lower edge is at 155.76, exactly 50
        // beyond, and still counts for preloading; the next one starts at 125.86, just past the
        // visible border at 125.76.
        Assert.True(camera.IntersectsPreload(new LocRect(0f, 100f + 5.76f + 50f + 0.5f, 1f, 1f)));
        Assert.False(camera.IntersectsVisible(new LocRect(0f, 100f + 5.76f + 20f + 0.6f, 1f, 1f)));
    }

    [Fact]
    public void A_drag_scrolls_with_the_finger_one_to_one()
    {
        using var rig = new MapRig();
        var (camera, drag, _) = Attached(rig, 30f);

        drag.OnTouchDown(new Vector2(900f, 500f));
        rig.Step();
        drag.OnTouchMove(new Vector2(900f, 400f));

        // 100 pixels on a 1080-pixel screen showing 2 x 5.76 units.
        Assert.Equal(30f + 100f * 11.52f / 1080f, camera.Camera.Y, 3);
        Assert.True(drag.Dragging);
    }

    [Theory]
    // Finger speed in pixels a second (upward positive) -> camera travel over the glide: -v / (5.76 x 100).
    [InlineData(1080f, -1.875f)]
    [InlineData(-540f, 0.9375f)]
    [InlineData(2160f, -3.75f)]
    public void A_release_glides_with_the_finger_speed_and_slows_down(float pixelsPerSecond, float expectedTravel)
    {
        using var rig = new MapRig();
        var (camera, drag, _) = Attached(rig, 30f);
        drag.OnTouchDown(new Vector2(900f, 500f));
        rig.Step();
        // One frame of 0.05 s at the given speed; the map follows, then the finger lifts.
        var d = pixelsPerSecond * MapRigTime.Frame;
        drag.OnTouchMove(new Vector2(900f, 500f + d));
        drag.OnTouchUp(new Vector2(900f, 500f + d));
        // Read after the finger lifts, so the distance the map followed during the drag is not
        // counted as glide.
        var start = camera.Camera.Y;
        // Five frames are the first half of the glide; the 20 that follow run well past its end,
        // so the total travel is settled.
        rig.Step(5);
        var firstHalf = camera.Camera.Y - start;
        rig.Step(20);

        Assert.Equal(expectedTravel, camera.Camera.Y - start, 2);
        Assert.False(camera.InertiaMoving);
        // Quad-out easing: the first half of the time covers three quarters of the way.
        Assert.Equal(0.75f * expectedTravel, firstHalf, 1);
    }

    [Fact]
    public void A_reversed_drag_glides_with_the_speed_since_the_turn_only()
    {
        using var rig = new MapRig();
        var (camera, drag, _) = Attached(rig, 30f);
        drag.OnTouchDown(new Vector2(900f, 500f));
        rig.Step();
        // This upward stretch of 200 pixels must not count. Measured from the touch down, the
        // finger ends 92 pixels higher, which would send the glide the other way.
        drag.OnTouchMove(new Vector2(900f, 700f));
        rig.Step();
        drag.OnTouchMove(new Vector2(900f, 646f));
        rig.Step();
        drag.OnTouchMove(new Vector2(900f, 592f));
        drag.OnTouchUp(new Vector2(900f, 592f));
        var start = camera.Camera.Y;
        rig.Step(30);

        // Since the turn: 54 pixels down in the 0.05 s after it = -1080 px/s, so the camera travels up 1.875.
        Assert.Equal(1.875f, camera.Camera.Y - start, 2);
    }

    [Fact]
    public void A_touch_on_the_map_stops_the_glide_at_once()
    {
        using var rig = new MapRig();
        var (camera, drag, _) = Attached(rig, 30f);
        // Starts the glide directly, without a drag, and leaves it under way after two frames so
        // that the touch has something to stop.
        camera.StartInertia(new Vector2(0f, 1080f), LocDrag.InertialDuration);
        rig.Step(2);

        drag.OnTouchDown(new Vector2(100f, 100f));
        var stopped = camera.Camera.Y;
        rig.Step(5);

        Assert.False(camera.InertiaMoving);
        Assert.Equal(stopped, camera.Camera.Y);
    }

    private static LocWorldCamera Camera(LocRect field)
    {
        var camera = new LocWorldCamera();
        camera.InitCamera(5.76f, 10.24f);
        camera.InitBounds(field, true);
        return camera;
    }

    /// <summary>
    /// Returns a camera over a field from 0 to 100 whose centre may move within 5.76 to 94.24.
    /// Starting at 30 leaves room on both sides, so the drags and glides of these tests are not cut
    /// short by a bound. The position is set after the bounds because SetPosition clamps to them.
    /// </summary>
    private static (LocWorldCamera, LocDrag, Camera) Attached(MapRig rig, float y)
    {
        var camera = Camera(new LocRect(0f, 50f, 20.48f, 100f));
        var scene = new SceneObject("MapCam").AddComponent<Camera>();
        camera.AttachSceneCamera(scene);
        camera.SetPosition(new Vector2(0f, y));
        var drag = new LocDrag();
        drag.Init(camera);
        return (camera, drag, scene);
    }
}
