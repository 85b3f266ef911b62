/*
 * Animates a number by scaling its object with one tween that all the effects share. A text change
 * runs in two stages, shrinking and then growing, joined by the tween's completion callback, and
 * Complete ends the chain. Starting an effect calls Stop, which also drops OnCompleteCallback, so
 * a caller must set that callback after starting the effect.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using WubTweens;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>A bare number that shrinks away, changes and grows back when it changes.</summary>
public class SimpleCounterView : Component
{
    public const float DurationEffect = 0.2f;

    private readonly Action _changeTextAndAppear;
    private readonly Action _complete;
    private WubTween? _tween;
    private TextMesh? _text;

    public SimpleCounterView()
    {
        _changeTextAndAppear = ChangeTextAndAppear;
        _complete = Complete;
    }

    public string Text { get; private set; } = "";

    public Action? OnCompleteCallback { get; set; }

    public TextMesh? TextMesh => _text ??= SceneObject.GetComponentInChildren<TextMesh>(true);

    public WubTween Tween => _tween ??= WubTween.Create(WubTweenGroup.Match3);

    protected override void Awake()
    {
        _text ??= SceneObject.GetComponentInChildren<TextMesh>(true);
        _tween ??= WubTween.Create(WubTweenGroup.Match3);
    }

    protected override void OnDestroy()
    {
        var tween = _tween;
        _tween = null;
        tween?.Kill();
    }

    public void SetText(string text)
    {
        Text = text;
        if (TextMesh != null) TextMesh.Text = text;
    }

    public void ChangeTextWithEffect(string text)
    {
        Stop();
        // Text holds the new value at once, while the mesh shows the old one until the shrink
        // ends. The whole change takes 0.2 s down plus 0.1 s up, 0.3 s in all.
        Text = text;
        Tween.Reset(_changeTextAndAppear);
        Tween.ScaleTo(Transform, 0f, DurationEffect);
    }

    private void ChangeTextAndAppear()
    {
        if (TextMesh != null) TextMesh.Text = Text;
        Tween.Reset(_complete);
        Tween.ScaleTo(Transform, 1f, DurationEffect / 2f);
    }

    public void Appear()
    {
        Stop();
        Tween.Reset(_complete);
        Tween.ScaleTo(Transform, 1f, DurationEffect);
    }

    public void Disappear()
    {
        Stop();
        Tween.Reset(_complete);
        Tween.ScaleTo(Transform, 0f, DurationEffect);
    }

    private void Complete()
    {
        // Saved first because Stop clears the property. Invoking it last lets the callback start
        // another effect and set a new callback without losing either.
        var callback = OnCompleteCallback;
        Stop();
        callback?.Invoke();
    }

    public void SetOrderInLayer(int order)
    {
        if (TextMesh != null) TextMesh.SortingOrder = order;
    }

    public void Stop()
    {
        // Goes through the field, not the property, so stopping does not create a tween that was
        // never needed.
        _tween?.Reset();
        OnCompleteCallback = null;
    }

    public void Clear()
    {
        Stop();
        // A stopped effect can leave the object part-way shrunk, so full size is restored here.
        Transform.LocalScale = Vector3.One;
    }
}
