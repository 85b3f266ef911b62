namespace Games.UI.Panels;

/// <summary>The map's panel list: the lives, the options button and the diamonds, which open their popups.</summary>
public sealed class MapPanels : PanelsList
{
    public const string ListName = "MapPanels";

    public MapPanels() : base(ListName, true)
    {
        Add(Lives);
        Add(Options);
        Add(Diamonds);
    }

    public LivesPanel Lives { get; } = new();

    public OptionsPanel Options { get; } = new();

    public DiamondsPanel Diamonds { get; } = new(true, true);
}
