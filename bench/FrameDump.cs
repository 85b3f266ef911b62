using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// What one windowed frame of level 1 is made of: the commands by kind, the texture changes in drawing order, the
/// area each texture covers in screens (the fill a software rasteriser pays for) and what the window's drawer made of
/// them (quads sent, culled off screen, covered by an opaque rectangle, runs of one state).
/// </summary>
internal static class FrameDump
{
    public static void Run(bool playing)
    {
        var frames = new WindowFrameBenchmark { Playing = playing };
        frames.Setup();
        frames.Frame();
        var frame = EngineHost.Current!.Frame;
        var window = (RaylibPlatform)EngineHost.Current.Platform;
        Console.WriteLine($"sent {window.QuadsDrawn}, off screen {window.QuadsCulled}, covered {window.QuadsCovered}, runs {window.DrawRuns}");
        const double screen = 1920.0 * 1080.0;
        double area = 0;
        int changes = 0, masked = 0, glyphs = 0;
        object? last = null;
        var byTexture = new Dictionary<string, (int Count, double Area)>();
        var order = new System.Text.StringBuilder();
        foreach (var c in frame.Commands)
        {
            if (c.Color.A <= 0) continue;
            object? state = c.Kind == DrawKind.Glyph ? c.Font : c.Kind == DrawKind.Solid ? "solid" : c.Texture;
            var name = c.Kind == DrawKind.Glyph ? "glyphs" : c.Kind == DrawKind.Solid ? "solid" : c.Texture?.Name ?? "?";
            if (!ReferenceEquals(state, last))
            {
                changes++;
                order.Append(name).Append(' ');
            }
            last = state;
            if (c.MaskMode != MaskMode.None) masked++;
            if (c.Kind == DrawKind.Glyph)
            {
                glyphs++;
                continue;
            }
            var m = c.Transform;
            var a = Math.Abs(m.M11 * m.M22 - m.M12 * m.M21);
            area += a;
            var e = byTexture.GetValueOrDefault(name);
            byTexture[name] = (e.Count + 1, e.Area + a);
        }
        Console.WriteLine($"{frame.Commands.Count} commands, {glyphs} glyphs, {masked} masked, {changes} texture changes, quads cover {area / screen:0.00} screens");
        foreach (var kv in byTexture.OrderByDescending(k => k.Value.Area))
            Console.WriteLine($"  {kv.Key}: {kv.Value.Count} quads, {kv.Value.Area / screen:0.000} screens");
        Console.WriteLine(order.ToString());
        frames.Cleanup();
    }
}
