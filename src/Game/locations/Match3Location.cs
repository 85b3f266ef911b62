using Engine;
using Match3.Scripts.Data;
using Games.UI.Panels;

namespace Games.Locations;

/// <summary>
/// Stand-in of the screen in which a level is played, until the locations are built: the host side of the
/// match-3 game's bridge. It builds a level's game data from the chosen level and the player's progress, records
/// the first win of a level and leaves the level for the map or for a replay; the bookings of lives, attempts and
/// statistics, its scene and its loading arrive with the location itself.
/// </summary>
public sealed class Match3Location : Location
{
    public const string CoinIcon = "level_task_icon_diamonds";

    public Match3Location()
        : base(LocationId.Match3)
    {
        CoinsSettings = new Match3CoinsSettings { CoinIconBig = CoinIcon, CoinIconSmall = CoinIcon };
    }

    public Match3Panels Panels { get; } = new();

    public Match3LocationData Data { get; } = new();

    /// <summary>The icons of the coins task, given to levels not completed yet.</summary>
    public Match3CoinsSettings CoinsSettings { get; }

    /// <summary>A new game data record for the chosen level.</summary>
    public Match3GameData CreateGameData()
    {
        var levels = Game.Levels;
        var number = Data.LevelNumber;
        return new Match3GameData
        {
            FromEditor = false,
            LevelNumber = number,
            NumLevelsCompleted = levels.NumCompleted,
            Match3Level = levels.GetLevelData(number),
            PrematchBoosters = Data.PrestartBoosters,
            CoinsSettings = levels.NumCompleted < number ? CoinsSettings : null,
        };
    }

    public void OnLevelStart() =>
        Log.Warning("Match3Location: the held life, the attempts and the start statistic are not booked yet");

    /// <summary>A first win of the level raises the number of completed levels to it.</summary>
    public void OnLevelWin(int stars, int score, int extraDiamonds)
    {
        var levels = Game.Levels;
        if (levels.NumCompleted < Data.LevelNumber) levels.SetNumCompleted(Data.LevelNumber);
        Log.Warning("Match3Location: the life, the win reward and the win statistic are not booked yet");
    }

    /// <summary>A replay plays the match-3 location again; any other finish goes back to the map.</summary>
    public void OnLevelComplete(Match3GameData data) =>
        Game.Locations.Goto(data.FinishType == LevelFinishResult.REPLAY ? LocationId.Match3 : LocationId.Map);
}
