using System.Numerics;
using Engine;
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A bomb's blast: one particle set per chip colour (the children "Green", "Yellow", "Purple", "Red", "Blue"), drawn
/// small for a plain bomb and big for a union or the bomb booster, with an optional "DistortionPlane" child that
/// swells and fades over the blast's first 0.7 s.
/// </summary>
public class BombBlowView : View
{
    public const float DistortionDuration = 0.7f;

    public static readonly Vector3 SmallScale = new(0.4f, 0.4f, 0.4f);
    public static readonly Vector3 BigScale = new(0.7f, 0.7f, 0.7f);

    /// <summary>The set shown for a colour the blast has no set of (a booster without a colour).</summary>
    public const int NeutralSet = 1;

    private static readonly string[] SetNames = { "Green", "Yellow", "Purple", "Red", "Blue" };

    private readonly Action _stopDistortion;
    private readonly Action<float> _drawDistortion;
    private SetClips[] _clips = System.Array.Empty<SetClips>();
    private SpriteRenderer? _distortionSprite;
    private int _current = -1;

    public BombBlowView()
    {
        _stopDistortion = StopDistortion;
        _drawDistortion = DrawDistortion;
    }

    public ParticlesController?[] Particles { get; private set; } = System.Array.Empty<ParticlesController?>();

    public ParticlesController? CurrentController { get; private set; }

    /// <summary>The distortion child, or none when the template has none.</summary>
    public SceneObject? DistortionPlane { get; private set; }

    public bool Big { get; private set; }

    protected override void Construct()
    {
        Particles = new ParticlesController?[SetNames.Length];
        _clips = new SetClips[SetNames.Length];
        for (var i = 0; i < SetNames.Length; i++)
        {
            var child = TemplateChildren.Find(SceneObject, SetNames[i]);
            if (child == null) continue;
            Particles[i] = new ParticlesController(child.Transform);
            _clips[i] = new SetClips(child);
            child.SetActive(false);
        }
        DistortionPlane = TemplateChildren.Find(SceneObject, "DistortionPlane");
        _distortionSprite = DistortionPlane?.GetComponent<SpriteRenderer>();
        DistortionPlane?.SetActive(false);
        base.Construct();
    }

    /// <summary>A blast plays the set of one colour.</summary>
    public override void GetAlternativeSets(List<SceneObject> sets)
    {
        EnsureConstructed();
        for (var i = 0; i < Particles.Length; i++)
            if (Particles[i] != null) sets.Add(Particles[i]!.GameObject);
    }

    /// <summary>The set of a chip colour; colours without a set of their own use the neutral one.</summary>
    public static int SetIndex(ChipColor color)
    {
        var index = (int)color - 1;
        return index >= 0 && index < SetNames.Length ? index : NeutralSet;
    }

    /// <summary>Plays the blast of the colour; <paramref name="onComplete"/> runs when its particles have finished.</summary>
    public void Play(bool big, float duration, ChipColor color, Action onComplete)
    {
        StopCurrent();
        Big = big;
        _current = SetIndex(color);
        var controller = Particles[_current];
        CurrentController = controller;
        if (controller == null)
        {
            Log.Warning("BombBlowView: the blast template has no particle set for " + color);
            Tween.DoAfter(onComplete, 0f);
        }
        else
        {
            controller.Transform.LocalScale = big ? BigScale : SmallScale;
            controller.ShowAndPlay(onComplete);
            _clips[_current]?.Play();
        }
        if (DistortionPlane == null) return;
        DistortionPlane.SetActive(true);
        Tween.FromTo(_drawDistortion, 0f, 1f, DistortionDuration);
        Tween.DoAfter(_stopDistortion, DistortionDuration);
    }

    private void DrawDistortion(float t)
    {
        if (DistortionPlane == null) return;
        var s = (Big ? BigScale.X : SmallScale.X) * (0.8f + 2.2f * t);
        DistortionPlane.Transform.LocalScale = new Vector3(s, s, 1f);
        if (_distortionSprite != null) _distortionSprite.Alpha = 0.7f * (1f - t);
    }

    private void StopDistortion() => DistortionPlane?.SetActive(false);

    private void StopCurrent()
    {
        CurrentController?.StopAndHide();
        if (_current >= 0) _clips[_current]?.Stop();
        CurrentController = null;
        _current = -1;
    }

    public override void Clear()
    {
        StopCurrent();
        StopDistortion();
        base.Clear();
    }
}
