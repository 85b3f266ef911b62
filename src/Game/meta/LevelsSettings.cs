using Engine;

namespace Games.Meta;

/// <summary>Stand-in of the levels settings: empty until the meta game is built.</summary>
public sealed class LevelsSettings
{
    /// <summary>The moves the lose popup sells; none are sold while the settings are empty.</summary>
    public BuyMovesSettings BuyMoves { get; } = new();

    public void Init(string jsonText) =>
        Log.Warning("LevelsSettings: levels settings are not read yet (the meta game is not built)");
}
