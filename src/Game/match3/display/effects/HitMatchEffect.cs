namespace Match3.Scripts.Display.Effects;

/// <summary>Plays the match sound of the cascade.</summary>
public abstract class HitMatchEffect : Effect
{
    /// <summary>The match sounds of the first, second and any later cascade.</summary>
    public static readonly string[] Sounds = { "m3_match_1_sound", "m3_match_2_sound", "m3_match_3_sound" };

    public abstract void Start(int cascadeCount);
}
