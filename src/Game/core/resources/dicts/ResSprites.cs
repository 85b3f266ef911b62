using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Games.Engines.Resources;

/// <summary>
/// Sprites by name: single images, and the sprites of atlases (sprite sheets), which win over a single image of the
/// same name. An atlas sprite moves into <see cref="ResDict{T}.Items"/> the first time it is found.
/// </summary>
public sealed class ResSprites : ResDict<Sprite>
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>Stands in for the pixels of a sprite that a template names before it is loaded.</summary>
    internal static readonly Texture NoTexture = CreateNoTexture();

    /// <summary>The atlas of each atlas sprite, by sprite name.</summary>
    public Dictionary<string, ResSpriteAtlas> Atlases { get; } = new();

    public override bool Has(string id) => Items.ContainsKey(id);

    public override Sprite? Find(string id)
    {
        var sprite = TryGet(id);
        if (sprite == null) LogMissing(id);
        return sprite;
    }

    /// <summary>Like <see cref="Find"/> without the error line: the sprite or null.</summary>
    public Sprite? TryGet(string id)
    {
        if (Items.TryGetValue(id, out var sprite)) return sprite;
        if (!Atlases.TryGetValue(id, out var atlas)) return null;
        sprite = atlas.GetSprite(id);
        if (sprite != null) Items[id] = sprite;
        return sprite;
    }

    public override void Add(string id, Sprite item)
    {
        if (Atlases.ContainsKey(id)) return;
        if (Items.ContainsKey(id))
        {
            Log.Error("Dict " + GetType().Name + " already has Id " + id);
            return;
        }
        Items.Add(id, item);
    }

    /// <summary>A sprite over the whole texture with the given pivot.</summary>
    public void Add(string id, Texture texture, Vector2 pivot) =>
        Add(id, new Sprite(id, texture, new Rect(0, 0, texture.Width, texture.Height), pivot));

    /// <summary>
    /// Records every sprite of the atlas under its name (a name ending in "(Clone)" loses that ending) and replaces
    /// a single image of the same name.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another atlas already holds a sprite of that name.</exception>
    public void AddAtlas(ResSpriteAtlas atlas)
    {
        for (var i = 0; i < atlas.SpriteCount; i++)
        {
            var sprite = atlas.Sprites[i];
            var name = sprite.Name;
            var clone = name.IndexOf(CloneSuffix, StringComparison.Ordinal);
            if (clone >= 0)
            {
                name = name[..clone];
                sprite = atlas.Rename(i, name);
            }
            if (!Atlases.TryAdd(name, atlas))
                throw new InvalidOperationException("Res already has an atlas sprite " + name);
            if (Items.ContainsKey(name)) Items[name] = sprite;
        }
    }

    /// <summary>A sprite named <paramref name="id"/> without pixels, for a template loaded before its sprite.</summary>
    internal static Sprite CreatePlaceholder(string id) => new(id, NoTexture);

    /// <summary>Whether the sprite has no pixels to draw: a placeholder, or one whose texture was released.</summary>
    public static bool HasNoTexture(Sprite sprite) => sprite.Texture.IsDisposed;

    private static Texture CreateNoTexture()
    {
        var t = new Texture("NoTexture", 0, 0);
        t.Dispose();
        return t;
    }
}
