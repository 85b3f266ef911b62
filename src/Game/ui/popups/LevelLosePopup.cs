using Match3.Scripts.Bridge.PopupBridges;

namespace Games.UI.Popups;

/// <summary>
/// Stand-in of the popup "LevelLosePopup": it sells extra moves and calls back after the purchase; giving up
/// accepts the loss and a restart plays the level again (the replay popup between is not built yet).
/// </summary>
public sealed class LevelLosePopup : StandInPopup
{
    public const string Name = "LevelLosePopup";

    private Action? _onContinue;

    public static LevelLosePopup? Current { get; private set; }

    public LosePopupData Data { get; private set; } = null!;

    public static LevelLosePopup Open(LosePopupData data, Action? onContinue)
    {
        var popup = new LevelLosePopup { Data = data, _onContinue = onContinue };
        Current = popup;
        popup.OpenCounted();
        return popup;
    }

    /// <summary>The extra moves were bought.</summary>
    public void BuyMoves() => CloseThen(_onContinue);

    public void GiveUp() => CloseThen(Data.OnAgreeLose);

    public void Restart() => CloseThen(Data.OnRestartMatch3);
}
