using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Lifts;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// A cell of a moving platform. When its rule moves, the lift takes the items of its cell that move with lifts
/// (itself and the floor among them) and puts them into the next cell.
/// </summary>
public sealed class Lift : Item
{
    private readonly List<Item> _items = new();
    private readonly List<IndexPoint> _points = new();
    private readonly Action<IEffect> _onMoveComplete;
    private readonly Func<Item, bool> _isJoined;
    private bool _hadBackground;
    private bool _killAfterMove;
    private ILiftMoveEffect? _moveEffect;

    public Lift()
        : base(new LiftModel())
    {
        _onMoveComplete = OnMoveEffectComplete;
        _isJoined = IsJoined;
    }

    public LiftModel LiftModel => (LiftModel)Model;

    public int LiftRuleId { get; private set; }

    /// <summary>The lift's own index into its rule's steps.</summary>
    public int StepIndex { get; set; }

    public int Order { get; private set; }

    /// <summary>The cell the lift was taken from in the current move.</summary>
    public Cell? LastCell { get; private set; }

    public Cell? NextCell { get; private set; }

    public IndexPoint StartCell { get; private set; } = new();

    public LiftRule LiftRule { get; private set; } = null!;

    public bool WillBeKilledAfterMove => _killAfterMove;

    public IReadOnlyList<Item> CarriedItems => _items;

    /// <summary>The points of the lift's current move; reused from move to move, as each move waits for the last to play.</summary>
    public List<IndexPoint> MovePoints => _points;

    /// <summary>A lift naming a rule the level does not define stops the build.</summary>
    public override void InitByItemData(ItemData data)
    {
        base.InitByItemData(data);
        var liftData = data as LiftData;
        LiftRuleId = liftData?.LiftRuleId ?? 0;
        Order = liftData?.Order ?? 0;
        StartCell = new IndexPoint(data.I, data.J);
        if (!Field.LiftRules.TryGet(LiftRuleId, out var rule))
            throw new LevelDataException("The lift " + data + " names the lift rule " + LiftRuleId +
                                         ", which the level does not define");
        LiftRule = rule;
        StepIndex = 0;
        Model = Model.Clone();
    }

    /// <summary>A lift is moved, never hit: a hit would kill it twice.</summary>
    public override void Hit(int hitPower) => CancelHit();

    /// <summary>Neighbours that are lifts of the same rule, with a floor in both cells.</summary>
    public NeighborsDirection CountNeighbors() => CountNeighbors(_isJoined);

    public CornersDirection CountCorners() => CountCorners(_isJoined);

    public void UpdateShape()
    {
        LiftModel.Neighbors = CountNeighbors();
        LiftModel.Corners = CountCorners();
    }

    private bool IsJoined(Item other) =>
        other is Lift lift && lift.LiftRuleId == LiftRuleId && Cell != null && Cell.HasItem(ItemType.BACKGROUND) &&
        other.Cell != null && other.Cell.HasItem(ItemType.BACKGROUND);

    public void KillAfterMove() => _killAfterMove = true;

    /// <summary>The next cells along the rule's track from where the lift stands, that many times.</summary>
    public List<IndexPoint> CalcSnakePoints(int steps, bool reverse)
    {
        var points = new List<IndexPoint>();
        var track = LiftRule.Track;
        if (track.Count == 0) return points;
        var position = Cell?.Indexes ?? NextCell?.Indexes ?? StartCell;
        for (var k = 0; k < steps; k++)
        {
            var index = track.FindIndex(c => c.I == position.I && c.J == position.J);
            if (index < 0) break;
            var next = track[reverse ? (index - 1 + track.Count) % track.Count : (index + 1) % track.Count];
            position = new IndexPoint(next.I, next.J);
            points.Add(position);
        }
        return points;
    }

    /// <summary>Takes the cell's items that move with lifts, in the settings' order.</summary>
    public void TakeItemsFromCurrCell()
    {
        var cell = Cell;
        if (cell == null) return;
        LastCell = cell;
        _hadBackground = cell.HasItem(ItemType.BACKGROUND);
        var types = Field.Settings.ItemsMovingWithLift;
        for (var i = 0; i < types.Count; i++)
        {
            var item = cell.GetItem(types[i]);
            if (item == null) continue;
            cell.RemoveItem(item);
            _items.Add(item);
        }
        cell.RefreshCans();
    }

    public void RemoveFromCurrCell() => TakeItemsFromCurrCell();

    /// <summary>The next cell from the starting cell and the lift's steps; steps with skipReverse chain in one move.</summary>
    public void MoveNormalLift(List<IndexPoint> points)
    {
        var steps = LiftRule.Steps;
        var field = Field;
        for (var guard = 0; guard < steps.Count; guard++)
        {
            var step = steps[StepIndex];
            NextCell = field.Cells.Get(StartCell.I + step.di, StartCell.J + step.dj);
            StepIndex = (StepIndex + 1) % steps.Count;
            points.Add(NextCell.Indexes);
            if (!step.skipReverse) break;
        }
        RegisterMoveEffects(points, CalcPathLength(points));
        GiveItemsToNextCell();
        LiftRule.CurrentStepIndex = StepIndex;
    }

    public void AddToNextCell(List<IndexPoint> points) => MoveNormalLift(points);

    public void MoveSnake(List<IndexPoint> points)
    {
        RegisterMoveEffects(points, 0);
        NextCell = points.Count > 0 ? Field.Cells.Find(points[^1]) : LastCell;
        if (NextCell == null) throw new LevelDataException("The snake rule " + LiftRuleId + " leads off the board");
        GiveItemsToNextCell();
    }

    public void GiveItemsToNextCell()
    {
        var next = NextCell;
        if (next == null) return;
        for (var i = 0; i < _items.Count; i++) next.AddItem(_items[i]);
        _items.Clear();
        next.RefreshCans();
        if (!_killAfterMove) return;
        // With a floor the destroy effect waits for the move to end; without one, or without a view, it goes now.
        if (!_hadBackground) Kill(false);
        else if (_moveEffect == null) PlayDestroyEffect();
    }

    private int CalcPathLength(List<IndexPoint> points)
    {
        if (points.Count == 0 || LastCell == null) return 0;
        var length = LastCell.Indexes.ChebyshevDistance(points[0]);
        for (var i = 1; i < points.Count; i++) length += points[i - 1].ChebyshevDistance(points[i]);
        return length;
    }

    private void RegisterMoveEffects(List<IndexPoint> points, int pathLength)
    {
        _moveEffect = null;
        if (!_hadBackground || LastCell == null) return;
        var effect = CreateEffect<ILiftMoveEffect>(EffectType.LIFT_MOVE);
        if (effect == null) return;
        _moveEffect = effect;
        if (_killAfterMove) effect.OnCompleteListeners.Add(_onMoveComplete);
        var lift = FirstCarriedLift() ?? this;
        effect.Start(lift, points, pathLength);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Type == ItemType.LIFT) continue;
            CreateEffect<IItemMoveWithLiftEffect>(EffectType.ITEM_MOVE_WITH_LIFT)
                ?.Start(item, LastCell.Indexes, LiftRule.IsSnake, points, pathLength);
        }
    }

    private Lift? FirstCarriedLift()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Type == ItemType.LIFT) return (Lift)_items[i];
        }
        return null;
    }

    private void OnMoveEffectComplete(IEffect effect)
    {
        if (_moveEffect != effect) return;
        _moveEffect = null;
        if (!Killed()) PlayDestroyEffect();
    }

    /// <summary>The view goes and the board outline is rebuilt; the lift is killed before the effect starts.</summary>
    public override void PlayDestroyEffect()
    {
        var effect = CreateEffect<ILiftDestroyEffect>(EffectType.LIFT_DESTROY);
        Kill(false);
        effect?.Start(this);
    }

    public override void Clear()
    {
        NextCell = null;
        LastCell = null;
        _killAfterMove = false;
        _hadBackground = false;
        _moveEffect?.OnCompleteListeners.Remove(_onMoveComplete);
        _moveEffect = null;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] != this && !_items[i].Killed()) _items[i].Kill(false);
        }
        _items.Clear();
        LiftModel.Neighbors = NeighborsDirection.NONE;
        LiftModel.Corners = CornersDirection.NONE;
        base.Clear();
    }
}
