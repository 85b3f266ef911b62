/*
 * Runs the tween benchmark and its random movers under a stepped clock. The first test lets the
 * benchmark build its movers through a template and checks that they keep moving in the square
 * while tweens and tics are reused; the second draws from one mover directly. Fixed random seeds
 * make the runs repeatable, and the creation counters are static.
 */
using System.Numerics;
using Engine;
using WubTweens;
using WubTweens.Benchmark;
using WubTweens.Core;

namespace Game.Tests.Tweens;

[Collection("Game")]
public sealed class WubnchmarkTests
{
    [Fact]
    public void Movers_wander_inside_the_square_on_one_reused_tween_each()
    {
        using var clock = new TweenClock();
        var movers = new List<SceneObject>();
        var bench = new SceneObject("Bench").AddComponent<Wubnchmark>();
        bench.Amount = 20;
        bench.Random = new Random(7);
        // Set before the first step, so that the benchmark builds its movers here and the list
        // collects them.
        bench.Template = () =>
        {
            var o = new SceneObject("Mover");
            movers.Add(o);
            return o;
        };

        clock.Step(60);
        var starts = movers.ConvertAll(m => m.Transform.LocalPosition);
        // The count is taken after a warm-up of 60 passes. The next 240 last 3.84 s, longer than
        // two legs of at most 1.5 s, so movers start new legs without creating tics.
        var tics = Tic.NumCreated;
        clock.Step(240);

        Assert.Equal(20, movers.Count);
        Assert.Equal(20, WubTween.NumCreated);
        Assert.Equal(tics, Tic.NumCreated); // legs reuse collected tics
        for (var i = 0; i < movers.Count; i++)
        {
            var p = movers[i].Transform.LocalPosition;
            Assert.NotEqual(starts[i], p);
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, -5f, 5f);
            Assert.NotNull(movers[i].GetComponent<RandomMover>());
        }
    }

    [Fact]
    public void A_mover_draws_durations_and_points_in_its_ranges()
    {
        using var clock = new TweenClock();
        var mover = new SceneObject("Mover").AddComponent<RandomMover>();
        mover.Random = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(mover.GetRandomDuration(), 0.1f, 1.5f);
            var p = mover.GetRandomPosition();
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, -5f, 5f);
        }
        // Drawing a point only returns it: the mover stays at the origin.
        Assert.Equal(Vector3.Zero, mover.Transform.LocalPosition);
    }
}
