using Engine.Rendering;

namespace Games.Engines.Resources;

/// <summary>Sprites cut from one texture, found by name (a bundle's sprite sheet).</summary>
public sealed class ResSpriteAtlas
{
    private readonly List<Sprite> _sprites;

    public ResSpriteAtlas(string name, Texture texture, IEnumerable<Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        _sprites = new List<Sprite>(sprites);
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int SpriteCount => _sprites.Count;

    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name)
    {
        for (var i = 0; i < _sprites.Count; i++)
            if (_sprites[i].Name == name) return _sprites[i];
        return null;
    }

    /// <summary>Gives the sprite at <paramref name="index"/> a new name and returns the renamed sprite.</summary>
    public Sprite Rename(int index, string name)
    {
        var s = _sprites[index];
        var renamed = new Sprite(name, s.Texture, s.TextureRect, s.Pivot, s.PixelsPerUnit, s.Border);
        _sprites[index] = renamed;
        return renamed;
    }

    public override string ToString() => $"ResSpriteAtlas({Name}, {_sprites.Count} sprites)";
}
