namespace Match3.Scripts.Logic.Items.Std;

/// <summary>The sun: it destroys every chip of one colour, the colour it was swapped with or the one it is given.</summary>
public class BonusSun : Bonus
{
    private ChipColor _colorToHit;

    /// <summary>The colour this sun will destroy; NONE while none is chosen.</summary>
    public ChipColor ColorToHit => _colorToHit;

    public void SetColorToHit(ChipColor color) => _colorToHit = color;

    public override void Clear()
    {
        _colorToHit = ChipColor.NONE;
        base.Clear();
    }
}
