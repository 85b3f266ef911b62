/*
 * Forwards the score to the field view's UI bridge, skipped when either is null, and completes
 * within the same call.
 */
namespace Match3.Scripts.Display.Effects;

/// <summary>Adds to or sets the displayed score.</summary>
public class UpdateScoresEffect : Effect, IUpdateScoresEffect
{
    public virtual void AddScores(int scores)
    {
        FieldView?.UIBridge?.AddScores(scores, true);
        Complete();
    }

    public virtual void SetScores(int scores)
    {
        FieldView?.UIBridge?.SetScores(scores);
        Complete();
    }
}
