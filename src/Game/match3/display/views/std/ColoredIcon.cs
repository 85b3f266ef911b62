using Engine;
using Engine.Rendering;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>An icon with one sprite per chip colour; its kinds put the sprite on a UI image or a sprite renderer.</summary>
public class ColoredIcon : Component
{
    private ChipColor _color;

    public Sprite? None { get; set; }
    public Sprite? Green { get; set; }
    public Sprite? Yellow { get; set; }
    public Sprite? Purple { get; set; }
    public Sprite? Red { get; set; }
    public Sprite? Blue { get; set; }

    public ChipColor Color => _color;

    public void SetColor(ChipColor color)
    {
        _color = color;
        UpdateView();
    }

    public Sprite? GetSprite() => _color switch
    {
        ChipColor.GREEN => Green,
        ChipColor.YELLOW => Yellow,
        ChipColor.PURPLE => Purple,
        ChipColor.RED => Red,
        ChipColor.BLUE => Blue,
        _ => None,
    };

    protected virtual void UpdateView()
    {
    }
}
