using Games.Meta;
using Match3.Scripts.Data;

namespace Games.Locations;

/// <summary>
/// The level chosen to be played: filled before the locations manager is asked for the match-3 location. Every
/// setter returns the record so that calls chain.
/// </summary>
public sealed class Match3LocationData
{
    public int LevelNumber = 1;

    /// <summary>
    /// The level file id of <see cref="LevelNumber"/> ("level_1" when that file is not in the catalogue), so that it
    /// always follows the number; empty for a cleared record.
    /// </summary>
    public string LevelName => LevelNumber <= 0 ? "" : Game.Levels.GetLevelFileName(LevelNumber);

    public PrematchBooster PrestartBoosters;

    /// <summary>The same flags as a plain integer, for the statistics.</summary>
    public int PrestartBoostersBitMask => (int)PrestartBoosters;

    public Match3LocationData Clear()
    {
        LevelNumber = 0;
        PrestartBoosters = PrematchBooster.None;
        return this;
    }

    public Match3LocationData SetLevel(int levelNumber)
    {
        LevelNumber = levelNumber;
        return this;
    }

    /// <summary>The prestart boosters' ids turned into the board's flags; ids outside Light..Sun are skipped.</summary>
    public Match3LocationData SetPrestartBoosters(IEnumerable<PrestartBoosterId> ids)
    {
        var flags = PrematchBooster.None;
        foreach (var id in ids) flags |= ToFlag(id);
        PrestartBoosters = flags;
        return this;
    }

    public static PrematchBooster ToFlag(PrestartBoosterId id) => id switch
    {
        PrestartBoosterId.Light => PrematchBooster.Light,
        PrestartBoosterId.Bomb => PrematchBooster.Bomb,
        PrestartBoosterId.Sun => PrematchBooster.Sun,
        _ => PrematchBooster.None,
    };
}
