using System.IO.Compression;
using System.Text.Json;

namespace MapBuilder;

/// <summary>
/// Where the map draws the player's avatar around the marker of the level to play: the object of the marker template
/// that shows the avatar sprite, at its place in the template, with the sprite's size and pivot from its atlas.
/// </summary>
public static class MarkerAvatar
{
    public const string TemplateBundle = "map_templates";
    public const string TemplateName = "MapLevelMarkerView";
    public const string Sprite = "map_player_avatar";

    /// <summary>The avatar's rectangle relative to the marker's centre, read from the bundles of the data folder.</summary>
    public static MapRect Read(string bundlesFolder)
    {
        var templatePath = Path.Combine(bundlesFolder, TemplateBundle);
        var template = ReadEntry(templatePath, TemplateName + ".template.json")
                       ?? throw new MapBuildException(templatePath, "has no template " + TemplateName);
        using var doc = JsonDocument.Parse(template);
        if (!FindSprite(doc.RootElement, 0f, 0f, 1f, 1f, out var x, out var y, out var sx, out var sy, true))
            throw new MapBuildException(templatePath, TemplateName + " shows no " + Sprite);
        foreach (var bundle in Directory.GetFiles(bundlesFolder).Where(f => Path.GetExtension(f).Length == 0).OrderBy(f => f, StringComparer.Ordinal))
        {
            using var zip = ZipFile.OpenRead(bundle);
            foreach (var entry in zip.Entries)
            {
                if (!entry.Name.EndsWith(".sprites.json", StringComparison.Ordinal)) continue;
                using var reader = new StreamReader(entry.Open());
                using var sheet = JsonDocument.Parse(reader.ReadToEnd());
                foreach (var s in sheet.RootElement.GetProperty("sprites").EnumerateArray())
                {
                    if (s.GetProperty("name").GetString() != Sprite) continue;
                    var rect = s.GetProperty("rect");
                    var ppu = s.TryGetProperty("ppu", out var p) ? p.GetSingle() : 100f;
                    var w = rect[2].GetSingle() / ppu * MathF.Abs(sx);
                    var h = rect[3].GetSingle() / ppu * MathF.Abs(sy);
                    var pivotX = 0.5f;
                    var pivotY = 0.5f;
                    if (s.TryGetProperty("pivot", out var pivot))
                    {
                        pivotX = pivot[0].GetSingle();
                        pivotY = pivot[1].GetSingle();
                    }
                    return new MapRect(x + w * (0.5f - pivotX), y + h * (0.5f - pivotY), w, h);
                }
            }
        }
        throw new MapBuildException(bundlesFolder, "no atlas holds the sprite " + Sprite);
    }

    private static string? ReadEntry(string zipPath, string name)
    {
        if (!File.Exists(zipPath)) return null;
        using var zip = ZipFile.OpenRead(zipPath);
        var entry = zip.Entries.FirstOrDefault(e => e.Name == name);
        if (entry == null) return null;
        using var reader = new StreamReader(entry.Open());
        return reader.ReadToEnd();
    }

    /// <summary>Walks the template to the object with the avatar sprite, adding positions under the parents' scales.</summary>
    private static bool FindSprite(JsonElement node, float px, float py, float psx, float psy,
        out float x, out float y, out float sx, out float sy, bool root)
    {
        var lx = 0f;
        var ly = 0f;
        if (!root && node.TryGetProperty("position", out var position))
        {
            lx = position[0].GetSingle();
            ly = position[1].GetSingle();
        }
        float nsx = 1f, nsy = 1f;
        if (node.TryGetProperty("scale", out var scale))
        {
            if (scale.ValueKind == JsonValueKind.Number) nsx = nsy = scale.GetSingle();
            else
            {
                nsx = scale[0].GetSingle();
                nsy = scale[1].GetSingle();
            }
        }
        // The marker's own place is its view's; only the offsets of the objects under it count.
        x = px + lx * psx;
        y = py + ly * psy;
        sx = psx * nsx;
        sy = psy * nsy;
        if (node.TryGetProperty("components", out var components))
        {
            foreach (var c in components.EnumerateArray())
            {
                if (c.TryGetProperty("Sprite", out var sprite) && sprite.GetString() == Sprite) return true;
            }
        }
        if (node.TryGetProperty("children", out var children))
        {
            var cx = x;
            var cy = y;
            var csx = sx;
            var csy = sy;
            foreach (var child in children.EnumerateArray())
            {
                if (FindSprite(child, cx, cy, csx, csy, out x, out y, out sx, out sy, false)) return true;
            }
        }
        return false;
    }
}
