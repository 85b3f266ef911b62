/*
 * Plays the display's part on a simulated clock. The view asks CreateByType for an effect, and the
 * nested Rec class it gets records the call and passes its timing to one of the Started helpers,
 * which complete the effect at once or put the work on _scheduled. Tick and RunAll move Now
 * forward and RunDue runs what has come due, in order of time. Each start gives the effect a new
 * token in _tokens, and work scheduled for an older run or a dead effect does nothing when its
 * time comes.
 */
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Falling;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Support;

/// <summary>
/// A recording stand-in of the board display: every effect the board starts is recorded with its arguments and
/// completes after the display's own duration (see <see cref="Timings"/>) on the recorder's clock, which
/// <see cref="Tick"/> or an <see cref="EffectsClock"/> on the frame clock advances. Effects that report cells report
/// them, in order, at the delays the display would, through <see cref="Schedule"/>; with instant timings they report
/// every cell at once, in the order of those delays, and then complete. It also stands in for the boosters'
/// display: what it is asked to show is in <see cref="BoosterViewCalls"/>.
/// </summary>
public sealed class EffectRecorder : IEffectsFactory, IBoostersDisplay
{
    /// <summary>
    /// Kept in the order of adding, not sorted; RunDue searches it for the earliest entry, and Seq
    /// settles equal times.
    /// </summary>
    private readonly List<(float At, long Seq, Action Action)> _scheduled = new();
    /// <summary>
    /// The token of each effect's latest run, keyed by reference so that two effects never share an
    /// entry, whatever their Equals says.
    /// </summary>
    private readonly Dictionary<Effect, long> _tokens = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Serves both as the tie-breaker of scheduled entries and as the source of run tokens. It only
    /// grows, so a later entry or run has the higher number; the two uses are not compared with
    /// each other.
    /// </summary>
    private long _seq;

    public EffectRecorder()
    {
        // With this recorder as the factory, the effects the board starts through the view come
        // from CreateByType.
        View = new FieldView();
        View.Effects.Factory = this;
    }

    /// <summary>A board view whose effects this recorder makes.</summary>
    public FieldView View { get; }

    public FieldEffects Effects => View.Effects;

    /// <summary>The board the view shows; used to find where a chip stands.</summary>
    public Field? Field { get; set; }

    /// <summary>
    /// Gives the critical and complete times by effect type. Instant is read at each start, so
    /// switching it affects later starts but not work already scheduled.
    /// </summary>
    public EffectTimings Timings { get; } = new();

    public List<EffectCall> Calls { get; } = new();

    /// <summary>Seconds on the recorder's clock.</summary>
    public float Now { get; private set; }

    /// <summary>
    /// Counts entries whose effect has died or been restarted as well, because those are dropped
    /// only when they come due.
    /// </summary>
    public int PendingCount => _scheduled.Count;

    /// <summary>What the boosters asked their display to show or play, with the operation's name.</summary>
    public List<EffectCall> BoosterViewCalls { get; } = new();

    public IEnumerable<EffectCall> CallsOf(EffectType type) => Calls.Where(c => c.Type == type);

    public IEnumerable<EffectCall> BoosterViewCallsOf(string operation) => BoosterViewCalls.Where(c => c.Operation == operation);

    /// <summary>
    /// Each request makes a new object, so two effects of one type running together keep separate
    /// tokens and listeners. A type without a case gives null.
    /// </summary>
    public Effect? CreateByType(EffectType type) => type switch
    {
        EffectType.SIMPLE_CHIP => new RecSimpleChip(this),
        EffectType.BONUS_CREATE => new RecBonusCreate(this),
        EffectType.LAST_BLAST_CREATE_BONUS => new RecLastBlastBonusCreate(this),
            EffectType.ITEM_CREATE => new RecItemCreate(this),
            EffectType.ITEM_UPDATE => new RecItemUpdate(this),
            EffectType.ITEM_DESTROY => new RecItemDestroy(this),
            EffectType.UPDATE_TASK => new RecUpdateTask(this),
            EffectType.UPDATE_SCORES => new RecUpdateScores(this),
            EffectType.UPDATE_STEPS => new RecUpdateSteps(this),
            EffectType.BOX_UPDATE => new RecBoxUpdate(this),
            EffectType.BOX_DESTROY => new RecBoxDestroy(this),
            EffectType.ICE_UPDATE => new RecIceUpdate(this),
            EffectType.ICE_DESTROY => new RecIceDestroy(this),
            EffectType.SAND_UPDATE => new RecSandUpdate(this),
            EffectType.SAND_DESTROY => new RecSandDestroy(this),
            EffectType.CANDY_DESTROY => new RecCandyDestroy(this),
            EffectType.STONE_DESTROY => new RecStoneDestroy(this),
            EffectType.WEB_DESTROY => new RecWebDestroy(this),
            EffectType.COCOON_CREATE => new RecCocoonCreate(this),
            EffectType.COCOON_DESTROY => new RecCocoonDestroy(this),
            EffectType.EMITTER_UPDATE => new RecEmitterUpdate(this),
            EffectType.EMITTER_DESTROY => new RecEmitterDestroy(this),
            EffectType.ITEM_MOVE_WITH_LIFT => new RecItemMoveWithLift(this),
            EffectType.LIFT_MOVE => new RecLiftMove(this),
            EffectType.LIFT_DESTROY => new RecLiftDestroy(this),
            EffectType.LIFT_SWITCH_UPDATE => new RecLiftSwitchUpdate(this),
            EffectType.HIT_MATCH => new RecHitMatch(this),
            EffectType.SWAP_CHIPS => new RecSwapChips(this),
            EffectType.FAKE_SWAP_CHIPS => new RecFakeSwapChips(this),
            EffectType.CONSTRUCT_FIELD => new RecConstructField(this),
            EffectType.COMPLETE_LEVEL_EFFECT => new RecCompleteLevel(this),
            EffectType.ITEM_SHAKE => new RecItemShake(this),
            EffectType.ITEM_HIT_BY_SUN => new RecItemHitBySun(this),
            EffectType.DROP_CHIPS => new RecDropChips(this),
            EffectType.RESHUFFLE => new RecReshuffle(this),
            EffectType.BOMB_EFFECT => new RecBomb(this),
            EffectType.BONUS_LIGHT_DESTROY => new RecLightDestroy(this),
            EffectType.BONUS_SUN_DESTROY => new RecSunDestroy(this),
            EffectType.BONUS_SUN_SUN_DESTROY => new RecSunSunDestroy(this),
            EffectType.BOOSTER_RAKE_USE => new RecRakeUse(this),
            EffectType.BOOSTER_SHOVEL_USE => new RecShovelUse(this),
        _ => null,
    };

    /// <summary>Seconds the glove's or the bomb booster's pieces take on the display.</summary>
    public const float BombBlowDuration = 0.5f;

    /// <summary>When the shovel strikes its cell, after its start.</summary>
    public const float ShovelHitDelay = 0.8f;

    /// <summary>
    /// The booster calls carry EffectType.NONE and go to their own list, so they do not appear in
    /// Calls or CallsOf; the operation name tells them apart.
    /// </summary>
    public void PlaySound(string soundId) => BoosterViewCalls.Add(new EffectCall(EffectType.NONE, "PlaySound", new object?[] { soundId }, Now));

    public void ShowCellSelector(IndexPoint cell) =>
        BoosterViewCalls.Add(new EffectCall(EffectType.NONE, "ShowCellSelector", new object?[] { cell.Clone() }, Now));

    public void HideCellSelector() => BoosterViewCalls.Add(new EffectCall(EffectType.NONE, "HideCellSelector", System.Array.Empty<object?>(), Now));

    /// <summary>
    /// The call is recorded before onComplete runs, so whatever the callback causes is recorded
    /// after it. No effect stands behind this one, so no token can cancel the callback.
    /// </summary>
    public void PlayBombBlow(IndexPoint cell, ChipColor color, Action onComplete)
    {
        BoosterViewCalls.Add(new EffectCall(EffectType.NONE, "PlayBombBlow", new object?[] { cell.Clone(), color }, Now));
        if (Timings.Instant) onComplete();
        else Schedule(BombBlowDuration, onComplete);
    }

    /// <summary>
    /// The delay and duration are only recorded; nothing is scheduled, and nobody is told when the
    /// leaf arrives.
    /// </summary>
    public void FlySunLeaf(IndexPoint from, IndexPoint to, float delay, float duration) =>
        BoosterViewCalls.Add(new EffectCall(EffectType.NONE, "FlySunLeaf", new object?[] { from.Clone(), to.Clone(), delay, duration }, Now));

    public void KillSunLeaves() => BoosterViewCalls.Add(new EffectCall(EffectType.NONE, "KillSunLeaves", System.Array.Empty<object?>(), Now));

    /// <summary>
    /// An effect that reports cells: each report runs at its delay, then the effect completes critically and fully.
    /// With instant timings the reports run at once, in the order of their delays (equal delays in list order), and
    /// the effect completes. A report whose effect died or was started anew is dropped.
    /// </summary>
    internal void StartedReporting(Effect effect, string operation, object?[] args, List<(float Delay, Action Report)> reports,
        float critical, float complete)
    {
        // Recorded before any report runs, so with instant timings the calls a report causes come
        // after the call that caused them.
        Record(effect, operation, args);
        var token = ++_seq;
        _tokens[effect] = token;
        if (Timings.Instant)
        {
            // OrderBy is stable, which keeps list order for equal delays, the same order the
            // sequence numbers give on the clock.
            foreach (var (_, report) in reports.OrderBy(r => r.Delay))
            {
                // Checked before every report, because the previous one may have killed the effect
                // or started it again.
                if (!IsCurrent(effect, token)) return;
                report();
            }
            if (IsCurrent(effect, token)) effect.Complete();
            return;
        }
        // The reports are scheduled before the two completions, so they have the lower sequence
        // numbers and win a tie. A bomb whose last report and critical time are both 0.568 s
        // therefore reports that cell first and only then completes critically.
        foreach (var (delay, report) in reports) Schedule(delay, () => { if (IsCurrent(effect, token)) report(); });
        Schedule(critical, () => { if (IsCurrent(effect, token)) effect.CompleteCritical(); });
        // The larger of the two times keeps the full completion from coming before the critical
        // one; at equal times it still runs second.
        Schedule(Math.Max(critical, complete), () => { if (IsCurrent(effect, token)) effect.Complete(); });
    }

    /// <summary>Runs <paramref name="action"/> after the delay while the effect is the same run; at once with instant timings.</summary>
    internal void After(Effect effect, float delay, Action action)
    {
        // An effect that was never started has no token, so the action is dropped. StartedRun or
        // another start must come first.
        if (!_tokens.TryGetValue(effect, out var token)) return;
        if (Timings.Instant)
        {
            action();
            return;
        }
        // The token is the one current now, while the check happens when the action is due, so a
        // restart in between cancels it.
        Schedule(delay, () => { if (IsCurrent(effect, token)) action(); });
    }

    /// <summary>Marks a new run of the effect (older scheduled work of it is dropped) and records the call.</summary>
    internal void StartedRun(Effect effect, string operation, object?[] args)
    {
        // Nothing is scheduled here: the effect has to arrange its own reports and completion, as
        // the sun and the shovel do through After.
        Record(effect, operation, args);
        _tokens[effect] = ++_seq;
    }

    /// <summary>Distance between two cells' views in board units (0.64 per cell step).</summary>
    private static float ViewDistance(IndexPoint a, IndexPoint b)
    {
        // Straight-line distance: cells 3 columns and 4 rows apart are 5 steps, so 3.2 units.
        var di = a.I - b.I;
        var dj = a.J - b.J;
        return 0.64f * MathF.Sqrt(di * di + dj * dj);
    }

    /// <summary>
    /// Gives 0 for an empty list, so an effect with no cells is bound only by its other times.
    /// </summary>
    private static float MaxDelay(List<(float Delay, Action Report)> reports)
    {
        var max = 0f;
        foreach (var (delay, _) in reports) max = Math.Max(max, delay);
        return max;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds; equal times keep the order of scheduling.</summary>
    public void Schedule(float delay, Action action) => _scheduled.Add((Now + Math.Max(0f, delay), _seq++, action));

    /// <summary>Reports each cell after its delay; cells with equal delays are reported in list order.</summary>
    public void ScheduleReports<T>(IReadOnlyList<T> cells, Func<T, float> delay, Action<T> report)
    {
        // The delay is worked out now, the report runs later. These entries carry no token, so
        // they run even if the effect that asked for them has ended.
        foreach (var cell in cells) Schedule(delay(cell), () => report(cell));
    }

    /// <summary>
    /// The clock moves by the whole step before anything runs. With steps of 0.1 s, work due at
    /// 0.35 runs while Now is about 0.4, and what it starts is recorded and timed from there, so
    /// the step size affects the timing of chains.
    /// </summary>
    public void Tick(float deltaTime)
    {
        Now += deltaTime;
        RunDue();
    }

    /// <summary>Advances the clock until nothing is scheduled any more.</summary>
    public void RunAll(int guard = 10000)
    {
        // The guard limits the rounds, one per distinct due time, so a chain that keeps scheduling
        // new work ends after 10000 of them with entries still left.
        while (_scheduled.Count > 0 && guard-- > 0)
        {
            // Jumping straight to the earliest entry means that work runs at its own time, unlike
            // under Tick, where it waits for the end of the step.
            var next = _scheduled.Min(s => s.At);
            if (next > Now) Now = next;
            RunDue();
        }
    }

    private void RunDue()
    {
        // The search starts again after each action, because an action may schedule more;
        // something added with no delay runs within this same call.
        while (true)
        {
            var index = -1;
            for (var k = 0; k < _scheduled.Count; k++)
            {
                var s = _scheduled[k];
                // The small tolerance takes in entries the clock has reached except for rounding,
                // since adding up float steps can end just short of the due time.
                if (s.At > Now + 1e-5f) continue;
                // Earliest time first, then lowest sequence number: entries at 0.4 (5), 0.35 (9)
                // and 0.35 (7) run as 7, 9, 5.
                if (index < 0 || s.At < _scheduled[index].At || (s.At == _scheduled[index].At && s.Seq < _scheduled[index].Seq)) index = k;
            }
            if (index < 0) return;
            var action = _scheduled[index].Action;
            // Removed before it runs, because the action may change the list and make the index
            // wrong.
            _scheduled.RemoveAt(index);
            action();
        }
    }

    /// <summary>
    /// The usual path for effects without cell reports: both times come from Timings by the
    /// effect's type.
    /// </summary>
    internal void Started(Effect effect, string operation, object?[] args)
    {
        var (critical, complete) = Timings.For(effect.Type);
        StartedTimed(effect, operation, args, critical, complete);
    }

    /// <summary>
    /// Zero times make StartedTimed complete the effect before it returns, whatever Timings says.
    /// </summary>
    internal void StartedSimple(Effect effect, string operation, object?[] args) => StartedTimed(effect, operation, args, 0f, 0f);

    /// <summary>Recorded, never completes on its own (killed by its owner).</summary>
    internal void StartedEndless(Effect effect, string operation, object?[] args)
    {
        // The new token still matters: it drops work left from an earlier run of the same effect.
        Record(effect, operation, args);
        _tokens[effect] = ++_seq;
    }

    /// <summary>
    /// With times 0.35 and 0.4 both stages are scheduled; with 0 and 0.4 the critical one comes at
    /// once and the full one later; with 0 and 0 only Complete is called, inside the start itself.
    /// Listeners must therefore be added before the effect is started.
    /// </summary>
    internal void StartedTimed(Effect effect, string operation, object?[] args, float critical, float complete)
    {
        Record(effect, operation, args);
        var token = ++_seq;
        _tokens[effect] = token;
        if (Timings.Instant) critical = complete = 0f;
        // A complete time below the critical one is raised to it: 0.5 and 0.3 become 0.5 and 0.5,
        // and the critical stage, scheduled first, still comes first.
        complete = Math.Max(critical, complete);
        if (complete <= 0f)
        {
            effect.Complete();
            return;
        }
        if (critical <= 0f) effect.CompleteCritical();
        else Schedule(critical, () => { if (IsCurrent(effect, token)) effect.CompleteCritical(); });
        Schedule(complete, () => { if (IsCurrent(effect, token)) effect.Complete(); });
    }

    /// <summary>
    /// If a run with token 7 is restarted under token 12, the closures holding 7 fail here and do
    /// nothing, while those holding 12 go on.
    /// </summary>
    private bool IsCurrent(Effect effect, long token) =>
        !effect.IsDead() && _tokens.TryGetValue(effect, out var current) && current == token;

    /// <summary>
    /// Keeps the argument array as given, so a caller that passes a live object lets its later
    /// changes show in the record; values that must stay as they were are cloned before the call.
    /// </summary>
    private void Record(Effect effect, string operation, object?[] args) => Calls.Add(new EffectCall(effect.Type, operation, args, Now));

    /// <summary>A copy of the model as the view would keep it.</summary>
    private static ItemModel Snapshot(ItemModel model) => model.Clone();

    /// <summary>Where a chip stands now; none once it left its cell.</summary>
    private IndexPoint? CellOf(int itemId) =>
        Field != null && Field.Items.HasItem(itemId) ? Field.Items.GetItem(itemId).Cell?.Indexes : null;

    private static float LiftDuration(bool isSnake, IReadOnlyList<IndexPoint> points, int pathLength, EffectRecorder r)
    {
        // A zero duration makes StartedTimed complete the move at once.
        if (r.Timings.Instant || points.Count == 0) return 0f;
        if (isSnake) return 0.15f * points.Count;
        // One point gives 0.35 s; two would give 0.7, so from two points on the clamp holds it at
        // 0.65.
        var total = Math.Clamp(0.35f * points.Count, 0.35f, 0.65f);
        // A path length of 1 keeps the full time and 0 brings it down to nothing, so such a move
        // completes at once.
        return pathLength >= 2 ? total : total * pathLength;
    }

    private sealed class RecSimpleChip : SimpleChipEffect
    {
        private readonly EffectRecorder _r;

        public RecSimpleChip(EffectRecorder r) => _r = r;

        /// <summary>
        /// The logic may go on at 0.35 s, while the effect itself lasts until 0.4.
        /// </summary>
        public override void PlayDestroyChip(int chipId) =>
            _r.StartedTimed(this, "PlayDestroyChip", new object?[] { chipId }, 0.35f, 0.4f);

        public override void PlayDestroyChipByMatch(int chipId, IndexPoint? startCell)
        {
            // The cell is looked up at the start, while the chip may still stand in it. Without a
            // Field or once the chip has left its cell this is null, and the delay below becomes
            // 0.
            var cell = _r.CellOf(chipId);
            // The match spreads from startCell at 0.066 s per step, up to 3 steps: distance 2
            // gives 0.132, so the stages come at 0.482 and 0.532, and distance 5 counts as 3, for
            // 0.198.
            var delay = startCell == null || cell == null ? 0f : Math.Min(cell.Distance(startCell), 3) * 0.066f;
            _r.StartedTimed(this, "PlayDestroyChipByMatch", new object?[] { chipId, startCell }, delay + 0.35f, delay + 0.4f);
        }

        public override void MoveToBonusAndDestroy(int chipId, IndexPoint bonusCell)
        {
            var cell = _r.CellOf(chipId);
            // A neighbour at distance 1 takes 0.4 s and each further step adds 0.033, so distance
            // 3 takes 0.466. Both stages use this time, so the logic waits until the chip has
            // arrived.
            var duration = cell == null || cell == bonusCell ? 0.175f : (cell.Distance(bonusCell) - 1) * 0.033f + 0.4f;
            _r.StartedTimed(this, "MoveToBonusAndDestroy", new object?[] { chipId, bonusCell }, duration, duration);
        }
    }

    private sealed class RecBonusCreate : BonusCreateEffect
    {
        private readonly EffectRecorder _r;

        public RecBonusCreate(EffectRecorder r) => _r = r;

        /// <summary>
        /// CreatedBySun is read when Start runs and is recorded last in all three overloads, so it
        /// has to be set before the start.
        /// </summary>
        public override void Start(ItemModel model, int cellIndex) =>
            _r.Started(this, "Start", new object?[] { Snapshot(model), cellIndex, CreatedBySun });

        public override void Start(ItemModel model, int cellIndex, int chipIdFrom) =>
            _r.Started(this, "Start", new object?[] { Snapshot(model), cellIndex, chipIdFrom, CreatedBySun });

        public override void Start(ItemModel model, int cellIndex, int chipIdFrom, int chipIdSwappedWith) =>
            _r.Started(this, "Start", new object?[] { Snapshot(model), cellIndex, chipIdFrom, chipIdSwappedWith, CreatedBySun });
    }

    private sealed class RecLastBlastBonusCreate : LastBlastBonusCreateEffect
    {
        private readonly EffectRecorder _r;

        public RecLastBlastBonusCreate(EffectRecorder r) => _r = r;

        /// <summary>
        /// Nothing is scheduled, so RunAll does not wait for this effect; it lasts until Stop.
        /// </summary>
        public override void Start() => _r.StartedEndless(this, "Start", System.Array.Empty<object?>());

        public override void Stop()
        {
            // Only recorded, without a new token, as Complete follows directly.
            _r.Record(this, "Stop", System.Array.Empty<object?>());
            Complete();
        }
    }

    private sealed class RecItemCreate : ItemCreateEffect
    {
        private readonly EffectRecorder _r;

        public RecItemCreate(EffectRecorder r) => _r = r;

        /// <summary>
        /// The live item is recorded, not a snapshot, so a fingerprint shows it as it is when the
        /// hash is taken.
        /// </summary>
        public override void Start(Item item) => _r.Started(this, "Start", new object?[] { item });

        /// <summary>
        /// Completes inside the call even when the other start of this effect would take time.
        /// </summary>
        public override void StartSimple(Item item) => _r.StartedSimple(this, "StartSimple", new object?[] { item });
    }

    private sealed class RecItemUpdate : ItemUpdateEffect
    {
        private readonly EffectRecorder _r;

        public RecItemUpdate(EffectRecorder r) => _r = r;

        /// <summary>
        /// A snapshot, because the board may change the model again before the record is read.
        /// </summary>
        public override void Start(ItemModel model) => _r.Started(this, "Start", new object?[] { Snapshot(model) });

        public override void StartSimple(ItemModel model) => _r.StartedSimple(this, "StartSimple", new object?[] { Snapshot(model) });
    }

    private sealed class RecItemDestroy : ItemDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecItemDestroy(EffectRecorder r) => _r = r;

        public override void Start(int itemId) => _r.Started(this, "Start", new object?[] { itemId });

        public override void StartSimple(int itemId) => _r.StartedSimple(this, "StartSimple", new object?[] { itemId });
    }

    private sealed class RecUpdateTask : UpdateTaskEffect
    {
        private readonly EffectRecorder _r;

        public RecUpdateTask(EffectRecorder r) => _r = r;

        /// <summary>
        /// CountLeft is recorded beside the task because the task is the live object and its count
        /// can move on afterwards.
        /// </summary>
        public override void Start(Task task) => _r.Started(this, "Start", new object?[] { task, task.CountLeft });
    }

    private sealed class RecUpdateScores : UpdateScoresEffect
    {
        private readonly EffectRecorder _r;

        public RecUpdateScores(EffectRecorder r) => _r = r;

        public override void AddScores(int scores) => _r.Started(this, "AddScores", new object?[] { scores });

        public override void SetScores(int scores) => _r.Started(this, "SetScores", new object?[] { scores });
    }

    private sealed class RecUpdateSteps : UpdateStepsEffect
    {
        private readonly EffectRecorder _r;

        public RecUpdateSteps(EffectRecorder r) => _r = r;

        public override void Start() => _r.Started(this, "Start", new object?[] { IsLastBlast });

        /// <summary>
        /// Recorded under its own operation name, with the count left and the count added, but with
        /// the same times as Start.
        /// </summary>
        public override void StartAddSteps(int countLeft, int countAdded) => _r.Started(this, "StartAddSteps", new object?[] { countLeft, countAdded, IsLastBlast });
    }

    private sealed class RecBoxUpdate : BoxUpdateEffect
    {
        private readonly EffectRecorder _r;

        public RecBoxUpdate(EffectRecorder r) => _r = r;

        /// <summary>
        /// The model is copied so that each update keeps the state it was asked to show.
        /// </summary>
        public override void Start(ItemModel model) => _r.Started(this, "Start", new object?[] { Snapshot(model) });
    }

    private sealed class RecBoxDestroy : BoxDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecBoxDestroy(EffectRecorder r) => _r = r;

        public override void Start(Block block) => _r.Started(this, "Start", new object?[] { block });
    }

    private sealed class RecIceUpdate : IceUpdateEffect
    {
        private readonly EffectRecorder _r;

        public RecIceUpdate(EffectRecorder r) => _r = r;

        public override void Start(ItemModel model) => _r.Started(this, "Start", new object?[] { Snapshot(model) });
    }

    private sealed class RecIceDestroy : IceDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecIceDestroy(EffectRecorder r) => _r = r;

        public override void Start(Ice ice) => _r.Started(this, "Start", new object?[] { ice });
    }

    private sealed class RecSandUpdate : SandUpdateEffect
    {
        private readonly EffectRecorder _r;

        public RecSandUpdate(EffectRecorder r) => _r = r;

        /// <summary>
        /// Unlike the box and ice updates, this records the sand itself, so its fields are read as
        /// they stand later.
        /// </summary>
        public override void Start(Sand sand) => _r.Started(this, "Start", new object?[] { sand });
    }

    private sealed class RecSandDestroy : SandDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecSandDestroy(EffectRecorder r) => _r = r;

        public override void Start(Sand sand) => _r.Started(this, "Start", new object?[] { sand });
    }

    private sealed class RecCandyDestroy : CandyDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecCandyDestroy(EffectRecorder r) => _r = r;

        public override void Start(int itemId) => _r.Started(this, "Start", new object?[] { itemId });
    }

    private sealed class RecStoneDestroy : StoneDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecStoneDestroy(EffectRecorder r) => _r = r;

        public override void Start(int itemId) => _r.Started(this, "Start", new object?[] { itemId });
    }

    private sealed class RecWebDestroy : WebDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecWebDestroy(EffectRecorder r) => _r = r;

        public override void Start(Web web) => _r.Started(this, "Start", new object?[] { web });
    }

    private sealed class RecCocoonCreate : CocoonCreateEffect
    {
        private readonly EffectRecorder _r;

        public RecCocoonCreate(EffectRecorder r) => _r = r;

        public override void Start(Item item) => _r.Started(this, "Start", new object?[] { item });
    }

    private sealed class RecCocoonDestroy : CocoonDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecCocoonDestroy(EffectRecorder r) => _r = r;

        public override void Start(int itemId) => _r.Started(this, "Start", new object?[] { itemId });
    }

    private sealed class RecEmitterUpdate : EmitterUpdateEffect
    {
        private readonly EffectRecorder _r;

        public RecEmitterUpdate(EffectRecorder r) => _r = r;

        /// <summary>
        /// The three operations share one type and so the same times. Calling a second one on the
        /// same effect gives it a new token, and the completion still pending from the first is
        /// dropped.
        /// </summary>
        public override void Start(Emitter emitter) => _r.Started(this, "Start", new object?[] { emitter });

        public override void TryHide(Emitter emitter) => _r.Started(this, "TryHide", new object?[] { emitter });

        public override void TryShow(Emitter emitter) => _r.Started(this, "TryShow", new object?[] { emitter });
    }

    private sealed class RecEmitterDestroy : EmitterDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecEmitterDestroy(EffectRecorder r) => _r = r;

        public override void Start(Emitter emitter) => _r.Started(this, "Start", new object?[] { emitter });
    }

    private sealed class RecItemMoveWithLift : ItemMoveWithLiftEffect
    {
        private readonly EffectRecorder _r;

        public RecItemMoveWithLift(EffectRecorder r) => _r = r;

        /// <summary>
        /// Uses the same LiftDuration as the lift's own move, so given the same route and kind, the
        /// item and the lift arrive together. The time serves as both stages, so the logic waits
        /// for the arrival.
        /// </summary>
        public override void Start(Item item, IndexPoint lastCell, bool isSnake, IReadOnlyList<IndexPoint> points, int pathLength) => _r.StartedTimed(this, "Start", new object?[] { item, lastCell, isSnake, points, pathLength }, LiftDuration(isSnake, points, pathLength, _r), LiftDuration(isSnake, points, pathLength, _r));
    }

    private sealed class RecLiftMove : LiftMoveEffect
    {
        private readonly EffectRecorder _r;

        public RecLiftMove(EffectRecorder r) => _r = r;

        /// <summary>
        /// The lift's rule decides here whether the snake timing applies, while the item's effect
        /// is told by its caller.
        /// </summary>
        public override void Start(Lift lift, IReadOnlyList<IndexPoint> points, int pathLength) => _r.StartedTimed(this, "Start", new object?[] { lift, points, pathLength }, LiftDuration(lift.LiftRule.IsSnake, points, pathLength, _r), LiftDuration(lift.LiftRule.IsSnake, points, pathLength, _r));
    }

    private sealed class RecLiftSwitchUpdate : LiftSwitchUpdateEffect
    {
        private readonly EffectRecorder _r;

        public RecLiftSwitchUpdate(EffectRecorder r) => _r = r;

        /// <summary>
        /// The switch's model is copied, so the recorded state stays that of this update.
        /// </summary>
        public override void Start(LiftSwitchModel liftSwitch) => _r.Started(this, "Start", new object?[] { Snapshot(liftSwitch) });
    }

    private sealed class RecLiftDestroy : LiftDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecLiftDestroy(EffectRecorder r) => _r = r;

        public override void Start(Lift lift) => _r.Started(this, "Start", new object?[] { lift });
    }

    private sealed class RecHitMatch : HitMatchEffect
    {
        private readonly EffectRecorder _r;

        public RecHitMatch(EffectRecorder r) => _r = r;

        public override void Start(int cascadeCount) => _r.Started(this, "Start", new object?[] { cascadeCount });
    }

    private sealed class RecSwapChips : SwapChipsEffect
    {
        private readonly EffectRecorder _r;

        public RecSwapChips(EffectRecorder r) => _r = r;

        public override void Start(int chipIdFrom, int chipIdTo) => _r.Started(this, "Start", new object?[] { chipIdFrom, chipIdTo });

        public override void StartSwapWithBooster(int chipIdFrom, int chipIdTo) => _r.Started(this, "StartSwapWithBooster", new object?[] { chipIdFrom, chipIdTo });
    }

    private sealed class RecFakeSwapChips : FakeSwapChipsEffect
    {
        private readonly EffectRecorder _r;

        public RecFakeSwapChips(EffectRecorder r) => _r = r;

        /// <summary>
        /// A swap of a chip with itself has nothing to move, so zero times complete it at once even
        /// when timings are not instant.
        /// </summary>
        public override void Start(int chipIdFrom, int chipIdTo) => _r.StartedTimed(this, "Start", new object?[] { chipIdFrom, chipIdTo }, chipIdFrom == chipIdTo ? 0f : _r.Timings.For(Type).Critical, chipIdFrom == chipIdTo ? 0f : _r.Timings.For(Type).Complete);
    }

    private sealed class RecConstructField : ConstructFieldEffect
    {
        private readonly EffectRecorder _r;

        public RecConstructField(EffectRecorder r) => _r = r;

        public override void Start(Field field) => _r.Started(this, "Start", new object?[] { field });
    }

    private sealed class RecCompleteLevel : CompleteLevelEffect
    {
        private readonly EffectRecorder _r;

        public RecCompleteLevel(EffectRecorder r) => _r = r;

        public override void Start() => _r.Started(this, "Start", System.Array.Empty<object?>());
    }

    private sealed class RecItemShake : ItemShakeEffect
    {
        private readonly EffectRecorder _r;

        public RecItemShake(EffectRecorder r) => _r = r;

        /// <summary>
        /// Does not add to PendingCount, so a shaking item does not keep RunAll going.
        /// </summary>
        public override void Start(Item item) => _r.StartedEndless(this, "Start", new object?[] { item });
    }

    private sealed class RecItemHitBySun : ItemHitBySunEffect
    {
        private readonly EffectRecorder _r;

        public RecItemHitBySun(EffectRecorder r) => _r = r;

        public override void Start(int cellIndex) => _r.Started(this, "Start", new object?[] { cellIndex });
    }

    private sealed class RecDropChips : DropChipsEffect
    {
        private readonly EffectRecorder _r;

        public RecDropChips(EffectRecorder r) => _r = r;

        // The faller reuses its records, so the call keeps copies.
        public override void Start(FallingPaths paths, bool hasTeleports) =>
            _r.Started(this, "Start", new object?[] { paths.Select(FallRecord.Of).ToList(), hasTeleports });
    }

    private sealed class RecReshuffle : ReshuffleEffect
    {
        private readonly EffectRecorder _r;

        public RecReshuffle(EffectRecorder r) => _r = r;

        /// <summary>
        /// The list is copied so that later additions or removals do not reach the record; its
        /// elements are the same objects.
        /// </summary>
        public override void Start(IReadOnlyList<ReshufflerChipData> chips) => _r.Started(this, "Start", new object?[] { chips.ToList() });
    }

    private sealed class RecBomb : BombEffect
    {
        private readonly EffectRecorder _r;

        public RecBomb(EffectRecorder r) => _r = r;

        // The blast's particles play 0.7 s; the effect ends with them, or with its last report when that comes later.
        public override void PlayUpdate(int bombId, FinderCellsToHit finder) => Play("PlayUpdate", bombId, finder, 0.7f);

        public override void PlayDestroy(int bombId, FinderCellsToHit finder) => Play("PlayDestroy", bombId, finder, 0.7f);

        // Each cell once, its own first and then ring by ring: 0.37 s for the first ring, 0.099 s more per ring.
        private void Play(string operation, int bombId, FinderCellsToHit finder, float blast)
        {
            // Cloned before any report runs, so the rings are measured from where the blast began.
            // The finder must have its executing point set.
            var origin = finder.ExecutingPoint!.Clone();
            var reports = new List<(float, Action)>();
            // Works on a copy of the cells, since the delays are fixed now and the reports run
            // later. The blast's own cell is ring 0 and comes at 0.271 s, the first ring at 0.37
            // and the third at 0.568.
            foreach (var cell in finder.Cells.ToList())
                reports.Add((0.37f + (origin.ChebyshevDistance(cell.Indexes) - 1) * 0.099f, () => OnCellReachListeners.Invoke(cell)));
            var critical = MaxDelay(reports);
            // With three rings the stages come at 0.568 and 0.7 s; with five the last report at
            // 0.766 outlasts the particles, and both stages come then.
            _r.StartedReporting(this, operation, new object?[] { bombId, finder.Cells.Select(c => c.Indexes.Clone()).ToList() }, reports, critical, Math.Max(critical, blast));
        }
    }

    private sealed class RecLightDestroy : LightDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecLightDestroy(EffectRecorder r) => _r = r;

        // The bonus vanishes over 0.35 s before the logic may go on.
        public override void Start(int lightChipId, FinderCellsToHitByLight finder) =>
            Play("Start", new object?[] { lightChipId, Cells(finder), finder.Lines.ToList() }, finder.ExecutingPoint!, finder, 0.35f);

        /// <summary>
        /// There is no bonus to vanish, so the logic may go on right after the last report. From,
        /// when set, replaces the executing point as the source of the light.
        /// </summary>
        public override void SimpleStart(FinderCellsToHitByLight finder, ChipColor color) =>
            Play("SimpleStart", new object?[] { Cells(finder), finder.Lines.ToList(), color, From?.Clone() }, From ?? finder.ExecutingPoint!, finder, 0f);

        private static List<IndexPoint> Cells(FinderCellsToHit finder) => finder.Cells.Select(c => c.Indexes.Clone()).ToList();

        // Each cell after 0.07 + 0.07 × its distance in board units, 0.066 s later off the source's row and column;
        // each line of light plays 0.9 s from its start (0.066 s late for a ray that does not start at the source).
        private void Play(string operation, object?[] args, IndexPoint source, FinderCellsToHitByLight finder, float vanish)
        {
            // A fixed copy, used for the distances as well as for telling which lines start at the
            // source.
            var from = source.Clone();
            var reports = new List<(float, Action)>();
            foreach (var cell in finder.Cells.ToList())
            {
                var point = cell.Indexes.Clone();
                var off = point.I != from.I && point.J != from.J ? 0.066f : 0f;
                // Two cells along the row is 1.28 units, so about 0.16 s; the diagonal neighbour
                // is 0.905 units and off both axes, so about 0.199 s.
                reports.Add((0.07f + 0.07f * ViewDistance(from, point) + off, () => OnComingToCellListeners.Invoke(point)));
            }
            var lines = 0f;
            // Ends at 0.9 s when every line starts at the source and at 0.966 when one does not.
            // Without lines it stays 0, and the effect ends at its critical time.
            foreach (var line in finder.Lines) lines = Math.Max(lines, LineDuration + (line.I == from.I && line.J == from.J ? 0f : 0.066f));
            // Reports near the source end before the bonus has vanished, so 0.35 s counts; a cell
            // 8 steps along the row comes at about 0.428 and pushes the critical time to that.
            var critical = Math.Max(vanish, MaxDelay(reports));
            _r.StartedReporting(this, operation, args, reports, critical, Math.Max(critical, lines));
        }

        private const float LineDuration = 0.9f;
    }

    /// <summary>
    /// Cannot use StartedReporting, which completes at a fixed time: the cell hits may start bonus
    /// creations, and the effect must outlast them. It ends when both its own time is over and no
    /// creation is running, whichever comes last.
    /// </summary>
    private sealed class RecSunDestroy : BonusSunDestroyEffect
    {
        private const float CellsHitAt = 1.3f;
        private const float SunClip = 1.5f;
        private const float QuickClip = 0.8f;

        // A leaf bursts on its cell for 0.3 s before its landing is reported.
        private const float LeafBurst = 0.3f;

        private readonly EffectRecorder _r;
        /// <summary>
        /// Creations started by StartCreateBonusEffect and not yet complete.
        /// </summary>
        private int _creations;
        /// <summary>
        /// Set once the sun's own time has run out; until then a finished creation cannot end the
        /// effect.
        /// </summary>
        private bool _timeOver;

        public RecSunDestroy(EffectRecorder r) => _r = r;

        public override void Start(int sunId, FinderCellsToHit finder, ChipColor color)
        {
            // Cleared on each start, so a second run does not inherit the end or the open
            // creations of the first.
            _creations = 0;
            _timeOver = false;
            var cells = finder.Cells.ToList();
            _r.StartedRun(this, "Start", new object?[] { sunId, cells.Select(c => c.Indexes.Clone()).ToList(), color });
            var n = cells.Count;
            // Without targets there are no leaves: the effect takes the short clip only, and
            // neither the origin nor the division by n below is reached.
            if (n == 0)
            {
                _r.After(this, QuickClip, Done);
                return;
            }
            var origin = finder.ExecutingPoint!.Clone();
            var reports = new List<(float Delay, Action Report)>();
            var last = 0f;
            for (var k = 0; k < n; k++)
            {
                // A variable of its own for each pass, as the closure runs after the loop, when k
                // would already be n.
                var index = cells[k].Index;
                // 0.2 s per board unit, at least 0.2 s and capped by the number of leaves. With 6
                // leaves the cap is 0.5; a cell 3 steps away flies 0.384 s.
                var flight = ViewDistance(origin, cells[k].Indexes) * 0.2f;
                if (flight < 0.2f) flight = 0.2f;
                else if (flight > 0.6f - 0.6f / n) flight = 0.6f - 0.6f / n;
                // Leaves set off one after another over 0.6 s. The fourth of 6 (k = 3) with that
                // 0.384 s flight leaves at 0.3 and lands at 0.984. Waiting and flight each stay
                // below 0.6 s, so landings come before the 1.5 s clip ends.
                var landing = k * 0.6f / n + flight + LeafBurst;
                last = Math.Max(last, landing);
                reports.Add((landing, () => OnComingToCellListeners.Invoke(index)));
            }
            // All cells are hit together, in list order, from the copy taken at the start, so what
            // one hit does to the finder does not change which cells follow.
            reports.Add((CellsHitAt, () =>
            {
                foreach (var cell in cells) OnCellHitListeners.Invoke(cell.Index);
            }));
            // Added last, so that on a tie it still runs after every landing and the hits.
            reports.Add((Math.Max(SunClip, last), Done));
            // Done is among these reports and decides the end. A creation started by the hits
            // completes within its own start while the time is not yet over, so it does not end
            // the sun early; Done then does.
            if (_r.Timings.Instant)
            {
                foreach (var (_, report) in reports.OrderBy(r => r.Delay))
                {
                    if (IsDead()) return;
                    report();
                }
                return;
            }
            foreach (var (delay, report) in reports) _r.After(this, delay, report);
        }

        public override void StartCreateBonusEffect(ItemModel model, int cellIndex, int chipIdFrom)
        {
            // Recorded without a new token: a new one would cancel the landings and the Done still
            // scheduled for this run.
            _r.Record(this, "StartCreateBonusEffect", new object?[] { model.Clone(), cellIndex, chipIdFrom });
            var create = (BonusCreateEffect)Effects!.Create(EffectType.BONUS_CREATE);
            // Counted before the start, because with instant timings the creation can complete
            // inside Start and its listener would otherwise count down first.
            _creations++;
            // The count goes down first so that TryComplete sees it, and the cell's listeners hear
            // of the new bonus before the sun's effect can end.
            create.OnCompleteListeners.Add(_ =>
            {
                _creations--;
                OnCreateBonusAtCellListeners.Invoke(cellIndex);
                TryComplete();
            });
            // Must come before Start, which records the flag.
            create.CreatedBySun = true;
            create.Start(model, cellIndex, chipIdFrom);
        }

        private void Done()
        {
            _timeOver = true;
            TryComplete();
        }

        // No critical stage of its own: the logic waits for the sun, the leaves, the creations and the hits.
        private void TryComplete()
        {
            // A creation begun at 1.3 s that outlasts Done at 1.5 leaves the effect open, and its
            // own completion then ends it. The last check keeps an effect that was killed
            // meanwhile from completing.
            if (_timeOver && _creations == 0 && !IsDead()) Complete();
        }
    }

    private sealed class RecSunSunDestroy : BonusUnionSunSunDestroyEffect
    {
        private readonly EffectRecorder _r;

        public RecSunSunDestroy(EffectRecorder r) => _r = r;

        // Each cell after 0.1 + 0.05 × its Manhattan distance; the logic goes on after the sun's 0.8 s clip and the
        // farthest report, and the union's particles end the effect at 0.9 s at the soonest.
        public override void Start(BonusesUnionSunSun union)
        {
            var finder = union.CellsFinder;
            var origin = finder.ExecutingPoint!.Clone();
            var reports = new List<(float, Action)>();
            foreach (var cell in finder.Cells.ToList())
            {
                var point = cell.Indexes.Clone();
                // Distance 4 reports at 0.3 s. The point is a clone, so the listener gets the
                // coordinates as they were at the start.
                reports.Add((0.1f + 0.05f * origin.Distance(point), () => OnComingToCellListeners.Invoke(point)));
            }
            // The reports pass 0.8 s only beyond distance 14, and beyond distance 16 they also
            // pass the 0.9 s at which the effect would otherwise end.
            var critical = Math.Max(0.8f, MaxDelay(reports));
            _r.StartedReporting(this, "Start", new object?[] { union.Id, finder.Cells.Select(c => c.Indexes.Clone()).ToList() }, reports, critical, Math.Max(critical, 0.9f));
        }
    }

    private sealed class RecRakeUse : BoosterRakeUseEffect
    {
        private const float HitDelay = 1.023f;
        private const float Sweep = 0.5f;
        private const float Duration = 1.754f;

        private readonly EffectRecorder _r;

        public RecRakeUse(EffectRecorder r) => _r = r;

        // The row from 1.023 s, 0.5 / count apart; the column on its own timeline, its cell in the row left to the row.
        public override void Start(FinderCellsToHitByRake finder, IndexPoint executingPoint)
        {
            var reports = new List<(float, Action)>();
            // Both lists are copied because the reports run long after the start; the closures
            // keep only cell indexes.
            var horizontal = finder.HorizontalCells.ToList();
            var vertical = finder.VerticalCells.ToList();
            for (var k = 0; k < horizontal.Count; k++)
            {
                var index = horizontal[k].Index;
                // With 8 cells they come 0.0625 s apart, the last at 1.4605. Even a long row ends
                // before 1.523 s, well within the rake's 1.754.
                reports.Add((HitDelay + k * Sweep / horizontal.Count, () => OnReachCellListeners.Invoke(index)));
            }
            for (var k = 0; k < vertical.Count; k++)
            {
                // The row already reports the cell where the two cross, so this keeps it from
                // being hit twice. k still counts it, which leaves a gap in the column's timing
                // rather than moving the later cells forward.
                if (vertical[k].J == executingPoint.J) continue;
                var index = vertical[k].Index;
                reports.Add((HitDelay + k * Sweep / vertical.Count, () => OnReachCellListeners.Invoke(index)));
            }
            // Both stages come at the end of the clip, so the logic waits for the whole sweep.
            // With instant timings the row and column reports are mixed by delay, the row first on
            // a tie.
            _r.StartedReporting(this, "Start", new object?[] { horizontal.Select(c => c.Indexes.Clone()).ToList(), vertical.Select(c => c.Indexes.Clone()).ToList(), executingPoint.Clone() }, reports, Duration, Duration);
        }
    }

    private sealed class RecShovelUse : BoosterShovelUseEffect
    {
        private readonly EffectRecorder _r;

        public RecShovelUse(EffectRecorder r) => _r = r;

        public override void Start(int cellIndex)
        {
            var (critical, complete) = _r.Timings.For(Type);
            var reports = new List<(float, Action)> { (ShovelHitDelay, () => OnHitListeners.Invoke()) };
            if (_r.Timings.Instant)
            {
                // Records the call, reports the hit and completes, all before Start returns; the
                // two zeros are not used on this path.
                _r.StartedReporting(this, "Start", new object?[] { cellIndex }, reports, 0f, 0f);
                return;
            }
            // The steps are set up one by one here because the critical time comes from Timings
            // and does not have to wait for the hit.
            _r.StartedRun(this, "Start", new object?[] { cellIndex });
            _r.After(this, ShovelHitDelay, () => OnHitListeners.Invoke());
            // Even a critical time of 0 is scheduled, so it comes when the clock next runs and not
            // inside Start, as it would in StartedTimed.
            _r.After(this, critical, CompleteCritical);
            // The end waits for the latest of the critical time, the complete time and the hit at
            // 0.8 s; completing earlier would make the hit's check fail and lose it. On a tie the
            // hit, scheduled first, runs first.
            _r.After(this, Math.Max(critical, Math.Max(complete, ShovelHitDelay)), Complete);
        }
    }
}
