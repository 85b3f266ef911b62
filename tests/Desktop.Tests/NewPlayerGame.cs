using Engine;
using Games.Engines.Resources;
using Games.Engines.Times;
using Games.Locations.MapWorlds;
using Games.UI.Popups;
using WubTweens;

namespace Desktop.Tests;

/// <summary>
/// The whole game as a new player's first start has it, for the window tests that play it: a save folder of its own
/// (removed when disposed), no network time, and the registry, tweens, resources, interface pools, map listeners and
/// real popups as a new process starts with them. Disposing it ends what the game left running.
/// </summary>
internal sealed class NewPlayerGame : IDisposable
{
    private readonly string _folder;
    private readonly INetworkTimeTransport? _transport = NetworkTime.Transport;

    public NewPlayerGame(string prefix)
    {
        _folder = Path.Combine(Path.GetTempPath(), $"{prefix}-{Guid.NewGuid():N}");
        Application.PersistentDataPath = _folder;
        NetworkTime.Transport = null;
        Log.WriteToConsole = false;
        Games.Game.Reset();
        WubTween.ResetAll();
        Res.ResetAll();
        WindowScene.ClearInterfacePools();
        MapLevelMarkerView.OnClickListeners.Clear();
        MapLevelMarkerView.OnClickDisabledListeners.Clear();
        Games.UI.Panels.MetaPopups.UseRealPopups();
        LevelPopupsLinks.UseRealPopups();
    }

    public void Dispose()
    {
        WindowScene.LeaveGame();
        NetworkTime.Transport = _transport;
        Application.PersistentDataPath = null!;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }
}
