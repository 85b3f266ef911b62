using Events;
using Match3.Scripts.Display.Utils;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A sun (or a sun united with another bonus) goes: it sends one leaf to each cell of its finder, the k-th of n after
/// k × 0.6 / n s, each flying 0.2 s per board unit (at least 0.2 s, at most 0.6 − 0.6 / n s). Cells are given by
/// linear index: a leaf has landed (<see cref="OnComingToCellListeners"/>), every cell is to be hit now, 1.3 s after
/// the start (<see cref="OnCellHitListeners"/>), a creation started by <see cref="StartCreateBonusEffect"/> has
/// finished (<see cref="OnCreateBonusAtCellListeners"/>). It has no critical stage of its own: it completes once the
/// sun's clip, every leaf and every creation are done and the cells were hit.
/// </summary>
public class BonusSunDestroyEffect : Effect, IBonusSunDestroyEffect
{
    public const string SunDestroySound = "m3_bonus_sun_destroy_sound";
    public const float CreateBonusDuration = 0.5f;
    public const float LeafFlyDuration = 0.2f;
    public const float LeafFlyMaxDuration = 0.6f;
    public const float LeafDelay = 0.15f;
    public const float LeavesCreateDuration = 1.2f;
    public const float SunDeathDelay = 1.3f;

    private readonly TimedCalls<int> _leafStarts;
    private readonly Action _hitCells;
    private readonly Action _onSunAnimComplete;
    private readonly Action<BonusSunLeaf> _onLeafComplete;
    private readonly Action<IEffect> _onCompleteCreateBonusEffect;
    private readonly List<int> _cells = new();
    private CellView? _from;

    public BonusSunDestroyEffect()
    {
        _leafStarts = new TimedCalls<int>(StartLeaf);
        _hitCells = HitCells;
        _onSunAnimComplete = OnSunAnimComplete;
        _onLeafComplete = OnLeafComplete;
        _onCompleteCreateBonusEffect = OnCompleteCreateBonusEffect;
    }

    public ListenerList<int> OnComingToCellListeners { get; } = new();
    public ListenerList<int> OnCellHitListeners { get; } = new();
    public ListenerList<int> OnCreateBonusAtCellListeners { get; } = new();

    public BonusSunView? SunView { get; private set; }

    public readonly List<BonusSunLeaf> Leaves = new();

    public readonly List<BonusCreateEffect> CreateBonusEffects = new();

    public bool CellsAreHit { get; private set; }

    /// <summary>How long the k-th leaf of <paramref name="count"/> flies over <paramref name="distance"/> board units.</summary>
    public static float LeafDuration(float distance, int count)
    {
        var duration = distance * LeafFlyDuration;
        if (duration < LeafFlyDuration) return LeafFlyDuration;
        var max = LeafFlyMaxDuration - LeafFlyMaxDuration / count;
        return duration > max ? max : duration;
    }

    public static float LeafStart(int k, int count) => k * LeafFlyMaxDuration / count;

    /// <summary>The sun with logic id <paramref name="id"/> fires at the finder's cells; <paramref name="color"/> is not used.</summary>
    public virtual void Start(int id, FinderCellsToHit cellsFinder, ChipColor color)
    {
        CellsAreHit = true;
        var items = Board.Items;
        SunView = items.Has(id) ? items.Get(id) as BonusSunView : null;
        PlaySound(SunDestroySound);
        _cells.Clear();
        _leafStarts.Clear();
        Tween.Reset();
        var cells = cellsFinder.Cells;
        var n = cells.Count;
        if (n == 0)
        {
            if (SunView != null) SunView.PlayQuickDestroyAnim(_onSunAnimComplete);
            else TryComplete();
            return;
        }
        SunView?.PlayDestroyAnim(_onSunAnimComplete);
        CellsAreHit = false;
        _from = SunView?.Cell ?? (cellsFinder.ExecutingPoint != null ? Board.Cells.Find(cellsFinder.ExecutingPoint) : null);
        for (var k = 0; k < n; k++)
        {
            _cells.Add(cells[k].Index);
            _leafStarts.Schedule(Tween, k, LeafStart(k, n));
        }
        Tween.DoAfter(_hitCells, SunDeathDelay);
    }

    private void StartLeaf(int k)
    {
        if (IsDead()) return;
        var to = Board.Cells.Find(_cells[k]);
        var from = _from ?? to;
        if (to == null || from == null) return;
        var leaf = (BonusSunLeaf)Board.Views.Create(ViewType.SUN_LEAF);
        Leaves.Add(leaf);
        var distance = System.Numerics.Vector3.Distance(from.Position, to.Position);
        leaf.Play(0f, LeafDuration(distance, _cells.Count), from, to, _onLeafComplete);
    }

    private void OnLeafComplete(BonusSunLeaf leaf)
    {
        Events.ListItems.RemoveFirst(Leaves, leaf);
        var cell = leaf.CellTo?.Index ?? -1;
        if (!leaf.Killed) leaf.Kill();
        if (IsDead()) return;
        if (cell >= 0) OnComingToCellListeners.Invoke(cell);
        TryComplete();
    }

    private void HitCells()
    {
        for (var k = 0; k < _cells.Count && !IsDead(); k++) OnCellHitListeners.Invoke(_cells[k]);
        CellsAreHit = true;
        // The sun's clip and the leaves may all be done by now: this may be the last thing to wait for.
        TryComplete();
    }

    /// <summary>A bonus made on a landed cell from the chip <paramref name="fromChipId"/>; the effect waits for its creation.</summary>
    public virtual void StartCreateBonusEffect(ItemModel model, int cell, int fromChipId)
    {
        var registry = Effects ?? throw new InvalidOperationException("BonusSunDestroyEffect is dead");
        var create = (BonusCreateEffect)registry.Create(EffectType.BONUS_CREATE);
        create.OnCompleteListeners.Add(_onCompleteCreateBonusEffect);
        CreateBonusEffects.Add(create);
        create.CreatedBySun = true;
        create.Start(model, cell, fromChipId);
    }

    private void OnCompleteCreateBonusEffect(IEffect effect)
    {
        effect.OnCompleteListeners.Remove(_onCompleteCreateBonusEffect);
        var create = (BonusCreateEffect)effect;
        Events.ListItems.RemoveFirst(CreateBonusEffects, create);
        if (IsDead()) return;
        OnCreateBonusAtCellListeners.Invoke(create.Index);
        TryComplete();
    }

    private void OnSunAnimComplete()
    {
        var view = SunView;
        SunView = null;
        if (view != null && !view.Killed) view.Kill();
        TryComplete();
    }

    private void TryComplete()
    {
        if (IsDead() || SunView != null || Leaves.Count > 0 || CreateBonusEffects.Count > 0 || !CellsAreHit) return;
        Complete();
    }

    /// <summary>A leaf's start, a cell and a leaf for every cell of the board, and room for the bonuses it makes.</summary>
    public override void Prepare(int boardCells)
    {
        _leafStarts.Reserve(boardCells);
        if (_cells.Capacity < boardCells) _cells.Capacity = boardCells;
        if (Leaves.Capacity < boardCells) Leaves.Capacity = boardCells;
        if (CreateBonusEffects.Capacity < boardCells) CreateBonusEffects.Capacity = boardCells;
    }

    public override void Clear()
    {
        base.Clear();
        CellsAreHit = false;
        OnComingToCellListeners.Clear();
        OnCellHitListeners.Clear();
        OnCreateBonusAtCellListeners.Clear();
        var view = SunView;
        SunView = null;
        if (view != null && !view.Killed) view.Kill();
        for (var i = 0; i < Leaves.Count; i++)
            if (!Leaves[i].Killed) Leaves[i].Kill();
        Leaves.Clear();
        for (var i = 0; i < CreateBonusEffects.Count; i++) CreateBonusEffects[i].OnCompleteListeners.Remove(_onCompleteCreateBonusEffect);
        CreateBonusEffects.Clear();
        _cells.Clear();
        _leafStarts.Clear();
        _from = null;
    }
}
