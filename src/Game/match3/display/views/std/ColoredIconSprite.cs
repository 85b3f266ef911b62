using Engine.Rendering;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>A colour icon drawn by the object's sprite renderer.</summary>
public class ColoredIconSprite : ColoredIcon
{
    protected override void UpdateView()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = GetSprite();
    }
}
