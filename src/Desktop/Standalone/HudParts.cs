using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Resources;

namespace Desktop.Standalone;

/// <summary>
/// Makes the pieces of the level's heads-up display and result overlay: rect-transform nodes on the interface
/// layer, images of the generated interface sprites and bold texts with an outline and a drop shadow. Positions
/// and sizes are reference pixels from the parent's centre.
/// </summary>
public static class HudParts
{
    /// <summary>The culling layer of the interface camera and of everything on its canvas.</summary>
    public const int UiLayer = 5;

    /// <summary>The culling layer of the level's background and its camera.</summary>
    public const int BackgroundLayer = 6;

    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color InkOutline = new(0.2f, 0.13f, 0.42f);
    public static readonly Color InkShadow = new(0.08f, 0.04f, 0.2f, 0.45f);
    public static readonly Color PanelTitle = new(0.16f, 0.32f, 0.66f);

    private static readonly HashSet<string> MissingSprites = new();

    public static SceneObject Node(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name, rectTransform: true);
        o.Layer = UiLayer;
        var rt = o.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    /// <summary>A node stretched over the whole of its parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name, rectTransform: true);
        o.Layer = UiLayer;
        o.RectTransform!.Stretch();
        return o;
    }

    /// <summary>
    /// An image of a loaded interface sprite; sliced when the sprite has a 9-slice border. A sprite that is not
    /// loaded is logged once and its image switched off, so a missing resource never shows as a plain box.
    /// </summary>
    public static Image Image(SceneObject parent, string name, string spriteId, Vector2 position, Vector2 size)
    {
        var image = Node(parent, name, position, size).AddComponent<Image>();
        SetSprite(image, spriteId);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A plain rectangle of one colour over the whole parent (dimming).</summary>
    public static Image Solid(SceneObject parent, string name, Color color)
    {
        var image = Stretched(parent, name).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static void SetSprite(Image image, string spriteId)
    {
        var sprite = FindSprite(spriteId);
        image.Sprite = sprite;
        image.Type = sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = image.Type == ImageType.Simple;
        image.Enabled = sprite != null;
    }

    /// <summary>
    /// A loaded sprite by id, or null with one log line per missing id. An empty id means "no sprite yet" (an icon
    /// set later) and is not logged.
    /// </summary>
    public static Sprite? FindSprite(string spriteId)
    {
        if (spriteId.Length == 0) return null;
        var sprite = Res.Sprites.TryGet(spriteId);
        if (sprite != null) return sprite;
        if (MissingSprites.Add(spriteId)) Log.Warning("Match3Standalone: no sprite \"" + spriteId + "\" for the level's display");
        return null;
    }

    /// <summary>A one-line bold text centred in its box, shrinking to fit, with an outline and a shadow.</summary>
    public static TextMesh Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color? color = null, Color? outline = null, float outlineWidth = 0f)
    {
        var o = Node(parent, name, position, size);
        var t = o.AddComponent<TextMesh>();
        t.Font = FontLibrary.DefaultBold;
        t.FontSize = fontSize;
        t.EnableAutoSizing = true;
        t.FontSizeMax = fontSize;
        t.FontSizeMin = fontSize * 0.5f;
        t.Alignment = HorizontalTextAlignment.Center;
        t.VerticalAlignment = VerticalTextAlignment.Middle;
        t.WordWrap = false;
        t.RichText = false;
        t.Color = color ?? Ink;
        t.OutlineColor = outline ?? InkOutline;
        t.OutlineWidth = outlineWidth > 0f ? outlineWidth : MathF.Max(2f, fontSize * 0.06f);
        t.ShadowColor = InkShadow;
        t.ShadowOffset = new Vector2(0f, -MathF.Max(2f, fontSize * 0.07f));
        t.Text = text;
        return t;
    }

    /// <summary>A heading on a cream panel: panel-blue letters with a thin white rim.</summary>
    public static TextMesh Title(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var t = Text(parent, name, text, position, size, fontSize, PanelTitle, Color.White, MathF.Max(2f, fontSize * 0.05f));
        t.ShadowColor = new Color(0.1f, 0.2f, 0.45f, 0.25f);
        return t;
    }
}
