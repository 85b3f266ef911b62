namespace Engine.Debugging;

/// <summary>
/// Marks a method taking the arguments of a typed command (<c>void Handler(CommandArg[] args)</c>) as a command of the
/// <see cref="CommandConsole"/>, with its name, its help line and how many arguments it takes.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public ConsoleCommandAttribute(string name, string help, int args = 0)
    {
        Name = name;
        Help = help;
        MinArgs = MaxArgs = args;
    }

    public string Name { get; }

    public string Help { get; }

    public int MinArgs { get; set; }

    public int MaxArgs { get; set; }
}
