using Engine.Physics;
using Games.Locations.MapWorlds.Anims;

namespace GdMapEditors.Views;

/// <summary>
/// A looping animation of the map. Its tap area is its box collider; a flipped animation is mirrored by a negative
/// x scale (the 2D engine's way of turning an object round).
/// </summary>
public sealed class AnimInfinViewEditor : LocViewEditor
{
    public List<AnimInfinChildEditor> Children { get; set; } = new();

    public AnimsLogicType Type { get; set; } = AnimsLogicType.Queue;

    public string BundleId { get; set; } = "";

    public override string GetViewType() => "animInfin";

    public override bool GetFlip() => Transform.LocalScale.X < 0f;

    public override double GetX() => MapEditorScenes.Round(Transform.LocalPosition.X, 3);

    public override double GetY() => MapEditorScenes.Round(Transform.LocalPosition.Y, 3);

    public override double GetOffsetX() => MapEditorScenes.Round(Collider?.Offset.X ?? 0f, 2);

    public override double GetOffsetY() => MapEditorScenes.Round(Collider?.Offset.Y ?? 0f, 2);

    public override double GetWidth() => MapEditorScenes.Round(Collider?.Size.X ?? 0f, 2);

    public override double GetHeight() => MapEditorScenes.Round(Collider?.Size.Y ?? 0f, 2);

    public override string GetParent() => SceneObject.Parent?.Name ?? "";

    /// <summary>The animation-logic record of the clips: a node of this type over one leaf per clip.</summary>
    public AnimsLogicJson GetAnimsLogic() => new()
    {
        Type = Type.ToString(),
        Children = Children.Select(c => new AnimsLogicJson
        {
            Type = nameof(AnimsLogicType.Mc), Mc = c.Clip, Fps = c.Fps, Repeat = c.Repeat, Mass = c.Mass, OnClick = c.OnClick,
        }).ToList(),
    };

    private BoxCollider2D? Collider => GetComponent<BoxCollider2D>();
}
