using Engine;
using Games.Engines.Resources;

namespace Games.Locations.Std.Cartoons;

/// <summary>A location that shows a comic of slides over the level music.</summary>
public class Cartoon : Location
{
    public const string MusicId = "match3_music";
    public const string BodyAtlas = "CartoonBodyAtlas";

    public Cartoon(LocationId id, string prefabName)
        : base(id, prefabName, MusicId)
    {
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        yield return CartoonBuilder.BodyPrefab;
        yield return BodyAtlas;
        yield return CartoonBuilder.SlidePrefab;
    }

    /// <summary>An id the catalogue does not list is reported once, clearly, and the comic goes on without it.</summary>
    protected override void AddToLoader(ResLoader loader, string id)
    {
        if (id == PrefabName || Res.Assets.Has(id))
        {
            base.AddToLoader(loader, id);
            return;
        }
        Log.Error("Location " + Id + ": the asset catalogue has no \"" + id + "\"");
    }
}
