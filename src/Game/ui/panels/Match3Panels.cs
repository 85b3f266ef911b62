namespace Games.UI.Panels;

/// <summary>The in-level panel list: options, boosters and tasks.</summary>
public sealed class Match3Panels : PanelsList
{
    public Match3OptionsPanel Options { get; } = new();

    public Match3BoostersPanel Boosters { get; } = new();

    public Match3TasksPanel Tasks { get; } = new();
}
