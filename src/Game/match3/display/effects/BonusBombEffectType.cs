namespace Match3.Scripts.Display.Effects;

/// <summary>Which of a bomb's two blasts a <see cref="BombEffect"/> plays.</summary>
public enum BonusBombEffectType
{
    DESTROY = 0,
    UPDATE = 1,
}
