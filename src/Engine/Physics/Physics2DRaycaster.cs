using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Put on a camera's object so that the UI event system also finds the 2D colliders this camera sees under the
/// pointer. <see cref="EventMask"/> narrows the layers further.
/// </summary>
public sealed class Physics2DRaycaster : Component
{
    private static readonly List<Physics2DRaycaster> Active = new();

    /// <summary>Layers whose colliders are hit, on top of the camera's culling mask.</summary>
    public int EventMask { get; set; } = -1;

    /// <summary>The camera of this object, or null.</summary>
    public Camera? EventCamera => GetComponent<Camera>();

    /// <summary>The enabled raycasters; entries of other scenes are skipped by their users.</summary>
    public static IReadOnlyList<Physics2DRaycaster> AllActive => Active;

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);
}
