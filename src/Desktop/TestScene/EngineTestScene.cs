/*
 * Builds the whole demonstration scene under one root in a single call to Build. Build sets up the
 * main camera, backdrop and headings, passes each of three card objects to a helper that fills it
 * in the card's own coordinates, then adds the canvas and the event system its button relies on.
 * Two conventions hold the picture together: the layer decides which of the two cameras draws an
 * object, and world sorting orders rise from the backdrop at -100 through card panels at -50 and
 * samples at 0 to 3 up to text at 10.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.TestScene;

/// <summary>
/// A scene built in code that shows what the engine draws, on its own components: sprites at several sorting orders,
/// a sprite cut by a rotated mask (whole inside, faint outside), English and Russian text, a canvas button that
/// answers the pointer and a gem in motion. Three cards hold the sorting, mask and motion samples; the button lives
/// on a screen-space canvas drawn by its own camera.
/// </summary>
public static class EngineTestScene
{
    public const string RootName = "Engine Test Scene";

    /// <summary>The culling layer of the canvas and everything on it.</summary>
    public const int UiLayer = 5;

    /// <summary>Centre line of the three cards.</summary>
    public const float CardY = -0.7f;

    public static readonly Color Red = new(0.95f, 0.3f, 0.36f);
    public static readonly Color Green = new(0.3f, 0.86f, 0.46f);
    public static readonly Color Blue = new(0.28f, 0.5f, 0.98f);
    /// <summary>
    /// The checker colours are written into the texture's pixels, whereas Red, Green and Blue tint
    /// a white tile through its renderer.
    /// </summary>
    public static readonly Color CheckerA = new(1f, 0.86f, 0.25f);
    public static readonly Color CheckerB = new(0.93f, 0.33f, 0.6f);

    /// <summary>Cells per side of the masked checker.</summary>
    public const int CheckerCells = 8;

    private static readonly Color SkyTop = new(0.42f, 0.78f, 1f);
    private static readonly Color SkyBottom = new(0.62f, 0.46f, 0.95f);
    private static readonly Color Ink = Color.White;
    private static readonly Color RussianInk = new(1f, 0.96f, 0.62f);
    private static readonly Color Shadow = new(0.1f, 0.05f, 0.3f, 0.35f);

    /// <summary>Builds the scene into the current scene and returns its root.</summary>
    public static SceneObject Build()
    {
        var font = FontLibrary.Default;
        var root = new SceneObject(RootName);

        var main = root.CreateChild("Main Camera").AddComponent<Camera>();
        main.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        main.OrthographicSize = 5.4f;
        main.BackgroundColor = SkyBottom;
        // UiLayer is a bit position, so 1 << 5 gives 32; clearing that bit here and setting it
        // alone on the UI camera keeps the canvas from being drawn twice.
        main.CullingMask = ~(1 << UiLayer);

        // The texture is 1 by 256 pixels, a thin strip at one pixel per unit; sliced mode lets
        // Size spread it over 19.2 by 10.8 units, twice the orthographic size of 5.4 in height.
        var background = AddSprite(root, "Background", TestArt.Gradient("sky", 256, SkyTop, SkyBottom), 1f, Vector2.Zero, -100);
        background.DrawMode = SpriteDrawMode.Sliced;
        background.Size = new Vector2(19.2f, 10.8f);

        AddText(root, "Title", font, "Engine test scene", new Vector2(0f, 4.45f), 0.8f, Ink);
        AddText(root, "Subtitle", font, "Sprites, sorting orders, masks, text, input and motion", new Vector2(0f, 3.6f), 0.42f, Ink);
        AddText(root, "Russian", font, "Русский текст: «Ёлка» — съешь ещё булок × 3…", new Vector2(0f, 2.95f), 0.42f, RussianInk);

        // One white texture serves all three cards. At AddCard's 50 pixels per unit it measures
        // 5.8 by 5.3 units, so centres 6.2 apart leave gaps of 0.4.
        var card = TestArt.RoundedRect("card", 290, 265, 24f, 0f, 1f);
        BuildSorting(AddCard(root, "Sorting", card, new Vector2(-6.2f, CardY)), font);
        BuildMask(AddCard(root, "Masking", card, new Vector2(0f, CardY)), font);
        BuildMotion(AddCard(root, "Motion", card, new Vector2(6.2f, CardY)), font);

        var hint = AddText(root, "Hint", font, "Click the button · close the window to quit", new Vector2(-9f, -4.35f), 0.36f,
            Ink.WithAlpha(0.9f));
        // With the pivot on the left edge the line starts at x = -9; centred like the other texts,
        // half of it would lie further left.
        hint.Pivot = new Vector2(0f, 0.5f);

        BuildCanvas(root, font);
        root.CreateChild("EventSystem").AddComponent<EventSystem>();
        return root;
    }

    /// <summary>Creation order red, green, blue; sorting orders 0, 2, 1: green ends on top, blue over red.</summary>
    private static void BuildSorting(SceneObject card, Font font)
    {
        // 128 pixels at 128 / 1.9 per unit make a tile 1.9 units wide. Red then covers x from -1.9
        // to 0, blue from 0 to 1.9, and green in the middle overlaps both.
        var tile = new Sprite("tile", TestArt.RoundedRect("tile", 128, 128, 18f, 5f, 0.78f), pixelsPerUnit: 128f / 1.9f);
        AddTile(card, "Red", tile, Red, new Vector2(-0.95f, 0.75f), 0);
        AddTile(card, "Green", tile, Green, Vector2.Zero, 2);
        AddTile(card, "Blue", tile, Blue, new Vector2(0.95f, -0.75f), 1);
        AddText(card, "Caption", font, "orders 0, 2, 1", new Vector2(0f, -2.3f), 0.36f, Ink);
    }

    /// <summary>
    /// Draws the same checker twice at one spot and order, once for each side of the mask, so the
    /// two copies complement each other. The mask is a separate child, which lets it turn while the
    /// checker stays upright.
    /// </summary>
    private static void BuildMask(SceneObject card, Font font)
    {
        var maskObject = card.CreateChild("Mask");
        maskObject.Transform.LocalRotation = 30f;
        maskObject.AddComponent<SpriteMask>().Size = new Vector2(3.6f, 2.1f);

        const int size = 64;
        // 64 pixels at 16 per unit give a 4 unit square with cells of 8 pixels, or half a unit.
        // Checker divides in integers, so size must stay a multiple of CheckerCells for the count
        // to hold.
        var checker = new Sprite("checker", TestArt.Checker("checker", size, CheckerCells, CheckerA, CheckerB),
            pixelsPerUnit: size / 4f);
        var inside = AddSprite(card, "Inside", checker, Vector2.Zero, 0);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = AddSprite(card, "Outside", checker, Vector2.Zero, 0);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        outside.Alpha = 0.2f;
        AddText(card, "Caption", font, "rotated mask", new Vector2(0f, -2.3f), 0.36f, Ink);
    }

    private static void BuildMotion(SceneObject card, Font font)
    {
        var gem = new Sprite("gem", TestArt.Gem("gem", 128, new Color(0.5f, 0.97f, 1f), new Color(0.05f, 0.42f, 0.85f)),
            pixelsPerUnit: 128f / 1.3f);
        // The zero position is provisional: Orbit overwrites it on Start and on every update.
        var orbit = AddSprite(card, "Gem", gem, Vector2.Zero, 3).SceneObject.AddComponent<Orbit>();
        // Centre and Radius must be set before the path reads them back. DashedRing draws its
        // circle 4 pixels in from the edge, at 124 of 128 pixels; spreading 256 pixels over 2 *
        // 1.2 + 0.08 = 2.48 units puts that circle at about 1.2 units, under the gem's centre.
        orbit.Centre = new Vector2(0f, 0.1f);
        orbit.Radius = 1.2f;
        // The path the gem follows, as a faint dashed circle under it.
        var path = AddSprite(card, "Path", TestArt.DashedRing("path", 256, 4f, 28), 256f / (2f * orbit.Radius + 0.08f),
            orbit.Centre, 1);
        path.Alpha = 0.55f;
        AddText(card, "Caption", font, "motion", new Vector2(0f, -2.3f), 0.36f, Ink);
    }

    /// <summary>A screen-space canvas with its own camera, drawn over the world, holding the button.</summary>
    private static void BuildCanvas(SceneObject root, Font font)
    {
        var uiCamera = root.CreateChild("UI Camera").AddComponent<Camera>();
        uiCamera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        uiCamera.Depth = 1f;
        // Clearing depth alone keeps the colours the main camera has drawn, so the world stays
        // visible behind the canvas.
        uiCamera.ClearFlags = CameraClearFlags.Depth;
        uiCamera.CullingMask = 1 << UiLayer;

        var canvasObject = root.CreateChild("Canvas", rectTransform: true);
        // Canvas, button and label each get the layer explicitly; one left on another layer would
        // be missed by the UI camera.
        canvasObject.Layer = UiLayer;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.WorldCamera = uiCamera;
        canvasObject.AddComponent<CanvasScaler>();

        var buttonObject = canvasObject.CreateChild("Button", rectTransform: true);
        buttonObject.Layer = UiLayer;
        var rt = buttonObject.RectTransform!;
        rt.SizeDelta = new Vector2(460f, 110f);
        rt.AnchoredPosition = new Vector2(620f, -430f);
        var face = buttonObject.AddComponent<Image>();
        // The texture has the button's own 460 by 110 proportions, and a radius of 55, half the
        // height, rounds the ends into semicircles.
        face.Sprite = new Sprite("button", TestArt.RoundedRect("button", 460, 110, 55f, 4f, 0.8f, 1f, 0.78f));

        var labelObject = buttonObject.CreateChild("Label", rectTransform: true);
        labelObject.Layer = UiLayer;
        labelObject.RectTransform!.Stretch();
        var label = labelObject.AddComponent<TextMesh>();
        label.Font = font;
        label.FontSize = 38f;
        label.Alignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.WordWrap = false;
        label.Color = Ink;
        label.ShadowColor = Shadow;
        label.ShadowOffset = new Vector2(2f, -2f);

        // The label's text and the face's colour come from TestButton, whose Start applies the
        // idle look and skips null references, so both must be assigned before it runs.
        var button = buttonObject.AddComponent<TestButton>();
        button.Face = face;
        button.Label = label;
    }

    /// <summary>
    /// Returns the holder rather than its panel, so samples are placed relative to the card's
    /// centre as siblings of the panel.
    /// </summary>
    private static SceneObject AddCard(SceneObject root, string name, Texture card, Vector2 position)
    {
        var o = root.CreateChild(name);
        o.Transform.LocalPosition2 = position;
        var panel = AddSprite(o, "Card", new Sprite("card", card, pixelsPerUnit: 50f), Vector2.Zero, -50);
        panel.Color = Color.White.WithAlpha(0.2f);
        return o;
    }

    private static void AddTile(SceneObject parent, string name, Sprite tile, Color color, Vector2 position, int order) =>
        AddSprite(parent, name, tile, position, order).Color = color;

    private static SpriteRenderer AddSprite(SceneObject parent, string name, Texture texture, float pixelsPerUnit,
        Vector2 position, int order) =>
        AddSprite(parent, name, new Sprite(name, texture, pixelsPerUnit: pixelsPerUnit), position, order);

    private static SpriteRenderer AddSprite(SceneObject parent, string name, Sprite sprite, Vector2 position, int order)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition2 = position;
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = sprite;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>A world-space line of text centred on <paramref name="position"/>, over everything else.</summary>
    private static TextMesh AddText(SceneObject parent, string name, Font font, string text, Vector2 position, float size,
        Color color)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition2 = position;
        var t = o.AddComponent<TextMesh>();
        t.Font = font;
        t.FontSize = size;
        t.WordWrap = false;
        t.Text = text;
        t.Color = color;
        t.ShadowColor = Shadow;
        // Scales with the font size to keep the shadow in proportion: size 0.8 gives 0.04 units
        // right and down.
        t.ShadowOffset = new Vector2(size * 0.05f, -size * 0.05f);
        t.SortingOrder = 10;
        return t;
    }
}
