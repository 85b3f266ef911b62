using Debugs.Cheats;
using Engine.Debugging;
using Games.UI.Popups;

namespace Utils.Debugs.Cheats.ConsoleCommands;

/// <summary>Console commands that open popups.</summary>
public sealed class PopupsConsoleCommands
{
    [ConsoleCommand("showShop", "Show shop popup")]
    public void ShowShopPopup(CommandArg[] args)
    {
        if (!CheatConsole.Ready(out _)) return;
        ShopPopup.Open();
    }

    /// <summary>The exit popup of level 1, without tasks and without anything to call back.</summary>
    [ConsoleCommand("showLevelExit", "Show level exit popup")]
    public void ShowLevelExitPopup(CommandArg[] args)
    {
        if (!CheatConsole.Ready(out _)) return;
        LevelExitPopup.Open(1, null, null, null);
    }

    [ConsoleCommand("showBuyLives", "Show buy lives popup")]
    public void ShowBuyLivesPopup(CommandArg[] args)
    {
        if (!CheatConsole.Ready(out _)) return;
        BuyLivesPopup.Open();
    }
}
