using Engine.Debugging;
using Games;
using static Debugs.Cheats.CheatConsole;

namespace Debugs.Cheats.ConsoleCommands;

/// <summary>Console commands of the player's wealth and progress: diamonds, lives, tutorials and the map's level.</summary>
public sealed class WealthConsoleCommands
{
    public const string DiamondsAdded = "Diamonds added: {0}. Current balance: {1}";
    public const string LivesAdded = "Lives added: {0}. Current balance: {1}";
    public const string ShowingTutorial = "Showing tutorial: {0}";
    public const string SkippingTutorial = "Skipping tutorial: {0}";
    public const string FinishingTutorial = "Finishing tutorial: {0}";
    public const string RemovingTutorial = "Removing tutorial: {0}";
    public const string SetCurrentLevel = "Set current user level {0}";
    public const string LevelFromOne = "the level number starts at 1";

    [ConsoleCommand("gem", "Add diamonds", 1)]
    public void AddDiamonds(CommandArg[] args)
    {
        if (!ReadyWithInt(args, out var console, out var n)) return;
        Game.Diamonds.Add(n);
        console.Log(Format(DiamondsAdded, n, Game.Diamonds.Count));
    }

    [ConsoleCommand("life", "Add lives", 1)]
    public void AddLives(CommandArg[] args)
    {
        if (!ReadyWithInt(args, out var console, out var n)) return;
        Game.Lives.Add(n);
        console.Log(Format(LivesAdded, n, Game.Lives.Count));
    }

    /// <summary>Starts the tutorial, whether or not it was shown before.</summary>
    [ConsoleCommand("tutorial", "Show tutorial", 1)]
    public void ShowTutorial(CommandArg[] args)
    {
        if (!ReadyWithInt(args, out var console, out var id)) return;
        console.Log(Format(ShowingTutorial, id));
        Game.Tutorial.Show(id);
    }

    /// <summary>Counts the tutorial as shown without playing it, so it never starts; when it runs, it ends at once without its follower.</summary>
    [ConsoleCommand("skipTutorial", "Skip tutorial", 1)]
    public void SkipTutorial(CommandArg[] args)
    {
        if (!ReadyWithInt(args, out var console, out var id)) return;
        console.Log(Format(SkippingTutorial, id));
        var tutorials = Game.Tutorial;
        if (tutorials.Current == id) tutorials.SkipCurrent();
        tutorials.SetShowed(id);
    }

    /// <summary>A running tutorial finishes as if the player had gone through it (its follower starts); any other is counted as shown.</summary>
    [ConsoleCommand("finishTutorial", "Finish tutorial", 1)]
    public void FinishTutorial(CommandArg[] args)
    {
        if (!ReadyWithInt(args, out var console, out var id)) return;
        console.Log(Format(FinishingTutorial, id));
        var tutorials = Game.Tutorial;
        if (tutorials.Current == id) tutorials.FinishCurrentTutorial();
        else tutorials.SetShowed(id);
    }

    /// <summary>Forgets that the tutorial was shown, so it starts again where the game offers it.</summary>
    [ConsoleCommand("removeTutorial", "Remove tutorial", 1)]
    public void RemoveTutorial(CommandArg[] args)
    {
        if (!ReadyWithInt(args, out var console, out var id)) return;
        console.Log(Format(RemovingTutorial, id));
        Game.Tutorial.RemoveShowed(id);
    }

    /// <summary>Makes level n the level to play now: n − 1 levels completed, the map's markers and camera follow.</summary>
    [ConsoleCommand("lvl", "Set current level", 1)]
    public void SetMapLevel(CommandArg[] args)
    {
        if (!ReadyWithInt(args, out var console, out var n)) return;
        if (n < 1)
        {
            console.IssueError(LevelFromOne);
            return;
        }
        Game.Levels.CheatSetNumCompleted(n - 1);
        CheatTargets.UpdateMapMarkers();
        console.Log(Format(SetCurrentLevel, n));
    }
}
