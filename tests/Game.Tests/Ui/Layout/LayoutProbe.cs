using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Ui.Layout;

/// <summary>
/// Measures the texts of a shown piece of the interface on the reference screen (pixels, Y up): where each text
/// inks (its glyph outlines and their outline) against its own box and against its frame, the opaque part of the
/// image it is drawn on (a ribbon, a button, a badge, a panel). Failures are collected as table rows.
/// </summary>
internal sealed class LayoutProbe
{
    /// <summary>Slack for rounding, in reference pixels.</summary>
    public const float Tolerance = 1.5f;

    /// <summary>The frame a text keeps around its ink, in reference pixels: a letter touching the edge looks cut.</summary>
    public const float FramePadding = 3f;

    private static readonly Dictionary<Texture, PngAlpha> Alphas = new();

    private readonly Camera _camera;

    public LayoutProbe(Camera camera) => _camera = camera;

    public List<string> Failures { get; } = new();

    /// <summary>Texts measured so far.</summary>
    public int Measured { get; private set; }

    /// <summary>The faces the measured titles were drawn in.</summary>
    public SortedSet<string> DisplayFaces { get; } = new();

    /// <summary>Checks every visible text under <paramref name="root"/>.</summary>
    public void CheckTexts(string what, string language, SceneObject root)
    {
        var texts = root.GetComponentsInChildren<TextMesh>();
        foreach (var text in texts)
        {
            if (!text.Enabled || !text.SceneObject.ActiveInHierarchy || text.Color.A <= 0f) continue;
            if (text.Text.Length == 0)
            {
                // A title ribbon or a description left empty is a missing text, not a layout choice.
                if (text.SceneObject.Name is "Title" or "Desc")
                    Fail(what, language, PathOf(text.Transform, root.Transform), "", "is empty", default, default);
                continue;
            }
            Measured++;
            if (text.SceneObject.Name == "Title") DisplayFaces.Add(text.ResolvedFont.Name);
            var ink = ScreenRect(text.Transform, text.InkBounds);
            var box = ScreenRect(text.Transform, text.LayoutBox);
            var path = PathOf(text.Transform, root.Transform);
            if (!Inside(ink, box)) Fail(what, language, path, text.Text, "spills out of its box", ink, box);
            var frame = FrameOf(text, box, root.Transform);
            if (frame == null)
            {
                if (!Inside(ink, new Rect(0f, 0f, 1920f, 1080f))) Fail(what, language, path, text.Text, "off the screen", ink, default);
                continue;
            }
            if (!OnOpaque(ink, frame))
                Fail(what, language, path, text.Text, "leaves its frame " + PathOf(frame.Transform, root.Transform), ink,
                    ScreenRect(frame.Transform, frame.RectTransform!.Rect));
        }
    }

    /// <summary>
    /// Checks that what an image shows (the opaque part through its middle) lies on the opaque part of another
    /// with a little of it around (an icon inside its card).
    /// </summary>
    public void CheckInside(string what, SceneObject root, Image inner, Image outer)
    {
        var r = ContentRect(inner);
        if (!OnOpaque(r, outer))
            Fail(what, "-", PathOf(inner.Transform, root.Transform), inner.Sprite?.Name ?? "", "sticks out of " + PathOf(outer.Transform, root.Transform),
                r, ScreenRect(outer.Transform, outer.RectTransform!.Rect));
    }

    /// <summary>Where an image draws its sprite: its rectangle, or the part of it its kept aspect fills.</summary>
    public Rect DrawnRect(Image image)
    {
        var rect = image.RectTransform!.Rect;
        var sprite = image.Sprite;
        if (sprite != null && image.PreserveAspect && image.Type is ImageType.Simple or ImageType.Filled)
            rect = FitAspect(image, rect, sprite.TextureRect.Width, sprite.TextureRect.Height);
        return ScreenRect(image.Transform, rect);
    }

    public string Table()
    {
        var sb = new StringBuilder();
        sb.AppendLine($"{Failures.Count} of {Measured} texts do not fit:");
        sb.AppendLine("what | language | object | text | problem | ink | frame");
        foreach (var f in Failures) sb.AppendLine(f);
        return sb.ToString();
    }

    /// <summary>A local rectangle of a transform on the reference screen (axis-aligned around its corners).</summary>
    public Rect ScreenRect(Transform t, Rect local)
    {
        var m = t.LocalToWorld;
        var a = _camera.WorldToScreenPoint(Vector2.Transform(local.Min, m));
        var b = _camera.WorldToScreenPoint(Vector2.Transform(local.Max, m));
        var c = _camera.WorldToScreenPoint(Vector2.Transform(new Vector2(local.X, local.YMax), m));
        var d = _camera.WorldToScreenPoint(Vector2.Transform(new Vector2(local.XMax, local.Y), m));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// The part of an image's rectangle where its sprite is opaque, through the middle of the sprite: the band of a
    /// ribbon, the body of a button without its shadow, the disc of a badge.
    /// </summary>
    public Rect ContentRect(Image image)
    {
        var rt = image.RectTransform!;
        var rect = rt.Rect;
        var sprite = image.Sprite;
        if (sprite == null) return ScreenRect(image.Transform, rect);
        var alpha = AlphaOf(sprite.Texture);
        if (alpha == null) return ScreenRect(image.Transform, rect);
        var tr = sprite.TextureRect;
        int x0 = (int)tr.X, y0 = (int)tr.Y, w = (int)tr.Width, h = (int)tr.Height;
        int left = w, right = -1, top = h, bottom = -1;
        var row = y0 + h / 2;
        for (var x = 0; x < w; x++)
        {
            if (alpha.At(x0 + x, row) < 128) continue;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
        }
        var col = x0 + w / 2;
        for (var y = 0; y < h; y++)
        {
            if (alpha.At(col, y0 + y) < 128) continue;
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        if (right < 0 || bottom < 0) return new Rect(rect.Center.X, rect.Center.Y, 0f, 0f);
        var drawn = rect;
        if (image.PreserveAspect && image.Type is ImageType.Simple or ImageType.Filled) drawn = FitAspect(image, rect, w, h);
        var sliced = image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero;
        var k = image.UnitsPerSpritePixel / image.PixelsPerUnitMultiplier;
        var b = sprite.Border;
        float MapX(float p) => sliced ? MapSliced(p, w, b.X, b.Z, drawn.X, drawn.Width, k) : drawn.X + p / w * drawn.Width;
        // Sprite rows count from the top, the rectangle from the bottom.
        float MapY(float p) => sliced ? MapSliced(h - p, h, b.Y, b.W, drawn.Y, drawn.Height, k) : drawn.Y + (h - p) / h * drawn.Height;
        var local = Rect.FromMinMax(new Vector2(MapX(left), MapY(bottom + 1)), new Vector2(MapX(right + 1), MapY(top)));
        return ScreenRect(image.Transform, local);
    }

    /// <summary>
    /// Whether the corners and the edge middles of a rectangle (widened by the padding a text keeps) all fall on
    /// opaque pixels of the image as drawn: a title taller than its ribbon's arched band, or a caption running into a
    /// button's rounded ends, fails.
    /// </summary>
    public bool OnOpaque(Rect r, Image image)
    {
        var sprite = image.Sprite;
        var alpha = sprite == null ? null : AlphaOf(sprite.Texture);
        var screen = ScreenRect(image.Transform, image.RectTransform!.Rect);
        var t = -FramePadding;
        Span<System.Numerics.Vector2> points =
        [
            new(r.X + t, r.Y + t), new(r.XMax - t, r.Y + t), new(r.X + t, r.YMax - t), new(r.XMax - t, r.YMax - t),
            new(r.Center.X, r.Y + t), new(r.Center.X, r.YMax - t), new(r.X + t, r.Center.Y), new(r.XMax - t, r.Center.Y),
        ];
        foreach (var p in points)
        {
            if (!screen.Contains(p)) return false;
            if (sprite == null || alpha == null) continue;
            var rect = image.RectTransform!.Rect;
            var local = new System.Numerics.Vector2(rect.X + (p.X - screen.X) / screen.Width * rect.Width,
                rect.Y + (p.Y - screen.Y) / screen.Height * rect.Height);
            if (!SpritePixel(image, sprite, local, out var px, out var py)) return false;
            var tr = sprite.TextureRect;
            if (alpha.At((int)tr.X + px, (int)tr.Y + py) < 128) return false;
        }
        return true;
    }

    /// <summary>The sprite pixel (column, row from the top) drawn at a local point of the image.</summary>
    private static bool SpritePixel(Image image, Sprite sprite, System.Numerics.Vector2 local, out int px, out int py)
    {
        var tr = sprite.TextureRect;
        float w = tr.Width, h = tr.Height;
        var rect = image.RectTransform!.Rect;
        var drawn = image.PreserveAspect && image.Type is ImageType.Simple or ImageType.Filled ? FitAspect(image, rect, w, h) : rect;
        var sliced = image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero;
        var k = image.UnitsPerSpritePixel / image.PixelsPerUnitMultiplier;
        var b = sprite.Border;
        float u, v;
        if (sliced)
        {
            u = UnmapSliced(local.X, w, b.X, b.Z, drawn.X, drawn.Width, k);
            v = UnmapSliced(local.Y, h, b.Y, b.W, drawn.Y, drawn.Height, k);
        }
        else
        {
            u = (local.X - drawn.X) / drawn.Width * w;
            v = (local.Y - drawn.Y) / drawn.Height * h;
        }
        px = (int)MathF.Floor(u);
        py = (int)MathF.Floor(h - v);
        return px >= 0 && px < (int)w && py >= 0 && py < (int)h;
    }

    private static float UnmapSliced(float value, float size, float lowBorder, float highBorder, float min, float length, float k)
    {
        float low = lowBorder * k, high = highBorder * k;
        if (low + high > length && low + high > 0f)
        {
            var s = length / (low + high);
            low *= s;
            high *= s;
        }
        var d = value - min;
        if (d <= low) return low > 0f ? d / low * lowBorder : 0f;
        if (d >= length - high) return high > 0f ? size - (length - d) / high * highBorder : size;
        return lowBorder + (d - low) / (length - low - high) * (size - lowBorder - highBorder);
    }

    private static float MapSliced(float p, float size, float lowBorder, float highBorder, float min, float length, float k)
    {
        float low = lowBorder * k, high = highBorder * k;
        if (low + high > length && low + high > 0f)
        {
            var s = length / (low + high);
            low *= s;
            high *= s;
        }
        if (p <= lowBorder) return lowBorder > 0f ? min + p / lowBorder * low : min;
        if (p >= size - highBorder) return highBorder > 0f ? min + length - (size - p) / highBorder * high : min + length;
        var middle = size - lowBorder - highBorder;
        return min + low + (p - lowBorder) / middle * (length - low - high);
    }

    private static Rect FitAspect(Image image, Rect rect, float w, float h)
    {
        var spriteAspect = w / h;
        var pivot = image.RectTransform!.Pivot;
        if (spriteAspect > rect.Width / rect.Height)
        {
            var fh = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - fh) * pivot.Y, rect.Width, fh);
        }
        var fw = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - fw) * pivot.X, rect.Y, fw, rect.Height);
    }

    /// <summary>
    /// The image a text is drawn on: the nearest image drawn before it whose rectangle holds the middle of the
    /// text's box, among the images of its ancestors and the images laid before it or before an ancestor. Glows and
    /// icons are decoration, not frames.
    /// </summary>
    private Image? FrameOf(TextMesh text, Rect box, Transform root)
    {
        var centre = box.Center;
        for (var t = text.Transform; t != null; t = t.Parent)
        {
            if (t != text.Transform && t.SceneObject.GetComponent<Image>() is { } own && IsFrame(own)
                && ScreenRect(own.Transform, own.RectTransform!.Rect).Contains(centre))
                return own;
            if (t == root) break;
            var parent = t.Parent;
            if (parent == null) break;
            for (var i = t.GetSiblingIndex() - 1; i >= 0; i--)
            {
                var sibling = parent.GetChild(i).SceneObject;
                if (!sibling.ActiveSelf) continue;
                var image = sibling.GetComponent<Image>();
                if (image == null || !IsFrame(image)) continue;
                if (ScreenRect(image.Transform, image.RectTransform!.Rect).Contains(centre)) return image;
            }
        }
        return null;
    }

    private static bool IsFrame(Image image) =>
        image.Enabled && image.Sprite != null && image.Color.A > 0.05f
        && image.SceneObject.Name is not ("Glow" or "Icon" or "ItemImg");

    private static PngAlpha? AlphaOf(Texture texture)
    {
        if (Alphas.TryGetValue(texture, out var known)) return known;
        var png = texture.Encoded;
        PngAlpha? alpha = null;
        if (png != null && Texture.TryReadPngSize(png, out _, out _)) alpha = PngAlpha.Decode(png);
        if (alpha != null) Alphas[texture] = alpha;
        return alpha;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Tolerance && inner.XMax <= outer.XMax + Tolerance
        && inner.Y >= outer.Y - Tolerance && inner.YMax <= outer.YMax + Tolerance;

    private static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var p = t; p != null && p != root; p = p.Parent) parts.Add(p.SceneObject.Name);
        parts.Reverse();
        return parts.Count == 0 ? root.SceneObject.Name : string.Join("/", parts);
    }

    private void Fail(string what, string language, string path, string text, string problem, Rect ink, Rect frame) =>
        Failures.Add($"{what} | {language} | {path} | \"{text.Replace("\n", "\\n")}\" | {problem} | {Show(ink)} | {Show(frame)}");

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0})-({r.XMax:0},{r.YMax:0})";
}
