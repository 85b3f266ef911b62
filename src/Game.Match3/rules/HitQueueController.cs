using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Rules;

/// <summary>
/// The hit order the cells use: the settings' whole "ItemsHitQueue" until a level is built, then only the types
/// that can occur on that level, in the same order.
/// </summary>
public sealed class HitQueueController : Controller
{
    private readonly HashSet<ItemType> _types = new();

    private readonly int[] _ranks = new int[ItemsContainer.ItemsCount];
    private ItemType[] _hitQueue = System.Array.Empty<ItemType>();

    public HitQueueController(Field field)
        : base(field)
    {
        HitQueue = field.Settings.ItemsHitQueue;
    }

    public ItemType[] HitQueue
    {
        get => _hitQueue;
        private set
        {
            _hitQueue = value;
            QueueMask = 0;
            System.Array.Fill(_ranks, int.MaxValue);
            for (var q = value.Length - 1; q >= 0; q--)
            {
                var slot = (int)value[q];
                if (slot >= _ranks.Length) continue;
                _ranks[slot] = q;
                QueueMask |= 1u << slot;
            }
            // Every cell's flags follow the queue's order.
            Field.Cells.MarkAllCansDirty();
        }
    }

    /// <summary>One bit per type of the queue (bit n for type value n).</summary>
    public uint QueueMask { get; private set; }

    /// <summary>The position of the type in the queue, or the largest value for a type outside it.</summary>
    public int RankOf(int slot) => _ranks[slot];

    public override void Clear() => HitQueue = Field.Settings.ItemsHitQueue;

    /// <summary>The types on the board and shot by shooters, with their dependencies, in the settings' order.</summary>
    public void Prepare()
    {
        _types.Clear();
        for (var i = 0; i < Cells.Cols; i++)
        {
            for (var j = 0; j < Cells.Rows; j++)
            {
                foreach (var item in Cells.Get(i, j).Items()) AddTypeWithDependencies(item.Type, _types);
            }
        }
        foreach (var rule in Field.EmittersRules.GetAllRules())
        {
            foreach (var shooter in rule.Shooters.GetShooters()) AddTypeWithDependencies(shooter.ChipType, _types);
        }
        var full = Field.Settings.ItemsHitQueue;
        var prepared = new List<ItemType>(_types.Count);
        for (var q = 0; q < full.Length; q++)
        {
            if (_types.Contains(full[q]) && !prepared.Contains(full[q])) prepared.Add(full[q]);
        }
        HitQueue = prepared.ToArray();
    }

    public void AddTypesToSet(IEnumerable<Item> items, HashSet<ItemType> types)
    {
        foreach (var item in items) AddTypeWithDependencies(item.Type, types);
    }

    /// <summary>Adds a type listed in the settings' queue and, once, each of its dependencies.</summary>
    public void AddTypeWithDependencies(ItemType type, HashSet<ItemType> types)
    {
        if (types.Contains(type) || System.Array.IndexOf(Field.Settings.ItemsHitQueue, type) < 0) return;
        types.Add(type);
        if (!Field.Settings.HasSettings(type)) return;
        var dependencies = Field.Settings.GetForItem(type).Dependencies;
        for (var i = 0; i < dependencies.Length; i++) AddTypeWithDependencies(dependencies[i], types);
    }
}
