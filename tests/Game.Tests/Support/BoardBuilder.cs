using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Parsers;
using Randoms;

namespace Game.Tests.Support;

/// <summary>
/// Builds boards from ASCII fixtures, one character a cell, rows from the top. The default legend:
/// '.' no cell; '#' an empty cell; R G Y P B a plain chip of that colour; '*' an uncoloured chip; 'E' an emitter
/// of rule 0; 'S' a stone; 'C' a candy; 'X' a box of power 1; 'O' a cocoon; 'I' ice of power 1 over a red chip;
/// 'W' a web over a red chip; 'N' sand of power 1 under a red chip; 'V' a receiver; red bonuses 'h' (horizontal
/// light), 'v' (vertical light), 'x' (cross light), 'b' (bomb) and an uncoloured sun 's'. Other characters are added
/// with <see cref="With"/>. <see cref="BoardText"/> draws a board back in the same letters.
/// </summary>
public sealed class BoardBuilder
{
    private readonly Dictionary<char, ItemData[]> _legend = new();
    private ITextFiles _texts = TextFiles.FromData();
    private IUniformRandom _random = new UniformRandom(1);
    private FieldView? _view;
    private EffectRecorder? _recorder;
    private FieldServices? _services;
    private readonly List<TaskData> _tasks = new();

    public BoardBuilder()
    {
        foreach (var (c, color) in new[] { ('R', ChipColor.RED), ('G', ChipColor.GREEN), ('Y', ChipColor.YELLOW), ('P', ChipColor.PURPLE), ('B', ChipColor.BLUE), ('*', ChipColor.EMITTER) })
            _legend[c] = new[] { Item(ItemType.SIMPLE_CHIP, color) };
        _legend['#'] = System.Array.Empty<ItemData>();
        _legend['E'] = new ItemData[] { new EmitterData { Type = ItemType.EMITTER } };
        _legend['S'] = new[] { Item(ItemType.STONE) };
        _legend['C'] = new[] { Item(ItemType.CANDY) };
        _legend['X'] = new[] { Item(ItemType.BOX, power: 1) };
        _legend['O'] = new[] { Item(ItemType.COCOON) };
        _legend['I'] = new[] { Item(ItemType.SIMPLE_CHIP, ChipColor.RED), Item(ItemType.ICE, power: 1) };
        _legend['W'] = new[] { Item(ItemType.SIMPLE_CHIP, ChipColor.RED), Item(ItemType.WEB, power: 1) };
        _legend['N'] = new[] { Item(ItemType.SAND, power: 1), Item(ItemType.SIMPLE_CHIP, ChipColor.RED) };
        _legend['V'] = new[] { Item(ItemType.RECEIVER) };
        _legend['h'] = new[] { Item(ItemType.LIGHT_H, ChipColor.RED) };
        _legend['v'] = new[] { Item(ItemType.LIGHT_V, ChipColor.RED) };
        _legend['x'] = new[] { Item(ItemType.LIGHT_X, ChipColor.RED) };
        _legend['b'] = new[] { Item(ItemType.BOMB, ChipColor.RED) };
        _legend['s'] = new[] { Item(ItemType.SUN) };
    }

    public static ItemData Item(ItemType type, ChipColor color = ChipColor.NONE, int power = 0) =>
        new() { Type = type, Color = color, Power = power };

    /// <summary>A legend character for a stack of items on an empty cell.</summary>
    public BoardBuilder With(char c, params ItemData[] items)
    {
        _legend[c] = items;
        return this;
    }

    public BoardBuilder Texts(ITextFiles texts)
    {
        _texts = texts;
        return this;
    }

    public BoardBuilder Random(IUniformRandom random)
    {
        _random = random;
        return this;
    }

    public BoardBuilder View(FieldView view)
    {
        _view = view;
        return this;
    }

    /// <summary>What the game would hand the board (task icons, a caption, ...); none by default.</summary>
    public BoardBuilder Services(FieldServices services)
    {
        _services = services;
        return this;
    }

    /// <summary>A board whose effects are recorded (completing at once unless the timings say otherwise).</summary>
    public BoardBuilder Recorded(out EffectRecorder recorder)
    {
        recorder = new EffectRecorder();
        _recorder = recorder;
        _view = recorder.View;
        return this;
    }

    public BoardBuilder Task(TaskData task)
    {
        _tasks.Add(task);
        return this;
    }

    /// <summary>A board with the fixture's items placed as they stand, the default emitter rule and refreshed cells.</summary>
    public Field Build(string ascii)
    {
        var field = new Field(9, 9, _view, _texts, _services) { Random = _random };
        if (_recorder != null) _recorder.Field = field;
        field.EmittersRules.InitByEmittersRulesData(new EmitterRulesData
        {
            Rules = new List<EmitterRuleData> { EmitterRuleJsonReader.CreateByName("default") },
        });
        var rows = Rows(ascii);
        for (var j = 0; j < rows.Count; j++)
        {
            for (var i = 0; i < rows[j].Length; i++)
            {
                var c = rows[j][i];
                if (c == '.') continue;
                var cell = field.Cells.Get(i, j);
                cell.AddItem(field.Items.CreateItem(ItemType.BACKGROUND));
                foreach (var record in Lookup(c))
                {
                    var data = record.Clone();
                    if (data is EmitterData emitter && record is EmitterData source) emitter.Queue = source.Queue;
                    data.I = i;
                    data.J = j;
                    field.Constructor.ConstructItemByItemData(cell, data);
                }
            }
        }
        field.Teleports.Prepare();
        field.Tasks.InitByData(_tasks);
        field.Cells.Refresh();
        field.Tasks.Prepare();
        return field;
    }

    /// <summary>A level record of the fixture: its cells as background and its items as records.</summary>
    public Match3LevelData Level(string ascii, int steps = 20)
    {
        var level = new Match3LevelData { Name = "fixture", Steps = steps, Stars = new[] { 100, 200, 300 } };
        level.Emitters = new EmitterRulesData { Rules = new List<EmitterRuleData> { EmitterRuleJsonReader.CreateByName("default") } };
        level.Tasks.AddRange(_tasks);
        var rows = Rows(ascii);
        for (var j = 0; j < rows.Count; j++)
        {
            for (var i = 0; i < rows[j].Length; i++)
            {
                var c = rows[j][i];
                if (c == '.') continue;
                level.Background[i, j] = 1;
                foreach (var record in Lookup(c))
                {
                    var data = record.Clone();
                    if (data is EmitterData emitter && record is EmitterData source) emitter.Queue = source.Queue;
                    data.I = i;
                    data.J = j;
                    level.Items.Add(data);
                }
            }
        }
        return level;
    }

    private ItemData[] Lookup(char c) =>
        _legend.TryGetValue(c, out var items) ? items : throw new ArgumentException($"No legend entry for '{c}'");

    private static List<string> Rows(string ascii)
    {
        var rows = new List<string>();
        foreach (var line in ascii.Split('\n'))
        {
            var row = line.Trim();
            if (row.Length > 0) rows.Add(row);
        }
        if (rows.Count > 9) throw new ArgumentException("A board has at most 9 rows");
        return rows;
    }
}
