using System.Text.Json;

namespace Match3.Scripts.Display;

/// <summary>One skin of one views settings entry: which template draws the kind, its task icons, resources and sounds.</summary>
public sealed class SkinSettings
{
    public const string DefaultName = "default";

    public string Name { get; set; } = DefaultName;

    /// <summary>The id of the object template the views factory instantiates.</summary>
    public string Prefab { get; set; } = "";

    /// <summary>Sprite id of the small task icon.</summary>
    public string IconTask { get; set; } = "";

    /// <summary>Sprite id of the big task icon.</summary>
    public string IconTaskBig { get; set; } = "";

    public string IconCarton { get; set; } = "";

    public string IconTruck { get; set; } = "";

    /// <summary>Resource ids a level showing this kind must load.</summary>
    public string[] Resources { get; set; } = System.Array.Empty<string>();

    /// <summary>Sound ids to preload.</summary>
    public string[] Sounds { get; set; } = System.Array.Empty<string>();

    /// <summary>Reads the skin keys of a JSON object; missing texts read as empty, missing arrays as empty arrays.</summary>
    public static SkinSettings Parse(JsonElement element)
    {
        var skin = new SkinSettings
        {
            Name = ReadString(element, "Name"),
            Prefab = ReadString(element, "Prefab"),
            IconTask = ReadString(element, "IconTask"),
            IconTaskBig = ReadString(element, "IconTaskBig"),
            IconCarton = ReadString(element, "IconCarton"),
            IconTruck = ReadString(element, "IconTruck"),
            Resources = ReadStrings(element, "Resources"),
            Sounds = ReadStrings(element, "Sounds"),
        };
        if (skin.Name.Length == 0) skin.Name = DefaultName;
        return skin;
    }

    internal static string ReadString(JsonElement element, string key) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? ""
            : "";

    private static string[] ReadStrings(JsonElement element, string key)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.Array)
            return System.Array.Empty<string>();
        var list = new List<string>(value.GetArrayLength());
        foreach (var item in value.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String) list.Add(item.GetString() ?? "");
        return list.ToArray();
    }
}
