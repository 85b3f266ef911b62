using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Debugging;

/// <summary>
/// What the developer overlays draw on and with: a camera of their own, far from the game's world, that draws after
/// every other camera without clearing the picture, a screen-space canvas filling it in reference pixels, plain
/// rectangles and one-line texts. Nothing of it takes part in the event system: the overlays test their own hits.
/// </summary>
internal static class OverlayUi
{
    /// <summary>The culling layer of the overlays' objects; only their own cameras draw it.</summary>
    public const int Layer = 31;

    /// <summary>A camera and its canvas under <paramref name="owner"/>, the camera placed at <paramref name="worldX"/>.</summary>
    public static Canvas Screen(SceneObject owner, string name, float depth, float worldX, out Camera camera)
    {
        var cameraObject = owner.CreateChild(name + "Camera");
        cameraObject.Layer = Layer;
        cameraObject.Transform.Position = new Vector3(worldX, 0f, -10f);
        camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << Layer;
        camera.Depth = depth;

        var canvasObject = owner.CreateChild(name + "Canvas", rectTransform: true);
        canvasObject.Layer = Layer;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvasObject.AddComponent<CanvasScaler>();
        canvas.Refresh();
        return canvas;
    }

    /// <summary>A rectangle node placed by anchors, pivot, position and size in its parent.</summary>
    public static RectTransform Node(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name, rectTransform: true);
        o.Layer = Layer;
        var rt = o.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A node of a fixed size with its top-left corner at <paramref name="topLeft"/> of the parent's top-left.</summary>
    public static RectTransform TopLeft(SceneObject parent, string name, Vector2 topLeft, Vector2 size) =>
        Node(parent, name, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(topLeft.X, -topLeft.Y), size);

    /// <summary>A plain rectangle of one colour.</summary>
    public static Image Solid(RectTransform node, Color color)
    {
        var image = node.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A one-line text filling its node, without rich text (what a developer types is shown as typed).</summary>
    public static TextMesh Label(RectTransform node, Font font, float size, Color color,
        HorizontalTextAlignment alignment = HorizontalTextAlignment.Left)
    {
        var text = node.SceneObject.AddComponent<TextMesh>();
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.VerticalAlignment = VerticalTextAlignment.Middle;
        text.WordWrap = false;
        text.RichText = false;
        text.Overflow = TextOverflowMode.Ellipsis;
        return text;
    }

    /// <summary>Whether a screen point (reference pixels, Y up) lies on the node, as its canvas's camera sees it.</summary>
    public static bool Contains(Camera camera, RectTransform node, Vector2 screen) =>
        node.SceneObject.ActiveInHierarchy && node.ContainsWorldPoint(camera.ScreenToWorldPoint(screen));

    /// <summary>The width of a text in the font at the size, without kerning (enough for a fixed-width font).</summary>
    public static float Width(Font font, float size, string text, int length)
    {
        var width = 0f;
        for (var i = 0; i < length && i < text.Length; i++) width += font.GetAdvance(text[i]);
        return width * size;
    }

    /// <summary>"LevelsCompleted" as "Levels completed": words of a member name for a label.</summary>
    public static string Words(string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var boundary = i > 0 && char.IsUpper(c) && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1])));
            if (boundary || (i > 0 && char.IsDigit(c) && !char.IsDigit(name[i - 1])))
            {
                b.Append(' ');
                b.Append(char.ToLowerInvariant(c));
            }
            else
            {
                b.Append(c);
            }
        }
        return b.ToString();
    }
}
