using System.Collections;
using Engine;

namespace Games.Engines.Resources;

/// <summary>
/// An asset bundle: a zip archive of sprites, sprite sheets, frame clips, object templates, materials, sounds and
/// texts (docs/bundles.md). Once it has arrived it waits for its dependencies to complete, successfully or not,
/// then unpacks every entry into the typed dictionaries of <see cref="Res"/>.
/// </summary>
public sealed class ResFileBundle : ResFile
{
    private readonly List<string> _waitFor = new();
    private Routine? _dependenciesRoutine;

    public ResFileBundle() : base(ResFileType.Bundle)
    {
    }

    /// <summary>Ids of assets to load before unpacking; null when the catalogue lists none.</summary>
    public List<string>? Dependencies { get; private set; }

    /// <summary>The archive that arrived; its bytes are released once unpacked.</summary>
    public ResBundle? Bundle { get; private set; }

    /// <summary>Readers of single text entries, by entry name; cleared after unpacking.</summary>
    public Dictionary<string, Action<string>> TextReaders { get; } = new();

    public override void Init(ResAssetJson data)
    {
        base.Init(data);
        Dependencies = data.Dependencies is { Count: > 0 } deps ? new List<string>(deps) : null;
    }

    /// <summary>Registers the reader of one text entry; one reader per entry.</summary>
    /// <exception cref="InvalidOperationException">A reader for the entry is already registered.</exception>
    public void AddTextReader(string id, Action<string> reader)
    {
        if (!TextReaders.TryAdd(id, reader))
            throw new InvalidOperationException("ResFileBundle " + Id + " already has a text reader for " + id);
    }

    public override void LoadFromDisk()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Url);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryReloadAfterError("Cant load Bundle from disk:" + Url);
            return;
        }
        OnBytes(bytes, "Cant load Bundle from disk:" + Url);
    }

    protected override void StartLoading()
    {
        if (Res.Settings.LoadBundlesFromEditor)
        {
            WaitDependenciesThen(unpack: false);
            return;
        }
        base.StartLoading();
    }

    protected override IResRequest CreateWebRequest() => Res.Settings.RequestFactory(Url);

    protected override void OnWebRequestComplete() => OnBytes(Request!.Bytes, "Cant open bundle " + Url);

    private void OnBytes(byte[] bytes, string errorPrefix)
    {
        var bundle = ResBundle.Open(bytes, out var error);
        if (bundle == null)
        {
            // The file arrived whole; reading it again would refuse it again.
            var message = errorPrefix + ": " + error;
            Log.Error("File not loaded. Id: " + Id + ". " + message);
            CompleteWithError(message);
            return;
        }
        Bundle = bundle;
        WaitDependenciesThen(unpack: true);
    }

    private void WaitDependenciesThen(bool unpack)
    {
        CollectKnownDependencies();
        if (Res.Loaded(_waitFor, false))
        {
            Finish(unpack);
            return;
        }
        StartDependencies();
        _dependenciesRoutine = Res.RoutineHost.StartRoutine(WaitDependencies(unpack));
    }

    private IEnumerator WaitDependencies(bool unpack)
    {
        while (!Res.Loaded(_waitFor, true)) yield return null;
        _dependenciesRoutine = null;
        Finish(unpack);
    }

    /// <summary>
    /// The dependencies worth waiting for: an id the catalogue does not know, or one that names no file to load,
    /// would never load, so it is logged and left out instead of holding the bundle back for ever.
    /// </summary>
    private void CollectKnownDependencies()
    {
        _waitFor.Clear();
        if (Dependencies == null) return;
        for (var i = 0; i < Dependencies.Count; i++)
        {
            var dep = Dependencies[i];
            var asset = Res.Assets.Find(dep);
            if (asset == null) Log.Error("ResFileBundle " + Id + " ignores unknown dependency " + dep);
            else if (asset.File == null && asset.Children == null && !asset.Broken)
                Log.Error("ResFileBundle " + Id + " ignores dependency " + dep + ", which names no file");
            else _waitFor.Add(dep);
        }
    }

    /// <summary>
    /// Starts dependency files that nothing loads yet (a bundle added alone, for one of its texts), so the wait
    /// always ends.
    /// </summary>
    private void StartDependencies()
    {
        for (var i = 0; i < _waitFor.Count; i++)
        {
            var asset = Res.Assets.Find(_waitFor[i]);
            if (asset == null) continue;
            foreach (var file in asset.Files())
                if (!file.Loaded && !file.Loading) file.Load();
        }
    }

    private void Finish(bool unpack)
    {
        if (unpack && Bundle != null)
        {
            ResBundleUnpacker.Unpack(this, Bundle);
            Bundle.ReleaseBytes();
        }
        TextReaders.Clear();
        Complete();
    }
}
