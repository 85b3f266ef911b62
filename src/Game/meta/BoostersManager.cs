using Engine;
using Events;
using Match3.Scripts.Logic.Boosters;

namespace Games.Meta;

/// <summary>
/// Stand-in of the boosters manager until the meta game is built: it counts the uses of each booster in this run;
/// the player's stock, free uses and their rewards arrive with the meta game.
/// </summary>
public sealed class BoostersManager
{
    private readonly Dictionary<Match3BoosterType, int> _used = new();

    public BoostersSettingsDict Settings { get; } = new();

    public ListenerList OnChangeListeners { get; } = new();

    public int GetNumUsed(Match3BoosterType type) => _used.TryGetValue(type, out var count) ? count : 0;

    /// <summary>A booster of the type was used in the current level.</summary>
    public void UseOne(Match3BoosterType type)
    {
        _used[type] = GetNumUsed(type) + 1;
        Log.Warning("BoostersManager: the stock of " + type + " is not kept yet (the meta game is not built)");
        OnChangeListeners.Invoke();
    }
}
