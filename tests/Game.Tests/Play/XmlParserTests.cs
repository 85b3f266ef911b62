/*
 * Pins down how an older XML level text becomes a Match3LevelData. Most tests build a small text
 * with Document, send it through Convert to XmlParser.ParseLevel, and inspect the items, tasks,
 * emitter rules and lifts that come out. ParseLevel runs its passes in a fixed order over one
 * level, so later passes may add to, pack, remove or refuse what earlier ones read. A few tests
 * call a translator or a single pass directly on a level built by hand. Item lists are compared in
 * order, so that order is part of what is checked.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Lifts;
using Match3.Scripts.Logic.Settings;
using Match3.Scripts.Logic.Shooters;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Logic.Teleports;
using Match3.Scripts.Parsers;
using Match3.Scripts.Parsers.Xml;
using Match3.Scripts.Parsers.Xml.Translators;

namespace Game.Tests.Play;

/// <summary>The converter of the older XML level form, pass by pass, on small documents built per test.</summary>
[Collection("Game")]
public class XmlParserTests
{
    /// <summary>The board settings of the data folder, read once for the converter tests.</summary>
    internal static readonly Lazy<FieldSettings> Settings = new(() =>
    {
        // Runs only on the first use of Value. Later tests share this one object, so a test that
        // changed it would affect the others.
        var settings = new FieldSettings();
        settings.Init(TextFiles.FromData());
        return settings;
    });

    /// <summary>
    /// Nine rows of nine plain cells, so an item anywhere on the board passes the void cell check
    /// unless a test brings its own background.
    /// </summary>
    private const string FullBackground =
        "<background><r>111111111</r><r>111111111</r><r>111111111</r><r>111111111</r><r>111111111</r>" +
        "<r>111111111</r><r>111111111</r><r>111111111</r><r>111111111</r></background>";

    /// <summary>
    /// These are the tags a level is refused without, as the "is missing" rows of Failures show.
    /// Each default is the plainest accepted form, and the empty settings and emitters add nothing
    /// to the level.
    /// </summary>
    private static readonly (string Name, string Xml)[] Required =
    {
        ("background", FullBackground),
        ("settings", "<settings/>"),
        ("failCondition", "<failCondition steps=\"20\"/>"),
        ("stars", "<stars><s score=\"10\"/><s score=\"20\"/><s score=\"30\"/></stars>"),
        ("colorsForEmitter", "<colorsForEmitter><c id=\"1\"/></colorsForEmitter>"),
        ("emitters", "<emitters/>"),
    };

    /// <summary>A document of the given tags; a required tag not given gets a plain default, and "-name" leaves it out.</summary>
    public static string Document(params string[] tags)
    {
        // An entry that starts with "-" is only a marker and does not reach the text.
        var given = tags.Where(t => !t.StartsWith('-')).ToList();
        // Only the first tag name of each string is read. The comparison is case-sensitive, so
        // "<Colors>" would not count as "colors".
        var names = given.Select(t => Regex.Match(t, "^<(\\w+)").Groups[1].Value).ToHashSet();
        var body = new List<string>();
        // Defaults go first and the given tags follow in the caller's order. Two given
        // failCondition tags both end up in the text without the default, which lets a test check
        // which of them counts.
        foreach (var (name, xml) in Required)
            if (!names.Contains(name) && !tags.Contains("-" + name)) body.Add(xml);
        body.AddRange(given);
        return "<level>" + string.Join("", body) + "</level>";
    }

    /// <summary>
    /// Uses the shared settings and the level name "test". A LevelDataException passes through to
    /// the test.
    /// </summary>
    private static Match3LevelData Convert(params string[] tags) => XmlParser.ParseLevel(Settings.Value, "test", Document(tags));

    /// <summary>
    /// Each string becomes one row, starting at row 0. Rows and columns left out become void cells,
    /// so Rows("1") leaves only cell (0, 0) to stand on.
    /// </summary>
    private static string Rows(params string[] rows) => "<background>" + string.Concat(rows.Select(r => "<r>" + r + "</r>")) + "</background>";

    /// <summary>
    /// An id has meaning only together with its table: 1 is a green chip in COLOR, a LIGHT_V in
    /// BONUS and a BOX in BLOCK. The last column is the power set by translation alone, which is 1
    /// for BOX and WEB and 0 for the rest.
    /// </summary>
    [Theory]
    [InlineData(ObjectOldType.COLOR, 1, ItemType.SIMPLE_CHIP, ChipColor.GREEN, 0)]
    [InlineData(ObjectOldType.COLOR, 3, ItemType.SIMPLE_CHIP, ChipColor.YELLOW, 0)]
    [InlineData(ObjectOldType.COLOR, 4, ItemType.SIMPLE_CHIP, ChipColor.PURPLE, 0)]
    [InlineData(ObjectOldType.COLOR, 5, ItemType.SIMPLE_CHIP, ChipColor.RED, 0)]
    [InlineData(ObjectOldType.COLOR, 6, ItemType.SIMPLE_CHIP, ChipColor.BLUE, 0)]
    [InlineData(ObjectOldType.COLOR, 12345, ItemType.SIMPLE_CHIP, ChipColor.EMITTER, 0)]
    [InlineData(ObjectOldType.COLOR, 100, ItemType.STONE, ChipColor.NONE, 0)]
    [InlineData(ObjectOldType.COLOR, 101, ItemType.CANDY, ChipColor.NONE, 0)]
    [InlineData(ObjectOldType.COLOR, 102, ItemType.CANDY, ChipColor.NONE, 0)]
    [InlineData(ObjectOldType.COLOR, 107, ItemType.CANDY, ChipColor.NONE, 0)]
    [InlineData(ObjectOldType.COLOR, 113, ItemType.CANDY, ChipColor.NONE, 0)]
    [InlineData(ObjectOldType.COLOR, 114, ItemType.CANDY, ChipColor.NONE, 0)]
    [InlineData(ObjectOldType.BONUS, 1, ItemType.LIGHT_V, ChipColor.EMITTER, 0)]
    [InlineData(ObjectOldType.BONUS, 2, ItemType.LIGHT_H, ChipColor.EMITTER, 0)]
    [InlineData(ObjectOldType.BONUS, 3, ItemType.LIGHT_X, ChipColor.EMITTER, 0)]
    [InlineData(ObjectOldType.BONUS, 4, ItemType.SUN, ChipColor.NONE, 0)]
    [InlineData(ObjectOldType.BONUS, 5, ItemType.BOMB, ChipColor.EMITTER, 0)]
    [InlineData(ObjectOldType.BONUS, 6, ItemType.BOMB, ChipColor.EMITTER, 0)]
    [InlineData(ObjectOldType.BLOCK, 1, ItemType.BOX, ChipColor.NONE, 1)]
    [InlineData(ObjectOldType.BLOCK, 2, ItemType.WEB, ChipColor.NONE, 1)]
    [InlineData(ObjectOldType.BLOCK, 4, ItemType.COCOON, ChipColor.NONE, 0)]
    public void Every_old_id_of_the_tables_translates_to_its_item(ObjectOldType table, int id, ItemType type, ChipColor color, int power)
    {
        var translated = ObjectTranslator.Translate(id, table);

        Assert.NotNull(translated.Item);
        Assert.Equal((type, color, power), (translated.Item!.Type, translated.Item.Color, translated.Item.Power));
        Assert.Equal((id, table), (translated.OldId, translated.OldType));
    }

    /// <summary>
    /// Translate still returns a result for these ids and leaves its Item null, so a caller has to
    /// test Item and not the result.
    /// </summary>
    [Theory]
    [InlineData(ObjectOldType.COLOR, 2)]
    [InlineData(ObjectOldType.COLOR, 7)]
    [InlineData(ObjectOldType.BONUS, 7)]
    [InlineData(ObjectOldType.BLOCK, 3)]
    [InlineData(ObjectOldType.TIMER, 1)]
    [InlineData(ObjectOldType.OBJECT, 1)]
    public void Ids_the_tables_do_not_list_translate_to_nothing(ObjectOldType table, int id) =>
        Assert.Null(ObjectTranslator.Translate(id, table).Item);

    [Fact]
    public void A_table_without_a_handler_is_logged_and_gives_nothing()
    {
        // The log is static, so errors kept from earlier tests are dropped first; one of them
        // could otherwise satisfy the check below.
        Log.ClearKept();

        Assert.Null(ObjectTranslator.Translate(3, (ObjectOldType)7).Item);

        Assert.Contains("Cant find handler to old object. id=3 type=7", Log.Errors);
    }

    /// <summary>
    /// Unlike Translate, this mapping has an answer for unlisted ids: 0, 2 and 12345 all become
    /// EMITTER.
    /// </summary>
    [Theory]
    [InlineData(1, ChipColor.GREEN)]
    [InlineData(2, ChipColor.EMITTER)]
    [InlineData(3, ChipColor.YELLOW)]
    [InlineData(4, ChipColor.PURPLE)]
    [InlineData(5, ChipColor.RED)]
    [InlineData(6, ChipColor.BLUE)]
    [InlineData(0, ChipColor.EMITTER)]
    [InlineData(12345, ChipColor.EMITTER)]
    public void Colour_lists_translate_old_colour_ids(int id, ChipColor color) => Assert.Equal(color, ObjectTranslator.TranslateColor(id));

    [Fact]
    public void A_background_row_1023_makes_three_cells_and_sand_of_power_1_and_2_read_from_the_right()
    {
        // Read from the right, "3" in column 3 gives sand of power 2 and "2" in column 2 gives
        // sand of power 1, so the power is the digit minus one. "0" is void, and column 4, which
        // the row does not reach, is void too.
        var level = Convert(Rows("1023"));

        Assert.Equal(new[] { 1, 0, 1, 1, 0 }, Enumerable.Range(0, 5).Select(i => level.Background[i, 0]));
        var sand = level.Items.Where(i => i.Type == ItemType.SAND).Select(i => (i.I, i.J, i.Power));
        Assert.Equal(new[] { (3, 0, 2), (2, 0, 1) }, sand);
    }

    [Fact]
    public void Rows_count_down_from_the_top_and_any_other_digit_is_a_plain_cell()
    {
        // Background is indexed by column, then row. Row 1 is "09", so [0, 1] is void and [1, 1]
        // is a plain cell; row 2 is "005", so only [2, 2] is one.
        var level = Convert(Rows("1", "09", "005"));

        Assert.Equal((1, 0, 1), (level.Background[0, 0], level.Background[0, 1], level.Background[1, 1]));
        Assert.Equal(1, level.Background[2, 2]);
        Assert.DoesNotContain(level.Items, i => i.Type == ItemType.SAND);
    }

    [Fact]
    public void Colour_id_2_is_left_out_of_the_board_but_is_a_random_colour_for_the_emitters()
    {
        // The same id 2 takes two paths: the board drops it because the COLOR table has no item
        // for it, while the emitter list turns it into EMITTER. Id 9 is unlisted as well and also
        // becomes EMITTER, and id 4 is PURPLE.
        var level = Convert("<colors><c id=\"2\" cell=\"1,1\"/><c id=\"5\" cell=\"2,1\"/></colors>",
            "<colorsForEmitter><c id=\"2\"/><c id=\"4\"/><c id=\"9\"/></colorsForEmitter>");

        var item = Assert.Single(level.Items);
        Assert.Equal((ItemType.SIMPLE_CHIP, ChipColor.RED, 2, 1), (item.Type, item.Color, item.I, item.J));
        var rule = Assert.Single(level.Emitters.Rules!);
        Assert.Equal(new[] { ChipColor.EMITTER, ChipColor.PURPLE, ChipColor.EMITTER }, rule.Colors.Select(c => c.Color));
        Assert.All(rule.Colors, c => Assert.Equal(1, c.Weight));
    }

    [Fact]
    public void Petards_objects_and_their_tasks_are_left_out()
    {
        // The texts are well formed and merely yield nothing: the unknown "fuse" child and the
        // "gold" task type are skipped without an error.
        var level = Convert(
            "<petards><petard id=\"1\" counter=\"5\" cell=\"1,1\"/><fuse/></petards>",
            "<objects><o id=\"7\" cell=\"2,2\" color=\"3\" power=\"2\"/><o id=\"1\" cell=\"3,3\"/></objects>",
            "<tasks><t type=\"object\" id=\"7\" total=\"1\"/><t type=\"timer\" id=\"1\" total=\"2\"/><t type=\"gold\" total=\"1\"/></tasks>");

        Assert.Empty(level.Items);
        Assert.Empty(level.Tasks);
    }

    [Fact]
    public void Items_of_one_cell_stay_together_in_the_order_the_cells_were_first_seen()
    {
        // Cell (4,4) is seen first, through its chip, so its box from the later blocks tag is
        // listed before anything on (1,1). The box keeps the power 3 of its attribute, and block
        // id 3 has no translation, so cell (5,5) gets no item.
        var level = Convert(
            "<colors><c id=\"1\" cell=\"4,4\"/><c id=\"3\" cell=\"1,1\"/></colors>",
            "<bonuses><b id=\"4\" cell=\"1,1\"/></bonuses>",
            "<blocks><b id=\"1\" power=\"3\" cell=\"4,4\"/><b id=\"3\" power=\"1\" cell=\"5,5\"/></blocks>");

        Assert.Equal(new[] { (ItemType.SIMPLE_CHIP, 4, 0), (ItemType.BOX, 4, 3), (ItemType.SIMPLE_CHIP, 1, 0), (ItemType.SUN, 1, 0) },
            level.Items.Select(i => (i.Type, i.I, i.Power)));
    }

    /// <summary>
    /// Only the exact text "true" in destroyAll sets the count to 0; "TRUE" leaves total at 12. A
    /// missing total also gives 0, and score tasks ignore destroyAll.
    /// </summary>
    [Theory]
    [InlineData("<t type=\"color\" color=\"5\" total=\"12\" destroyAll=\"true\"/>", TaskType.DESTROY_COLOR, 0)]
    [InlineData("<t type=\"color\" color=\"5\" total=\"12\" destroyAll=\"TRUE\"/>", TaskType.DESTROY_COLOR, 12)]
    [InlineData("<t type=\"color\" color=\"5\"/>", TaskType.DESTROY_COLOR, 0)]
    [InlineData("<t type=\"score\" total=\"5000\"/>", TaskType.SCORE, 5000)]
    [InlineData("<t type=\"score\" total=\"5000\" destroyAll=\"true\"/>", TaskType.SCORE, 5000)]
    [InlineData("<t type=\"sand\" total=\"6\"/>", TaskType.DESTROY_POWERED_ITEMS, 6)]
    [InlineData("<t type=\"block\" block=\"1\" total=\"4\"/>", TaskType.DESTROY_ITEMS, 4)]
    public void Task_counts_follow_total_unless_everything_is_asked_for(string task, TaskType type, int count)
    {
        // The digits 2 and 3 put sand on the board and the block tag adds a box, so the sand and
        // block tasks are not removed later as impossible.
        var level = Convert(Rows("123111111"), "<blocks><b id=\"1\" power=\"1\" cell=\"5,0\"/></blocks>", "<tasks>" + task + "</tasks>");

        var read = Assert.Single(level.Tasks);
        Assert.Equal((type, count), (read.Type, read.Count));
    }

    [Fact]
    public void Colour_tasks_of_chips_collect_the_colour_and_of_stones_and_candies_destroy_the_item()
    {
        // Stone, candy and web all stand on the board, so their tasks survive the clean-up. The
        // tasks for colour 2 and block 3 name ids without a translation, which leaves four tasks
        // of the six.
        var level = Convert("<colors><c id=\"100\" cell=\"0,0\"/><c id=\"113\" cell=\"1,0\"/></colors>",
            "<blocks><b id=\"2\" power=\"1\" cell=\"2,0\"/></blocks>",
            "<tasks><t type=\"color\" color=\"6\" total=\"9\"/><t type=\"color\" color=\"100\"/><t type=\"color\" color=\"113\" total=\"3\"/>" +
            "<t type=\"color\" color=\"2\" total=\"3\"/><t type=\"block\" block=\"2\"/><t type=\"block\" block=\"3\"/></tasks>");

        // A task's target is a colour or an item type, so both are boxed as object to fit one list
        // of tuples.
        Assert.Equal(new (TaskType, object)[]
        {
            (TaskType.DESTROY_COLOR, ChipColor.BLUE), (TaskType.DESTROY_ITEMS, ItemType.STONE),
            (TaskType.DESTROY_ITEMS, ItemType.CANDY), (TaskType.DESTROY_ITEMS, ItemType.WEB),
        }, level.Tasks.Select(t => (t.Type, t is TaskDestroyColorData c ? c.Color : (object)((TaskDestroyItemsData)t).Item)));
    }

    [Fact]
    public void Settings_set_the_fall_chances_the_last_blast_the_moves_and_the_first_three_stars()
    {
        // "TRUE" in capitals gives a fall chance of 0, just as "false" does. The unknown "music"
        // setting and the fourth star are ignored, and a negative bonus step is accepted.
        var level = Convert(
            "<settings><s id=\"fallWithoutMatches\" value=\"false\"/><s id=\"fallWithoutBonusMatches\" value=\"TRUE\"/>" +
            "<s id=\"scoreLastBlastCreateBonus\" value=\"600\"/><s id=\"scoreLastBlastCreateBonusAdd\" value=\"-5\"/><s id=\"music\" value=\"x\"/></settings>",
            "<failCondition steps=\"33\"/>",
            "<stars><s score=\"100\"/><s score=\"250\"/><s score=\"400\"/><s score=\"999\"/></stars>");

        var fall = level.Emitters.Rules![0].FallData;
        Assert.Equal((0f, 0f), (fall.fallWithoutMatches, fall.fallWithoutBonusMatches));
        Assert.Equal((600, -5), (level.LastBlast.ScoreCreateBonus, level.LastBlast.ScoreCreateBonusAdd));
        Assert.Equal(33, level.Steps);
        Assert.Equal(new[] { 100, 250, 400 }, level.Stars);
    }

    [Fact]
    public void A_level_without_settings_keeps_the_defaults_of_an_empty_level_and_has_no_name()
    {
        // With no tags given, only the defaults of Document are read, and its settings tag is
        // empty. The name "test" that Convert passes in does not reach level.Name.
        var level = Convert();

        Assert.Null(level.Name);
        Assert.Equal((500, 50), (level.LastBlast.ScoreCreateBonus, level.LastBlast.ScoreCreateBonusAdd));
        var rule = Assert.Single(level.Emitters.Rules!);
        Assert.Equal((0, "default", 1f, 1f), (rule.Id, rule.Name, rule.FallData.fallWithoutMatches, rule.FallData.fallWithoutBonusMatches));
        Assert.Empty(rule.Shooters);
        Assert.Empty(level.Lifts);
    }

    /// <summary>
    /// A missing type acts like type 1. Type 3 is the same kind but destroyable, and the unlisted
    /// type 4 still makes an EmitterData, whose kind is NONE.
    /// </summary>
    [Theory]
    [InlineData("", ItemType.EMITTER, false)]
    [InlineData(" type=\"1\"", ItemType.EMITTER, false)]
    [InlineData(" type=\"2\"", ItemType.EMITTER_STATIONAR, false)]
    [InlineData(" type=\"3\"", ItemType.EMITTER, true)]
    [InlineData(" type=\"4\"", ItemType.NONE, false)]
    public void Emitter_types_choose_the_kind_and_whether_it_can_be_destroyed(string type, ItemType kind, bool destroyable)
    {
        var level = Convert("<emitters><e cell=\"3,0\"" + type + "/></emitters>");

        var emitter = Assert.IsType<EmitterData>(Assert.Single(level.Items));
        Assert.Equal((kind, destroyable, 3, 0, 0), (emitter.Type, emitter.Destroyable, emitter.I, emitter.J, emitter.Rules));
        Assert.Empty(emitter.Queue);
    }

    [Fact]
    public void Fixed_emitters_come_first_and_never_break()
    {
        // The fixed tag needs no type attribute, since the tag itself gives EMITTER_STATIONAR and
        // a false Destroyable.
        var level = Convert("<emittersFixed><e cell=\"8,0\"/></emittersFixed>", "<emitters><e cell=\"1,0\" type=\"3\"/></emitters>");

        Assert.Equal(new[] { (ItemType.EMITTER_STATIONAR, false), (ItemType.EMITTER, true) },
            level.Items.Cast<EmitterData>().Select(e => (e.Type, e.Destroyable)));
    }

    [Fact]
    public void A_queued_group_holds_its_objects_then_colour_bonus_block_and_timer_at_the_emitters_cell()
    {
        // Group one gives a purple chip, a LIGHT_H and a BOX with its blockPower of 3, while the
        // object and the timer translate to nothing. Group two has only unlisted ids and stays in
        // the queue as an empty list. Group three has no blockPower, so its WEB has power 0 and
        // not the table's 1. The "other" element is skipped.
        var level = Convert("<emitters><e cell=\"2,0\"><chips>" +
                            "<g color=\"4\" bonus=\"2\" block=\"1\" blockPower=\"3\" timer=\"1\" timerPower=\"2\"><objects><o id=\"5\"/></objects></g>" +
                            "<g color=\"0\" bonus=\"9\"/><g block=\"2\"/></chips><other/></e></emitters>");

        var emitter = Assert.IsType<EmitterData>(Assert.Single(level.Items));
        Assert.Equal(3, emitter.Queue.Count);
        Assert.Equal(new[] { (ItemType.SIMPLE_CHIP, ChipColor.PURPLE, 0), (ItemType.LIGHT_H, ChipColor.EMITTER, 0), (ItemType.BOX, ChipColor.NONE, 3) },
            emitter.Queue[0].Select(i => (i.Type, i.Color, i.Power)));
        // Queued items have no cell of their own in the text and take the emitter's.
        Assert.All(emitter.Queue[0], i => Assert.Equal((2, 0), (i.I, i.J)));
        Assert.Empty(emitter.Queue[1]);
        Assert.Equal((ItemType.WEB, 0), (Assert.Single(emitter.Queue[2]).Type, emitter.Queue[2][0].Power));
    }

    [Fact]
    public void Receivers_and_teleports_stand_where_their_cells_say()
    {
        // The plain receiver comes first in the text, yet the fixed one is listed first, so the
        // order comes from the parser and not from the document.
        var level = Convert("<receivers><r cell=\"3,8\"/></receivers>", "<receiversFixed><r cell=\"2,8\"/></receiversFixed>",
            "<teleports><t from=\"4,3\" to=\"4,6\"/></teleports>");

        Assert.Equal(new[] { (ItemType.RECEIVER_STATIONAR, 2, 8), (ItemType.RECEIVER, 3, 8), (ItemType.TELEPORT_TO, 4, 3) },
            level.Items.Select(i => (i.Type, i.I, i.J)));
        // The item stands on the "from" cell and carries the "to" cell as its target.
        var teleport = Assert.IsType<TeleportData>(level.Items[2]);
        Assert.Equal((4, 6), (teleport.Ito, teleport.Jto));
    }

    [Fact]
    public void A_web_alone_gets_a_chip_and_a_web_with_a_stone_does_not()
    {
        // Column 0 holds a web over a stone and gets no chip. Column 1 holds a web and sand (digit
        // 2), and column 2 a cocoon; both get a chip of colour EMITTER. The box in column 3 gets
        // none.
        var level = Convert(Rows("1211"), "<colors><c id=\"100\" cell=\"0,0\"/></colors>",
            "<blocks><b id=\"2\" power=\"1\" cell=\"0,0\"/><b id=\"2\" power=\"1\" cell=\"1,0\"/><b id=\"4\" power=\"0\" cell=\"2,0\"/>" +
            "<b id=\"1\" power=\"1\" cell=\"3,0\"/></blocks>");

        var chips = level.Items.Where(i => i.Type == ItemType.SIMPLE_CHIP).Select(i => (i.I, i.Color));
        Assert.Equal(new[] { (1, ChipColor.EMITTER), (2, ChipColor.EMITTER) }, chips);
    }

    /// <summary>
    /// There are no stones on the board, so only the shooter can justify the task. The stones tag
    /// makes a shooter even with a count of 0 or an empty count, but then it does not keep the task
    /// alive.
    /// </summary>
    [Theory]
    [InlineData("<stones count=\"0\" stepsDelay=\"1\" stepsInterval=\"2\"/>", false)]
    [InlineData("<stones count=\"\" stepsDelay=\"1\" stepsInterval=\"2\"/>", false)]
    [InlineData("<stones count=\"3\" stepsDelay=\"1\" stepsInterval=\"2\"/>", true)]
    public void A_stone_task_without_stones_stays_only_while_a_shooter_makes_some(string stones, bool kept)
    {
        Log.ClearKept();

        var level = Convert(stones, "<tasks><t type=\"color\" color=\"100\" total=\"4\"/></tasks>");

        var shooter = Assert.IsType<StoneShooterData>(Assert.Single(level.Emitters.Rules![0].Shooters));
        Assert.Equal((1, 2), (shooter.StepsDelay, shooter.StepsInterval));
        Assert.Equal(kept, level.Tasks.Count == 1);
        // The warning must appear exactly when the task goes, so a silent removal fails as well.
        Assert.Equal(!kept, Log.Warnings.Contains("CompletedTasksCleaner::Parse [WARNING] Remove useless task. Type=DESTROY_ITEMS"));
    }

    /// <summary>
    /// Block and sand tasks need a matching item on the board, while colour chip and score tasks
    /// stay without one. The fifth row has no total, so its count is 0 and it goes even though a
    /// shooter would make stones; with a total of 4 the same task is kept in the test above.
    /// </summary>
    [Theory]
    [InlineData("<t type=\"block\" block=\"1\" total=\"2\"/>", "", false)]
    [InlineData("<t type=\"block\" block=\"1\" total=\"2\"/>", "<blocks><b id=\"1\" power=\"1\" cell=\"1,1\"/></blocks>", true)]
    [InlineData("<t type=\"sand\" total=\"2\"/>", "", false)]
    [InlineData("<t type=\"sand\" total=\"2\"/>", "<background><r>12</r></background>", true)]
    [InlineData("<t type=\"color\" color=\"100\"/>", "<stones count=\"3\" stepsDelay=\"1\" stepsInterval=\"2\"/>", false)]
    [InlineData("<t type=\"color\" color=\"3\" total=\"5\"/>", "", true)]
    [InlineData("<t type=\"score\" total=\"5\"/>", "", true)]
    public void Tasks_that_can_never_be_done_are_removed(string task, string more, bool kept)
    {
        var tags = new List<string> { "<tasks>" + task + "</tasks>" };
        // A background passed here replaces the default one, as Document adds a default only for
        // names that are not given.
        if (more.Length > 0) tags.Add(more);

        Assert.Equal(kept, Convert(tags.ToArray()).Tasks.Count == 1);
    }

    [Fact]
    public void Candies_bring_a_candy_shooter_that_stays_only_with_a_candy_task()
    {
        // Ids 101 and 102 both translate to CANDY, so the task matches the candy on the board
        // although the ids differ.
        var withTask = Convert("<colors><c id=\"101\" cell=\"1,1\"/></colors>", "<tasks><t type=\"color\" color=\"102\" total=\"5\"/></tasks>");
        var withoutTask = Convert("<colors><c id=\"101\" cell=\"1,1\"/></colors>", "<tasks><t type=\"score\" total=\"5\"/></tasks>");

        var shooter = Assert.IsType<StuffShooterData>(Assert.Single(withTask.Emitters.Rules![0].Shooters));
        Assert.Equal(ItemType.CANDY, shooter.ItemType);
        // The candy on the board brought a shooter here too, and the clean-up of shooters without
        // a task took it away again.
        Assert.Empty(withoutTask.Emitters.Rules![0].Shooters);
    }

    [Fact]
    public void A_candy_task_without_candies_stays_while_a_stuff_shooter_could_bring_them()
    {
        // Built by hand to hold a candy task and a candy shooter with no candy on the board.
        var level = new Match3LevelData();
        level.Construct(9, 9);
        level.Tasks.Add(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.CANDY, Count = 4 });
        level.Emitters.Rules![0].Shooters.Add(new StuffShooterData { ItemType = ItemType.CANDY });

        // The pass gets an empty document, so its decision can rest on the level data alone.
        new CompletedTasksCleaner().Parse(new System.Xml.XmlDocument(), level);
        Assert.Single(level.Tasks);

        // Only the shooter changes between the two runs, so its absence alone must be what removes
        // the task.
        level.Emitters.Rules[0].Shooters.Clear();
        new CompletedTasksCleaner().Parse(new System.Xml.XmlDocument(), level);
        Assert.Empty(level.Tasks);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(false, 2, true)]
    [InlineData(true, 0, true)]
    public void The_first_stone_shooter_decides_whether_stones_come(bool endless, int count, bool shoots)
    {
        // Two rules hold a stone shooter, and the second could make 5 stones. In the first row the
        // earlier shooter has a count of 0 and is not endless, so the answer is false: the search
        // stops at the first match and does not go on to the second rule.
        var level = new Match3LevelData();
        level.Construct(9, 9);
        level.Emitters.Rules!.Add(new EmitterRuleData { Id = 1 });
        level.Emitters.Rules[0].Shooters.Add(new EndlessStones { IsInfin = endless, CountToCreate = count });
        level.Emitters.Rules[1].Shooters.Add(new StoneShooterData { CountToCreate = 5 });

        Assert.Equal(shoots, CompletedTasksCleaner.HasShooter(level, ShooterType.STONE));
    }

    /// <summary>
    /// A stone shooter that is not a StoneShooterData. The Type set in the constructor is what
    /// marks it as one, and the inherited IsInfin lets a count of 0 still shoot.
    /// </summary>
    private sealed class EndlessStones : ShooterWithInfinCountData
    {
        public EndlessStones() => Type = ShooterType.STONE;
    }

    [Fact]
    public void A_normal_lift_lays_no_segment_on_a_void_cell_or_off_the_board_and_its_orders_go_on_without_a_gap()
    {
        // Columns 2 (void) and 12 (off the board) are skipped without using up an order, so
        // columns 0, 1 and 3 get orders 0, 1 and 2.
        var level = Convert(Rows("1101"),
            "<lifts><l><cells><c i=\"0\" j=\"0\"/><c i=\"2\" j=\"0\"/><c i=\"1\" j=\"0\"/><c i=\"12\" j=\"0\"/><c i=\"3\" j=\"0\"/></cells>" +
            "<steps><g><s di=\"1\" dj=\"0\"/><s di=\"1\" dj=\"1\"/></g><g><s di=\"-2\" dj=\"-1\"/></g></steps></l></lifts>");

        var segments = level.Items.OfType<LiftData>().Select(l => (l.I, l.Order, l.LiftRuleId));
        Assert.Equal(new[] { (0, 0, 0), (1, 1, 0), (3, 2, 0) }, segments);
        var rule = Assert.Single(level.Lifts);
        Assert.False(rule.isSnake);
        Assert.Empty(rule.track);
        // A normal lift stores positions summed from its start: (1,0), then (1,0)+(1,1) = (2,1),
        // then (2,1)+(-2,-1) = (0,0). skipReverse is true for a step that another step of the same
        // group follows.
        Assert.Equal(new[] { (1, 0, true), (2, 1, false), (0, 0, false) }, rule.steps.Select(s => (s.di, s.dj, s.skipReverse)));
    }

    [Fact]
    public void A_snake_keeps_its_steps_and_its_track_starts_at_its_first_cell_and_goes_on_from_its_last()
    {
        // Columns 2 and 3 are void, yet a snake lays a segment on all four cells, where a normal
        // lift would skip two.
        var level = Convert(Rows("1100"),
            "<lifts><l snake=\"true\"><cells><c i=\"0\" j=\"0\"/><c i=\"1\" j=\"0\"/><c i=\"2\" j=\"0\"/><c i=\"3\" j=\"0\"/></cells>" +
            "<note/><steps><g><s di=\"1\" dj=\"0\"/><s di=\"0\" dj=\"1\"/></g></steps></l></lifts>");

        Assert.Equal(new[] { (0, 0), (1, 1), (2, 2), (3, 3) }, level.Items.OfType<LiftData>().Select(l => (l.I, l.Order)));
        var rule = Assert.Single(level.Lifts);
        Assert.True(rule.isSnake);
        // The track begins at the first cell (0,0), jumps to the last one (3,0) and runs back
        // through (2,0) to (1,0).
        Assert.Equal(new[] { (0, 0), (3, 0), (2, 0), (1, 0) }, rule.track.Select(c => (c.I, c.J)));
        // Steps stay as written, (1,0) then (0,1), and are not summed as they are for a normal
        // lift.
        Assert.Equal(new[] { (1, 0, true), (0, 1, false) }, rule.steps.Select(s => (s.di, s.dj, s.skipReverse)));
    }

    [Fact]
    public void Lifts_without_cells_or_steps_are_dropped_with_a_warning_and_take_their_segments_with_them()
    {
        Log.ClearKept();

        // The first lift has no cells, the second has cells but no steps, and only the third is
        // complete.
        var level = Convert(
            "<lifts><l><cells/><steps><g><s di=\"1\" dj=\"0\"/></g></steps></l>" +
            "<l><cells><c i=\"4\" j=\"4\"/><c i=\"5\" j=\"4\"/></cells><steps/></l>" +
            "<l><cells><c i=\"1\" j=\"1\"/></cells><steps><g><s di=\"1\" dj=\"0\"/></g></steps></l></lifts>");

        Assert.Contains(LiftsParser.VoidCellsWarning, Log.Warnings);
        Assert.Contains(LiftsParser.VoidStepsWarning, Log.Warnings);
        var rule = Assert.Single(level.Lifts);
        // Dropped lifts still use up an id, so the third lift keeps id 2. Its segment carries the
        // same number, which ties the two together.
        Assert.Equal(2, rule.id);
        var segment = Assert.Single(level.Items.OfType<LiftData>());
        Assert.Equal((1, 1, 2), (segment.I, segment.J, segment.LiftRuleId));
    }

    /// <summary>
    /// Both axes move by one until each is done: (2,1) goes diagonally to (1,1) and then straight
    /// to (2,1). A zero path adds no cell.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "1,1 2,1")]
    [InlineData(-2, 0, "-1,0 -2,0")]
    [InlineData(0, 0, "")]
    public void A_path_added_to_a_track_takes_unit_steps_in_both_directions_together(int i, int j, string path)
    {
        var rule = new LiftRuleData { track = { new(0, 0) } };

        LiftsParser.AddPathToTrack(rule, new Match3.Scripts.Logic.Cells.CellData(i, j));

        // Skip(1) leaves out the start cell that the test itself put on the track.
        Assert.Equal(path, string.Join(" ", rule.track.Skip(1).Select(c => c.I + "," + c.J)));
    }

    [Fact]
    public void A_container_takes_the_other_items_of_its_cell_and_a_newer_chip_takes_the_older_ones_colour()
    {
        // The red chip is already inside the container, while the loose chip on the same cell has
        // only the EMITTER colour. The chip on (2,1) checks that other cells are left alone.
        var level = new Match3LevelData();
        level.Construct(9, 9);
        var container = new ItemsContainerData { Type = ItemType.ICE, I = 1, J = 1 };
        container.Items.Add(new ItemData { Type = ItemType.SIMPLE_CHIP, Color = ChipColor.RED, I = 1, J = 1 });
        var chip = new ItemData { Type = ItemType.SIMPLE_CHIP, Color = ChipColor.EMITTER, I = 1, J = 1 };
        var web = new ItemData { Type = ItemType.WEB, I = 1, J = 1 };
        var elsewhere = new ItemData { Type = ItemType.SIMPLE_CHIP, I = 2, J = 1 };
        level.Items.AddRange(new[] { chip, container, web, elsewhere });
        var packer = new ContainerPacker();
        // This pass runs outside ParseLevel, so the test hands it the settings before Parse.
        packer.SetFieldSettings(Settings.Value);

        packer.Parse(new System.Xml.XmlDocument(), level);

        Assert.Equal(new[] { container, elsewhere }, level.Items);
        // The loose chip replaces the red one inside the container instead of joining it, and
        // takes over its colour. The web moves in behind it.
        Assert.Equal(new[] { chip, web }, container.Items);
        Assert.Equal(ChipColor.RED, chip.Color);
    }

    /// <summary>
    /// Cells off the board, such as (12,3) and (-1,2), are accepted while reading and count as void
    /// in this final check, so they are refused with the same message as a real hole.
    /// </summary>
    [Theory]
    [InlineData("<colors><c id=\"1\" cell=\"1,0\"/></colors>", "SIMPLE_CHIP", "1,0")]
    [InlineData("<blocks><b id=\"1\" power=\"1\" cell=\"12,3\"/></blocks>", "BOX", "12,3")]
    [InlineData("<teleports><t from=\"-1,2\" to=\"0,0\"/></teleports>", "TELEPORT_TO", "-1,2")]
    public void An_item_over_a_void_cell_refuses_the_level(string tag, string type, string cell)
    {
        var error = Assert.Throws<LevelDataException>(() => Convert(Rows("101"), tag));

        Assert.Equal("FlyingItemChecker::Parse [ERROR] Item (" + type + ") in void cell (" + cell + ")", error.Message);
    }

    [Fact]
    public void Emitters_receivers_and_lifts_may_stand_over_void_cells()
    {
        // The whole board is void here. The lift is a snake because a normal lift would lay no
        // segment on a void cell, and the count of three would not be reached.
        var level = Convert(Rows("0"), "<emitters><e cell=\"0,0\"/></emitters>", "<receivers><r cell=\"0,0\"/></receivers>",
            "<lifts><l snake=\"true\"><cells><c i=\"0\" j=\"0\"/></cells><steps><g><s di=\"1\" dj=\"0\"/></g></steps></l></lifts>");

        Assert.Equal(3, level.Items.Count);
    }

    /// <summary>
    /// Each row pairs a level text with a piece of the message it must cause. Document fills in the
    /// required tags, so the named fault is what stops the level. Only a fragment is matched, which
    /// leaves the rest of the wording free to change.
    /// </summary>
    public static TheoryData<string, string> Failures() => new()
    {
        { "<level><background>", "not well-formed XML" },
        { Document("-background"), "\"background\" is missing" },
        { Document("-settings"), "\"settings\" is missing" },
        { Document("-failCondition"), "\"failCondition\" is missing" },
        { Document("-stars"), "\"stars\" is missing" },
        { Document("-colorsForEmitter"), "\"colorsForEmitter\" is missing" },
        { Document("-emitters"), "\"emitters\" is missing" },
        { Document("<failCondition/>"), "\"failCondition\" has no attribute \"steps\"" },
        { Document("<failCondition steps=\"many\"/>"), "\"steps\" is not an integer" },
        { Document("<failCondition steps=\"7.5\"/>"), "\"steps\" is not an integer" },
        { Document("<stars><s score=\"1\"/><s score=\"2\"/></stars>"), "\"stars\" has 2 children, 3 are needed" },
        { Document("<stars><s score=\"1\"/><s score=\"2\"/><s/></stars>"), "has no attribute \"score\"" },
        { Document("<settings><s id=\"scoreLastBlastCreateBonus\" value=\"lots\"/></settings>"), "\"value\" is not an integer" },
        { Document("<settings><s value=\"1\"/></settings>"), "has no attribute \"id\"" },
        { Document(Rows("1", "1", "1", "1", "1", "1", "1", "1", "1", "1")), "\"background\" has 10 rows" },
        { Document(Rows("1111111111")), "\"background\" row 0 has 10 cells" },
        { Document(Rows("11x1")), "holds 'x', which is not a digit" },
        { Document(Rows(" 111")), "holds ' ', which is not a digit" },
        { Document("<colors><c id=\"1\" cell=\"3\"/></colors>"), "the cell \"3\" is not two integers" },
        { Document("<colors><c id=\"1\" cell=\",3\"/></colors>"), "the cell \",3\" is not two integers" },
        { Document("<colors><c id=\"1\" cell=\"3,\"/></colors>"), "the cell \"3,\" is not two integers" },
        { Document("<colors><c id=\"1\" cell=\"a,b\"/></colors>"), "the cell \"a,b\" is not two integers" },
        { Document("<colors><c id=\"1\" cell=\"1,2,3\"/></colors>"), "the cell \"1,2,3\" is not two integers" },
        { Document("<colors><c cell=\"1,1\"/></colors>"), "has no attribute \"id\"" },
        { Document("<colors><c id=\"1\"/></colors>"), "has no attribute \"cell\"" },
        { Document("<blocks><b id=\"1\" cell=\"1,1\"/></blocks>"), "has no attribute \"power\"" },
        { Document("<tasks><t total=\"1\"/></tasks>"), "has no attribute \"type\"" },
        { Document("<tasks><t type=\"color\" total=\"1\"/></tasks>"), "has no attribute \"color\"" },
        { Document("<emitters><e cell=\"1,0\" type=\"x\"/></emitters>"), "\"type\" is not an integer" },
        { Document("<teleports><t from=\"1,1\"/></teleports>"), "has no attribute \"to\"" },
        { Document("<lifts><l><cells><c i=\"1\"/></cells></l></lifts>"), "has no attribute \"j\"" },
        { Document("<stones count=\"2\" stepsDelay=\"1\"/>"), "has no attribute \"stepsInterval\"" },
        { Document("<colors><c id=\"1\" cell=\"1,1\"/></colors>", "-background", Rows("1")), "FlyingItemChecker" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_rule_refuses_the_text(string xml, string rule)
    {
        // Assert.Throws wants exactly this type, so an XmlException or a FormatException leaking
        // out of a parser would fail the test.
        var error = Assert.Throws<LevelDataException>(() => XmlParser.ParseLevel(Settings.Value, "bad", xml));

        Assert.Contains(rule, error.Message);
    }

    [Fact]
    public void A_document_type_definition_is_refused_before_anything_is_expanded()
    {
        // If the entity were expanded, the row would be nine valid cells and the level would be
        // accepted, so an accepted text would show that the definition had been processed.
        var xml = "<?xml version=\"1.0\"?><!DOCTYPE level [<!ENTITY big \"111111111\">]>" + Document(Rows("&big;"));

        var error = Assert.Throws<LevelDataException>(() => XmlParser.ParseLevel(Settings.Value, "bad", xml));

        Assert.Contains("not well-formed XML", error.Message);
    }

    [Fact]
    public void Tags_are_found_by_exact_name_the_first_of_two_counts_and_the_root_may_have_any_name()
    {
        // Both failCondition tags reach the text and the first, with 7 steps, wins. "Colors" with
        // a capital is not recognised, so its chip is missing from the items.
        var xml = Document("<failCondition steps=\"7\"/>", "<failCondition steps=\"9\"/>", "<Colors><c id=\"1\" cell=\"0,0\"/></Colors>")
            .Replace("<level>", "<anything>").Replace("</level>", "</anything>");

        var level = XmlParser.ParseLevel(Settings.Value, "x", xml);

        Assert.Equal(7, level.Steps);
        Assert.Empty(level.Items);
    }

    /// <summary>
    /// Empty text means cell (0, 0) and is not an error, while a half-filled "3," or ",3" is
    /// refused, as the Failures rows show. Negative and off-board numbers are read as they stand.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("3,4", 3, 4)]
    [InlineData("-1,12", -1, 12)]
    public void Cells_are_a_column_and_a_row_joined_by_a_comma(string text, int i, int j)
    {
        var cell = XmlLevelParser.ParseCellPosition(text);

        Assert.Equal((i, j), (cell.I, cell.J));
    }

    [Fact]
    public void Without_board_settings_given_the_converter_reads_them_from_the_loaded_texts()
    {
        // The overload without settings reads them from the loaded texts, so the settings file has
        // to be loaded into the rig before ParseLevel is called.
        using var rig = new Game.Tests.Maps.MapRig(realData: true);
        Assert.False(rig.Res.LoadIds(FieldSettings.FileName));

        var level = XmlParser.ParseLevel("from_texts", Document("<blocks><b id=\"1\" power=\"2\" cell=\"3,3\"/></blocks>"));
        var given = new FieldSettings();
        given.Init(TextFiles.FromData());
        // The same text is converted with settings read straight from the data folder, for
        // comparison with the first result.
        var same = XmlParser.ParseLevel(given, "from_texts", Document("<blocks><b id=\"1\" power=\"2\" cell=\"3,3\"/></blocks>"));

        Assert.True(given.Inited);
        Assert.Equal((ItemType.BOX, 2), (Assert.Single(level.Items).Type, level.Items[0].Power));
        Assert.Equal(level.Items.Count, same.Items.Count);
    }

    [Fact]
    public void The_passes_run_in_their_fixed_order()
    {
        // The order carries meaning. Lifts need the background to know the void cells. Candy
        // shooters are added before tasks are cleaned, since a shooter can justify a task, and
        // shooters are cleaned after that, since a candy shooter stays only with a candy task.
        // FlyingItemChecker comes last and so judges the items that are left in the end.
        Assert.Equal(new[]
        {
            "BackgroundsParser", "ObjectsParser", "TasksParser", "SettingsParser", "EmmitorsParser", "ReceiversParser",
            "TeleportsParser", "LiftsParser", "StonesParser", "BlockChipCreator", "ContainerPacker", "CandyShooterCreator",
            "CompletedTasksCleaner", "UselessShootersCleaner", "FlyingItemChecker",
        }, XmlParser.CreatePasses().Select(p => p.GetType().Name));
    }
}
