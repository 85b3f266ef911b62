using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;

namespace Match3.Scripts.Bridge.Interfaces;

/// <summary>The match-3 game's requests to open the options, win, lose and exit popups.</summary>
public interface IPopupBridge
{
    void OpenOptionsPopup(Action? onResume);

    void OpenWinPopup(Match3GameData gameData, int countStars, int countScores, int extraCount, Action? onResume);

    void OpenLosePopup(LosePopupData losePopupData);

    void OpenExitGamePopup(Match3GameData gameData, Action? onContinue, Action? onExit);

    /// <summary>Whether anything of the host covers the board (a popup, the level's options menu).</summary>
    bool HasOpenPopups();
}
