namespace Games.UI.Panels;

/// <summary>The in-level panel list: the options button, the booster buttons and the tasks with the moves left.</summary>
public sealed class Match3Panels : PanelsList
{
    public const string ListName = "Match3Panels";

    public Match3Panels() : base(ListName, true)
    {
        Add(Options);
        Add(Boosters);
        Add(Tasks);
    }

    public Match3OptionsPanel Options { get; } = new();

    public Match3BoostersPanel Boosters { get; } = new();

    public Match3TasksPanel Tasks { get; } = new();
}
