using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Logic.Items;

/// <summary>
/// The base of every board item: the background of a used cell, chips, blockers, emitters, teleports, lifts.
/// Items are pooled per type by <see cref="FieldItems"/>; a killed item must not be used until it is reborn.
/// </summary>
public class Item
{
    private Field? _field;
    private ItemSettings? _settings;

    public Item()
        : this(new ItemModel())
    {
    }

    public Item(ItemModel model) => Model = model;

    /// <summary>The cell the item stands in, or none (carried, or removed).</summary>
    public Cell? Cell { get; private set; }

    /// <summary>The board while the item lives.</summary>
    public Field Field => _field ?? throw new InvalidOperationException("Item already Killed");

    public ItemsContainer? Container { get; internal set; }

    /// <summary>The settings of the item's type while it lives.</summary>
    public ItemSettings Settings => _settings ?? throw new InvalidOperationException("Item already Killed");

    public bool Paused { get; private set; }

    public ItemModel Model { get; protected set; }

    public int Id => Model.Id;
    public int Power => Model.Power;
    public ItemType Type => Model.Type;
    public ChipColor Color => Model.Color;
    public bool IsActive => Model.IsActive;

    /// <summary>The flags of the item's type.</summary>
    public Cans TypeCans => Field.Settings.CansByItemType[(int)Model.Type];

    public void Reborn(int id, ItemType type, Field field)
    {
        Model.Id = id;
        Model.Type = type;
        _field = field;
        _settings = field.Settings.GetForItem(type);
    }

    /// <summary>
    /// Leaves its container slot and is reborn with the same id and another type in the same container; nothing
    /// when the item is dead.
    /// </summary>
    public void ChangeTypeAndReborn(ItemType type, bool updateCellCans)
    {
        if (_field == null) return;
        var container = Container;
        container?.Remove(this);
        Reborn(Id, type, _field);
        container?.Add(this);
        if (Cell != null && updateCellCans) Cell.RefreshCans();
    }

    /// <summary>
    /// Makes ahead the room one play on a board of <paramref name="boardCells"/> cells takes, so play allocates
    /// nothing for it; a board calls it on the items it reserves.
    /// </summary>
    public virtual void Prepare(int boardCells)
    {
    }

    public virtual void InitByItemData(ItemData data)
    {
        Model.Color = data.Color;
        Model.Power = data.Power;
    }

    /// <summary>Kinds release what they hold here; the item's own model goes back to its blank state.</summary>
    public virtual void Clear()
    {
        Model.Color = ChipColor.NONE;
        Model.Power = 0;
        // A reborn item must take hits again, whatever state it was killed in.
        Model.IsActive = true;
        Paused = false;
        _settings = null;
    }

    /// <summary>The default hit destroys the item whatever the power.</summary>
    public virtual void Hit(int hitPower)
    {
        PauseItems();
        RemoveFromCell();
        UpdateTask();
        PlayDestroyEffect();
        Kill(false);
    }

    public virtual void OnCellMarked(MarkType markType)
    {
    }

    public virtual void UpdateTask() => Field.Tasks.OnDestroyItem(this);

    public virtual void CollectScore(ItemScoreType type)
    {
        var cell = Cell;
        if (cell == null || !CanCollectScore(type)) return;
        var score = Settings.Score;
        var value = score.GetScore(type, 0);
        if (value <= 0) return;
        if (score.Colored) cell.Score.SetColor(Color);
        if (score.Unscale)
        {
            cell.Score.AddUnscaledScore(value);
            return;
        }
        if (cell.MarkedBy == MarkType.BONUS) cell.Score.AddScale(1f);
        if (score.IncScale) cell.Score.AddScale(1f);
        var scales = Field.Settings.FieldScore.Scales;
        cell.Score.AddScale(scales[Math.Min(Field.Matches.CascadeCount, scales.Length - 1)]);
        cell.Score.AddScore(value);
    }

    public virtual bool CanCollectScore(ItemScoreType type)
    {
        var mark = Cell?.MarkedBy ?? MarkType.NONE;
        return mark != MarkType.CATERPILLAR && mark != MarkType.TRUCK;
    }

    public virtual void PlayCreateEffect() => CreateEffect<IItemCreateEffect>(EffectType.ITEM_CREATE)?.Start(this);

    public virtual void PlayCreateSimpleEffect() => CreateEffect<IItemCreateEffect>(EffectType.ITEM_CREATE)?.StartSimple(this);

    public virtual void PlayUpdateEffect() => CreateEffect<IItemUpdateEffect>(EffectType.ITEM_UPDATE)?.Start(Model);

    public virtual void PlayDestroyEffect() => CreateEffect<IItemDestroyEffect>(EffectType.ITEM_DESTROY)?.Start(Id);

    public void PlayUpdateSimpleEffect() => CreateEffect<IItemUpdateEffect>(EffectType.ITEM_UPDATE)?.StartSimple(Model);

    public void PlayDestroySimpleEffect() => CreateEffect<IItemDestroyEffect>(EffectType.ITEM_DESTROY)?.StartSimple(Id);

    /// <summary>A board effect from the view's registry; none when the board has no view.</summary>
    public IEffect? CreateEffect(EffectType type) => Field.CreateEffect(type);

    protected T? CreateEffect<T>(EffectType type) where T : class, IEffect => Field.CreateEffect<T>(type);

    public void SetColor(ChipColor color) => Model.Color = color;
    public void SetPower(int power) => Model.Power = power;
    public void SetActive(bool active)
    {
        Model.IsActive = active;
        // The cell's flags depend on which of its items are active.
        Cell?.MarkCansDirty();
    }
    public void DecPower(int damage) => Model.Power -= damage;
    public void DecPowerClamped(int damage) => Model.Power = Math.Max(0, Model.Power - damage);
    public bool HasPower() => Model.Power > 0;
    public bool HasColor() => Model.Color != ChipColor.NONE;
    public bool HasCell() => Cell != null;
    public bool Killed() => _field == null;

    /// <summary>Called by the cell on add and remove.</summary>
    public void OnChangeCell(Cell? cell) => Cell = cell;

    public void RemoveFromCell() => Cell?.RemoveItem(this);

    public void Kill(bool isClear)
    {
        var field = _field ?? throw new InvalidOperationException("Item already Killed");
        if (Cell != null) RemoveFromCell();
        Clear();
        if (!isClear) field.Items.RemoveItem(this);
        field.Items.CacheItem(this);
        _field = null;
    }

    /// <summary>The first steps of the base hit, for kinds that play their own end.</summary>
    public void PrepareKill()
    {
        PauseItems();
        RemoveFromCell();
        UpdateTask();
    }

    /// <summary>Clears the cell's mark, so the cell's hit stops after this item.</summary>
    public void CancelHit() => Cell?.ClearMark();

    /// <summary>When the type pauses items, every item of the cell whose type may be paused is paused.</summary>
    public void PauseItems()
    {
        var cell = Cell;
        if (cell == null || !TypeCans.PauseItems) return;
        var table = Field.Settings.CansByItemType;
        foreach (var item in cell.Items())
        {
            if (table[(int)item.Type].Pause) item.Pause();
        }
    }

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    /// <summary>Which orthogonal neighbour cells hold an item of this item's type (accepted by <paramref name="where"/>).</summary>
    public NeighborsDirection CountNeighbors(Func<Item, bool>? where)
    {
        var result = NeighborsDirection.NONE;
        if (Cell == null) return result;
        if (HasNeighbor(0, 1, where)) result |= NeighborsDirection.BOTTOM;
        if (HasNeighbor(1, 0, where)) result |= NeighborsDirection.RIGHT;
        if (HasNeighbor(0, -1, where)) result |= NeighborsDirection.TOP;
        if (HasNeighbor(-1, 0, where)) result |= NeighborsDirection.LEFT;
        return result;
    }

    public CornersDirection CountCorners(Func<Item, bool>? where)
    {
        var result = CornersDirection.NONE;
        if (Cell == null) return result;
        if (HasNeighbor(-1, 1, where)) result |= CornersDirection.BOTTOM_LEFT;
        if (HasNeighbor(1, 1, where)) result |= CornersDirection.BOTTOM_RIGHT;
        if (HasNeighbor(1, -1, where)) result |= CornersDirection.TOP_RIGHT;
        if (HasNeighbor(-1, -1, where)) result |= CornersDirection.TOP_LEFT;
        return result;
    }

    /// <summary>
    /// The damage of a hit: in a cell hit as a neighbour of matches, the number of matches next to it (one hit per
    /// match); otherwise the hit's own power.
    /// </summary>
    public int CalculateDamageByNeighborMatches(int hitPower) => CalculateDamageByNeighborMatches(hitPower, ChipColor.NONE);

    /// <summary>The same, counting only the matches of the colour (any colour for NONE).</summary>
    public int CalculateDamageByNeighborMatches(int hitPower, ChipColor color)
    {
        var cell = Cell;
        if (cell == null || cell.MarkedBy != MarkType.MATCH3_NEIGHBOR) return hitPower;
        return Field.Matches.CalcNumMatchesNearCell(cell, color);
    }

    /// <summary>
    /// The same, less one for every matched neighbour cell (left, right, above, below) that blocks the hit it would
    /// pass on to its neighbours and belongs to one of those matches; never below 0.
    /// </summary>
    public int CalculateDamageByNeighborMatchesWithoutBlocks(int hitPower, ChipColor color)
    {
        var cell = Cell;
        if (cell == null || cell.MarkedBy != MarkType.MATCH3_NEIGHBOR) return hitPower;
        var cells = Field.Cells;
        var near = Field.Matches.GetMatchesNearCells(color, new[] { cell });
        var damage = near.Count;
        Match3.Scripts.Utils.Extensions.Array.VisitNeighbors(cells.List, cell.I, cell.J, (i, j) =>
        {
            var neighbor = cells.Get(i, j);
            if (neighbor.MarkedBy != MarkType.MATCH3 || !neighbor.Cans.BlockNeighborHit) return;
            foreach (var match in near)
            {
                if (!match.Cells.Contains(neighbor)) continue;
                damage = Math.Max(damage - 1, 0);
                return;
            }
        });
        return damage;
    }

    private bool HasNeighbor(int di, int dj, Func<Item, bool>? where)
    {
        var item = Field.Cells.Find(Cell!.I + di, Cell.J + dj)?.GetItem(Type);
        return item != null && (where == null || where(item));
    }

    public override string ToString() => Type + "#" + Id + (Cell != null ? " " + Cell : "");
}
