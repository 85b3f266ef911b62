using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Bot.Goals;

/// <summary>
/// What the open tasks of the level still want, read from the board's own tasks before every choice, and the value
/// of a move's gains for them: each task's progress counts up to what it still lacks, as a share of the whole task,
/// weighted up for the tasks furthest from done. Finishing a task, and above all the last one, is worth more.
/// </summary>
internal sealed class TaskNeeds
{
    public const float WinValue = 1000f;
    private const float CompleteValue = 0.25f;

    private readonly List<Need> _needs = new();
    private readonly Dictionary<Task, int> _totals = new(ReferenceEqualityComparer.Instance);

    /// <summary>The value of one more chip of each colour, of one report and of one power of each type.</summary>
    public readonly float[] ColorWeight = new float[Gains.Colors];
    public readonly float[] ReportWeight = new float[Gains.Types];
    public readonly float[] PowerWeight = new float[Gains.Types];
    public float PointWeight;

    public bool AnyOpen => _needs.Count > 0;

    /// <summary>Remembers each task's size at the start of the game, against which progress is measured.</summary>
    public void Begin(Field field)
    {
        _totals.Clear();
        foreach (var task in field.Tasks.AllTasks) _totals[task] = Math.Max(1, task.CountLeft);
    }

    public void Read(Field field)
    {
        _needs.Clear();
        System.Array.Clear(ColorWeight);
        System.Array.Clear(ReportWeight);
        System.Array.Clear(PowerWeight);
        PointWeight = 0;
        foreach (var task in field.Tasks.AllTasks)
        {
            if (task.CountLeft <= 0) continue;
            if (!_totals.TryGetValue(task, out var total)) total = _totals[task] = Math.Max(1, task.CountLeft);
            var need = new Need(task, task.CountLeft, (0.5f + Math.Min(1f, task.CountLeft / (float)total)) / total);
            _needs.Add(need);
            switch (task)
            {
                case TaskDestroyColor color:
                    ColorWeight[(int)color.Color] += need.Weight;
                    break;
                case TaskDestroyPoweredItems powered when powered.All:
                    PowerWeight[(int)powered.ItemType] += need.Weight;
                    break;
                case TaskDestroyItems items:
                    ReportWeight[(int)items.ItemType] += need.Weight;
                    break;
                case TaskScore:
                    PointWeight += need.Weight;
                    break;
            }
        }
    }

    /// <summary>The value of the gains for the open tasks, with the bonus for tasks they finish.</summary>
    public float Value(Gains gains)
    {
        var value = 0f;
        var completed = 0;
        for (var n = 0; n < _needs.Count; n++)
        {
            var need = _needs[n];
            var delta = Delta(need.Task, gains);
            if (delta <= 0) continue;
            value += Math.Min(delta, need.Left) * need.Weight;
            if (delta >= need.Left)
            {
                completed++;
                value += CompleteValue;
            }
        }
        if (completed > 0 && completed == _needs.Count) value += WinValue;
        return value;
    }

    /// <summary>The plain weighted sum of the gains, without caps or finishing bonuses: what a hit is worth on average.</summary>
    public float LinearValue(Gains gains)
    {
        var value = gains.Points * PointWeight;
        for (var c = 0; c < Gains.Colors; c++) value += gains.Color[c] * ColorWeight[c];
        for (var t = 0; t < Gains.Types; t++) value += gains.Reports[t] * ReportWeight[t] + gains.Power[t] * PowerWeight[t];
        return value;
    }

    /// <summary>Whether the gains finish every open task.</summary>
    public bool Wins(Gains gains)
    {
        if (_needs.Count == 0) return false;
        for (var n = 0; n < _needs.Count; n++)
        {
            if (Delta(_needs[n].Task, gains) < _needs[n].Left) return false;
        }
        return true;
    }

    private static float Delta(Task task, Gains gains) => task switch
    {
        TaskDestroyColor color => gains.Color[(int)color.Color],
        TaskDestroyPoweredItems powered when powered.All => gains.Power[(int)powered.ItemType],
        TaskDestroyItems items => gains.Reports[(int)items.ItemType],
        TaskScore => gains.Points,
        _ => 0f,
    };

    /// <summary>Some open task counts items of the type.</summary>
    public bool Wants(ItemType type) => ReportWeight[(int)type] > 0 || PowerWeight[(int)type] > 0;

    private readonly record struct Need(Task Task, int Left, float Weight);
}
