using System.Numerics;
using Engine;

namespace Desktop.TestScene;

/// <summary>A rectangular mask of <see cref="Size"/> world units centred on its object, rotated with it.</summary>
public sealed class DemoRectMask : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Rect LocalRect => Rect.FromCenter(Vector2.Zero, Size);
}
