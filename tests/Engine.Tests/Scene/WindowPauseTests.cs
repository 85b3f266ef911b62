/*
 * Sets the focus and minimised flags of the headless window by hand and steps the host, which
 * turns a change into one OnApplicationPause call during the frame. Make gives each test its own
 * host, window and spy, so the recorded calls start empty.
 */
using Engine.Headless;

namespace Engine.Tests.Scene;

/// <summary>The frame loop pauses the scene when its window stops being the active one, and resumes it after.</summary>
[Collection("Engine")]
public sealed class WindowPauseTests
{
    private sealed class PauseSpy : Component
    {
        public readonly List<string> Calls = new();

        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused ? "pause" : "resume");
    }

    private static (EngineHost Host, HeadlessPlatform Window, PauseSpy Spy) Make()
    {
        var host = HeadlessHost.Create(out var platform);
        var spy = new SceneObject("Spy").AddComponent<PauseSpy>();
        return (host, platform, spy);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_getting_it_back_resumes()
    {
        var (host, window, spy) = Make();
        host.Step();

        window.Focused = false;
        host.Step();
        // A second frame without focus must not report a second pause.
        host.Step();
        Assert.True(host.Paused);
        window.Focused = true;
        host.Step();

        Assert.False(host.Paused);
        Assert.Equal(new[] { "pause", "resume" }, spy.Calls);
    }

    [Fact]
    public void Minimising_pauses_even_with_the_focus_kept_and_restoring_resumes()
    {
        var (host, window, spy) = Make();
        host.Step();

        window.Minimized = true;
        host.Step();
        window.Focused = false;
        host.Step();
        window.Minimized = false;
        host.Step();
        // Restoring the window is not enough while the focus is still away, so the pause goes on
        // and nothing new is reported.
        Assert.Equal(new[] { "pause" }, spy.Calls);
        window.Focused = true;
        host.Step();

        Assert.Equal(new[] { "pause", "resume" }, spy.Calls);
    }

    [Fact]
    public void A_window_that_opens_in_the_background_is_not_paused_and_its_first_focus_resumes_nothing()
    {
        var (host, window, spy) = Make();
        // Set before the first Step, so the host has never seen this window active and there is no
        // loss of focus to report.
        window.Focused = false;
        host.Step();
        host.Step();

        window.Focused = true;
        host.Step();

        Assert.False(host.Paused);
        Assert.Empty(spy.Calls);
    }
}
