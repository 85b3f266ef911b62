/*
 * Checks the shipped level files as a set: that they parse, build into a Field, introduce features
 * in order and can be won within their moves. DataFolder lists the level ids,
 * Match3LevelData.Create turns an id into a record, and the tests look either at the record or at
 * the board built from it. Two theories run once per level through Levels, and the other tests
 * loop over the ids themselves. Snapshot turns a record into text, so that a change made by
 * building shows up as a difference. The goal check rests on scoring rules that the last test
 * plays out on small boards.
 */
using System.Text.Json;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Settings;
using Match3.Scripts.Logic.Tasks;

namespace Game.Tests.Board;

public class LevelFilesTests
{
    /// <summary>
    /// Feeds the theories with the numbered levels and also the default level, which has no number
    /// and so is absent from the checks that loop over LevelIds alone.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var id in DataFolder.LevelIds()) data.Add(id);
        data.Add("match3_default_level");
        return data;
    }

    [Fact]
    public void At_least_ten_levels_ship_numbered_from_one_without_gaps()
    {
        var ids = DataFolder.LevelIds().ToList();
        Assert.True(ids.Count >= 10);
        // Sequences are compared in order, so the ids must come sorted by number: level_10 after
        // level_9, not straight after level_1 as a sort by text would put it.
        Assert.Equal(Enumerable.Range(1, ids.Count).Select(n => "level_" + n), ids);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_parses_builds_and_stays_unchanged(string id)
    {
        var texts = TextFiles.FromData();
        var level = Match3LevelData.Create(texts, id);
        // Taken before the first build, since a later snapshot would already contain whatever
        // building had changed.
        var before = Snapshot(level);
        var field = new Field(9, 9, null, texts);

        field.Constructor.ConstructLevel(level);

        Assert.Equal(id, level.Name);
        Assert.True(level.Steps > 0);
        Assert.NotEmpty(level.Stars);
        Assert.NotEmpty(field.Tasks.AllTasks);
        Assert.True(field.EmittersRules.HasRules);
        Assert.False(field.Tasks.AllCompleted(), id + " is won before a move");
        var cells = field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND));
        // The floor cells on the board must match the positive entries of the level's background,
        // so no floor is lost or added while the level is built.
        Assert.Equal(Used(level), cells);
        Assert.True(field.Cells.ListLinear.Any(c => c.HasItem(ItemType.EMITTER) || c.HasItem(ItemType.EMITTER_STATIONAR)), id + " has no emitter");
        foreach (var cell in field.Cells.ListLinear)
        {
            // A floor cell without a chip passes if things can fall through it or if something
            // occupies it. One that is neither would stay a hole for the whole game.
            if (cell.HasItem(ItemType.BACKGROUND) && cell.Chip == null) Assert.True(cell.Cans.Fall || !cell.Cans.IsEmpty, cell + " is dead");
        }
        Assert.Equal(before, Snapshot(level));

        // Clearing must remove the items completely, and the same record must then give the same
        // number of floor cells. Leftovers from the first build would show up here.
        field.Clear();
        Assert.Equal(0, field.Items.Count);
        field.Constructor.ConstructLevel(level);
        Assert.Equal(cells, field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND)));
        Assert.Equal(before, Snapshot(level));
    }

    [Fact]
    public void The_levels_introduce_the_board_features_one_by_one()
    {
        var firstSeen = new Dictionary<ItemType, int>();
        var texts = TextFiles.FromData();
        foreach (var id in DataFolder.LevelIds())
        {
            var number = int.Parse(id["level_".Length..]);
            var level = Match3LevelData.Create(texts, id);
            // TryAdd keeps the first number stored for a type. As the ids come in rising order,
            // that is the lowest level holding the item.
            foreach (var item in level.Items) firstSeen.TryAdd(item.Type, number);
            foreach (var rule in level.Emitters.Rules!)
            {
                // Stones and candies can also reach the board from shooters, so a shooter counts
                // as an introduction too. A shooter of any type other than STONE is booked as
                // CANDY.
                foreach (var shooter in rule.Shooters) firstSeen.TryAdd(shooter.Type == Match3.Scripts.Logic.Shooters.ShooterType.STONE ? ItemType.STONE : ItemType.CANDY, number);
            }
        }

        var expected = new[] { ItemType.BOX, ItemType.ICE, ItemType.STONE, ItemType.WEB, ItemType.SAND, ItemType.CANDY, ItemType.RECEIVER,
            ItemType.RECEIVER_STATIONAR, ItemType.COCOON, ItemType.TELEPORT_TO, ItemType.LIFT, ItemType.EMITTER_STATIONAR, ItemType.LIFT_SWITCH };
        foreach (var type in expected) Assert.True(firstSeen.ContainsKey(type), type + " is in no level");
        Assert.True(firstSeen[ItemType.BOX] < firstSeen[ItemType.ICE]);
        Assert.True(firstSeen[ItemType.ICE] < firstSeen[ItemType.SAND]);
        Assert.True(firstSeen[ItemType.SAND] < firstSeen[ItemType.TELEPORT_TO]);
        Assert.True(firstSeen[ItemType.TELEPORT_TO] < firstSeen[ItemType.LIFT]);
        // The switch comes once plain lifts are known, for it holds lifts back.
        Assert.True(firstSeen[ItemType.LIFT] < firstSeen[ItemType.LIFT_SWITCH]);
        // Distinct folds the repeated emitters into one entry, so the first level may hold several
        // emitters but no other kind of item.
        Assert.Equal(new[] { ItemType.EMITTER }, Match3LevelData.Create(texts, "level_1").Items.Select(i => i.Type).Distinct());
    }

    [Fact]
    public void Every_board_feature_and_every_task_kind_is_in_some_level_and_every_level_has_its_settings()
    {
        var texts = TextFiles.FromData();
        var levels = DataFolder.LevelIds().Select(id => Match3LevelData.Create(texts, id)).ToList();
        var items = levels.SelectMany(l => l.Items).ToList();
        var rules = levels.SelectMany(l => l.Emitters.Rules!).ToList();

        foreach (var type in new[] { ItemType.BOX, ItemType.ICE, ItemType.STONE, ItemType.WEB, ItemType.SAND, ItemType.CANDY, ItemType.RECEIVER,
                     ItemType.RECEIVER_STATIONAR, ItemType.COCOON, ItemType.TELEPORT_TO, ItemType.LIFT, ItemType.EMITTER_STATIONAR, ItemType.LIFT_SWITCH })
            Assert.True(items.Any(i => i.Type == type), type + " is in no level");
        Assert.Contains(items, i => i is Match3.Scripts.Logic.Emitters.EmitterData { Destroyable: true });
        Assert.Contains(items, i => i is Match3.Scripts.Logic.Emitters.EmitterData { Queue.Count: > 0 });
        Assert.Contains(rules, r => r.Shooters.Any(s => s is Match3.Scripts.Logic.Shooters.StoneShooterData));
        Assert.Contains(rules, r => r.Shooters.Any(s => s is Match3.Scripts.Logic.Shooters.StuffShooterData));
        Assert.Contains(levels, l => l.Lifts.Any(r => r.isSnake));
        Assert.Contains(levels, l => l.Lifts.Any(r => !r.isSnake));

        var tasks = levels.SelectMany(l => l.Tasks).ToList();
        foreach (var kind in new[] { TaskType.DESTROY_ITEMS, TaskType.DESTROY_COLOR, TaskType.SCORE, TaskType.DESTROY_POWERED_ITEMS })
            Assert.True(tasks.Any(t => t.Type == kind), kind + " is in no level");
        // Both forms of the item goal must occur: one with a count of its own, and one with count
        // 0, whose amount has to come from the board.
        Assert.Contains(tasks, t => t.Type == TaskType.DESTROY_ITEMS && t.Count > 0);
        Assert.Contains(tasks, t => t.Type == TaskType.DESTROY_ITEMS && t.Count == 0);

        // The levels settings count every level and give each its reward; the catalogue lists every file.
        var settings = new Games.Meta.LevelsSettings();
        settings.Init(File.ReadAllText(Path.Combine(DataFolder.Match3, "..", "settings", "levels_settings.json")));
        // The total must equal the number of level files, so adding a level means updating the
        // settings and the catalogue as well.
        Assert.Equal(levels.Count, settings.NumTotal);
        var catalogue = File.ReadAllText(Path.Combine(DataFolder.Match3, "..", "resources_common.json"));
        for (var n = 1; n <= levels.Count; n++)
        {
            // The null-conditional makes a level without settings and a level without a reward
            // fail alike.
            Assert.NotNull(settings.Find(n)?.Reward);
            Assert.Contains("\"match3/levels/level_" + n + ".json\"", catalogue);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_playing_cell_of_a_level_starts_empty(string id)
    {
        // A cell that a cover or a blocker above and beside it keeps from its chip looks broken to a player.
        var texts = TextFiles.FromData();
        var logic = new FieldLogic(9, 9, null, null, null, texts);
        // The random source is replaced before ConstructLevel, so the board is filled from a fixed
        // source and a failing level fails again on the next run.
        logic.Field.Random = new Randoms.UniformRandom(1);
        logic.ConstructLevel(Match3LevelData.Create(texts, id));
        var field = logic.Field;

        // A floor cell without a chip is accepted when its hitting item is a blocker such as a
        // box, which fills the place visibly. With no hitting item, or with sand, it counts as
        // empty. The names are collected so that one failure lists all the bad cells of the level.
        var empty = field.Cells.ListLinear.Where(c => c.HasItem(ItemType.BACKGROUND) && c.Chip == null &&
                                                     (c.HittingItem == null || c.HittingItem.Type == ItemType.SAND))
            .Select(c => c.ToString()).ToList();

        Assert.True(empty.Count == 0, id + " starts with empty cells " + string.Join(" ", empty));
    }

    [Fact]
    public void Each_level_gives_enough_moves_and_its_goals_can_be_reached()
    {
        var texts = TextFiles.FromData();
        foreach (var id in DataFolder.LevelIds())
        {
            var level = Match3LevelData.Create(texts, id);
            var field = new Field(9, 9, null, texts);
            field.Constructor.ConstructLevel(level);
            // Colour goals are compared with the default emitter rule only, so a colour made
            // solely by another rule does not count here.
            var colors = field.EmittersRules.GetDefaultRule().Colors.GetColorsIds();
            // Plain matches score nothing: points come from the bonuses that matches make. No move of one match makes
            // more than the richest bonus's creation points.
            var bestBonus = BonusTypes.Max(type => field.Settings.GetForItem(type).Score.GetScore(ItemScoreType.CREATE, 0));
            foreach (var task in field.Tasks.AllTasks)
            {
                // A colour goal names a colour its emitters make; an item goal has its items on the board or shot in.
                if (task is TaskDestroyColor color) Assert.Contains(color.Color, colors);
                // A goal without a total of its own gets its amount from what is on the board.
                // Zero left at the start would mean a goal that is met before the first move.
                if (task is TaskDestroyItems items && task.CountTotal <= 0) Assert.True(task.CountLeft > 0, id + ": nothing to destroy");
                // A move's match takes at most five cells (a line of five), one chip or one blocker's hit a cell.
                var perMove = task is TaskScore ? bestBonus : 5;
                // This is an upper bound, not a promise that the level is easy: with 20 steps an
                // item or colour goal may ask for at most 20 * 5 = 100, and a score goal for at
                // most 20 times the best bonus score.
                Assert.True(task.CountLeft <= level.Steps * perMove, id + " asks for more than its moves can give");
            }
            // Equality with the sorted copy means the star thresholds must not fall from one to
            // the next; equal neighbours would still pass.
            Assert.Equal(level.Stars.OrderBy(s => s), level.Stars);
        }
    }

    /// <summary>
    /// The bonuses whose creation score is considered for the score limit. A bonus missing here
    /// could make that limit too low and fail a level that can be won.
    /// </summary>
    private static readonly ItemType[] BonusTypes = { ItemType.LIGHT_H, ItemType.LIGHT_V, ItemType.LIGHT_X, ItemType.BOMB, ItemType.SUN };

    [Fact]
    public void Plain_matches_score_nothing_and_a_bonus_scores_its_creation_points()
    {
        // The scoring the feasibility check above relies on, played through the rules on the shipped settings.
        var plain = new BoardBuilder().Build("RRR");
        plain.Matches.Fill();
        plain.Matches.Hit();
        plain.Score.CollectScore();
        Assert.Equal(0, plain.Score.Score);

        // Four in a row creates a LIGHT_V, and the total must equal its creation score exactly.
        // The four chips themselves therefore add nothing, just as the three above did.
        var four = new BoardBuilder().Build("RRRR");
        four.Matches.Fill();
        four.Matches.Hit();
        four.Score.CollectScore();
        Assert.Equal(four.Settings.GetForItem(ItemType.LIGHT_V).Score.GetScore(ItemScoreType.CREATE, 0), four.Score.Score);
        Assert.True(four.Score.Score > 0);
    }

    /// <summary>
    /// Counts cells and does not add up values, so a background entry of 2 still adds one.
    /// </summary>
    private static int Used(Match3LevelData level)
    {
        var used = 0;
        foreach (var v in level.Background) used += v > 0 ? 1 : 0;
        return used;
    }

    /// <summary>
    /// Gives two records the same text when their contents are equal. Tasks and items are
    /// serialized by their runtime type, because the declared base type would leave out the fields
    /// of derived records such as an emitter's queue. The background is flattened because the
    /// serializer does not take two-dimensional arrays.
    /// </summary>
    private static string Snapshot(Match3LevelData level) =>
        JsonSerializer.Serialize(new
        {
            level.Name, level.Steps, level.Stars, level.LastBlast.ScoreCreateBonus, level.LastBlast.ScoreCreateBonusAdd,
            Tasks = level.Tasks.Select(t => JsonSerializer.Serialize((object)t, t.GetType(), Options)),
            Background = level.Background.Cast<int>(),
            Items = level.Items.Select(i => JsonSerializer.Serialize((object)i, i.GetType(), Options)),
            Rules = level.Emitters.Rules!.Select(r => JsonSerializer.Serialize(r, Options)),
            Lifts = level.Lifts.Select(l => JsonSerializer.Serialize(l, Options)),
        }, Options);

    /// <summary>
    /// Public fields are left out by default, so without IncludeFields a change to a record that
    /// keeps its data in fields would go unnoticed.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
