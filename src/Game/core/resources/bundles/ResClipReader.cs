using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Rendering;

namespace Games.Engines.Resources;

/// <summary>
/// Reads a frame clip entry: {"fps": 24, "frames": [[{"sprite", "pos": [x, y], "scale": [sx, sy], "rot", "alpha"}],
/// ...]}, positions in pixels from the clip's origin with Y up. Sprites are found by name among the loaded ones;
/// a part whose sprite is missing is logged once per name and left out.
/// </summary>
internal static class ResClipReader
{
    /// <summary>The fastest a clip may play; the game's clips run at 24 or 30 frames a second.</summary>
    public const float MaxFrameRate = 240f;

    public static FrameClip? Read(ResBundleEntry entry, string bundleId)
    {
        using var doc = JsonDocument.Parse(entry.Bytes, ResJson.DocumentOptions);
        var root = doc.RootElement;
        var where = "Clip " + entry.Name + " in bundle: " + bundleId;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("frames", out var frames) ||
            frames.ValueKind != JsonValueKind.Array)
        {
            Log.Error(where + " has no frames list");
            return null;
        }
        var fps = FrameClip.DefaultFrameRate;
        if (root.TryGetProperty("fps", out var f))
        {
            if (f.ValueKind == JsonValueKind.Number && f.GetSingle() is > 0f and <= MaxFrameRate) fps = f.GetSingle();
            else Log.Error(where + ": \"fps\" must be a number above 0 and at most " + MaxFrameRate + "; " + fps + " is used");
        }
        var clip = new FrameClip(entry.Name, fps);
        HashSet<string>? missing = null;
        foreach (var frame in frames.EnumerateArray())
        {
            var result = new FrameClipFrame();
            if (frame.ValueKind == JsonValueKind.Array)
            {
                foreach (var part in frame.EnumerateArray())
                {
                    if (TryReadPart(part, where, ref missing, out var p)) result.Parts.Add(p);
                }
            }
            else
            {
                Log.Error(where + ": frame " + clip.Frames.Count + " is no list of parts");
            }
            clip.Frames.Add(result);
        }
        return clip;
    }

    private static bool TryReadPart(JsonElement part, string where, ref HashSet<string>? missing, out FrameClipPart result)
    {
        result = default;
        if (part.ValueKind != JsonValueKind.Object || !part.TryGetProperty("sprite", out var s) ||
            s.ValueKind != JsonValueKind.String)
        {
            Log.Error(where + ": a part has no \"sprite\"");
            return false;
        }
        var name = s.GetString()!;
        var sprite = Res.Sprites.TryGet(name);
        if (sprite == null)
        {
            missing ??= new HashSet<string>();
            if (missing.Add(name)) Log.Error(where + ": no sprite " + name);
            return false;
        }
        var pos = Vector2.Zero;
        if (part.TryGetProperty("pos", out var p) && ResJson.TryFloats(p, 2, out var pv)) pos = new Vector2(pv[0], pv[1]);
        var scale = Vector2.One;
        if (part.TryGetProperty("scale", out var sc) && ResJson.TryFloats(sc, 2, out var sv)) scale = new Vector2(sv[0], sv[1]);
        var rot = part.TryGetProperty("rot", out var r) && r.ValueKind == JsonValueKind.Number ? r.GetSingle() : 0f;
        var alpha = part.TryGetProperty("alpha", out var a) && a.ValueKind == JsonValueKind.Number ? a.GetSingle() : 1f;
        result = new FrameClipPart(sprite, pos / Sprite.DefaultPixelsPerUnit, scale, rot, alpha, Color.White);
        return true;
    }
}
