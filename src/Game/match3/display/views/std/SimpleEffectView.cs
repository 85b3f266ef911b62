using System.Numerics;
using Engine.Rendering;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A short-lived effect piece (a colour burst, a bonus flash, a sun's glow or hit): each time it is reborn it plays
/// its clip once, restarts its particles and, when <see cref="FadeDuration"/> is set, grows and fades its sprites.
/// Its owner kills it.
/// </summary>
public class SimpleEffectView : View
{
    private readonly Action<float> _fade;
    private readonly List<SpriteRenderer> _sprites = new();
    private AnimSwf? _anim;
    private ParticlesController? _particles;

    public SimpleEffectView() => _fade = Fade;

    /// <summary>Seconds over which the sprites grow from <see cref="ScaleFrom"/> to <see cref="ScaleTo"/> and fade out; 0 keeps them.</summary>
    public float FadeDuration { get; set; }

    public float ScaleFrom { get; set; } = 1f;

    public float ScaleTo { get; set; } = 1f;

    /// <summary>Frames per second of the clip; 0 plays at the clip's own rate.</summary>
    public float Fps { get; set; }

    protected override void Construct()
    {
        var clip = SceneObject.GetComponentInChildren<FrameClipPlayer>(true);
        if (clip != null) _anim = new AnimSwf(clip);
        if (SceneObject.GetComponentInChildren<ParticleSystem>(true) != null) _particles = new ParticlesController(Transform);
        SceneObject.GetComponentsInChildren(_sprites, true);
        base.Construct();
    }

    public override void Reborn(int id, ViewType type, FieldView field)
    {
        base.Reborn(id, type, field);
        if (_anim != null)
        {
            var clip = _anim.Clip!;
            _anim.SetFps(Fps > 0f ? Fps : clip.Clip?.FrameRate ?? 30f);
            _anim.Play(null);
        }
        _particles?.Play();
        if (FadeDuration > 0f) Tween.FromTo(_fade, 0f, 1f, FadeDuration);
    }

    private void Fade(float t)
    {
        var s = ScaleFrom + (ScaleTo - ScaleFrom) * t;
        for (var i = 0; i < _sprites.Count; i++)
        {
            _sprites[i].Transform.LocalScale = new Vector3(s, s, 1f);
            _sprites[i].Alpha = 1f - t;
        }
    }

    public override void Clear()
    {
        _anim?.Stop();
        _particles?.Stop();
        base.Clear();
        if (FadeDuration > 0f) Fade(0f);
    }
}
