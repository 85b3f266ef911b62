/*
 * Checks how emitter rules turn freshly emitted chips into stones or task items. A test registers
 * a rule through RuleWith, hands it to emitters on a small board, lets them emit chips and then
 * calls ShootItems, which replaces chips that belong to the rule. Stone shooters build up a debt
 * as moves are spent, each move being Steps.Dec followed by OnDecSteps. Stuff shooters instead
 * need Prepare first, which records how many of their items the board starts with.
 */
using Game.Tests.Support;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Shooters;
using Match3.Scripts.Logic.Tasks;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Board;

public class ShootersTests
{
    /// <summary>
    /// Registers a rule set holding this one rule and returns the live rule looked up by id. The
    /// shooters must be in the data before it is registered, because the live rule is built from
    /// it.
    /// </summary>
    private static EmitterRule RuleWith(Field field, int id, params ShooterData[] shooters)
    {
        var data = Match3.Scripts.Parsers.EmitterRuleJsonReader.CreateByName("r" + id);
        data.Id = id;
        data.Shooters.AddRange(shooters);
        field.EmittersRules.InitByEmittersRulesData(new EmitterRulesData { Rules = new List<EmitterRuleData> { data } });
        return field.EmittersRules.GetRule(id);
    }

    /// <summary>
    /// The first debt falls on the move equal to the delay, then one follows per interval: delay 2
    /// and interval 3 give 2, 5, 8. With delay 0 the first comes after one interval, and interval 0
    /// means each move from the delay on. A count of 0 never owes anything.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, "2 5 8")]
    [InlineData(1, 0, 2, "2 4 6 8")]
    [InlineData(1, 3, 0, "3 4 5 6 7 8 9")]
    [InlineData(0, 1, 1, "")]
    [InlineData(2, 4, 4, "4 8")]
    public void A_stone_shooter_owes_stones_on_its_timetable_of_moves(int count, int delay, int interval, string moves)
    {
        var field = new BoardBuilder().Build("#");
        var rule = RuleWith(field, 7, new StoneShooterData { CountToCreate = count, StepsDelay = delay, StepsInterval = interval });
        var shooter = (StoneShooter)rule.Shooters.GetShooters()[0];
        field.Steps.Init(20);
        var owedAfter = new List<int>();

        for (var move = 1; move <= 9; move++)
        {
            var before = shooter.CountToShoot;
            field.Steps.Dec();
            field.EmittersRules.OnDecSteps();
            if (shooter.CountToShoot > before) owedAfter.Add(move);
            // A move adds either nothing or the full count, never a part of it. Nothing is shot in
            // this test, so the debt can't fall.
            Assert.True(shooter.CountToShoot - before is 0 || shooter.CountToShoot - before == count);
        }

        Assert.Equal(moves, string.Join(" ", owedAfter));
    }

    [Fact]
    public void Owed_stones_replace_the_uncoloured_chips_of_their_rule_and_the_rest_stays_owed()
    {
        var field = new BoardBuilder().Build("E#E#E");
        var rule = RuleWith(field, 4, new StoneShooterData { CountToCreate = 2, StepsDelay = 1 });
        var other = field.Cells.Get(4, 0).GetItem<Emitter>(ItemType.EMITTER)!;
        var emitter = field.Cells.Get(0, 0).GetItem<Emitter>(ItemType.EMITTER)!;
        // Just the left emitter gets the rule; the one at (4, 0) keeps its own, so its chip must
        // survive the shooting.
        emitter.Rule = rule;
        field.Steps.Init(10);
        field.Steps.Dec();
        field.EmittersRules.OnDecSteps();
        var shooter = rule.Shooters.GetShooters()[0];

        // No chip has been emitted yet, so there is nothing to replace and both stones remain
        // owed.
        field.EmittersRules.ShootItems();
        Assert.Equal(2, shooter.CountToShoot);

        emitter.EmitChip(field.Cells.Get(0, 0));
        other.EmitChip(field.Cells.Get(4, 0));
        field.EmittersRules.ShootItems();

        Assert.Equal(ItemType.STONE, field.Cells.Get(0, 0).Chip!.Type);
        Assert.Equal(ChipColor.NONE, field.Cells.Get(0, 0).Chip!.Color);
        Assert.Equal(ItemType.SIMPLE_CHIP, field.Cells.Get(4, 0).Chip!.Type);
        // Two were owed and one chip of the rule was available, so 2 - 1 = 1 is carried over.
        Assert.Equal(1, shooter.CountToShoot);
    }

    /// <summary>
    /// The number shot is the smaller of the task's count and the 3 starting candies, less those
    /// still on the board: min(5, 3) - 1 = 2, min(2, 3) - 2 = 0 and min(1, 3) - 0 = 1.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 2)]
    [InlineData(2, 2, 0)]
    [InlineData(1, 0, 1)]
    public void A_stuff_shooter_tops_the_board_up_to_the_smaller_of_the_task_and_the_start_count(int left, int onBoard, int shot)
    {
        var field = new BoardBuilder()
            .Task(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.CANDY, Count = left })
            .Build(@"
                CCC
                EEE");
        var rule = RuleWith(field, 2, new StuffShooterData { ItemType = ItemType.CANDY });
        // Has to run before the candies are killed below, since the starting count of 3 is taken
        // from the board at this point.
        field.EmittersRules.Prepare();
        var shooter = (StuffShooter)rule.Shooters.GetShooters()[0];
        Assert.Equal(3, shooter.StartCountOnField);
        for (var i = onBoard; i < 3; i++) field.Cells.Get(i, 0).Chip!.Kill(false);
        for (var i = 0; i < 3; i++)
        {
            var emitter = field.Cells.Get(i, 1).GetItem<Emitter>(ItemType.EMITTER)!;
            emitter.Rule = rule;
            emitter.EmitChip(field.Cells.Get(i, 1));
        }

        field.EmittersRules.ShootItems();

        // Counts row 1 only, where the emitters stand, so candies left over in row 0 are not
        // mistaken for shot ones.
        var candies = Enumerable.Range(0, 3).Count(i => field.Cells.Get(i, 1).Chip!.Type == ItemType.CANDY);
        Assert.Equal(shot, candies);
    }

    [Fact]
    public void A_stuff_shooter_without_its_task_never_shoots()
    {
        var field = new BoardBuilder().Build("E");
        var rule = RuleWith(field, 2, new StuffShooterData { ItemType = ItemType.CANDY });
        field.EmittersRules.Prepare();
        var emitter = field.Cells.Get(0, 0).GetItem<Emitter>(ItemType.EMITTER)!;
        emitter.Rule = rule;
        emitter.EmitChip(field.Cells.Get(0, 0));

        field.EmittersRules.ShootItems();

        // The board was built without a candy task, so there is no number to top up to and the
        // emitted chip stays a simple one.
        Assert.False(((StuffShooter)rule.Shooters.GetShooters()[0]).CanShoot());
        Assert.Equal(ItemType.SIMPLE_CHIP, field.Cells.Get(0, 0).Chip!.Type);
    }

    [Fact]
    public void Shooter_records_with_nothing_to_create_are_void_and_unknown_kinds_are_refused()
    {
        Assert.True(ShooterDataVoidChecker.IsVoid(new StoneShooterData { CountToCreate = 0 }));
        // The infinite flag does not rescue a record whose count is -1. A null record, by
        // contrast, is reported as not void.
        Assert.True(ShooterDataVoidChecker.IsVoid(new ShooterWithInfinCountData { CountToCreate = -1, IsInfin = true }));
        Assert.False(ShooterDataVoidChecker.IsVoid(new StoneShooterData { CountToCreate = 1 }));
        Assert.False(ShooterDataVoidChecker.IsVoid(new StuffShooterData()));
        Assert.False(ShooterDataVoidChecker.IsVoid(null));
        Assert.Equal("Cant create ShooterData. Unknown ShooterType = UNKNOWN (Parameter 'type')",
            Assert.Throws<ArgumentException>(() => ShooterDataFactory.CreateByType(ShooterType.UNKNOWN)).Message);
        // Assert.Throws wants the exact exception type, so the two factories are held to different
        // ones: ArgumentException for the data and ArgumentOutOfRangeException for the shooter.
        Assert.Throws<ArgumentOutOfRangeException>(() => ShootersFactory.CreateByType(ShooterType.UNKNOWN));
    }
}
