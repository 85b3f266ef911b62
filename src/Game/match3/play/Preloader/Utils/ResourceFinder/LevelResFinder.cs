using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Preloader.Utils.ResourceFinder.Handlers;

namespace Match3.Scripts.Preloader.Utils.ResourceFinder;

/// <summary>Finds a level's resources and sounds through its handlers: base resources, items, emitters, tasks.</summary>
public sealed class LevelResFinder
{
    public Match3LevelData? Level { get; set; }

    public void SetLevel(Match3LevelData? level) => Level = level;

    public void Clear() => Level = null;

    /// <summary>Every id once, in the order of first appearance.</summary>
    public List<string> GetResources()
    {
        FieldViewSettings.Instance.Init();
        var handlers = new IResFinderHandler[]
        {
            new BaseResFinderHandler(), new ItemsResFinderHandler(), new EmittersResFinderHandler(), new TasksResFinderHandler(),
        };
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var handler in handlers)
        {
            handler.SetLevel(Level);
            foreach (var id in handler.Find())
                if (seen.Add(id)) result.Add(id);
            handler.Clear();
        }
        return result;
    }

    /// <summary>The sounds of the level's items, as often as the items name them.</summary>
    public IEnumerable<string> GetSounds()
    {
        // The host reads the views settings before it asks; reading them here too keeps a first call safe.
        FieldViewSettings.Instance.Init();
        var handler = new ItemsResFinderHandler();
        handler.SetLevel(Level);
        foreach (var id in handler.FindSounds()) yield return id;
        handler.Clear();
    }
}
