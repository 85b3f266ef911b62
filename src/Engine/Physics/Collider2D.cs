using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A 2D shape for taps, in the object's transform (position, rotation and scale) shifted by <see cref="Offset"/>.
/// Enabled colliders on active objects are what <see cref="Physics2D"/> and the pointer raycaster find.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Trigger colliders are still found by point queries unless <see cref="Physics2D.QueriesHitTriggers"/> is off.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Whether the world point lies on or inside the shape; false while the collider is disabled.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!IsActiveAndEnabled) return false;
        return ContainsWorldPoint(world);
    }

    /// <summary>The shape test itself, regardless of the enabled state.</summary>
    protected abstract bool ContainsWorldPoint(Vector2 world);

    /// <summary>A world point in the collider's local space with the offset taken away.</summary>
    protected Vector2 ToShapeSpace(Vector2 world) => Transform.InverseTransformPoint(world) - Offset;

    protected override void OnEnable() => Physics2D.Register(this);

    protected override void OnDisable() => Physics2D.Unregister(this);
}
