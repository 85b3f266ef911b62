namespace ContentBuilder.Core;

/// <summary>
/// One asset bundle: a zip named without extension under data/bundles, holding sprite atlases, clips, sounds and
/// materials. <see cref="Id"/> is the catalogue id of the bundle's node; every sprite, clip, sound and material
/// becomes a path-less child of it.
/// </summary>
public sealed class Bundle
{
    public Bundle(string id, string file, string kind, string description)
    {
        Id = id;
        File = file;
        Kind = kind;
        Description = description;
    }

    public string Id { get; }
    public string File { get; }
    public string Kind { get; }
    public string Description { get; }
    public List<Art> Sprites { get; } = [];
    public List<Clip> Clips { get; } = [];
    public List<Sound> Sounds { get; } = [];
    public SortedDictionary<string, SortedDictionary<string, float>> Materials { get; } = new(StringComparer.Ordinal);
    public List<string> Dependencies { get; } = [];

    /// <summary>Object templates by id (JSON in the format of docs/templates.md), written as NAME.template.json.</summary>
    public SortedDictionary<string, string> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Sprites that get an atlas page of their own, after the shared pages: a screen can then give a large picture's
    /// pixels back while the small pieces other screens draw stay on their page.
    /// </summary>
    public HashSet<string> OwnPages { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Sets of sprites packed onto pages of their own, after the shared pages and before the own pages. A texture goes
    /// to the GPU only when something on it is first drawn, so what one screen draws of a large set, kept apart, is
    /// all that screen holds of the set.
    /// </summary>
    public List<HashSet<string>> PageGroups { get; } = [];

    public void PageGroup(IEnumerable<string> names) => PageGroups.Add(new HashSet<string>(names, StringComparer.Ordinal));

    /// <summary>Sprite names drawn only as frames of clips; the contact sheet leaves them out.</summary>
    public HashSet<string> FrameSprites { get; } = new(StringComparer.Ordinal);

    /// <summary>Free notes for docs/content.md (how the integrator should wire the set).</summary>
    public List<string> Notes { get; } = [];

    public string CataloguePath => "bundles/" + File;

    public Bundle Add(Art art)
    {
        Sprites.Add(art);
        return this;
    }

    public Bundle AddFrame(Art art)
    {
        Sprites.Add(art);
        FrameSprites.Add(art.Name);
        return this;
    }

    public Bundle Add(IEnumerable<Art> arts)
    {
        foreach (var a in arts) Sprites.Add(a);
        return this;
    }

    public Bundle Add(Clip clip)
    {
        Clips.Add(clip);
        return this;
    }

    public Bundle Add(Sound sound)
    {
        Sounds.Add(sound);
        return this;
    }

    public Bundle Material(string name, params (string Key, float Value)[] floats)
    {
        var dict = new SortedDictionary<string, float>(StringComparer.Ordinal);
        foreach (var (k, v) in floats) dict[k] = v;
        Materials[name] = dict;
        return this;
    }

    public Bundle Template(string name, string json)
    {
        Templates[name] = json;
        return this;
    }

    public Bundle Note(string text)
    {
        Notes.Add(text);
        return this;
    }

    /// <summary>Every catalogue id this bundle carries.</summary>
    public IEnumerable<string> AssetIds() =>
        Sprites.Select(s => s.Name).Concat(Clips.Select(c => c.Name)).Concat(Sounds.Select(s => s.Name))
            .Concat(Materials.Keys).Concat(Templates.Keys);
}

/// <summary>A texture kept as a loose file (big backgrounds), registered in the catalogue under its own id.</summary>
public sealed record LooseTexture(Art Art, string Folder, string Kind, string Description)
{
    public string CataloguePath => $"art/{Folder}/{Art.Name}.png";
}
