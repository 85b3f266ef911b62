/*
 * Builds the developer console as a scene object and registers the game's command sets on it. Init
 * must run before SceneObject or Terminal is used; GameCheats, for one, adds its server tests
 * component to SceneObject right after it. Clear destroys the object and leaves both properties
 * null.
 */
using Debugs.Cheats.ConsoleCommands;
using Engine;
using Engine.Debugging;
using Games.Engines.Tutorials.Cheats;
using Utils.Debugs.Cheats.ConsoleCommands;

namespace Debugs.Cheats;

/// <summary>The command console's scene object and the game's command sets registered on it.</summary>
public sealed class GameCheatsConsole
{
    public const string ObjectName = "[ConsoleTerminal]";

    public SceneObject? SceneObject { get; private set; }

    public CommandConsole? Terminal { get; private set; }

    public void Init(Transform? transform)
    {
        SceneObject = new SceneObject(ObjectName);
        if (transform != null) SceneObject.SetParent(transform.SceneObject, false);
        Terminal = SceneObject.AddComponent<CommandConsole>();
        Terminal.RegisterCommands(new WealthConsoleCommands());
        Terminal.RegisterCommands(new Match3ConsoleCommands());
        Terminal.RegisterCommands(new GameStateConsoleCommands());
        Terminal.RegisterCommands(new PaymentConsoleCommands());
        Terminal.RegisterCommands(new PopupsConsoleCommands());
        Terminal.RegisterCommands(new TutorialsConsoleCommands());
    }

    public void Clear()
    {
        // The null check lets Clear run before Init or twice in a row without effect.
        SceneObject?.Destroy();
        SceneObject = null;
        Terminal = null;
    }
}
