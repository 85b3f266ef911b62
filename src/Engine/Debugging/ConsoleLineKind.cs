namespace Engine.Debugging;

/// <summary>What a line of the console's log is: a typed command, an answer, or an error.</summary>
public enum ConsoleLineKind
{
    Input,
    Output,
    Error,
}
