namespace Games.Engines.Resources;

/// <summary>
/// One node of a catalogue file, mapped by field name; nested nodes have the same form. A missing key leaves its
/// field empty and unknown keys are ignored.
/// </summary>
public sealed class ResAssetJson
{
    public string? Id { get; set; }

    public List<ResAssetJson>? Children { get; set; }

    /// <summary>Member names of <see cref="ResAssetTag"/>.</summary>
    public List<string>? Tags { get; set; }

    /// <summary>File path relative to the resources path, for a node with a file of its own.</summary>
    public string? Path { get; set; }

    /// <summary>Version of the file; absent means "0".</summary>
    public string? Version { get; set; }

    /// <summary>For a bundle: ids of assets whose files must be loaded before it is unpacked.</summary>
    public List<string>? Dependencies { get; set; }

    /// <summary>For a texture: the sprite's pivot as a fraction of the image size; absent means the lower left.</summary>
    public ResPivotJson? Pivot { get; set; }
}
