using Match3.Scripts.Logic.Tasks;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Data;

/// <summary>One play of a level, exchanged with the host both ways.</summary>
public sealed class Match3GameData
{
    /// <summary>Started by the stand-alone bridge, not by the host game; such a level starts no tutorials.</summary>
    public bool FromEditor;

    public Match3LevelData? Match3Level;
    public LevelFinishResult FinishType;
    public int LevelNumber;

    /// <summary>The level's live tasks, handed back for the host's popups.</summary>
    public List<Task>? Tasks;

    public int NumLevelsCompleted;

    /// <summary>The skin of the board's views; none selects the default.</summary>
    public string? Skin;

    /// <summary>Present only while the level has never been completed.</summary>
    public Match3CoinsSettings? CoinsSettings;

    public PrematchBooster PrematchBoosters;

    public void Clear()
    {
        FromEditor = false;
        Match3Level = null;
        FinishType = LevelFinishResult.UNKNOWN;
        LevelNumber = -1;
    }
}
