/*
 * Checks the last blast, which turns the moves left after a win into bonuses, round by round, and
 * fires them. Won makes the winning swap, and each test then steps the rig until it is idle or to
 * a chosen moment, where it taps or clears the board. Creations and Rounds read the result back
 * from the recorder's effect calls, by time. Other tests drive LastBlast by hand with Start,
 * CreateBonuses and End; Start shows the caption and adds a tap listener, and End must take both
 * away exactly once.
 */
using Engine.Headless;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Rules;
using Match3.Scripts.Logic.Tasks;

namespace Game.Tests.Bonuses;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Game")]
public class LastBlastTests
{
    // Emitters over every column; swapping G and R in the bottom row lines up three reds and wins the level.
    private const string Board = """
        EEEEEEEEE
        *********
        *********
        *********
        *********
        *********
        *********
        *********
        RRGR*****
        """;

    /// <summary>
    /// Returns with the winning swap only begun: the caller has to step the rig before the win and
    /// the blast take place.
    /// </summary>
    private static LogicRig Won(int movesLeft)
    {
        // The winning swap itself costs a move, hence one more than the blast is to find. The
        // three reds it lines up are just the count the task asks for.
        var rig = LogicRig.Built(Board, steps: movesLeft + 1,
            task: new TaskDestroyColorData { Type = TaskType.DESTROY_COLOR, Color = ChipColor.RED, Count = 3 });
        rig.Logic.Data!.CoinsSettings = new Match3CoinsSettings();
        rig.Logic.Swap(new IndexPoint(2, 8), new IndexPoint(3, 8));
        return rig;
    }

    /// <summary>
    /// Picks the three-argument creation calls whose last argument is true. The length is tested
    /// first, because calls with fewer arguments would fail on the index.
    /// </summary>
    private static IEnumerable<EffectCall> Creations(LogicRig rig) =>
        rig.Recorder.CallsOf(EffectType.BONUS_CREATE).Where(c => c.Args.Length == 3 && (bool)c.Args[2]!);

    /// <summary>Bonuses created in each round that created any, in order.</summary>
    private static List<int> Rounds(LogicRig rig)
    {
        // A round lasts from its own Start call up to, but not including, the next one.
        var starts = rig.Recorder.CallsOf(EffectType.LAST_BLAST_CREATE_BONUS).Where(c => c.Operation == "Start").Select(c => c.Time).ToList();
        var created = Creations(rig).Select(c => c.Time).ToList();
        var rounds = new List<int>();
        for (var r = 0; r < starts.Count; r++)
        {
            // The last round has no successor, so its window stays open to the end of the
            // recording.
            var end = r + 1 < starts.Count ? starts[r + 1] : float.MaxValue;
            var count = created.Count(t => t >= starts[r] && t < end);
            // Rounds that made no bonus are dropped, so the list holds only rounds that spent
            // moves.
            if (count > 0) rounds.Add(count);
        }
        return rounds;
    }

    /// <summary>
    /// The cases fit the whole-number division n / (n / 16 + 1): 15 / 1 gives 15, 16 / 2 gives 8,
    /// 47 / 3 gives 15 and 48 / 4 gives 12.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(12, 12)]
    [InlineData(15, 15)]
    [InlineData(16, 8)]
    [InlineData(31, 15)]
    [InlineData(32, 10)]
    [InlineData(40, 13)]
    [InlineData(47, 15)]
    [InlineData(48, 12)]
    public void A_round_takes_all_moves_up_to_15_and_otherwise_an_even_share_of_at_most_15(int movesLeft, int roundLimit) =>
        Assert.Equal(roundLimit, LastBlastLogic.CalcMaxCountInIteration(movesLeft));

    /// <summary>
    /// The limit is worked out once, from the moves at the start, and the remainder gets a round of
    /// its own. For 31 it is 15, and the second round still takes 15 of the 16 left, where a fresh
    /// calculation would allow only 8.
    /// </summary>
    [Theory]
    [InlineData(31, new[] { 15, 15, 1 })]
    [InlineData(40, new[] { 13, 13, 13, 1 })]
    [InlineData(12, new[] { 12 })]
    public void The_moves_left_become_bonuses_in_rounds_each_scoring_more_than_the_last(int movesLeft, int[] rounds)
    {
        var rig = Won(movesLeft);
        Assert.True(rig.StepUntilIdle());

        Assert.True(rig.Logic.Won);
        Assert.Equal(rounds, Rounds(rig));
        Assert.Equal(0, rig.Field.Steps.CountLeft);
        // Each bonus's points reach the level score as it is made: 500, 550, 600 and so on; the winning match
        // itself is a plain one and scores nothing.
        var expected = Enumerable.Range(0, movesLeft).Select(k => 500 + 50 * k).ToList();
        // The first bonus scores 500 and later ones more, so this bound keeps smaller additions
        // out of the list.
        var added = rig.Recorder.CallsOf(EffectType.UPDATE_SCORES).Where(c => c.Operation == "AddScores" && (int)c.Arg(0)! >= 500);
        Assert.Equal(expected, added.Select(c => (int)c.Arg(0)!));
        // The total leaves no room for other points: 12 moves give 12 * 500 + 50 * 66 = 9300, and
        // firing the bonuses adds nothing to that.
        Assert.Equal(expected.Sum(), rig.Field.Score.Score);
        // Every bonus was fired and paid its coin.
        Assert.Equal(50 + movesLeft, rig.Logic.CalcDiamonds());
        Assert.Equal(0, rig.Field.Items.CountItems(ItemType.LIGHT_H) + rig.Field.Items.CountItems(ItemType.LIGHT_V));
        Assert.Equal(2, rig.Completes);
        Assert.False(rig.Field.LastBlast.EndByTap);
        Assert.False(rig.Caption.Shown);
    }

    [Fact]
    public void A_round_creates_its_bonuses_an_eighth_of_a_second_apart_and_then_hits_them_all_within_015_s()
    {
        // Twelve moves fit in one round, so no pause between rounds gets into the gaps measured
        // below.
        var rig = Won(12);
        Assert.True(rig.StepUntilIdle());

        var created = Creations(rig).Select(c => c.Time).ToList();
        Assert.Equal(12, created.Count);
        // A gap is a whole number of frames. With frames of a thirtieth of a second, an eighth of
        // a second comes out as 3 or 4 of them, 0.1 or 0.133 s, so a range is checked.
        for (var k = 1; k < created.Count; k++) Assert.InRange(created[k] - created[k - 1], 0.1f, 0.15f);
        var stop = rig.Recorder.CallsOf(EffectType.LAST_BLAST_CREATE_BONUS).First(c => c.Operation == "Stop").Time;
        // The extra thirtieth of a second allows for the frame in which the end is noticed.
        Assert.InRange(stop - created[^1], 0f, 0.15f + 1f / 30f);
    }

    /// <summary>
    /// The two scores fall back separately: in the second case the level's 900 is kept while its 0
    /// for the addition still gives way to the stored 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 700, 700)]
    [InlineData(900, 0, 700, 900)]
    public void A_level_giving_0_for_a_score_takes_the_stored_one(int levelScore, int levelAdd, int stored, int used)
    {
        var texts = SettingsFixture.Changed(json =>
        {
            json["Score"]!["Storage"]!["LastBlastCreateBonus"] = stored;
            json["Score"]!["Storage"]!["LastBlastCreateBonusAdd"] = 7;
        });
        var rig = LogicRig.Built("RGB\nGBR", texts: texts, level: l => l.LastBlast = new LastBlastData { ScoreCreateBonus = levelScore, ScoreCreateBonusAdd = levelAdd });

        Assert.Equal((used, 7), (rig.Field.LastBlast.ScoreBonusCreate, rig.Field.LastBlast.ScoreBonusCreateAdd));
    }

    [Fact]
    public void A_level_without_a_last_blast_record_scores_500_and_50_more_for_each()
    {
        var rig = LogicRig.Built("RGB\nGBR");
        Assert.Equal((500, 50), (rig.Field.LastBlast.ScoreBonusCreate, rig.Field.LastBlast.ScoreBonusCreateAdd));
    }

    [Fact]
    public void A_tap_skips_the_rest_leaving_the_moves_unspent_and_still_pays_at_least_the_preset_coins()
    {
        var rig = Won(31);
        Assert.True(rig.Host.StepUntil(() => rig.Recorder.CallsOf(EffectType.LAST_BLAST_CREATE_BONUS).Any()));
        // The blast's first bonus is made in the frame it starts; what was there before counts for the preset.
        var bonusesAtStart = rig.Field.Cells.ListLinear.Count(c => c.Chip?.IsBonus() == true) - Creations(rig).Count();
        // Waiting for three bonuses puts the tap in the middle of the first round, with most of
        // the 31 moves unspent.
        Assert.True(rig.Host.StepUntil(() => Creations(rig).Count() >= 3));

        rig.Tap();
        // Counted right after the tap and compared again once the rig is idle, so a bonus made
        // after the tap would show.
        var createdAtTap = Creations(rig).Count();
        Assert.True(rig.StepUntilIdle());

        Assert.Equal(createdAtTap, Creations(rig).Count());
        Assert.Equal(31 - createdAtTap, rig.Field.Steps.CountLeft);
        var coins = rig.Logic.CoinTask!;
        // The preset has a coin for each of the 31 moves and for each bonus already on the board,
        // plus 50. It is paid in full although the tap left moves unspent.
        Assert.Equal(31 + bonusesAtStart + 50, coins.CountPreset);
        Assert.Equal(coins.CountPreset, rig.Logic.CalcDiamonds());
        // The win is reported once; the blast ended once, taking its caption and its tap listener away.
        Assert.Equal(2, rig.Completes);
        Assert.Equal(1, rig.Caption.HideCount);
        Assert.False(rig.Caption.Shown);
        Assert.Equal(0, rig.Mouse.OnMouseUpListeners.Count);
        Assert.False(rig.Field.LastBlast.EndByTap);
        Assert.False(rig.Field.LastBlast.Executed);
    }

    [Fact]
    public void Ending_twice_ends_once()
    {
        var rig = LogicRig.Built("RGB\nGBR");
        var blast = rig.Field.LastBlast;
        blast.Start(null);
        Assert.True(rig.Caption.Shown);
        Assert.Equal(1, rig.Mouse.OnMouseUpListeners.Count);

        blast.End();
        blast.End();

        Assert.Equal(1, rig.Caption.HideCount);
        Assert.Equal(0, rig.Mouse.OnMouseUpListeners.Count);
        // End sets this flag even when it is called from code, as no tap was sent here.
        Assert.True(blast.EndByTap);
        Assert.False(blast.Executed);
    }

    [Fact]
    public void Clearing_the_board_mid_blast_takes_the_caption_and_the_tap_listener_away()
    {
        var rig = Won(31);
        Assert.True(rig.Host.StepUntil(() => Creations(rig).Count() >= 3));
        var blast = rig.Field.LastBlast;
        Assert.True(rig.Caption.Shown);

        // Clears while creations are still due, so leftover scheduled work would show up as new
        // effect calls in the frames stepped below.
        rig.Logic.Clear();

        Assert.False(rig.Caption.Shown);
        Assert.Equal(1, rig.Caption.HideCount);
        Assert.Equal(0, rig.Mouse.OnMouseUpListeners.Count);
        Assert.False(blast.Executed);
        // Nothing scheduled survives the clear, and a later tap finds nobody listening.
        var calls = rig.Recorder.Calls.Count;
        rig.Tap();
        rig.Host.StepFrames(120);
        Assert.Equal(calls, rig.Recorder.Calls.Count);
        Assert.Equal(1, rig.Caption.HideCount);
    }

    [Fact]
    public void With_no_move_left_the_bonuses_on_the_board_are_still_hit()
    {
        var rig = LogicRig.Built("RhB\nGBR", steps: 1);
        // Uses up the only move, so CreateBonuses has nothing to spend and can only mark the light
        // already on the board.
        rig.Field.Steps.Dec();
        var blast = rig.Field.LastBlast;
        blast.Start(null);

        Assert.True(blast.CreateBonuses());
        Assert.True(rig.Host.StepUntil(() => !rig.Logic.EffectsPlaying, 60));

        Assert.Equal(Match3.Scripts.Logic.Cells.MarkType.LAST_BLAST_CREATE_BONUS, rig.Cell(1, 0).GetAutoHitType());
        Assert.Empty(Creations(rig));
        // The blast was started by hand, so the test also has to end it.
        blast.End();
    }
}
