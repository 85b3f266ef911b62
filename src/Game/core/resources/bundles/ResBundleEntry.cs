namespace Games.Engines.Resources;

/// <summary>One file of a bundle: its path inside the archive, its asset name and kind, and its bytes.</summary>
public sealed class ResBundleEntry
{
    private static readonly char[] Separators = { '/', '\\' };

    private static readonly (string Suffix, ResBundleEntryKind Kind)[] Suffixes =
    {
        (".sprites.json", ResBundleEntryKind.SpriteSheet),
        (".clip.json", ResBundleEntryKind.Clip),
        (".template.json", ResBundleEntryKind.Template),
        (".mat.json", ResBundleEntryKind.Material),
        (".png", ResBundleEntryKind.Texture),
        (".jpg", ResBundleEntryKind.Texture),
        (".wav", ResBundleEntryKind.Audio),
        (".ogg", ResBundleEntryKind.Audio),
        (".json", ResBundleEntryKind.Text),
        (".csv", ResBundleEntryKind.Text),
        (".xml", ResBundleEntryKind.Text),
        (".txt", ResBundleEntryKind.Text),
        (".ttf", ResBundleEntryKind.Ignored),
        (".otf", ResBundleEntryKind.Ignored),
        (".shader", ResBundleEntryKind.Ignored),
        (".glsl", ResBundleEntryKind.Ignored),
        (".vert", ResBundleEntryKind.Ignored),
        (".frag", ResBundleEntryKind.Ignored),
    };

    public ResBundleEntry(string fullName, byte[] bytes)
    {
        FullName = fullName;
        Bytes = bytes;
        Kind = Classify(fullName, out var name);
        Name = name;
    }

    /// <summary>The path inside the archive.</summary>
    public string FullName { get; }

    /// <summary>The asset's name: the file name without folder and without the extension that gave its kind.</summary>
    public string Name { get; }

    public ResBundleEntryKind Kind { get; }

    public byte[] Bytes { get; private set; }

    /// <summary>The kind of an entry path and its asset name (matched without case on the extension).</summary>
    public static ResBundleEntryKind Classify(string fullName, out string name)
    {
        var slash = fullName.LastIndexOfAny(Separators);
        var file = slash < 0 ? fullName : fullName[(slash + 1)..];
        foreach (var (suffix, kind) in Suffixes)
        {
            if (file.Length > suffix.Length && file.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                name = file[..^suffix.Length];
                return kind;
            }
        }
        var dot = file.LastIndexOf('.');
        name = dot > 0 ? file[..dot] : file;
        return ResBundleEntryKind.Unknown;
    }

    internal void ReleaseBytes() => Bytes = Array.Empty<byte>();

    public override string ToString() => $"{FullName} ({Kind})";
}
