using Match3.Scripts.Data;

namespace Games.Locations;

/// <summary>The level chosen to be played: filled before the locations manager is asked for the match-3 location.</summary>
public sealed class Match3LocationData
{
    public int LevelNumber = 1;

    public PrematchBooster PrestartBoosters;
}
