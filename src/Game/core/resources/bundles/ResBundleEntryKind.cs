namespace Games.Engines.Resources;

/// <summary>What an entry of a bundle holds, told by its file extension.</summary>
public enum ResBundleEntryKind
{
    /// <summary>An extension the bundle format does not know.</summary>
    Unknown = 0,

    /// <summary>"NAME.png" / "NAME.jpg": a texture, and a sprite unless a sprite sheet describes it.</summary>
    Texture = 1,

    /// <summary>"NAME.sprites.json": sprites cut from one texture of the bundle.</summary>
    SpriteSheet = 2,

    /// <summary>"NAME.clip.json": a frame clip.</summary>
    Clip = 3,

    /// <summary>"NAME.template.json": an object template.</summary>
    Template = 4,

    /// <summary>"NAME.mat.json": a material.</summary>
    Material = 5,

    /// <summary>"NAME.wav" / "NAME.ogg": an audio clip.</summary>
    Audio = 6,

    /// <summary>Any other "NAME.json", or "NAME.csv", "NAME.xml", "NAME.txt": a text asset.</summary>
    Text = 7,

    /// <summary>Fonts and shaders, which the game takes from elsewhere.</summary>
    Ignored = 8,
}
