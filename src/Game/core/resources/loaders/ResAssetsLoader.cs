/*
 * Runs a one-file batch per call: a pooled helper keeps the loader and the caller's callback until
 * the batch ends, then returns both to their pools and calls back, even if the file failed.
 */
namespace Games.Engines.Resources;

/// <summary>Loads one text file with a reader (the catalogue itself) through a pooled helper and a pooled batch.</summary>
public sealed class ResAssetsLoader
{
    private static readonly Stack<ResAssetsLoader> Pool = new();

    private readonly Action _onLoaderComplete;
    private ResLoader? _loader;
    private Action? _onComplete;

    private ResAssetsLoader() => _onLoaderComplete = OnLoaderComplete;

    public static void Load(string id, Action<string> reader, Action? onComplete)
    {
        var helper = Pool.Count > 0 ? Pool.Pop() : new ResAssetsLoader();
        helper._onComplete = onComplete;
        helper._loader = ResLoader.Create();
        helper._loader.AddTextFileWithReader(id, reader);
        // An id that is unknown or already loaded leaves the batch empty, so without simulated
        // delay it completes inside this call; both fields must be set before it.
        helper._loader.Load(helper._onLoaderComplete);
    }

    internal static void ClearPool() => Pool.Clear();

    private void OnLoaderComplete()
    {
        // Copied and cleared before the push, because the callback may call Load and pop this same
        // helper.
        var onComplete = _onComplete;
        _onComplete = null;
        var loader = _loader;
        _loader = null;
        loader?.Kill();
        Pool.Push(this);
        onComplete?.Invoke();
    }
}
