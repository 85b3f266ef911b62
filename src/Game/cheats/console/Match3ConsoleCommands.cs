using Engine.Debugging;
using Match3.Scripts.Logic.Rules;
using static Debugs.Cheats.CheatConsole;

namespace Debugs.Cheats.ConsoleCommands;

/// <summary>Console commands that end the level being played.</summary>
public sealed class Match3ConsoleCommands
{
    public const string Winning = "Winning current match3-level.";
    public const string Losing = "Losing current match3-level.";

    /// <summary>The level is won at once, with a score of its stars' range.</summary>
    [ConsoleCommand("winLevel", "Win level")]
    public void WinLevel(CommandArg[] args)
    {
        if (!Ready(out var console)) return;
        console.Log(Winning);
        var level = CheatTargets.PlayingLevel(out var reason);
        if (level == null) console.LogError(reason);
        else level.CheatWinLevel();
    }

    /// <summary>The level is lost at once as if its moves had run out: the lose popup offers more.</summary>
    [ConsoleCommand("loseLevel", "Lose level")]
    public void LoseLevel(CommandArg[] args)
    {
        if (!Ready(out var console)) return;
        console.Log(Losing);
        var level = CheatTargets.PlayingLevel(out var reason);
        if (level == null) console.LogError(reason);
        else level.CheatLoseLevel(LosingType.NoSteps);
    }
}
