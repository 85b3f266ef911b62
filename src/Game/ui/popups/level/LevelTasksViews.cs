using System.Numerics;
using Engine;
using Engine.UI;

namespace Games.UI.Popups;

/// <summary>The grid of a level's task cells; the number of tasks shown picks the spacing set on the template.</summary>
public sealed class LevelTasksViews : Component
{
    public const string GridName = "Grid";

    private bool _inited;

    public int SpacingFor2 { get; set; }

    public int SpacingFor3 { get; set; }

    public int SpacingFor4 { get; set; }

    public GridLayoutGroup? Grid { get; private set; }

    /// <summary>Every task cell under the grid, inactive ones included, in hierarchy order.</summary>
    public LevelTaskView[] Tasks { get; private set; } = Array.Empty<LevelTaskView>();

    protected override void Awake() => Init();

    public void Init()
    {
        if (_inited) return;
        _inited = true;
        var grid = Transform.Find(GridName);
        if (grid == null)
        {
            Log.Error("LevelTasksViews " + SceneObject.Name + " has no \"" + GridName + "\" child");
            return;
        }
        Grid = grid.SceneObject.GetComponent<GridLayoutGroup>();
        Tasks = grid.SceneObject.GetComponentsInChildren<LevelTaskView>(true).ToArray();
        for (var i = 0; i < Tasks.Length; i++) Tasks[i].Init();
    }

    public LevelTaskView? FindTaskView(int index)
    {
        Init();
        return index >= 0 && index < Tasks.Length ? Tasks[index] : null;
    }

    /// <summary>Shows the first <paramref name="count"/> cells, spaced for that many tasks, and hides the rest.</summary>
    public void SetCountVisible(int count)
    {
        Init();
        if (Grid != null)
        {
            float s = ChooseSpacing(count);
            Grid.Spacing = new Vector2(s, s);
        }
        for (var i = 0; i < Tasks.Length; i++) Tasks[i].SetVisible(i < count);
    }

    public int ChooseSpacing(int count) => count switch
    {
        2 => SpacingFor2,
        3 => SpacingFor3,
        4 => SpacingFor4,
        _ => 0,
    };
}
