/*
 * Plays each shipped level by repeatedly taking the hint the field offers, swapping it and
 * stepping the rig until the board rests. The loop ends on a win or a loss, and each round checks
 * that a hint exists, the swap is legal, the board settles and the step limit holds.
 */
using Engine;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;
using Randoms;

namespace Game.Tests.Rules;

/// <summary>A small player that always takes a hint plays every shipped level to its end.</summary>
[Collection("Game")]
public class BotPlayTests
{
    public static TheoryData<string, int, bool> Levels()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var id in DataFolder.LevelIds())
        {
            // Three cases per level: seed 1 with instant off, seeds 2 and 3 with it on.
            data.Add(id, 1, false);
            data.Add(id, 2, true);
            data.Add(id, 3, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_bot_plays_every_shipped_level_to_a_win_or_a_loss(string id, int seed, bool instant)
    {
        Log.WriteToConsole = false;
        var texts = TextFiles.FromData();
        var level = Match3LevelData.Create(texts, id);
        var rig = new LogicRig(new UniformRandom(seed), instant: instant);
        rig.Construct(level);
        var moves = 0;

        while (!rig.Logic.Won && !rig.Logic.Lost)
        {
            var hint = rig.Field.HintFinder.FindHint();
            Assert.NotNull(hint);
            Assert.True(rig.Field.Swapper.CanSwapAndCreateMatchOrUnion(hint.From, hint.To), hint + " is refused");
            rig.Logic.Swap(hint.From, hint.To);
            Assert.True(rig.StepUntilIdle(), id + " hangs after move " + (moves + 1));
            // The completion count runs one ahead of the moves: after the first swap it must be 2.
            moves++;
            // A sequence that died on an error would never report the board at rest.
            Assert.Equal(moves + 1, rig.Completes);
            Assert.True(moves <= level.Steps, id + " plays more moves than it has");
        }

        if (rig.Logic.Lost) Assert.Contains(rig.Logic.LostType, new[] { LosingType.NoSteps, LosingType.NoAvailableTurns });
        // Checked both ways: a win needs all tasks completed, and a loss must leave at least one
        // open.
        Assert.Equal(rig.Logic.Won, rig.Field.Tasks.AllCompleted());
    }
}
