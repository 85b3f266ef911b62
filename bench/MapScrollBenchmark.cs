/*
 * Generates a tall map as JSON text, registers its sprites, prefabs and text files in the static
 * Res tables, and times one camera sweep over it. Setup fills Res first, then initialises a
 * MapSettings from the three registered text names, gives it to the MapWorld and shows that under
 * a fresh root object. Scroll then moves the world's camera and updates its renderer once per
 * step. Cleanup stops and hides the world and resets the tweens.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.Templates;
using Games.Engines.Resources;
using Games.Locations.MapWorlds;
using WubTweens;

namespace Bench;

/// <summary>
/// The map world while the player scrolls: a 600-unit-tall map of 300 pictures and 150 markers, the camera moved
/// up and back down over 120 frames with one renderer and clouds redraw per frame. Views leave and come back through
/// the pools. Measures the time and the bytes allocated per scroll.
/// </summary>
[MemoryDiagnoser]
public class MapScrollBenchmark
{
    private const int Pictures = 300;
    private const int Markers = 150;
    private const int Frames = 120;

    private MapWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        WubTween.ResetAll();
        var views = new StringBuilder("{ \"List\": [");
        var catalogue = new StringBuilder("{ \"Children\": [");
        // One id ties three entries together: the view in the map list, the child in the resource
        // catalogue and the sprite in Res. Change its format in one place only and they no longer
        // match. X cycles through -1, 0 and 1, while Y runs from 1 to 599 in steps of 2.
        for (var i = 0; i < Pictures; i++)
        {
            var id = "pic" + i;
            if (i > 0) views.Append(',');
            views.Append("{ \"Id\": \"").Append(id).Append("\", \"Type\": \"Texture\", \"X\": ").Append(i % 3 - 1)
                .Append(", \"Y\": ").Append(i * 2 + 1).Append(", \"Width\": 20.48, \"Height\": 2 }");
            if (i > 0) catalogue.Append(',');
            catalogue.Append("{ \"Id\": \"").Append(id).Append("\" }");
            Res.Sprites.Add(id, new Sprite(id, Texture.Solid(id, 4, 4, Color.White)));
        }
        views.Append("] }");
        var levels = new StringBuilder("{ \"List\": [");
        // Counts from 1, so the ids run from level1 to level150 and Y from 4 to 600, the same
        // height the pictures cover.
        for (var i = 1; i <= Markers; i++)
        {
            if (i > 1) levels.Append(',');
            levels.Append("{ \"Id\": \"level").Append(i).Append("\", \"Type\": \"LevelMarker\", \"X\": 0, \"Y\": ").Append(i * 4).Append(" }");
        }
        levels.Append("] }");
        // The leading comma relies on at least one picture entry before it; with Pictures at 0 the
        // JSON would be malformed. The three ids are the names the prefabs below are registered
        // under.
        catalogue.Append(", { \"Id\": \"MapLevelMarkerView\" }, { \"Id\": \"LocViewMap\" }, { \"Id\": \"LocViewCloud\" } ] }");
        Res.Assets.ReadSettings(catalogue.ToString());
        Res.Prefabs.Add("LocViewMap", ObjectTemplate.Parse("""{ "children": [ { "name": "Cam", "components": [ { "type": "Engine.Rendering.Camera" } ] } ] }""", "LocViewMap"));
        Res.Prefabs.Add("LocViewCloud", ObjectTemplate.Parse("""{ "components": [ { "type": "Engine.Rendering.SpriteRenderer" } ] }""", "LocViewCloud"));
        Res.Prefabs.Add("MapLevelMarkerView", ObjectTemplate.Parse("""
            { "components": [ { "type": "Engine.Rendering.SpriteRenderer" } ],
              "children": [ { "name": "Number", "components": [ { "type": "Engine.Rendering.TextMesh" } ] },
                            { "name": "Glow", "components": [ { "type": "Engine.Rendering.FrameClipPlayer" } ] } ] }
            """, "MapLevelMarkerView"));
        Res.TextFiles.Add("bench_views", views.ToString());
        Res.TextFiles.Add("bench_levels", levels.ToString());
        Res.TextFiles.Add("bench_anims", "{ \"Anims\": [] }");
        var settings = new MapSettings();
        settings.Init("bench_views", "bench_levels", "bench_anims");
        _world = new MapWorld();
        _world.Init(settings);
        _world.Show(new SceneObject("Root").Transform);
        // Three sweeps before measuring let the pools fill, so the timed runs reuse views.
        for (var i = 0; i < 3; i++) Scroll();
    }

    [Benchmark]
    public void Scroll()
    {
        for (var f = 0; f < Frames; f++)
        {
            // A triangle wave: f = 0 gives Y 10, f = 60 the top at 490, and f = 119 gives 18. The
            // next call starts at 10 again, so repeated sweeps join in even steps of 8 units with
            // no jump.
            var t = f < Frames / 2 ? f : Frames - f;
            _world.Camera.SetPosition(new Vector2(0f, 10f + t * 8f));
            _world.Render.Update();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Stop();
        _world.Hide();
        WubTween.ResetAll();
    }
}
