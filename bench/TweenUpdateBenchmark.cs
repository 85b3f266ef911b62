using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using WubTweens;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Bench;

/// <summary>
/// One tween pass over 10,000 running tics: endless yoyo float tweens with easing, moves, scales and canvas-group
/// fades of scene objects (the start read from the target at the first update), plus periodic timers, all kept
/// alive across iterations. Measures the time and the bytes allocated per pass.
/// </summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmark
{
    private const int TicCount = 10_000;
    private const float FrameTime = 1f / 60f;

    private static float _sink;
    private static int _fired;

    private readonly List<WubTween> _tweens = new();

    [GlobalSetup]
    public void Setup()
    {
        WubTween.ResetAll();
        Action<float> setter = v => _sink = v;
        Action onTimer = () => _fired++;
        var eases = Enum.GetValues<EaseType>();
        for (var i = 0; i < TicCount / 2; i++)
        {
            var tween = WubTween.Create(i % 2 == 0 ? WubTweenGroup.Default : WubTweenGroup.Match3);
            var duration = 0.25f + (i % 50) * 0.02f;
            var tic = (i % 4) switch
            {
                0 => tween.FromTo(setter, 0f, 1f, duration),
                1 => tween.MoveTo(Target(i).Transform, new Vector2(i % 7, i % 5), duration),
                2 => tween.ScaleTo(Target(i).Transform, 1.5f, duration),
                _ => tween.AlphaTo(Target(i).AddComponent<CanvasGroup>(), 0f, duration),
            };
            tic.SetEase(eases[i % eases.Length]).SetRepeat(-1, RepeatType.Yoyo);
            tween.DoEvery(onTimer, 0.1f + (i % 10) * 0.05f);
            _tweens.Add(tween);
        }
        // Warm up so every tic is past its first pass.
        for (var i = 0; i < 10; i++) WubTween.Update(FrameTime);
    }

    private static SceneObject Target(int i) => new("Target" + i);

    [Benchmark]
    public void UpdatePass() => WubTween.Update(FrameTime);

    [GlobalCleanup]
    public void Cleanup()
    {
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Kill();
        _tweens.Clear();
        WubTween.ResetAll();
    }
}
