using Games.Meta.State;

namespace Games.UI.Popups;

/// <summary>Puts a save conflict to the player through the save choice popup.</summary>
public sealed class ChooseSavingPopupOpener : IChooseSavingPopup
{
    public void Open(ChooseSavingData local, ChooseSavingData server) => ChooseSavingPopup.Open(local, server);
}
