using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture region on a canvas, stretched over the rectangle; without a texture a solid rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, normalised with V up: (0, 0, 1, 1) is the whole image.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected override void Populate(RenderContext context, Rect rect)
    {
        var tex = Texture;
        if (tex == null)
        {
            AddRect(context, null, default, rect);
            return;
        }
        var uv = UvRect;
        var source = new Rect(uv.X * tex.Width, (1f - uv.YMax) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        AddRect(context, tex, source, rect);
    }
}
