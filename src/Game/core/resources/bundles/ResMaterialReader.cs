/*
 * Builds a material named after its entry and sets one float for each numeric property under
 * "floats", logging the values it cannot use.
 */
using System.Text.Json;
using Engine;
using Engine.Rendering;

namespace Games.Engines.Resources;

/// <summary>Reads a material entry: {"floats": {"_HighlightPower": 0}}.</summary>
internal static class ResMaterialReader
{
    public static Material Read(ResBundleEntry entry, string bundleId)
    {
        var material = new Material(entry.Name);
        // Malformed JSON throws here; the unpacker catches and logs it, and no material is added.
        using var doc = JsonDocument.Parse(entry.Bytes, ResJson.DocumentOptions);
        if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("floats", out var floats))
        {
            if (floats.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Material " + entry.Name + " in bundle: " + bundleId + ": \"floats\" must be an object");
                // The material is still returned, without floats. A missing "floats" key ends the
                // same way but is not logged.
                return material;
            }
            foreach (var p in floats.EnumerateObject())
            {
                // A value of the wrong kind is skipped alone; the other floats are still set.
                if (p.Value.ValueKind == JsonValueKind.Number) material.SetFloat(p.Name, p.Value.GetSingle());
                else Log.Error("Material " + entry.Name + " in bundle: " + bundleId + ": " + p.Name + " is no number");
            }
        }
        return material;
    }
}
