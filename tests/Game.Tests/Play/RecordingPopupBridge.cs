/*
 * Plays the popup side of the host without any display. The Open methods record the call and,
 * except for the options popup, mark a popup as open and keep its callbacks; a test then calls a
 * closing method, which runs the matching callback as a button press would.
 */
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Rules;

namespace Game.Tests.Play;

/// <summary>Popups that stay open, holding their callbacks, until the test chooses a way out.</summary>
public sealed class RecordingPopupBridge : IPopupBridge
{
    private readonly List<string> _calls;

    public RecordingPopupBridge(List<string> calls) => _calls = calls;

    public bool Open { get; private set; }

    public bool OptionsMenuOpen { get; set; }

    public Action? OnWinClose { get; private set; }

    public LosePopupData? Lose { get; private set; }

    public Action? OnContinue { get; private set; }

    public Action? OnExit { get; private set; }

    public void OpenOptionsPopup(Action? onResume) => _calls.Add("OpenOptionsPopup");

    public void OpenWinPopup(Match3GameData gameData, int countStars, int countScores, int extraCount, Action? onResume)
    {
        _calls.Add("OpenWinPopup");
        Open = true;
        OnWinClose = onResume;
    }

    public void OpenLosePopup(LosePopupData losePopupData)
    {
        _calls.Add("OpenLosePopup(" + losePopupData.LosingType + ")");
        Open = true;
        Lose = losePopupData;
    }

    public void OpenExitGamePopup(Match3GameData gameData, Action? onContinue, Action? onExit)
    {
        _calls.Add("OpenExitGamePopup");
        Open = true;
        OnContinue = onContinue;
        OnExit = onExit;
    }

    /// <summary>
    /// OpenOptionsPopup only records its call, so an open options menu counts here only when the
    /// test sets OptionsMenuOpen.
    /// </summary>
    public bool HasOpenPopups() => Open || OptionsMenuOpen;

    public void CloseWin() => Close(OnWinClose);

    public void Continue() => Close(OnContinue);

    public void Exit() => Close(OnExit);

    /// <summary>
    /// Needs an earlier OpenLosePopup; with Lose still null this throws.
    /// </summary>
    public void AgreeLose() => Close(Lose!.OnAgreeLose);

    public void RestartFromLose() => Close(Lose!.OnRestartMatch3);

    /// <summary>
    /// Bypasses Close because this callback takes the bought steps as an argument, but keeps its
    /// order.
    /// </summary>
    public void BuyMoves(int moves)
    {
        Open = false;
        Lose!.OnBackToGame(new LoseRecoverData { AdditionalSteps = moves });
    }

    /// <summary>
    /// Open is cleared before the callback runs, so a callback that opens another popup leaves it
    /// marked as open.
    /// </summary>
    private void Close(Action? callback)
    {
        Open = false;
        callback?.Invoke();
    }
}
