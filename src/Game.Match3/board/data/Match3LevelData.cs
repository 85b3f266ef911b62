using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Lifts;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Parsers;

namespace Match3.Scripts.Data;

/// <summary>
/// A parsed level. The levels manager hands the same record to every play of a level, so the board never
/// changes it.
/// </summary>
public sealed class Match3LevelData
{
    public const int Size = 9;

    /// <summary>The level's resource name, such as "level_3".</summary>
    public string? Name { get; set; }

    public int Steps { get; set; }

    /// <summary>The score thresholds of the stars, in star order.</summary>
    public int[] Stars { get; set; } = System.Array.Empty<int>();

    public LastBlastData LastBlast { get; set; } = new();

    public List<TaskData> Tasks { get; set; } = new();

    /// <summary>Indexed [I, J]; a value greater than 0 makes the cell part of the board.</summary>
    public int[,] Background { get; set; } = new int[Size, Size];

    public List<ItemData> Items { get; set; } = new();

    public EmitterRulesData Emitters { get; set; } = new();

    public List<LiftRuleData> Lifts { get; set; } = new();

    /// <summary>
    /// Reads the level file of that resource name; a missing, broken or invalid file, or one that cannot be played
    /// (<see cref="Logic.LevelPlayability"/>), is a <see cref="LevelDataException"/> naming the file.
    /// </summary>
    public static Match3LevelData Create(ITextFiles texts, string fileName)
    {
        var json = texts.Find(fileName);
        if (json == null) throw new LevelDataException("The level file " + fileName + " is not loaded");
        var level = JsonParser.ParseLevelText(json, fileName);
        level.Name = fileName;
        try
        {
            Logic.LevelPlayability.Check(level);
        }
        catch (LevelDataException e)
        {
            throw new LevelDataException("The level file " + fileName + " cannot be played: " + e.Message, e);
        }
        return level;
    }

    /// <summary>
    /// The level file of a level number, "level_{n}"; a number without a loaded file plays "level_1", with an error
    /// in the log.
    /// </summary>
    public static Match3LevelData CreateForLevel(ITextFiles texts, int levelNumber)
    {
        var fileName = LevelFileName(levelNumber);
        if (texts.Find(fileName) == null)
        {
            Engine.Log.Error("Cant find file " + fileName);
            fileName = LevelFileName(1);
        }
        return Create(texts, fileName);
    }

    public static string LevelFileName(int levelNumber) =>
        "level_" + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Makes this record an empty 9 × 9 level with the default emitter rule; the name is kept.</summary>
    public void Construct(int rows, int cols)
    {
        Background = new int[rows, cols];
        Emitters = new EmitterRulesData { Rules = new List<EmitterRuleData> { EmitterRuleJsonReader.CreateByName("default") } };
        Items = new List<ItemData>();
        Tasks = new List<TaskData>();
        Lifts = new List<LiftRuleData>();
        Steps = 20;
        Stars = new[] { 1000, 2000, 3000 };
        LastBlast = new LastBlastData();
    }

    public void TransposeBackground() => Background = Utils.Extensions.Array.Transpose(Background);

    public IEnumerable<ItemData> GetItemsByCell(int i, int j)
    {
        foreach (var item in Items)
        {
            if (item.I == i && item.J == j) yield return item;
        }
    }

    public IEnumerable<ItemData> GetItemsByTypes(int i, int j, ItemType[] itemTypes)
    {
        foreach (var item in GetItemsByCell(i, j))
        {
            if (System.Array.IndexOf(itemTypes, item.Type) >= 0) yield return item;
        }
    }

    public ItemData? GetItemByType(int i, int j, ItemType itemType)
    {
        foreach (var item in GetItemsByTypes(i, j, new[] { itemType })) return item;
        return null;
    }
}
