using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Games.UI.Popups;

/// <summary>Stand-in of the popup "LevelExitPopup": the level number, its tasks, and continue or exit.</summary>
public sealed class LevelExitPopup : StandInPopup
{
    public const string Name = "LevelExitPopup";

    private static List<Task>? _lastTasks;
    private Action? _onContinue;
    private Action? _onExit;

    public static LevelExitPopup? Current { get; private set; }

    public int LevelNumber { get; private set; }

    public List<Task>? Tasks { get; private set; }

    /// <summary>Opens the popup; no task list keeps the list shown last.</summary>
    public static LevelExitPopup Open(int levelNumber, List<Task>? tasks, Action? onContinue, Action? onExit)
    {
        if (tasks != null) _lastTasks = tasks;
        var popup = new LevelExitPopup { LevelNumber = levelNumber, Tasks = _lastTasks, _onContinue = onContinue, _onExit = onExit };
        Current = popup;
        popup.OpenCounted();
        return popup;
    }

    public void Continue() => CloseThen(_onContinue);

    public void Exit() => CloseThen(_onExit);
}
