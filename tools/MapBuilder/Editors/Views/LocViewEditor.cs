using Engine;

namespace GdMapEditors.Views;

/// <summary>An object of a map-editing scene that is exported as one view record of the map's view files.</summary>
public abstract class LocViewEditor : Component
{
    public int Id { get; set; }

    public abstract string GetViewType();

    public abstract bool GetFlip();

    public abstract double GetX();

    public abstract double GetY();

    public abstract double GetOffsetX();

    public abstract double GetOffsetY();

    public abstract double GetWidth();

    public abstract double GetHeight();

    public abstract string GetParent();
}
