using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;

namespace Match3.Scripts.Bridge.PopupBridges;

/// <summary>Popups of a level played without a host: each answers at once, as if its way out had been chosen.</summary>
public sealed class PopupBridgeDummy : IPopupBridge
{
    public void OpenOptionsPopup(Action? onResume)
    {
    }

    public void OpenWinPopup(Match3GameData gameData, int countStars, int countScores, int extraCount, Action? onResume) =>
        onResume?.Invoke();

    public void OpenLosePopup(LosePopupData losePopupData) => losePopupData.OnAgreeLose?.Invoke();

    public void OpenExitGamePopup(Match3GameData gameData, Action? onContinue, Action? onExit) => onExit?.Invoke();

    public bool HasOpenPopups() => false;
}
