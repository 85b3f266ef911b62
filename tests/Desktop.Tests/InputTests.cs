using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Desktop.Tests;

[Collection("Window")]
public sealed class InputTests
{
    [WindowTheory]
    [InlineData(480, 360, 960, 540)]
    [InlineData(0, 90, 0, 1080)]
    [InlineData(960, 630, 1920, 0)]
    [InlineData(480, 40, 960, 1180)] // on the top bar: above the screen
    public void The_mouse_is_read_in_reference_pixels_through_the_letterbox(int wx, int wy, float sx, float sy)
    {
        using var window = new RaylibPlatform(960, 720);
        var input = new InputState();
        // The first poll delivers where the pointer was when the window appeared.
        window.PollInput(input);
        Raylib.SetMousePosition(wx, wy);
        window.PollInput(input);

        Assert.Equal(sx, input.MousePosition.X, 1f);
        Assert.Equal(sy, input.MousePosition.Y, 1f);
        Assert.False(input.Held[0]);
        Assert.False(window.CloseRequested);
    }

    [WindowFact]
    public void The_window_reports_its_size_to_the_screen_and_keeps_escape_for_the_game()
    {
        using var window = new RaylibPlatform(960, 720);
        window.PollInput(new InputState());

        Assert.Equal(960, Screen.WindowWidth);
        Assert.Equal(720, Screen.WindowHeight);
        Assert.Equal("Match-3", window.Title);
        window.Title = "Gems";
        Assert.Equal("Gems", window.Title);
        Assert.Throws<InvalidOperationException>(() => new RaylibPlatform());
    }
}
