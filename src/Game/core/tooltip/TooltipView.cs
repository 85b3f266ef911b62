using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Games.Engines.Screens;

namespace Games.Engines.Tooltips;

/// <summary>
/// The tooltip's object: a background ("Bg") with its text ("Bg/Text"), made from the template on the first show
/// under the interface canvas, placed beside its target on the side its offset points to and kept inside the screen.
/// </summary>
public sealed class TooltipView
{
    public const string PrefabName = "Tooltip";

    public SceneObject? Object { get; private set; }

    public Image? Background { get; private set; }

    public TextMesh? Tmp { get; private set; }

    public TooltipSide Side { get; private set; }

    public bool Showing { get; private set; }

    /// <summary>The side by the offset's angle a to (1, 0), negative below: [−45, 45] right, [−135, −45) bottom,
    /// (45, 135] top, else left. A zero offset counts as 0°.</summary>
    public static TooltipSide SideOf(Vector2 offset)
    {
        // The same bounds in components, exact at the 45° diagonals.
        var ax = MathF.Abs(offset.X);
        var ay = MathF.Abs(offset.Y);
        if (offset.X >= 0f && ay <= offset.X) return TooltipSide.Right;
        if (offset.Y < 0f && ax <= ay) return TooltipSide.Bottom;
        if (offset.Y > 0f && ax <= ay) return TooltipSide.Top;
        return TooltipSide.Left;
    }

    /// <summary>
    /// Where the tooltip's middle stands on the canvas: the target's point plus the offset plus half the background
    /// towards the side, moved back inside the canvas when the background would stick out.
    /// </summary>
    public static Vector2 Place(Vector2 targetOnCanvas, Vector2 offset, TooltipSide side, Vector2 size, Vector2 canvas)
    {
        var p = targetOnCanvas + offset;
        switch (side)
        {
            case TooltipSide.Left: p.X -= size.X / 2f; break;
            case TooltipSide.Right: p.X += size.X / 2f; break;
            case TooltipSide.Top: p.Y += size.Y / 2f; break;
            default: p.Y -= size.Y / 2f; break;
        }
        return new Vector2(Clamp(p.X, size.X, canvas.X), Clamp(p.Y, size.Y, canvas.Y));
    }

    public void Show(string text, Transform target, Vector2 offset)
    {
        if (!EnsureObject()) return;
        Showing = true;
        Object!.SetActive(true);
        Object.Transform.SetAsLastSibling();
        Side = SideOf(offset);
        if (Tmp != null)
        {
            Tmp.Text = text;
            Tmp.ForceMeshUpdate();
        }
        var screen = Game.Interfaces.Camera?.WorldToScreenPoint(target.Position2) ?? target.Position2;
        var onCanvas = GameCoords.ScreenToCanvas(new Vector3(screen, 0f));
        var p = Place(new Vector2(onCanvas.X, onCanvas.Y), offset, Side, BackgroundSize(), GameCoords.CanvasSize());
        var rect = Object.RectTransform;
        if (rect != null) rect.AnchoredPosition = p;
        else Object.Transform.LocalPosition = new Vector3(p, 0f);
    }

    public void Hide()
    {
        Showing = false;
        if (Object != null && !Object.IsDestroyed) Object.SetActive(false);
    }

    /// <summary>The object made on the first show (again when the canvas it stood under went away).</summary>
    private bool EnsureObject()
    {
        if (Object != null && !Object.IsDestroyed) return true;
        var canvas = Game.Interfaces.Canvas;
        if (canvas == null)
        {
            Log.Error("Tooltip: no interface canvas to show it on");
            return false;
        }
        var made = Res.Prefabs.Instantiate(PrefabName, canvas.Transform);
        if (made == null)
        {
            Log.Error("Tooltip: the template \"" + PrefabName + "\" is not loaded");
            return false;
        }
        made.Name = PrefabName;
        Replacer.ReplaceImages(made);
        Object = made;
        var bg = TemplateChildren.Find(made, "Bg");
        Background = bg?.GetComponent<Image>();
        Tmp = TemplateChildren.Child<TextMesh>(made, "Bg/Text");
        if (Background == null || Tmp == null) Log.Error("Tooltip: the template lacks \"Bg\" or \"Bg/Text\"");
        return true;
    }

    private Vector2 BackgroundSize()
    {
        var rect = Background?.RectTransform ?? Object?.RectTransform;
        return rect?.Size ?? Vector2.Zero;
    }

    private static float Clamp(float centre, float size, float room)
    {
        var half = room / 2f - size / 2f;
        return half <= 0f ? 0f : Math.Clamp(centre, -half, half);
    }
}
