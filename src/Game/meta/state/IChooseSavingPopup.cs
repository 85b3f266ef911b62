namespace Games.Meta.State;

/// <summary>
/// Lets the player choose between the device's and the server's copy of the save; the confirmed record's
/// <see cref="ChooseSavingData.OnChoose"/> runs once. Loading waits until then.
/// </summary>
public interface IChooseSavingPopup
{
    void Open(ChooseSavingData local, ChooseSavingData server);
}
