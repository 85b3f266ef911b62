using Engine;
using Games.Locations;
using Games.Meta;
using Match3.Scripts.Data;

namespace Games.UI.Popups;

/// <summary>
/// What the level popups ask of the match-3 location and its data. The location's own operations of the same
/// names take precedence as soon as it has them; until then these keep the bookings the popups rely on.
/// </summary>
public static class Match3LocationSeams
{
    /// <summary>The level is given up: the held life is spent and the loss is counted.</summary>
    public static void OnLevelLose(this Match3Location location)
    {
        SpendHeldLife();
        Game.Statistics.TrackLoseLevel(location.Data, null);
    }

    /// <summary>The level is left: the held life is spent and the exit is counted.</summary>
    public static void OnLevelExit(this Match3Location location)
    {
        SpendHeldLife();
        Game.Statistics.TrackExitLevel(location.Data, null);
    }

    public static Match3LocationData Clear(this Match3LocationData data)
    {
        data.LevelNumber = 1;
        data.PrestartBoosters = PrematchBooster.None;
        return data;
    }

    public static Match3LocationData SetLevel(this Match3LocationData data, int levelNumber)
    {
        data.LevelNumber = levelNumber;
        return data;
    }

    /// <summary>The chosen boosters as the level's flags (the sun is flag 4, not its id 3).</summary>
    public static Match3LocationData SetPrestartBoosters(this Match3LocationData data, IReadOnlyList<PrestartBoosterId> ids)
    {
        var flags = PrematchBooster.None;
        for (var i = 0; i < ids.Count; i++)
        {
            flags |= ids[i] switch
            {
                PrestartBoosterId.Light => PrematchBooster.Light,
                PrestartBoosterId.Bomb => PrematchBooster.Bomb,
                PrestartBoosterId.Sun => PrematchBooster.Sun,
                _ => PrematchBooster.None,
            };
        }
        data.PrestartBoosters = flags;
        return data;
    }

    private static void SpendHeldLife()
    {
        var lives = Game.Lives;
        if (lives.OccupyTime <= 0)
        {
            Log.Warning("Match3Location: no life is held for the level; none is spent");
            return;
        }
        if (lives.Count <= 0)
        {
            // Nothing left to spend: the hold is let go so the next level can take one.
            Log.Warning("Match3Location: the held life cannot be spent, no life is left");
            lives.RеturnOccupied();
            return;
        }
        lives.SpendOccupied();
    }
}
