/*
 * Runs each bonus or booster effect twice over the same field and the same found cells, first
 * through EffectRecorder and then through the rig's real effect. Measure turns a run into a Run of
 * times in milliseconds, and AssertAgree compares the two with a margin of 3 ms. The finder has to
 * be filled before either run, as it supplies the cells that the effects report. A change to the
 * timing of a real effect therefore has to be made in the recorder too.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Game.Tests.Display;

/// <summary>
/// The recording stand-in that the rules' tests use reports the same cells at the same times as the board's real
/// effects, and frees the logic and ends at the same times.
/// </summary>
[Collection("Game")]
public sealed class RecordedEffectsAgreementTests
{
    /// <summary>
    /// Reports maps a cell or event key to the millisecond it was reported; Critical and End are
    /// counted from the same start.
    /// </summary>
    private sealed record Run(Dictionary<string, int> Reports, int Critical, int End);

    /// <summary>Steps one millisecond at a time until the effect is dead, noting its reports and stages.</summary>
    private static Run Measure(Action step, Effect effect, Action<Action<string>> subscribe, Action start)
    {
        // The listeners below capture this variable, so each one notes the time at the moment it
        // is called.
        var ms = 0;
        var reports = new Dictionary<string, int>();
        var critical = -1;
        var end = -1;
        // A key reported twice keeps its later time, because the indexer overwrites.
        subscribe(key => reports[key] = ms);
        effect.OnCompleteCriticalListeners.Add(_ => critical = ms);
        effect.OnCompleteListeners.Add(_ => end = ms);
        // Starting comes after subscribing, so that reports made inside the start call are caught,
        // with time 0.
        start();
        // The limit of 5000 steps turns an effect that never ends into a failed assertion instead
        // of an endless loop.
        while (end < 0 && ms < 5000)
        {
            // The counter goes up after the step, so an event in the first step is noted as 0 and
            // one in the second as 1. Both runs count this way, so the comparison is not shifted.
            step();
            ms++;
        }
        Assert.True(end >= 0, effect.GetType().Name + " did not end");
        // An effect that never reports a critical stage is taken to free the logic when it ends.
        return new Run(reports, critical < 0 ? end : critical, end);
    }

    private static void AssertAgree(Run recorded, Run real)
    {
        // The key sets are compared first, so a missing or extra cell fails here and the lookups
        // below always find their key.
        Assert.Equal(real.Reports.Keys.OrderBy(k => k), recorded.Reports.Keys.OrderBy(k => k));
        foreach (var (key, ms) in real.Reports)
            Assert.True(Math.Abs(ms - recorded.Reports[key]) <= 3, $"cell {key}: real {ms} ms, recorded {recorded.Reports[key]} ms");
        Assert.True(Math.Abs(real.Critical - recorded.Critical) <= 3, $"critical: real {real.Critical} ms, recorded {recorded.Critical} ms");
        Assert.True(Math.Abs(real.End - recorded.End) <= 3, $"end: real {real.End} ms, recorded {recorded.End} ms");
    }

    /// <summary>
    /// Gives the same text for equal points, so the two runs can be matched cell by cell: column 2,
    /// row 1 is "2,1".
    /// </summary>
    private static string Key(IndexPoint p) => p.I + "," + p.J;

    /// <summary>
    /// The recorder works on the rig's own field, so both runs see the same items.
    /// </summary>
    private static EffectRecorder Recorder(Field field) => new() { Field = field };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bombs_blasts_agree(bool destroy)
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RGBYR\nGYRBG\nBRbGY\nYBGRB\nRGYBP");
        // The lower-case b in the middle of the 5 by 5 board is the bomb, at column 2 and row 2.
        var bomb = (BonusBomb)field.Cells.Get(2, 2).Chip!;
        // Fills the CellsFinder that both runs are given.
        bomb.FindCellsToHit();

        var recorder = Recorder(field);
        var rec = (BombEffect)recorder.Effects.Create(EffectType.BOMB_EFFECT);
        // The recorder ticks in thousandths of a second to match the rig's step of one
        // millisecond, which lets Measure count both in the same unit.
        var recorded = Measure(() => recorder.Tick(0.001f), rec, l => rec.OnCellReachListeners.Add(c => l(Key(c.Indexes))),
            () => { if (destroy) rec.PlayDestroy(bomb.Id, bomb.CellsFinder); else rec.PlayUpdate(bomb.Id, bomb.CellsFinder); });
        var effect = rig.Create<BombEffect>(EffectType.BOMB_EFFECT);
        var real = Measure(() => rig.Step(), effect, l => effect.OnCellReachListeners.Add(c => l(Key(c.Indexes))),
            () => { if (destroy) effect.PlayDestroy(bomb.Id, bomb.CellsFinder); else effect.PlayUpdate(bomb.Id, bomb.CellsFinder); });

        AssertAgree(recorded, real);
    }

    [Theory]
    [InlineData('h', 3, 0)]
    [InlineData('x', 4, 1)]
    public void A_lightnings_rays_agree(char letter, int i, int j)
    {
        using var rig = new DisplayRig();
        var rows = new[] { "RGBYRGBYR", "GYRBGYRBG", "BRGYBRGYB" };
        // Puts the bonus letter in place of one chip: with 'h' at column 3 of row 0, "RGBYRGBYR"
        // becomes "RGBhRGBYR", and the row keeps its length.
        rows[j] = rows[j][..i] + letter + rows[j][(i + 1)..];
        var field = rig.Board(string.Join("\n", rows));
        var light = (BonusLight)field.Cells.Get(i, j).Chip!;
        light.FindCellsToHit();

        var recorder = Recorder(field);
        var rec = (LightDestroyEffect)recorder.Effects.Create(EffectType.BONUS_LIGHT_DESTROY);
        var recorded = Measure(() => recorder.Tick(0.001f), rec, l => rec.OnComingToCellListeners.Add(p => l(Key(p))),
            () => rec.Start(light.Id, light.LightFinder));
        var effect = rig.Create<LightDestroyEffect>(EffectType.BONUS_LIGHT_DESTROY);
        var real = Measure(() => rig.Step(), effect, l => effect.OnComingToCellListeners.Add(p => l(Key(p))),
            () => effect.Start(light.Id, light.LightFinder));

        AssertAgree(recorded, real);
    }

    /// <summary>
    /// Both cases use the same board. With false the finder's cells are cleared, which covers a sun
    /// that has nothing to hit.
    /// </summary>
    [Theory]
    [InlineData("sRGRGRGRG\nGRGRGRGRG", true)]
    [InlineData("sRGRGRGRG\nGRGRGRGRG", false)]
    public void A_suns_leaves_and_hits_agree(string board, bool targets)
    {
        using var rig = new DisplayRig();
        var field = rig.Board(board);
        var sun = (BonusSun)field.Cells.Get(0, 0).Chip!;
        // This finder is only a source of target cells here; the effect under test is that of a
        // single sun.
        var finder = new FinderCellsToHitSunSun();
        finder.Reinit(field, 0, 0);
        finder.Find();
        if (!targets) finder.Cells.Clear();

        // A cell can be both landed on and hit, so the prefixes keep the two times under separate
        // keys.
        void Subscribe(BonusSunDestroyEffect e, Action<string> l)
        {
            e.OnComingToCellListeners.Add(c => l("land " + c));
            e.OnCellHitListeners.Add(c => l("hit " + c));
        }

        var recorder = Recorder(field);
        var rec = (BonusSunDestroyEffect)recorder.Effects.Create(EffectType.BONUS_SUN_DESTROY);
        var recorded = Measure(() => recorder.Tick(0.001f), rec, l => Subscribe(rec, l), () => rec.Start(sun.Id, finder, ChipColor.RED));
        var effect = rig.Create<BonusSunDestroyEffect>(EffectType.BONUS_SUN_DESTROY);
        var real = Measure(() => rig.Step(), effect, l => Subscribe(effect, l), () => effect.Start(sun.Id, finder, ChipColor.RED));

        AssertAgree(recorded, real);
    }

    [Fact]
    public void A_union_of_two_suns_agrees()
    {
        using var rig = new DisplayRig();
        // Nine rows of nine letters, with the union at the exact middle: in row 4 the letter u
        // stands at index 4.
        var rows = string.Join("\n", Enumerable.Range(0, 9).Select(j => j == 4 ? "RGBYuRGBY" : "RGBYRGBYR"));
        // The extra builder teaches the board the letter u for this test.
        var field = rig.Board(rows, new BoardBuilder().With('u', BoardBuilder.Item(ItemType.BONUSES_UNION_SUN_SUN)));
        var union = (BonusesUnionSunSun)field.Cells.Get(4, 4).Chip!;
        union.FindCellsToHit();

        var recorder = Recorder(field);
        var rec = (BonusUnionSunSunDestroyEffect)recorder.Effects.Create(EffectType.BONUS_SUN_SUN_DESTROY);
        var recorded = Measure(() => recorder.Tick(0.001f), rec, l => rec.OnComingToCellListeners.Add(p => l(Key(p))), () => rec.Start(union));
        var effect = rig.Create<BonusUnionSunSunDestroyEffect>(EffectType.BONUS_SUN_SUN_DESTROY);
        var real = Measure(() => rig.Step(), effect, l => effect.OnComingToCellListeners.Add(p => l(Key(p))), () => effect.Start(union));

        AssertAgree(recorded, real);
    }

    [Fact]
    public void A_rakes_sweep_agrees()
    {
        using var rig = new DisplayRig();
        // Even and odd rows use different patterns, chosen so that no chip has its own colour
        // directly above or below it.
        var rows = string.Join("\n", Enumerable.Range(0, 9).Select(j => j % 2 == 0 ? "RGBYRGBYR" : "GYRBGYRBG"));
        var field = rig.Board(rows);
        var finder = new FinderCellsToHitByRake();
        finder.Reinit(field, 4, 4);
        finder.Find();
        // The start point must be the cell the finder was set to, here the middle of the 9 by 9
        // board.
        var point = new IndexPoint(4, 4);

        var recorder = Recorder(field);
        var rec = (BoosterRakeUseEffect)recorder.Effects.Create(EffectType.BOOSTER_RAKE_USE);
        var recorded = Measure(() => recorder.Tick(0.001f), rec, l => rec.OnReachCellListeners.Add(c => l(c.ToString())), () => rec.Start(finder, point));
        var effect = rig.Create<BoosterRakeUseEffect>(EffectType.BOOSTER_RAKE_USE);
        var real = Measure(() => rig.Step(), effect, l => effect.OnReachCellListeners.Add(c => l(c.ToString())), () => effect.Start(finder, point));

        AssertAgree(recorded, real);
    }

    [Fact]
    public void A_shovels_dig_agrees()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RGB\nGYR\nBRG");

        var recorder = Recorder(field);
        var rec = (BoosterShovelUseEffect)recorder.Effects.Create(EffectType.BOOSTER_SHOVEL_USE);
        // Index 4 is the middle cell of the 3 by 3 board. The hit event carries no cell, so a
        // fixed key is used.
        var recorded = Measure(() => recorder.Tick(0.001f), rec, l => rec.OnHitListeners.Add(() => l("hit")), () => rec.Start(4));
        var effect = rig.Create<BoosterShovelUseEffect>(EffectType.BOOSTER_SHOVEL_USE);
        var real = Measure(() => rig.Step(), effect, l => effect.OnHitListeners.Add(() => l("hit")), () => effect.Start(4));

        AssertAgree(recorded, real);
    }
}
