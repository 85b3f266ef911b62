using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Times;
using WubTweens;

namespace Bench;

/// <summary>
/// The registry's per-frame tick during play: safe area, server time with a listener, the mouse with the first
/// finger held over the canvas (a move event every tick) and 1,000 running tweens. Measures the
/// time and the bytes allocated per tick once the scene has started.
/// </summary>
[MemoryDiagnoser]
public class GameUpdateBenchmark
{
    private const int TweenCount = 1_000;

    private static float _sink;
    private static int _events;

    private readonly List<WubTween> _tweens = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        NetworkTime.Transport = null;
        WubTween.ResetAll();
        var host = HeadlessHost.Create(out var platform);
        host.RenderEnabled = false;

        new SceneObject(Main.EventSystemName).AddComponent<EventSystem>();
        new SceneObject(Main.CameraName).AddComponent<Camera>();
        var canvas = new SceneObject(Main.CanvasName, rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panels = canvas.CreateChild(Main.PanelsName, rectTransform: true);
        panels.RectTransform!.Stretch();
        panels.AddComponent<Image>();
        new SceneObject("Main").AddComponent<Main>();

        Games.Game.ServerTime.OnChangeListeners.Add(static () => _events++);
        Games.Game.Mouse.OnMouseMoveListeners.Add(static p => _sink = p.X);
        Action<float> setter = static v => _sink = v;
        for (var i = 0; i < TweenCount; i++)
        {
            var tween = WubTween.Create();
            tween.FromTo(setter, 0f, 1f, 0.5f + i % 20 * 0.05f).SetRepeat(-1, WubTweens.Utils.Repeats.RepeatType.Yoyo);
            _tweens.Add(tween);
        }

        platform.PointerDown(new Vector2(960f, 540f));
        host.StepFrames(10);
    }

    [Benchmark]
    public void Tick() => Games.Game.Update();

    [GlobalCleanup]
    public void Cleanup()
    {
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Kill();
        _tweens.Clear();
        WubTween.ResetAll();
    }
}
