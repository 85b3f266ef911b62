/*
 * Lets a developer act on the saved game from the console. Each command first asks
 * CheatConsole.Ready and does nothing if the console flagged an error. Clearing and saving log
 * once their call returns, while a transfer reports back through OnTransferGameState.
 */
using Engine.Debugging;
using Games;
using Games.Engines.GameStates.Cheats;
using static Debugs.Cheats.CheatConsole;

namespace Debugs.Cheats.ConsoleCommands;

/// <summary>Console commands of the saved game: clear the user, save now, take over another device's state.</summary>
public sealed class GameStateConsoleCommands
{
    public const string UserCleared = "User cleared. Refresh application";
    public const string StateSaved = "Game state saved in server:...";
    public const string LoadingState = "Loading game state from device: ";
    public const string LoadingFinished = "Loading game state finished with status: ";

    [ConsoleCommand("clearUser", "Clear user save")]
    public void ClearUser(CommandArg[] args)
    {
        if (!Ready(out var console)) return;
        Game.ClearUser();
        console.Log(UserCleared);
    }

    [ConsoleCommand("saveState", "Save game state on server")]
    public void SaveGameState(CommandArg[] args)
    {
        if (!Ready(out var console)) return;
        Game.Saver.Save();
        console.Log(StateSaved);
    }

    [ConsoleCommand("getGameState", "Transfer game state from another device", 1)]
    public void GetGameState(CommandArg[] args)
    {
        if (!Ready(out var console)) return;
        var deviceId = args[0].String;
        // Logged before Load starts, so it precedes any result; device id abc prints "Loading game
        // state from device: abc ...".
        console.Log(LoadingState + deviceId + " ...");
        // The callback looks the console up again when it runs, so it logs nothing if none exists
        // by then.
        new GameStateTransferCheat().Load(deviceId, OnTransferGameState);
    }

    /// <summary>The transfer could not be made: its reason goes to the console.</summary>
    public static void OnTransferGameState(string message) => CommandConsole.Instance?.Log(LoadingFinished + message);
}
