using Engine;
using Games.Engines.Times;

namespace Games.Meta;

/// <summary>
/// Stand-in of the lives manager until the meta game is built: it has no settings and no lives, and recovery over
/// server time does not run (starting it is logged once).
/// </summary>
public sealed class LivesManager
{
    /// <summary>The clock recovery listens to, once <see cref="StartUpdating"/> ran.</summary>
    public ServerTime? UpdatingWith { get; private set; }

    public void ReadSettings(string jsonText) =>
        Log.Warning("LivesManager: lives settings are not read yet (the meta game is not built)");

    /// <summary>Once only; a second call does nothing.</summary>
    public void StartUpdating(ServerTime serverTime)
    {
        if (UpdatingWith != null) return;
        UpdatingWith = serverTime;
        Log.Warning("LivesManager: recovery of lives is not built yet");
    }
}
