namespace Games.Meta;

/// <summary>The shop's purchases: settings of the store's products and the store connection.</summary>
public abstract class PurchasesManager
{
    public abstract void ReadSettings(string jsonText);

    /// <summary>Starts the store connection once.</summary>
    public abstract void Init();
}
