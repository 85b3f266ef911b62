namespace Engine.Templates;

/// <summary>
/// How templates find their assets. A template property of a reference type (sprite, texture, font, clip, material,
/// another template, ...) holds an asset id; the resource manager sets <see cref="Resolver"/> to look it up.
/// </summary>
public static class TemplateAssets
{
    /// <summary>Given the property's type and the id, returns the asset or null when there is none.</summary>
    public static Func<Type, string, object?>? Resolver { get; set; }

    /// <summary>The asset of the type with the id, or null (no resolver set, or no such asset).</summary>
    public static object? Resolve(Type type, string id) => Resolver?.Invoke(type, id);
}
