namespace Games.Meta.Std;

/// <summary>Holds until a moment is stored under the timestamp id.</summary>
public sealed class AccessNotHasTimestamp : AccessHasTimestamp
{
    public override bool IsEnabled() => !base.IsEnabled();
}
