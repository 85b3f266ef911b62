/*
 * Reads shooter records from JSON, choosing the record class by the "type" key. ReadShooter
 * returns null for a kind it has no record for, and ReadShootersList drops those nulls, so an
 * unknown kind shortens the list while a non-object element rejects the file.
 */
using System.Text.Json;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Shooters;

namespace Match3.Scripts.Parsers;

public static class ShooterJsonReader
{
    /// <summary>The shooters in order without the unknown kinds.</summary>
    public static List<ShooterData> ReadShootersList(JsonElement? shooters)
    {
        var list = new List<ShooterData>();
        if (shooters is not { } array) return list;
        foreach (var element in array.EnumerateArray())
        {
            // ReadShooter would not fail on a non-object: its keys would just read as missing,
            // hiding the mistake in the file.
            if (element.ValueKind != JsonValueKind.Object) throw new LevelDataException("has a shooter that is not an object");
            var shooter = ReadShooter(element);
            if (shooter != null) list.Add(shooter);
        }
        return list;
    }

    /// <summary>
    /// Only the kind decides between a record and null; a missing or unreadable number inside a
    /// known kind is stored as 0.
    /// </summary>
    public static ShooterData? ReadShooter(JsonElement shooter) => JsonReadRules.Enum<ShooterType>(shooter, "type") switch
    {
        ShooterType.STUFF => new StuffShooterData { ItemType = JsonReadRules.Enum<ItemType>(shooter, "itemType") },
        ShooterType.STONE => new StoneShooterData
        {
            CountToCreate = JsonReadRules.Int(shooter, "countToCreate"),
            StepsDelay = JsonReadRules.Int(shooter, "stepsDelay"),
            StepsInterval = JsonReadRules.Int(shooter, "stepsInterval"),
        },
        _ => null,
    };
}
