/*
 * A faller is used in the order Init, Start, Stop. Start gives each item of the path an ItemFall,
 * and all of them queue their steps on the faller's single tween: Begin, then MoveToCurrentPoint
 * once per stage, then Land and Bounce. When the tween runs out, OnTweenComplete stops the faller
 * and tells its listeners. Stop also serves to cut a fall short, and it returns the ItemFall
 * objects to a static spare list shared by the fallers.
 */
using System.Numerics;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Falling;
using WubTweens;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// Animates the item views of one falling path cell by cell on one tween: an accelerating speed, a fade-in for
/// emitted chips, a masked twin through teleports, and a squash and bounce on landing. Pooled by its drop effect.
/// </summary>
public sealed class ChipFaller
{
    public static readonly string[] SoundsDrop = { "m3_drop_1_sound", "m3_drop_2_sound", "m3_drop_3_sound", "m3_drop_4_sound" };

    /// <summary>The live tuning record shared with the tuning panel.</summary>
    public static FallAnimationData AnimData { get; set; } = new();

    /// <summary>
    /// One cell upwards: where an emitted chip starts, and where a teleported one enters its exit
    /// cell.
    /// </summary>
    private readonly Vector3 _cellSizeOffset = new(0f, FieldView.CellSize, 0f);
    // Room for a few items from the start, so a reserved faller's first drop does not grow its lists.
    private readonly List<ItemView> _items = new(4);
    private readonly List<View> _twins = new(4);
    private readonly List<ItemFall> _falls = new(4);

    // The falls of single items, shared by every faller (a path carries any number of items; all fallers together
    // carry at most the items of a board): a board reserves them when it is built.
    private static readonly List<ItemFall> SpareFalls = new();
    private readonly Action _complete;
    private FieldView? _field;
    private FallingPathData? _path;

    public ChipFaller()
    {
        Tween = WubTween.Create(WubTweenGroup.Match3);
        _complete = OnTweenComplete;
    }

    public WubTween Tween { get; private set; }

    public readonly Utils.ChangeListeners<ChipFaller> OnCompleteListeners = new();

    /// <summary>
    /// True from Init until Stop; the drop effect completes once none of its fallers is active.
    /// </summary>
    public bool IsActive() => _path != null;

    public FallingPathPoint? FallStartPoint => _path != null && _path.Points.Count > 0 ? _path.Points[0] : null;

    public bool IsEmitted => _path != null && _path.Emitted;

    /// <summary>
    /// Kept by the drop effect, so a faller pooled on completion is not pushed a second time when
    /// the effect is cleared.
    /// </summary>
    internal bool InPool { get; set; }

    internal IReadOnlyList<ItemView> Items => _items;

    public void Init(FieldView field, FallingPathData path)
    {
        _field = field;
        _path = path;
    }

    /// <summary>
    /// Needs Init first. The delay is 0.066 s per step by default, so 3 steps give about 0.2 s. The
    /// items of a path share this delay and the same points, and so travel together; only the first
    /// is raised to the falling depth.
    /// </summary>
    public void Start(int stepsFallDelay)
    {
        var path = _path!;
        var field = _field!;
        Tween.Reset(_complete);
        var startDelay = AnimData.FallStepDelay * stepsFallDelay;
        for (var k = 0; k < path.ItemsIds.Count; k++)
        {
            var view = field.Items.Get(path.ItemsIds[k]);
            _items.Add(view);
            var fall = TakeFall();
            _falls.Add(fall);
            fall.Prepare(this, view, k == 0, startDelay);
        }
        if (_items.Count > 0) _items[0].MoveToDepth(ViewDepth.ChipsFalling);
    }

    /// <summary>
    /// Can come in mid-fall, so it undoes the depth and mask a teleport passage may have left on
    /// the views. On an already stopped faller the lists are empty and the loops do nothing.
    /// </summary>
    public void Stop()
    {
        for (var i = 0; i < _items.Count; i++)
            if (!_items[i].Killed)
            {
                _items[i].MoveToOwnDepth();
                _items[i].RendersList.SetMasked(false);
            }
        _items.Clear();
        for (var i = 0; i < _twins.Count; i++)
            if (!_twins[i].Killed) _twins[i].Kill();
        _twins.Clear();
        for (var i = 0; i < _falls.Count; i++)
        {
            // Cleared before it becomes spare, so the shared list does not keep views or fallers
            // referenced.
            _falls[i].Clear();
            SpareFalls.Add(_falls[i]);
        }
        _falls.Clear();
        _path = null;
        _field = null;
        Tween.Reset();
    }

    /// <summary>Gives the tween back for good; the faller is being dropped.</summary>
    internal void Dispose()
    {
        Stop();
        Tween.Kill();
    }

    private void OnTweenComplete()
    {
        // Stop goes first because listeners check IsActive and may pool the faller for another
        // path.
        Stop();
        OnCompleteListeners.Invoke(this);
    }

    private static ItemFall TakeFall()
    {
        if (SpareFalls.Count == 0) return new ItemFall();
        var fall = SpareFalls[^1];
        SpareFalls.RemoveAt(SpareFalls.Count - 1);
        return fall;
    }

    /// <summary>Makes idle item falls until <paramref name="count"/> are spare, with room in the pool for all of them.</summary>
    public static void ReserveFalls(int count)
    {
        if (SpareFalls.Capacity < count) SpareFalls.Capacity = count;
        while (SpareFalls.Count < count) SpareFalls.Add(new ItemFall());
    }

    /// <summary>The fall of one view of the path: where it is on the path, how fast it goes and how long it has fallen.</summary>
    private sealed class ItemFall
    {
        /// <summary>
        /// These delegates are made once per object, so queueing a step does not allocate a new
        /// one.
        /// </summary>
        private readonly Action _begin;
        private readonly Action _moveToPoint;
        private readonly Action _land;
        private readonly Action _bounce;
        private readonly Action _endPassage;
        private readonly Action<float> _setAlpha;
        private ChipFaller? _faller;
        private ItemView? _view;
        /// <summary>
        /// Decides which depth the view returns to after a teleport.
        /// </summary>
        private bool _isFirst;
        /// <summary>
        /// Set once an emitted chip's waiting and fade-in are queued, so the second visit to point
        /// 0 moves it.
        /// </summary>
        private bool _appeared;
        /// <summary>
        /// Index of the path point that the next MoveToCurrentPoint call handles.
        /// </summary>
        private int _point;
        private Vector3 _landing;
        private View? _twin;

        public ItemFall()
        {
            _begin = Begin;
            _moveToPoint = MoveToCurrentPoint;
            _land = Land;
            _bounce = Bounce;
            _endPassage = EndPassage;
            _setAlpha = SetAlpha;
        }

        public float TotalTime;
        public float Speed;
        public float Interval;
        public Vector3 LastPos;
        public int PointsCount;
        public CellView? PrevCell;

        public void Prepare(ChipFaller faller, ItemView view, bool isFirst, float startDelay)
        {
            _faller = faller;
            _view = view;
            _isFirst = isFirst;
            _appeared = false;
            var path = faller._path!;
            var data = AnimData;
            TotalTime = 0f;
            // An emitted chip waits unseen one cell above its place until its fade-in.
            if (path.Emitted)
            {
                view.Transform.Position += faller._cellSizeOffset;
                view.SetAlpha(0f);
            }
            Speed = data.FallSpeed;
            Interval = FieldView.CellSize / Speed;
            PrevCell = null;
            PointsCount = path.Points.Count;
            LastPos = Vector3.Zero;
            _point = 0;
            // A chip that starts at once already stands on point 0, so that point is recorded as
            // passed and the fall begins with point 1; such a path needs a second point. With wait
            // steps, point 0 is kept so that the wait gets played.
            if (!path.Emitted && path.Points[0].WaitSteps == 0)
            {
                PrevCell = CellOf(0);
                LastPos = PrevCell.Transform.Position + view.Offset;
                _point = 1;
            }
            faller.Tween.DoAfter(_begin, startDelay);
        }

        public void Clear()
        {
            _faller = null;
            _view = null;
            _twin = null;
            PrevCell = null;
        }

        /// <summary>
        /// Valid only between Prepare and Clear, and only for an index within the path's points.
        /// </summary>
        private CellView CellOf(int point) => _faller!._field!.Cells.ListLinear[_faller._path!.Points[point].CellIndex];

        private void Begin()
        {
            var data = AnimData;
            _faller!.Tween.ScaleTo(_view!.Transform, new Vector2(data.ScaleFalling.X, data.ScaleFalling.Y), data.FallingScaleDuration);
            MoveToCurrentPoint();
        }

        /// <summary>
        /// Handles one stage and queues itself again for the next, until the last point queues
        /// Land. If the view was killed, it returns without queueing, which ends this item's chain
        /// and leaves the others running.
        /// </summary>
        private void MoveToCurrentPoint()
        {
            var faller = _faller;
            var view = _view;
            if (faller == null || view == null || view.Killed) return;
            var path = faller._path!;
            var data = AnimData;
            var tween = faller.Tween;
            var k = _point;
            var target = CellOf(k);
            var targetPos = target.Transform.Position + view.Offset;
            // Speed is set anew for each stage from the time fallen: 8 at the start, 9 after 0.5
            // s, and 16 at most with the default numbers.
            Speed = data.SpeedAt(TotalTime);
            Interval = FieldView.CellSize / Speed;

            if (k == 0 && path.Emitted && !_appeared)
            {
                var steps = path.StepsDelay;
                // The delay covers the steps of the chips ahead plus one step delay more than
                // their count: with 0 steps it is 0.066 s, with 2 it is two accelerating cell
                // moves plus 0.198 s. The fade starts at the moment this method runs again for the
                // same point, so the chip appears while it moves in.
                var appear = data.StepsDuration(steps) + data.FallStepDelay * (steps + 1);
                tween.FromTo(_setAlpha, 0f, 1f, Interval).SetDelay(appear);
                TotalTime += appear;
                _appeared = true;
                tween.DoAfter(_moveToPoint, appear);
                return;
            }

            // False only for a chip waiting on its own starting cell, which has no distance to
            // cover.
            var moved = k > 0 || path.Emitted;
            if (moved)
            {
                var point = path.Points[k];
                if (point.Teleported) StartPassage(target, targetPos);
                else tween.MoveToGlobal(view.Transform, new Vector2(targetPos.X, targetPos.Y), Interval);
                TotalTime += Interval;
            }

            var last = k == PointsCount - 1;
            var wait = 0f;
            // Two wait steps hold the chip for two intervals plus one step delay. The wait counts
            // as falling time, so the chip leaves faster than it came. Wait steps on the last
            // point are ignored.
            if (!last && path.Points[k].WaitSteps > 0)
            {
                wait = Interval * path.Points[k].WaitSteps + data.FallStepDelay;
                TotalTime += wait;
            }
            // Updated only after StartPassage, which needs the previous cell and position to place
            // the twin.
            LastPos = targetPos;
            PrevCell = target;

            if (!last)
            {
                _point = k + 1;
                // The move's interval is included, so the next stage begins when this one arrives.
                tween.DoAfter(_moveToPoint, wait + (moved ? Interval : 0f));
                return;
            }
            _landing = targetPos;
            tween.DoAfter(_land, Interval);
        }

        /// <summary>
        /// Shows one chip in two places: the masked twin sinks one cell down from the last position
        /// while the masked view comes down from one cell above into the exit cell. Both take the
        /// same interval, so one vanishes as the other emerges.
        /// </summary>
        private void StartPassage(CellView target, Vector3 targetPos)
        {
            var faller = _faller!;
            var view = _view!;
            var tween = faller.Tween;
            var effect = faller._field!.Effects.Create(EffectType.TELEPORT_ACTIVATE) as TeleportActivateEffect;
            effect?.Start(target.Index);
            view.MoveToDepth(TeleportView.GetTeleportingDepthByCell(target));
            view.RendersList.SetMasked(true);

            var twin = view.Clone();
            // Listed with the faller because EndPassage only hides the twin; Stop is what kills
            // it.
            faller._twins.Add(twin);
            _twin = twin;
            if (PrevCell != null) twin.MoveToDepth(TeleportView.GetTeleportingDepthByCell(PrevCell));
            twin.RendersList.SetMasked(true);
            // The view may be stretched by the fall, and the twin has to match it.
            twin.Transform.LocalScale = view.Transform.LocalScale;
            twin.Transform.Position = LastPos;
            tween.MoveFromToGlobal(twin.Transform, new Vector2(LastPos.X, LastPos.Y), new Vector2(LastPos.X, LastPos.Y - FieldView.CellSize), Interval);

            var from = targetPos + faller._cellSizeOffset;
            tween.MoveFromToGlobal(view.Transform, new Vector2(from.X, from.Y), new Vector2(targetPos.X, targetPos.Y), Interval);
            tween.DoAfter(_endPassage, Interval);
        }

        private void EndPassage()
        {
            var view = _view;
            if (view == null || view.Killed) return;
            view.RendersList.SetMasked(false);
            if (_isFirst) view.MoveToDepth(ViewDepth.ChipsFalling);
            else view.MoveToOwnDepth();
            if (_twin != null && !_twin.Killed) _twin.SceneObject.SetActive(false);
            _twin = null;
        }

        /// <summary>
        /// Squashes the view over 0.066 s by default, from the falling scale that Begin set and
        /// slightly below the landing point, then hands over to Bounce. Without a sound player the
        /// landing is silent and no random number is drawn.
        /// </summary>
        private void Land()
        {
            var faller = _faller;
            var view = _view;
            if (faller == null || view == null || view.Killed) return;
            var data = AnimData;
            var tween = faller.Tween;
            var squashed = _landing + data.PositionSquashed;
            tween.MoveFromToGlobal(view.Transform, new Vector2(_landing.X, _landing.Y), new Vector2(squashed.X, squashed.Y), data.SquashDuration);
            tween.ScaleFromTo(view.Transform, new Vector2(data.ScaleFalling.X, data.ScaleFalling.Y),
                new Vector2(data.ScaleSquashed.X, data.ScaleSquashed.Y), data.SquashDuration);
            tween.DoAfter(_bounce, data.SquashDuration);
            var field = faller._field;
            if (field?.Sounds != null) field.Sounds.PlaySound(SoundsDrop[field.Random.Range(0, SoundsDrop.Length)], false);
        }

        /// <summary>
        /// Starts from the exact values where Land ended and returns to the landing point at scale
        /// one. It queues nothing further, so the tween runs out, and the faller completes, after
        /// the last item's bounce.
        /// </summary>
        private void Bounce()
        {
            var faller = _faller;
            var view = _view;
            if (faller == null || view == null || view.Killed) return;
            var data = AnimData;
            var tween = faller.Tween;
            var squashed = _landing + data.PositionSquashed;
            tween.MoveFromToGlobal(view.Transform, new Vector2(squashed.X, squashed.Y), new Vector2(_landing.X, _landing.Y), data.BounceDuration);
            tween.ScaleFromTo(view.Transform, new Vector2(data.ScaleSquashed.X, data.ScaleSquashed.Y), Vector2.One, data.BounceDuration);
        }

        /// <summary>
        /// The view is null once the fall is cleared, and a late fade step then does nothing.
        /// </summary>
        private void SetAlpha(float alpha) => _view?.SetAlpha(alpha);
    }
}
