using Engine;
using Games.Engines.GameStates.Cheats;

namespace Debugs.Cheats;

/// <summary>
/// The developer cheats of development mode: the command console with its commands and the debug options with their
/// panels. Made once by the registry's start, only for a cheater.
/// </summary>
public sealed class GameCheats
{
    public GameCheatsConsole Console { get; private set; } = null!;

    public GameCheatsPanel Panel { get; private set; } = null!;

    /// <summary>The parent the cheats console is placed under.</summary>
    public Transform? Parent { get; private set; }

    public void Init(Transform? parent)
    {
        Parent = parent;
        Console = new GameCheatsConsole();
        Console.Init(parent);
        Panel = new GameCheatsPanel();
        Panel.ServerTests = Console.SceneObject!.AddComponent<ServerConnectionTests>();
        Panel.Init();
    }
}
