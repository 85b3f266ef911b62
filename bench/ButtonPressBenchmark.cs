using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Games.UI.Widgets;
using WubTweens;

namespace Bench;

/// <summary>
/// The interface's per-frame work while the player presses buttons and counters run: 100 press effects going in
/// and out and 100 counters counting, one tween pass per frame. Measures the time and the bytes allocated per
/// press-and-release cycle of 30 frames.
/// </summary>
[MemoryDiagnoser]
public class ButtonPressBenchmark
{
    private const int Count = 100;
    private const float FrameTime = 1f / 60f;

    private readonly List<WubButtonEffect> _effects = new();
    private readonly List<TmpCounterEffect> _counters = new();
    private int _target;

    [GlobalSetup]
    public void Setup()
    {
        WubTween.ResetAll();
        Log.WriteToConsole = false;
        for (var i = 0; i < Count; i++)
        {
            var image = new SceneObject("Image", rectTransform: true).AddComponent<Image>();
            image.Material = new Material(SpriteMaterialName.Highlight);
            var effect = WubButtonEffect.Create();
            effect.Init(image, 0.85f, 0.1f);
            _effects.Add(effect);
            var counter = new TmpCounterEffect();
            counter.Init(new SceneObject("Count").AddComponent<TextMesh>());
            _counters.Add(counter);
        }
        for (var i = 0; i < 3; i++) PressAndRelease();
    }

    [Benchmark]
    public void PressAndRelease()
    {
        _target = _target == 0 ? 500 : 0;
        for (var i = 0; i < Count; i++)
        {
            _effects[i].GoIn();
            _counters[i].ChangeCount(_target);
        }
        for (var f = 0; f < 10; f++) WubTween.Update(FrameTime);
        for (var i = 0; i < Count; i++) _effects[i].GoOut();
        for (var f = 0; f < 20; f++) WubTween.Update(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        for (var i = 0; i < _effects.Count; i++) _effects[i].Kill();
        _effects.Clear();
        _counters.Clear();
        WubTween.ResetAll();
    }
}
