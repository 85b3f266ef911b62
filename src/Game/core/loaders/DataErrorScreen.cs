using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Games.Engines.Loaders;

/// <summary>
/// What the player sees when the game's data cannot be read at all (the asset catalogue is missing or unreadable):
/// a plain screen, drawn without any resource, that says so and tells how to mend it, instead of a blank window.
/// </summary>
public static class DataErrorScreen
{
    public const string ObjectName = "DataErrorScreen";
    public const string Message = "The game's data could not be read.\nPlease reinstall the game.";

    private static readonly Color Backdrop = new(0.09f, 0.07f, 0.2f, 1f);

    /// <summary>Covers <paramref name="parent"/> (the interface's panels) with the notice; the detail goes below it.</summary>
    public static SceneObject Show(Transform parent, string detail)
    {
        var root = parent.SceneObject.CreateChild(ObjectName, rectTransform: true);
        root.Layer = parent.SceneObject.Layer;
        root.RectTransform!.Stretch();
        var image = root.AddComponent<Image>();
        image.Color = Backdrop;
        AddText(root, "Text", Message, new Vector2(0f, 60f), new Vector2(1600f, 260f), 64f);
        AddText(root, "Detail", detail, new Vector2(0f, -170f), new Vector2(1600f, 120f), 30f);
        return root;
    }

    private static void AddText(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var o = parent.CreateChild(name, rectTransform: true);
        o.Layer = parent.Layer;
        o.RectTransform!.SizeDelta = size;
        o.RectTransform.AnchoredPosition = position;
        var t = o.AddComponent<TextMesh>();
        t.Font = FontLibrary.DefaultBold;
        t.FontSize = fontSize;
        t.EnableAutoSizing = true;
        t.FontSizeMax = fontSize;
        t.FontSizeMin = fontSize * 0.4f;
        t.Alignment = HorizontalTextAlignment.Center;
        t.VerticalAlignment = VerticalTextAlignment.Middle;
        t.WordWrap = true;
        t.RichText = false;
        t.Color = Color.White;
        t.Text = text;
    }
}
