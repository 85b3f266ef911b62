using System.Numerics;
using Engine;
using Engine.Rendering;
using GameObjects;
using Games.Engines.Resources;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// A speech bubble: a corner pointing at its speaker and a sliced body that sizes itself to its text (world units).
/// Long single lines are re-flowed towards a 4 : 1 box, no wider than the maximum width.
/// </summary>
public sealed class BubbleView : ITransparent
{
    public const float LineSafeMargin = 0.05f;
    public const float BubbleMinWidth = 2f;
    public const float BubbleMaxWidth = 7.3f;
    public const float BubbleRatio = 4f;
    public const string LeftPrefab = "BubbleLeft";
    public const string RightPrefab = "BubbleRight";

    private Vector3 _bodyPosition;

    public float CustomMaxWidth { get; set; }

    public SpriteRenderer? BubbleSprite { get; private set; }

    public SpriteRenderer? CornerSprite { get; private set; }

    public TextMesh? TmpText { get; private set; }

    public SceneObject? GameObject { get; private set; }

    public string PrefabName { get; private set; } = RightPrefab;

    public BubbleDirection BubbleDirection { get; private set; }

    /// <summary>The body's size after the last text, world units.</summary>
    public Vector2 Size { get; private set; }

    public void Init(Transform parent, BubbleDirection direction)
    {
        BubbleDirection = direction;
        PrefabName = direction == BubbleDirection.Left ? LeftPrefab : RightPrefab;
        if (direction is not (BubbleDirection.Left or BubbleDirection.Right))
            Log.Error("Tutorial bubble: no template for the direction " + direction + "; " + PrefabName + " is used");
        var o = Res.Prefabs.Instantiate(PrefabName, parent);
        if (o == null)
        {
            Log.Error("Tutorial bubble: the template " + PrefabName + " is not loaded; the bubble is not drawn");
            o = parent.SceneObject.CreateChild(PrefabName);
        }
        o.Name = PrefabName;
        GameObject = o;
        CornerSprite = TemplateChildren.Child<SpriteRenderer>(o.Transform, "SpeechCorner");
        var view = TemplateChildren.Find(o.Transform, "View");
        var body = view != null && view.ChildCount > 0 ? view.GetChild(0) : null;
        BubbleSprite = body?.SceneObject.GetComponent<SpriteRenderer>();
        TmpText = body != null && body.ChildCount > 0 ? body.GetChild(0).SceneObject.GetComponent<TextMesh>() : null;
        if (body != null) _bodyPosition = body.LocalPosition;
        Replace(CornerSprite);
        Replace(BubbleSprite);
        // The body grows away from its corner: rightwards and up for a right bubble, leftwards for a left one.
        var pivot = direction == BubbleDirection.Left ? new Vector2(1f, 0f) : Vector2.Zero;
        if (BubbleSprite?.Sprite != null && BubbleSprite.Sprite.Pivot != pivot) BubbleSprite.Sprite = BubbleSprite.Sprite.WithPivot(pivot);
        if (TmpText != null) TmpText.Pivot = pivot;
    }

    /// <summary>Shows the text and fits the body around it.</summary>
    public void RenderText(string text)
    {
        var t = TmpText;
        if (t == null) return;
        var maxWidth = CustomMaxWidth > 0f ? CustomMaxWidth : BubbleMaxWidth;
        t.Text = text;
        t.WordWrap = false;
        t.BoxSize = Vector2.Zero;
        var preferred = t.PreferredSize;
        t.WordWrap = true;
        var size = LayoutSize(preferred, text.Contains('\n'), maxWidth);
        t.BoxSize = size;
        t.ForceMeshUpdate();
        var info = t.TextInfo;
        var widest = 0f;
        var tallest = 0f;
        for (var i = 0; i < info.LineCount; i++)
        {
            var line = info.Lines[i];
            if (line.Length > widest) widest = line.Length + LineSafeMargin;
            if (line.LineHeight > tallest) tallest = line.LineHeight;
        }
        var n = info.LineCount;
        var m = t.Margin;
        var width = MathF.Max(BubbleMinWidth, m.X + widest + m.Z);
        var height = m.W + m.Y + tallest * n + t.LineSpacing * MathF.Max(0, n - 1);
        var body = BubbleSprite?.Transform;
        if (body != null)
        {
            var p = _bodyPosition;
            // A short body is nudged along its side so the corner still meets it.
            if (height < BubbleMinWidth) p.X -= (BubbleMinWidth - height) / 10f * (BubbleDirection == BubbleDirection.Right ? 1f : -1f);
            body.LocalPosition = p;
        }
        t.BoxSize = new Vector2(width, height);
        t.ForceMeshUpdate();
        if (BubbleSprite != null) BubbleSprite.Size = new Vector2(width, height);
        Size = new Vector2(width, height);
    }

    /// <summary>
    /// The text box before the lines are measured: the preferred size, or for a long single line a 4 : 1 box of the
    /// same area, at most <paramref name="maxWidth"/> wide (taller instead).
    /// </summary>
    public static Vector2 LayoutSize(Vector2 preferred, bool hasLineBreak, float maxWidth)
    {
        var w = preferred.X;
        var h = preferred.Y;
        if (h <= 0f || w / h <= BubbleRatio || hasLineBreak) return new Vector2(w, h);
        var c = MathF.Sqrt(BubbleRatio * w * h);
        return c > maxWidth ? new Vector2(maxWidth, c * (c / BubbleRatio) / maxWidth) : new Vector2(c, c / BubbleRatio);
    }

    /// <summary>How far a body of this height is moved along X (world units).</summary>
    public static float BodyShift(float height, BubbleDirection direction) =>
        height < BubbleMinWidth ? -((BubbleMinWidth - height) / 10f * (direction == BubbleDirection.Right ? 1f : -1f)) : 0f;

    public void SetActive(bool state) => GameObject?.SetActive(state);

    public bool IsActive() => GameObject is { IsDestroyed: false, ActiveSelf: true };

    public void Reposition(float x, float y)
    {
        if (GameObject == null) return;
        var p = CoordinatesTranslator.PixelCoordsToUnits(x, y);
        GameObject.Transform.LocalPosition = new Vector3(p.X, p.Y, GameObject.Transform.LocalPosition.Z);
    }

    /// <summary>Bubbles scale in and out instead of fading; their alpha stays.</summary>
    public void SetTransparency(float alpha)
    {
    }

    public float GetTransparency() => 1f;

    public void Kill()
    {
        BubbleSprite = null;
        CornerSprite = null;
        TmpText = null;
        if (GameObject is { IsDestroyed: false })
        {
            GameObject.SetActive(false);
            GameObject.Destroy();
        }
        GameObject = null;
    }

    private static void Replace(SpriteRenderer? renderer)
    {
        if (renderer?.Sprite != null) renderer.Sprite = Res.Sprites.TryGet(renderer.Sprite.Name) ?? renderer.Sprite;
    }
}
