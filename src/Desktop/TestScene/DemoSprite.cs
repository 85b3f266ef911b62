using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.TestScene;

/// <summary>A texture region drawn as a quad of <see cref="Size"/> world units around the object's position.</summary>
public sealed class DemoSprite : DemoRenderer
{
    public Texture? Texture { get; set; }

    /// <summary>Texture region in pixels from the top-left; empty for the whole texture.</summary>
    public Rect Source { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The drawn rectangle in the object's local space, centred on its position.</summary>
    public Rect LocalRect => Rect.FromCenter(Vector2.Zero, Size);

    protected override void Emit(RenderContext context)
    {
        var unitToWorld = RenderContext.UnitToWorld(LocalRect, Transform.LocalToWorld);
        if (Texture == null)
        {
            context.AddSolid(unitToWorld, Color, this);
            return;
        }
        var source = Source.Width > 0 ? Source : new Rect(0, 0, Texture.Width, Texture.Height);
        context.AddQuad(Texture, source, unitToWorld, Color, this);
    }
}
