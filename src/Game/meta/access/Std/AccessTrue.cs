/*
 * Gives a constant true whatever the player's state or settings.
 */
namespace Games.Meta.Std;

public sealed class AccessTrue : Access
{
    public override bool IsEnabled() => true;
}
