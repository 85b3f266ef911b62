using Engine;
using Games.UI.Popups;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;

namespace Match3.Scripts.Bridge.PopupBridges;

/// <summary>The host's level popups: win, the two lose popups and exit, and whether anything covers the board.</summary>
public sealed class PopupBridgeQuorbel : IPopupBridge
{
    public const string ErrorUnknownLosingType = "Cant open lose level popup. Unknown losing type {0}";

    public const string UnknownLosingTypeEndsLevel = "; the level ends as a loss";

    private readonly Action _goBackToGame;

    public PopupBridgeQuorbel() => _goBackToGame = GoBackToGame;

    /// <summary>The data of the lose popup opened last.</summary>
    public LosePopupData? LosePopupData { get; private set; }

    public void OpenOptionsPopup(Action? onResume)
    {
    }

    /// <summary>
    /// The level's panels go away, then the win popup shows every diamond the win credited: the extra diamonds and
    /// the level's own reward (none on a replay of a completed level, which gives no reward); the stars and score
    /// are not shown.
    /// </summary>
    public void OpenWinPopup(Match3GameData gameData, int countStars, int countScores, int extraCount, Action? onResume)
    {
        var location = Games.Game.Locations.Match3;
        location.Panels.Close();
        LevelWinPopup.Open(location.CreditedDiamonds, onResume);
    }

    public void OpenLosePopup(LosePopupData losePopupData)
    {
        LosePopupData = losePopupData;
        switch (losePopupData.LosingType)
        {
            case LosingType.NoSteps:
                LevelLosePopup.Open(losePopupData, _goBackToGame);
                break;
            case LosingType.NoAvailableTurns:
                LevelLoseNoSwapPopup.Open(losePopupData);
                break;
            default:
                // No popup shows this kind of loss (the developer's lose key can ask for any): the level ends as
                // though its lose popup had been given up, after this call, so the board's sequence finishes first.
                Log.Warning(string.Format(ErrorUnknownLosingType, losePopupData.LosingType) + UnknownLosingTypeEndsLevel);
                MainThread.Post(() => EndAsPlainLoss(losePopupData));
                break;
        }
    }

    /// <summary>The held life is spent and the loss booked, then the level is left.</summary>
    private static void EndAsPlainLoss(LosePopupData data)
    {
        var location = Games.Game.Locations.Match3;
        if (!location.Playing) return;
        location.OnLevelLose();
        data.OnAgreeLose();
    }

    public void OpenExitGamePopup(Match3GameData gameData, Action? onContinue, Action? onExit) =>
        LevelExitPopup.Open(gameData.LevelNumber, gameData.Tasks, onContinue, onExit);

    public bool HasOpenPopups() => Games.Game.Popups.CountOpened > 0 || Games.Game.Locations.Match3.Panels.Options.Opened;

    /// <summary>The moves the lose popup sold: the level goes on with them.</summary>
    private void GoBackToGame()
    {
        var data = LosePopupData;
        if (data == null) return;
        var count = Games.Game.Levels.Settings.BuyMoves.Count;
        var recover = new LoseRecoverData
        {
            AdditionalSteps = count,
            PetardSteps = data.LosingType == LosingType.PetardExploded ? count : 0,
        };
        data.OnBackToGame(recover);
    }
}
