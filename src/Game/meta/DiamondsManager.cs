using Engine;

namespace Games.Meta;

/// <summary>Stand-in of the diamonds manager until the meta game is built.</summary>
public sealed class DiamondsManager
{
    public void ReadSettings(string jsonText) =>
        Log.Warning("DiamondsManager: diamonds settings are not read yet (the meta game is not built)");
}
