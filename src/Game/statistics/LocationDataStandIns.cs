using Games.Locations;

namespace Games.Engines.Statistics;

/// <summary>
/// What the statistics read of the chosen level that its record does not carry yet. The record's own member of the
/// same name always wins over these, so each stops being used the moment the record gets the real one, and is then
/// deleted.
/// </summary>
internal static class LocationDataStandIns
{
    extension(Match3LocationData data)
    {
        /// <summary>The level's file name, as the levels manager gives it for the number.</summary>
        public string LevelName => Game.Levels.GetLevelFileName(data.LevelNumber);

        /// <summary>The chosen prestart boosters' flags as their integer value.</summary>
        public int PrestartBoostersBitMask => (int)data.PrestartBoosters;
    }
}
