using Engine;

namespace Games.Locations.MapWorlds;

/// <summary>A placeholder view: always loaded, never in the scene.</summary>
public sealed class LocViewEmpty : LocView
{
    public override bool Loaded => true;

    public override void SetFile()
    {
    }

    public override void AddToParent(Transform parent)
    {
    }

    public override void RemoveFromParent()
    {
    }
}
