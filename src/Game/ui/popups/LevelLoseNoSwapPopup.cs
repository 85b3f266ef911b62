using Match3.Scripts.Bridge.PopupBridges;

namespace Games.UI.Popups;

/// <summary>
/// Stand-in of the popup "LevelLoseNoSwapPopup" of a board without moves: it only lets the player give up (or
/// restart, as the replay popup behind it would).
/// </summary>
public sealed class LevelLoseNoSwapPopup : StandInPopup
{
    public const string Name = "LevelLoseNoSwapPopup";

    public static LevelLoseNoSwapPopup? Current { get; private set; }

    public LosePopupData Data { get; private set; } = null!;

    public static LevelLoseNoSwapPopup Open(LosePopupData data)
    {
        var popup = new LevelLoseNoSwapPopup { Data = data };
        Current = popup;
        popup.OpenCounted();
        return popup;
    }

    public void GiveUp() => CloseThen(Data.OnAgreeLose);

    public void Restart() => CloseThen(Data.OnRestartMatch3);
}
