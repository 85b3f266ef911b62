namespace Games.Engines.Audio.Sounds;

/// <summary>Ids of sounds that several screens play.</summary>
public static class SoundName
{
    public const string BuyItem = "buy_item_sound";
}
