namespace WubTweens;

/// <summary>The group a tween and its tics belong to; only <see cref="Match3"/> can be paused.</summary>
public enum WubTweenGroup
{
    Default = 0,
    Match3 = 1,
}
