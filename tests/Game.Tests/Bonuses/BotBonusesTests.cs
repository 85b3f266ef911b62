using Engine;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Randoms;

namespace Game.Tests.Bonuses;

/// <summary>A player that always takes a hint fires bonuses on the shipped levels, and wins end in the last blast.</summary>
[Collection("Game")]
public class BotBonusesTests
{
    [Fact]
    public void Played_through_the_shipped_levels_bonuses_fire_and_every_win_spends_its_moves_in_the_last_blast()
    {
        Log.WriteToConsole = false;
        var fired = 0;
        var wins = 0;
        foreach (var id in DataFolder.LevelIds())
        {
            var level = Match3LevelData.Create(TextFiles.FromData(), id);
            // The levels are tuned for a player who aims at the tasks; taking the first hint needs more moves to win some.
            level.Steps *= 3;
            var rig = new LogicRig(new UniformRandom(1));
            rig.Construct(level);
            Log.ClearKept();
            while (!rig.Logic.Won && !rig.Logic.Lost)
            {
                var hint = rig.Field.HintFinder.FindHint()!;
                rig.Logic.Swap(hint.From, hint.To);
                Assert.True(rig.StepUntilIdle(), id + " hangs");
            }

            fired += rig.Recorder.Calls.Count(c => c.Type is EffectType.BOMB_EFFECT or EffectType.BONUS_LIGHT_DESTROY
                or EffectType.BONUS_SUN_DESTROY or EffectType.BONUS_SUN_SUN_DESTROY);
            Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
            if (!rig.Logic.Won) continue;
            wins++;
            Assert.NotEmpty(rig.Recorder.CallsOf(EffectType.LAST_BLAST_CREATE_BONUS));
            Assert.Equal(0, rig.Field.Steps.CountLeft);
            Assert.False(rig.Field.LastBlast.Executed);
        }

        Assert.True(fired > 0, "no bonus fired");
        Assert.True(wins > 0, "no level was won");
    }
}
