/*
 * Builds the view that fits a character's kind, copies the definition into a model and places the
 * character once its sprite has loaded. Init comes before Set, because without a view the load
 * ends at once and nothing is placed. When the load calls back, OnLoaded fills in a missing size,
 * positions the view and attaches the definition's own bubble. The model keeps the working
 * coordinates, so a later emotion change can place the character again from them. Kill releases
 * the bubble first and then the view.
 */
using System.Numerics;
using Engine;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// One guide character of the shown tutorial: its view by type, its place from the definition (reference pixels,
/// Y down in the file), its bubbles and its emotion.
/// </summary>
public sealed class CharacterPresenter
{
    public const float BubbleOffsetX = 0.15f;
    public const string UnknownTypeMessage = "Unknown character type ";

    private TutorialCharacterSettings? _data;

    // Where the character was placed, Y up: an emotion change moves it from here, never flipping Y again.
    private bool _placed;

    public CharacterView? CharacterView { get; private set; }

    public CharacterModel CharacterModel { get; } = new();

    public bool IsLoading { get; private set; }

    public CharacterType Type => CharacterModel.Type;

    public void Init(Transform container, CharacterType type)
    {
        CharacterView = type switch
        {
            CharacterType.Sprite => new CharacterView(),
            CharacterType.Country => new CountryCharacterView(),
            CharacterType.EmotionHead => new EmotionCharacterView(),
            CharacterType.Swf => new SwfCharacterView(),
            CharacterType.AnimHead => new AnimHeadCharacterView(),
            _ => throw new ArgumentException(UnknownTypeMessage + type),
        };
        CharacterView.Init(container);
    }

    public void Set(TutorialCharacterSettings charData)
    {
        Reset();
        _data = charData;
        // The fresh Y copied below is again measured downwards, so the next Reposition has to flip
        // it once.
        _placed = false;
        CharacterModel.X = charData.X;
        CharacterModel.Y = charData.Y;
        CharacterModel.Width = charData.Width;
        CharacterModel.Height = charData.Height;
        CharacterModel.IsFlipped = charData.IsFlipped;
        CharacterModel.Type = charData.Type;
        LoadSprite(charData.Sprite, OnLoaded);
    }

    public void Reset()
    {
        var o = CharacterView?.GameObject;
        // A scale left by an earlier placement or fade would still be on the transform when the
        // next sprite's bounds are measured.
        if (o != null) o.Transform.LocalScale = Vector3.One;
        CharacterModel.Bubble?.Kill();
        CharacterModel.Bubble = null;
    }

    public void LoadSprite(string spriteName, Action onComplete)
    {
        IsLoading = true;
        if (CharacterView == null)
        {
            IsLoading = false;
            onComplete();
            return;
        }
        CharacterView.LoadSprite(spriteName, () =>
        {
            // The flag drops only after the completion has run, so whoever polls IsLoading sees
            // false once the character is already placed and has its bubble.
            onComplete();
            IsLoading = false;
        });
    }

    /// <summary>A size of 0 takes the drawn size of the sprite.</summary>
    public void CheckAndSetCharacterCoords()
    {
        // One zero is enough to replace both numbers: a definition of 300 by 0 loses its 300 too
        // and takes the drawn width and height.
        if (CharacterModel.Width != 0f && CharacterModel.Height != 0f) return;
        var b = CharacterView?.GetBounds() ?? default;
        CharacterModel.Width = CoordinatesTranslator.UnitsToPixels(b.Width);
        CharacterModel.Height = CoordinatesTranslator.UnitsToPixels(b.Height);
    }

    public void Reposition()
    {
        var m = CharacterModel;
        if (!_placed)
        {
            // With a screen height of 1080, a Y of 200 from the top becomes 880 from the bottom.
            // The result is stored in the model, so a second pass would turn it back into 200;
            // _placed prevents that.
            m.Y = Game.Height - m.Y;
            _placed = true;
        }
        CharacterView?.Reposition(m.X, m.Y, m.Width, m.Height, m.IsFlipped);
    }

    /// <summary>Gives the character a new bubble for this text and side, placed at its side and hidden.</summary>
    public void SetBubble(TutorialBubbleSettings bubbleData)
    {
        var o = CharacterView?.GameObject;
        if (o == null) return;
        var bubble = CharacterModel.Bubble ??= new BubblePresenter();
        // A new bubble object each time: the previous one stays hidden under the character.
        bubble.BubbleView?.SetActive(false);
        // The bubble is parented to the character's object, so it moves and scales with it and
        // must be hidden again after each Init.
        bubble.Init(o.Transform, bubbleData.Direction);
        bubble.Set(bubbleData);
        bubble.SetPosition(GetBubblePosition(bubbleData.Direction));
        bubble.SetActiveFast(false);
    }

    public Vector3 GetBubblePosition() => GetBubblePosition(CharacterModel.Bubble?.Direction ?? BubbleDirection.Right);

    public Vector3 GetBubblePosition(BubbleDirection direction)
    {
        var b = CharacterView?.GetBounds() ?? default;
        var ext = b.Width * 0.5f;
        // The anchor lies 0.15 units inside the edge on the bubble's side. For a sprite 2 units
        // wide centred on 0, the left anchor is -0.85 and the right one 0.85; any direction other
        // than Left takes the right edge.
        var x = direction == BubbleDirection.Left ? b.Center.X + (BubbleOffsetX - ext) : b.Center.X + (ext - BubbleOffsetX);
        return new Vector3(x, b.Center.Y, 0f);
    }

    public void ShowBubble(Action? onComplete)
    {
        var bubble = CharacterModel.Bubble;
        if (bubble == null) return;
        bubble.SetActive(true, onComplete);
        bubble.SetText();
    }

    public void HideBubble(Action? onComplete)
    {
        var bubble = CharacterModel.Bubble;
        if (bubble == null)
        {
            onComplete?.Invoke();
            return;
        }
        bubble.SetActive(false, onComplete);
    }

    public void ShowBubbleFast() => CharacterModel.Bubble?.SetActiveFast(true);

    public void HideBubbleFast() => CharacterModel.Bubble?.SetActiveFast(false);

    public bool HasBubble() => CharacterModel.Bubble != null;

    public bool IsBubbleActive() => CharacterModel.Bubble?.IsActive() ?? false;

    public void SetEmotion(string emotion)
    {
        // Views of other kinds ignore emotions. For an emotion head the character is placed again
        // afterwards, because scaling depends on the bounds of what is drawn.
        if (CharacterView is not EmotionCharacterView view) return;
        view.SetEmotion(emotion);
        Reposition();
    }

    public void FadeIn(float duration) => CharacterView?.FadeIn(duration);

    public void FadeOut(float duration) => CharacterView?.FadeOut(duration);

    public void Kill()
    {
        // A bubble killed in the middle of a hide runs its waiting callback here, while the
        // character's view still exists.
        CharacterModel.Bubble?.Kill();
        CharacterModel.Bubble = null;
        CharacterView?.Kill();
        CharacterView = null;
        IsLoading = false;
    }

    private void OnLoaded()
    {
        // Kill clears the view, so a load that reports after it must not measure or place
        // anything.
        if (CharacterView == null) return;
        CheckAndSetCharacterCoords();
        Reposition();
        if (_data?.Bubble != null) SetBubble(_data.Bubble);
    }
}
