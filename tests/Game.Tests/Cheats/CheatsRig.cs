using Engine.Debugging;
using Game.Tests.Locations;
using Games.Locations;

namespace Game.Tests.Cheats;

/// <summary>The whole game booted headless in development mode, on the map or in a level, with its console at hand.</summary>
internal static class CheatsRig
{
    /// <summary>The map in development mode, with the new player's map tutorial already skipped.</summary>
    public static Match3LocationRig OnTheMap()
    {
        var rig = new Match3LocationRig(developmentBuild: true, firstLocation: LocationId.Map);
        rig.SkipTutorialOnScreen();
        return rig;
    }

    public static Match3LocationRig InLevel(int level) => new(level, developmentBuild: true);

    public static CommandConsole Terminal => Games.Game.Cheats!.Console.Terminal!;

    public static DebugOptionsOverlay Overlay => DebugOptionsOverlay.Current!;

    /// <summary>Runs the line and returns the lines it wrote, without the echo of the line itself.</summary>
    public static string[] Run(string line)
    {
        var console = Terminal;
        var before = console.Lines.Count;
        console.Run(line);
        return console.Lines.Skip(before + 1).Select(l => l.Text).ToArray();
    }

    /// <summary>The console's lines written since <paramref name="from"/>.</summary>
    public static string[] LinesFrom(int from) => Terminal.Lines.Skip(from).Select(l => l.Text).ToArray();
}
