namespace Games.UI.Panels;

/// <summary>Stand-in of a group of panels until the panel framework is built: it only knows whether it is shown.</summary>
public class PanelsList
{
    public bool Shown { get; private set; } = true;

    /// <summary>Stops hiding with popups and makes the list disappear.</summary>
    public void Close() => Shown = false;

    public void Open() => Shown = true;
}
