using Engine;
using Games.Meta.Server;

namespace Games.Meta.State;

/// <summary>
/// One snapshot of the saved game: the save object of one section per manager, with the device's id (also the save's
/// id on the game server), the count of savings and the server time of the last one.
/// </summary>
public sealed class GameState
{
    public const string SaveIdKey = "save_id";
    public const string VersionKey = "version";
    public const string TimeKey = "time";
    public const string NotImplementedField = "Not implemented field in GameState : ";

    private readonly IReadOnlyList<GameStateSection> _sections;
    private string? _id;

    public GameState() : this(GameStateSections.Managers)
    {
    }

    public GameState(IReadOnlyList<GameStateSection> sections)
    {
        _sections = sections;
    }

    /// <summary>The whole save object; its values are sections, lists, integers, texts and booleans.</summary>
    public Dictionary<string, object?> States { get; private set; } = new();

    /// <summary>The platform's unique device identifier (read on first use, so the data folder is touched only then).</summary>
    public string Id => _id ??= Application.DeviceId;

    /// <summary>Counts savings; raised by one before every write.</summary>
    public long Version { get; set; }

    /// <summary>Server time (unix seconds) of the last saving.</summary>
    public long Time { get; set; }

    /// <summary>The state of a save object's JSON text; empty text or text that is no JSON object gives an empty state.</summary>
    public void Read(string? hash) => SetStates(string.IsNullOrEmpty(hash) ? null : GameStateCrypto.Decode(hash));

    public void Read(GameState gameState) => SetStates(gameState.States);

    /// <summary>Takes the save object with its version and time; none gives an empty state of version 1 made now.</summary>
    public void SetStates(Dictionary<string, object?>? states)
    {
        if (states == null)
        {
            States = new Dictionary<string, object?>();
            Time = Game.ServerTime.Now;
            Version = 1;
            return;
        }
        States = states;
        Time = ReadNumber(states, TimeKey);
        Version = ReadNumber(states, VersionKey);
    }

    /// <summary>One more saving now: the save object is built anew from every manager's section, in order.</summary>
    public void PrepareNewSaving()
    {
        Version += 1;
        Time = Game.ServerTime.Now;
        var save = new Dictionary<string, object?>(3 + _sections.Count)
        {
            [SaveIdKey] = Id,
            [VersionKey] = Version,
            [TimeKey] = Time,
        };
        // A deep copy: the snapshot must not change when a manager changes after this saving.
        for (var i = 0; i < _sections.Count; i++)
            save[_sections[i].Key] = JsonTree.ToTree(_sections[i].GetStates());
        States = save;
    }

    /// <summary>Gives the saving another version and time, in the save object as well.</summary>
    public void Restamp(long version, long time)
    {
        Version = version;
        Time = time;
        States[VersionKey] = version;
        States[TimeKey] = time;
    }

    /// <summary>Hands every section to its manager in order (a missing one as none), then checks the saving's time.</summary>
    public void ApplyToGameManagers()
    {
        for (var i = 0; i < _sections.Count; i++)
        {
            var section = _sections[i];
            var data = GetData(section.Key, States);
            try
            {
                section.ReadStates(data);
            }
            catch (Exception e)
            {
                // One bad section must not keep the others, or the start of the game, from going on.
                Log.Error("Cant apply the section \"" + section.Key + "\" of GameState: " + e);
            }
        }
        CheckSyncTime();
    }

    /// <summary>A saving made later than server now (a clock that was ahead) is reported; the state stays applied.</summary>
    public void CheckSyncTime()
    {
        var now = Game.ServerTime.Now;
        if (now >= Time) return;
        Game.Statistics.TrackOutOfSyncTime();
        Log.Error("OutOfSyncTime: now " + Game.ServerTime.UnixToLocalStr(now) + " < saving "
                  + Game.ServerTime.UnixToLocalStr(Time));
    }

    /// <summary>The section under the key when it is an object; otherwise the warning and none.</summary>
    public static Dictionary<string, object?>? GetData(string key, Dictionary<string, object?> state)
    {
        if (state.TryGetValue(key, out var value) && value is Dictionary<string, object?> section) return section;
        Log.Warning(NotImplementedField + key);
        return null;
    }

    public int GetNumLevelsCompleted() => ReadInSection(GameStateSections.Levels, "num_completed");

    public int GetDiamonds() => ReadInSection(GameStateSections.Diamonds, "count");

    public int GetLives() => ReadInSection(GameStateSections.Lives, "count");

    /// <summary>The JSON text of the save object.</summary>
    public string GetHash() => GameStateCrypto.Encode(States);

    private int ReadInSection(string section, string key)
    {
        if (!States.TryGetValue(section, out var value) || value is not Dictionary<string, object?> data) return 0;
        return data.TryGetValue(key, out var number) && number is long l and >= int.MinValue and <= int.MaxValue ? (int)l : 0;
    }

    private static long ReadNumber(Dictionary<string, object?> states, string key)
    {
        if (!states.TryGetValue(key, out var value)) return 0;
        switch (value)
        {
            case long l: return l;
            case double d when d is >= long.MinValue and <= long.MaxValue: return (long)d;
            default:
                Log.Warning("GameState: \"" + key + "\" is not a number and reads as 0");
                return 0;
        }
    }
}
