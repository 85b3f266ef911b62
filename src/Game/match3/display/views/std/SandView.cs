using Engine.Rendering;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>Sand under the chips: one tile per patch shape (the sides with sand of its power), in the look of its power.</summary>
public class SandView : ItemView
{
    private SpriteRenderer? _bg;

    public Sprite[] Bg1Sprites { get; set; } = System.Array.Empty<Sprite>();

    public Sprite[] Bg2Sprites { get; set; } = System.Array.Empty<Sprite>();

    public SandModel Sand => (SandModel)Item;

    protected override void Construct()
    {
        Item = new SandModel();
        _bg = SceneObject.Find("BgSprite")?.GetComponent<SpriteRenderer>() ?? GetComponent<SpriteRenderer>();
        base.Construct();
    }

    public override void UpdateView()
    {
        if (_bg == null) return;
        var tiles = Item.Power > 1 ? Bg2Sprites : Bg1Sprites;
        var n = (int)Sand.Neighbors & 15;
        if (n < tiles.Length) _bg.Sprite = tiles[n];
    }
}
