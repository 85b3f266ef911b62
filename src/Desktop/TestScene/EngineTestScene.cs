using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.TestScene;

/// <summary>
/// A scene built in code that shows what the engine draws: a gradient backdrop, sprites at several sorting orders,
/// a sprite cut by a rotated mask, English and Russian text, a button that reacts to clicks and a gem in motion.
/// </summary>
public static class EngineTestScene
{
    public const string RootName = "Engine Test Scene";

    /// <summary>Builds the scene into the current scene; <paramref name="advance"/> measures glyphs in ems.</summary>
    public static SceneObject Build(Func<Font?, int, float>? advance, byte[]? fontBytes)
    {
        var font = new Font("Sans", fontBytes);
        var root = new SceneObject(RootName);

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = new Color(0.08f, 0.1f, 0.2f);

        Sprite(root, "Background", Vertical("sky", 256, new Color(0.36f, 0.7f, 0.98f), new Color(0.42f, 0.22f, 0.62f)),
            Vector2.Zero, new Vector2(19.2f, 10.8f), -100);

        Text(root, "Title", font, advance, "Engine test scene: sprites, orders, masks, text, input", new Vector2(-9f, 4.2f), 0.6f, Color.White, 20);
        Text(root, "Russian", font, advance, "Русский текст: «Ёлка» — съешь ещё булок × 3…", new Vector2(-9f, 3.4f), 0.55f,
            new Color(1f, 0.95f, 0.6f), 20);

        // Creation order red, green, blue; sorting orders 0, 2, 1: green must end up on top.
        Sprite(root, "Square Red", Texture.Solid("red", 4, 4, new Color(0.92f, 0.2f, 0.25f)), new Vector2(-6.6f, 0.6f), new Vector2(2f, 2f), 0);
        Sprite(root, "Square Green", Texture.Solid("green", 4, 4, new Color(0.2f, 0.8f, 0.35f)), new Vector2(-5.6f, -0.2f), new Vector2(2f, 2f), 2);
        Sprite(root, "Square Blue", Texture.Solid("blue", 4, 4, new Color(0.2f, 0.4f, 0.95f)), new Vector2(-4.6f, -1f), new Vector2(2f, 2f), 1);
        Text(root, "Orders", font, advance, "orders 0, 2, 1", new Vector2(-7.6f, -2.9f), 0.4f, Color.White, 20);

        var maskObject = root.CreateChild("Mask");
        maskObject.Transform.LocalPosition2 = new Vector2(-0.3f, -0.2f);
        maskObject.Transform.LocalRotation = 30f;
        var mask = maskObject.AddComponent<DemoRectMask>();
        mask.Size = new Vector2(3.4f, 2f);
        var checker = Checker("checker", 64, 8, new Color(1f, 0.85f, 0.2f), new Color(0.9f, 0.3f, 0.55f));
        var inside = Sprite(root, "Masked Checker", checker, new Vector2(-0.3f, -0.2f), new Vector2(4.2f, 4.2f), 0);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        inside.Mask = mask;
        var outside = Sprite(root, "Checker Outside", checker, new Vector2(-0.3f, -0.2f), new Vector2(4.2f, 4.2f), 0);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        outside.Mask = mask;
        outside.Alpha = 0.2f;
        Text(root, "Mask Caption", font, advance, "rotated mask", new Vector2(-1.6f, -2.9f), 0.4f, Color.White, 20);

        var gem = Sprite(root, "Gem", Gem("gem", 96), new Vector2(5.4f, 1.2f), new Vector2(1.3f, 1.3f), 3);
        var motion = gem.SceneObject.AddComponent<DemoMotion>();
        motion.Centre = new Vector2(5.4f, 1.2f);
        motion.Radius = 1.3f;

        var buttonObject = root.CreateChild("Button");
        buttonObject.Transform.LocalPosition2 = new Vector2(5.4f, -2.6f);
        var face = buttonObject.AddComponent<DemoSprite>();
        face.Texture = RoundedPanel("button", 460, 110, 40);
        face.Size = new Vector2(4.6f, 1.1f);
        face.SortingOrder = 5;
        var label = Text(buttonObject, "Label", font, advance, "Press me / Нажми", Vector2.Zero, 0.42f, Color.White, 6);
        var button = buttonObject.AddComponent<DemoButton>();
        button.Face = face;
        button.Label = label;

        Text(root, "Hint", font, advance, "Click the button. Close the window to quit.", new Vector2(-9f, -5f), 0.38f,
            new Color(1f, 1f, 1f, 0.8f), 20);
        return root;
    }

    private static DemoSprite Sprite(SceneObject parent, string name, Texture texture, Vector2 position, Vector2 size, int order)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition2 = position;
        var s = o.AddComponent<DemoSprite>();
        s.Texture = texture;
        s.Size = size;
        s.SortingOrder = order;
        return s;
    }

    private static DemoText Text(SceneObject parent, string name, Font font, Func<Font?, int, float>? advance, string text,
        Vector2 position, float em, Color color, int order)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition2 = position;
        var t = o.AddComponent<DemoText>();
        t.Font = font;
        t.Advance = advance;
        t.EmSize = em;
        t.Text = text;
        t.Color = color;
        t.SortingOrder = order;
        return t;
    }

    private static Texture Vertical(string name, int height, Color top, Color bottom)
    {
        var px = new byte[height * 4];
        for (var y = 0; y < height; y++) Put(px, y, Color.Lerp(top, bottom, y / (height - 1f)));
        return new Texture(name, 1, height, rgba: px);
    }

    private static Texture Checker(string name, int size, int cells, Color a, Color b)
    {
        var px = new byte[size * size * 4];
        var cell = size / cells;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            Put(px, y * size + x, (x / cell + y / cell) % 2 == 0 ? a : b);
        return new Texture(name, size, size, rgba: px);
    }

    /// <summary>A round gem: a radial gradient with a highlight spot and a soft rim.</summary>
    private static Texture Gem(string name, int size)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        var light = new Vector2(size * 0.36f, size * 0.32f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = Vector2.Distance(p, new Vector2(r, r)) / r;
            var alpha = Math.Clamp((1f - d) * r / 1.5f, 0f, 1f);
            var spot = MathF.Max(0f, 1f - Vector2.Distance(p, light) / (size * 0.3f));
            var c = Color.Lerp(new Color(0.2f, 0.85f, 0.95f), new Color(0.05f, 0.35f, 0.75f), d);
            c = Color.Lerp(c, Color.White, spot * spot);
            Put(px, y * size + x, c.WithAlpha(alpha));
        }
        return new Texture(name, size, size, rgba: px);
    }

    private static Texture RoundedPanel(string name, int width, int height, int radius)
    {
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var cx = Math.Clamp(x + 0.5f, radius, width - radius);
            var cy = Math.Clamp(y + 0.5f, radius, height - radius);
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            var alpha = Math.Clamp(radius - d + 0.5f, 0f, 1f);
            var shade = 1f - 0.25f * y / height;
            Put(px, y * width + x, new Color(shade, shade, shade, alpha));
        }
        return new Texture(name, width, height, rgba: px);
    }

    private static void Put(byte[] px, int index, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        px[index * 4] = r;
        px[index * 4 + 1] = g;
        px[index * 4 + 2] = b;
        px[index * 4 + 3] = a;
    }
}
