using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Emitters;

/// <summary>One colour of an emitter rule; the weight is read and kept but not used in choosing.</summary>
public sealed class EmitterColor
{
    public ChipColor Color;
    public int Weight;

    public EmitterColor()
    {
    }

    public EmitterColor(ChipColor color, int weight)
    {
        Color = color;
        Weight = weight;
    }
}
