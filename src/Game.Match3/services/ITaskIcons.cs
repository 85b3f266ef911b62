using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic;

/// <summary>The task icons of the current skin, by the kind of item a task counts.</summary>
public interface ITaskIcons
{
    /// <summary>The small icon's sprite id; an item kind without view settings is an error.</summary>
    string IconTask(ItemType type);

    /// <summary>The big icon's sprite id; an item kind without view settings is an error.</summary>
    string IconTaskBig(ItemType type);
}
