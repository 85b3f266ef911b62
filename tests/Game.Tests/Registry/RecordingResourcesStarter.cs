using Games.Engines.Resources;

namespace Game.Tests.Registry;

/// <summary>Stands for the resource manager's start: remembers the call and completes the catalogue when told.</summary>
internal sealed class RecordingResourcesStarter : IResourcesStarter
{
    private Action? _onCatalogueLoaded;

    public Main? Host { get; private set; }

    public int Calls { get; private set; }

    public void Start(Main host, Action onCatalogueLoaded)
    {
        Calls++;
        Host = host;
        _onCatalogueLoaded = onCatalogueLoaded;
    }

    public void CompleteCatalogue() => _onCatalogueLoaded!();
}
