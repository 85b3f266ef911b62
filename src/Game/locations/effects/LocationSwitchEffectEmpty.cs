namespace Games.Locations;

/// <summary>The switch without a cover: appearing and disappearing end at once, inside the call.</summary>
public sealed class LocationSwitchEffectEmpty : LocationSwitchEffect
{
    public override void Appear() => Complete();

    public override void Disappear() => Complete();
}
