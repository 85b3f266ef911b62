/*
 * Measures a background for export from its transform and box collider, rounding y to three
 * decimals and x, width and height to two; without a collider the size is 0.
 */
using Engine.Physics;

namespace GdMapEditors.Views;

/// <summary>A background picture of the map; its size is its box collider's.</summary>
public sealed class BackgroundViewEditor : LocViewEditor
{
    public override string GetViewType() => "texture";

    public override bool GetFlip() => false;

    public override double GetX() => MapEditorScenes.Round(Transform.LocalPosition.X, 2);

    public override double GetY() => MapEditorScenes.Round(Transform.LocalPosition.Y, 3);

    public override double GetOffsetX() => 0;

    public override double GetOffsetY() => 0;

    public override double GetWidth() => MapEditorScenes.Round(GetComponent<BoxCollider2D>()?.Size.X ?? 0f, 2);

    public override double GetHeight() => MapEditorScenes.Round(GetComponent<BoxCollider2D>()?.Size.Y ?? 0f, 2);

    /// <summary>
    /// MapBuilderTool turns the empty text into a null parent, which MapFilesWriter leaves out.
    /// </summary>
    public override string GetParent() => "";
}
