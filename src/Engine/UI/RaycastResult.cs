using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One thing under the pointer: a UI graphic or a 2D collider, with the camera that saw it.</summary>
public struct RaycastResult
{
    /// <summary>The object hit (the graphic's or collider's object); null for no hit.</summary>
    public SceneObject? Object;
    public Graphic? Graphic;
    public Collider2D? Collider;
    public Camera? Camera;
    public Vector2 ScreenPosition;
    /// <summary>The pointer's position in world space for <see cref="Camera"/>.</summary>
    public Vector2 WorldPosition;
    /// <summary>False under a canvas group that is not interactable: the hit blocks but gets no events.</summary>
    public bool Interactable;
    /// <summary>The renderer that decides the hit's drawing order (the graphic, or a renderer on the collider's object).</summary>
    public Renderer? SortRenderer;
    /// <summary>The camera's place in drawing order (ascending depth).</summary>
    public int CameraRank;

    public readonly bool IsValid => Object != null;

    public override readonly string ToString() => Object == null ? "RaycastResult(none)" : $"RaycastResult({Object.Name})";
}
