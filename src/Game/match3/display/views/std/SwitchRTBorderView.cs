using Engine;
using Engine.Rendering;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>The coloured rim of the "rt" look of a lift switch: entry 0 neutral, entries 1 to 5 the chip colours.</summary>
public class SwitchRTBorderView : Component
{
    public ChipColor Color { get; set; }

    public Sprite?[] ColorSprites { get; set; } = System.Array.Empty<Sprite?>();

    public SpriteRenderer? Renderer { get; private set; }

    public void Construct() => Renderer ??= GetComponent<SpriteRenderer>();

    protected override void Awake() => Construct();

    public void UpdateView()
    {
        Construct();
        var index = Color is >= ChipColor.GREEN and <= ChipColor.BLUE ? (int)Color : 0;
        if (Renderer != null && index < ColorSprites.Length) Renderer.Sprite = ColorSprites[index];
    }
}
