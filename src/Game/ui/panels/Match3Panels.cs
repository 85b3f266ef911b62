namespace Games.UI.Panels;

/// <summary>
/// The in-level panel list: options, boosters and tasks. The three panels still stand in for the real ones and
/// are not in the list yet, so it opens and closes an empty container.
/// </summary>
public sealed class Match3Panels : PanelsList
{
    public const string ListName = "Match3Panels";

    public Match3Panels() : base(ListName, true)
    {
    }

    public Match3OptionsPanel Options { get; } = new();

    public Match3BoostersPanel Boosters { get; } = new();

    public Match3TasksPanel Tasks { get; } = new();
}
