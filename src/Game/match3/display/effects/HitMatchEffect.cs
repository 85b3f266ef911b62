namespace Match3.Scripts.Display.Effects;

/// <summary>The sound of a match: the first of a move, the second, and every later cascade.</summary>
public class HitMatchEffect : Effect, IHitMatchEffect
{
    public static readonly string[] Sounds = { "m3_match_1_sound", "m3_match_2_sound", "m3_match_3_sound" };

    public virtual void Start(int autoMatchCount)
    {
        PlaySound(autoMatchCount >= 0 && autoMatchCount < Sounds.Length ? Sounds[autoMatchCount] : Sounds[^1]);
        Complete();
    }
}
