using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A text drawn in the object's local space. Under a rect transform the rect is the layout box; elsewhere the box is
/// <see cref="BoxSize"/> placed by <see cref="Pivot"/> (a zero width or height is unbounded and sized to the text).
/// <see cref="FontSize"/> is the em in local units (canvas pixels in the UI, world units in the world).
/// Rich-text tags: "&lt;sprite=N&gt;" (sprite N of <see cref="Sprites"/>, else of <see cref="DefaultSprites"/>),
/// "&lt;size=N&gt;" (local units; shrunk with auto-size), "&lt;size=N%&gt;", "&lt;size=+N&gt;", "&lt;color=#RRGGBB(AA)&gt;" or a
/// colour name, "&lt;b&gt;", "&lt;i&gt;", "&lt;br&gt;" and their closers; other tags stay as text.
/// The layout runs when something it depends on changed, at the latest when drawn; <see cref="TextInfo"/> gives the
/// characters' quads and the lines. An outline (8 offset copies) and a shadow are optional; a font material may
/// supply "_FaceColor", "_OutlineColor" and "_OutlineWidth".
/// </summary>
public sealed class TextMesh : Renderer, Engine.UI.IText, Engine.UI.ILayoutElement
{
    public const string FaceColorProperty = "_FaceColor";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string OutlineWidthProperty = "_OutlineWidth";

    private const float ItalicSlant = 0.2f;
    private const float FakeBoldOffset = 0.035f;

    private static readonly TextLayout Measurer = new();
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly TextLayout _layout = new();
    private readonly TextInfo _info = new();
    private string _text = "";
    // Characters set by SetText(span): the text's string is made from them only when Text is read.
    private char[] _chars = Array.Empty<char>();
    private int _charCount = -1;
    private Font? _font;
    private float _fontSize = 36f;
    private HorizontalTextAlignment _alignment;
    private VerticalTextAlignment _verticalAlignment;
    private bool _wordWrap = true;
    private TextOverflowMode _overflow;
    private float _lineSpacing;
    private float _characterSpacing;
    private bool _autoSize;
    private float _fontSizeMin = 10f;
    private float _fontSizeMax = 72f;
    private bool _richText = true;
    private bool _upperCase;
    private bool _kerning = true;
    private Vector4 _margin;
    private Vector2 _boxSize;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private IReadOnlyList<Sprite?>? _sprites;
    private bool _dirty = true;
    private Rect _lastBox;
    private Font? _lastFont;
    private bool _preferredValid;
    private Vector2 _preferred;
    private bool _warnedSprites;

    /// <summary>The sprite list of texts that have none of their own (index 1 is the diamond icon).</summary>
    public static IReadOnlyList<Sprite?>? DefaultSprites { get; set; }

    /// <summary>The longest text a label lays out; a longer one is cut there (logged), since no screen shows more.</summary>
    public const int MaxLength = 10000;

    public string Text
    {
        get
        {
            if (_charCount >= 0)
            {
                _text = new string(_chars, 0, _charCount);
                _charCount = -1;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (_charCount < 0 && (ReferenceEquals(_text, value) || _text == value)) return;
            if (value.Length > MaxLength)
            {
                Log.Warning($"TextMesh {SceneObject?.Name}: a text of {value.Length} characters is cut to {MaxLength}");
                value = value[..MaxLength];
            }
            if (TextSpan.SequenceEqual(value))
            {
                // The same characters: the string is kept, nothing is laid out again.
                if (_charCount >= 0) _text = value;
                _charCount = -1;
                return;
            }
            _text = value;
            _charCount = -1;
            MarkDirty();
        }
    }

    /// <summary>
    /// Sets the text from characters, without making a string for it: a counter that changes often (a score)
    /// writes its digits into a span and sets them here. The same characters again change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.Length > MaxLength)
        {
            Log.Warning($"TextMesh {SceneObject?.Name}: a text of {text.Length} characters is cut to {MaxLength}");
            text = text[..MaxLength];
        }
        if (TextSpan.SequenceEqual(text)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, Math.Max(16, _chars.Length * 2))];
        text.CopyTo(_chars);
        _charCount = text.Length;
        MarkDirty();
    }

    /// <summary>The characters of the text as they are now laid out.</summary>
    private ReadOnlySpan<char> TextSpan => _charCount >= 0 ? new ReadOnlySpan<char>(_chars, 0, _charCount) : _text.AsSpan();

    /// <summary>The font; null draws with <see cref="FontLibrary.Default"/>.</summary>
    public Font? Font { get => _font; set { if (_font == value) return; _font = value; MarkDirty(); } }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, MathF.Max(0f, value)); }

    public HorizontalTextAlignment Alignment { get => _alignment; set { if (_alignment == value) return; _alignment = value; MarkDirty(); } }

    public VerticalTextAlignment VerticalAlignment { get => _verticalAlignment; set { if (_verticalAlignment == value) return; _verticalAlignment = value; MarkDirty(); } }

    public bool WordWrap { get => _wordWrap; set => Set(ref _wordWrap, value); }

    public TextOverflowMode Overflow { get => _overflow; set { if (_overflow == value) return; _overflow = value; MarkDirty(); } }

    /// <summary>Extra space between lines, in local units.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>Extra space after every character, in local units.</summary>
    public float CharacterSpacing { get => _characterSpacing; set => Set(ref _characterSpacing, value); }

    /// <summary>Picks the largest size between the minimum and the maximum at which the text fits its box.</summary>
    public bool EnableAutoSizing { get => _autoSize; set => Set(ref _autoSize, value); }

    public float FontSizeMin { get => _fontSizeMin; set => Set(ref _fontSizeMin, MathF.Max(0f, value)); }

    public float FontSizeMax { get => _fontSizeMax; set => Set(ref _fontSizeMax, MathF.Max(0f, value)); }

    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>Draws the letters as capitals (a display style); <see cref="Text"/> keeps its own case.</summary>
    public bool UpperCase { get => _upperCase; set => Set(ref _upperCase, value); }

    public bool EnableKerning { get => _kerning; set => Set(ref _kerning, value); }

    /// <summary>Insets of the box: left, top, right, bottom.</summary>
    public Vector4 Margin { get => _margin; set => Set(ref _margin, value); }

    /// <summary>The box size without a rect transform; 0 on an axis leaves it unbounded.</summary>
    public Vector2 BoxSize { get => _boxSize; set => Set(ref _boxSize, value); }

    /// <summary>Where the box sits on the origin without a rect transform (0..1 from its bottom-left).</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>The sprites of "&lt;sprite=N&gt;" tags; null uses <see cref="DefaultSprites"/>.</summary>
    public IReadOnlyList<Sprite?>? Sprites { get => _sprites; set { _sprites = value; MarkDirty(); } }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in local units; 0 draws none (unless the font material asks for one).</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Shadow offset in local units; zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>The size the last layout used (differs from <see cref="FontSize"/> with auto-size).</summary>
    public float FontSizeUsed { get; private set; }

    /// <summary>The font the text is drawn with.</summary>
    public Font ResolvedFont => _font ?? FontLibrary.Default;

    /// <summary>How many times the text has been laid out: a text that did not change keeps its layout.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Frames whose glyph commands were the last frame's own, taken from the cache without a glyph built.</summary>
    public int CachedEmits { get; private set; }

    /// <summary>Whether something changed since the last layout.</summary>
    public bool HavePropertiesChanged => _dirty || CurrentBox() != _lastBox || ResolvedFont != _lastFont;

    /// <summary>
    /// The layout, brought up to date. Its characters' quads may be moved (bent titles do): the next frame builds
    /// its glyph commands from them again.
    /// </summary>
    public TextInfo TextInfo
    {
        get
        {
            _emittedValid = false;
            return LaidOut;
        }
    }

    /// <summary>The layout brought up to date, for reading only.</summary>
    private TextInfo LaidOut
    {
        get
        {
            EnsureLayout();
            return _info;
        }
    }

    /// <summary>Width of the text on one line per paragraph (no wrapping), plus the horizontal margins.</summary>
    float Engine.UI.ILayoutElement.MinWidth => 0f;
    float Engine.UI.ILayoutElement.FlexibleWidth => -1f;
    float Engine.UI.ILayoutElement.MinHeight => 0f;
    float Engine.UI.ILayoutElement.FlexibleHeight => -1f;
    int Engine.UI.ILayoutElement.LayoutPriority => 0;

    public float PreferredWidth => Preferred.X;

    /// <summary>Height of the text wrapped at the box width (when wrapping), plus the vertical margins.</summary>
    public float PreferredHeight => Preferred.Y;

    public Vector2 PreferredSize => Preferred;

    /// <summary>The layout box in local units (before margins).</summary>
    public Rect LayoutBox => CurrentBox();

    /// <summary>World-space axis-aligned bounds of the visible characters.</summary>
    public Rect Bounds
    {
        get
        {
            var r = LaidOut.Bounds;
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var d = Vector2.Transform(r.Max, m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>
    /// Local bounds of what the text inks as laid out: the glyphs' outlines (and inline sprites), widened by the
    /// outline; an empty rectangle at the box's top when nothing visible is laid out.
    /// </summary>
    public Rect InkBounds
    {
        get
        {
            var info = LaidOut;
            var set = false;
            var min = Vector2.Zero;
            var max = Vector2.Zero;
            for (var i = 0; i < info.CharacterCount; i++)
            {
                ref var c = ref info.Characters[i];
                if (!c.IsVisible) continue;
                Rect r;
                if (c.SpriteIndex >= 0)
                {
                    r = new Rect(c.Laid.X, c.Laid.Y, c.Laid.Z, c.Laid.W);
                }
                else
                {
                    var ink = (c.Font ?? ResolvedFont).GetInkBounds(c.Codepoint);
                    if (ink.Width <= 0f || ink.Height <= 0f) continue;
                    r = new Rect(c.Origin + ink.X * c.PointSize, c.Baseline + ink.Y * c.PointSize,
                        ink.Width * c.PointSize, ink.Height * c.PointSize);
                }
                if (!set)
                {
                    min = r.Min;
                    max = r.Max;
                    set = true;
                }
                else
                {
                    min = Vector2.Min(min, r.Min);
                    max = Vector2.Max(max, r.Max);
                }
            }
            if (!set) return new Rect(info.Bounds.X, info.Bounds.Y, 0f, 0f);
            var outline = OutlineWidth;
            if (outline <= 0f && Material != null && Material.HasFloat(OutlineWidthProperty)) outline = Material.GetFloat(OutlineWidthProperty);
            outline = MathF.Max(0f, outline);
            return Rect.FromMinMax(min - new Vector2(outline), max + new Vector2(outline));
        }
    }

    public override bool IsVisible => base.IsVisible && TextSpan.Length > 0;

    /// <summary>Lays the text out now, restoring the characters' quads.</summary>
    public void ForceMeshUpdate() => Layout(CurrentBox());

    /// <summary>
    /// The size <paramref name="text"/> would take with this text's settings, wrapped at <paramref name="width"/> when
    /// wrapping is on and the width is above 0; margins included.
    /// </summary>
    public Vector2 GetPreferredValues(string text, float width = 0f)
    {
        var s = Settings(_autoSize ? _fontSizeMax : _fontSize);
        var wrap = _wordWrap && width > 0f ? MathF.Max(0f, width - _margin.X - _margin.Z) : float.PositiveInfinity;
        Measurer.Parse(text ?? "", in s);
        Measurer.Break(wrap, in s);
        return new Vector2(Measurer.Width + _margin.X + _margin.Z, Measurer.Height + _margin.Y + _margin.W);
    }

    private Vector2 Preferred
    {
        get
        {
            var box = CurrentBox();
            if (_preferredValid && !_dirty && box == _lastBox) return _preferred;
            var s = Settings(_autoSize ? _fontSizeMax : _fontSize);
            Measurer.Parse(TextSpan, in s);
            Measurer.Break(float.PositiveInfinity, in s);
            var w = Measurer.Width;
            var h = Measurer.Height;
            var inner = box.Width - _margin.X - _margin.Z;
            if (_wordWrap && box.Width > 0f)
            {
                Measurer.Break(MathF.Max(0f, inner), in s);
                h = Measurer.Height;
            }
            _preferred = new Vector2(w + _margin.X + _margin.Z, h + _margin.Y + _margin.W);
            _preferredValid = !_dirty && box == _lastBox;
            return _preferred;
        }
    }

    /// <summary>Sets a layout setting; an unchanged value leaves the layout as it is.</summary>
    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
        _preferredValid = false;
    }

    private Rect CurrentBox()
    {
        var rt = RectTransform;
        if (rt != null) return rt.Rect;
        return new Rect(-_pivot.X * _boxSize.X, -_pivot.Y * _boxSize.Y, _boxSize.X, _boxSize.Y);
    }

    private Vector2 BoxPivot => RectTransform?.Pivot ?? _pivot;

    private TextLayout.Settings Settings(float size) => new()
    {
        Font = ResolvedFont,
        Size = size,
        TagScale = _fontSize > 0f ? size / _fontSize : 1f,
        RichText = _richText,
        Color = Color.White,
        CharacterSpacing = _characterSpacing,
        LineSpacing = _lineSpacing,
        Kerning = _kerning,
        Sprites = _sprites ?? DefaultSprites,
        HAlign = _alignment,
        VAlign = _verticalAlignment,
        Overflow = _overflow,
        WordWrap = _wordWrap,
        UpperCase = _upperCase,
    };

    private void EnsureLayout()
    {
        var box = CurrentBox();
        if (!_dirty && box == _lastBox && ResolvedFont == _lastFont) return;
        Layout(box);
    }

    private void Layout(Rect box)
    {
        var inner = new Rect(box.X + _margin.X, box.Y + _margin.W,
            MathF.Max(0f, box.Width - _margin.X - _margin.Z), MathF.Max(0f, box.Height - _margin.Y - _margin.W));
        var widthBounded = box.Width > 0f;
        var heightBounded = box.Height > 0f;
        var wrapWidth = _wordWrap && widthBounded ? inner.Width : float.PositiveInfinity;

        var size = _fontSize;
        if (_autoSize && (widthBounded || heightBounded)) size = AutoSize(inner, widthBounded, heightBounded, wrapWidth);
        var s = Settings(size);
        _layout.Parse(TextSpan, in s);
        _layout.Break(wrapWidth, in s);
        if (_layout.MissingSprites > 0 && !_warnedSprites)
        {
            _warnedSprites = true;
            Log.Warning($"Text {Name}: {_layout.MissingSprites} sprite tag(s) name no sprite of its sprite list");
        }

        // An unbounded axis takes the text's own size, placed by the pivot.
        var pivot = BoxPivot;
        if (!widthBounded)
        {
            var w = _layout.Width;
            inner = new Rect(box.X - pivot.X * (w + _margin.X + _margin.Z) + _margin.X, inner.Y, w, inner.Height);
        }
        if (!heightBounded)
        {
            var h = _layout.Height;
            inner = new Rect(inner.X, box.Y - pivot.Y * (h + _margin.Y + _margin.W) + _margin.W, inner.Width, h);
        }
        _layout.Place(inner, widthBounded, heightBounded, in s, _info);
        LayoutCount++;
        FontSizeUsed = size;
        _lastBox = box;
        _lastFont = s.Font;
        _dirty = false;
    }

    private float AutoSize(Rect inner, bool widthBounded, bool heightBounded, float wrapWidth)
    {
        var lo = MathF.Min(_fontSizeMin, _fontSizeMax);
        var hi = MathF.Max(_fontSizeMin, _fontSizeMax);
        if (Fits(hi, inner, widthBounded, heightBounded, wrapWidth)) return hi;
        if (!Fits(lo, inner, widthBounded, heightBounded, wrapWidth)) return lo;
        for (var i = 0; i < 14 && hi - lo > 0.01f; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Fits(mid, inner, widthBounded, heightBounded, wrapWidth)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private bool Fits(float size, Rect inner, bool widthBounded, bool heightBounded, float wrapWidth)
    {
        var s = Settings(size);
        _layout.Parse(TextSpan, in s);
        _layout.Break(wrapWidth, in s);
        if (heightBounded && _layout.Height > inner.Height + 1e-3f) return false;
        if (widthBounded && (_layout.Width > inner.Width + 1e-3f || _layout.BrokeWord)) return false;
        return true;
    }

    /// <summary>Everything the glyph commands of a laid-out text depend on besides the layout itself.</summary>
    private readonly record struct EmitKey(
        int Layout, Matrix3x2 ToWorld, Matrix3x2 WorldToScreen, Color Color, Color Face, float OutlineWidth,
        Color OutlineColor, Vector2 ShadowOffset, Color ShadowColor, float InheritedAlpha, float Highlight, int Mask,
        MaskMode MaskMode, int SortingOrder);

    private DrawCommand[] _emitted = Array.Empty<DrawCommand>();
    private int _emittedCount;

    /// <summary>
    /// Makes room for the glyph commands of up to <paramref name="characters"/> visible characters (with a shadow and
    /// an outline), so a counter whose text grows in play, a score gaining digits, keeps the commands it builds without
    /// growing their buffer on the way.
    /// </summary>
    public void ReserveCharacters(int characters)
    {
        var count = characters * (2 + OutlineDirections.Length);
        if (_emitted.Length < count) _emitted = new DrawCommand[count];
    }

    private EmitKey _emittedKey;
    private bool _emittedValid;

    protected internal override void Emit(RenderContext context)
    {
        EnsureLayout();
        var info = _info;
        if (info.CharacterCount == 0) return;
        var toWorld = Transform.LocalToWorld;
        var alpha = Color.A;
        var material = Material;
        var face = material != null && material.HasColor(FaceColorProperty) ? material.GetColor(FaceColorProperty) : Color.White;

        var outlineWidth = OutlineWidth;
        var outlineColor = OutlineColor;
        if (outlineWidth <= 0f && material != null && material.HasFloat(OutlineWidthProperty))
        {
            outlineWidth = material.GetFloat(OutlineWidthProperty);
            if (material.HasColor(OutlineColorProperty)) outlineColor = material.GetColor(OutlineColorProperty);
        }

        // A text drawn as in the last frame sends the glyph commands it built then.
        var key = new EmitKey(LayoutCount, toWorld, context.WorldToScreen, Color, face, outlineWidth, outlineColor,
            ShadowOffset, ShadowColor, context.InheritedAlpha, Highlight, context.Mask, context.MaskMode, SortingOrder);
        var commands = context.Frame.Commands;
        if (_emittedValid && key == _emittedKey)
        {
            commands.AddRange(new ReadOnlySpan<DrawCommand>(_emitted, 0, _emittedCount));
            CachedEmits++;
            return;
        }
        var start = commands.Count;
        var hasSprites = false;

        if (ShadowOffset != Vector2.Zero && ShadowColor.A > 0f)
            EmitGlyphs(context, info, toWorld, ShadowOffset, ShadowColor.WithAlpha(ShadowColor.A * alpha), true);
        if (outlineWidth > 0f && outlineColor.A > 0f)
        {
            var oc = outlineColor.WithAlpha(outlineColor.A * alpha);
            for (var d = 0; d < OutlineDirections.Length; d++)
                EmitGlyphs(context, info, toWorld, OutlineDirections[d] * outlineWidth, oc, true);
        }

        var sprites = _sprites ?? DefaultSprites;
        for (var i = 0; i < info.CharacterCount; i++)
        {
            ref var c = ref info.Characters[i];
            if (!c.IsVisible) continue;
            if (c.SpriteIndex >= 0)
            {
                // Sprites can change inside their list unseen, so a text showing one is built every frame.
                hasSprites = true;
                var sprite = sprites != null && c.SpriteIndex < sprites.Count ? sprites[c.SpriteIndex] : null;
                if (sprite == null) continue;
                var m = new Matrix3x2(
                    c.BottomRight.X - c.BottomLeft.X, c.BottomRight.Y - c.BottomLeft.Y,
                    c.TopLeft.X - c.BottomLeft.X, c.TopLeft.Y - c.BottomLeft.Y,
                    c.BottomLeft.X, c.BottomLeft.Y);
                context.AddQuad(sprite.Texture, sprite.TextureRect, m * toWorld, Color.White.WithAlpha(alpha), this);
                continue;
            }
            var color = c.TagColor ? c.Color.WithAlpha(c.Color.A * alpha) : Color;
            EmitGlyph(context, ref c, toWorld, Vector2.Zero, color * face);
        }

        _emittedValid = !hasSprites;
        if (!_emittedValid) return;
        _emittedKey = key;
        _emittedCount = commands.Count - start;
        if (_emitted.Length < _emittedCount) _emitted = new DrawCommand[Math.Max(_emittedCount, _emitted.Length * 2)];
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands).Slice(start, _emittedCount).CopyTo(_emitted);
    }

    private void EmitGlyphs(RenderContext context, TextInfo info, Matrix3x2 toWorld, Vector2 offset, Color color, bool glyphsOnly)
    {
        for (var i = 0; i < info.CharacterCount; i++)
        {
            ref var c = ref info.Characters[i];
            if (!c.IsVisible || (glyphsOnly && c.SpriteIndex >= 0)) continue;
            EmitGlyph(context, ref c, toWorld, offset, c.TagColor ? color.WithAlpha(color.A * c.Color.A) : color);
        }
    }

    private void EmitGlyph(RenderContext context, ref TextCharacterInfo c, Matrix3x2 toWorld, Vector2 offset, Color color)
    {
        var font = c.Font ?? ResolvedFont;
        var m = CellMatrix(ref c);
        m.M31 += offset.X;
        m.M32 += offset.Y;
        context.AddGlyph(font, c.Codepoint, c.PointSize, m * toWorld, color, this);
        if (c.FakeBold)
        {
            m.M31 += m.M11 * FakeBoldOffset;
            m.M32 += m.M12 * FakeBoldOffset;
            context.AddGlyph(font, c.Codepoint, c.PointSize, m * toWorld, color, this);
        }
    }

    /// <summary>The glyph's em square in local space, following the character's (possibly moved) quad.</summary>
    private static Matrix3x2 CellMatrix(ref TextCharacterInfo c)
    {
        var w = c.Laid.Z;
        var h = c.Laid.W;
        var size = c.PointSize;
        var kx = w > 0f ? size / w : 0f;
        var ky = h > 0f ? size / h : 0f;
        var m = new Matrix3x2(
            (c.BottomRight.X - c.BottomLeft.X) * kx, (c.BottomRight.Y - c.BottomLeft.Y) * kx,
            (c.TopLeft.X - c.BottomLeft.X) * ky, (c.TopLeft.Y - c.BottomLeft.Y) * ky,
            c.BottomLeft.X, c.BottomLeft.Y);
        if (c.IsItalic)
        {
            // Slant about the baseline: unit x moves by slant * (v - descent).
            var d = (c.Font?.Descent) ?? 0.2f;
            var shear = new Matrix3x2(1f, 0f, ItalicSlant, 1f, -ItalicSlant * d, 0f);
            m = shear * m;
        }
        return m;
    }
}
