/*
 * Turns a string into positioned characters in three passes that share the item and line buffers.
 * Parse makes one item per drawn character, sprite or break, Break gives the items pen positions
 * and groups them into lines, and Place hides what does not fit, aligns the rest and writes it
 * out. The passes must run in that order. Break can be repeated on one parse with another width,
 * and Place on one break with another box, because each resets what it wrote before. The state
 * belongs to the instance, so it lays out one text at a time.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The text layout engine behind <see cref="TextMesh"/>: parses the rich-text tags into items, breaks lines, then
/// truncates, aligns and writes the characters and lines into a <see cref="TextInfo"/>. All buffers are kept, so
/// laying out a text again allocates nothing once they have grown.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Parse bakes size, colour, font, capitals, tags and sprites into the items, so changing one
    /// of these needs a new Parse. Kerning and character spacing take effect in Break, alignment
    /// and overflow in Place, and line spacing in both.
    /// </summary>
    internal struct Settings
    {
        public Font Font;
        public float Size;
        /// <summary>Scale applied to absolute sizes in tags (auto-size shrinks them with the text).</summary>
        public float TagScale;
        public bool RichText;
        public Color Color;
        public float CharacterSpacing;
        public float LineSpacing;
        public bool Kerning;
        public IReadOnlyList<Sprite?>? Sprites;
        public HorizontalTextAlignment HAlign;
        public VerticalTextAlignment VAlign;
        public TextOverflowMode Overflow;
        public bool WordWrap;
        /// <summary>Letters are drawn as capitals; tags and the text itself stay as they are.</summary>
        public bool UpperCase;
    }

    /// <summary>
    /// Parse fills in the look and the advance, Break the pen and line, and Place the hidden flag.
    /// </summary>
    private struct Item
    {
        public int Codepoint;
        /// <summary>
        /// Index in the text of the character, or of the '&lt;' for an item made by a tag.
        /// </summary>
        public int Source;
        public int Sprite;
        public int Line;
        public float Size;
        public float Advance;
        /// <summary>
        /// Runs on through the whole text without restarting at a line; the position within a line
        /// is Pen minus the line's Start.
        /// </summary>
        public float Pen;
        public float Shift;
        public float SpriteWidth;
        public float SpriteHeight;
        public Color Color;
        public Font Font;
        public bool TagColor;
        public bool Bold;
        public bool FakeBold;
        public bool Italic;
        public bool Space;
        public bool Break;
        /// <summary>
        /// Has something to draw, as decided by Parse; Hidden is the separate, per-placement result
        /// of truncation.
        /// </summary>
        public bool Visible;
        public bool Hidden;
    }

    /// <summary>
    /// A range of items, including trailing spaces and the break that ended the line.
    /// </summary>
    private struct Line
    {
        public int First;
        public int Count;
        public float Start;
        public float Width;
        public float Ascent;
        public float Descent;
        public float Height;
        /// <summary>
        /// Ended by a break or by the end of the text rather than by wrapping; such lines are not
        /// justified.
        /// </summary>
        public bool Forced;
    }

    /// <summary>
    /// Slack for rounding, so a text wrapped at exactly its own measured width stays on one line.
    /// </summary>
    private const float Epsilon = 1e-3f;
    private const int Ellipsis = 0x2026;
    /// <summary>
    /// Longest content between the brackets; anything longer is drawn as text.
    /// </summary>
    private const int MaxTagLength = 48;
    /// <summary>
    /// Deeper colour and size tags still apply, but the value they replace is no longer saved.
    /// </summary>
    private const int StackDepth = 16;

    /// <summary>
    /// Only the first _count entries are valid; the rest are left over from longer texts.
    /// </summary>
    private Item[] _items = new Item[64];
    private int _count;
    private Line[] _lines = new Line[8];
    private int _lineCount;
    private readonly float[] _sizeStack = new float[StackDepth];
    private readonly Color[] _colorStack = new Color[StackDepth];
    private readonly bool[] _hasColorStack = new bool[StackDepth];
    private int _sizeDepth;
    private int _colorDepth;
    private float _size;
    private Color _color;
    private bool _hasColor;
    /// <summary>
    /// A count and not a flag, so in nested bold tags the inner closing tag leaves the text bold.
    /// </summary>
    private int _bold;
    private int _italic;

    /// <summary>Widest line after the last break, without trailing spaces.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines after the last break.</summary>
    public float Height { get; private set; }

    /// <summary>A word had to be split because it was wider than the wrap width.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>Sprite tags whose index had no sprite in the last parse.</summary>
    public int MissingSprites { get; private set; }

    public int LineCount => _lineCount;

    // ---------------------------------------------------------------- parsing

    public void Parse(ReadOnlySpan<char> text, in Settings s)
    {
        // The tag state is reset as well, so a tag left open in one text does not carry over into
        // the next.
        _count = 0;
        _sizeDepth = 0;
        _colorDepth = 0;
        _size = s.Size;
        _color = s.Color;
        _hasColor = false;
        _bold = 0;
        _italic = 0;
        MissingSprites = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            // A rejected tag falls through, and its '<' becomes an ordinary glyph.
            if (c == '<' && s.RichText && TryTag(text, i, in s, out var next))
            {
                i = next;
                continue;
            }
            // Dropped, so that "\r\n" gives one break and not a break plus a stray glyph.
            if (c == '\r')
            {
                i++;
                continue;
            }
            int cp = c;
            var len = 1;
            // A surrogate pair becomes one item with the index of its first half; an unpaired half
            // goes on as its own code.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                len = 2;
            }
            // Capitals are made one char at a time, so the source index still matches the text;
            // characters from surrogate pairs are left as they are.
            if (cp == '\n') AddBreak(i, in s);
            else AddGlyph(s.UpperCase && len == 1 ? char.ToUpperInvariant(c) : cp, i, in s);
            i += len;
        }
    }

    /// <summary>
    /// Clears the reused slot and sets Sprite to -1, since 0 is a valid sprite index. The returned
    /// reference must not be used after another call, which may move the items to a larger array.
    /// </summary>
    private ref Item NewItem()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var it = ref _items[_count++];
        it = default;
        it.Sprite = -1;
        return ref it;
    }

    /// <summary>
    /// The break carries the size and font in force, which give a blank line its height.
    /// </summary>
    private void AddBreak(int source, in Settings s)
    {
        ref var it = ref NewItem();
        it.Codepoint = '\n';
        it.Source = source;
        it.Size = _size;
        it.Font = s.Font;
        it.Color = _color;
        it.Break = true;
    }

    private void AddGlyph(int cp, int source, in Settings s)
    {
        ref var it = ref NewItem();
        it.Codepoint = cp;
        it.Source = source;
        it.Size = _size;
        it.Color = _color;
        it.TagColor = _hasColor;
        it.Bold = _bold > 0;
        it.Italic = _italic > 0;
        var font = s.Font;
        if (it.Bold)
        {
            // A real bold face wins; without one the regular face is kept and flagged to be drawn
            // as fake bold.
            if (font.Bold != null) font = font.Bold;
            else it.FakeBold = true;
        }
        // Resolved after the bold choice, so the lookup starts from the face that will be used,
        // and the advance below is measured with the font stored in the item.
        font = font.Resolve(cp);
        it.Font = font;
        // Spaces are where lines may wrap, and they do not count at a line's end. The zero-width
        // space 0x200B allows a wrap without taking room.
        it.Space = cp is ' ' or '\t' or 0x200B or 0x3000 || (cp >= 0x2000 && cp <= 0x200A);
        it.Advance = cp switch
        {
            '\t' => font.GetAdvance(' ') * 4f * _size,
            0x200B => 0f,
            _ => font.GetAdvance(cp) * _size,
        };
        // The no-break space 0xA0 is neither a space nor visible: it takes room but offers no
        // place to wrap.
        it.Visible = !it.Space && cp >= 0x20 && cp != 0xA0 && cp != 0x7F;
    }

    private void AddSprite(int index, int source, Sprite sprite, in Settings s)
    {
        ref var it = ref NewItem();
        it.Codepoint = 0xFFFC;
        it.Source = source;
        it.Size = _size;
        it.Color = Color.White;
        it.Font = s.Font;
        it.Sprite = index;
        // With size 10, ascent 0.8 and a sprite twice as wide as high, the height is 7.2, the
        // width 14.4 and the advance 14.9. A sprite without height is given a square.
        it.SpriteHeight = _size * s.Font.Ascent * 0.9f;
        var ss = sprite.Size;
        it.SpriteWidth = ss.Y > 0f ? it.SpriteHeight * ss.X / ss.Y : it.SpriteHeight;
        it.Advance = it.SpriteWidth + 0.05f * _size;
        it.Visible = true;
    }

    /// <summary>Applies a tag at <paramref name="at"/>; false leaves it to be drawn as text.</summary>
    private bool TryTag(ReadOnlySpan<char> text, int at, in Settings s, out int next)
    {
        next = at;
        var close = text[(at + 1)..].IndexOf('>');
        var end = close < 0 ? -1 : at + 1 + close;
        // Without a closing bracket in reach this is plain text, as in "a < b".
        if (end < 0 || end - at - 1 > MaxTagLength) return false;
        var tag = text.Slice(at + 1, end - at - 1).Trim();
        if (tag.Length == 0) return false;
        // Set before the tag is known to be valid; Parse reads it only when the result is true.
        next = end + 1;
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            // A stray closing tag is swallowed without going below zero, which would cancel the
            // next opening tag.
            if (Is(name, "b")) { if (_bold > 0) _bold--; return true; }
            if (Is(name, "i")) { if (_italic > 0) _italic--; return true; }
            if (Is(name, "color"))
            {
                // Restores the colour that the matching tag replaced, or the text's own colour
                // when nothing is saved.
                if (_colorDepth > 0)
                {
                    _colorDepth--;
                    _color = _colorStack[_colorDepth];
                    _hasColor = _hasColorStack[_colorDepth];
                }
                else
                {
                    _color = s.Color;
                    _hasColor = false;
                }
                return true;
            }
            if (Is(name, "size"))
            {
                _size = _sizeDepth > 0 ? _sizeStack[--_sizeDepth] : s.Size;
                return true;
            }
            if (Is(name, "sprite")) return true;
            return false;
        }
        if (Is(tag, "br") || Is(tag, "br/") || Is(tag, "br /"))
        {
            AddBreak(at, in s);
            return true;
        }
        if (Is(tag, "b")) { _bold++; return true; }
        if (Is(tag, "i")) { _italic++; return true; }
        if (TryValue(tag, "color", out var value))
        {
            // Fails before anything is pushed, so a bad colour is drawn as text and leaves the
            // state alone.
            if (!TryParseColor(value, out var color)) return false;
            if (_colorDepth < StackDepth)
            {
                _colorStack[_colorDepth] = _color;
                _hasColorStack[_colorDepth] = _hasColor;
                _colorDepth++;
            }
            _color = color;
            _hasColor = true;
            return true;
        }
        if (TryValue(tag, "size", out value))
        {
            if (!TryParseSize(value, in s, out var size)) return false;
            if (_sizeDepth < StackDepth) _sizeStack[_sizeDepth++] = _size;
            _size = size;
            return true;
        }
        // The first form rejects "sprite index=3" because an 'i' and not '=' follows the name,
        // hence the second try.
        if (TryValue(tag, "sprite", out value) || TryValue(tag, "sprite index", out value))
        {
            if (!int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index))
                return false;
            var list = s.Sprites;
            // A number without a sprite is counted and the tag still swallowed; only a value that
            // is not a number is drawn as text.
            var sprite = list != null && index >= 0 && index < list.Count ? list[index] : null;
            if (sprite != null) AddSprite(index, at, sprite, in s);
            else MissingSprites++;
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Reads name=value with optional blanks and quotes, so that color = "red" gives red. It
    /// succeeds only with a non-empty value, which the size and colour parsers rely on when they
    /// index its first or last character.
    /// </summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = rest[1..].Trim();
        // Needs two characters, since a lone quote would match itself and give an invalid slice.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0;
    }

    /// <summary>
    /// Relative forms start from the text's base size, not from an enclosing size tag. With a base
    /// of 20 and a tag scale of 0.5, "150%" gives 30, "2em" 40, "+4" 22, "-4" 18 and "10" 5.
    /// </summary>
    private bool TryParseSize(ReadOnlySpan<char> v, in Settings s, out float size)
    {
        size = 0f;
        var percent = v[^1] == '%';
        var em = !percent && v.Length > 2 && v.EndsWith("em", StringComparison.OrdinalIgnoreCase);
        var body = percent ? v[..^1] : em ? v[..^2] : v;
        var relative = body.Length > 0 && (body[0] == '+' || body[0] == '-');
        if (!float.TryParse(body, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n))
            return false;
        if (percent) size = s.Size * n / 100f;
        else if (em) size = s.Size * n;
        else if (relative) size = s.Size + n * s.TagScale;
        else size = n * s.TagScale;
        // Size zero is allowed; its characters keep their place in the result but are not visible.
        if (size < 0f) size = 0f;
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length != 6 && hex.Length != 8 && hex.Length != 3) return false;
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var x)) return false;
            // Each digit is doubled by multiplying by 17, so #F80 gives 255, 136 and 0.
            if (hex.Length == 3)
            {
                var r = (x >> 8) & 0xF;
                var g = (x >> 4) & 0xF;
                var b = x & 0xF;
                color = new Color(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f, 1f);
                return true;
            }
            // Appends an opaque alpha, so six digits can be read like eight: FF8000 becomes
            // FF8000FF.
            if (hex.Length == 6) x = (x << 8) | 0xFF;
            color = new Color(((x >> 24) & 0xFF) / 255f, ((x >> 16) & 0xFF) / 255f, ((x >> 8) & 0xFF) / 255f, (x & 0xFF) / 255f);
            return true;
        }
        if (Is(v, "white")) color = Color.White;
        else if (Is(v, "black")) color = Color.Black;
        else if (Is(v, "red")) color = Color.Red;
        else if (Is(v, "green")) color = Color.Green;
        else if (Is(v, "blue")) color = Color.Blue;
        else if (Is(v, "yellow")) color = Color.Yellow;
        else if (Is(v, "orange")) color = new Color(1f, 0.5f, 0f, 1f);
        else if (Is(v, "purple")) color = new Color(0.63f, 0.13f, 0.94f, 1f);
        else return false;
        return true;
    }

    // ---------------------------------------------------------------- line breaking

    /// <summary>Breaks the parsed items into lines no wider than <paramref name="wrapWidth"/> (infinite: no wrapping).</summary>
    public void Break(float wrapWidth, in Settings s)
    {
        _lineCount = 0;
        BrokeWord = false;
        var pen = 0f;
        var lineStart = 0;
        var lineStartPen = 0f;
        var lastSpace = -1;
        var prev = -1;
        var wrap = !float.IsInfinity(wrapWidth);
        for (var k = 0; k < _count; k++)
        {
            ref var it = ref _items[k];
            if (it.Break)
            {
                // The pen is not reset; the next line starts at the current value and subtracts it
                // later.
                it.Pen = pen;
                EndLine(lineStart, k, lineStartPen, forced: true);
                lineStart = k + 1;
                lineStartPen = pen;
                lastSpace = -1;
                prev = -1;
                continue;
            }
            if (s.Kerning && prev >= 0)
            {
                ref var p = ref _items[prev];
                // Kerning applies only between neighbouring glyphs of the same font and size.
                if (p.Sprite < 0 && it.Sprite < 0 && p.Font == it.Font && p.Size == it.Size)
                    pen += it.Font.GetKerning(p.Codepoint, it.Codepoint) * it.Size;
            }
            it.Pen = pen;
            // A space never starts a wrap, so it may hang past the edge. The test on lineStart
            // leaves at least one item on each wrapped line, even when the width is smaller than a
            // character.
            if (wrap && !it.Space && k > lineStart && pen + it.Advance - lineStartPen > wrapWidth + Epsilon)
            {
                // Wraps after the last space, which stays on the upper line. With advances of 1
                // and width 4, "ab cd" overflows at 'd' (4 + 1 > 4); the first line keeps "ab "
                // and the next starts at pen 3.
                if (lastSpace >= lineStart)
                {
                    EndLine(lineStart, lastSpace, lineStartPen, forced: false);
                    lineStart = lastSpace + 1;
                    lineStartPen = _items[lineStart].Pen;
                }
                // Checked again from the new start, because the word moved down may itself be too
                // wide.
                if (k > lineStart && pen + it.Advance - lineStartPen > wrapWidth + Epsilon)
                {
                    // A word wider than the line: split it here.
                    EndLine(lineStart, k - 1, lineStartPen, forced: false);
                    lineStart = k;
                    lineStartPen = pen;
                    BrokeWord = true;
                }
                lastSpace = -1;
            }
            if (it.Space) lastSpace = k;
            pen += it.Advance + s.CharacterSpacing;
            prev = k;
        }
        // Runs for empty text too, so there is always at least one line; a text ending in a break
        // gets an empty line after it.
        EndLine(lineStart, _count - 1, lineStartPen, forced: true);

        Width = 0f;
        Height = 0f;
        for (var i = 0; i < _lineCount; i++)
        {
            Width = MathF.Max(Width, _lines[i].Width);
            Height += _lines[i].Height;
        }
        if (_lineCount > 1) Height += s.LineSpacing * (_lineCount - 1);
    }

    /// <summary>
    /// For an empty line last is first - 1, which gives a count of zero.
    /// </summary>
    private void EndLine(int first, int last, float startPen, bool forced)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        ref var line = ref _lines[_lineCount];
        line = default;
        line.First = first;
        line.Count = Math.Max(0, last - first + 1);
        line.Start = startPen;
        line.Forced = forced;
        var sized = false;
        for (var k = first; k <= last; k++)
        {
            ref var it = ref _items[k];
            it.Line = _lineCount;
            // Taking the right edge of non-space items leaves trailing spaces out but keeps the
            // inner ones.
            if (!it.Space && !it.Break) line.Width = MathF.Max(line.Width, it.Pen + it.Advance - startPen);
            // A break sets the height only of a blank line; a size changed just before it does not
            // enlarge a line with other items.
            if (it.Break && sized) continue;
            Measure(ref line, ref it, ref sized);
        }
        // Empty text has no item to measure, so its single line keeps zero height.
        if (!sized && _count > 0)
        {
            // An empty last line takes the size in force at its end.
            ref var tail = ref _items[Math.Clamp(last, 0, _count - 1)];
            Measure(ref line, ref tail, ref sized);
        }
        _lineCount++;
    }

    private static void Measure(ref Line line, ref Item it, ref bool sized)
    {
        var f = it.Font;
        var a = it.Size * f.Ascent;
        var d = it.Size * f.Descent;
        var h = it.Size * f.LineHeight;
        if (it.Sprite >= 0) a = MathF.Max(a, it.SpriteHeight);
        if (!sized)
        {
            line.Ascent = a;
            line.Descent = d;
            line.Height = h;
            sized = true;
            return;
        }
        line.Ascent = MathF.Max(line.Ascent, a);
        line.Descent = MathF.Max(line.Descent, d);
        line.Height = MathF.Max(line.Height, h);
    }

    // ---------------------------------------------------------------- placing

    /// <summary>Truncates, aligns and writes the lines into <paramref name="info"/>; <paramref name="box"/> is the inner box.</summary>
    public void Place(Rect box, bool widthBounded, bool heightBounded, in Settings s, TextInfo info)
    {
        info.Clear();
        // Clears the truncation of an earlier placement, which could have used a smaller box.
        for (var k = 0; k < _count; k++) _items[k].Hidden = false;

        var visibleLines = _lineCount;
        var ellipsisLine = -1;
        if (s.Overflow != TextOverflowMode.Overflow)
        {
            if (heightBounded)
            {
                var h = 0f;
                for (var i = 0; i < _lineCount; i++)
                {
                    h += _lines[i].Height + (i > 0 ? s.LineSpacing : 0f);
                    // The first line is kept even if it is too high. With lines of 20, spacing 5
                    // and a box of 50 the sums are 20, 45 and 70, so two lines stay.
                    if (i > 0 && h > box.Height + Epsilon)
                    {
                        visibleLines = i;
                        break;
                    }
                }
                if (visibleLines < _lineCount)
                {
                    for (var k = _lines[visibleLines].First; k < _count; k++) _items[k].Hidden = true;
                    ellipsisLine = visibleLines - 1;
                }
            }
            // Wrapped lines were already fitted by Break; only unwrapped ones can run past the
            // width.
            if (!s.WordWrap && widthBounded)
            {
                for (var i = 0; i < visibleLines; i++)
                {
                    ref var line = ref _lines[i];
                    var cut = false;
                    for (var k = line.First; k < line.First + line.Count; k++)
                    {
                        ref var it = ref _items[k];
                        // Once one item overflows, everything after it on the line is hidden too,
                        // spaces included.
                        if (cut || (!it.Space && !it.Break && it.Pen + it.Advance - line.Start > box.Width + Epsilon))
                        {
                            it.Hidden = true;
                            cut = true;
                        }
                    }
                    // Only one line gets the ellipsis: the last one shown when lines were dropped,
                    // otherwise the first one cut.
                    if (cut && ellipsisLine < 0) ellipsisLine = i;
                }
            }
        }
        var ellipsisAfter = -1;
        var ellipsisPen = 0f;
        if (ellipsisLine >= 0 && s.Overflow == TextOverflowMode.Ellipsis)
            PrepareEllipsis(ellipsisLine, box.Width, widthBounded, in s, out ellipsisAfter, out ellipsisPen);
        // Must follow all hiding, since alignment below uses the width of what is still shown.
        for (var i = 0; i < visibleLines; i++) RemeasureWidth(ref _lines[i]);

        var contentHeight = 0f;
        for (var i = 0; i < visibleLines; i++) contentHeight += _lines[i].Height + (i > 0 ? s.LineSpacing : 0f);
        // Y grows upwards and lines are stacked down from here. Centred content higher than the
        // box sticks out equally at both ends: 140 in a box of 100 starts 20 above it.
        var top = s.VAlign switch
        {
            VerticalTextAlignment.Middle => box.YMax - (box.Height - contentHeight) * 0.5f,
            VerticalTextAlignment.Bottom => box.Y + contentHeight,
            _ => box.YMax,
        };

        var boundsSet = false;
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        var lineTop = top;
        // Dropped lines are written too, as invisible characters numbered to the last shown line,
        // so every item has an entry in the result.
        for (var i = 0; i < _lineCount; i++)
        {
            ref var line = ref _lines[i];
            var visible = i < visibleLines;
            var baseline = lineTop - line.Ascent;
            var width = line.Width;
            // Aligns the line together with its ellipsis, which line.Width does not include.
            if (ellipsisLine == i && s.Overflow == TextOverflowMode.Ellipsis)
                width = (ellipsisAfter >= 0 ? ellipsisPen - line.Start : 0f) + EllipsisAdvance(in s);
            var x0 = s.HAlign switch
            {
                HorizontalTextAlignment.Center => box.X + (box.Width - width) * 0.5f,
                HorizontalTextAlignment.Right => box.XMax - width,
                _ => box.X,
            };
            var perSpace = 0f;
            // The last shown line and lines ended by a break keep their natural spacing. A line of
            // 80 with 4 inner spaces in a box of 100 gets 5 more per space.
            if (s.HAlign == HorizontalTextAlignment.Justified && widthBounded && !line.Forced && i < visibleLines - 1)
            {
                var spaces = InnerSpaces(ref line);
                if (spaces > 0) perSpace = (box.Width - line.Width) / spaces;
            }
            if (visible)
            {
                ref var li = ref info.AddLine();
                // Read before the line's characters are added. The counts leave out the ellipsis,
                // which shifts the entries after it by one.
                li.FirstCharacterIndex = info.CharacterCount;
                li.CharacterCount = line.Count;
                li.LastCharacterIndex = info.CharacterCount + line.Count - 1;
                li.Length = line.Width;
                li.Ascender = line.Ascent;
                li.Descender = line.Descent;
                li.LineHeight = line.Height;
                li.Baseline = baseline;
                li.X = x0;
            }
            var shift = 0f;
            for (var k = line.First; k < line.First + line.Count; k++)
            {
                ref var it = ref _items[k];
                var x = x0 + it.Pen - line.Start + shift;
                WriteCharacter(info, ref it, x, baseline, visible ? i : Math.Max(0, visibleLines - 1), visible && !it.Hidden,
                    ref boundsSet, ref min, ref max);
                // Widens the gap after the space; a leading space is skipped, as in InnerSpaces.
                if (it.Space && perSpace > 0f && k > line.First) shift += perSpace;
                if (k == ellipsisAfter) AddEllipsis(info, x0 + ellipsisPen - line.Start + shift, baseline, i, in s, ref boundsSet, ref min, ref max);
            }
            // The line is blank or none of its characters fits beside the ellipsis, so the
            // ellipsis stands alone.
            if (ellipsisLine == i && ellipsisAfter == -1 && s.Overflow == TextOverflowMode.Ellipsis)
                AddEllipsis(info, x0, baseline, i, in s, ref boundsSet, ref min, ref max);
            if (visible) lineTop -= line.Height + s.LineSpacing;
        }
        info.Bounds = boundsSet ? Rect.FromMinMax(min, max) : new Rect(box.X, box.YMax, 0f, 0f);
    }

    private int InnerSpaces(ref Line line)
    {
        // Spaces between the first and the last visible item of the line.
        var last = -1;
        for (var k = line.First + line.Count - 1; k >= line.First; k--)
            if (!_items[k].Space && !_items[k].Break) { last = k; break; }
        var n = 0;
        // Starts after the first item, so a leading space is not stretched; a line without visible
        // items gives zero.
        for (var k = line.First + 1; k < last; k++)
            if (_items[k].Space) n++;
        return n;
    }

    private void RemeasureWidth(ref Line line)
    {
        line.Width = 0f;
        for (var k = line.First; k < line.First + line.Count; k++)
        {
            ref var it = ref _items[k];
            if (!it.Space && !it.Break && !it.Hidden) line.Width = MathF.Max(line.Width, it.Pen + it.Advance - line.Start);
        }
    }

    /// <summary>
    /// Must agree with the advance AddEllipsis uses, or the reserved room would not match what is
    /// drawn.
    /// </summary>
    private float EllipsisAdvance(in Settings s) => s.Font.GetAdvance(Ellipsis) * LastSize(in s);

    private float LastSize(in Settings s) => _count > 0 ? _items[Math.Max(0, _count - 1)].Size : s.Size;

    /// <summary>Hides characters at the end of the line until "…" fits after the last one still shown.</summary>
    private void PrepareEllipsis(int lineIndex, float width, bool widthBounded, in Settings s, out int after, out float pen)
    {
        ref var line = ref _lines[lineIndex];
        var e = EllipsisAdvance(in s);
        after = -1;
        pen = line.Start;
        // With a width of 10, an ellipsis of 2 and characters of 3, right edges 12 and 9 are too
        // far, while 6 + 2 fits, so two characters stay.
        for (var k = line.First + line.Count - 1; k >= line.First; k--)
        {
            ref var it = ref _items[k];
            if (it.Hidden || it.Break) continue;
            var right = it.Pen + it.Advance - line.Start;
            if (!widthBounded || right + e <= width + Epsilon)
            {
                // Hidden even though it fits, so the ellipsis follows a word directly.
                if (it.Space) { it.Hidden = true; continue; }
                after = k;
                pen = it.Pen + it.Advance;
                return;
            }
            it.Hidden = true;
        }
    }

    private void AddEllipsis(TextInfo info, float x, float baseline, int line, in Settings s,
        ref bool boundsSet, ref Vector2 min, ref Vector2 max)
    {
        // Takes the text's own font and colour, whatever tags surround the cut; source -1 marks it
        // as absent from the text.
        var item = new Item
        {
            Codepoint = Ellipsis, Source = -1, Sprite = -1, Size = LastSize(in s), Font = s.Font, Color = s.Color, Visible = true,
        };
        item.Advance = s.Font.GetAdvance(Ellipsis) * item.Size;
        WriteCharacter(info, ref item, x, baseline, line, true, ref boundsSet, ref min, ref max);
    }

    /// <summary>
    /// Entries are reused without being cleared, so every field has to be assigned here; a field
    /// left out would keep its value from an earlier layout.
    /// </summary>
    private static void WriteCharacter(TextInfo info, ref Item it, float x, float baseline, int line, bool visible,
        ref bool boundsSet, ref Vector2 min, ref Vector2 max)
    {
        ref var c = ref info.AddCharacter();
        c.Codepoint = it.Codepoint;
        c.Index = it.Source;
        c.LineNumber = line;
        c.Baseline = baseline;
        c.Origin = x;
        c.Advance = it.Advance;
        c.PointSize = it.Size;
        c.Color = it.Color;
        c.TagColor = it.TagColor;
        c.SpriteIndex = it.Sprite;
        c.IsBold = it.Bold;
        c.IsItalic = it.Italic;
        c.FakeBold = it.FakeBold;
        c.Font = it.Font;
        c.IsVisible = visible && it.Visible && it.Size > 0f;
        float x0, y0, w, h;
        if (it.Sprite >= 0)
        {
            x0 = x;
            // An inline sprite sits slightly below the baseline: 0.7 at size 10 with a descent of
            // 0.2.
            y0 = baseline - it.Size * it.Font.Descent * 0.35f;
            w = it.SpriteWidth;
            h = it.SpriteHeight;
        }
        else
        {
            x0 = x;
            y0 = baseline - it.Size * it.Font.Descent;
            // Keeps some width for characters without an advance, so the laid-out quad stays
            // usable as the reference for moved corners.
            w = MathF.Max(it.Advance, it.Size * 1e-3f);
            h = it.Size * (it.Font.Ascent + it.Font.Descent);
        }
        c.BottomLeft = new Vector2(x0, y0);
        c.TopLeft = new Vector2(x0, y0 + h);
        c.TopRight = new Vector2(x0 + w, y0 + h);
        c.BottomRight = new Vector2(x0 + w, y0);
        c.Laid = new Vector4(x0, y0, w, h);
        // Invisible characters keep their quad but do not enlarge the bounds.
        if (!c.IsVisible) return;
        var a = new Vector2(x0, y0);
        var b = new Vector2(x0 + w, y0 + h);
        // The first visible quad replaces the starting zeros, which would otherwise pull the
        // origin into the bounds.
        if (!boundsSet)
        {
            min = a;
            max = b;
            boundsSet = true;
        }
        else
        {
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
    }
}
