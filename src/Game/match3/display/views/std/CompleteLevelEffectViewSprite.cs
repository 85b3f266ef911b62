using System.Numerics;
using Engine.Rendering;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The banner as sprites and a text that slide in over a dimmed screen, rest, and slide on out: 2.05 s from
/// <see cref="Play"/> to the callback. The dimmer is the banner's own child "BlackScreen", faded on the default
/// tween group as a popup's black screen is; it is let go before the callbacks run and whenever the banner is cleared.
/// </summary>
public class CompleteLevelEffectViewSprite : CompleteLevelEffectView
{
    public const float DurationAppear = 0.4f;
    public const float DurationHide = 0.4f;
    public const float DurationIdle = 1.25f;
    public const float MoveDuration = 0.4f;
    public const string WinTextId = "CompleteLevelEffect_WinText";

    public static readonly Vector2 StartPosition = new(2.56f, -3.5f);
    public static readonly Vector2 IdlePosition = new(2.56f, -2.56f);
    public static readonly Vector2 EndPosition = new(2.56f, -1.5f);

    /// <summary>Where the banner's text comes from; the game's texts unless a test sets another.</summary>
    public static Func<string, string> Texts { get; set; } = id => Games.Game.Texts.Get(id);

    private readonly Action _onPlay;
    private readonly Action _onStopPlay;
    private readonly Action _stopPlay;
    private readonly Action<float> _setAlpha;
    private WubTween? _dimTween;

    public CompleteLevelEffectViewSprite()
    {
        _onPlay = OnPlay;
        _onStopPlay = OnStopPlay;
        _stopPlay = StopPlay;
        _setAlpha = SetBannerAlpha;
    }

    public TextMesh? Text { get; set; }

    public List<SpriteRenderer> Sprites { get; set; } = new();

    public float Alpha { get; set; } = 0.5f;

    /// <summary>The dimming overlay, a child of the banner.</summary>
    public SpriteRenderer? BlackScreen { get; set; }

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        SetBannerAlpha(Alpha);
        if (Text != null) Text.Text = Texts(WinTextId);
        if (BlackScreen != null) BlackScreen.Alpha = 0f;
    }

    public override void Play(Action onComplete)
    {
        ShowBlackScreen();
        OnPlayComplete.Add(onComplete);
        Transform.LocalPosition2 = StartPosition;
        Tween.Reset(_onPlay);
        Tween.FromTo(_setAlpha, Alpha, 1f, DurationAppear);
        Tween.MoveFromTo(Transform, StartPosition, IdlePosition, MoveDuration).SetEase(EaseType.BackOut);
        PlaySound();
    }

    protected override void OnPlay()
    {
        Tween.Reset();
        Tween.DoAfter(_stopPlay, DurationIdle);
    }

    public override void StopPlay()
    {
        if (Killed) return;
        Tween.Reset(_onStopPlay);
        Tween.FromTo(_setAlpha, 1f, Alpha, DurationHide);
        Tween.MoveFromTo(Transform, IdlePosition, EndPosition, MoveDuration).SetEase(EaseType.BackIn);
    }

    private void OnStopPlay()
    {
        // The overlay goes before the callbacks, which may kill the banner.
        HideBlackScreen();
        Run(TakeCallbacks());
    }

    public override void Clear()
    {
        HideBlackScreen();
        if (!Killed) Tween.Reset();
        OnPlayComplete.Clear();
        base.Clear();
    }

    private void SetBannerAlpha(float alpha)
    {
        for (var i = 0; i < Sprites.Count; i++)
            if (Sprites[i] != null) Sprites[i].Alpha = alpha;
        if (Text != null) Text.Alpha = alpha;
    }

    private void ShowBlackScreen()
    {
        if (BlackScreen == null) return;
        _dimTween ??= WubTween.Create();
        _dimTween.Reset();
        _dimTween.AlphaFromTo(BlackScreen, 0f, 0.55f, 0.2f);
    }

    private void HideBlackScreen()
    {
        if (BlackScreen == null || _dimTween == null) return;
        _dimTween.Reset();
        _dimTween.AlphaTo(BlackScreen, 0f, 0.2f);
    }
}
