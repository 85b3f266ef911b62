namespace Games.UI.Panels;

/// <summary>Stand-in of the level's options panel: whether its menu is open.</summary>
public sealed class Match3OptionsPanel
{
    public bool Opened { get; private set; }

    public void Open() => Opened = true;

    public void Close() => Opened = false;
}
