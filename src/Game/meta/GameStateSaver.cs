using Engine;

namespace Games.Meta;

/// <summary>
/// Stand-in of the saved game state until saving is built: nothing is read or written, so every start is a new
/// player's, and each save request is logged.
/// </summary>
public sealed class GameStateSaver
{
    /// <summary>Whether changes of the managers' state would be saved now.</summary>
    public bool Watching { get; private set; }

    /// <summary>Calls back exactly once; with no save anywhere the player is new.</summary>
    public void Load(Action<bool> onComplete)
    {
        Log.Warning("GameStateSaver: saving is not built yet; no saved state is read, the player starts new");
        onComplete(true);
    }

    public void Save() => Log.Warning("GameStateSaver: saving is not built yet; the game state is not saved");

    public void StartWatch() => Watching = true;

    public void StopWatch() => Watching = false;

    public void ClearUser()
    {
        StopWatch();
        Log.Warning("GameStateSaver: saving is not built yet; there is no save to delete");
    }
}
