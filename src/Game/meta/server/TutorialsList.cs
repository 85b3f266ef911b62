/*
 * Reads the ids from the answer's "tasks" list and appends them to those already held; an answer
 * of another shape adds none.
 */
namespace Games.Meta.Server;

/// <summary>An answer listing tutorial ids under "tasks".</summary>
public sealed class TutorialsList : BaseResponseModel
{
    public const string TasksKey = "tasks";

    public List<int> List { get; } = new();

    public override void Parse(object? responseObj)
    {
        if (responseObj is not Dictionary<string, object?> answer) return;
        if (!answer.TryGetValue(TasksKey, out var value))
        {
            LogError("cant find key = " + TasksKey);
            return;
        }
        if (value is not List<object?> items)
        {
            LogError("cant read key = " + TasksKey);
            return;
        }
        // ReadInt takes a key and a dictionary, so one reused holder wraps each bare item: [3, 7]
        // is read as {tasks: 3}, then {tasks: 7}.
        var single = new Dictionary<string, object?>(1);
        foreach (var item in items)
        {
            single[TasksKey] = item;
            List.Add(ReadInt(TasksKey, single, true));
        }
    }
}
