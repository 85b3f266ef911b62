using System.Text.Json;
using Engine;
using Games.Engines.Resources;
using Match3.Scripts.Data;

namespace Games.Meta;

/// <summary>The levels settings of "levels_settings": how many levels exist, the extra moves for sale and each level's reward.</summary>
public sealed class LevelsSettings
{
    public const string FileId = "levels_settings";
    public const string ErrorNumTotal = "Set levels NumTotal at levels_settings.json !";

    /// <summary>The most levels the game can have.</summary>
    public const int MaxNumTotal = 100_000;

    private readonly Dictionary<int, LevelSettings> _levels = new();
    private readonly List<LevelSettings> _list = new();

    /// <summary>The number of playable levels; the current level never goes beyond it.</summary>
    public int NumTotal { get; private set; }

    public LevelsBuyMovesSettings BuyMoves { get; private set; } = new();

    public IReadOnlyDictionary<int, LevelSettings> Levels => _levels;

    /// <summary>
    /// Replaces the settings by those of the text. A level entry that cannot be read, or repeats a number, is
    /// logged and left out. Without a positive NumTotal the level files in the catalogue are counted instead, so the
    /// map always has a current level.
    /// </summary>
    public void Init(string jsonText)
    {
        NumTotal = 0;
        BuyMoves = new LevelsBuyMovesSettings();
        _levels.Clear();
        _list.Clear();
        using (var doc = SettingsJson.ParseObject(jsonText, FileId))
        {
            if (doc != null) ReadRoot(doc.RootElement);
        }
        if (NumTotal <= 0 || NumTotal > MaxNumTotal)
        {
            var read = NumTotal;
            NumTotal = CountCatalogueLevels();
            Log.Error(FileId + ": NumTotal " + read + " is not within 1 to " + MaxNumTotal + "; the " + NumTotal +
                      " level files of the catalogue are used");
        }
        CheckErrors();
    }

    /// <summary>What a broken file leaves, for a file that never arrived: the level files of the catalogue are counted.</summary>
    public void UseFallback()
    {
        BuyMoves = new LevelsBuyMovesSettings();
        _levels.Clear();
        _list.Clear();
        NumTotal = CountCatalogueLevels();
    }

    private void ReadRoot(JsonElement root)
    {
        try
        {
            NumTotal = SettingsJson.Int(root, nameof(NumTotal));
        }
        catch (Exception e) when (SettingsJson.IsReadError(e))
        {
            Log.Error("Cant read NumTotal of " + FileId + ": " + e.Message);
        }
        try
        {
            BuyMoves = LevelsBuyMovesSettings.Read(SettingsJson.Member(root, nameof(BuyMoves)));
        }
        catch (Exception e) when (SettingsJson.IsReadError(e))
        {
            Log.Error("Cant read BuyMoves of " + FileId + ": " + e.Message + "; no moves are sold");
        }
        SettingsList.ReadEntries(root, FileId, nameof(Levels), LevelSettings.Read, l => l.Number, _levels, _list);
    }

    public LevelSettings? Find(int number) => _levels.GetValueOrDefault(number);

    /// <summary>Logs settings that leave a level file of the catalogue out of play.</summary>
    public void CheckErrors()
    {
        if (CatalogueHas(Match3LevelData.LevelFileName(NumTotal + 1))) Log.Error(ErrorNumTotal);
    }

    private static int CountCatalogueLevels()
    {
        var n = 0;
        while (CatalogueHas(Match3LevelData.LevelFileName(n + 1))) n++;
        return Math.Max(n, 1);
    }

    internal static bool CatalogueHas(string id) => Res.Assets.Has(id);
}
