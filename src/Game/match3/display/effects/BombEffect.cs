using System.Numerics;
using Events;
using Match3.Scripts.Display.Utils;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A bomb's blast, the first (the bomb stays and shakes) or the destroying one (it shrinks away). It reads the
/// finder's cells when it starts and reports each of them once through <see cref="OnCellReachListeners"/>, its own
/// cell first and then ring by ring outward, when the blast reaches it; the logic goes on after the last report and
/// the effect ends with the blast's particles.
/// </summary>
public class BombEffect : Effect, IBombEffect
{
    public const string BombSound = "m3_bonus_bomb_destroy_sound";
    public const float Duration = 0.6f;
    public const float HitInterval = 0.099f;
    public const float HitDelay = 0.37f;
    public const float ToBlowScaleDuration = 0.1f;
    public const float BlowDuration = 0.5f;
    public const float PulseDuration = 0.222f;

    public static readonly Vector2 PreBlowScale = new(0.7f, 0.7f);
    public static readonly Vector2 BlowScale = new(1.4f, 1.4f);

    private readonly TimedCalls<Cell> _reports;
    private readonly Action _onReportsDone;
    private readonly Action _onBlowComplete;
    private bool _blowDone;

    public BombEffect()
    {
        _reports = new TimedCalls<Cell>(Reach);
        _onReportsDone = OnReportsDone;
        _onBlowComplete = OnBlowComplete;
    }

    public ListenerList<Cell> OnCellReachListeners { get; } = new();

    /// <summary>Which blast plays (the effect's kind is <see cref="Effect.EffectType"/>).</summary>
    public new BonusBombEffectType Type { get; private set; }

    /// <summary>The bomb's view; none when the board shows no view for it.</summary>
    public BonusBombView? Bomb { get; private set; }

    public BombBlowView? BlowAnim { get; private set; }

    /// <summary>Seconds from the start to the last report.</summary>
    public float LastReportDelay { get; private set; }

    /// <summary>When the blast reaches a cell at Chebyshev distance <paramref name="rings"/> from the bomb.</summary>
    public static float ReachDelay(int rings, bool isMainEffect) => (isMainEffect ? HitDelay : 0f) + (rings - 1) * HitInterval;

    /// <summary>The first hit: the bomb shakes and stays; the area is reported.</summary>
    public virtual void PlayUpdate(int id, FinderCellsToHit cellsFinder)
    {
        Type = BonusBombEffectType.UPDATE;
        Bomb = TakeBomb(id);
        Bomb?.StartShake();
        Tween.Reset();
        var start = BombCell(cellsFinder);
        HitCells(cellsFinder, start, true);
        PlayBlast(start);
        if (Bomb == null) return;
        var t = Bomb.Transform;
        Tween.ScaleFromTo(t, Vector2.One, BlowScale, PulseDuration).SetEase(EaseType.BackIn);
        Tween.ScaleFromTo(t, BlowScale, Vector2.One, PulseDuration).SetDelay(PulseDuration).SetEase(EaseType.QuadIn);
    }

    /// <summary>The destroying hit: the bomb plays its match clip and shrinks away under the main blast.</summary>
    public virtual void PlayDestroy(int id, FinderCellsToHit cellsFinder)
    {
        Type = BonusBombEffectType.DESTROY;
        Bomb = TakeBomb(id);
        if (Bomb != null)
        {
            Bomb.StopShake();
            Bomb.PlayMatchAnim(Duration);
        }
        Tween.Reset();
        if (Bomb != null) Tween.ScaleTo(Bomb.Transform, Vector2.Zero, Duration).SetEase(EaseType.BackIn);
        var start = BombCell(cellsFinder);
        HitCells(cellsFinder, start, true);
        PlayBlast(start);
        if (Bomb == null) return;
        var t = Bomb.Transform;
        Tween.ScaleFromTo(t, Vector2.One, PreBlowScale, PulseDuration);
        Tween.ScaleFromTo(t, PreBlowScale, BlowScale, ToBlowScaleDuration).SetDelay(PulseDuration).SetEase(EaseType.QuadIn);
        Tween.ScaleFromTo(t, BlowScale, Vector2.Zero, ToBlowScaleDuration).SetDelay(PulseDuration + ToBlowScaleDuration).SetEase(EaseType.QuadIn);
    }

    /// <summary>
    /// Schedules the report of every cell, in list order, at its ring's delay from <paramref name="startCell"/>, and
    /// the critical stage at the largest delay.
    /// </summary>
    public void HitCells(FinderCellsToHit cellsFinder, IndexPoint? startCell, bool isMainEffect)
    {
        _reports.Clear();
        var last = 0f;
        var cells = cellsFinder.Cells;
        for (var k = 0; k < cells.Count; k++)
        {
            var cell = cells[k];
            var rings = startCell != null ? startCell.ChebyshevDistance(cell.Indexes) : 1;
            var delay = ReachDelay(rings, isMainEffect);
            if (delay > last) last = delay;
            _reports.Schedule(Tween, cell, delay);
        }
        LastReportDelay = last;
        if (cells.Count == 0) OnReportsDone();
        else Tween.DoAfter(_onReportsDone, last);
    }

    private BonusBombView? TakeBomb(int id)
    {
        var items = Board.Items;
        return items.Has(id) ? items.Get(id) as BonusBombView : null;
    }

    private IndexPoint? BombCell(FinderCellsToHit finder) => Bomb?.Cell?.Indexes ?? finder.ExecutingPoint;

    private void PlayBlast(IndexPoint? cell)
    {
        var previous = BlowAnim;
        BlowAnim = null;
        if (previous != null && !previous.Killed) previous.Kill();
        _blowDone = false;
        PlaySound(BombSound);
        var blow = (BombBlowView)Board.Views.Create(ViewType.BOMB_MAIN_EFFECT);
        BlowAnim = blow;
        var cellView = cell != null ? Board.Cells.Find(cell) : null;
        if (cellView != null) blow.SetPositionByCell(cellView);
        var big = Bomb != null && Bomb.Item.Type != ItemType.BOMB;
        var color = Bomb?.Item.Color ?? ChipColor.NONE;
        blow.Play(big, BlowDuration, color, _onBlowComplete);
    }

    private void Reach(Cell cell)
    {
        if (!IsDead()) OnCellReachListeners.Invoke(cell);
    }

    private void OnReportsDone()
    {
        CompleteCritical();
        if (_blowDone && !IsDead()) Complete();
    }

    // Blast particles shorter than the last ring must not cut the reports off: the effect ends at the later of the two.
    private void OnBlowComplete()
    {
        _blowDone = true;
        if (CompletedCritical && !IsDead()) Complete();
    }

    /// <summary>A report for every cell of the board.</summary>
    public override void Prepare(int boardCells) => _reports.Reserve(boardCells);

    public override void Clear()
    {
        OnCellReachListeners.Clear();
        _reports.Clear();
        var bomb = Bomb;
        Bomb = null;
        // After a first blast the bomb stays on the board, shaking, until its second.
        if (bomb != null && !bomb.Killed && Type == BonusBombEffectType.DESTROY) bomb.Kill();
        var blow = BlowAnim;
        BlowAnim = null;
        if (blow != null && !blow.Killed) blow.Kill();
        _blowDone = false;
        LastReportDelay = 0f;
        base.Clear();
    }
}
