using System.Numerics;
using Engine;
using Match3.Scripts.Display.Render;
using WubTweens;

namespace Match3.Scripts.Display.Views;

/// <summary>
/// Base of every object the board shows. Views are pooled by the board's registry: <see cref="Reborn"/> brings a
/// dead view to life with a fresh id, <see cref="Kill"/> clears it and sends it back. A view counts as killed
/// while it has no board, so a freshly instantiated one is killed until its first rebirth.
/// </summary>
public class View : Component
{
    private static readonly Dictionary<System.Type, bool> OwnLateSteps = new();

    private bool _constructed;
    private readonly bool _ownLateStep;

    public View()
    {
        // The late step renews the renders' mask settings, which an unmasked view lacks: such a view leaves the
        // scene's late pass until it is masked, unless its kind has a late step of its own.
        _ownLateStep = HasOwnLateStep(GetType());
        RendersList.MaskedChanged = OnMaskedChanged;
        RunsLateUpdate = _ownLateStep;
    }

    public ViewType Type { get; private set; }

    public int Id { get; private set; }

    /// <summary>The board that owns the view while it lives.</summary>
    public FieldView? Field { get; private set; }

    public bool Killed => Field == null;

    /// <summary>Added to the cell position when the view is placed by cell; kept by <see cref="Clear"/>.</summary>
    public Vector3 Offset;

    public int OwnDepth { get; protected set; }

    public RendersList RendersList { get; } = new();

    /// <summary>The view's own timed steps; a tween of the board's group, taken at rebirth.</summary>
    public WubTween Tween => _tween ?? throw new InvalidOperationException("View " + Type + " has no tween: it is dead");

    private WubTween? _tween;

    protected override void Awake() => EnsureConstructed();

    internal void EnsureConstructed()
    {
        if (_constructed) return;
        _constructed = true;
        Construct();
    }

    /// <summary>Runs once when the component is created; fills the renders list from the object and its descendants.</summary>
    protected virtual void Construct() => RendersList.FillByGameObject(SceneObject, null);

    /// <summary>
    /// Children of which the view plays one at a time (the particle sets of each colour), for sizing the particle
    /// buffers its reservation puts in the pool: of these only the largest counts, the rest of the view in full.
    /// None: every particle system of the view may play at once.
    /// </summary>
    public virtual void GetAlternativeSets(List<SceneObject> sets)
    {
    }

    public virtual void Reborn(int id, ViewType type, FieldView field)
    {
        if (!Killed) throw new InvalidOperationException("Cant Reborn alive View");
        EnsureConstructed();
        _tween = WubTween.Create(WubTweenGroup.Match3);
        Type = type;
        Id = id;
        Field = field;
        SceneObject.SetActive(true);
        if (field.Awoken && field.SceneObject.ActiveInHierarchy && field.Transform != Transform)
            Transform.SetParent(field.Transform, false);
        OwnDepth = ViewDepth.Find(this);
        MoveToOwnDepth();
    }

    /// <summary>Back to neutral: at the origin, scale one, opaque and unmasked, the tween stopped.</summary>
    public virtual void Clear()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        RendersList.SetAlpha(1f);
        RendersList.SetMasked(false);
        _tween?.Reset();
    }

    protected virtual void Die()
    {
        SceneObject.SetActive(false);
        Field?.Views.Bury(this);
        Field = null;
        var tween = _tween;
        _tween = null;
        tween?.Kill();
    }

    /// <summary>A new live view of the same type from the same registry.</summary>
    public virtual View Clone()
    {
        var field = Field ?? throw new InvalidOperationException("Cant clone killed View");
        return field.Views.Create(Type);
    }

    protected virtual void OnLateUpdate()
    {
    }

    public virtual void MoveToOwnDepth() => RendersList.SetOrderInLayer(OwnDepth);

    public void Kill()
    {
        if (Killed) throw new InvalidOperationException("Cant kill already killed View");
        Clear();
        Die();
    }

    public void SetPositionByCell(CellView cell) => Transform.LocalPosition = cell.Position + Offset;

    public void SetPositionByCell(IndexPoint indexes) => SetPositionByCell(Field!.Cells.Get(indexes));

    public void SetPositionByCell(int cellIndex) => SetPositionByCell(Field!.Cells.ListLinear[cellIndex]);

    public void MoveToDepth(int depth) => RendersList.SetOrderInLayer(depth);

    /// <summary>Gives one child's renderer its own order for good: later list-wide order changes leave it alone.</summary>
    public void MoveChildToDepth(string childName, int depth)
    {
        var render = RendersList.RemoveRender(childName);
        render?.SetOrderInLayer(depth);
    }

    public float GetAlpha() => RendersList.GetAlpha();

    public void SetAlpha(float alpha) => RendersList.SetAlpha(alpha);

    protected override void LateUpdate()
    {
        if (Killed) return;
        RendersList.LateUpdate();
        OnLateUpdate();
    }

    private void OnMaskedChanged() => RunsLateUpdate = _ownLateStep || RendersList.MaskedValue;

    private static bool HasOwnLateStep(System.Type type)
    {
        lock (OwnLateSteps)
        {
            if (OwnLateSteps.TryGetValue(type, out var own)) return own;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            own = type.GetMethod(nameof(OnLateUpdate), flags, System.Type.EmptyTypes)?.DeclaringType != typeof(View)
                || type.GetMethod(nameof(LateUpdate), flags, System.Type.EmptyTypes)?.DeclaringType != typeof(View);
            OwnLateSteps[type] = own;
            return own;
        }
    }
}
