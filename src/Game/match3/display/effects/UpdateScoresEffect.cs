namespace Match3.Scripts.Display.Effects;

/// <summary>Adds to or sets the displayed score.</summary>
public abstract class UpdateScoresEffect : Effect
{
    public abstract void AddScores(int scores);

    public abstract void SetScores(int scores);
}
