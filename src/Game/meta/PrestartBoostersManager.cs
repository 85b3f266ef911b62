using Engine;

namespace Games.Meta;

/// <summary>Stand-in of the prestart boosters manager until the meta game is built.</summary>
public sealed class PrestartBoostersManager
{
    public void ReadSettings(string jsonText) =>
        Log.Warning("PrestartBoostersManager: prestart boosters settings are not read yet (the meta game is not built)");
}
