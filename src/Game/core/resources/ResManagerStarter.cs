using Engine;
using Games;

namespace Games.Engines.Resources;

/// <summary>
/// The start-up of the resource manager in the running game: the read-only data folder, no web launch, resources
/// version "0", the entry component as the host of the loaders' routines; texts, localized paths and server time
/// come from the registry's managers. Then the asset catalogue "resources_common" is loaded; when it cannot be read,
/// start-up stops on the data error screen.
/// </summary>
public sealed class ResManagerStarter : IResourcesStarter
{
    public const string CatalogueId = "resources_common";

    public void Start(Main host, Action onCatalogueLoaded)
    {
        Res.Init(Application.DataPath + "/", false, "0", host);
        Res.TextsReader = Game.Texts.Read;
        Res.PathPreparer = Game.Localization.PreparePath;
        Res.ServerNow = () => Game.ServerTime.Now;
        Res.Assets.LoadSettings(CatalogueId, () =>
        {
            // Only the catalogue file's own node: the file could not be read, and nothing else can be found.
            if (Res.Assets.Items.Count <= 1) host.StopOnUnreadableData("the asset catalogue " + Application.DataPath + "/" + CatalogueId + ".json");
            else onCatalogueLoaded();
        });
    }
}
