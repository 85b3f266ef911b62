using System.Text.Json;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Tasks;

namespace Match3.Scripts.Parsers;

public static class TasksParseHelper
{
    /// <summary>The tasks in file order without the skipped kinds; an element that is not an object rejects the file.</summary>
    public static List<TaskData> Parse(JsonElement? tasks)
    {
        var list = new List<TaskData>();
        if (tasks is not { } array) return list;
        foreach (var element in array.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object) throw new LevelDataException("has a task that is not an object");
            var task = TaskDataJsonReader.ReadTaskData(element);
            if (task != null) list.Add(task);
        }
        return list;
    }
}
