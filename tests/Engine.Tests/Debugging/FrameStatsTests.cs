/*
 * Covers the frame timing figures at three levels: FrameStats fed with invented timestamps, a
 * headless host that counts its frames with or without building them, and the overlay that shows
 * the figures on a key press. The first test needs no host, because the times are passed in as
 * values.
 */
using System.Diagnostics;
using Engine.Debugging;
using Engine.Headless;
using Engine.Rendering;

namespace Engine.Tests.Debugging;

[Collection("Engine")]
public sealed class FrameStatsTests
{
    /// <summary>
    /// Converts milliseconds to Stopwatch ticks, whose length depends on the machine.
    /// </summary>
    private static long Ms(double ms) => (long)(ms / 1000.0 * Stopwatch.Frequency);

    [Fact]
    public void Averages_are_published_once_a_second_split_into_game_draw_and_present()
    {
        var stats = new FrameStats();
        var t = Ms(1000);
        // 60 frames of 20 ms: 2 ms of game, 18 ms of rendering of which 12 ms presenting.
        for (var i = 0; i < 60; i++)
        {
            // The arguments are the frame's start, the end of its game part, its end, all in
            // ticks, and the presenting time in seconds.
            stats.Record(t, t + Ms(2), t + Ms(20), 0.012);
            // Fifty frames of 20 ms make up one second, so only the fiftieth, at index 49,
            // publishes.
            Assert.Equal(i == 49, stats.Published);
            t += Ms(20);
        }

        Assert.Equal(50f, stats.Fps, 1);
        Assert.Equal(20f, stats.FrameMs, 1);
        Assert.Equal(2f, stats.GameMs, 2);
        // Presenting is taken out of the rendering time: 18 - 12 = 6 ms.
        Assert.Equal(6f, stats.DrawMs, 2);
        Assert.Equal(12f, stats.PresentMs, 2);
        // Counts every recorded frame, including the ten after the averages were published.
        Assert.Equal(60, stats.FrameCount);
        Assert.Equal("fps 50.0  frame 20.0 ms  game 2.00  draw 6.00  present 12.00", stats.Describe());
    }

    [Fact]
    public void A_headless_host_builds_no_frame_unless_asked_for_one()
    {
        Log.WriteToConsole = false;
        foreach (var frames in new[] { false, true })
        {
            var host = HeadlessHost.Create(out var platform, buildFrames: frames);
            new SceneObject("Main Camera").AddComponent<Camera>();
            new SceneObject("Sprite").AddComponent<SpriteRenderer>().Sprite = new Sprite("s", Texture.Solid("t", 4, 4, Color.White));
            host.StepFrames(2);

            Assert.Equal(frames ? 2 : 0, platform.FramesRendered);
            // The single sprite makes one draw command. Frames are counted in Stats even when none
            // is built.
            Assert.Equal(frames ? 1 : 0, host.Frame.Commands.Count);
            Assert.Equal(2, host.Stats.FrameCount);
        }
    }

    [Fact]
    public void F3_shows_the_figures_in_development_mode_and_nothing_exists_outside_it()
    {
        Log.WriteToConsole = false;
        // The flag is static, so its value is put back in the finally block even if an assertion
        // fails; otherwise it would carry over into later tests.
        var development = Application.IsDevelopmentBuild;
        try
        {
            var host = HeadlessHost.Create(out var platform);
            Application.IsDevelopmentBuild = false;
            Assert.Null(FrameStatsOverlay.CreateInDevelopment());

            Application.IsDevelopmentBuild = true;
            var overlay = FrameStatsOverlay.CreateInDevelopment()!;
            Assert.Same(overlay, FrameStatsOverlay.CreateInDevelopment());
            host.Step();
            Assert.False(overlay.IsShown);
            platform.KeyTap(FrameStatsOverlay.ToggleKey);
            host.Step();
            Assert.True(overlay.IsShown);
            Assert.StartsWith("fps", overlay.Shown);
            platform.KeyTap(FrameStatsOverlay.ToggleKey);
            host.Step();
            Assert.False(overlay.IsShown);
        }
        finally
        {
            Application.IsDevelopmentBuild = development;
        }
    }
}
