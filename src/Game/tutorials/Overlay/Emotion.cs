using Engine.Rendering;

namespace Games.Engines.Tutorials;

/// <summary>One face of an emotion-head character: its sprite and its offset in reference pixels.</summary>
public sealed class Emotion
{
    public float OffsetX { get; set; }

    public float OffsetY { get; set; }

    public Sprite? Sprite { get; set; }
}
