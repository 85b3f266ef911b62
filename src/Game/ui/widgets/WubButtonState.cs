namespace Games.UI.Widgets;

/// <summary>The look of a button: <see cref="Active"/> means the pointer is over it.</summary>
public enum WubButtonState
{
    Normal = 0,
    Active = 1,
    Pressed = 2,
    Disabled = 3,
}
