using Engine.Debugging;

namespace Debugs.Cheats;

/// <summary>What the console commands ask of the console before they act.</summary>
internal static class CheatConsole
{
    public static CommandConsole Console =>
        CommandConsole.Instance ?? throw new InvalidOperationException("The developer console does not exist");

    /// <summary>Whether the command just typed may act: the console flagged no error for it.</summary>
    public static bool Ready(out CommandConsole console)
    {
        console = Console;
        return !console.IssuedError;
    }

    /// <summary>Whether the command may act with its first argument read as a whole number.</summary>
    public static bool ReadyWithInt(CommandArg[] args, out CommandConsole console, out int value)
    {
        value = 0;
        if (!Ready(out console)) return false;
        value = args[0].Int;
        return !console.IssuedError;
    }

    public static string Format(string format, object a, object b) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, a, b);

    public static string Format(string format, object a) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, a);
}
