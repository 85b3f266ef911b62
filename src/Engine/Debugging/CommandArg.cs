using System.Globalization;

namespace Engine.Debugging;

/// <summary>One argument of a typed command, readable as text or as an integer.</summary>
public sealed class CommandArg
{
    private readonly CommandConsole? _console;

    public CommandArg(string text, CommandConsole? console = null)
    {
        String = text;
        _console = console;
    }

    /// <summary>The argument as typed.</summary>
    public string String { get; }

    /// <summary>
    /// The argument as a whole number; text that is no whole number reads as 0 and flags the command's error on the
    /// console, so the handler can see it and do nothing.
    /// </summary>
    public int Int
    {
        get
        {
            if (int.TryParse(String, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
            _console?.IssueError("Argument \"" + String + "\" is not a whole number");
            return 0;
        }
    }

    public override string ToString() => String;
}
