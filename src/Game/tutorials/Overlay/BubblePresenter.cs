using System.Numerics;
using Games.Engines.Tutorials.Enums;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.Engines.Tutorials;

/// <summary>A speech bubble of a character: its text from the texts service, and its pop-in and pop-out.</summary>
public sealed class BubblePresenter
{
    public const float ShowDuration = 0.35f;
    public const float HideDuration = 0.25f;

    private Action? _hideComplete;

    public TutorialBubbleSettings? BubbleData { get; private set; }

    public BubbleView? BubbleView { get; private set; }

    public BubbleModel? BubbleModel { get; private set; }

    public WubTween? Tween { get; private set; }

    public BubbleDirection Direction => BubbleModel?.Direction ?? BubbleDirection.Unknown;

    public void Init(Engine.Transform parent, BubbleDirection direction)
    {
        BubbleModel ??= new BubbleModel();
        BubbleModel.Direction = direction;
        Tween ??= WubTween.Create();
        BubbleView = new BubbleView();
        BubbleView.Init(parent, direction);
    }

    public void Set(TutorialBubbleSettings bubbleData)
    {
        BubbleData = bubbleData;
        if (BubbleModel != null) BubbleModel.Direction = bubbleData.Direction;
    }

    public void SetText()
    {
        if (BubbleData == null || BubbleView == null) return;
        var text = Games.Game.Texts.Get(BubbleData.Text);
        if (BubbleModel != null) BubbleModel.Text = text;
        BubbleView.CustomMaxWidth = BubbleData.MaxWidth;
        BubbleView.RenderText(text);
    }

    /// <summary>
    /// Pops the bubble in or out and calls back at the end. A new call replaces a completion not yet run, so a hide
    /// asked again while it runs reports once.
    /// </summary>
    public void SetActive(bool state, Action? onComplete)
    {
        var o = BubbleView?.GameObject;
        if (o == null || Tween == null)
        {
            onComplete?.Invoke();
            return;
        }
        var t = o.Transform;
        if (state)
        {
            t.LocalScale = Vector3.Zero;
            o.SetActive(true);
            Tween.Reset(onComplete);
            Tween.ScaleFromTo(t, Vector2.Zero, Vector2.One, ShowDuration).SetEase(EaseType.BackOut);
            return;
        }
        t.LocalScale = Vector3.One;
        _hideComplete = onComplete;
        Tween.Reset(OnHidden);
        Tween.ScaleFromTo(t, Vector2.One, Vector2.Zero, HideDuration).SetEase(EaseType.BackIn);
    }

    public void SetActiveFast(bool state) => BubbleView?.SetActive(state);

    public bool IsActive() => BubbleView?.IsActive() ?? false;

    /// <summary>World position, depth 0.</summary>
    public void SetPosition(Vector3 position)
    {
        var o = BubbleView?.GameObject;
        if (o != null) o.Transform.Position = new Vector3(position.X, position.Y, 0f);
    }

    public void SetCoordinates(float x, float y)
    {
        if (BubbleModel != null)
        {
            BubbleModel.X = x;
            BubbleModel.Y = y;
        }
        BubbleView?.Reposition(x, y);
    }

    public void Kill()
    {
        BubbleModel = null;
        BubbleView?.Kill();
        BubbleView = null;
        Tween?.Kill();
        Tween = null;
        // A hide cut short by the kill still reports, so whoever waits for it goes on.
        var pending = _hideComplete;
        _hideComplete = null;
        pending?.Invoke();
    }

    private void OnHidden()
    {
        BubbleView?.SetActive(false);
        var cb = _hideComplete;
        _hideComplete = null;
        cb?.Invoke();
    }
}
