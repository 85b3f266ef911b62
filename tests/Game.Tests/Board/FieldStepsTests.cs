/*
 * Checks the move counter of a board, reached as field.Steps, and the UPDATE_STEPS effects it
 * plays. Each test builds a tiny board, sets the allowance with Init and then spends or adds
 * moves. Where the effects matter, the board is built with a recorder and its calls are read back.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Rules;

namespace Game.Tests.Board;

public class FieldStepsTests
{
    [Fact]
    public void Moves_are_spent_and_bought_moves_raise_the_total()
    {
        var field = new BoardBuilder().Recorded(out var recorder).Build("#");
        var steps = field.Steps;
        steps.Init(20);

        steps.Dec();
        steps.Dec();
        steps.Dec();
        // The done count equals total less left: 20 - 17 = 3. Adding 5 raises both sides, 25 - 22
        // = 3, so bought moves do not alter the moves done.
        Assert.Equal((17, 20, 3, 3), (steps.CountLeft, steps.CountTotal, steps.CountDone, steps.StepsCompleted));

        steps.Add(5);
        Assert.Equal((22, 25, 3), (steps.CountLeft, steps.CountTotal, steps.CountDone));

        var calls = recorder.CallsOf(EffectType.UPDATE_STEPS).ToList();
        // Three spent moves and one purchase make four calls, so Init plays nothing. The purchase
        // carries the new count left and the amount added.
        Assert.Equal(4, calls.Count);
        Assert.Equal(new object?[] { 22, 5, false }, calls[3].Args);
    }

    [Fact]
    public void A_counter_at_zero_goes_below_and_stays_empty()
    {
        var field = new BoardBuilder().Build("#");
        field.Steps.Init(0);

        field.Steps.Dec();

        // The count is not held at zero, so IsEmpty has to be true for negative values too.
        Assert.Equal(-1, field.Steps.CountLeft);
        Assert.True(field.Steps.IsEmpty());
    }

    [Fact]
    public void Resuming_with_no_extra_moves_changes_nothing_and_plays_nothing()
    {
        var field = new BoardBuilder().Recorded(out var recorder).Build("#");
        field.Steps.Init(0);

        field.Steps.ResumeAfterLoss(new LoseRecoverData { AdditionalSteps = 0 });
        Assert.Equal(0, field.Steps.CountLeft);
        Assert.Empty(recorder.Calls);

        field.Steps.ResumeAfterLoss(new LoseRecoverData { AdditionalSteps = 5 });
        Assert.Equal(5, field.Steps.CountLeft);
        // Still one call in all: the resume with 0 moves added none, and the one with 5 added a
        // single effect.
        Assert.Single(recorder.Calls);
    }

    [Fact]
    public void Moves_spent_by_the_last_blast_are_marked_for_the_panel()
    {
        var field = new BoardBuilder().Recorded(out var recorder).Build("#");
        field.Steps.Init(3);
        // Executed must be set before the move is spent, since the flag goes out as the argument
        // of that call.
        field.LastBlast.Executed = true;

        field.Steps.Dec();
        field.Steps.AddWithoutEffect(2);
        field.Steps.Clear();

        // Single would throw if AddWithoutEffect or Clear had played an effect. Without Clear the
        // count left would be 3 - 1 + 2 = 4.
        Assert.Equal(new object?[] { true }, recorder.CallsOf(EffectType.UPDATE_STEPS).Single().Args);
        Assert.Equal((0, 0, 0), (field.Steps.CountLeft, field.Steps.CountTotal, field.Steps.StepsCompleted));
    }
}
