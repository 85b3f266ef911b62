namespace Match3.Scripts.Display.Views.Std;

/// <summary>The clips of a lift switch.</summary>
public enum AnimType
{
    IDLE = 0,
    MATCH = 1,
    PRESS = 2,
    ATTENTION = 3,
}
