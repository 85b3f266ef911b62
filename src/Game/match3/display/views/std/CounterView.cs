/*
 * Shows a text on a badge sprite picked by colour and animates the object's scale on one tween of
 * its own. ChangeTextWithEffect, Appear and Disappear each stop the running effect, then reset the
 * tween with a follow-up that ends in Complete. Stop also drops OnCompleteCallback, so a caller
 * has to set the callback after starting the effect, not before.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Match3.Scripts.Logic.Items;
using WubTweens;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A number on a coloured badge (a lift switch's power): it shrinks away, changes and grows back when the number
/// changes, and appears or disappears by scaling.
/// </summary>
public class CounterView : Component
{
    public const float DurationEffect = 0.2f;

    private readonly Action _changeTextAndAppear;
    private readonly Action _complete;
    private WubTween? _tween;

    public CounterView()
    {
        _changeTextAndAppear = ChangeTextAndAppear;
        _complete = Complete;
    }

    public bool ShowBackground { get; set; } = true;
    public Sprite? NeutralSprite { get; set; }
    public Sprite? GreenSprite { get; set; }
    public Sprite? YellowSprite { get; set; }
    public Sprite? PurpleSprite { get; set; }
    public Sprite? RedSprite { get; set; }
    public Sprite? BlueSprite { get; set; }
    public SpriteRenderer? SpriteRenderer { get; set; }
    public TextMesh? TextMesh { get; set; }

    public ChipColor ColorValue { get; private set; }

    /// <summary>
    /// The resting scale that effects grow back to; they animate only the transform, so Disappear
    /// leaves this value intact for a later Appear.
    /// </summary>
    public float ScaleValue { get; private set; } = 1f;

    public string Text { get; private set; } = "";

    public Action? OnCompleteCallback { get; set; }

    /// <summary>
    /// Created on first use, so an effect can start before Awake has run.
    /// </summary>
    public WubTween Tween => _tween ??= WubTween.Create(WubTweenGroup.Match3);

    protected override void Awake() => _tween ??= WubTween.Create(WubTweenGroup.Match3);

    protected override void OnDestroy()
    {
        var tween = _tween;
        _tween = null;
        tween?.Kill();
    }

    public void SetText(string text)
    {
        if (SpriteRenderer != null) SpriteRenderer.Enabled = ShowBackground;
        Text = text;
        if (TextMesh != null) TextMesh.Text = text;
    }

    public ChipColor Color
    {
        get => ColorValue;
        set
        {
            if (SpriteRenderer != null) SpriteRenderer.Enabled = ShowBackground;
            ColorValue = value;
            var sprite = value switch
            {
                ChipColor.NONE or ChipColor.EMITTER => NeutralSprite,
                ChipColor.GREEN => GreenSprite,
                ChipColor.YELLOW => YellowSprite,
                ChipColor.PURPLE => PurpleSprite,
                ChipColor.RED => RedSprite,
                ChipColor.BLUE => BlueSprite,
                _ => throw new ArgumentOutOfRangeException(nameof(value), value, null),
            };
            if (SpriteRenderer != null) SpriteRenderer.Sprite = sprite;
        }
    }

    public float Scale
    {
        get => ScaleValue;
        set
        {
            ScaleValue = value;
            Transform.LocalScale = new Vector3(value, value, value);
        }
    }

    /// <summary>Shrinks away, shows the new text and grows back.</summary>
    public void ChangeTextWithEffect(string text)
    {
        Stop();
        Text = text;
        // Text already holds the new string here, but the mesh keeps the old one until the shrink
        // ends and ChangeTextAndAppear runs.
        Tween.Reset(_changeTextAndAppear);
        Tween.ScaleTo(Transform, 0f, DurationEffect);
    }

    private void ChangeTextAndAppear()
    {
        if (TextMesh != null) TextMesh.Text = Text;
        Tween.Reset(_complete);
        // Growing back takes half as long as shrinking, so the whole change lasts 0.2 + 0.1 = 0.3
        // s.
        Tween.ScaleTo(Transform, ScaleValue, DurationEffect / 2f);
    }

    public void Appear()
    {
        Stop();
        Tween.Reset(_complete);
        Tween.ScaleTo(Transform, ScaleValue, DurationEffect);
    }

    public void Disappear()
    {
        Stop();
        Tween.Reset(_complete);
        Tween.ScaleTo(Transform, 0f, DurationEffect);
    }

    private void Complete()
    {
        // Copied before Stop clears the property, and invoked last, so a callback that starts
        // another effect and sets a new callback does not have either wiped.
        var callback = OnCompleteCallback;
        Stop();
        callback?.Invoke();
    }

    public void SetDepth(int depth)
    {
        if (SpriteRenderer != null) SpriteRenderer.SortingOrder = depth;
        if (TextMesh != null) TextMesh.SortingOrder = depth;
    }

    /// <summary>
    /// Cancels the effect without calling the callback and leaves the transform at whatever scale
    /// it had reached.
    /// </summary>
    public void Stop()
    {
        _tween?.Reset();
        OnCompleteCallback = null;
    }

    public void Clear()
    {
        Stop();
        ScaleValue = 1f;
        Transform.LocalScale = Vector3.One;
        // The badge is shown here whatever ShowBackground says; the next SetText or Color
        // assignment applies that flag again.
        if (SpriteRenderer != null) SpriteRenderer.Enabled = true;
    }
}
