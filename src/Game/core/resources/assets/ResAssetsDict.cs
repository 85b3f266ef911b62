using Engine;

namespace Games.Engines.Resources;

/// <summary>
/// The asset catalogue: every resource id of the game and the file that carries it. Read from a JSON catalogue
/// file at start-up; it then tells which files an id needs and whether an id is loaded. Lookups also accept a
/// bundle's id without its "_bundle" suffix.
/// </summary>
public sealed class ResAssetsDict : ResDict<ResAsset>
{
    private readonly IResDict[] _loadedDicts;

    public ResAssetsDict(IResDict prefabs, IResDict sprites, IResDict textFiles, IResDict swfClips) =>
        _loadedDicts = new[] { prefabs, sprites, textFiles, swfClips };

    /// <summary>The dictionaries that tell whether a node without a file is loaded: templates, sprites, texts, clips.</summary>
    public IReadOnlyList<IResDict> LoadedDicts => _loadedDicts;

    /// <summary>Loads the catalogue file <paramref name="id"/>.json and registers its nodes; at once when known.</summary>
    public void LoadSettings(string id, Action? onComplete)
    {
        if (Has(id))
        {
            onComplete?.Invoke();
            return;
        }
        var asset = new ResAsset();
        asset.Init(new ResAssetJson { Id = id, Path = id + ".json", Version = Res.Settings.ResourcesVersion });
        Add(id, asset);
        ResAssetsLoader.Load(id, ReadSettings, onComplete);
    }

    /// <summary>
    /// Registers every node below the root of a catalogue text (the root itself is not registered). The text is read
    /// node by node, so a node with a bad field is dropped (logged) and the others are kept.
    /// </summary>
    public void ReadSettings(string text)
    {
        var data = ResCatalogueReader.Read(text);
        if (data == null) return;
        new ResAsset().Init(data);
        BreakDependencyCycles();
    }

    public override bool Has(string id) =>
        Items.ContainsKey(id) || Items.ContainsKey(id + ResSettings.BundleSuffix);

    /// <summary>The asset of the id, else of the id with "_bundle", else null (no log line; callers log).</summary>
    public override ResAsset? Find(string id)
    {
        if (Items.TryGetValue(id, out var asset)) return asset;
        return Items.TryGetValue(id + ResSettings.BundleSuffix, out asset) ? asset : null;
    }

    public override void Add(string id, ResAsset item)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Error("ResDictAsset cant add assets id is null " + (item.File?.Id ?? ""));
            return;
        }
        if (Items.ContainsKey(id))
        {
            Log.Error("Res already has asset id: " + id);
            return;
        }
        Items.Add(id, item);
    }

    /// <summary>
    /// Whether the id can be used: its file has completed (successfully, unless errors count), or all its children
    /// are loaded, or, for a node with neither, one of the four dictionaries holds it.
    /// </summary>
    public bool Loaded(string id, bool includingCompletedWithError)
    {
        var asset = Find(id);
        if (asset == null) return false;
        // A file that can never load has ended as far as waiting goes, but it never loaded.
        if (asset.Broken) return includingCompletedWithError;
        if (asset.File != null) return includingCompletedWithError ? asset.File.Loaded : asset.File.LoadedSuccess;
        if (asset.Children != null)
        {
            for (var i = 0; i < asset.Children.Count; i++)
                if (!Loaded(asset.Children[i].Id, includingCompletedWithError)) return false;
            return true;
        }
        for (var i = 0; i < _loadedDicts.Length; i++)
            if (_loadedDicts[i].Has(id)) return true;
        return false;
    }

    /// <summary>The ids of all assets tagged <paramref name="tag"/>, in registration order.</summary>
    public IEnumerable<string> GetIdsWithTag(ResAssetTag tag)
    {
        foreach (var (id, asset) in Items)
            if (asset.HasTag(tag)) yield return id;
    }

    /// <summary>
    /// Bundles that depend on each other would wait for each other for ever: every dependency that closes a cycle is
    /// logged with the cycle and dropped.
    /// </summary>
    private void BreakDependencyCycles()
    {
        var state = new Dictionary<ResFile, bool>(); // false while on the walk, true once done
        var path = new List<ResFile>();
        var direct = new List<ResFile>();
        foreach (var asset in Items.Values)
            if (asset.File is ResFileBundle bundle && !state.ContainsKey(bundle)) Visit(bundle, state, path, direct);
    }

    private void Visit(ResFileBundle bundle, Dictionary<ResFile, bool> state, List<ResFile> path, List<ResFile> direct)
    {
        state[bundle] = false;
        path.Add(bundle);
        var deps = bundle.Dependencies;
        for (var i = 0; deps != null && i < deps.Count; i++)
        {
            var dep = Find(deps[i]);
            if (dep == null) continue;
            direct.Clear();
            DirectFiles(dep, direct);
            foreach (var target in direct.ToArray())
            {
                if (target is not ResFileBundle next) continue;
                if (state.TryGetValue(next, out var done))
                {
                    if (done) continue;
                    var start = path.IndexOf(next);
                    var cycle = new List<string>();
                    for (var k = start; k < path.Count; k++) cycle.Add(path[k].Id);
                    cycle.Add(next.Id);
                    Log.Error("ResAsset dependency cycle: " + string.Join(" -> ", cycle) + ". " + bundle.Id +
                              " no longer depends on " + deps[i]);
                    deps.RemoveAt(i);
                    i--;
                    break;
                }
                Visit(next, state, path, direct);
            }
        }
        path.RemoveAt(path.Count - 1);
        state[bundle] = true;
    }

    /// <summary>The files an asset stands for, without following dependencies.</summary>
    private static void DirectFiles(ResAsset asset, List<ResFile> into)
    {
        if (asset.File != null)
        {
            if (!into.Contains(asset.File)) into.Add(asset.File);
            return;
        }
        if (asset.Children == null) return;
        for (var i = 0; i < asset.Children.Count; i++) DirectFiles(asset.Children[i], into);
    }
}
