namespace Games.UI;

/// <summary>Stand-in of the popups manager until the popups are built: no popup is ever open.</summary>
public sealed class PopupsManager
{
    public int CountOpened { get; private set; }
}
