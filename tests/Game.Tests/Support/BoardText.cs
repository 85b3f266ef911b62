using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Support;

/// <summary>
/// Draws a board in the fixture letters, one line per row from the top: '.' no cell, '#' an empty playing cell,
/// R G Y P B plain chips ('*' uncoloured), h v x b s bonuses, 'u' a union; blockers over their cell as 'X' (box),
/// 'S' (stone), 'I' (ice), 'W' (web), 'O' (cocoon), 'C' (candy).
/// </summary>
public static class BoardText
{
    public static string Of(Field field, int cols, int rows)
    {
        var lines = new List<string>();
        for (var j = 0; j < rows; j++)
        {
            var line = new char[cols];
            for (var i = 0; i < cols; i++) line[i] = Letter(field.Cells.Get(i, j));
            lines.Add(new string(line));
        }
        return string.Join("\n", lines);
    }

    /// <summary>The fixture text with its rows trimmed, for comparing with <see cref="Of"/>.</summary>
    public static string Rows(string ascii) =>
        string.Join("\n", ascii.Split('\n').Select(r => r.Trim()).Where(r => r.Length > 0));

    public static char Letter(Cell cell)
    {
        if (!cell.HasItem(ItemType.BACKGROUND)) return '.';
        if (cell.HasItem(ItemType.BOX)) return 'X';
        if (cell.HasItem(ItemType.COCOON)) return 'O';
        if (cell.HasItem(ItemType.ICE)) return 'I';
        if (cell.HasItem(ItemType.WEB)) return 'W';
        var chip = cell.Chip;
        if (chip == null) return '#';
        return chip.Type switch
        {
            ItemType.SIMPLE_CHIP => chip.Color switch
            {
                ChipColor.RED => 'R',
                ChipColor.GREEN => 'G',
                ChipColor.YELLOW => 'Y',
                ChipColor.PURPLE => 'P',
                ChipColor.BLUE => 'B',
                _ => '*',
            },
            ItemType.LIGHT_H => 'h',
            ItemType.LIGHT_V => 'v',
            ItemType.LIGHT_X => 'x',
            ItemType.BOMB => 'b',
            ItemType.SUN => 's',
            ItemType.STONE => 'S',
            ItemType.CANDY => 'C',
            >= ItemType.BONUSES_UNION_SUN_SUN and <= ItemType.BONUSES_UNION_LIGHT_X_OTHER => 'u',
            _ => '?',
        };
    }
}
