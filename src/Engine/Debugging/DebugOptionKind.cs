namespace Engine.Debugging;

/// <summary>How an option shows: a number with step buttons, an on/off switch, or a button.</summary>
public enum DebugOptionKind
{
    Number,
    Switch,
    Button,
}
