/*
 * Reads a sheet in two steps, because its texture name is needed before the images are decoded and
 * its rects can be checked only against the decoded size. ReadTextureName serves the first step,
 * and Read the second, once the caller has found the texture. Each step parses the entry's bytes
 * anew, so they must still be there for the second.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Rendering;

namespace Games.Engines.Resources;

/// <summary>
/// Reads a sprite sheet entry: {"texture": "atlas.png", "sprites": [{"name", "rect": [x, y, w, h], "pivot": [px, py],
/// "border": [l, b, r, t], "ppu"}]}, rects in pixels from the image's top-left. Bad sprites are logged and skipped.
/// </summary>
internal static class ResSpriteSheetReader
{
    /// <summary>The texture entry the sheet names, or null when the text is no sheet (logged).</summary>
    public static string? ReadTextureName(ResBundleEntry entry, string bundleId)
    {
        try
        {
            using var doc = JsonDocument.Parse(entry.Bytes, ResJson.DocumentOptions);
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String &&
                !string.IsNullOrEmpty(t.GetString()))
                return t.GetString();
            Log.Error("Sprite sheet " + entry.FullName + " in bundle: " + bundleId + " names no texture");
        }
        catch (JsonException e)
        {
            // Caught here rather than in the unpacker, so the sheet returns null and the later
            // Sheets pass does not try it again.
            Log.Error("Sprite sheet " + entry.FullName + " in bundle: " + bundleId + " is no JSON: " + e.Message);
        }
        return null;
    }

    public static ResSpriteAtlas Read(ResBundleEntry entry, Texture texture, string bundleId)
    {
        var sprites = new List<Sprite>();
        using var doc = JsonDocument.Parse(entry.Bytes, ResJson.DocumentOptions);
        // TryGetProperty throws on anything but an object; the unpacker only passes sheets whose
        // root ReadTextureName has found to be one.
        if (doc.RootElement.TryGetProperty("sprites", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var s in list.EnumerateArray())
            {
                var sprite = ReadSprite(s, texture, out var error);
                if (sprite != null) sprites.Add(sprite);
                else Log.Error("Sprite sheet " + entry.FullName + " in bundle: " + bundleId + ": sprite " + i + " " + error);
                // Counts skipped sprites too, so the number in the log is the zero-based position
                // in the file's list.
                i++;
            }
        }
        else
        {
            Log.Error("Sprite sheet " + entry.FullName + " in bundle: " + bundleId + " has no sprites list");
        }
        // The atlas is returned even when no sprite was usable.
        return new ResSpriteAtlas(entry.Name, texture, sprites);
    }

    /// <summary>
    /// Returns null with an error that completes the caller's phrase "sprite 3 ...", or a sprite
    /// with an empty error.
    /// </summary>
    private static Sprite? ReadSprite(JsonElement s, Texture texture, out string error)
    {
        error = "";
        if (s.ValueKind != JsonValueKind.Object || !s.TryGetProperty("name", out var n) ||
            n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString()))
        {
            error = "has no name";
            return null;
        }
        var name = n.GetString()!;
        if (!s.TryGetProperty("rect", out var r) || !ResJson.TryFloats(r, 4, out var rect))
        {
            error = name + " needs \"rect\": [x, y, w, h]";
            return null;
        }
        // A rect may touch the edge but not cross it. In a texture 64 wide, x 48 with w 16 ends at
        // 64 and passes, while x 49 ends at 65 and is refused.
        if (rect[2] <= 0 || rect[3] <= 0 || rect[0] < 0 || rect[1] < 0 ||
            rect[0] + rect[2] > texture.Width || rect[1] + rect[3] > texture.Height)
        {
            error = name + " has a rect outside its " + texture.Width + "x" + texture.Height + " texture";
            return null;
        }
        // An absent pivot means the centre. One that is present but malformed rejects the sprite
        // instead of falling back; "border" and "ppu" follow the same rule.
        var pivot = new Vector2(0.5f, 0.5f);
        if (s.TryGetProperty("pivot", out var p))
        {
            if (!ResJson.TryFloats(p, 2, out var pv))
            {
                error = name + " needs \"pivot\": [x, y]";
                return null;
            }
            pivot = new Vector2(pv[0], pv[1]);
        }
        var border = Vector4.Zero;
        if (s.TryGetProperty("border", out var b))
        {
            if (!ResJson.TryFloats(b, 4, out var bv))
            {
                error = name + " needs \"border\": [l, b, r, t]";
                return null;
            }
            border = new Vector4(bv[0], bv[1], bv[2], bv[3]);
        }
        var ppu = Sprite.DefaultPixelsPerUnit;
        if (s.TryGetProperty("ppu", out var u))
        {
            // The kind is tested first because GetSingle throws on a value that is no number.
            if (u.ValueKind != JsonValueKind.Number || !(u.GetSingle() > 0))
            {
                error = name + " needs a positive \"ppu\"";
                return null;
            }
            ppu = u.GetSingle();
        }
        return new Sprite(name, texture, new Rect(rect[0], rect[1], rect[2], rect[3]), pivot, ppu, border);
    }
}
