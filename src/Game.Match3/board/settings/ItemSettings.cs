using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Settings;

/// <summary>Everything that distinguishes one item type from another apart from its code.</summary>
public sealed class ItemSettings
{
    /// <summary>Every value of <see cref="ItemType"/>.</summary>
    public static readonly ItemType[] ItemTypes = Enum.GetValues<ItemType>();

    /// <summary>The largest <see cref="ItemType"/> value.</summary>
    public static readonly int TypesCount = (int)ItemTypes[^1];

    public ItemSettings(ItemType type) => Type = type;

    public ItemType Type { get; }

    /// <summary>Types that enter the board's hit queue together with this one.</summary>
    public ItemType[] Dependencies { get; private set; } = System.Array.Empty<ItemType>();

    /// <summary>The entry's "cansInherited" was read.</summary>
    public bool HasCansInherited { get; private set; }

    public string? Name { get; private set; }
    public bool MoveWithChip { get; private set; }
    public bool MoveWithLift { get; private set; }
    public bool IsPowered { get; private set; }
    public bool IsChip { get; private set; }
    public bool IsRoad { get; private set; }
    public bool IsSubstrate { get; private set; }
    public bool IsContainer { get; private set; }
    public bool IsIndestructible { get; private set; }
    public bool CantBeContained { get; private set; }
    public int SnailPriority { get; private set; } = int.MaxValue;
    public int VolcanoPriority { get; private set; } = int.MaxValue;
    public int PrematchBoosterPriority { get; private set; } = int.MaxValue;
    public ItemScoreSettings Score { get; } = new();

    /// <summary>The type's own flags.</summary>
    public Cans Cans;

    /// <summary>The flags the type passes down to the items under it in a cell.</summary>
    public Cans CansInherited;

    public void InitByData(ItemSettingsData data)
    {
        Cans.InitByData(data.Cans);
        Dependencies = data.Dependencies;
        Name = data.Name;
        MoveWithChip = data.MoveWithChip;
        MoveWithLift = data.MoveWithLift;
        IsPowered = data.IsPowered;
        IsChip = data.IsChip;
        IsContainer = data.IsContainer;
        IsIndestructible = data.IsIndestructible;
        IsRoad = data.IsRoad;
        IsSubstrate = data.IsSubstrate;
        CantBeContained = data.CantBeContained;
        SnailPriority = data.SnailPriority;
        VolcanoPriority = data.VolcanoPriority;
        PrematchBoosterPriority = data.PrematchBoosterPriority;
        Score.InitByData(data.Score);
        if (data.CansInherited != null)
        {
            HasCansInherited = true;
            CansInherited.InitByData(data.CansInherited);
        }
    }

    public override string ToString() => "ItemSettings(" + Type + ")";
}
