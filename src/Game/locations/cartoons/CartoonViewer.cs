using Engine;
using Engine.UI;
using Games.Locations.Std.Cartoons.UI;
using Games.UI.Popups;
using Games.UI.Widgets;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.Locations.Std.Cartoons;

/// <summary>
/// Plays a built comic: the slides fade in one at a time as the player taps or presses Next; on the last slide
/// Next gives way to End, a tap past it ends the comic, and Close skips the rest. The end is reported once, with
/// whether the comic was skipped.
/// </summary>
public sealed class CartoonViewer
{
    public const float TimeAlphaIn = 0.5f;
    public const float TimeHide = 0.25f;
    public const string NextBtnName = "NextBtn";
    public const string EndBtnName = "EndBtn";
    public const string CloseBtnName = "CloseBtn";
    public const string ClickableAreaName = "ClickableArea";

    private readonly Action _nextSlide;
    private readonly Action _skip;
    private readonly Action _trySetBtnEnd;
    private readonly Action _killTween;
    private readonly Action<float> _setAlpha;
    private readonly Action<float> _setAlphaPlayableSlide;
    private bool _listening;
    private CartoonUI? _cartoon;

    public CartoonViewer()
    {
        _nextSlide = NextSlide;
        _skip = Skip;
        _trySetBtnEnd = TrySetBtnEnd;
        _killTween = KillTween;
        _setAlpha = SetAlpha;
        _setAlphaPlayableSlide = SetAlphaPlayableSlide;
    }

    /// <summary>The index of the slide shown; -1 before the first.</summary>
    public int IdPlayableSlide { get; private set; } = -1;

    public CanvasGroup? BodyComixCanvasGroup { get; private set; }

    /// <summary>One canvas group per child of "Content", in child order.</summary>
    public List<CanvasGroup?> Slides { get; } = new();

    public WubTween? Tween { get; private set; }

    public InteractiveObject? ClickableArea { get; private set; }

    public WubButton? NextBtn { get; private set; }

    public WubButton? EndBtn { get; private set; }

    public WubButton? CloseBtn { get; private set; }

    /// <summary>Called once when the comic ends; true when it was closed early.</summary>
    public Action<bool>? OnComplete { get; private set; }

    public void AddOnComplete(Action<bool> listener) => OnComplete += listener;

    public void RemoveOnComplete(Action<bool> listener) => OnComplete -= listener;

    public void Show(CartoonUI cartoon, Action<bool> onComplete)
    {
        _cartoon = cartoon;
        OnComplete = onComplete;
        IdPlayableSlide = -1;
        KillTween();
        Tween = WubTween.Create(WubTweenGroup.Default);
        var body = cartoon.GameObject;
        BodyComixCanvasGroup = body.GetComponent<CanvasGroup>();
        NextBtn = PopupListening.Child<WubButton>(body, NextBtnName);
        EndBtn = PopupListening.Child<WubButton>(body, EndBtnName);
        ClickableArea = PopupListening.Child<InteractiveObject>(body, ClickableAreaName);
        CloseBtn = PopupListening.Child<WubButton>(body, CloseBtnName);
        Slides.Clear();
        var content = cartoon.ContentTransform;
        for (var i = 0; i < content.ChildCount; i++) Slides.Add(content.GetChild(i).SceneObject.GetComponent<CanvasGroup>());
        StartListen();
        NextSlide();
    }

    /// <summary>
    /// A tap: a slide still fading in is shown whole at once, then the next slide starts; past the last slide the
    /// comic ends.
    /// </summary>
    public void NextSlide()
    {
        var tween = Tween;
        if (tween is { Active: true })
        {
            tween.Reset();
            TrySetBtnEnd();
            SetAlphaPlayableSlide(1f);
            SetAlpha(1f);
        }
        IdPlayableSlide++;
        if (IdPlayableSlide > 0) Game.Statistics.TrackIntroNextFrame(IdPlayableSlide);
        if (IdPlayableSlide >= Slides.Count)
        {
            Complete(false);
            return;
        }
        var slide = _cartoon != null && IdPlayableSlide < _cartoon.ContentTransform.ChildCount
            ? _cartoon.ContentTransform.GetChild(IdPlayableSlide).SceneObject
            : null;
        slide?.SetActive(true);
        if (tween == null) return;
        tween.Reset(_trySetBtnEnd);
        if (IdPlayableSlide == 0) tween.FromTo(_setAlpha, 0f, 1f, TimeAlphaIn).SetEase(EaseType.QuadOut);
        tween.FromTo(_setAlphaPlayableSlide, 0f, 1f, TimeAlphaIn).SetEase(EaseType.QuadOut);
    }

    /// <summary>On the last slide Next gives way to End.</summary>
    public void TrySetBtnEnd()
    {
        if (IdPlayableSlide < Slides.Count - 1) return;
        NextBtn?.SceneObject.SetActive(false);
        EndBtn?.SceneObject.SetActive(true);
    }

    public void Skip() => Complete(true);

    /// <summary>Stops listening and reports the end once.</summary>
    public void Complete(bool skip)
    {
        StopListen();
        var onComplete = OnComplete;
        OnComplete = null;
        onComplete?.Invoke(skip);
    }

    /// <summary>Fades the whole comic out, then gives the tween back.</summary>
    public void Hide()
    {
        StopListen();
        var tween = Tween;
        if (tween == null) return;
        tween.Reset(_killTween);
        tween.FromTo(_setAlpha, 1f, 0f, TimeHide);
    }

    public void Destroy()
    {
        StopListen();
        KillTween();
        var cartoon = _cartoon;
        _cartoon = null;
        Slides.Clear();
        BodyComixCanvasGroup = null;
        NextBtn = EndBtn = CloseBtn = null;
        ClickableArea = null;
        if (cartoon != null && !cartoon.GameObject.IsDestroyed) cartoon.GameObject.Destroy();
    }

    public void SetAlpha(float alpha)
    {
        if (BodyComixCanvasGroup != null) BodyComixCanvasGroup.Alpha = alpha;
    }

    public void SetAlphaPlayableSlide(float alpha)
    {
        if (IdPlayableSlide < 0 || IdPlayableSlide >= Slides.Count) return;
        var slide = Slides[IdPlayableSlide];
        if (slide != null) slide.Alpha = alpha;
    }

    public void KillTween()
    {
        var tween = Tween;
        Tween = null;
        if (tween == null) return;
        tween.Reset();
        tween.Cache();
    }

    private void StartListen()
    {
        if (_listening) return;
        _listening = true;
        PopupListening.Set(CloseBtn, _skip, true);
        PopupListening.Set(ClickableArea, _nextSlide, true);
        PopupListening.Set(NextBtn, _nextSlide, true);
        PopupListening.Set(EndBtn, _nextSlide, true);
    }

    private void StopListen()
    {
        if (!_listening) return;
        _listening = false;
        PopupListening.Set(CloseBtn, _skip, false);
        PopupListening.Set(ClickableArea, _nextSlide, false);
        PopupListening.Set(NextBtn, _nextSlide, false);
        PopupListening.Set(EndBtn, _nextSlide, false);
    }
}
