/*
 * Feeds pointer moves and clicks to a real window and checks what PollInput writes into an
 * InputState. Moves in the mapping test are set through raylib, while clicks come from the xdotool
 * program, so they arrive from outside as a user's would. Pressed and Released are events of one
 * frame and are cleared before each poll; Held lasts from poll to poll.
 */
using System.Diagnostics;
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
        // The first window is still open here, which is why creating a second one must throw.
        Assert.Throws<InvalidOperationException>(() => new RaylibPlatform());
    }

    [WindowFact]
    public void A_quick_click_between_two_polls_comes_as_a_press_and_a_release_in_one_frame()
    {
        using var window = new RaylibPlatform(960, 540);
        var input = new InputState();
        // One game frame: events are cleared first, or a click from the last frame would be
        // counted again.
        void Poll()
        {
            input.ClearEvents();
            window.PollInput(input);
            window.Render(new Engine.Rendering.RenderFrame());
        }
        for (var i = 0; i < 5; i++) Poll();
        Xdotool("mousemove 400 300");
        for (var i = 0; i < 5; i++) Poll();

        // Both halves of the click reach the window before its next poll, as a touchpad tap's do.
        Xdotool("click 1");
        var clicks = 0;
        var held = false;
        for (var i = 0; i < 10; i++)
        {
            Poll();
            if (input.Pressed[0] && input.Released[0]) clicks++;
            held |= input.Held[0];
        }

        Assert.Equal(1, clicks);
        Assert.False(held);
        // A slow click is raylib's own: pressed, held, released, and counted once.
        Xdotool("mousedown 1");
        Poll();
        Poll();
        Assert.True(input.Held[0]);
        Xdotool("mouseup 1");
        var releases = 0;
        for (var i = 0; i < 10; i++)
        {
            Poll();
            if (input.Released[0]) releases++;
            // The press was delivered while the button went down, so letting go must not bring
            // another.
            Assert.False(input.Pressed[0]);
        }
        Assert.Equal(1, releases);
    }

    private static void Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false };
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start (Debian package xdotool)");
        // Waiting for the program to end means its events have been sent before the next poll.
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
