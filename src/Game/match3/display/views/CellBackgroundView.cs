/*
 * Chooses one of two sprites from the parity of the cell's indexes, using the renderer cached in
 * Construct.
 */
using Engine.Rendering;

namespace Match3.Scripts.Display.Views;

/// <summary>The background of a board cell: light and dark in a checkerboard.</summary>
public class CellBackgroundView : ItemView
{
    private Sprite? _evenSprite;
    private Sprite? _oddSprite;
    private SpriteRenderer? _renderer;

    public Sprite? EvenSprite
    {
        get => _evenSprite;
        set => _evenSprite = value;
    }

    public Sprite? OddSprite
    {
        get => _oddSprite;
        set => _oddSprite = value;
    }

    protected override void Construct()
    {
        _renderer = GetComponent<SpriteRenderer>();
        base.Construct();
    }

    public override void UpdateView()
    {
        // Without a SpriteRenderer on the object there is nothing to draw on.
        if (_renderer == null) return;
        var cell = Cell;
        // Cell (2, 3) sums to 5 and gets the odd sprite; a view outside a cell gets the even one.
        _renderer.Sprite = cell == null || (cell.I + cell.J) % 2 == 0 ? _evenSprite : _oddSprite;
    }
}
