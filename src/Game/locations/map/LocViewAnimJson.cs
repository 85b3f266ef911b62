using Games.Locations.MapWorlds.Anims;

namespace Games.Locations.MapWorlds;

/// <summary>One record of the map's animation file: the logic shared by the named animation views.</summary>
public sealed class LocViewAnimJson
{
    public string? BundleId { get; set; }
    public List<string>? Ids { get; set; }
    public AnimsLogicJson? AnimsLogic { get; set; }
}
