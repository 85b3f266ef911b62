/*
 * Counts the moves a level has left and in total, and starts an UPDATE_STEPS effect when a move is
 * spent or when moves are given through Add. Init must set the counts before play, and Clear
 * zeroes them. Init, Clear and AddWithoutEffect change the counts without starting an effect.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Rules;

namespace Match3.Scripts.Logic;

/// <summary>The level's moves: left, in all (bought moves included) and spent; each change goes to the moves panel.</summary>
public sealed class FieldSteps : Controller
{
    public FieldSteps(Field field)
        : base(field)
    {
    }

    public int CountLeft { get; private set; }

    public int CountTotal { get; private set; }

    public int StepsCompleted { get; private set; }

    /// <summary>
    /// Added moves raise both counts, so they don't alter this: Init(20), Dec, Add(5) leaves 25 −
    /// 24 = 1.
    /// </summary>
    public int CountDone => CountTotal - CountLeft;

    public void Init(int steps)
    {
        CountLeft = steps;
        CountTotal = steps;
        StepsCompleted = 0;
    }

    public override void Clear()
    {
        CountLeft = 0;
        CountTotal = 0;
        StepsCompleted = 0;
    }

    /// <summary>
    /// Dec has no lower bound, so a count below zero is empty too.
    /// </summary>
    public bool IsEmpty() => CountLeft <= 0;

    public void Dec()
    {
        CountLeft--;
        // The effect starts with CountLeft already lowered but StepsCompleted not yet raised.
        PlayUpdateEffect();
        StepsCompleted++;
    }

    public void Add(int stepsCount)
    {
        AddWithoutEffect(stepsCount);
        PlayAddEffect(stepsCount);
    }

    public void AddWithoutEffect(int stepsCount)
    {
        CountLeft += stepsCount;
        CountTotal += stepsCount;
    }

    public void ResumeAfterLoss(LoseRecoverData recoverData)
    {
        if (recoverData.AdditionalSteps > 0) Add(recoverData.AdditionalSteps);
    }

    public void PlayUpdateEffect()
    {
        var effect = Field.CreateEffect<IUpdateStepsEffect>(EffectType.UPDATE_STEPS);
        if (effect == null) return;
        effect.IsLastBlast = Field.LastBlast.Executed;
        effect.Start();
    }

    public void PlayAddEffect(int stepsCount)
    {
        var effect = Field.CreateEffect<IUpdateStepsEffect>(EffectType.UPDATE_STEPS);
        if (effect == null) return;
        effect.IsLastBlast = Field.LastBlast.Executed;
        // CountLeft already includes stepsCount here when called from Add.
        effect.StartAddSteps(CountLeft, stepsCount);
    }
}
