namespace Games.Meta;

/// <summary>Purchases without a store, paid at once: for trying the shop's flow in development, never registered.</summary>
public sealed class PurchasesManagerDirect : PurchasesManager
{
    public override void Init() => InitComplete(true);

    protected override void ExecuteReally(string name, Action<bool> callback) => callback(true);
}
