namespace Games.Engines.Resources;

/// <summary>
/// Brings up the resource manager at start-up: initialises it with the read-only data folder followed by "/", web
/// launch off, resources version "0" and the entry component as the host of its per-frame routines, then loads the
/// asset catalogue "resources_common" and calls back once it is loaded.
/// </summary>
public interface IResourcesStarter
{
    void Start(Main host, Action onCatalogueLoaded);
}
