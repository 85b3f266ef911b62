using BenchmarkDotNet.Attributes;
using Engine.Audio;

namespace Bench;

/// <summary>The per-frame audio clock with a busy pool of voices: it must not allocate.</summary>
[MemoryDiagnoser]
public class SilentAudioUpdateBench
{
    private SilentAudioDevice _device = null!;

    [Params(8, 64)]
    public int Voices;

    [GlobalSetup]
    public void Setup()
    {
        _device = new SilentAudioDevice();
        var clip = AudioClip.Create("loop", 2, 44100, 44100 * 3);
        for (var i = 0; i < Voices; i++)
        {
            var v = _device.CreateVoice(clip);
            _device.SetLoop(v, i % 2 == 0);
            _device.Play(v, i * 0.01f);
        }
    }

    [Benchmark]
    public void Update() => _device.Update(1f / 60f);
}
