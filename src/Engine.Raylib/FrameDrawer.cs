using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a frame's commands into the bound viewport, whose pixels cover the 1920 x 1080 reference screen at any
/// scale. Corners are computed on the CPU from each command's unit-square matrix, scaled into the target and sent as
/// textured quads through raylib's batch. Before anything is sent the frame is planned: commands wholly off the screen
/// or wholly under a later opaque rectangle are dropped, and the rest are gathered into runs that share a texture,
/// a program state and a blend state, so the batch is cut only between runs. A command joins an earlier run only
/// when it overlaps nothing drawn between, so every pair of overlapping commands keeps its order and the picture is
/// the same. Large opaque quads (backgrounds) are drawn with blending off, which a software rasteriser fills fastest.
/// </summary>
internal sealed class FrameDrawer
{
    /// <summary>Runs looked back through for one of the same state; bounds the planning cost of a frame.</summary>
    public const int RunLookBack = 16;

    /// <summary>Opaque quads at least this many reference pixels in area draw without blending and can hide others.</summary>
    public const float LargeArea = Screen.ReferenceWidth * Screen.ReferenceHeight / 16f;

    /// <summary>The most opaque rectangles a frame's commands are tested against.</summary>
    public const int MaxOccluders = 8;

    private struct Item
    {
        public int Command;
        public float MinX, MinY, MaxX, MaxY;
        public uint Texture;
        public int Mask;
        public MaskMode Mode;
        public float Highlight;
        public bool Opaque;
        public bool AxisAligned;
        // The unit-square region drawn and its texture coordinates.
        public float U0, V0, U1, V1, S0, TBottom, S1, TTop;
        // The region's corners in reference pixels (Y up): bottom-left, bottom-right, top-right, top-left.
        public float X0, Y0, X1, Y1, X2, Y2, X3, Y3;
        public int Next;
    }

    private struct Run
    {
        public int First;
        public int Last;
        public float MinX, MinY, MaxX, MaxY;
    }

    private struct Occluder
    {
        public int Item;
        public float MinX, MinY, MaxX, MaxY;
    }

    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly SpriteShader _shader;
    // Room for the busiest frames of play (a bonus union's effects over a full board), so play never grows them.
    private Item[] _items = new Item[4096];
    private Run[] _runs = new Run[1024];
    private readonly Occluder[] _occluders = new Occluder[MaxOccluders];
    private bool _warnedBadMask;
    private float _scaleX = 1f;
    private float _scaleY = 1f;
    private float _targetHeight = Screen.ReferenceHeight;
    private bool _blendOff;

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

    /// <summary>Commands of the last frame wholly under a later opaque rectangle, not sent.</summary>
    public int QuadsCovered { get; private set; }

    /// <summary>Runs of one texture and state the last frame was sent in: at most its draw calls.</summary>
    public int Runs { get; private set; }

    /// <summary>Puts back the counts of a frame after drawing it again for a read-back.</summary>
    public void RestoreCounts(int drawn, int culled, int covered, int runs)
    {
        QuadsDrawn = drawn;
        QuadsCulled = culled;
        QuadsCovered = covered;
        Runs = runs;
    }

    /// <summary>Draws the frame into the bound viewport of <paramref name="targetWidth"/> x <paramref name="targetHeight"/> pixels.</summary>
    public void Draw(RenderFrame frame, int targetWidth, int targetHeight)
    {
        QuadsDrawn = 0;
        QuadsCulled = 0;
        QuadsCovered = 0;
        _scaleX = targetWidth / (float)Screen.ReferenceWidth;
        _scaleY = targetHeight / (float)Screen.ReferenceHeight;
        _targetHeight = targetHeight;

        var count = Plan(frame);
        DropCovered(count);
        var runs = Gather(count);
        Runs = runs;

        Rlgl.DrawRenderBatchActive();
        // Mirrored matrices flip the winding; nothing here is meant to be culled.
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual; alpha accumulates towards opaque, as in any target read back.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA,
            Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginShaderMode(_shader.Shader);
        _shader.BeginFrame(_scaleX, _scaleY, targetHeight);
        _blendOff = false;

        var commands = CollectionsMarshal.AsSpan(frame.Commands);
        for (var r = 0; r < runs; r++)
        {
            for (var k = _runs[r].First; k >= 0; k = _items[k].Next)
            {
                ref readonly var item = ref _items[k];
                if (item.Command < 0) continue;
                _shader.Apply(item.Highlight, item.Mask, item.Mode, frame, _textures);
                SetBlendOff(item.Opaque);
                Quad(in item, commands[item.Command].Color);
            }
        }

        Rlgl.DrawRenderBatchActive();
        SetBlendOff(false);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Turns blending off for opaque quads (their pixels replace what is under them either way) and back on; the
    /// batch so far is drawn first, as it was meant to be blended.
    /// </summary>
    private void SetBlendOff(bool off)
    {
        if (off == _blendOff) return;
        Rlgl.DrawRenderBatchActive();
        if (off) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
        _blendOff = off;
    }

    /// <summary>Fills the items of the commands that draw anything, in order; returns how many.</summary>
    private int Plan(RenderFrame frame)
    {
        var commands = CollectionsMarshal.AsSpan(frame.Commands);
        var maskCount = frame.Masks.Count;
        var n = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Color.A <= 0f) continue;
            if (n == _items.Length) Array.Resize(ref _items, n * 2);
            ref var item = ref _items[n];
            if (!Geometry(in c, ref item)) continue;
            if (IsOffScreen(in item))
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
            item.Command = i;
            item.Mask = mask;
            item.Mode = mask < 0 ? MaskMode.None : c.MaskMode;
            item.Highlight = c.Highlight;
            item.Next = -1;
            n++;
        }
        return n;
    }

    /// <summary>The command's texture, texture coordinates, drawn region and bounds; false when it draws nothing.</summary>
    private bool Geometry(in DrawCommand c, ref Item item)
    {
        var opaqueSource = false;
        switch (c.Kind)
        {
            case DrawKind.Quad:
            {
                var gpu = _textures.Get(c.Texture);
                if (gpu == null) return false;
                float tw = gpu.SourceWidth, th = gpu.SourceHeight;
                var src = c.Source;
                if (src.Width == 0 || src.Height == 0) src = new Rect(0, 0, tw, th);
                item.Texture = gpu.Id;
                item.U0 = 0f;
                item.V0 = 0f;
                item.U1 = 1f;
                item.V1 = 1f;
                item.S0 = src.X / tw;
                item.TBottom = (src.Y + src.Height) / th;
                item.S1 = (src.X + src.Width) / tw;
                item.TTop = src.Y / th;
                opaqueSource = gpu.Opaque;
                break;
            }
            case DrawKind.Solid:
                item.Texture = Rlgl.GetTextureIdDefault();
                item.U0 = 0f;
                item.V0 = 0f;
                item.U1 = 1f;
                item.V1 = 1f;
                item.S0 = 0f;
                item.TBottom = 0f;
                item.S1 = 1f;
                item.TTop = 1f;
                opaqueSource = true;
                break;
            case DrawKind.Glyph:
                if (!GlyphGeometry(in c, ref item)) return false;
                break;
            default:
                return false;
        }
        // The corners once, for the bounds here and the vertices when drawn.
        ref readonly var m = ref c.Transform;
        var x0 = item.X0 = m.M31 + item.U0 * m.M11 + item.V0 * m.M21;
        var x1 = item.X1 = m.M31 + item.U1 * m.M11 + item.V0 * m.M21;
        var x2 = item.X2 = m.M31 + item.U1 * m.M11 + item.V1 * m.M21;
        var x3 = item.X3 = m.M31 + item.U0 * m.M11 + item.V1 * m.M21;
        var y0 = item.Y0 = m.M32 + item.U0 * m.M12 + item.V0 * m.M22;
        var y1 = item.Y1 = m.M32 + item.U1 * m.M12 + item.V0 * m.M22;
        var y2 = item.Y2 = m.M32 + item.U1 * m.M12 + item.V1 * m.M22;
        var y3 = item.Y3 = m.M32 + item.U0 * m.M12 + item.V1 * m.M22;
        item.MinX = MathF.Min(MathF.Min(x0, x1), MathF.Min(x2, x3));
        item.MaxX = MathF.Max(MathF.Max(x0, x1), MathF.Max(x2, x3));
        item.MinY = MathF.Min(MathF.Min(y0, y1), MathF.Min(y2, y3));
        item.MaxY = MathF.Max(MathF.Max(y0, y1), MathF.Max(y2, y3));
        item.AxisAligned = m.M12 == 0f && m.M21 == 0f;
        // Only large ones: a small quad's blending costs little and switching would cut the batch.
        item.Opaque = opaqueSource && c.Color.ToBytes().a == 255
            && (item.MaxX - item.MinX) * (item.MaxY - item.MinY) >= LargeArea;
        return true;
    }

    private static bool IsOffScreen(in Item item) =>
        item.MaxX < 0f || item.MinX > Screen.ReferenceWidth || item.MaxY < 0f || item.MinY > Screen.ReferenceHeight;

    /// <summary>
    /// Drops the items wholly inside a later large opaque, unmasked, axis-aligned quad: nothing of them would show.
    /// </summary>
    private void DropCovered(int count)
    {
        var occluders = 0;
        for (var k = count - 1; k >= 0 && occluders < MaxOccluders; k--)
        {
            ref readonly var item = ref _items[k];
            // The corners span exactly the bounds only when the quad is not rotated or sheared.
            if (!item.Opaque || item.Mode != MaskMode.None || !item.AxisAligned) continue;
            _occluders[occluders++] = new Occluder
            {
                Item = k, MinX = item.MinX + 1f, MinY = item.MinY + 1f, MaxX = item.MaxX - 1f, MaxY = item.MaxY - 1f,
            };
        }
        if (occluders == 0) return;
        var covered = 0;
        for (var k = 0; k < count; k++)
        {
            ref var item = ref _items[k];
            for (var o = 0; o < occluders; o++)
            {
                ref readonly var occ = ref _occluders[o];
                if (occ.Item <= k) continue;
                if (item.MinX < occ.MinX || item.MaxX > occ.MaxX || item.MinY < occ.MinY || item.MaxY > occ.MaxY) continue;
                item.Command = -1;
                covered++;
                break;
            }
        }
        QuadsCovered = covered;
    }

    /// <summary>
    /// Gathers the items left into runs of one state, in an order that keeps every overlapping pair as it was;
    /// returns the number of runs.
    /// </summary>
    private int Gather(int count)
    {
        var runs = 0;
        for (var k = 0; k < count; k++)
        {
            ref var item = ref _items[k];
            if (item.Command < 0) continue;
            // The latest run of the same state that nothing after it overlaps the item in.
            var into = -1;
            for (var r = runs - 1; r >= 0 && r >= runs - RunLookBack; r--)
            {
                if (SameState(in _items[_runs[r].First], in item))
                {
                    into = r;
                    break;
                }
                if (Overlaps(in _runs[r], in item)) break;
            }
            if (into < 0)
            {
                if (runs == _runs.Length) Array.Resize(ref _runs, runs * 2);
                _runs[runs++] = new Run { First = k, Last = k, MinX = item.MinX, MinY = item.MinY, MaxX = item.MaxX, MaxY = item.MaxY };
                continue;
            }
            ref var run = ref _runs[into];
            _items[run.Last].Next = k;
            run.Last = k;
            run.MinX = MathF.Min(run.MinX, item.MinX);
            run.MinY = MathF.Min(run.MinY, item.MinY);
            run.MaxX = MathF.Max(run.MaxX, item.MaxX);
            run.MaxY = MathF.Max(run.MaxY, item.MaxY);
        }
        return runs;
    }

    private static bool SameState(in Item a, in Item b) =>
        a.Texture == b.Texture && a.Mask == b.Mask && a.Mode == b.Mode && a.Highlight == b.Highlight && a.Opaque == b.Opaque;

    /// <summary>Whether the item overlaps any item of the run (the run's bounds first, then each of its items).</summary>
    private bool Overlaps(in Run run, in Item item)
    {
        if (!Intersect(run.MinX, run.MinY, run.MaxX, run.MaxY, in item)) return false;
        for (var k = run.First; k >= 0; k = _items[k].Next)
        {
            ref readonly var other = ref _items[k];
            if (Intersect(other.MinX, other.MinY, other.MaxX, other.MaxY, in item)) return true;
        }
        return false;
    }

    private static bool Intersect(float minX, float minY, float maxX, float maxY, in Item item) =>
        item.MinX < maxX && minX < item.MaxX && item.MinY < maxY && minY < item.MaxY;
    /// <summary>The atlas rectangle of the command's glyph and where it sits in the em square.</summary>
    private bool GlyphGeometry(in DrawCommand c, ref Item item)
    {
        var font = _fonts.Get(c.Font);
        var index = font.IndexOf(c.Codepoint);
        if (index < 0) return false;
        Rectangle rec;
        GlyphInfo info;
        unsafe
        {
            rec = font.Font.Recs[index];
            info = font.Font.Glyphs[index];
        }
        if (rec.Width <= 0 || rec.Height <= 0) return false;
        float pad = font.Font.GlyphPadding;
        var em = font.EmPixels;
        // The atlas glyph in raylib's line (Y down from the line top), padding included for clean bilinear edges.
        var left = info.OffsetX - pad;
        var right = info.OffsetX + rec.Width + pad;
        var top = info.OffsetY - pad;
        var bottom = info.OffsetY + rec.Height + pad;
        // In the cell: X from the pen position, Y up from the cell bottom, which lies the descent below the baseline.
        item.U0 = left / em;
        item.U1 = right / em;
        item.V1 = font.DescentEm + (font.BaselineFromTop - top) / em;
        item.V0 = font.DescentEm + (font.BaselineFromTop - bottom) / em;
        float tw = font.Font.Texture.Width, th = font.Font.Texture.Height;
        item.Texture = font.Font.Texture.Id;
        item.S0 = (rec.X - pad) / tw;
        item.TBottom = (rec.Y + rec.Height + pad) / th;
        item.S1 = (rec.X + rec.Width + pad) / tw;
        item.TTop = (rec.Y - pad) / th;
        return true;
    }

    /// <summary>
    /// One quad: the item's corners (reference pixels, Y up) into target pixels, textured with (s0,tBottom) at its
    /// bottom-left and (s1,tTop) at its top-right.
    /// </summary>
    private void Quad(in Item item, Color color)
    {
        float sx = _scaleX, sy = _scaleY, h = _targetHeight;
        var (r, g, b, a) = color.ToBytes();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(item.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        // raylib's texture-mode projection has Y down; flip once here.
        Rlgl.TexCoord2f(item.S0, item.TTop);
        Rlgl.Vertex2f(item.X3 * sx, h - item.Y3 * sy);
        Rlgl.TexCoord2f(item.S0, item.TBottom);
        Rlgl.Vertex2f(item.X0 * sx, h - item.Y0 * sy);
        Rlgl.TexCoord2f(item.S1, item.TBottom);
        Rlgl.Vertex2f(item.X1 * sx, h - item.Y1 * sy);
        Rlgl.TexCoord2f(item.S1, item.TTop);
        Rlgl.Vertex2f(item.X2 * sx, h - item.Y2 * sy);
        Rlgl.End();
        QuadsDrawn++;
    }
}
