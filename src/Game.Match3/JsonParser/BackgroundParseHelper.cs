using System.Text.Json;
using Match3.Scripts.Data;

namespace Match3.Scripts.Parsers;

public static class BackgroundParseHelper
{
    /// <summary>Rows are J, places in a row are I; more than 9 rows or values, or a row that is not an array, reject.</summary>
    public static int[,] Parse(JsonElement? background)
    {
        var grid = new int[Match3LevelData.Size, Match3LevelData.Size];
        if (background is not { } rows) return grid;
        if (rows.GetArrayLength() > Match3LevelData.Size)
            throw new LevelDataException("has a \"background\" of more than " + Match3LevelData.Size + " rows");
        var j = 0;
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Array)
                throw new LevelDataException("has a \"background\" row " + j + " that is not an array");
            if (row.GetArrayLength() > Match3LevelData.Size)
                throw new LevelDataException("has a \"background\" row " + j + " of more than " + Match3LevelData.Size + " values");
            var i = 0;
            foreach (var value in row.EnumerateArray()) grid[i++, j] = JsonReadRules.Int(value);
            j++;
        }
        return grid;
    }
}
