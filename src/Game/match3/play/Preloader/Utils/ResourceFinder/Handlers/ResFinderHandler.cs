using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Preloader.Utils.ResourceFinder.Handlers;

/// <summary>Base of the finder handlers: nothing found, and the lookups of an item type's views settings.</summary>
public class ResFinderHandler : IResFinderHandler
{
    public Match3LevelData? Level { get; private set; }

    public virtual IEnumerable<string> Find() => new List<string>();

    public virtual IEnumerable<string> FindSounds() => System.Array.Empty<string>();

    public virtual void Clear() => Level = null;

    public virtual void SetLevel(Match3LevelData? level) => Level = level;

    /// <summary>Appends the current skin's resources of the type that are not listed yet, in their order.</summary>
    protected static void TryAddViewRes(ItemType type, List<string> resources)
    {
        var skin = FieldViewSettings.Instance.FindSettings(type).CurrentSkin;
        foreach (var id in skin.Resources)
            if (!resources.Contains(id)) resources.Add(id);
    }

    /// <summary>The current skin's sounds of the type, in their order.</summary>
    protected static IEnumerable<string> FindSounds(ItemType type)
    {
        var skin = FieldViewSettings.Instance.FindSettings(type).CurrentSkin;
        foreach (var id in skin.Sounds) yield return id;
    }
}
