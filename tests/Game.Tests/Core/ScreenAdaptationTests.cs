/*
 * Checks the conversions between reference pixels, world units and canvas points on a 1920 by 1080
 * reference screen with 100 pixels per world unit. MobileAdaptationScreen changes its answers when
 * the current location is match 3, where sizes follow the board camera; GameCoords gives canvas
 * points measured from the centre. InitInterfaces builds the camera, canvas and panels and
 * registers them in the static Games.Game, and BoardStandIn makes match 3 current. As that state
 * is static, the tests that set it up share one collection and open a GameTestSupport first.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Registry;
using Games.Engines.Screens;
using Games.Locations;

namespace Game.Tests.Core;

[Collection("Game")]
public sealed class ScreenAdaptationTests
{
    /// <summary>Stands for the match-3 location: it only makes the location current.</summary>
    private sealed class BoardStandIn : Location
    {
        /// <summary>
        /// The Match3 id is what makes this location count as the board; the empty overrides keep
        /// the scene as InitInterfaces built it.
        /// </summary>
        public BoardStandIn()
            : base(LocationId.Match3, "Empty", null)
        {
        }

        public override void AddToScene()
        {
        }

        public override void Start()
        {
        }
    }

    private static void InitInterfaces(GameTestSupport game, float cameraSize = 5.4f)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Orthographic size is half the visible height: 5.4 gives 10.8 units, which is the 1080
        // reference pixels at 100 per unit.
        camera.OrthographicSize = cameraSize;
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var panels = canvasObject.CreateChild("Panels", rectTransform: true);
        Games.Game.Interfaces.Init(canvas, camera, panels.Transform);
        // Refresh and one frame come after everything is in place, so the sizes are laid out
        // before a test measures them.
        canvas.Refresh();
        game.Step();
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float precision = 1e-3f)
    {
        // The float third argument is an absolute tolerance, not a number of decimal places.
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
    }

    [Fact]
    public void Outside_match_3_the_camera_shows_the_whole_reference_screen_whatever_its_size()
    {
        using var game = new GameTestSupport();
        // A small camera on the map does not make it the board.
        InitInterfaces(game, cameraSize: 3.25f);

        Assert.False(MobileAdaptationScreen.IsMatch3);
        Assert.Equal(1f, MobileAdaptationScreen.RatioAspectScreenCurrentToDefault, 1e-6f);
        AssertNear(new Vector2(1920f, 1080f), MobileAdaptationScreen.GetScreenResolutionFromPixels(false));
        AssertNear(new Vector2(19.2f, 10.8f), MobileAdaptationScreen.GetScreenResolutionFromUnits());
        Assert.Equal(Vector2.Zero, MobileAdaptationScreen.GetOffset());
        Assert.Equal(Vector2.Zero, MobileAdaptationScreen.GetOriginalOffset());
        AssertNear(new Vector2(0.96f, 0.54f), MobileAdaptationScreen.PixelsToUnits(new Vector2(96f, 54f)));
        AssertNear(new Vector2(300f, 200f), MobileAdaptationScreen.AdaptivePositionFromMatch3ToOriginal(new Vector2(300f, 200f)));
    }

    [Fact]
    public void In_match_3_the_sizes_shrink_to_the_board_camera_and_positions_stretch_back()
    {
        using var game = new GameTestSupport();
        InitInterfaces(game, cameraSize: 3.25f);
        // From here the camera size counts: the same 3.25 camera changes nothing while another
        // location, or none, is current.
        Games.Game.Locations.StartFromCreatedLoadScreen(new BoardStandIn());

        Assert.True(MobileAdaptationScreen.IsMatch3);
        // 3.25 * 2 = 6.5 units or 650 pixels high, and 6.5 * 16 / 9 = 11.56 units or 1155.56
        // pixels wide.
        AssertNear(new Vector2(1155.5555f, 649.99994f), MobileAdaptationScreen.GetScreenResolutionFromPixels(false));
        AssertNear(new Vector2(1920f, 1080f), MobileAdaptationScreen.GetScreenResolutionFromPixels(true));
        AssertNear(new Vector2(11.555555f, 6.4999994f), MobileAdaptationScreen.GetScreenResolutionFromUnits());
        // The offset is what the board view leaves of the reference screen: 1920 - 1155.56 =
        // 764.44 and 1080 - 650 = 430.
        AssertNear(new Vector2(764.4445f, 430.00006f), MobileAdaptationScreen.GetOffset());
        AssertNear(new Vector2(764.4445f, 430.00006f), MobileAdaptationScreen.GetOriginalOffset());
        AssertNear(MobileAdaptationScreen.GetOriginalScreenMatch3ResolutionFromPixels(), new Vector2(1155.5555f, 649.99994f));
        // The middle of the board camera's view is the middle of the screen; its corner is the screen's corner.
        AssertNear(new Vector2(960f, 540f),
            MobileAdaptationScreen.AdaptivePositionFromMatch3ToOriginal(new Vector2(960f, 540f)));
        // Half the offset, 382.22 and 215, lies on each side, so this argument is the upper right
        // corner of the board view.
        AssertNear(new Vector2(1920f, 1080f),
            MobileAdaptationScreen.AdaptivePositionFromMatch3ToOriginal(new Vector2(1920f - 382.2222f, 1080f - 215.00003f)));
        // One world unit at the board camera is 1920 / 11.56 reference pixels.
        var p = MobileAdaptationScreen.WorldToScreenPoint(new Vector3(1f, 0f, 2f));
        Assert.Equal(960f + 1920f / 11.555555f, p.X, 0.01f);
        Assert.Equal(540f, p.Y, 0.01f);
        Assert.Equal(2f, p.Z);
    }

    [Fact]
    public void A_canvas_pixel_becomes_a_world_position_of_the_board_layout()
    {
        using var game = new GameTestSupport();

        // Pixels are divided by 100 and shifted by half the screen, so 0 becomes -9.6 and 1920
        // becomes 19.2 - 9.6 = 9.6.
        AssertNear(new Vector2(-9.6f, -5.4f), MobileAdaptationScreen.ConvertCanvasPixelToWorldPosMatch3(0f, 0f));
        AssertNear(new Vector2(0f, 0f), MobileAdaptationScreen.ConvertCanvasPixelToWorldPosMatch3(960f, 540f));
        AssertNear(new Vector2(9.6f, 5.4f), MobileAdaptationScreen.ConvertCanvasPixelToWorldPosMatch3(1920f, 1080f));
        AssertNear(new Vector2(7f, 3f), MobileAdaptationScreen.ConvertCanvasPixelToWorldPos(7f, 3f));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)] // a portrait window letterboxes the same reference screen
    [InlineData(2560, 1080)]
    public void Screen_and_world_points_land_on_the_same_canvas_point_at_any_window_shape(int width, int height)
    {
        using var game = new GameTestSupport();
        // Set before InitInterfaces, so the canvas is laid out at the tested window size.
        game.Platform.SetWindowSize(width, height);
        InitInterfaces(game);

        AssertNear(new Vector2(1920f, 1080f), GameCoords.CanvasSize());
        var centre = GameCoords.ScreenToCanvas(new Vector3(960f, 540f, 5f));
        AssertNear(Vector2.Zero, new Vector2(centre.X, centre.Y));
        Assert.Equal(5f, centre.Z);
        var corner = GameCoords.ScreenToCanvas(new Vector3(1920f, 0f, 0f));
        AssertNear(new Vector2(960f, -540f), new Vector2(corner.X, corner.Y));
        // One world unit of the 5.4 camera is 100 reference pixels.
        var world = GameCoords.WorldToCanvas(new Vector3(2f, -1f, 9f));
        AssertNear(new Vector2(200f, -100f), new Vector2(world.X, world.Y));
        // WorldToCanvas flattens the depth to 0, while ScreenToCanvas above kept its 5.
        Assert.Equal(0f, world.Z);
        // Viewport points run from 0 to 1: (0.25 - 0.5) * 1920 = -480 and (0.75 - 0.5) * 1080 =
        // 270.
        var viewport = GameCoords.ViewportPointToCanvas(new Vector3(0.25f, 0.75f, 1f));
        AssertNear(new Vector2(-480f, 270f), new Vector2(viewport.X, viewport.Y));
    }

    [Fact]
    public void A_reference_pixel_with_its_origin_at_the_centre_and_y_down_becomes_a_camera_position()
    {
        AssertNear(new Vector2(9.6f, -5.4f), GameCoords.PixelsToCameraPosition(Vector2.Zero));
        AssertNear(new Vector2(0f, 0f), GameCoords.PixelsToCameraPosition(new Vector2(-960f, -540f)));
        // x is 300 / 100 + 9.6 = 12.6 and y is -200 / 100 - 5.4 = -7.4; the test sets up no camera
        // or canvas for this.
        AssertNear(new Vector2(12.6f, -7.4f), GameCoords.PixelsToCameraPosition(new Vector2(300f, 200f)));
    }
}
