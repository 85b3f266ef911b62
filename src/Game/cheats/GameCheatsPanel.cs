using Engine.Debugging;
using Games.Engines.GameStates.Cheats;

namespace Debugs.Cheats;

/// <summary>
/// The option containers of the debug options: the common cheats and the popups, then the chip fall's tuning and,
/// when given, the server connection tests.
/// </summary>
public sealed class GameCheatsPanel
{
    public CommonCheatsPanel OptionsContainer { get; } = new();

    public PopupsCheatsPanel PopupsOptionsContainer { get; } = new();

    public FallAnimationCheatsPanel FallOptionsContainer { get; } = new();

    public ServerConnectionTests? ServerTests { get; set; }

    public void Init()
    {
        var overlay = DebugOptionsOverlay.GetOrCreate();
        overlay.AddOptionContainer(OptionsContainer);
        overlay.AddOptionContainer(PopupsOptionsContainer);
        overlay.AddOptionContainer(FallOptionsContainer);
        if (ServerTests != null) overlay.AddOptionContainer(ServerTests);
    }

    public void Clear()
    {
        var overlay = DebugOptionsOverlay.Current;
        if (overlay == null) return;
        overlay.RemoveOptionContainer(OptionsContainer);
        overlay.RemoveOptionContainer(PopupsOptionsContainer);
        overlay.RemoveOptionContainer(FallOptionsContainer);
        if (ServerTests != null) overlay.RemoveOptionContainer(ServerTests);
    }
}
