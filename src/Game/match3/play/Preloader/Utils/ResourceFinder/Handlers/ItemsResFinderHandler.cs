/*
 * Collects ids from the level's item list: Find fills a list in item order with each view id once,
 * while FindSounds streams ids and repeats a type's sounds for each item of it.
 */
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Preloader.Utils.ResourceFinder.Handlers;

/// <summary>The views of the level's items, those inside containers included; the sounds of the top-level items only.</summary>
public sealed class ItemsResFinderHandler : ResFinderHandler
{
    public override IEnumerable<string> Find()
    {
        var resources = new List<string>();
        if (Level == null) return resources;
        foreach (var item in Level.Items) AddItem(item, resources);
        return resources;
    }

    /// <summary>
    /// Runs only as it is walked, so a Clear before the walk begins leaves it empty.
    /// </summary>
    public override IEnumerable<string> FindSounds()
    {
        if (Level == null) yield break;
        foreach (var item in Level.Items)
            foreach (var id in FindSounds(item.Type)) yield return id;
    }

    private static void AddItem(ItemData item, List<string> resources)
    {
        TryAddViewRes(item.Type, resources);
        if (item is not ItemsContainerData container) return;
        foreach (var inner in container.Items) AddItem(inner, resources);
    }
}
