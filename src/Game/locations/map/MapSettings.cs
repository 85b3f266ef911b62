/*
 * Runs one load of the map files at a time: Init sets the names, Load queues them on a new loader,
 * and OnLoaded drops that loader before calling back.
 */
using Games.Engines.Resources;

namespace Games.Locations.MapWorlds;

/// <summary>The names of the map's three files and the loader that brings them.</summary>
public sealed class MapSettings
{
    private readonly Action _onLoaded;
    private Action? _onComplete;

    public MapSettings() => _onLoaded = OnLoaded;

    public string FileViews { get; private set; } = "";

    public string FileLevels { get; private set; } = "";

    public string FileAnims { get; private set; } = "";

    public ResLoader? Loader { get; private set; }

    public void Init(string fileViews, string fileLevels, string fileAnims)
    {
        FileViews = fileViews;
        FileLevels = fileLevels;
        FileAnims = fileAnims;
    }

    public void Load(Action onComplete)
    {
        // Kills a load still in progress; its callback is dropped uncalled.
        StopLoading();
        _onComplete = onComplete;
        var loader = ResLoader.Create();
        Loader = loader;
        loader.Add(FileViews);
        loader.Add(FileLevels);
        loader.Add(FileAnims);
        loader.Load(_onLoaded);
    }

    public void StopLoading()
    {
        _onComplete = null;
        var loader = Loader;
        Loader = null;
        loader?.Kill();
    }

    public void ClearPartsFiles()
    {
    }

    private void OnLoaded()
    {
        // Copied first because StopLoading clears the field; invoking it last lets the callback
        // start a new Load that is not killed here.
        var callback = _onComplete;
        StopLoading();
        callback?.Invoke();
    }
}
