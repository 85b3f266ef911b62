/*
 * Runs one leaf's flight as a chain of steps on the view's own tween: Play stores the end points
 * and picks a petal set, Fly moves the leaf, CompleteFly swaps the petal for the hit particles,
 * and Finish hands the leaf back to its caller. Each step resets the tween before scheduling the
 * next, so a leaf has one step pending at a time. Clear abandons the flight without calling back.
 */
using System.Numerics;
using Engine;
using GameObjects;
using Match3.Scripts.Display.Render;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A leaf a sun (or the sun booster) throws at a cell: one of five petal sets chosen at random flies along a curve
/// bent to one side, bursts into its hit particles on the target and calls back 0.3 s later.
/// </summary>
public class BonusSunLeaf : View
{
    public const float PetalHitEffectDuration = 0.3f;

    private static readonly string[] PetalNames = { "Green", "Yellow", "Purple", "Red", "Blue" };

    /// <summary>
    /// Built once in the constructor and passed to the tween on each flight; naming the methods
    /// there instead would allocate a new delegate every time.
    /// </summary>
    private readonly Action _fly;
    private readonly Action _completeFly;
    private readonly Action _finish;
    private readonly Action<float> _setX;
    private readonly Action<float> _setY;
    private Action<BonusSunLeaf>? _onComplete;
    private ParticlesController? _petal;
    private SetClips? _petalClips;
    /// <summary>
    /// Shares its index with PetalNames and Petals; a colour missing from the template leaves null
    /// in both arrays.
    /// </summary>
    private SetClips[] _clips = System.Array.Empty<SetClips>();
    private Vector3 _from;
    private Vector3 _to;
    /// <summary>
    /// The last value of each axis, kept because x and y are tweened separately and either setter
    /// must write a whole position.
    /// </summary>
    private float _x;
    private float _y;

    public BonusSunLeaf()
    {
        _fly = Fly;
        _completeFly = CompleteFly;
        _finish = Finish;
        _setX = SetX;
        _setY = SetY;
    }

    public ParticlesController?[] Petals { get; private set; } = System.Array.Empty<ParticlesController?>();

    public ParticlesController? HitEffect { get; private set; }

    public float Duration { get; private set; }

    /// <summary>
    /// Set only by the overload that takes cells; a flight between bare positions leaves it
    /// untouched.
    /// </summary>
    public CellView? CellTo { get; private set; }

    /// <summary>The petal set of this flight, by colour index; −1 before the first flight.</summary>
    public int PetalIndex { get; private set; } = -1;

    /// <summary>The flight bends one way or the other: x eases in when true.</summary>
    public bool BendsIn { get; private set; }

    /// <summary>
    /// False during the start delay and again while the hit effect plays.
    /// </summary>
    public bool Flying { get; private set; }

    protected override void Construct()
    {
        Petals = new ParticlesController?[PetalNames.Length];
        _clips = new SetClips[PetalNames.Length];
        for (var i = 0; i < PetalNames.Length; i++)
        {
            var child = TemplateChildren.Find(SceneObject, PetalNames[i]);
            if (child == null) continue;
            Petals[i] = new ParticlesController(child.Transform);
            _clips[i] = new SetClips(child);
            child.SetActive(false);
        }
        var hit = TemplateChildren.Find(SceneObject, "HitEffect");
        if (hit != null)
        {
            HitEffect = new ParticlesController(hit.Transform);
            hit.SetActive(false);
        }
        base.Construct();
    }

    /// <summary>A flight shows one petal set; its hit effect plays besides.</summary>
    public override void GetAlternativeSets(List<SceneObject> sets)
    {
        // Petals is empty until Construct has filled it.
        EnsureConstructed();
        for (var i = 0; i < Petals.Length; i++)
            if (Petals[i] != null) sets.Add(Petals[i]!.GameObject);
    }

    public void Play(float delay, float duration, CellView from, CellView to, Action<BonusSunLeaf> onComplete)
    {
        CellTo = to;
        Play(delay, duration, from.Transform.Position, to.Transform.Position, onComplete);
    }

    /// <summary>Flies between two world positions after <paramref name="delay"/>, in <paramref name="duration"/> seconds.</summary>
    public void Play(float delay, float duration, Vector3 from, Vector3 to, Action<BonusSunLeaf> onComplete)
    {
        _from = new Vector3(from.X, from.Y, 0f);
        _to = new Vector3(to.X, to.Y, 0f);
        var random = Field?.Random ?? Randoms.UniformRandom.Shared;
        PetalIndex = random.Range(0, PetalNames.Length);
        _petal = Petals[PetalIndex];
        _petalClips = _clips[PetalIndex];
        HitEffect?.SetOrderInLayer(OwnDepth + 1);
        Duration = duration;
        _onComplete = onComplete;
        Transform.Position = _from;
        // A delayed leaf waits hidden at its start point until Fly shows it; with no delay, Fly
        // runs inside this call.
        if (delay > 0f)
        {
            SceneObject.SetActive(false);
            Tween.Reset();
            Tween.DoAfter(_fly, delay);
        }
        else
        {
            Fly();
        }
    }

    private void Fly()
    {
        Tween.Reset();
        SceneObject.SetActive(true);
        Flying = true;
        ShowPetal();
        var random = Field?.Random ?? Randoms.UniformRandom.Shared;
        BendsIn = random.Value() < 0.5f;
        // The only route to CompleteFly: without this argument the leaf would reach its target and
        // never call back.
        Tween.Reset(_completeFly);
        // A reused leaf still holds its last flight's values, and the first SetX would combine the
        // new x with that old y.
        _x = _from.X;
        _y = _from.Y;
        // Opposite easings make the curve: from (0,0) to (4,4), halfway through the time, the leaf
        // is at (1,3) when BendsIn, otherwise at (3,1).
        Tween.FromTo(_setX, _from.X, _to.X, Duration).SetEase(BendsIn ? EaseType.QuadIn : EaseType.QuadOut);
        Tween.FromTo(_setY, _from.Y, _to.Y, Duration).SetEase(BendsIn ? EaseType.QuadOut : EaseType.QuadIn);
    }

    private void SetX(float x)
    {
        _x = x;
        Transform.Position = new Vector3(_x, _y, 0f);
    }

    private void SetY(float y)
    {
        _y = y;
        Transform.Position = new Vector3(_x, _y, 0f);
    }

    private void ShowPetal()
    {
        if (_petal == null) return;
        _petal.SetActive(true);
        _petal.Play();
        _petalClips?.Play();
    }

    private void CompleteFly()
    {
        Tween.Reset();
        Flying = false;
        Transform.Position = _to;
        HidePetal();
        if (HitEffect != null)
        {
            HitEffect.SetActive(true);
            HitEffect.Play();
        }
        // Runs even without a hit effect, so the caller's timing does not depend on the template.
        Tween.DoAfter(_finish, PetalHitEffectDuration);
    }

    private void Finish()
    {
        Tween.Reset();
        // Emptied before the call, so a callback that plays this leaf again keeps the new callback
        // it sets.
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke(this);
    }

    private void HidePetal()
    {
        _petal?.StopAndHide();
        _petalClips?.Stop();
    }

    public override void Clear()
    {
        _onComplete = null;
        Flying = false;
        // Must come before the two fields are emptied, since it stops the petal through them.
        HidePetal();
        _petal = null;
        _petalClips = null;
        HitEffect?.StopAndHide();
        CellTo = null;
        base.Clear();
    }
}
