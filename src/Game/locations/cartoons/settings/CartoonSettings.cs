/*
 * Copies the parsed cartoon settings into get-only properties, with an empty name or list where
 * the JSON has null.
 */
namespace Games.Locations.Std.Cartoons.Settings;

/// <summary>The working copy of a cartoon's settings.</summary>
public sealed class CartoonSettings
{
    public CartoonSettings(CartoonSettingsJson json)
    {
        Name = json.Name ?? "";
        if (json.Slides == null) return;
        // Null entries are skipped, so later slides move up an index.
        foreach (var slide in json.Slides)
            if (slide != null) Slides.Add(new CartoonSlideSettings(slide));
    }

    public string Name { get; }

    public List<CartoonSlideSettings> Slides { get; } = new();
}
