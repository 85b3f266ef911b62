/*
 * Adds animation data to a map view: InitAnimation creates the clip logic from a record, and the
 * logic then names the resources to load. Showing and hiding do nothing here and are left to
 * subclasses.
 */
using Engine;
using Games.Engines.Resources;
using Games.Locations.MapWorlds.Anims;
using AnimSwf = Anims.AnimSwf;

namespace Games.Locations.MapWorlds;

/// <summary>The base of the map's animations: an area shifted by its offset and a clip logic from the animation file.</summary>
public class LocViewAnim : LocView
{
    public AnimsLogic? AnimsLogic { get; private set; }

    public AnimSwf? AnimSwf { get; protected set; }

    public string BundleId { get; private set; } = "";

    public override void Init(LocViewJson model, LocTouch? locTouch, int sortingOrder)
    {
        base.Init(model, locTouch, sortingOrder);
        // Only the area moves; Position was already set by the base from the unshifted values, so
        // the two differ by the offset.
        Area = new LocRect(Area.X + model.OffsetX, Area.Y + model.OffsetY, Area.Width, Area.Height);
    }

    public void InitAnimation(LocViewAnimJson record)
    {
        BundleId = record.BundleId ?? "";
        AnimsLogic = AnimsLogicFactory.TryCreateByData(record.AnimsLogic);
        // The cached ids belong to the previous logic; emptying them makes GetIdsToLoad gather
        // them again.
        ClearIdsToLoad();
    }

    public override IReadOnlyList<string> GetIdsToLoad()
    {
        if (IdsToLoad.Count == 0 && AnimsLogic != null)
            foreach (var id in AnimsLogic.GetIdsToLoad())
                if (!IdsToLoad.Contains(id)) IdsToLoad.Add(id);
        return IdsToLoad;
    }

    public override void SetFile()
    {
        var ids = GetIdsToLoad();
        // The file of the first id answers for the whole view in Loaded. With no ids or an unknown
        // first id it is null, and Loaded checks the full list instead.
        ResFile = ids.Count > 0 && Res.Assets.Has(ids[0]) ? Res.Assets.Find(ids[0])?.File : null;
    }

    public override void AddToParent(Transform parent)
    {
    }

    public override void RemoveFromParent()
    {
    }

    public override SceneObject? GetGameObject() => AnimSwf?.GameObject;
}
