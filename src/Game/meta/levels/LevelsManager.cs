using System.Globalization;
using Engine;
using Games.Engines.Resources;
using Match3.Scripts.Data;

namespace Games.Meta;

/// <summary>
/// The player's progress along the numbered levels (the highest won, the attempts of each level not yet won), the
/// levels settings, and for this run the parsed level files and the levels whose sounds were preloaded. It has no
/// change event: its changes are saved with the lives change of the same moment (a level's start, win or loss).
/// </summary>
public sealed class LevelsManager
{
    public const string SectionKey = "levels";
    public const string NumCompletedKey = "num_completed";
    public const string ItemsKey = "items";
    public const string AttemptsKey = "attempts";
    public const string FallbackLevelFile = "level_1";

    public LevelsSettings Settings { get; } = new();

    public LevelsStates States { get; } = new();

    /// <summary>Parsed levels by number, filled on first use and kept for the whole run.</summary>
    public Dictionary<int, Match3LevelData> Match3LevelDataDict { get; } = new();

    /// <summary>Levels whose sounds were loaded in this run; not saved.</summary>
    public Dictionary<int, bool> SoundsPreloaded { get; } = new();

    /// <summary>Where the level files are read from: the loaded text resources unless a test sets another source.</summary>
    public ITextFiles Texts { get; set; } = new LoadedTexts();

    /// <summary>The highest level number won.</summary>
    public int NumCompleted => States.NumCompleted;

    /// <summary>The level after the last one won, but never beyond the last level.</summary>
    public int GetCurrLevelNumber() => Math.Min(Settings.NumTotal, NumCompleted + 1);

    public bool IsLevelWon(int number) => NumCompleted >= number;

    /// <summary>A level the game can play: within the number of levels, with its own level file in the catalogue.</summary>
    public bool IsPlayable(int number) =>
        number >= 1 && number <= Settings.NumTotal && LevelsSettings.CatalogueHas(Match3LevelData.LevelFileName(number));

    /// <summary>"level_{n}" when such a level file exists; otherwise "level_1", with an error in the log.</summary>
    public string GetLevelFileName(int number)
    {
        var id = Match3LevelData.LevelFileName(number);
        if (LevelsSettings.CatalogueHas(id) || Texts.Find(id) != null) return id;
        Log.Error("Cant find file " + id);
        return FallbackLevelFile;
    }

    /// <summary>The level of that number, parsed once and handed out unchanged to every later play.</summary>
    public Match3LevelData GetLevelData(int number)
    {
        if (Match3LevelDataDict.TryGetValue(number, out var level)) return level;
        level = Match3LevelData.Create(Texts, GetLevelFileName(number));
        Match3LevelDataDict.Add(number, level);
        return level;
    }

    public bool GetSoundsPreloaded(int number) => SoundsPreloaded.TryGetValue(number, out var value) && value;

    public void SetSoundsPreloaded(int number, bool value) => SoundsPreloaded[number] = value;

    /// <summary>At a level's start: one more attempt while the level is not won yet; a won level's attempts go back to 0.</summary>
    public void TryIncOrResetAttempts(int number) =>
        States.SetAttempts(number, NumCompleted < number ? States.GetAttempts(number) + 1 : 0);

    public int GetAttempts(int number) => States.GetAttempts(number);

    public void SetNumCompleted(int number) => States.SetNumCompleted(number);

    public void CheatSetNumCompleted(int number) => States.SetNumCompleted(number);

    /// <summary>The reward of the level's first win, or none.</summary>
    public Reward? FindReward(int number) => Settings.Find(number)?.Reward;

    public Dictionary<string, object?> GetStates()
    {
        var items = new Dictionary<string, object?>(States.Items.Count);
        foreach (var pair in States.Items)
            items[pair.Key.ToString(CultureInfo.InvariantCulture)] = new Dictionary<string, object?> { [AttemptsKey] = pair.Value.Attempts };
        return new Dictionary<string, object?>
        {
            [NumCompletedKey] = NumCompleted,
            [ItemsKey] = items,
        };
    }

    /// <summary>Takes the section's progress; a missing section leaves no level won and no attempts.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? section)
    {
        Clear();
        if (section == null) return;
        States.SetNumCompleted(StateSection.ReadInt(section, SectionKey, NumCompletedKey));
        if (!section.TryGetValue(ItemsKey, out var itemsValue)) return;
        var items = StateSection.AsSection(itemsValue);
        if (items == null)
        {
            Log.Warning("Save section \"" + SectionKey + "\": \"" + ItemsKey + "\" is not an object and is skipped");
            return;
        }
        foreach (var pair in items)
        {
            if (!StateSection.TryReadKey(pair.Key, SectionKey, out var number)) continue;
            var entry = StateSection.AsSection(pair.Value);
            if (entry == null)
            {
                Log.Warning("Save section \"" + SectionKey + "\": the level \"" + pair.Key + "\" is not an object and is skipped");
                continue;
            }
            States.SetAttempts(number, StateSection.ReadInt(entry, SectionKey, AttemptsKey));
        }
    }

    /// <summary>No level won, no attempts.</summary>
    public void Clear() => States.Clear();

    private sealed class LoadedTexts : ITextFiles
    {
        public string? Find(string id) => Res.TextFiles.Has(id) ? Res.TextFiles.Find(id) : null;
    }
}
