using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Audio;
using Engine.Headless;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Resources;
using WubTweens;

namespace Bench;

/// <summary>
/// A cascade's worth of sound effects over playing music: six loaded sounds asked for in one frame (one of them
/// twice, one ducking the music), a frame on the headless host (audio clock and tween pass), then every sound
/// stopped. Players and sources are pooled, so once warmed up this must not allocate.
/// </summary>
[MemoryDiagnoser]
public class SoundsBurstBenchmark
{
    private static readonly string[] Names =
    {
        "m3_match_1_sound", "m3_drop_1_sound", "m3_drop_2_sound", "m3_box_hit_sound", "m3_ice_destroy_sound",
        "m3_effect_all_tasks_completed_sound",
    };

    private EngineHost _host = null!;
    private SoundsManagerNative _sounds = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        WubTween.ResetAll();
        _host = HeadlessHost.Create(out _, 0.02f);
        _host.RenderEnabled = false;
        _host.AddFrameService(WubTween.Update);
        var main = new SceneObject("Main");
        _sounds = (SoundsManagerNative)Games.Game.Sounds;
        var music = (MusicManagerNative)Games.Game.Music;
        _sounds.Init(main);
        music.Init(main);
        _sounds.Settings.Read("""{"List":[{"Name":"m3_effect_all_tasks_completed_sound","Volume":1,"FadeMusicDuration":1.2}]}""");
        foreach (var name in Names) AddClip(name, 0.6f);
        AddClip("match3_music", 30f);
        _sounds.SetEnabled(true);
        music.SetEnabled(true);
        music.Play("match3_music");
        for (var i = 0; i < 10; i++) Burst();
    }

    [Benchmark]
    public void Burst()
    {
        for (var i = 0; i < Names.Length; i++) _sounds.Play(Names[i]);
        _sounds.Play(Names[0]);
        _host.Step();
        _sounds.StopAll();
    }

    [GlobalCleanup]
    public void Cleanup() => WubTween.ResetAll();

    private static void AddClip(string name, float seconds)
    {
        if (!Res.AudioClips.Has(name))
            Res.AudioClips.Add(name, AudioClip.Create(name, 1, 22050, (long)(seconds * 22050f)));
    }
}
