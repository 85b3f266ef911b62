using Engine;
using Match3.Scripts.Data;

namespace Games.Meta;

/// <summary>
/// Stand-in of the prestart boosters manager until the meta game is built: it counts the prestart boosters placed
/// in this run; their stock arrives with the meta game.
/// </summary>
public sealed class PrestartBoostersManager
{
    private readonly Dictionary<PrematchBooster, int> _used = new();

    public int GetNumUsed(PrematchBooster booster) => _used.TryGetValue(booster, out var count) ? count : 0;

    /// <summary>A prestart booster was placed at the start of the current level.</summary>
    public void TryUseOne(PrematchBooster booster)
    {
        _used[booster] = GetNumUsed(booster) + 1;
        Log.Warning("PrestartBoostersManager: the stock of " + booster + " is not kept yet (the meta game is not built)");
    }

    public void ReadSettings(string jsonText) =>
        Log.Warning("PrestartBoostersManager: prestart boosters settings are not read yet (the meta game is not built)");
}
