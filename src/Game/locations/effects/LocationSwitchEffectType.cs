namespace Games.Locations;

/// <summary>The kinds of screen covers a location switch runs behind; also the effects' pool keys.</summary>
public enum LocationSwitchEffectType
{
    Empty = 0,
    BlackScreen = 1,
    Guide = 2,
}
