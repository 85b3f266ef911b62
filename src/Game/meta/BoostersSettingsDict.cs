using Engine;

namespace Games.Meta;

/// <summary>Stand-in of the boosters settings: empty until the meta game is built.</summary>
public sealed class BoostersSettingsDict
{
    public void Read(string jsonText) =>
        Log.Warning("BoostersSettingsDict: boosters settings are not read yet (the meta game is not built)");
}
