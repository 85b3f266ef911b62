namespace Engine.Debugging;

/// <summary>One line of the console's log.</summary>
public readonly record struct ConsoleLine(ConsoleLineKind Kind, string Text);
