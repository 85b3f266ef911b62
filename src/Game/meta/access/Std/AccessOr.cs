namespace Games.Meta.Std;

/// <summary>Holds when any child holds, tested in order up to the first that does; fails without children.</summary>
public sealed class AccessOr : AccessAnd
{
    public override bool IsEnabled()
    {
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i].IsEnabled()) return true;
        }
        return false;
    }
}
