namespace Match3.Scripts.Display;

/// <summary>The views settings of one item type in one skin.</summary>
public sealed class ViewSkinSettings
{
    public string[]? Resources { get; set; }
    public string[]? Sounds { get; set; }

    /// <summary>Resource id of the small task icon of the item type.</summary>
    public string IconTask { get; set; } = "";

    /// <summary>Resource id of the big task icon of the item type.</summary>
    public string IconTaskBig { get; set; } = "";
}
