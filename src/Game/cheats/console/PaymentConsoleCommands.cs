using Engine.Debugging;
using Games;
using static Debugs.Cheats.CheatConsole;

namespace Debugs.Cheats.ConsoleCommands;

/// <summary>The console command that runs a purchase through the store.</summary>
public sealed class PaymentConsoleCommands
{
    public const string StartPayment = "Start process payment for item: {0}";
    public const string PaymentComplete = "Complete payment with result: ";

    /// <summary>Runs the purchase of that name; a name the settings do not know, or a store not ready, is refused.</summary>
    [ConsoleCommand("buy", "Buy item from store", 1)]
    public void BuyStoreItem(CommandArg[] args)
    {
        if (!Ready(out var console)) return;
        var name = args[0].String;
        console.Log(Format(StartPayment, name));
        Game.Purchases.Execute(name, OnPaymentComplete);
    }

    public static void OnPaymentComplete(bool result) => CommandConsole.Instance?.Log(PaymentComplete + (result ? "True" : "False"));
}
