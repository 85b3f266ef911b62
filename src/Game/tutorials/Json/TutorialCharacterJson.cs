namespace Games.Engines.Tutorials.Json;

/// <summary>A guide character as written; one without a type and a sprite is empty and skipped.</summary>
public sealed class TutorialCharacterJson
{
    public string? Type { get; set; }

    public string? Sprite { get; set; }

    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public bool Flip { get; set; }

    public TutorialBubbleJson? Bubble { get; set; }

    public bool IsEmpty => string.IsNullOrEmpty(Type) && string.IsNullOrEmpty(Sprite);
}
