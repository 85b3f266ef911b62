namespace Games.UI.Panels;

/// <summary>A panel showing the raccoon; it has no behaviour of its own and nothing creates it yet.</summary>
public sealed class RaccoonPanel : Panel
{
    public const string Prefab = "RaccoonPanel";

    public RaccoonPanel()
        : base(Prefab)
    {
    }
}
