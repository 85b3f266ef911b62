/*
 * Checks the arithmetic that fits the 1920 by 1080 reference screen into a window and maps points
 * both ways; no window is opened. Fit makes the box, which WindowToScreen and ScreenToWindow then
 * use, and they must undo each other.
 */
using System.Numerics;
using Engine.RaylibBackend;

namespace Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(960, 720, 0, 90, 960, 540)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(1921, 1080, 0, 0, 1920, 1080)]
    [InlineData(800, 1200, 0, 375, 800, 450)]
    [InlineData(0, 720, 0, 0, 0, 0)]
    public void The_reference_screen_fits_the_window_keeping_its_aspect(int w, int h, int x, int y, int bw, int bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(480, 360, 960, 540)]
    [InlineData(0, 90, 0, 1080)]
    [InlineData(960, 630, 1920, 0)]
    [InlineData(480, 0, 960, 1260)]
    public void Window_points_map_to_reference_pixels_with_y_up(float wx, float wy, float sx, float sy)
    {
        var box = Letterbox.Fit(960, 720);
        var screen = box.WindowToScreen(new Vector2(wx, wy));

        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = box.ScreenToWindow(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void A_minimised_window_maps_every_point_to_the_origin()
    {
        Assert.Equal(Vector2.Zero, Letterbox.Fit(0, 0).WindowToScreen(new Vector2(10, 10)));
    }
}
