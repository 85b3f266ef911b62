using Engine;
using Engine.Rendering;
using GameObjects;

namespace Match3.Scripts.Display.Render;

/// <summary>
/// The particles of one line of light: the set's first system and its child "Color" share their start lifetime,
/// which a line that ends on a blocker shortens to its length (0.1 s per cell).
/// </summary>
public sealed class LightLineParticlesController
{
    public const float SecondsPerCell = 0.1f;

    public LightLineParticlesController(Transform transform)
    {
        Controller = new ParticlesController(transform);
        First = Controller.Systems.Count > 0 ? Controller.Systems[0] : null;
        ColorSystem = TemplateChildren.Child<ParticleSystem>(transform.SceneObject, "Color");
        DefaultLifetime = First?.StartLifetime.Max ?? 0f;
        _colorDefault = ColorSystem?.StartLifetime ?? default;
        _firstDefault = First?.StartLifetime ?? default;
    }

    private readonly ParticleRange _firstDefault;
    private readonly ParticleRange _colorDefault;

    public ParticlesController Controller { get; }

    public ParticleSystem? First { get; }

    public ParticleSystem? ColorSystem { get; }

    /// <summary>The first system's start lifetime as the template has it.</summary>
    public float DefaultLifetime { get; }

    public SceneObject GameObject => Controller.GameObject;

    public Transform Transform => Controller.Transform;

    public float StartLifetime => First?.StartLifetime.Max ?? 0f;

    /// <summary>Both systems live this long (the spread of the template's range is kept).</summary>
    public void SetStartLifetime(float lifetime)
    {
        if (First != null) First.StartLifetime = Scaled(_firstDefault, lifetime);
        if (ColorSystem != null) ColorSystem.StartLifetime = Scaled(_colorDefault, lifetime);
    }

    public void SetLineLength(int lengthInCells) => SetStartLifetime(lengthInCells * SecondsPerCell);

    public void ResetLength()
    {
        if (First != null) First.StartLifetime = _firstDefault;
        if (ColorSystem != null) ColorSystem.StartLifetime = _colorDefault;
    }

    private static ParticleRange Scaled(ParticleRange range, float max)
    {
        if (range.Max <= 0f) return new ParticleRange(max, max);
        var k = range.Min / range.Max;
        return new ParticleRange(max * k, max);
    }
}
