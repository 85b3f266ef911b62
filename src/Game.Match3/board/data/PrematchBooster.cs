namespace Match3.Scripts.Data;

/// <summary>The prestart boosters chosen for a level, as flags.</summary>
[Flags]
public enum PrematchBooster
{
    None = 0,
    Light = 1,
    Bomb = 2,
    Sun = 4,
}
