namespace Engine.Rendering;

/// <summary>
/// A frame-by-frame animation asset in the manner of a Flash movie clip: a named list of frames, each a list of
/// placed sprites, played at <see cref="FrameRate"/> frames per second.
/// </summary>
public sealed class FrameClip
{
    public const float DefaultFrameRate = 30f;

    public FrameClip(string name, float frameRate = DefaultFrameRate, IEnumerable<FrameClipFrame>? frames = null)
    {
        Name = name;
        FrameRate = frameRate > 0f ? frameRate : DefaultFrameRate;
        if (frames != null) Frames.AddRange(frames);
    }

    public string Name { get; }

    public float FrameRate { get; }

    public List<FrameClipFrame> Frames { get; } = new();

    public int FrameCount => Frames.Count;

    /// <summary>Seconds of one pass at the clip's own rate.</summary>
    public float Duration => FrameCount / FrameRate;

    public override string ToString() => $"FrameClip({Name}, {FrameCount} frames)";
}
