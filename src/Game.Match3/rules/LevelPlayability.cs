using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;

namespace Match3.Scripts.Logic;

/// <summary>
/// What a level file must hold to be played at all, checked when it is read: at least one move, star
/// thresholds that are not negative and never fall, items of known types and task counts a level can reach. A record that breaks one is
/// refused with a <see cref="LevelDataException"/> naming the rule.
/// </summary>
public static class LevelPlayability
{
    /// <summary>The highest count a task may ask for (a score task asks for points).</summary>
    public const int MaxTaskCount = 100_000_000;

    public static void Check(Match3LevelData level)
    {
        if (level.Steps <= 0)
            throw new LevelDataException("\"steps\" is " + level.Steps + "; a level needs at least one move");
        var stars = level.Stars;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] < 0)
                throw new LevelDataException("the star threshold " + stars[i] + " is below 0");
            if (i > 0 && stars[i] < stars[i - 1])
                throw new LevelDataException("the star thresholds are out of order: " + stars[i] + " after " + stars[i - 1]);
        }
        for (var i = 0; i < level.Items.Count; i++)
        {
            // A type name the reader does not know reads as NONE; left to the build it would be blamed on the board settings.
            var item = level.Items[i];
            if (item.Type == ItemType.NONE)
                throw new LevelDataException("the item at (" + item.I + ", " + item.J + ") has no known type");
        }
        for (var i = 0; i < level.Tasks.Count; i++)
        {
            var task = level.Tasks[i];
            if (task.Count < 0 || task.Count > MaxTaskCount)
                throw new LevelDataException("a " + task.Type + " task asks for " + task.Count + ", not within 0 to " + MaxTaskCount);
        }
    }
}
