using System.Numerics;
using Engine.Rendering;

namespace Games.Locations;

/// <summary>The load screen's progress bar: a sprite drawn at a set size whose width grows with the progress.</summary>
public sealed class LoadScreenBar
{
    /// <summary>Drawn width at progress 0.</summary>
    public const float MinX = 0.35f;

    /// <summary>Drawn width at progress 1.</summary>
    public const float MaxX = 7.169f;

    public LoadScreenBar(SpriteRenderer spriteRenderer)
    {
        SpriteRenderer = spriteRenderer;
    }

    public SpriteRenderer SpriteRenderer { get; }

    /// <summary>The value shown.</summary>
    public float Progress { get; private set; }

    public void SetProgress(float progress)
    {
        Progress = progress;
        var size = SpriteRenderer.Size;
        SpriteRenderer.Size = new Vector2(MinX + (MaxX - MinX) * progress, size.Y);
    }
}
