using Engine;
using Engine.Rendering;
using GameObjects;

namespace Games.UI.Widgets;

/// <summary>A button's caption: the text mesh of its "Text" child and the font material it was built with.</summary>
public sealed class WubButtonText
{
    public const string ChildName = "Text";

    public static readonly Stack<WubButtonText> Pool = new();

    public TextMesh? TmpText { get; private set; }

    public Material? TmpTextNormalMaterial { get; private set; }

    /// <summary>The caption of the first "Text" found depth first under the button, or null when it has none.</summary>
    public static WubButtonText? TryCreate(Transform button)
    {
        var text = GameObjectUtils.Find<TextMesh>(button, ChildName);
        if (text == null) return null;
        var caption = Pool.Count > 0 ? Pool.Pop() : new WubButtonText();
        caption.Init(text);
        return caption;
    }

    public void Init(TextMesh text)
    {
        if (TmpText != null) throw new InvalidOperationException("WubButtonText already inited!");
        TmpText = text;
        TmpTextNormalMaterial = text.Material;
    }

    public void Kill()
    {
        if (TmpText == null) throw new InvalidOperationException("WubButtonText already killed!");
        TmpText = null;
        TmpTextNormalMaterial = null;
        Pool.Push(this);
    }
}
