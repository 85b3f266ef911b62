using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One sprite placed in a clip frame: drawn around its pivot, scaled, then rotated (degrees, counter-clockwise), then
/// moved by <see cref="Offset"/>, all in the clip object's local units; <see cref="Alpha"/> and <see cref="Tint"/>
/// multiply into the player's colour.
/// </summary>
public readonly record struct FrameClipPart(Sprite Sprite, Vector2 Offset, Vector2 Scale, float Rotation, float Alpha, Color Tint)
{
    public FrameClipPart(Sprite sprite, Vector2 offset) : this(sprite, offset, Vector2.One, 0f, 1f, Color.White)
    {
    }

    /// <summary>The part's placement in the clip object's local space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var m = Matrix3x2.CreateScale(Scale);
            if (Rotation != 0f) m *= Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f));
            m.M31 = Offset.X;
            m.M32 = Offset.Y;
            return m;
        }
    }
}
