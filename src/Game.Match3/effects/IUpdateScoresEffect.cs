namespace Match3.Scripts.Display.Effects;

/// <summary>The score counter takes the added or the new score.</summary>
public interface IUpdateScoresEffect : IEffect
{
    void AddScores(int scores);
    void SetScores(int scores);
}
