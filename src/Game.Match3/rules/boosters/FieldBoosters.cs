using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Utils.Pool;
using WubTweens;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// The board's in-level boosters: made by type from a pool, given back by <see cref="Booster.Kill"/>; and the
/// prestart boosters placed on the board at the level's start.
/// </summary>
public sealed class FieldBoosters : Controller
{
    /// <summary>The spacing between prestart boosters appearing on the board.</summary>
    public const float CreatePrematchBonusDelay = 0.15f;

    private readonly List<(Cell Cell, Item Item)> _spawns = new();
    private WubTween? _spawnTween;

    public FieldBoosters(Field field)
        : base(field)
    {
    }

    /// <summary>Boosters given back, by type.</summary>
    public ObjectsPool<Match3BoosterType, Booster> Cache { get; } = new();

    /// <summary>What the boosters show besides the board effects; none until the display gives one.</summary>
    public IBoostersDisplay? Display { get; set; }

    /// <summary>A pooled booster of the type, or a new one, for this board.</summary>
    public Booster CreateBoosterByType(Match3BoosterType type)
    {
        var booster = Cache.Has(type) ? Cache.Take(type) : BoostersFactory.CreateByType(type);
        booster.Reborn(Field, type);
        return booster;
    }

    public void CacheBooster(Booster booster) => Cache.Push(booster.Type, booster);

    public void ClearCache()
    {
        foreach (var stack in Cache.Stacks.Values)
        {
            foreach (var booster in stack) booster.ReleaseCache();
        }
        Cache.Clear();
    }

    /// <summary>The pool is kept; prestart boosters still waiting to appear are dropped with the board.</summary>
    public override void Clear()
    {
        _spawnTween?.Kill();
        _spawnTween = null;
        _spawns.Clear();
    }

    /// <summary>A booster's sound, through the boosters' display, else the game's sounds while the board is shown.</summary>
    public void PlaySound(string soundId)
    {
        if (Display != null) Display.PlaySound(soundId);
        else if (Field.View != null) Field.Services.Sounds?.Play(soundId);
    }

    /// <summary>
    /// Places the chosen prestart boosters: a sun, then a bomb, then a horizontal and a vertical light, each on cells
    /// chosen by <see cref="PrematchBoostersCellsFinder"/>, appearing 0.15 s apart (the first at once); a kind that
    /// finds no cell is not placed. The cells are reserved and the items exist at once. The flags placed.
    /// </summary>
    public PrematchBooster SpawnPrematchBoosters(PrematchBooster boosters)
    {
        if (boosters == PrematchBooster.None) return PrematchBooster.None;
        var placed = PrematchBooster.None;
        var order = 0;
        if ((boosters & PrematchBooster.Sun) != 0)
        {
            var cells = PrematchBoostersCellsFinder.FindCellsToSpawnPrematchBoosters(Field, 1);
            if (cells.Length == 1)
            {
                Spawn(ItemType.SUN, cells[0], order);
                placed |= PrematchBooster.Sun;
                order = 1;
            }
        }
        if ((boosters & PrematchBooster.Bomb) != 0)
        {
            var cells = PrematchBoostersCellsFinder.FindCellsToSpawnPrematchBoosters(Field, 1);
            if (cells.Length == 1)
            {
                Spawn(ItemType.BOMB, cells[0], order);
                placed |= PrematchBooster.Bomb;
                order++;
            }
        }
        if ((boosters & PrematchBooster.Light) != 0)
        {
            var cells = PrematchBoostersCellsFinder.FindCellsToSpawnPrematchBoosters(Field, 2);
            if (cells.Length == 2)
            {
                Spawn(ItemType.LIGHT_H, cells[0], order);
                Spawn(ItemType.LIGHT_V, cells[1], order + 1);
                placed |= PrematchBooster.Light;
            }
        }
        return placed;
    }

    private void Spawn(ItemType type, Cell cell, int order)
    {
        // Reserved at once, so that no later search of this placement picks the cell.
        var cans = cell.Cans;
        cans.CreatePrematchBooster = false;
        cell.Cans = cans;
        var item = Field.Items.CreateItem(type);
        if (type == ItemType.SUN) item.SetColor(ChipColor.EMITTER);
        else if (cell.Chip != null && cell.Chip.HasColor()) item.SetColor(cell.Chip.Color);
        else item.SetColor(ChipColors.GetRandomColor(Field));
        if (type == ItemType.BOMB) item.SetPower(Items.Std.BonusBomb.POWER_2);
        if (order == 0)
        {
            Place(cell, item);
            return;
        }
        _spawnTween ??= WubTween.Create(WubTweenGroup.Match3);
        var index = _spawns.Count;
        _spawns.Add((cell, item));
        _spawnTween.DoAfter(() => PlacePending(index), order * CreatePrematchBonusDelay);
    }

    private void PlacePending(int index)
    {
        var (cell, item) = _spawns[index];
        Place(cell, item);
    }

    /// <summary>The chip and what gives way to a prestart booster leave the cell; the booster appears there.</summary>
    private void Place(Cell cell, Item item)
    {
        Field.Cleaner.CleanCellForPrematchBooster(cell);
        cell.AddItem(item);
        cell.RefreshCans();
        var effect = CreateEffect(EffectType.BONUS_CREATE) as IBonusCreateEffect;
        if (effect == null) return;
        effect.CreatedBySun = true;
        effect.Start(item.Model, cell.Index);
    }
}
