namespace Engine.Rendering;

/// <summary>What the backend draws for one frame: a clear colour and commands in drawing order.</summary>
public sealed class RenderFrame
{
    public Color ClearColor = Color.Black;
    public readonly List<DrawCommand> Commands = new(4096);
    public readonly List<MaskGroup> Masks = new(SpareMaskGroups);
    private readonly List<MaskGroup> _spareMasks = new(SpareMaskGroups);

    /// <summary>
    /// Mask groups made with the frame: a board's falling chips and effects masked at its edge take several a frame,
    /// and a long cascade more than ever before, which would otherwise make new ones in play.
    /// </summary>
    public const int SpareMaskGroups = 32;

    public RenderFrame()
    {
        for (var i = 0; i < SpareMaskGroups; i++) _spareMasks.Add(new MaskGroup());
    }

    public void Clear()
    {
        Commands.Clear();
        for (var i = 0; i < Masks.Count; i++)
        {
            Masks[i].Shapes.Clear();
            _spareMasks.Add(Masks[i]);
        }
        Masks.Clear();
    }

    /// <summary>A mask group for this frame, reused from earlier frames.</summary>
    public int AddMask(out MaskGroup group)
    {
        if (_spareMasks.Count > 0)
        {
            group = _spareMasks[^1];
            _spareMasks.RemoveAt(_spareMasks.Count - 1);
        }
        else
        {
            group = new MaskGroup();
        }
        Masks.Add(group);
        return Masks.Count - 1;
    }
}
