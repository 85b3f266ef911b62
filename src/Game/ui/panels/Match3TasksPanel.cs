/*
 * Draws a level's number, remaining tasks and moves into one of two layouts of the same prefab.
 * InitByField or SetTasks supplies the data first, because Appear picks the layout from the number
 * of tasks, binds its texts and collects its cells. After that the redraw methods only refresh
 * what is bound: cell i is paired with task i, and the moves are read from the field's step
 * counter. Redraws made before the first Appear are harmless, as Appear draws everything again.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Games.UI.Widgets;
using Match3.Scripts.Logic;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Games.UI.Panels;

/// <summary>
/// The level's number, its tasks with what is left of each, and the moves left. Levels with fewer than three
/// tasks use the compact "Small" layout, the others "Big". The board drives it through the host's interface bridge.
/// </summary>
public sealed class Match3TasksPanel : Panel
{
    public const string PrefabId = "Match3TasksPanel";
    public const string TasksViewsName = "LevelTasksViewsV";

    // Task counts are redrawn on every move; the texts of small numbers are made once.
    private static readonly string?[] CountTexts = new string?[512];

    /// <summary>
    /// The panel's own copy of the task list; its order decides which cell shows which task.
    /// </summary>
    private readonly List<Task> _tasks = new();
    /// <summary>
    /// Cells of the active layout, refilled on each Appear; empty until then.
    /// </summary>
    private readonly List<Transform> _cells = new();

    public Match3TasksPanel()
        : base(PrefabId)
    {
    }

    public SceneObject? BigPanel { get; private set; }

    public SceneObject? SmallPanel { get; private set; }

    /// <summary>The task cells' parent of the active layout.</summary>
    public SceneObject? LevelTasks { get; private set; }

    public TextMesh? LevelNumberText { get; private set; }

    public TextMesh? TextMoves { get; private set; }

    public TmpCounterEffect TextMovesCounterEffect { get; } = new();

    public Field? Field { get; private set; }

    public FieldSteps? Steps { get; private set; }

    public int LevelNumber { get; private set; }

    public IReadOnlyList<Task> Tasks => _tasks;

    /// <summary>The moves left, as last drawn.</summary>
    public int StepsShown { get; private set; }

    /// <summary>Whether the last moves redraw counted with animation.</summary>
    public bool StepsAnimated { get; private set; }

    public void InitByField(Field field)
    {
        Field = field;
        Steps = field.Steps;
        LevelNumber = Game.Locations.Match3.Data.LevelNumber;
        SetTasks(field.Tasks.AllTasks);
        // Without animation, as the starting number of moves is not a change to count towards.
        RedrawSteps(false);
    }

    public void SetTasks(IReadOnlyList<Task> tasks)
    {
        // The items are copied, so tasks added to or removed from the source list later are not
        // seen until this is called again. The layout is not chosen anew here, only in Appear.
        _tasks.Clear();
        for (var i = 0; i < tasks.Count; i++) _tasks.Add(tasks[i]);
    }

    public void RedrawTasks()
    {
        for (var i = 0; i < _cells.Count; i++) DrawCell(i);
    }

    public void RedrawTask(Task task)
    {
        var i = _tasks.IndexOf(task);
        // An unknown task gives -1, and a layout may have fewer cells than there are tasks; both
        // cases draw nothing.
        if (i >= 0 && i < _cells.Count) DrawCell(i);
    }

    public void RedrawSteps(bool withEffects)
    {
        StepsAnimated = withEffects;
        // The values are recorded even when there is no text to draw on, and no step counter
        // counts as 0 moves.
        StepsShown = Steps?.CountLeft ?? 0;
        if (TextMovesCounterEffect.Tmp == null) return;
        if (withEffects) TextMovesCounterEffect.ChangeCount(StepsShown);
        else TextMovesCounterEffect.SetCount(StepsShown);
    }

    protected override void CreateGameObject()
    {
        base.CreateGameObject();
        var o = GameObject;
        if (o == null) return;
        BigPanel = TemplateChildren.Find(o, "Big");
        SmallPanel = TemplateChildren.Find(o, "Small");
    }

    protected override void Appear(float duration)
    {
        // Both layouts are switched off first, so a panel shown again with another number of tasks
        // does not keep the old one visible.
        BigPanel?.SetActive(false);
        SmallPanel?.SetActive(false);
        // Two tasks give Small and three give Big; an empty list gives Small. If the chosen layout
        // is missing from the prefab, the next line falls back to the other one.
        var layout = _tasks.Count < 3 ? SmallPanel : BigPanel;
        layout ??= SmallPanel ?? BigPanel;
        layout?.SetActive(true);
        LevelTasks = TemplateChildren.Find(layout, TasksViewsName);
        LevelNumberText = TemplateChildren.Child<TextMesh>(layout, "LevelNumberText");
        TextMoves = TemplateChildren.Child<TextMesh>(layout, "TextMoves");
        // The counter must be bound to this layout's text before RedrawSteps below, which would
        // otherwise write to the text bound earlier or to none.
        if (TextMoves != null) TextMovesCounterEffect.Init(TextMoves);
        CollectCells();
        if (LevelNumberText != null)
            LevelNumberText.Text = string.Format(CultureInfo.InvariantCulture, "-{0}-", LevelNumber);
        RedrawTasks();
        RedrawSteps(false);
        base.Appear(duration);
    }

    /// <summary>Every task cell of the layout, inactive ones included, in hierarchy order; cell i shows task i.</summary>
    private void CollectCells()
    {
        _cells.Clear();
        var root = LevelTasks;
        if (root == null) return;
        // Cells sit under "Grid" where the layout has one, otherwise directly under the tasks'
        // root.
        var grid = root.Find("Grid")?.Transform ?? root.Transform;
        for (var i = 0; i < grid.ChildCount; i++)
        {
            var cell = grid.GetChild(i);
            // A child without an "Icon" is not a cell and takes no index, so decorations between
            // cells do not shift the pairing with tasks.
            if (cell.Find("Icon") != null) _cells.Add(cell);
        }
    }

    private static string CountText(int n)
    {
        // Counts from 0 to 511 are kept after their first use and shared by all panels of this
        // type; 512 or a negative count is formatted on each call.
        if (n < 0 || n >= CountTexts.Length) return n.ToString(CultureInfo.InvariantCulture);
        return CountTexts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    private void DrawCell(int i)
    {
        var cell = _cells[i];
        // Spare cells are hidden: with two tasks and four cells, cells 2 and 3 are switched off.
        if (i >= _tasks.Count)
        {
            cell.SceneObject.SetActive(false);
            return;
        }
        var task = _tasks[i];
        cell.SceneObject.SetActive(true);
        var icon = TemplateChildren.Child<Image>(cell, "Icon");
        if (icon != null)
        {
            var id = task.GetTaskIconBig();
            // With an empty id or a sprite that is not found, the icon keeps the picture it
            // already has.
            var sprite = id.Length > 0 ? Res.Sprites.Find(id) : null;
            if (sprite != null) icon.Sprite = sprite;
        }
        var completed = task.Completed;
        var count = TemplateChildren.Find(cell, "Count")?.SceneObject;
        count?.SetActive(!completed);
        var text = count?.GetComponent<TextMesh>();
        // The count is hidden for a completed task, so its text is left alone; the completed mark
        // takes its place below.
        if (text != null && !completed) text.Text = CountText(task.CountLeft);
        TemplateChildren.Find(cell, "MarkCompleted")?.SceneObject.SetActive(completed);
    }
}
