namespace Games.Locations.Std.Cartoons.Settings;

/// <summary>The cartoon settings file: the cartoon's name and its slides in showing order.</summary>
public sealed class CartoonSettingsJson
{
    public string? Name { get; set; }

    public List<CartoonSlideSettingsJson?>? Slides { get; set; }
}
