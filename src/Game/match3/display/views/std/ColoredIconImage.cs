using Engine.UI;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>A colour icon drawn by the object's UI image.</summary>
public class ColoredIconImage : ColoredIcon
{
    protected override void UpdateView()
    {
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = GetSprite();
    }
}
