namespace Engine.Debugging;

/// <summary>A command registered on the console: its name, help line, argument counts and handler.</summary>
public sealed record ConsoleCommand(string Name, string Help, int MinArgs, int MaxArgs, Action<CommandArg[]> Handler)
{
    /// <summary>How the help lists the arguments: "", "1 argument", "1-2 arguments".</summary>
    public string ArgsText
    {
        get
        {
            if (MaxArgs <= 0) return "";
            var count = MinArgs == MaxArgs ? MinArgs.ToString(System.Globalization.CultureInfo.InvariantCulture) : MinArgs + "-" + MaxArgs;
            return count + (MaxArgs == 1 ? " argument" : " arguments");
        }
    }
}
