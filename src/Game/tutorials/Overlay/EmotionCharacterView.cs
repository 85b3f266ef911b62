namespace Games.Engines.Tutorials;

/// <summary>
/// A head that changes faces by emotion. Placed like a sprite character, then moved by the current emotion's offset
/// from that place. An unknown set falls back to the sprite of the same id.
/// </summary>
public sealed class EmotionCharacterView : CharacterView
{
    private float _placedX;
    private float _placedY;

    public float OffsetX { get; private set; }

    public float OffsetY { get; private set; }

    public EmotionsSet? Emotions { get; private set; }

    public string EmotionName { get; private set; } = CharactersEmotions.DefaultEmotion;

    public override void Reposition(float x, float y, float width, float height, bool flipped)
    {
        base.Reposition(x, y, width, height, flipped);
        _placedX = x;
        _placedY = y;
        SetPosition(x + OffsetX, y + OffsetY);
    }

    public override void LoadSprite(string path, Action callback)
    {
        CharactersEmotions.GetEmotionsSet(path, set =>
        {
            Emotions = set;
            if (set == null)
            {
                base.LoadSprite(path, callback);
                return;
            }
            SetEmotion(CharactersEmotions.DefaultEmotion);
            callback();
        });
    }

    /// <summary>Shows the emotion's face; a missing one shows "default". The face moves by its offset from the placed point.</summary>
    public void SetEmotion(string? name)
    {
        if (Emotions == null) return;
        if (string.IsNullOrEmpty(name) || !Emotions.Has(name)) name = CharactersEmotions.DefaultEmotion;
        EmotionName = name;
        var e = Emotions[name];
        if (e == null) return;
        OffsetX = e.OffsetX;
        OffsetY = e.OffsetY;
        if (Renderer != null && e.Sprite != null) Renderer.Sprite = e.Sprite;
        SetPosition(_placedX + OffsetX, _placedY + OffsetY);
    }
}
