using Engine;

namespace Debugs.Cheats;

/// <summary>Stand-in of the developer cheats until they are built: no console and no debug panel exist yet.</summary>
public sealed class GameCheats
{
    /// <summary>The parent the cheats console is placed under.</summary>
    public Transform? Parent { get; private set; }

    public void Init(Transform? parent)
    {
        Parent = parent;
        Log.Warning("GameCheats: the developer cheats are not built yet");
    }
}
