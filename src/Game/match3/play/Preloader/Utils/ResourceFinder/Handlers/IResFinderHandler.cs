using Match3.Scripts.Data;

namespace Match3.Scripts.Preloader.Utils.ResourceFinder.Handlers;

/// <summary>One source of a level's resources and sounds.</summary>
public interface IResFinderHandler
{
    IEnumerable<string> Find();

    IEnumerable<string> FindSounds();

    void Clear();

    void SetLevel(Match3LevelData? level);
}
