/*
 * Builds a fixed scene once and then times a single host step over it. Setup creates the headless
 * host before any scene object, adds the camera, a masked board of sprites and a grid of texts,
 * and steps the host until its buffers have grown. Frame changes nothing in the scene, so each
 * measured step handles the same content.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// One frame through <see cref="EngineHost.Step()"/> on the headless backend with 2,000 sprites (a board's worth in
/// sorting groups and under masks) and 100 outlined texts. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmark
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = HeadlessHost.Create();
        new SceneObject("Main Camera").AddComponent<Camera>();
        SortingLayers.Define("Default", "Board", "UI");

        var texture = Texture.Solid("atlas", 256, 256, Color.White);
        var gem = new Sprite("gem", texture, new Rect(0, 0, 64, 64));
        var panel = new Sprite("panel", texture, new Rect(64, 0, 96, 96), border: new Vector4(24, 24, 24, 24));

        var board = new SceneObject("Board");
        var mask = board.CreateChild("Mask").AddComponent<SpriteMask>();
        mask.Size = new Vector2(12f, 8f);
        // The custom range of 299 to 310 encloses the sprites' orders, which run from 300 to 308.
        mask.IsCustomRangeActive = true;
        mask.BackSortingOrder = 299;
        mask.FrontSortingOrder = 310;
        for (var i = 0; i < 2000; i++)
        {
            var cell = board.CreateChild("Cell");
            // Integer division makes rows of 50: i = 137 falls in column 37, row 2, at (3.6,
            // -4.5). The grid has 40 rows.
            cell.Transform.LocalPosition2 = new Vector2(i % 50 * 0.3f - 7.5f, i / 50 * 0.25f - 5f);
            if (i % 100 == 0) cell.AddComponent<SortingGroup>().SortingOrder = i % 7;
            var r = cell.AddComponent<SpriteRenderer>();
            r.Sprite = i % 10 == 0 ? panel : gem;
            // The modulo tests mix the drawing paths: 200 sliced panels among plain gems, 500
            // sprites visible only inside the mask, 20 sorting groups and a highlight on every
            // third sprite.
            if (i % 10 == 0)
            {
                r.DrawMode = SpriteDrawMode.Sliced;
                r.Size = new Vector2(1.2f, 0.8f);
            }
            r.SortingLayerName = "Board";
            r.SortingOrder = 300 + i % 9;
            if (i % 4 == 0) r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            r.SetFloat(Material.HighlightPower, i % 3 == 0 ? 0.5f : 0f);
        }

        var font = FontLibrary.Default;
        for (var i = 0; i < 100; i++)
        {
            var t = new SceneObject("Text").AddComponent<TextMesh>();
            t.Font = font;
            t.FontSize = 0.3f;
            t.BoxSize = new Vector2(3f, 0.6f);
            t.Alignment = HorizontalTextAlignment.Center;
            // Even texts are outlined and plain; odd ones have no outline but carry a colour tag
            // and Cyrillic letters, so both markup and a second alphabet are laid out.
            t.OutlineWidth = i % 2 == 0 ? 0.02f : 0f;
            t.SortingLayerName = "UI";
            t.Text = i % 2 == 0 ? "Level " + i : "<color=#FFD700>Уровень</color> " + i;
            t.Transform.LocalPosition2 = new Vector2(i % 10 * 1.8f - 9f, i / 10 * 1f - 5f);
        }

        for (var i = 0; i < 10; i++) _host.Step(); // warm: layouts, buffers and mask groups grown
    }

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        // Returning the command count gives the benchmark a result that depends on the rendered
        // frame.
        return _host.Frame.Commands.Count;
    }
}
