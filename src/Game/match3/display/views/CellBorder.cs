using Engine.Rendering;

namespace Match3.Scripts.Display.Views;

/// <summary>
/// One corner piece of the board outline, centred on a grid point; <see cref="Code"/> tells which of the four cells
/// around the point belong to the board, and names the piece's sprite.
/// </summary>
public class CellBorder : View
{
    /// <summary>The sprite name per code 0 to 14: "ramka" and the four bits TL TR BL BR ("" for code 0).</summary>
    public static readonly string[] Images = BuildImages();

    private SpriteRenderer? _render;
    private Sprite[] _sprites = System.Array.Empty<Sprite>();

    public SpriteRenderer? Render
    {
        get => _render;
        set => _render = value;
    }

    /// <summary>The fourteen corner sprites, found by name.</summary>
    public Sprite[] Sprites
    {
        get => _sprites;
        set => _sprites = value ?? System.Array.Empty<Sprite>();
    }

    public int Code { get; set; }

    public int I { get; set; }

    public int J { get; set; }

    protected override void Construct()
    {
        _render ??= GetComponent<SpriteRenderer>();
        base.Construct();
    }

    /// <summary>Puts the sprite named for the code on the renderer; no match leaves the renderer as it was.</summary>
    public void UpdateView()
    {
        if (_render == null || Code < 0 || Code >= Images.Length) return;
        var name = Images[Code];
        Sprite? found = null;
        for (var i = 0; i < _sprites.Length; i++)
            if (_sprites[i] != null && _sprites[i].Name == name) found = _sprites[i];
        if (found != null) _render.Sprite = found;
    }

    private static string[] BuildImages()
    {
        var images = new string[15];
        images[0] = "";
        for (var code = 1; code < 15; code++)
            images[code] = "ramka" + ((code >> 3) & 1) + ((code >> 2) & 1) + ((code >> 1) & 1) + (code & 1);
        return images;
    }
}
