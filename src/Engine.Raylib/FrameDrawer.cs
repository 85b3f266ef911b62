using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a frame's commands, in order, into the bound render texture, whose pixels cover the 1920 x 1080 reference
/// screen at any scale. Corners are computed on the CPU from each command's unit-square matrix, scaled into the
/// target and sent as textured quads through raylib's batch; the batch is only drawn early when the shader's
/// highlight or mask changes.
/// </summary>
internal sealed class FrameDrawer
{
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly SpriteShader _shader;
    private bool _warnedBadMask;
    private float _scaleX = 1f;
    private float _scaleY = 1f;
    private float _targetHeight = Screen.ReferenceHeight;

    public FrameDrawer(TextureCache textures, FontCache fonts, SpriteShader shader)
    {
        _textures = textures;
        _fonts = fonts;
        _shader = shader;
    }

    /// <summary>Quads sent in the last frame.</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>Commands of the last frame that lay wholly off the screen and were not sent.</summary>
    public int QuadsCulled { get; private set; }

    /// <summary>Puts back the counts of a frame after drawing it again for a read-back.</summary>
    public void RestoreCounts(int drawn, int culled)
    {
        QuadsDrawn = drawn;
        QuadsCulled = culled;
    }

    /// <summary>Draws the frame into the bound viewport of <paramref name="targetWidth"/> x <paramref name="targetHeight"/> pixels.</summary>
    public void Draw(RenderFrame frame, int targetWidth, int targetHeight)
    {
        QuadsDrawn = 0;
        QuadsCulled = 0;
        _scaleX = targetWidth / (float)Screen.ReferenceWidth;
        _scaleY = targetHeight / (float)Screen.ReferenceHeight;
        _targetHeight = targetHeight;
        Rlgl.DrawRenderBatchActive();
        // Mirrored matrices flip the winding; nothing here is meant to be culled.
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual; alpha accumulates towards opaque so the frame stays opaque when scaled to the window.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA,
            Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginShaderMode(_shader.Shader);
        _shader.BeginFrame(_scaleX, _scaleY, targetHeight);

        var commands = CollectionsMarshal.AsSpan(frame.Commands);
        var maskCount = frame.Masks.Count;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Color.A <= 0f) continue;
            // Nothing of it on screen: skipped before it could change the shader's state and cut the batch short.
            if (IsOffScreen(in c))
            {
                QuadsCulled++;
                continue;
            }
            var mask = -1;
            if (c.MaskMode != MaskMode.None && c.Mask >= 0)
            {
                if (c.Mask < maskCount) mask = c.Mask;
                else if (!_warnedBadMask)
                {
                    _warnedBadMask = true;
                    Log.Warning($"A draw command names mask {c.Mask} of {maskCount}; drawn unmasked");
                }
            }
            _shader.Apply(c.Highlight, mask, c.MaskMode, frame, _textures);
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    DrawTextured(in c);
                    break;
                case DrawKind.Solid:
                    Quad(Rlgl.GetTextureIdDefault(), in c.Transform, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f, c.Color);
                    break;
                case DrawKind.Glyph:
                    DrawGlyph(in c);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Whether the command's unit square (for a glyph, its em square with room for overhangs) lies wholly outside
    /// the reference screen.
    /// </summary>
    private static bool IsOffScreen(in DrawCommand c)
    {
        var margin = c.Kind == DrawKind.Glyph ? 0.5f : 0f;
        ref readonly var m = ref c.Transform;
        float lo = -margin, hi = 1f + margin;
        var x0 = m.M31 + lo * m.M11 + lo * m.M21;
        var x1 = m.M31 + hi * m.M11 + lo * m.M21;
        var x2 = m.M31 + hi * m.M11 + hi * m.M21;
        var x3 = m.M31 + lo * m.M11 + hi * m.M21;
        if (MathF.Max(MathF.Max(x0, x1), MathF.Max(x2, x3)) < 0f) return true;
        if (MathF.Min(MathF.Min(x0, x1), MathF.Min(x2, x3)) > Screen.ReferenceWidth) return true;
        var y0 = m.M32 + lo * m.M12 + lo * m.M22;
        var y1 = m.M32 + hi * m.M12 + lo * m.M22;
        var y2 = m.M32 + hi * m.M12 + hi * m.M22;
        var y3 = m.M32 + lo * m.M12 + hi * m.M22;
        if (MathF.Max(MathF.Max(y0, y1), MathF.Max(y2, y3)) < 0f) return true;
        return MathF.Min(MathF.Min(y0, y1), MathF.Min(y2, y3)) > Screen.ReferenceHeight;
    }

    private void DrawTextured(in DrawCommand c)
    {
        var gpu = _textures.Get(c.Texture);
        if (gpu == null) return;
        float tw = gpu.SourceWidth, th = gpu.SourceHeight;
        var src = c.Source;
        if (src.Width == 0 || src.Height == 0) src = new Rect(0, 0, tw, th);
        Quad(gpu.Id, in c.Transform, 0f, 0f, 1f, 1f,
            src.X / tw, (src.Y + src.Height) / th, (src.X + src.Width) / tw, src.Y / th, c.Color);
    }

    private unsafe void DrawGlyph(in DrawCommand c)
    {
        var font = _fonts.Get(c.Font);
        var index = font.IndexOf(c.Codepoint);
        if (index < 0) return;
        var rec = font.Font.Recs[index];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var info = font.Font.Glyphs[index];
        float pad = font.Font.GlyphPadding;
        var em = font.EmPixels;
        // The atlas glyph in raylib's line (Y down from the line top), padding included for clean bilinear edges.
        var left = info.OffsetX - pad;
        var right = info.OffsetX + rec.Width + pad;
        var top = info.OffsetY - pad;
        var bottom = info.OffsetY + rec.Height + pad;
        // In the cell: X from the pen position, Y up from the cell bottom, which lies the descent below the baseline.
        var u0 = left / em;
        var u1 = right / em;
        var v1 = font.DescentEm + (font.BaselineFromTop - top) / em;
        var v0 = font.DescentEm + (font.BaselineFromTop - bottom) / em;
        float tw = font.Font.Texture.Width, th = font.Font.Texture.Height;
        Quad(font.Font.Texture.Id, in c.Transform, u0, v0, u1, v1,
            (rec.X - pad) / tw, (rec.Y + rec.Height + pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y - pad) / th,
            c.Color);
    }

    /// <summary>
    /// One quad: the unit-square region (u0,v0)-(u1,v1) through <paramref name="m"/> into reference pixels (Y up),
    /// then into target pixels, textured with (s0,tBottom) at its bottom-left and (s1,tTop) at its top-right.
    /// </summary>
    private void Quad(uint texture, in Matrix3x2 m, float u0, float v0, float u1, float v1,
        float s0, float tBottom, float s1, float tTop, Color color)
    {
        var h = _targetHeight;
        // raylib's texture-mode projection has Y down; flip once here.
        var bl = Corner(in m, u0, v0);
        var br = Corner(in m, u1, v0);
        var tr = Corner(in m, u1, v1);
        var tl = Corner(in m, u0, v1);
        var (r, g, b, a) = color.ToBytes();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(s0, tTop);
        Rlgl.Vertex2f(tl.X, h - tl.Y);
        Rlgl.TexCoord2f(s0, tBottom);
        Rlgl.Vertex2f(bl.X, h - bl.Y);
        Rlgl.TexCoord2f(s1, tBottom);
        Rlgl.Vertex2f(br.X, h - br.Y);
        Rlgl.TexCoord2f(s1, tTop);
        Rlgl.Vertex2f(tr.X, h - tr.Y);
        Rlgl.End();
        QuadsDrawn++;
    }

    /// <summary>A unit-square point through the command's matrix, in target pixels (Y still up).</summary>
    private Vector2 Corner(in Matrix3x2 m, float u, float v) =>
        new((m.M31 + u * m.M11 + v * m.M21) * _scaleX, (m.M32 + u * m.M12 + v * m.M22) * _scaleY);
}
