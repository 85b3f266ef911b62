using Engine;

namespace Games.Meta;

/// <summary>Stand-in of the purchases of the platform store until the meta game is built: nothing can be bought.</summary>
public sealed class PurchasesManagerMobile : PurchasesManager
{
    public bool Initialising { get; private set; }

    public override void ReadSettings(string jsonText) =>
        Log.Warning("PurchasesManagerMobile: purchases settings are not read yet (the store is not built)");

    public override void Init()
    {
        if (Initialising) return;
        Initialising = true;
        Log.Warning("PurchasesManagerMobile: the store connection is not built yet; nothing can be bought");
    }
}
