namespace Engine.Rendering;

/// <summary>One frame of a clip: its parts, drawn in list order (later parts over earlier ones).</summary>
public sealed class FrameClipFrame
{
    public FrameClipFrame(IEnumerable<FrameClipPart>? parts = null, string? label = null)
    {
        if (parts != null) Parts.AddRange(parts);
        Label = label;
    }

    public List<FrameClipPart> Parts { get; } = new();

    /// <summary>An optional frame label from the authoring tool.</summary>
    public string? Label { get; }
}
