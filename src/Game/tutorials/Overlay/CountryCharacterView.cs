namespace Games.Engines.Tutorials;

/// <summary>The built-in head: always the same sprite, whatever the definition names.</summary>
public sealed class CountryCharacterView : CharacterView
{
    public const string HeadSprite = "tutorial_qelo_head";

    public override void LoadSprite(string path, Action callback) => base.LoadSprite(HeadSprite, callback);
}
