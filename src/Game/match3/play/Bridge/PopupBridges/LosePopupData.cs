using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Bridge.PopupBridges;

/// <summary>What the lose popups receive from the match-3 game: the level, why it was lost, and the ways back.</summary>
public sealed class LosePopupData
{
    public LosePopupData(Match3GameData gameData, LosingType losingType, List<Task> tasks, Action<LoseRecoverData> onBackToGame,
        Action onRestartMatch3, Action onAgreeLose)
    {
        GameData = gameData;
        LosingType = losingType;
        Tasks = tasks;
        OnBackToGame = onBackToGame;
        OnRestartMatch3 = onRestartMatch3;
        OnAgreeLose = onAgreeLose;
    }

    public Match3GameData GameData { get; }

    public LosingType LosingType { get; }

    /// <summary>The running level's tasks.</summary>
    public List<Task> Tasks { get; }

    /// <summary>The player bought moves: the lost level goes on with them.</summary>
    public Action<LoseRecoverData> OnBackToGame { get; }

    /// <summary>The player restarts the level.</summary>
    public Action OnRestartMatch3 { get; }

    /// <summary>The player accepts the loss.</summary>
    public Action OnAgreeLose { get; }
}
