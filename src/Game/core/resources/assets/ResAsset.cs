using Engine;

namespace Games.Engines.Resources;

/// <summary>
/// One node of the asset catalogue: an id, its tags, and the file that carries it. A node with a path has a file of
/// its own; a node without one inside a node with a file is carried by that file (a sprite or text in a bundle) and
/// shares its <see cref="ResFile"/>, so loading any of those ids loads the file once.
/// </summary>
public sealed class ResAsset
{
    private const string AllId = "All";

    // Set while this node's files are being walked, so a dependency cycle ends the walk instead of recursing.
    private bool _walking;

    public string Id { get; private set; } = "";

    /// <summary>The node's path after the language rule.</summary>
    public string Path { get; private set; } = "";

    /// <summary>The parent's tags first, then the node's own, each once.</summary>
    public List<ResAssetTag> Tags { get; } = new();

    /// <summary>Created only when the node has children.</summary>
    public List<ResAsset>? Children { get; private set; }

    /// <summary>The node's own file, or the parent's.</summary>
    public ResFile? File { get; private set; }

    /// <summary>
    /// The node names a file that can never load (a path of an unknown kind, or one outside the data folder): loads
    /// of it end at once as failed instead of waiting for it.
    /// </summary>
    public bool Broken { get; private set; }

    public bool HasTag(ResAssetTag tag) => Tags.Contains(tag);

    /// <summary>Initialises a child: it starts with the parent's file and tags.</summary>
    public void Init(ResAsset parent, ResAssetJson data)
    {
        File = parent.File;
        for (var i = 0; i < parent.Tags.Count; i++)
            if (!Tags.Contains(parent.Tags[i])) Tags.Add(parent.Tags[i]);
        Init(data);
    }

    /// <summary>Initialises the node from its record and registers its children (and theirs) in the catalogue.</summary>
    public void Init(ResAssetJson data)
    {
        Id = data.Id ?? "";
        Path = data.Path ?? "";
        if (data.Tags != null)
        {
            foreach (var name in data.Tags)
            {
                if (TryParseTag(name, out var tag)) Tags.Add(tag);
                else Log.Error("ResAsset " + Id + " has an unknown tag: " + name);
            }
        }
        if (Path.Length > 0) InitFile(data);
        if (data.Children is not { Count: > 0 } children) return;
        Children = new List<ResAsset>(children.Count);
        foreach (var childData in children)
        {
            if (childData == null) continue;
            var child = new ResAsset();
            child.Init(this, childData);
            // Children of "All" are registered for lookup but are not part of it.
            if (Id != AllId) Children.Add(child);
            Res.Assets.Add(child.Id, child);
        }
    }

    /// <summary>
    /// The files to load before the asset can be used, depth first: its file and the files of its bundle's
    /// dependencies, or else its children's files. A file may come more than once.
    /// </summary>
    public IEnumerable<ResFile> Files()
    {
        if (_walking)
        {
            Log.Error("ResAsset dependency cycle through " + Id);
            yield break;
        }
        _walking = true;
        try
        {
            if (File != null)
            {
                yield return File;
                if (File is ResFileBundle { Dependencies: { } deps })
                {
                    for (var i = 0; i < deps.Count; i++)
                    {
                        var dep = Res.Assets.Find(deps[i]);
                        if (dep == null) continue;
                        foreach (var f in dep.Files()) yield return f;
                    }
                }
            }
            else if (Children != null)
            {
                for (var i = 0; i < Children.Count; i++)
                    foreach (var f in Children[i].Files()) yield return f;
            }
        }
        finally
        {
            _walking = false;
        }
    }

    /// <summary>Adds the files of <see cref="Files"/> that <paramref name="into"/> does not hold yet, without allocating.</summary>
    public void CollectFiles(List<ResFile> into)
    {
        if (_walking)
        {
            Log.Error("ResAsset dependency cycle through " + Id);
            return;
        }
        _walking = true;
        try
        {
            if (File != null)
            {
                if (!into.Contains(File)) into.Add(File);
                if (File is not ResFileBundle { Dependencies: { } deps }) return;
                for (var i = 0; i < deps.Count; i++) Res.Assets.Find(deps[i])?.CollectFiles(into);
            }
            else if (Children != null)
            {
                for (var i = 0; i < Children.Count; i++) Children[i].CollectFiles(into);
            }
        }
        finally
        {
            _walking = false;
        }
    }

    public override string ToString() => $"ResAsset({Id})";

    private void InitFile(ResAssetJson data)
    {
        var type = ResUtils.ChooseResFileType(Path);
        var prepare = Res.PathPreparer;
        if (prepare != null)
        {
            Path = prepare(Path, Tags, type == ResFileType.Bundle);
            data.Path = Path;
        }
        if (!ResUtils.IsInsideDataFolder(Path, out var reason))
        {
            // Whatever the catalogue says, only files of the data folder are read.
            Log.Error("ResAsset " + Id + ": the path \"" + Path + "\" is refused: " + reason);
            File = null;
            Broken = true;
            return;
        }
        ResFile file;
        try
        {
            file = ResFileFactory.Create(type);
        }
        catch (InvalidOperationException e)
        {
            // An authoring slip in the catalogue: this node gets no file, the rest of the catalogue still loads.
            Log.Error(e.Message + " for asset " + Id + " with path " + Path);
            File = null;
            Broken = true;
            return;
        }
        file.Init(data);
        File = file;
    }

    private static bool TryParseTag(string? name, out ResAssetTag tag)
    {
        foreach (var value in Enum.GetValues<ResAssetTag>())
        {
            if (string.Equals(value.ToString(), name, StringComparison.Ordinal))
            {
                tag = value;
                return true;
            }
        }
        tag = ResAssetTag.None;
        return false;
    }
}
