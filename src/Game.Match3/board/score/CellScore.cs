using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Score;

/// <summary>
/// Points pending in one cell during the current pass. Every write is noted in the board's table of written
/// scores, so the board's passes skip the cells whose score is as cleared.
/// </summary>
public sealed class CellScore
{
    private readonly bool[] _written;
    private readonly int _index;

    internal CellScore(bool[] written, int index)
    {
        _written = written;
        _index = index;
    }

    public int Value { get; private set; }
    public int UnscaledValue { get; private set; }
    public float Scale { get; private set; } = 1f;
    public ChipColor Color { get; private set; }

    public void AddScore(int value)
    {
        Value += value;
        _written[_index] = true;
    }

    public void SetScore(int value)
    {
        Value = value;
        _written[_index] = true;
    }

    public void AddUnscaledScore(int value)
    {
        UnscaledValue += value;
        _written[_index] = true;
    }

    public void SetUnscaledScore(int value)
    {
        UnscaledValue = value;
        _written[_index] = true;
    }

    public void AddScale(float value)
    {
        Scale += value;
        _written[_index] = true;
    }

    public void SetScale(float value)
    {
        Scale = value;
        _written[_index] = true;
    }

    public void SetColor(ChipColor color)
    {
        Color = color;
        _written[_index] = true;
    }

    public bool IsEmpty() => Value == 0 && UnscaledValue == 0;

    public void Clear()
    {
        Value = 0;
        UnscaledValue = 0;
        Scale = 1f;
        Color = ChipColor.NONE;
        _written[_index] = false;
    }
}
