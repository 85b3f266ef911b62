using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A region of a texture drawn as a quad. <see cref="TextureRect"/> is in texture pixels from the image's top-left;
/// <see cref="Pivot"/> is normalised from the region's bottom-left; the world size is the pixel size divided by
/// <see cref="PixelsPerUnit"/>. <see cref="Border"/> (left, bottom, right, top pixels) drives 9-slice drawing.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, Texture texture, Rect? textureRect = null, Vector2? pivot = null,
        float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        TextureRect = textureRect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit <= 0 ? DefaultPixelsPerUnit : pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rect TextureRect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(TextureRect.Width / PixelsPerUnit, TextureRect.Height / PixelsPerUnit);

    /// <summary>Size in pixels.</summary>
    public Vector2 PixelSize => new(TextureRect.Width, TextureRect.Height);

    /// <summary>Local bounds in world units around the pivot.</summary>
    public Rect LocalBounds
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public Sprite WithPivot(Vector2 pivot) => new(Name, Texture, TextureRect, pivot, PixelsPerUnit, Border);

    public override string ToString() => $"Sprite({Name})";
}
