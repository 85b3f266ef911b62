using Engine;

namespace Games.Meta.State;

/// <summary>Until the save choice popup exists: logs the conflict's choice and keeps the device's copy.</summary>
public sealed class ChooseSavingPopupStandIn : IChooseSavingPopup
{
    public const string Message = "ChooseSavingPopup is not built yet; the device's copy of the save is kept";

    public void Open(ChooseSavingData local, ChooseSavingData server)
    {
        Log.Warning(Message);
        local.OnChoose();
    }
}
