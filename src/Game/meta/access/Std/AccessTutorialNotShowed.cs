namespace Games.Meta.Std;

/// <summary>Holds until the tutorial of the id has been shown.</summary>
public sealed class AccessTutorialNotShowed : AccessTutorialShowed
{
    public override bool IsEnabled() => !base.IsEnabled();
}
