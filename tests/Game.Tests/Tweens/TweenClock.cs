using Engine;
using Engine.Headless;
using WubTweens;

namespace Game.Tests.Tweens;

/// <summary>
/// A headless engine whose frame loop runs the tween pass after the scene, as the game's per-frame update does, on
/// a fixed frame time. Starts and ends with a clean tween engine.
/// </summary>
internal sealed class TweenClock : IDisposable
{
    public TweenClock(float frameDelta = 1f / 60f)
    {
        WubTween.ResetAll();
        Host = HeadlessHost.Create(out var platform, frameDelta);
        Platform = platform;
        Host.RenderEnabled = false;
        Host.AddFrameService(WubTween.Update);
    }

    public EngineHost Host { get; }

    public HeadlessPlatform Platform { get; }

    /// <summary>The number of the frame stepped last (the first is 1).</summary>
    public int Frame => Time.FrameCount;

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>One frame of the given length in seconds.</summary>
    public void StepSeconds(float delta) => Host.Step(delta);

    public void Dispose() => WubTween.ResetAll();
}
