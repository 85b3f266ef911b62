using Games;
using Games.Locations;

namespace Debugs.Cheats;

/// <summary>Where the cheats act: the level being played and the map's level markers.</summary>
internal static class CheatTargets
{
    public const string NoLevelPlayed = "No match3-level is being played";
    public const string LevelFinished = "The match3-level is won or lost already";

    /// <summary>
    /// The match-3 location while a level is played there and is neither won nor lost; otherwise none and the
    /// reason. Winning or losing a finished level again would open its popups twice.
    /// </summary>
    public static Match3Location? PlayingLevel(out string reason)
    {
        reason = NoLevelPlayed;
        var locations = Game.Locations;
        if (locations.GetCurrentLocationId() != LocationId.Match3 || !locations.IsCreated(LocationId.Match3)) return null;
        var location = locations.Match3;
        var game = location.Match3Game;
        if (!location.Playing || game == null || !game.Initialized) return null;
        if (game.Logic.Won || game.Logic.Lost)
        {
            reason = LevelFinished;
            return null;
        }
        reason = "";
        return location;
    }

    /// <summary>The level being played, or an error naming why there is none (the debug options show it).</summary>
    public static Match3Location RequirePlayingLevel() =>
        PlayingLevel(out var reason) ?? throw new InvalidOperationException(reason);

    /// <summary>
    /// The map's markers and camera follow the completed levels at once when the map has been built; before that the
    /// map sets them itself when it is first shown.
    /// </summary>
    public static void UpdateMapMarkers()
    {
        if (!Game.Locations.IsCreated(LocationId.Map)) return;
        var map = Game.Locations.Map;
        if (map.World.Inited) map.CheatUpdateMarkers();
    }
}
