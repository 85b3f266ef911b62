/*
 * Converts nested JSON arrays into rectangular grids; the public methods differ only in the scalar
 * reader they hand to the shared Read.
 */
using System.Text.Json;

namespace Match3.Scripts.Parsers;

/// <summary>Arrays of arrays as grids, outer index first; the first inner array sets the width.</summary>
public static class MatrixReader
{
    public static int[,] ReadInt(JsonElement node) => Read(node, JsonReadRules.Int);

    public static bool[,] ReadBool(JsonElement node) => Read(node, value => JsonReadRules.Bool(value));

    private static T[,] Read<T>(JsonElement node, Func<JsonElement?, T> read)
    {
        var rows = JsonReadRules.Elements(node);
        // Rows are fitted to this width: [[1,2],[3,4,5],[6]] makes a 3 by 2 grid, where 5 is
        // dropped and the place after 6 stays 0. If the first row is not an array, the grid has no
        // columns.
        var cols = rows.Count > 0 && rows[0].ValueKind == JsonValueKind.Array ? rows[0].GetArrayLength() : 0;
        var grid = new T[rows.Count, cols];
        for (var r = 0; r < rows.Count; r++)
        {
            // The skipped row keeps its index and its default values, so later rows do not shift.
            if (rows[r].ValueKind != JsonValueKind.Array) continue;
            var c = 0;
            foreach (var value in rows[r].EnumerateArray())
            {
                if (c >= cols) break;
                grid[r, c++] = read(value);
            }
        }
        return grid;
    }
}
