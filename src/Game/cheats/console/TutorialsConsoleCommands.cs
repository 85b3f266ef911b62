using Debugs.Cheats;
using Engine.Debugging;

namespace Games.Engines.Tutorials.Cheats;

/// <summary>The short console command that shows a tutorial by id.</summary>
public sealed class TutorialsConsoleCommands
{
    /// <summary>Shows the tutorial; an id that is no whole number shows nothing.</summary>
    [ConsoleCommand("t", "Show Tutorial", 1)]
    public void ShowTutorial(CommandArg[] args)
    {
        var id = args[0].Int;
        if (CheatConsole.Console.IssuedError) return;
        Game.Tutorial.Show(id);
    }
}
