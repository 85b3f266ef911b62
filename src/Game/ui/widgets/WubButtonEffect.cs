/*
 * Animates a button's image on press by tweening its scale and the glow value of its material.
 * Create takes an effect from the pool or makes one, and Init must follow to bind it to an image.
 * GoIn and GoOut then run the press and the release, and Kill unbinds the effect and pools it. A
 * non-null Tween marks an effect as bound: Init and Kill throw on the wrong state, while GoIn and
 * GoOut do nothing without it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Resources;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.UI.Widgets;

/// <summary>
/// The press effect of a button: while pressed its image shrinks and glows through its own copy of the highlight
/// material, so every button glows alone.
/// </summary>
public sealed class WubButtonEffect
{
    public const float DurationIn = 0.05f;
    public const float DurationOut = 0.15f;

    public static readonly string HighlightPower = Engine.Rendering.Material.HighlightPower;

    public static readonly Stack<WubButtonEffect> Pool = new();

    /// <summary>
    /// Both delegates are built once per effect, so a press creates no new ones.
    /// </summary>
    private readonly Action<float> _setScale;
    private readonly Action<float> _setGlowing;

    private WubButtonEffect()
    {
        _setScale = SetScale;
        _setGlowing = SetGlowing;
    }

    public Transform? Transform { get; private set; }

    /// <summary>The effect's own highlight material, made on first use and kept across reuses.</summary>
    public Material? Material { get; private set; }

    public Image? Image { get; private set; }

    public WubTween? Tween { get; private set; }

    public float Scale { get; private set; } = 1f;

    public float Glowing { get; private set; }

    public float ScaleIn { get; private set; }

    public float GlowIn { get; private set; }

    public static WubButtonEffect Create() => Pool.Count > 0 ? Pool.Pop() : new WubButtonEffect();

    public void Init(Image image, float scale, float glow)
    {
        if (Tween != null) throw new InvalidOperationException("WubButtonEffect already inited!");
        // Checked before the tween is created, so an effect refused here still has no Tween and
        // Release can pool it.
        if (image.Material == null || image.Material.Name != SpriteMaterialName.Highlight)
            throw new InvalidOperationException("WubButton should have SpriteHighlight material!");
        Tween = WubTween.Create(WubTweenGroup.Default);
        if (Material == null)
        {
            var shared = Res.Materials.Items.GetValueOrDefault(SpriteMaterialName.Highlight) ?? image.Material;
            Material = shared.Clone();
        }
        image.Material = Material;
        Image = image;
        Transform = image.Transform;
        ScaleIn = scale;
        GlowIn = glow;
        // Runs after Transform and Material are set, because the setters write through them; it
        // also clears the values a pooled effect kept from its last button.
        SetScale(1f);
        SetGlowing(0f);
    }

    public void GoIn()
    {
        if (Tween == null) return;
        Tween.Reset();
        Tween.FromTo(_setScale, Scale, ScaleIn, DurationIn).SetEase(EaseType.SineOut);
        Tween.FromTo(_setGlowing, Glowing, GlowIn, DurationIn).SetEase(EaseType.SineOut);
    }

    public void GoOut()
    {
        if (Tween == null) return;
        Tween.Reset();
        // Starts from the current value, not from ScaleIn: a release at 0.95 on the way to 0.9
        // goes from 0.95 back to 1 without a jump.
        Tween.FromTo(_setScale, Scale, 1f, DurationOut).SetEase(EaseType.SineOut);
        Tween.FromTo(_setGlowing, Glowing, 0f, DurationOut).SetEase(EaseType.SineOut);
    }

    public void SetScale(float s)
    {
        Scale = s;
        if (Transform != null) Transform.LocalScale = new Vector3(s, s, 0f);
    }

    public void SetGlowing(float value)
    {
        Glowing = value;
        Material?.SetFloat(HighlightPower, value);
    }

    public void Kill()
    {
        // Throwing on a second call keeps one effect from entering the pool twice and being handed
        // to two buttons.
        if (Tween == null) throw new InvalidOperationException("WubButtonEffect already killed!");
        Tween.Kill();
        Tween = null;
        Transform = null;
        Image = null;
        Pool.Push(this);
    }

    /// <summary>Gives back an effect whose initialisation failed (it holds nothing).</summary>
    internal void Release()
    {
        if (Tween == null) Pool.Push(this);
    }
}
