using Games.Locations.MapWorlds.Anims;

namespace GdMapEditors.Data;

/// <summary>One animation logic shared by the named looping animations, with the bundle of its clips.</summary>
public sealed class AnimEditorData
{
    public AnimsLogicJson? AnimsLogic { get; set; }
    public string? BundleId { get; set; }
    public List<string> Ids { get; set; } = new();
}
