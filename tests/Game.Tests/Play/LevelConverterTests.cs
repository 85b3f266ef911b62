/*
 * Exercises the path from an XML level to a playable board at two depths. Some tests parse a
 * fixture in memory, write it with LevelJsonWriter, read that text back with JsonParser and build
 * or play the result on a LogicRig. Others call ConverterTool.Run on files and check the exit
 * status, the messages and what is left on disk. Folders handed out by TempFolder are remembered
 * in a list, and Dispose deletes them after the test. Log is static state, and the shared xUnit
 * collection keeps these tests from running in parallel with other classes of that collection.
 */
using System.Xml;
using Engine;
using Game.Tests.Support;
using LevelConverter;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Settings;
using Match3.Scripts.Parsers;
using Randoms;

namespace Game.Tests.Play;

/// <summary>Our own XML fixtures converted into level files, and the converter tool on a folder of them.</summary>
[Collection("Game")]
public class LevelConverterTests : IDisposable
{
    private static string Fixtures => Path.Combine(DataFolder.Repository, "tests", "Game.Tests", "Play", "XmlLevels");

    private static string SettingsFile => Path.Combine(DataFolder.Match3, FieldSettings.FileName + ".json");

    /// <summary>
    /// Goes straight to the parser without ConverterTool, using the settings held by
    /// XmlParserTests; the name picks the file and is also handed to the parser.
    /// </summary>
    private static Match3LevelData ConvertFixture(string name) =>
        XmlParser.ParseLevel(XmlParserTests.Settings.Value, name, File.ReadAllText(Path.Combine(Fixtures, name + ".xml")));

    /// <summary>
    /// Guards the fixture, not the converter: if full_form.xml lost a tag or an id, the conversion
    /// test below would quietly cover less, and this test fails instead.
    /// </summary>
    [Fact]
    public void The_full_fixture_uses_every_tag_of_the_form_and_every_old_id_of_the_tables()
    {
        var document = new XmlDocument();
        document.Load(Path.Combine(Fixtures, "full_form.xml"));
        var root = document.DocumentElement!;
        string[] tags =
        {
            "background", "colors", "bonuses", "petards", "blocks", "objects", "tasks", "settings", "failCondition", "stars",
            "colorsForEmitter", "emittersFixed", "emitters", "receiversFixed", "receivers", "teleports", "lifts", "stones",
        };
        // The indexer finds direct children of the root only and gives null for a missing one, so
        // a tag nested deeper does not count.
        Assert.All(tags, t => Assert.NotNull(root[t]));
        // Elements without an id are skipped, because GetAttribute would give an empty string for
        // them and int.Parse would throw.
        int[] Ids(string tag) => root[tag]!.ChildNodes.OfType<XmlElement>().Where(e => e.HasAttribute("id")).Select(e => int.Parse(e.GetAttribute("id"))).ToArray();
        // Assert.Subset takes the larger set first: the fixture must hold every listed id, while
        // further ids in the fixture still pass.
        Assert.Subset(Ids("colors").ToHashSet(), new HashSet<int> { 1, 3, 4, 5, 6, 12345, 100, 101, 102, 107, 113, 114 });
        Assert.Subset(Ids("bonuses").ToHashSet(), new HashSet<int> { 1, 2, 3, 4, 5, 6 });
        Assert.Subset(Ids("blocks").ToHashSet(), new HashSet<int> { 1, 2, 4 });
        Assert.Subset(Ids("colorsForEmitter").ToHashSet(), new HashSet<int> { 1, 2, 3, 4, 5, 6 });
        var taskTypes = root["tasks"]!.ChildNodes.OfType<XmlElement>().Select(e => e.GetAttribute("type")).ToHashSet();
        Assert.Subset(taskTypes, new HashSet<string> { "score", "color", "block", "sand", "object", "timer" });
        // Names are pooled over the chips of all emitters, so the six attributes may be spread
        // over several chips.
        var chipAttributes = root.SelectNodes("emitters/emitter/chips/*")!.OfType<XmlElement>().SelectMany(e => e.Attributes.OfType<XmlAttribute>().Select(a => a.Name)).ToHashSet();
        Assert.Subset(chipAttributes, new HashSet<string> { "color", "bonus", "block", "blockPower", "timer", "timerPower" });
        Assert.NotNull(root.SelectSingleNode("emitters/emitter/chips/*/objects/*[@id]"));
        Assert.NotNull(root.SelectSingleNode("lifts/lift[@snake='true']"));
    }

    [Fact]
    public void The_full_fixture_converts_reads_back_as_the_same_level_and_builds_a_board()
    {
        // Empties the kept log first, so that the check for no errors at the end speaks only of
        // this conversion and board.
        Log.ClearKept();
        var level = ConvertFixture("full_form");

        Assert.Null(level.Name);
        Assert.Equal(30, level.Steps);
        Assert.Equal(new[] { 1500, 3000, 4500 }, level.Stars);
        Assert.Equal(8, level.Tasks.Count);
        Assert.Equal(2, level.Lifts.Count);
        // Single also asserts that exactly one emitter in the fixture is destroyable.
        var queued = level.Items.OfType<EmitterData>().Single(e => e.Destroyable);
        Assert.Equal(5, queued.Queue.Count);
        Assert.Contains(level.Items, i => i.Type == ItemType.SIMPLE_CHIP && i.Color == ChipColor.EMITTER && i.I == 1 && i.J == 5);

        var json = LevelJsonWriter.Write(level);
        var back = JsonParser.ParseLevelText(json, "full_form");
        // Writing the reread level must give the same text, which shows that the reader drops
        // nothing the writer puts out.
        Assert.Equal(json, LevelJsonWriter.Write(back));
        // Equal text would not reveal a value the writer leaves out both times, so the items are
        // also compared with the parsed XML, in order. GetType is included so that an item
        // returning as a different data class fails too.
        Assert.Equal(level.Items.Select(i => (i.GetType(), i.Type, i.Color, i.I, i.J, i.Power)), back.Items.Select(i => (i.GetType(), i.Type, i.Color, i.I, i.J, i.Power)));

        var rig = new LogicRig(new UniformRandom(5), instant: true);
        rig.Construct(back);
        Assert.Equal(level.Tasks.Count, rig.Field.Tasks.AllTasks.Count);
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_converted_level_plays_to_its_end_with_the_bot(int seed)
    {
        Log.WriteToConsole = false;
        // The level passes through JSON text before play, so the bot plays what a converted file
        // would hold.
        var level = JsonParser.ParseLevelText(LevelJsonWriter.Write(ConvertFixture("meadow")), "meadow");
        var rig = new LogicRig(new UniformRandom(seed), instant: true);
        rig.Construct(level);
        var moves = 0;

        while (!rig.Logic.Won && !rig.Logic.Lost)
        {
            var hint = rig.Field.HintFinder.FindHint();
            // A level neither won nor lost must still offer a move; a null hint here means the
            // board got stuck.
            Assert.NotNull(hint);
            rig.Logic.Swap(hint.From, hint.To);
            Assert.True(rig.StepUntilIdle(), "meadow hangs after move " + (moves + 1));
            moves++;
            // Also bounds the loop: a game that never reports an end fails on the first move
            // beyond the level's steps.
            Assert.True(moves <= level.Steps);
        }

        // Checks both outcomes: a win needs all tasks completed, and a loss needs at least one
        // left open.
        Assert.Equal(rig.Logic.Won, rig.Field.Tasks.AllCompleted());
    }

    [Fact]
    public void The_tool_writes_the_good_file_of_a_folder_and_refuses_the_bad_one_with_exit_1()
    {
        var folder = TempFolder();
        File.Copy(Path.Combine(Fixtures, "meadow.xml"), Path.Combine(folder, "meadow.xml"));
        File.Copy(Path.Combine(Fixtures, "broken_cell.xml"), Path.Combine(folder, "broken_cell.xml"));
        var target = Path.Combine(folder, "out");
        var output = new StringWriter();
        var errors = new StringWriter();

        var status = ConverterTool.Run(new[] { folder, target, "--settings", SettingsFile }, output, errors);

        Assert.Equal(1, status);
        // GetFiles gives full paths, so they are cut to names; the exact list shows that the bad
        // file left nothing in the target folder.
        Assert.Equal(new[] { "meadow.json" }, Directory.GetFiles(target).Select(Path.GetFileName));
        var level = JsonParser.ParseLevelText(File.ReadAllText(Path.Combine(target, "meadow.json")), "meadow");
        Assert.Equal(30, level.Steps);
        // One failing file must cost exactly one line, and the good file must add none.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(Path.Combine(folder, "broken_cell.xml") + ": \"block\" attribute \"cell\": the cell \"1;1\" is not two integers joined by a comma", line);
        Assert.Contains("meadow.xml -> ", output.ToString());
    }

    [Fact]
    public void The_tool_converts_one_file_beside_itself_or_to_the_name_given()
    {
        var folder = TempFolder();
        var xml = Path.Combine(folder, "meadow.xml");
        File.Copy(Path.Combine(Fixtures, "meadow.xml"), xml);

        Assert.Equal(0, ConverterTool.Run(new[] { xml, "--settings", SettingsFile }, TextWriter.Null, TextWriter.Null));
        // The folder sub does not exist yet, so the tool has to create it.
        Assert.Equal(0, ConverterTool.Run(new[] { xml, Path.Combine(folder, "sub", "level_41.json"), "--settings", SettingsFile }, TextWriter.Null, TextWriter.Null));

        // Equal contents under the names meadow and level_41 show that the output name does not
        // leak into the level.
        Assert.Equal(File.ReadAllText(Path.Combine(folder, "meadow.json")), File.ReadAllText(Path.Combine(folder, "sub", "level_41.json")));
    }

    [Theory]
    [InlineData("missing.xml", "missing.xml: no such file")]
    [InlineData("bad.xml", "bad.xml: not well-formed XML")]
    [InlineData("flying.xml", "flying.xml: FlyingItemChecker::Parse [ERROR] Item (SIMPLE_CHIP) in void cell (1,0)")]
    public void Bad_input_gives_one_line_naming_the_file_exit_1_and_no_output(string name, string expected)
    {
        var folder = TempFolder();
        File.WriteAllText(Path.Combine(folder, "bad.xml"), "<level><background>");
        // The single background row 101 has a 0 in its middle, and the chip is put at 1,0, which
        // the expected error calls a void cell.
        File.WriteAllText(Path.Combine(folder, "flying.xml"), XmlParserTests.Document("<background><r>101</r></background>", "<colors><c id=\"1\" cell=\"1,0\"/></colors>"));
        var errors = new StringWriter();

        var status = ConverterTool.Run(new[] { Path.Combine(folder, name), "--settings", SettingsFile }, TextWriter.Null, errors);

        Assert.Equal(1, status);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Each expected text begins with the file name, so combining it with the folder gives the
        // full path followed by the message; StartsWith leaves room for further detail after it.
        Assert.StartsWith(Path.Combine(folder, expected), line);
        // The trailing star also catches leftovers with something added after .json, such as a
        // half-written temporary file.
        Assert.Empty(Directory.GetFiles(folder, "*.json*"));
    }

    [Fact]
    public void A_broken_settings_file_or_no_arguments_stop_the_tool_with_exit_1()
    {
        var folder = TempFolder();
        var settings = Path.Combine(folder, "match3_settings.json");
        File.WriteAllText(settings, "{\"ItemsSettings\": [");
        var errors = new StringWriter();

        Assert.Equal(1, ConverterTool.Run(new[] { Path.Combine(Fixtures, "meadow.xml"), Path.Combine(folder, "x.json"), "--settings", settings }, TextWriter.Null, errors));
        Assert.Equal(1, ConverterTool.Run(System.Array.Empty<string>(), TextWriter.Null, errors));

        // Both runs write to the same writer, so the settings error of the first run must open the
        // text and the usage of the second comes after it.
        Assert.StartsWith(settings + ": ", errors.ToString());
        Assert.Contains(ConverterTool.Usage, errors.ToString());
        Assert.False(File.Exists(Path.Combine(folder, "x.json")));
    }

    private readonly List<string> _folders = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the list holds just that test's folders. The
    /// deletion is recursive because tests leave files and subfolders behind.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in _folders)
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private string TempFolder()
    {
        // The GUID keeps folders of different tests and of simultaneous runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "level-converter-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        _folders.Add(folder);
        return folder;
    }
}
