/*
 * Gives a constant false, so an AccessAnd containing it cannot hold.
 */
namespace Games.Meta.Std;

public sealed class AccessFalse : Access
{
    public override bool IsEnabled() => false;
}
