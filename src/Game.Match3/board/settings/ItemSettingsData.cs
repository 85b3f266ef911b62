/*
 * Carries one item entry from FieldSettings.ReadItemSettings to ItemSettings.InitByData as plain
 * values, without checks of its own.
 */
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Settings;

/// <summary>One entry of "ItemsSettings" as read from "match3_settings".</summary>
public sealed class ItemSettingsData
{
    public ItemType Type;
    public ItemType[] Dependencies = System.Array.Empty<ItemType>();
    public string? Name;
    public Dictionary<string, int> Cans = new();
    /// <summary>
    /// Null leaves ItemSettings.HasCansInherited false, while an empty dictionary still sets it.
    /// </summary>
    public Dictionary<string, int>? CansInherited;
    public bool MoveWithChip;
    public bool MoveWithLift;
    public bool IsPowered;
    public bool IsChip;
    public bool IsContainer;
    public bool IsIndestructible;
    public bool IsRoad;
    public bool IsSubstrate;
    public bool CantBeContained;
    /// <summary>
    /// int.MaxValue means no priority was given, matching what FieldSettings.Priority returns.
    /// </summary>
    public int SnailPriority = int.MaxValue;
    public int VolcanoPriority = int.MaxValue;
    public int PrematchBoosterPriority = int.MaxValue;
    public ItemScoreSettingsData Score = new();
}
