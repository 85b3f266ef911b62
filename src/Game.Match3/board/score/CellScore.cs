using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Score;

/// <summary>Points pending in one cell during the current pass.</summary>
public sealed class CellScore
{
    public int Value { get; private set; }
    public int UnscaledValue { get; private set; }
    public float Scale { get; private set; } = 1f;
    public ChipColor Color { get; private set; }

    public void AddScore(int value) => Value += value;
    public void SetScore(int value) => Value = value;
    public void AddUnscaledScore(int value) => UnscaledValue += value;
    public void SetUnscaledScore(int value) => UnscaledValue = value;
    public void AddScale(float value) => Scale += value;
    public void SetScale(float value) => Scale = value;
    public void SetColor(ChipColor color) => Color = color;

    public bool IsEmpty() => Value == 0 && UnscaledValue == 0;

    public void Clear()
    {
        Value = 0;
        UnscaledValue = 0;
        Scale = 1f;
        Color = ChipColor.NONE;
    }
}
