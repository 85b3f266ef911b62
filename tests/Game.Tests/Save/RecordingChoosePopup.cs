using Games.Meta.State;

namespace Game.Tests.Save;

/// <summary>Stands for the save choice popup: remembers the two copies it was asked to offer.</summary>
internal sealed class RecordingChoosePopup : IChooseSavingPopup
{
    public ChooseSavingData? Local;
    public ChooseSavingData? Server;

    public void Open(ChooseSavingData local, ChooseSavingData server)
    {
        Local = local;
        Server = server;
    }
}
