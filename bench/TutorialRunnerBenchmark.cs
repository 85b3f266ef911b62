using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// One frame of a running board tutorial: the runner tests its click end condition with the finger held on the
/// board outside the tutorial's three active board areas, so every frame reads the pointer and hit-tests the areas.
/// Measures the time and the bytes allocated per frame (the engine's own frame step included).
/// </summary>
[MemoryDiagnoser]
public class TutorialRunnerBenchmark
{
    private const string Definitions = """
        {"Tutorials":[{"Id":7,"Areas":[
          {"Type":"Field","X":0,"Y":0,"Width":2,"Height":2,"Active":true},
          {"Type":"Field","X":4,"Y":4,"Width":1,"Height":1,"Active":true},
          {"Type":"Rect","X":1500,"Y":100,"Width":200,"Height":100,"Active":true}],
          "Character":{"Type":"Sprite","Sprite":"guide"}}]}
        """;

    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = HeadlessHost.Create(out var platform);
        _host.RenderEnabled = false;
        new SceneObject("Camera").AddComponent<Camera>();
        var tutorials = Games.Game.Tutorial;
        tutorials.Init();
        tutorials.Settings.Read(Definitions);
        tutorials.Show(7);
        _host.StepFrames(60);
        platform.PointerDown(new Vector2(1200f, 300f));
        _host.StepFrames(10);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
