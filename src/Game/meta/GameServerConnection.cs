using Engine;

namespace Games.Meta;

/// <summary>
/// Stand-in of the game-server connection until the server client is built: it is initialised and disabled, and
/// the game runs offline.
/// </summary>
public static class GameServerConnection
{
    public static bool Initialized { get; private set; }

    public static bool Available { get; private set; }

    public static ServerConnectionConfig? Config { get; private set; }

    public static void Init(ServerConnectionConfig config)
    {
        Config = config;
        Initialized = true;
        Available = false;
        if (config.ServerUrl.Length > 0)
            Log.Warning("GameServerConnection: the game-server client is not built yet; the game runs offline");
    }

    /// <summary>Every later request is skipped.</summary>
    public static void Disable() => Available = false;

    internal static void Reset()
    {
        Config = null;
        Initialized = false;
        Available = false;
    }
}
