using System.Numerics;
using Match3.Scripts.Bridge;
using Match3.Scripts.Logic;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Desktop.Standalone;

/// <summary>
/// The in-level panels of the stand-alone level: what the board tells its panels goes to the heads-up display, and
/// the positions the board's effects fly to are the display's icons, in the board's world. The input lock stays the
/// editor's (never locked): the game pauses its own touch while the board plays.
/// </summary>
public sealed class StandaloneUIBridge : UIBridgeEditor
{
    public StandaloneUIBridge(StandaloneHud hud) => Hud = hud;

    public StandaloneHud Hud { get; }

    /// <summary>The board of the level in play, from its first tasks panel call.</summary>
    public Field? Field { get; private set; }

    public override void InitTasksPanel(Field field)
    {
        Field = field;
        Hud.SetStarThresholds(field.Score.StarsSettings);
        Hud.SetScore(field.Score.Score, false);
        Hud.SetMoves(field.Steps.CountLeft, false);
        Hud.SetTasks(field.Tasks.AllTasks);
    }

    public override void SetTasks(List<Task> tasks) => Hud.SetTasks(tasks);

    public override void AddScores(int scores, bool withEffect) => Hud.SetScore(Math.Max(Hud.Score, 0) + scores, withEffect);

    public override void SetScores(int scores) => Hud.SetScore(scores, false);

    public override void AddSteps(int steps, bool withEffect, bool isLastBlast) =>
        Hud.SetMoves(Math.Max(Hud.Moves, 0) + steps, withEffect);

    public override void SetSteps(int steps) => Hud.SetMoves(steps, false);

    public override void UpdateTaskPanel(Task task) => Hud.UpdateTask(task, true);

    public override Vector3 GetTextStepsPosition() => Hud.MovesWorldPosition();

    public override Vector3 GetTaskPanelPosition(Task task) => Hud.TaskIconWorldPosition(task);
}
