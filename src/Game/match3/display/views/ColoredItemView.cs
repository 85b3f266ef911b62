/*
 * Shows an item as a single sprite picked by the colour in the view's own model. Construct fetches
 * the renderer once, and UpdateView must run after each colour change: rebirth does not redraw, so
 * a pooled view keeps its former sprite until then.
 */
using Engine.Rendering;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views;

/// <summary>An item drawn with one sprite per chip colour.</summary>
public class ColoredItemView : ItemView
{
    private SpriteRenderer? _renderer;

    public Sprite? NoColorSprite { get; set; }
    public Sprite? EmitterColorSprite { get; set; }
    public Sprite? GreenColorSprite { get; set; }
    public Sprite? YellowColorSprite { get; set; }
    public Sprite? PurpleColorSprite { get; set; }
    public Sprite? RedColorSprite { get; set; }
    public Sprite? BlueColorSprite { get; set; }

    protected override void Construct()
    {
        _renderer = GetComponent<SpriteRenderer>();
        base.Construct();
    }

    public override void UpdateView()
    {
        // The sprite is chosen before the renderer is checked, so a colour outside these seven
        // throws even on a view that has no renderer.
        var sprite = Item.Color switch
        {
            ChipColor.NONE => NoColorSprite,
            ChipColor.GREEN => GreenColorSprite,
            ChipColor.YELLOW => YellowColorSprite,
            ChipColor.PURPLE => PurpleColorSprite,
            ChipColor.RED => RedColorSprite,
            ChipColor.BLUE => BlueColorSprite,
            ChipColor.EMITTER => EmitterColorSprite,
            _ => throw new InvalidOperationException("Unknown color set for SimpleChipItemView"),
        };
        // A colour whose sprite was left unset assigns null here, which leaves the renderer
        // without a picture.
        if (_renderer != null) _renderer.Sprite = sprite;
    }
}
